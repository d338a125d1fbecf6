/*
 * Fades a UIRect by writing its alpha for each shaped factor that UITweener.Sample hands to
 * OnUpdate; Begin starts from the alpha shown now.
 */
using Engine;

namespace Toolkit;

/// <summary>Tweens the alpha of the object's widget or panel.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;
    UIRect? mRect;
    bool mCached;

    void Cache()
    {
        // Set even when no UIRect is found, so the lookup runs once; value then reads 1 and writes
        // do nothing.
        mCached = true;
        mRect = gameObject.GetComponent<UIRect>();
    }

    public float value
    {
        get { if (!mCached) Cache(); return mRect?.alpha ?? 1f; }
        set { if (!mCached) Cache(); if (mRect != null) mRect.alpha = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha, float delay = 0f)
    {
        var comp = Begin<TweenAlpha>(go, duration, delay);
        comp.from = comp.value;
        comp.to = alpha;
        // Applies the end alpha at once, without waiting for the delay.
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
