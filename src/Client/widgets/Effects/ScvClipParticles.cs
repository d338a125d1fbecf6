using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Makes the particle effects under a clipped panel (a scroll view) respect the panel's clip rectangles:
/// each renderer draws with private copies of its materials switched to the clipped shader variant, whose
/// clip values follow the panel at most once a frame.
/// </summary>
public class ScvClipParticles : Behaviour
{
    static int[]? clipRange;
    static int[]? clipArgs;
    static readonly HashSet<string> shaderSet = new(ParticleShaders.Names, StringComparer.Ordinal);

    public UIPanel? panel;
    public bool isChangeSortingOrder = true;
    int clipCount;
    int length;
    int renderFrame = -1;
    Material?[]? newMaterials;
    Action<Material?>? onRender;

    internal int ClipCount => clipCount;
    internal IReadOnlyList<Material?> NewMaterials => newMaterials ?? [];

    protected override void Start() => Setup();

    public void Setup()
    {
        ParticleShaders.EnsureRegistered();
        if (panel == null) panel = UIPanel.Find(transform);
        clipRange ??= [Shader.PropertyToID("_ClipRange0"), Shader.PropertyToID("_ClipRange1")];
        clipArgs ??= [Shader.PropertyToID("_ClipArgs0"), Shader.PropertyToID("_ClipArgs1")];
        var renderers = GetComponentsInChildren<ParticleSystemRenderer>(true);
        length = renderers.Length;
        if (length == 0) return;
        int order = 0;
        if (panel != null)
        {
            clipCount = Math.Min(panel.clipCount, 2);
            order = panel.sortingOrder;
            if (clipCount > 0) panel.AddRenderCallback(onRender = OnRenderPanel);
        }
        else clipCount = 0;
        var made = new List<Material?>();
        foreach (var r in renderers)
        {
            if (isChangeSortingOrder && order >= r.SortingOrder) r.SortingOrder = order + 1;
            // Particles with trails carry two materials: each slot gets its own clipped copy, so the
            // particles keep their look and the trail is clipped too.
            var sources = r.SharedMaterials;
            if (sources.Length == 0) { made.Add(null); continue; }
            var copies = new Material?[sources.Length];
            for (int i = 0; i < sources.Length; i++)
            {
                if (sources[i] is not { } source) continue;
                var m = new Material(source);
                m.CopyPropertiesFromMaterial(source);
                if (clipCount > 0 && shaderSet.Contains(source.Shader.Name))
                    m.Shader = Shader.Find(source.Shader.Name + " " + clipCount);
                copies[i] = m;
                made.Add(m);
            }
            r.SharedMaterials = copies;
        }
        newMaterials = [.. made];
    }

    /// <summary>Sets the clip values of the panels from the innermost out, once per frame.</summary>
    public void OnRenderPanel(Material? drawCallMaterial)
    {
        if (length == 0 || newMaterials == null || newMaterials.Length == 0 || renderFrame == Time.frameCount) return;
        renderFrame = Time.frameCount;
        if (clipCount <= 0) return;
        foreach (var m in newMaterials)
        {
            if (m == null) continue;
            int slot = 0;
            for (var p = panel; p != null && slot < clipCount; p = p.parentPanel)
            {
                if (!p.hasClipping) continue;
                var r = p.finalClipRegion;
                float cx = r.X, cy = r.Y, hx = r.Z * 0.5f, hy = r.W * 0.5f;
                var soft = p.clipSoftness;
                // One scale for both axes, the x of the panel's world scale.
                float s = p.transform.lossyScale.X;
                var pos = p.transform.position;
                m.SetVector(clipRange![slot], new Vector4(-cx / hx - pos.X / s / hx, -cy / hy - pos.Y / s / hy, 1f / hx / s, 1f / hy / s));
                m.SetVector(clipArgs![slot], new Vector4(soft.X > 0 ? hx / soft.X : 1000f, soft.Y > 0 ? hy / soft.Y : 1000f, 0f, 1f));
                slot++;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (newMaterials != null)
            foreach (var m in newMaterials)
                if (m != null) Destroy(m);
        newMaterials = null;
        if (clipCount > 0 && panel != null && onRender != null)
        {
            panel.RemoveRenderCallback(onRender);
            panel = null;
        }
    }
}
