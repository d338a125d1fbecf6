using System.Numerics;

namespace Engine;

/// <summary>Linear blend skinning on the CPU (headless runs, tests, and back-ends without a skinning program).</summary>
public static class Skinning
{
    /// <summary>
    /// Moves every vertex by its up to four bones: the weighted sum of the bones' skin matrices
    /// (bind pose times bone pose, row vectors), weights scaled to sum to one. Returns the box around the result.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Skin(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<BoneWeight> weights, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> outPositions, Span<Vector3> outNormals)
    {
        int n = positions.Length;
        if (n == 0) return (Vector3.Zero, Vector3.Zero);
        bool withNormals = normals.Length == n && outNormals.Length >= n;
        int bones = skin.Length;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            // Only the first three columns matter for points and directions: blend the rows as vectors
            // (four lanes at once) instead of whole matrices, then apply them to the vertex.
            Vector4 r1, r2, r3, r4;
            if (i < weights.Length && bones > 0)
            {
                var w = weights[i];
                float s = w.weight0 + w.weight1 + w.weight2 + w.weight3;
                float inv = s > 0f && float.IsFinite(s) ? 1f / s : 0f;
                ref readonly var m0 = ref skin[Clamp(w.boneIndex0, bones)];
                if (inv == 0f)
                {
                    r1 = Row(m0, 0); r2 = Row(m0, 1); r3 = Row(m0, 2); r4 = Row(m0, 3);
                }
                else
                {
                    float w0 = w.weight0 * inv;
                    r1 = Row(m0, 0) * w0; r2 = Row(m0, 1) * w0; r3 = Row(m0, 2) * w0; r4 = Row(m0, 3) * w0;
                    if (w.weight1 != 0f) Accumulate(skin[Clamp(w.boneIndex1, bones)], w.weight1 * inv, ref r1, ref r2, ref r3, ref r4);
                    if (w.weight2 != 0f) Accumulate(skin[Clamp(w.boneIndex2, bones)], w.weight2 * inv, ref r1, ref r2, ref r3, ref r4);
                    if (w.weight3 != 0f) Accumulate(skin[Clamp(w.boneIndex3, bones)], w.weight3 * inv, ref r1, ref r2, ref r3, ref r4);
                }
            }
            else
            {
                r1 = Vector4.UnitX; r2 = Vector4.UnitY; r3 = Vector4.UnitZ; r4 = Vector4.UnitW;
            }
            var v = positions[i];
            var p4 = r1 * v.X + r2 * v.Y + r3 * v.Z + r4;
            var p = new Vector3(p4.X, p4.Y, p4.Z);
            outPositions[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            if (withNormals)
            {
                var nv = normals[i];
                var n4 = r1 * nv.X + r2 * nv.Y + r3 * nv.Z;
                var nn = new Vector3(n4.X, n4.Y, n4.Z);
                float len = nn.Length();
                outNormals[i] = len > 1e-12f ? nn / len : nv;
            }
        }
        return (min, max);
    }

    static Vector4 Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector4(m.M11, m.M12, m.M13, m.M14),
        1 => new Vector4(m.M21, m.M22, m.M23, m.M24),
        2 => new Vector4(m.M31, m.M32, m.M33, m.M34),
        _ => new Vector4(m.M41, m.M42, m.M43, m.M44),
    };

    static void Accumulate(in Matrix4x4 m, float w, ref Vector4 r1, ref Vector4 r2, ref Vector4 r3, ref Vector4 r4)
    {
        r1 += Row(m, 0) * w;
        r2 += Row(m, 1) * w;
        r3 += Row(m, 2) * w;
        r4 += Row(m, 3) * w;
    }

    // An index past the matrices was checked at import; here it must not crash a frame.
    static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;
}
