using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    /// <summary>Replaces the whole mesh with one sub-mesh of these values, reusing its arrays when the sizes
    /// match (geometry rebuilt every frame, such as particles and interface batches). The same as clearing
    /// it and setting vertices, uvs, colours and triangles, without the copies.</summary>
    public void SetGeometry(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colorsIn, ReadOnlySpan<int> indices)
    {
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is out of the {positions.Length} vertices");
        if (uvs.Length != 0 && uvs.Length != positions.Length) throw new ArgumentException("uvs must match the vertices", nameof(uvs));
        if (colorsIn.Length != 0 && colorsIn.Length != positions.Length) throw new ArgumentException("colours must match the vertices", nameof(colorsIn));
        if (vertices.Length != positions.Length) vertices = new Vector3[positions.Length];
        positions.CopyTo(vertices);
        if (uv.Length != uvs.Length) uv = new Vector2[uvs.Length];
        uvs.CopyTo(uv);
        if (colors.Length != colorsIn.Length) colors = new Vector4[colorsIn.Length];
        colorsIn.CopyTo(colors);
        normals = [];
        uv2 = [];
        if (subMeshes.Length != 1 || subMeshes[0].Length != indices.Length) subMeshes = [new int[indices.Length]];
        indices.CopyTo(subMeshes[0]);
        ClearSkin();
        Changed();
        RecalculateBounds();
    }
}
