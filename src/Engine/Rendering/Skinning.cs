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
        bool withNormals = normals.Length == n && outNormals.Length >= n;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (n == 0) return (Vector3.Zero, Vector3.Zero);
        int bones = skin.Length;
        for (int i = 0; i < n; i++)
        {
            Matrix4x4 m;
            if (i < weights.Length && bones > 0)
            {
                var w = weights[i];
                float s = w.weight0 + w.weight1 + w.weight2 + w.weight3;
                if (!(s > 0f) || !float.IsFinite(s)) m = skin[Clamp(w.boneIndex0, bones)];
                else
                {
                    float inv = 1f / s;
                    m = skin[Clamp(w.boneIndex0, bones)] * (w.weight0 * inv);
                    if (w.weight1 != 0f) m += skin[Clamp(w.boneIndex1, bones)] * (w.weight1 * inv);
                    if (w.weight2 != 0f) m += skin[Clamp(w.boneIndex2, bones)] * (w.weight2 * inv);
                    if (w.weight3 != 0f) m += skin[Clamp(w.boneIndex3, bones)] * (w.weight3 * inv);
                }
            }
            else m = Matrix4x4.Identity;
            var p = Vector3.Transform(positions[i], m);
            outPositions[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            if (withNormals)
            {
                var nn = Vector3.TransformNormal(normals[i], m);
                float len = nn.Length();
                outNormals[i] = len > 1e-12f ? nn / len : normals[i];
            }
        }
        return (min, max);
    }

    // An index past the matrices was checked at import; here it must not crash a frame.
    static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;
}
