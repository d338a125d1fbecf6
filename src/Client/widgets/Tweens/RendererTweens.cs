/*
 * Animates material properties of an object's renderer, projector or particle systems between two
 * values. Begin obtains the tween component and takes the current value as the start and its
 * argument as the end; each OnUpdate then writes the interpolated value through the value
 * property. Cache runs once, at the latest on the first use of value, and keeps the materials it
 * finds, so property names and child renderers must be in place before that. A duration of zero or
 * less samples the end at once and disables the component.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>Tweens the alpha of a colour of a renderer's own material copy.</summary>
public class TweenMaterialAlpha : UITweener
{
    public const string MissingKey = "当前物体上没有ColorKey无法设置透明度";

    public float from;
    public float to;
    public string colorKey = "_Color";
    public Material? material;
    public Color oldColor;
    protected bool mCached;
    /// <summary>
    /// Holds the check for the colorKey that was set when Cache ran; a later change of colorKey is
    /// not checked again.
    /// </summary>
    bool hasKey;

    protected virtual Material? FindMaterial() => GetComponent<Renderer>()?.Material;

    void Cache()
    {
        // Set before the lookup, so an object without a material is not searched again on each
        // access.
        mCached = true;
        material = FindMaterial();
        if (material == null) return;
        hasKey = material.HasProperty(colorKey);
        if (!hasKey) Log.Info(MissingKey);
        // Red, green and blue are taken once here and reused by each write of value, so a colour
        // change made elsewhere on the material is overwritten by the next write.
        oldColor = material.GetColor(colorKey);
    }

    public float value
    {
        get
        {
            if (!mCached) Cache();
            // Without a material or the property the alpha reads as 1, and Begin then starts from
            // 1.
            return material == null || !hasKey ? 1f : material.GetColor(colorKey).a;
        }
        set
        {
            if (!mCached) Cache();
            material?.SetColor(colorKey, new Color(oldColor.r, oldColor.g, oldColor.b, value));
        }
    }

    public float alpha { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenMaterialAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f) =>
        Start(Begin<TweenMaterialAlpha>(go, duration, delay), duration, alpha);

    protected static T Start<T>(T comp, float duration, float alpha) where T : TweenMaterialAlpha
    {
        // Must be read before Sample moves the material to the end. From 0.8 to 0.2, a factor of
        // 0.5 gives 0.8 + (0.2 - 0.8) * 0.5 = 0.5.
        comp.from = comp.value;
        comp.to = alpha;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}

/// <summary>The same alpha tween on the projector's own material copy.</summary>
public sealed class TweenProjectorAlpha : TweenMaterialAlpha
{
    /// <summary>
    /// Only the source of the material differs; the caching and writing of the base class work on
    /// what this returns, and null makes writes do nothing.
    /// </summary>
    protected override Material? FindMaterial() => GetComponent<Projector>()?.materialInstance;

    public new static TweenProjectorAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f) =>
        Start(Begin<TweenProjectorAlpha>(go, duration, delay), duration, alpha);
}

/// <summary>Tweens a float (the rim intensity by default) of a renderer's own material copy.</summary>
public sealed class TweenMaterialIntensity : UITweener
{
    public float from;
    public float to;
    public string colorKey = "_RimIntensity";
    public Material? material;
    bool mCached;

    void Cache()
    {
        mCached = true;
        material = GetComponent<Renderer>()?.Material;
        // A missing property is only logged here; reads and writes still go to the material.
        if (material != null && !material.HasProperty(colorKey)) Log.Info(TweenMaterialAlpha.MissingKey);
    }

    public float value
    {
        get { if (!mCached) Cache(); return material?.GetFloat(colorKey) ?? 0f; }
        set { if (!mCached) Cache(); material?.SetFloat(colorKey, value); }
    }

    public float alpha { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenMaterialIntensity Begin(GameObject go, float duration, float color)
    {
        var comp = Begin<TweenMaterialIntensity>(go, duration);
        comp.from = comp.value;
        comp.to = color;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}

/// <summary>Fades the particle effects of an object and its active children through "_TintColor".</summary>
public sealed class TweenParticleAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;
    bool mCached;
    /// <summary>
    /// The last value written, kept here because it is not read back from the materials.
    /// </summary>
    float alpha;
    /// <summary>
    /// Runs parallel to mColors, one slot per renderer found; a slot without a material stays null
    /// and is skipped on writes.
    /// </summary>
    Material?[] mMats = [];
    Vector4[] mColors = [];

    public IReadOnlyList<Material?> materials => mMats;

    void Cache()
    {
        mCached = true;
        alpha = from;
        // Inactive children are left out and the set is not refreshed, so a child activated later
        // is not faded.
        var renderers = GetComponentsInChildren<ParticleSystemRenderer>(false);
        mMats = new Material?[renderers.Length];
        mColors = new Vector4[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // A second shared material is the trail's.
            var m = r.SharedMaterials.Length >= 2 ? r.SharedMaterials[1] : r.Material;
            if (m == null) continue;
            mMats[i] = m;
            mColors[i] = new Vector4(0.5f, 0.5f, 0.5f, 0.5f);
        }
    }

    public float value
    {
        get { if (!mCached) Cache(); return alpha; }
        set
        {
            if (!mCached) Cache();
            alpha = value;
            // The whole vector is scaled, colour as well as alpha: at 0.5 each component becomes
            // 0.5 * 0.5 = 0.25.
            for (int i = 0; i < mMats.Length; i++)
                mMats[i]?.SetVector("_TintColor", mColors[i] * alpha);
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenParticleAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        var comp = Begin<TweenParticleAlpha>(go, duration, delay);
        // The alpha field is read directly below, so Cache must have run; a component used before
        // continues from its last written value.
        if (!comp.mCached) comp.Cache();
        comp.from = comp.alpha;
        comp.to = alpha;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
