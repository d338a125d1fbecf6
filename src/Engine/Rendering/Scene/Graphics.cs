using System.Numerics;

namespace Engine;

/// <summary>Draws without a scene object: a mesh queued here is drawn in this frame only, by every
/// camera that sees its layer (or by the one camera given).</summary>
public static class Graphics
{
    internal readonly record struct QueuedDraw(Mesh Mesh, Matrix4x4 Model, Material Material, int Layer, Camera? Camera, int SubMesh);

    static readonly List<QueuedDraw> queued = [];
    static int queuedFrame = -1;

    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Material material, int layer, Camera? camera = null, int subMeshIndex = 0) =>
        DrawMesh(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), material, layer, camera, subMeshIndex);

    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int subMeshIndex = 0)
    {
        if (EngineObject.IsNull(mesh) || EngineObject.IsNull(material) || (uint)layer >= 32)
            return;
        Drop();
        queued.Add(new QueuedDraw(mesh, matrix, material, layer, camera, subMeshIndex));
    }

    /// <summary>This frame's queued draws.</summary>
    internal static IReadOnlyList<QueuedDraw> Queued
    {
        get
        {
            Drop();
            return queued;
        }
    }

    // Draws queued in an earlier frame are gone, drawn or not.
    static void Drop()
    {
        if (queuedFrame == Time.frameCount)
            return;
        queued.Clear();
        queuedFrame = Time.frameCount;
    }

    internal static void Reset()
    {
        queued.Clear();
        queuedFrame = -1;
    }
}
