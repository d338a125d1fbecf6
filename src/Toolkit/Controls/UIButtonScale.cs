/*
 * Tweens the target's scale between its resting size and a multiple of it on hover and press. The
 * resting size is read once, in Start, and both handlers measure from it, so repeated events never
 * add up.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Scales its target on hover and press.</summary>
public sealed class UIButtonScale : Behaviour
{
    public Transform? tweenTarget;
    public Vector3 hover = new(1.1f, 1.1f, 1.1f);
    public Vector3 pressed = new(1.05f, 1.05f, 1.05f);
    public float duration = 0.2f;

    Vector3 mScale;
    bool mStarted;

    /// <summary>
    /// The handlers call this too, as an event may come first; the guard stops a half-tweened scale
    /// from being taken as the resting one.
    /// </summary>
    protected override void Start()
    {
        if (mStarted) return;
        mStarted = true;
        tweenTarget ??= transform;
        mScale = tweenTarget.localScale;
    }

    protected override void OnDisable()
    {
        if (mStarted && tweenTarget != null) tweenTarget.localScale = mScale;
    }

    void OnPress(bool isPressed)
    {
        if (!enabled) return;
        Start();
        TweenScale.Begin(tweenTarget!.gameObject, duration, isPressed ? Vector3.Multiply(mScale, pressed) : mScale).method = UITweener.Method.EaseInOut;
    }

    void OnHover(bool isOver)
    {
        if (!enabled) return;
        Start();
        // A resting scale of 2 with hover 1.1 gives 2.2.
        TweenScale.Begin(tweenTarget!.gameObject, duration, isOver ? Vector3.Multiply(mScale, hover) : mScale).method = UITweener.Method.EaseInOut;
    }
}
