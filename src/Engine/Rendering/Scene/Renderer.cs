using System.Numerics;

namespace Engine;

/// <summary>Something drawn with materials: one material per sub-mesh, sorted among transparent
/// things by sorting layer then order.</summary>
public abstract partial class Renderer : Behaviour
{
    static readonly List<Renderer> enabledRenderers = [];
    Material?[] sharedMaterials = [];
    bool[] instanced = [];
    string sortingLayerName = SortingLayers.DefaultName;

    /// <summary>Renderers that are enabled on active objects.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => enabledRenderers;

    internal static void Reset() => enabledRenderers.Clear();

    /// <summary>The mesh drawn, or null when there is none yet.</summary>
    public abstract Mesh? RenderMesh { get; }

    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = (Material?[])(value ?? []).Clone();
            instanced = new bool[sharedMaterials.Length];
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                SharedMaterials = [value];
            else
            {
                sharedMaterials[0] = value;
                instanced[0] = false;
            }
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get => Instance(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++)
                Instance(i);
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    Material? Instance(int index)
    {
        if (index >= sharedMaterials.Length || sharedMaterials[index] is not { } shared)
            return null;
        if (!instanced[index])
        {
            sharedMaterials[index] = new Material(shared) { Name = shared.Name + " (Instance)" };
            instanced[index] = true;
        }
        return sharedMaterials[index];
    }

    internal ReadOnlySpan<Material?> MaterialSpan => sharedMaterials;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = SortingLayers.Exists(value) ? value : SortingLayers.DefaultName;
            SortingLayerValue = SortingLayers.ValueOf(sortingLayerName);
        }
    }

    internal int SortingLayerValue { get; private set; }
    public int SortingOrder { get; set; }

    // Kept for scripts that set them; the back-end draws no shadows or lightmaps.
    public int ShadowCastingMode { get; set; } = 1;
    public bool ReceiveShadows { get; set; } = true;
    public int LightmapIndex { get; set; } = -1;
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    protected override void OnEnable()
    {
        if (!enabledRenderers.Contains(this))
            enabledRenderers.Add(this);
    }

    protected override void OnDisable() => enabledRenderers.Remove(this);

    protected override void OnDestroy() => enabledRenderers.Remove(this);
}
