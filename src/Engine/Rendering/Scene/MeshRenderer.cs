namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public override Mesh? RenderMesh
    {
        get
        {
            if (filter is null || !filter.IsAlive)
                filter = gameObject.GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }
}
