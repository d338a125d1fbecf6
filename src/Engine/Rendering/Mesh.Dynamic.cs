using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    /// <summary>Replaces the whole geometry with one sub-mesh. The arrays are kept as capacity, so geometry
    /// rebuilt every frame with a changing size (interface batches, particles) allocates only to grow.</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colorsIn, ReadOnlySpan<int> indices)
    {
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is out of the {positions.Length} vertices");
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

    /// <summary>Overwrites the positions and colours of a run of the vertices a <see cref="SetGeometry"/> set,
    /// keeping their count, uvs and indices: for geometry whose parts moved or took new colours in place.</summary>
    public void SetVertexRange(int start, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colorsIn)
    {
        if (start < 0 || start + positions.Length > vertexCount) throw new ArgumentOutOfRangeException(nameof(start), $"vertices {start}..{start + positions.Length} are out of the {vertexCount} in use");
        if (colorsIn.Length != 0 && (colorsIn.Length != positions.Length || colors.Length < vertexCount)) throw new ArgumentException("colours must match the vertices", nameof(colorsIn));
        positions.CopyTo(vertices.AsSpan(start));
        colorsIn.CopyTo(colors.AsSpan(start));
        Changed();
        RecalculateBounds();
    }

    // Grows by half again at least, so a slowly growing geometry reallocates rarely; never shrinks.
    static void Fit<T>(ref T[] values, int n)
    {
        if (values.Length >= n) return;
        values = new T[values.Length == 0 ? n : Math.Max(n, values.Length + values.Length / 2)];
    }
}
