namespace Engine;

/// <summary>Holds the mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? instance;

    public Mesh? SharedMesh { get; set; }

    /// <summary>This object's own copy of the mesh, made on first use so edits do not reach other users.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh is null)
                return null;
            if (!ReferenceEquals(instance, SharedMesh))
            {
                instance = SharedMesh.Copy();
                instance.Name = SharedMesh.Name + " Instance";
                SharedMesh = instance;
            }
            return instance;
        }
        set
        {
            SharedMesh = value;
            instance = value;
        }
    }
}
