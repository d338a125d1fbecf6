/*
 * Scales an object from one size to another, directly or in two straight legs through a middle
 * scale. UITweener supplies the shaped factor, OnUpdate picks the leg, and the two Begin overloads
 * choose the mode through hasMiddle.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    /// <summary>With <see cref="hasMiddle"/>, the scale passes through this at the half-way factor.</summary>
    public Vector3 middle;
    public bool hasMiddle;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (!hasMiddle) { value = from + (to - from) * factor; return; }
        // Each half of the factor range covers one leg: 0.25 gives half from and half middle, 0.75
        // half middle and half to. Both formulas give middle at 0.5, so the scale doesn't jump
        // there. The factor is already shaped by the curve, so this need not be half the time.
        if (factor < 0.5f) value = from * (1f - 2f * factor) + middle * (2f * factor);
        else
        {
            float t = 2f * factor - 1f;
            value = middle * (1f - t) + to * t;
        }
    }

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var comp = Begin<TweenScale>(go, duration);
        comp.from = comp.value;
        comp.to = scale;
        // The tweener may be reused from a run that had a middle scale, so the flag is cleared.
        comp.hasMiddle = false;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    /// <summary>Starts a tween from the current scale through <paramref name="middleScale"/> to <paramref name="toScale"/>.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 middleScale, Vector3 toScale)
    {
        var comp = Begin<TweenScale>(go, duration);
        comp.from = comp.value;
        comp.middle = middleScale;
        comp.to = toScale;
        comp.hasMiddle = true;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}
