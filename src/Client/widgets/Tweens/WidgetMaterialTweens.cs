using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Tweens floats of the material behind a widget. A write takes the widget out of its panel, sets the
/// property and marks the widget changed, so the panel rebuilds its draw call with the new value.
/// </summary>
public abstract class WidgetMaterialTweener : UITweener
{
    protected abstract UIWidget? targetWidget { get; }

    protected float Read(string property) => targetWidget?.material?.GetFloat(property) ?? 1f;

    protected void Write(string property, float v)
    {
        if (targetWidget is not { } w) return;
        w.RemoveFromPanel();
        w.material?.SetFloat(property, v);
        w.MarkAsChanged();
    }

    protected void WriteVector(string property, Vector4 v)
    {
        if (targetWidget is not { } w) return;
        w.RemoveFromPanel();
        w.material?.SetVector(property, v);
        w.MarkAsChanged();
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Starts the tween from the current value; duration 0 or less jumps to the end.</summary>
    protected static T Start<T>(GameObject go, float duration, float delay, Action<T> setRange) where T : WidgetMaterialTweener, new()
    {
        var comp = Begin<T>(go, duration, delay);
        setRange(comp);
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}

/// <summary>A texture widget's material tweened on a reveal property and "_Length" together.</summary>
public abstract class TextureRevealTweener : WidgetMaterialTweener
{
    public float from;
    public float to;
    public float lengthfrom = 1f;
    public float lengthto = 1f;
    readonly string property;
    UITexture? mTex;

    protected TextureRevealTweener(string property, float start)
    {
        this.property = property;
        from = to = start;
    }

    protected override UIWidget? targetWidget => mTex;

    protected override void Start()
    {
        mTex = GetComponent<UITexture>();
        base.Start();
    }

    public float value { get => Read(property); set => Write(property, value); }
    public float lvalue { get => Read("_Length"); set => Write("_Length", value); }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        value = Lerp(from, to, factor);
        lvalue = Lerp(lengthfrom, lengthto, factor);
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}

/// <summary>Ring reveals: "_Scale" and "_Length" of the texture widget's material.</summary>
public sealed class TweenCircular() : TextureRevealTweener("_Scale", 0.5f)
{
    public static TweenCircular Begin(GameObject go, float duration, float alpha, float delay = 0f) =>
        Start<TweenCircular>(go, duration, delay, c => { c.from = c.value; c.to = alpha; });
}

/// <summary>Bar reveals: "_Move" and "_Length" of the texture widget's material.</summary>
public sealed class TweenRectangle() : TextureRevealTweener("_Move", 1f)
{
    public static TweenRectangle Begin(GameObject go, float duration, float alpha, float delay = 0f) =>
        Start<TweenRectangle>(go, duration, delay, c => { c.from = c.value; c.to = alpha; });
}

/// <summary>Mask reveals: "_Silder", "_Diff" and "_Center" of the sprite widget's material.</summary>
public sealed class TweenMask : WidgetMaterialTweener
{
    public float silderfrom = 300f;
    public float silderto = 500f;
    public float difffrom = 0.8f;
    public float diffto = 0.9f;
    UISprite? mSpt;
    public float factor = 1f;

    protected override UIWidget? targetWidget => mSpt;

    protected override void Start()
    {
        mSpt = GetComponent<UISprite>();
        base.Start();
    }

    public float value { get => Read("_Silder"); set => Write("_Silder", value); }
    public float lvalue { get => Read("_Diff"); set => Write("_Diff", value); }

    protected override void OnUpdate(float f, bool isFinished)
    {
        factor = f;
        value = Lerp(silderfrom, silderto, f);
        lvalue = Lerp(difffrom, diffto, f);
    }

    public void SetMaskCenter(float cx, float cy) => WriteVector("_Center", new Vector4(cx, cy, 0, 0));

    /// <summary>Centre and ranges in one call; -1 for either end keeps that range.</summary>
    public void SetMaskInfo(float cx, float cy, float sf, float st, float df, float dt)
    {
        mSpt ??= GetComponent<UISprite>();
        if (mSpt == null) return;
        SetMaskCenter(cx, cy);
        if (sf != -1f && st != -1f) { silderfrom = sf; silderto = st; }
        if (df != -1f && dt != -1f) { difffrom = df; diffto = dt; }
    }

    /// <summary>Scrubs the effect by a step of the raw factor, without the curve and without playing.</summary>
    public void OnSetFactor(float addFactor)
    {
        tweenFactor += addFactor;
        OnUpdate(tweenFactor, false);
    }

    public void CloseView() => gameObject.SetActive(false);

    public static TweenMask Begin(GameObject go, float duration, float alpha, float delay = 0f) =>
        Start<TweenMask>(go, duration, delay, c => { c.silderfrom = c.value; c.silderto = alpha; });

    public override void SetStartToCurrentValue() => silderfrom = value;
    public override void SetEndToCurrentValue() => silderto = value;
}

/// <summary>The fade of story pictures: "_Progress" of the texture widget's material.</summary>
public sealed class TweenStoryMaterial : WidgetMaterialTweener
{
    public float ProgressFrom;
    public float ProgressTo = 1f;
    UITexture? mTex;
    public float factor = 0.01f;

    protected override UIWidget? targetWidget => mTex;

    protected override void OnEnable()
    {
        mTex = GetComponent<UITexture>();
        base.OnEnable();
    }

    public float value { get => Read("_Progress"); set => Write("_Progress", value); }

    protected override void OnUpdate(float f, bool isFinished)
    {
        factor = f;
        value = Lerp(ProgressFrom, ProgressTo, f);
    }

    public void OnSetFactor(float addFactor)
    {
        tweenFactor += addFactor;
        OnUpdate(tweenFactor, false);
    }

    public void CloseView() => gameObject.SetActive(false);
}
