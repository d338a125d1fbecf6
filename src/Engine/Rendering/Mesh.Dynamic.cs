using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    /// <summary>Replaces the whole mesh with one sub-mesh of these values, reusing its arrays when the sizes
    /// match (geometry rebuilt every frame, such as particles). The indices must lie within the vertices.</summary>
    internal void OverwriteDynamic(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colorsIn, ReadOnlySpan<int> indices)
    {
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
