using Engine;

namespace Toolkit;

/// <summary>
/// Tweens the widget's width. A run to a smaller width than the current one wraps: it grows to
/// <see cref="maxValue"/>, starts again from 0 and grows on to the target (experience-style bars).
/// </summary>
public sealed class TweenWidth : UITweener
{
    public int from = 100;
    public int to = 100;
    public bool updateTable;
    public bool bTurn;
    public int fto = 100;
    public int maxValue = 100;
    UIWidget? mWidget;
    UITable? mTable;

    public UIWidget? cachedWidget => mWidget ??= GetComponent<UIWidget>();

    public int value
    {
        get => cachedWidget?.width ?? 0;
        set { if (cachedWidget is { } w) w.width = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        int e = bTurn ? fto : to;
        int w = (int)MathF.Round(from * (1f - factor) + e * factor);
        if (bTurn && w >= maxValue) w -= maxValue;
        value = w;
        if (!updateTable) return;
        mTable ??= GetComponentInParent<UITable>();
        if (mTable == null) updateTable = false;
        else mTable.repositionNow = true;
    }

    public static TweenWidth Begin(GameObject go, float duration, int width)
    {
        var comp = Begin<TweenWidth>(go, duration);
        comp.bTurn = false;
        comp.from = comp.value;
        comp.to = comp.fto = width;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    /// <summary>A run over maxVal width units takes duration; the Lua id is called with go when the run ends.</summary>
    public static TweenWidth Begin(GameObject go, float duration, float delay, int toVal, int maxVal, int callback)
    {
        var comp = Begin<TweenWidth>(go, duration, delay);
        int cur = comp.value;
        comp.from = cur;
        comp.to = toVal;
        comp.maxValue = maxVal;
        if (maxVal <= 0)
        {
            // No range to wrap through or to time the run by: jump to the target.
            Log.Warning($"TweenWidth.Begin on {go.Name}: the full width {maxVal} is not positive; showing {toVal} at once");
            comp.bTurn = false;
            comp.fto = toVal;
            comp.Sample(1f, true);
            comp.enabled = false;
            return comp;
        }
        comp.bTurn = cur > toVal;
        comp.fto = comp.bTurn ? maxVal + toVal : toVal;
        comp.duration = MathF.Abs(comp.fto - cur) * duration / maxVal;
        if (callback != 0) comp.onFinished.Add(new EventDelegate(callback, go, false));
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
    public void SetCurrentValueToStart() => value = from;
    public void SetCurrentValueToEnd() => value = to;
}
