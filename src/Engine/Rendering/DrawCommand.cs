using System.Numerics;

namespace Engine;

/// <summary>One sub-mesh to draw with one material, as the back-end receives it. With <see cref="Skin"/> the mesh
/// is the bind pose and the renderer's <see cref="SkinnedMeshRenderer.SkinMatrices"/> bend it (GPU skinning).</summary>
public readonly record struct DrawCommand(
    Mesh Mesh,
    int SubMesh,
    Material Material,
    Matrix4x4 Model,
    int Queue,
    int SortingLayer,
    int SortingOrder,
    float Distance,
    SkinnedMeshRenderer? Skin = null);
