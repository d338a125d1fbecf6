using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    /// <summary>Replaces the whole geometry with one sub-mesh. The arrays are kept as capacity, so geometry
    /// rebuilt every frame with a changing size (interface batches, particles) allocates only to grow.</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colorsIn, ReadOnlySpan<int> indices)
    {
        CheckInRange(indices, positions.Length);
        if (uvs.Length != 0 && uvs.Length != positions.Length) throw new ArgumentException("uvs must match the vertices", nameof(uvs));
        if (colorsIn.Length != 0 && colorsIn.Length != positions.Length) throw new ArgumentException("colours must match the vertices", nameof(colorsIn));
        int n = positions.Length;
        Fit(ref vertices, n);
        positions.CopyTo(vertices);
        // An empty geometry keeps the uv and colour capacity too: with no vertices in use, none shows.
        if (uvs.Length != 0) { Fit(ref uv, n); uvs.CopyTo(uv); }
        else if (n != 0) uv = [];
        if (colorsIn.Length != 0) { Fit(ref colors, n); colorsIn.CopyTo(colors); }
        else if (n != 0) colors = [];
        vertexCount = n;
        normals = [];
        uv2 = [];
        if (subMeshes.Length != 1) subMeshes = [[]];
        Fit(ref subMeshes[0], indices.Length);
        indices.CopyTo(subMeshes[0]);
        dynamicIndexCount = indices.Length;
        ClearSkin();
        Changed();
        RecalculateBounds();
    }

    /// <summary>As <see cref="SetGeometry(ReadOnlySpan{Vector3}, ReadOnlySpan{Vector2}, ReadOnlySpan{Vector4}, ReadOnlySpan{int})"/>
    /// for geometry mostly as the last call left it, which the caller vouches for: the first
    /// <paramref name="keep"/> vertices and <paramref name="keepIndices"/> indices are those already held,
    /// but for the positions and colours from <paramref name="patchFrom"/> to <paramref name="patchTo"/>.
    /// Only the rest is copied (a batch where one part moved, one joined at the end or one left).</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colorsIn, ReadOnlySpan<int> indices,
        int keep, int keepIndices, int patchFrom, int patchTo)
    {
        int n = positions.Length;
        // Only what a whole geometry call left, with uvs and colours, is taken in part.
        if (dynamicIndexCount < 0 || subMeshes.Length != 1 || uvs.Length != n || colorsIn.Length != n
            || vertexCount > 0 && (uv.Length < vertexCount || colors.Length < vertexCount) || normals.Length != 0 || uv2.Length != 0)
        {
            SetGeometry(positions, uvs, colorsIn, indices);
            return;
        }
        CheckInRange(indices, n);
        keep = Math.Clamp(keep, 0, Math.Min(n, vertexCount));
        keepIndices = Math.Clamp(keepIndices, 0, Math.Min(indices.Length, dynamicIndexCount));
        FitKeeping(ref vertices, n, keep);
        FitKeeping(ref uv, n, keep);
        FitKeeping(ref colors, n, keep);
        FitKeeping(ref subMeshes[0], indices.Length, keepIndices);
        positions[keep..].CopyTo(vertices.AsSpan(keep));
        uvs[keep..].CopyTo(uv.AsSpan(keep));
        colorsIn[keep..].CopyTo(colors.AsSpan(keep));
        indices[keepIndices..].CopyTo(subMeshes[0].AsSpan(keepIndices));
        int from = Math.Max(patchFrom, 0), to = Math.Min(patchTo, keep);
        if (to > from)
        {
            positions[from..to].CopyTo(vertices.AsSpan(from));
            colorsIn[from..to].CopyTo(colors.AsSpan(from));
        }
        vertexCount = n;
        dynamicIndexCount = indices.Length;
        Changed();
        RecalculateBounds();
    }

    // Every index names a vertex; checked by the largest, as a batch's indices are checked on every upload.
    static void CheckInRange(ReadOnlySpan<int> indices, int n)
    {
        var u = System.Runtime.InteropServices.MemoryMarshal.Cast<int, uint>(indices);
        uint max = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated && u.Length >= Vector<uint>.Count)
        {
            var m = Vector<uint>.Zero;
            for (; i + Vector<uint>.Count <= u.Length; i += Vector<uint>.Count) m = Vector.Max(m, new Vector<uint>(u[i..]));
            for (int k = 0; k < Vector<uint>.Count; k++) max = Math.Max(max, m[k]);
        }
        for (; i < u.Length; i++) max = Math.Max(max, u[i]);
        if (u.Length == 0 || max < (uint)n) return;
        foreach (int bad in indices)
            if ((uint)bad >= (uint)n) throw new ArgumentOutOfRangeException(nameof(indices), $"index {bad} is out of the {n} vertices");
    }

    // Grows as Fit does, keeping the first values.
    static void FitKeeping<T>(ref T[] values, int n, int keep)
    {
        if (values.Length >= n) return;
        var grown = new T[values.Length == 0 ? n : Math.Max(n, values.Length + values.Length / 2)];
        values.AsSpan(0, keep).CopyTo(grown);
        values = grown;
    }

    // Grows by half again at least, so a slowly growing geometry reallocates rarely; never shrinks.
    static void Fit<T>(ref T[] values, int n)
    {
        if (values.Length >= n) return;
        values = new T[values.Length == 0 ? n : Math.Max(n, values.Length + values.Length / 2)];
    }
}
