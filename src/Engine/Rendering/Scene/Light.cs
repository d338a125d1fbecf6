namespace Engine;

/// <summary>A directional or point light. The back-end lights with the brightest directional light
/// and the first four point lights.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> enabledLights = [];

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.white;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public int CullingMask { get; set; } = -1;

    public static IReadOnlyList<Light> AllEnabled => enabledLights;

    internal static void Reset() => enabledLights.Clear();

    protected override void OnEnable()
    {
        if (!enabledLights.Contains(this))
            enabledLights.Add(this);
    }

    protected override void OnDisable() => enabledLights.Remove(this);

    protected override void OnDestroy() => enabledLights.Remove(this);
}
