using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        // Each matrix as its four rows: only the rows are blended (four lanes at once), never whole
        // matrices, and a point is x * row1 + y * row2 + z * row3 + row4.
        var rows = MemoryMarshal.Cast<Matrix4x4, Vector4>(skin);
        ref var row0 = ref MemoryMarshal.GetReference(rows);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector4 r1, r2, r3, r4;
            if (i < weights.Length && bones > 0)
            {
                var w = weights[i];
                float s = w.weight0 + w.weight1 + w.weight2 + w.weight3;
                // Weights that sum to nothing put the vertex wholly on its first bone.
                var scaled = s > 0f && float.IsFinite(s)
                    ? new Vector4(w.weight0, w.weight1, w.weight2, w.weight3) * (1f / s)
                    : Vector4.UnitX;
                // Indices are clamped into the matrices, so every slot is read without a bounds check
                // or a branch; an unused slot has weight 0.
                ref var a = ref Unsafe.Add(ref row0, Clamp(w.boneIndex0, bones) * 4);
                ref var b = ref Unsafe.Add(ref row0, Clamp(w.boneIndex1, bones) * 4);
                ref var c = ref Unsafe.Add(ref row0, Clamp(w.boneIndex2, bones) * 4);
                ref var d = ref Unsafe.Add(ref row0, Clamp(w.boneIndex3, bones) * 4);
                float wa = scaled.X, wb = scaled.Y, wc = scaled.Z, wd = scaled.W;
                r1 = a * wa + b * wb + c * wc + d * wd;
                r2 = Unsafe.Add(ref a, 1) * wa + Unsafe.Add(ref b, 1) * wb + Unsafe.Add(ref c, 1) * wc + Unsafe.Add(ref d, 1) * wd;
                r3 = Unsafe.Add(ref a, 2) * wa + Unsafe.Add(ref b, 2) * wb + Unsafe.Add(ref c, 2) * wc + Unsafe.Add(ref d, 2) * wd;
                r4 = Unsafe.Add(ref a, 3) * wa + Unsafe.Add(ref b, 3) * wb + Unsafe.Add(ref c, 3) * wc + Unsafe.Add(ref d, 3) * wd;
            }
            else
            {
                r1 = Vector4.UnitX; r2 = Vector4.UnitY; r3 = Vector4.UnitZ; r4 = Vector4.UnitW;
            }
            var v = positions[i];
            var p4 = r1 * v.X + r2 * v.Y + r3 * v.Z + r4;
            var p = p4.AsVector3();
            outPositions[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            if (withNormals)
            {
                var nv = normals[i];
                var nn = (r1 * nv.X + r2 * nv.Y + r3 * nv.Z).AsVector3();
                float len2 = nn.LengthSquared();
                outNormals[i] = len2 > 1e-24f ? nn * (1f / MathF.Sqrt(len2)) : nv;
            }
        }
        return (min, max);
    }

    // An index past the matrices was checked at import; here it must not crash a frame.
    /// <summary>Bones and weights made ready for <see cref="SkinPrepared"/>: weights scaled to sum to one (all on the
    /// first bone when they sum to nothing), indices past the bones moved to the first, unused slots on bone 0.</summary>
    public static BoneWeight[] Prepare(ReadOnlySpan<BoneWeight> weights, int bones)
    {
        var prepared = new BoneWeight[weights.Length];
        for (int i = 0; i < weights.Length; i++)
        {
            var w = weights[i].Normalized();
            prepared[i] = new BoneWeight(Clamp(w.boneIndex0, bones), w.weight0, Clamp(w.boneIndex1, bones), w.weight1,
                Clamp(w.boneIndex2, bones), w.weight2, Clamp(w.boneIndex3, bones), w.weight3);
        }
        return prepared;
    }

    /// <summary>
    /// As <see cref="Skin"/> for weights from <see cref="Prepare"/> (one per vertex, for these matrices), with no
    /// checks left in the loop. The box returned holds every skinned vertex: the bind-pose box
    /// <paramref name="bindMin"/>..<paramref name="bindMax"/> moved by each bone, so no vertex is visited for it. With eight lanes a matrix is two vectors (rows 1-2, rows 3-4): four bones blend in
    /// eight multiply-adds and a point is (row1 x + row3 z | row2 y + row4) with its halves added.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) SkinPrepared(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<BoneWeight> prepared, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> outPositions, Span<Vector3> outNormals,
        Vector3 bindMin, Vector3 bindMax)
    {
        int n = positions.Length;
        if (n == 0 || skin.Length == 0 || prepared.Length < n || outPositions.Length < n || !Vector256.IsHardwareAccelerated)
            return Skin(positions, normals, prepared, skin, outPositions, outNormals);
        bool withNormals = normals.Length == n && outNormals.Length >= n;
        ref var m0 = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Matrix4x4, Vector256<float>>(skin));
        ref var w0 = ref MemoryMarshal.GetReference(prepared);
        ref var p0 = ref MemoryMarshal.GetReference(positions);
        ref var o0 = ref MemoryMarshal.GetReference(outPositions);
        var zero = Vector128<float>.Zero;
        for (int i = 0; i < n; i++)
        {
            ref readonly var w = ref Unsafe.Add(ref w0, i);
            ref var a = ref Unsafe.Add(ref m0, w.boneIndex0 * 2);
            ref var b = ref Unsafe.Add(ref m0, w.boneIndex1 * 2);
            ref var c = ref Unsafe.Add(ref m0, w.boneIndex2 * 2);
            ref var d = ref Unsafe.Add(ref m0, w.boneIndex3 * 2);
            var wa = Vector256.Create(w.weight0);
            var wb = Vector256.Create(w.weight1);
            var wc = Vector256.Create(w.weight2);
            var wd = Vector256.Create(w.weight3);
            var lo = a * wa + b * wb + c * wc + d * wd;
            var hi = Unsafe.Add(ref a, 1) * wa + Unsafe.Add(ref b, 1) * wb + Unsafe.Add(ref c, 1) * wc + Unsafe.Add(ref d, 1) * wd;
            var v = Unsafe.Add(ref p0, i);
            var t = hi * Vector256.Create(Vector128.Create(v.Z), Vector128.Create(1f)) + lo * Vector256.Create(Vector128.Create(v.X), Vector128.Create(v.Y));
            var p = (t.GetLower() + t.GetUpper()).AsVector4().AsVector3();
            Unsafe.Add(ref o0, i) = p;
            if (withNormals)
            {
                var nv = normals[i];
                var tn = hi * Vector256.Create(Vector128.Create(nv.Z), zero) + lo * Vector256.Create(Vector128.Create(nv.X), Vector128.Create(nv.Y));
                var nn = (tn.GetLower() + tn.GetUpper()).AsVector4().AsVector3();
                float len2 = nn.LengthSquared();
                outNormals[i] = len2 > 1e-24f ? nn * (1f / MathF.Sqrt(len2)) : nv;
            }
        }
        return MovedBox(skin, bindMin, bindMax);
    }

    // A blended vertex lies between its bones' moves of it, each inside that bone's move of the bind box.
    static (Vector3 Min, Vector3 Max) MovedBox(ReadOnlySpan<Matrix4x4> skin, Vector3 lo, Vector3 hi)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (ref readonly var m in skin)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var p = Vector3.Transform(c, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;
}
