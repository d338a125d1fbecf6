namespace Engine;

/// <summary>
/// Projects its material onto what lies in its frustum (decals, selection rings, blob shadows).
/// The headless model keeps the settings; drawing the projection is the back-end's part.
/// </summary>
public sealed class Projector : Behaviour
{
    Material? shared;
    Material? instance;

    public float nearClipPlane = 0.1f;
    public float farClipPlane = 100f;
    public float fieldOfView = 60f;
    public float aspectRatio = 1f;
    public bool orthographic;
    public float orthographicSize = 2f;
    public int ignoreLayers;

    /// <summary>The material as assigned; a new assignment drops this projector's own copy.</summary>
    public Material? material
    {
        get => shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This projector's own copy of its material (made on first use), for per-object changes.</summary>
    public Material? materialInstance => shared == null ? null : instance ??= new Material(shared);
}
