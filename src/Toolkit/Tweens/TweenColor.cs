/*
 * Blends a widget's colour from one value to another as UITweener.Sample feeds factors to
 * OnUpdate; Begin sets up a run from the current colour.
 */
using Engine;

namespace Toolkit;

/// <summary>Tweens the colour of the object's widget.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.white;
    public Color to = Color.white;
    UIWidget? mWidget;
    bool mCached;

    void Cache()
    {
        // Marks the lookup as done even if it finds no widget; value then reads white and ignores
        // writes.
        mCached = true;
        mWidget = gameObject.GetComponent<UIWidget>();
    }

    public Color value
    {
        get { if (!mCached) Cache(); return mWidget?.color ?? Color.white; }
        set { if (!mCached) Cache(); if (mWidget != null) mWidget.color = value; }
    }

    /// <summary>
    /// Alpha is blended along with the colour channels: red from 0.2 to 1 at factor 0.5 gives 0.6.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        value = new Color(from.r + (to.r - from.r) * factor, from.g + (to.g - from.g) * factor,
            from.b + (to.b - from.b) * factor, from.a + (to.a - from.a) * factor);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var comp = Begin<TweenColor>(go, duration);
        comp.from = comp.value;
        comp.to = color;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
