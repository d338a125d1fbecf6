namespace Engine;

public sealed partial class GameObject
{
    /// <summary>A new object showing one of the built-in shapes with the default material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Get(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.DefaultName) { Name = "Default-Material" };
        return go;
    }
}
