/*
 * Moves a sprite's fill amount between two values, with UITweener supplying the timing and the
 * shaped factor that OnUpdate turns into a fill.
 */
using Engine;

namespace Toolkit;

/// <summary>Tweens the fill amount of the sprite on its object.</summary>
public sealed class TweenFill : UITweener
{
    public float from = 1f;
    public float to = 1f;
    bool mCached;
    UIBasicSprite? mSprite;

    void Cache()
    {
        // A missing sprite is remembered too: value then reads 0 and setting it has no effect.
        mCached = true;
        mSprite = GetComponent<UIBasicSprite>();
    }

    public float value
    {
        get { if (!mCached) Cache(); return mSprite?.fillAmount ?? 0f; }
        set { if (!mCached) Cache(); if (mSprite != null) mSprite.fillAmount = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenFill Begin(GameObject go, float duration, float fill)
    {
        var comp = Begin<TweenFill>(go, duration);
        // Starting from the fill shown now lets a tween restarted midway go on without a jump.
        comp.from = comp.value;
        comp.to = fill;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
