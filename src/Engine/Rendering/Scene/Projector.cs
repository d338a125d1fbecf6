using System.Numerics;

namespace Engine;

/// <summary>
/// Projects its material onto what lies in its frustum (decals, selection rings, blob shadows).
/// The headless model keeps the settings; drawing the projection is the back-end's part.
/// </summary>
public sealed class Projector : Behaviour
{
    static readonly List<Projector> enabledProjectors = [];

    /// <summary>The projectors a back-end draws this frame.</summary>
    public static IReadOnlyList<Projector> AllEnabled => enabledProjectors;

    internal static void Reset() => enabledProjectors.Clear();

    protected override void OnEnable()
    {
        if (!enabledProjectors.Contains(this))
            enabledProjectors.Add(this);
    }

    protected override void OnDisable() => enabledProjectors.Remove(this);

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
    [TemplateField]
    public Material? material
    {
        get => shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This projector's own copy of its material (made on first use), for per-object changes.</summary>
    public Material? materialInstance => shared == null ? null : instance ??= new Material(shared);

    /// <summary>World to projector space: the projector's position and rotation, without its scale; it looks along +z.</summary>
    public Matrix4x4 WorldToProjector
    {
        get
        {
            var t = transform;
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), out var m);
            return m;
        }
    }
}
