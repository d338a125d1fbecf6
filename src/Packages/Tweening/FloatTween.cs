using Engine;

namespace Packages.Tweening;

/// <summary>A number tweened from a start to an end value over game time, tied to a target so it can be killed with it.</summary>
public sealed class FloatTween
{
    internal float from, to, duration, elapsed;
    internal Action<float>? onUpdate;
    internal Action? onComplete;
    internal Func<float, float> ease = Ease.OutQuad;

    public object? target { get; private set; }
    public bool isActive { get; internal set; } = true;

    public FloatTween SetTarget(object? value) { target = value; return this; }
    public FloatTween SetEase(Func<float, float> curve) { ease = curve; return this; }
    public FloatTween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>Stops the tween; its end step runs only when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        isActive = false;
        if (complete)
        {
            onUpdate?.Invoke(to);
            onComplete?.Invoke();
        }
    }

    /// <summary>Advances; true while the tween goes on.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        elapsed += dt;
        float t = duration <= 0 ? 1 : Math.Clamp(elapsed / duration, 0, 1);
        try { onUpdate?.Invoke(from + (to - from) * ease(t)); }
        catch (Exception e) { Log.Exception(e); }
        if (t < 1) return true;
        isActive = false;
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        return false;
    }
}
