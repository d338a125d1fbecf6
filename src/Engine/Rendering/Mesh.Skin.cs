using System.Numerics;

namespace Engine;

public sealed partial class Mesh
{
    BoneWeight[] boneWeights = [];
    Matrix4x4[] bindposes = [];
    Vector4[] tangents = [];

    /// <summary>Per-vertex bones and weights (empty, or one per vertex).</summary>
    public BoneWeight[] BoneWeights
    {
        get => Readable((BoneWeight[])boneWeights.Clone());
        set { Trim(); boneWeights = CheckLength(value); Changed(); }
    }

    /// <summary>Per bone: mesh space to that bone's space at bind time (the inverse of the bone's pose then,
    /// relative to the renderer).</summary>
    public Matrix4x4[] Bindposes
    {
        get => Readable((Matrix4x4[])bindposes.Clone());
        set { bindposes = (Matrix4x4[])(value ?? []).Clone(); Changed(); }
    }

    /// <summary>Tangents with the bitangent sign in w (empty, or one per vertex).</summary>
    public Vector4[] Tangents
    {
        get => Readable((Vector4[])tangents.Clone());
        set { Trim(); tangents = CheckLength(value); Changed(); }
    }

    public ReadOnlySpan<BoneWeight> BoneWeightData => boneWeights;
    public ReadOnlySpan<Matrix4x4> BindposeData => bindposes;
    public ReadOnlySpan<Vector4> TangentData => tangents;
    public ReadOnlySpan<Vector2> Uv2Data => uv2;

    // The skin's own geometry stays with the mesh it was cut from.
    void CopySkinTo(Mesh copy)
    {
        copy.boneWeights = (BoneWeight[])boneWeights.Clone();
        copy.bindposes = (Matrix4x4[])bindposes.Clone();
        copy.tangents = (Vector4[])tangents.Clone();
    }

    void ClearSkin()
    {
        boneWeights = [];
        bindposes = [];
        tangents = [];
    }

    /// <summary>Replaces positions and normals in place without reallocating (the skinned copy each frame).</summary>
    internal void OverwriteSkinned(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normalsIn, Vector3 min, Vector3 max)
    {
        Trim();
        if (vertices.Length != positions.Length) vertices = new Vector3[positions.Length];
        positions.CopyTo(vertices);
        vertexCount = positions.Length;
        if (normalsIn.Length == positions.Length)
        {
            if (normals.Length != normalsIn.Length) normals = new Vector3[normalsIn.Length];
            normalsIn.CopyTo(normals);
        }
        boundsMin = min;
        boundsMax = max;
        Changed();
    }
}
