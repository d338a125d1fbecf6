using Engine;

namespace Client;

/// <summary>Scene objects of the engine's built-in shapes, with a mesh and a lit material.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Get(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.DefaultName) { Name = type.ToString() };
        return go;
    }
}
