/*
 * Holds tweeners that move, resize or fill interface parts, and two helpers that restart or stop
 * tweeners on a real-time clock. A tweener's Begin gets the component from the base class and sets
 * its ends; while it runs, OnUpdate turns a factor into a value between them. TweenPanel and
 * TweenSize read their ends from widgets on the first update, while the others hold them as
 * numbers or vectors.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>Tweens the panel's clip region from one widget's rectangle to another's.</summary>
public sealed class TweenPanel : UITweener
{
    /// <summary>
    /// Null until the ends have been captured, so it doubles as the flag for that; Begin clears it
    /// to ask for a new capture.
    /// </summary>
    UIPanel? mPanel;
    public UIWidget? to;
    public UIWidget? from;
    Vector4 mFromPos;
    Vector4 mToPos;

    public bool captured => mPanel != null;

    static Vector4 RectOf(UIWidget w)
    {
        var p = w.transform.localPosition;
        // The local position becomes the clip centre, so the widget should share the panel's local
        // space; 200 x 100 at (10, 20) gives (10, 20, 200, 100).
        return new Vector4(p.X, p.Y, w.width, w.height);
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to == null) return;
        if (mPanel == null)
        {
            // The first update only captures both rectangles.
            mPanel = GetComponent<UIPanel>();
            if (mPanel == null) return;
            mFromPos = from != null ? RectOf(from) : mPanel.baseClipRegion;
            mToPos = RectOf(to);
            return;
        }
        mPanel.baseClipRegion = Vector4.Lerp(mFromPos, mToPos, factor);
    }

    public static TweenPanel Begin(GameObject go, float duration, UIWidget? from, UIWidget? to)
    {
        var comp = Begin<TweenPanel>(go, duration);
        // A new start captures the new widgets' rectangles.
        comp.mPanel = null;
        comp.from = from;
        comp.to = to;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}

/// <summary>Tweens the widget's size from one widget's to another's.</summary>
public sealed class TweenSize : UITweener
{
    /// <summary>
    /// As in TweenPanel, null means the two sizes are still to be captured.
    /// </summary>
    UIWidget? mWidget;
    public UIWidget? to;
    public UIWidget? from;
    Vector2 mFromPos;
    Vector2 mToPos;

    public bool captured => mWidget != null;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to == null) return;
        if (mWidget == null)
        {
            mWidget = GetComponent<UIWidget>();
            if (mWidget == null) return;
            mFromPos = from != null ? from.localSize : mWidget.localSize;
            mToPos = to.localSize;
            return;
        }
        var v = Vector2.Lerp(mFromPos, mToPos, factor);
        // Sizes are whole numbers, and halves round to the even one: halfway from 100 to 201 is
        // 150.5, set as 150.
        mWidget.SetDimensions((int)MathF.Round(v.X), (int)MathF.Round(v.Y));
    }

    public static TweenSize Begin(GameObject go, float duration, UIWidget? from, UIWidget? to)
    {
        var comp = Begin<TweenSize>(go, duration);
        comp.mWidget = null;
        comp.from = from;
        comp.to = to;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }
}

/// <summary>One axis of the position; an anchored widget moves with its anchors.</summary>
public abstract class TweenPositionAxis : UITweener
{
    public float from;
    public float to;
    public bool worldSpace;
    Transform? mTrans;
    UIRect? mRect;

    /// <summary>
    /// 0 selects X; the code takes any other value as Y.
    /// </summary>
    protected abstract int axis { get; }

    /// <summary>
    /// Looked up once, so a UIRect added after Awake is not seen by the setter.
    /// </summary>
    protected override void Awake() => mRect = GetComponent<UIRect>();

    public Transform cachedTransform => mTrans ??= transform;

    public float value
    {
        get
        {
            var p = worldSpace ? cachedTransform.position : cachedTransform.localPosition;
            return axis == 0 ? p.X : p.Y;
        }
        set
        {
            // An anchored rect is shifted by the difference, so its anchors move too; writing the
            // position alone would let the anchors pull it back. From 10 to 25, MoveRect gets 15.
            if (mRect != null && mRect.isAnchored && !worldSpace)
            {
                var lp = cachedTransform.localPosition;
                if (axis == 0) mRect.MoveRect(value - lp.X, 0f);
                else mRect.MoveRect(0f, value - lp.Y);
                return;
            }
            var p = worldSpace ? cachedTransform.position : cachedTransform.localPosition;
            if (axis == 0) p.X = value; else p.Y = value;
            if (worldSpace) cachedTransform.position = p;
            else cachedTransform.localPosition = p;
        }
    }

    public float position { get => value; set => this.value = value; }

    /// <summary>
    /// The factor is not clamped here, so an overshooting one passes the ends: from 0 to 100 at 1.1
    /// gives 110.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
    public void SetCurrentValueToStart() => value = from;
    public void SetCurrentValueToEnd() => value = to;
}

public sealed class TweenPositionX : TweenPositionAxis
{
    protected override int axis => 0;

    /// <summary>Starts the toolkit's whole-position tween towards pos, not a one-axis one.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false) =>
        TweenPosition.Begin(go, duration, pos, worldSpace);
}

public sealed class TweenPositionY : TweenPositionAxis
{
    protected override int axis => 1;

    /// <summary>
    /// Moves all of pos, not just Y: it runs a TweenPosition and leaves this class's own from and
    /// to unused.
    /// </summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false) =>
        TweenPosition.Begin(go, duration, pos, worldSpace);
}

/// <summary>
/// A small back-and-forth move. Its ends are taken from the world position while values are applied
/// as the local one (unless <see cref="worldSpace"/>): the stored templates are tuned to that.
/// </summary>
public sealed class BoxLoopMove : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;
    Transform? mTrans;
    UIRect? mRect;

    protected override void Awake() => mRect = GetComponent<UIRect>();

    protected override void Start()
    {
        // Replaces the ends stored with the component: a world X of 2 gives a move to 2.5. Done
        // before base.Start, so whatever that runs already finds them.
        from = cachedTransform.position;
        to = from + new Vector3(0.5f, 0f, 0f);
        base.Start();
    }

    public Transform cachedTransform => mTrans ??= transform;

    public Vector3 value
    {
        get => worldSpace ? cachedTransform.position : cachedTransform.localPosition;
        set
        {
            if (mRect != null && mRect.isAnchored && !worldSpace)
            {
                var lp = cachedTransform.localPosition;
                mRect.MoveRect(value.X - lp.X, value.Y - lp.Y);
            }
            else if (worldSpace) cachedTransform.position = value;
            else cachedTransform.localPosition = value;
        }
    }

    public Vector3 position { get => value; set => this.value = value; }

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static BoxLoopMove Begin(GameObject go, float duration, Vector3 pos, bool? worldSpace = null)
    {
        var comp = Begin<BoxLoopMove>(go, duration);
        if (worldSpace is bool w) comp.worldSpace = w;
        comp.from = comp.value;
        comp.to = pos;
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
    public void SetCurrentValueToStart() => value = from;
    public void SetCurrentValueToEnd() => value = to;
}

/// <summary>Tweens a slider's value; a run to a smaller value wraps through full.</summary>
public sealed class TweenSlider : UITweener
{
    public float from = 1f;
    public float to = 1f;
    /// <summary>
    /// Set even if no bar was found, so the lookup is made once; without a bar, value reads 0 and
    /// writes do nothing.
    /// </summary>
    bool mCached;
    UIProgressBar? mSlider;
    public bool bTurn;
    /// <summary>
    /// End on an unwrapped scale, used while bTurn is set; it may lie above 1.
    /// </summary>
    public float fto = 1f;

    UIProgressBar? slider
    {
        get
        {
            if (!mCached) { mCached = true; mSlider = GetComponent<UIProgressBar>(); }
            return mSlider;
        }
    }

    public float value
    {
        get => slider?.value ?? 0f;
        set { if (slider is { } s) s.value = value; }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (bTurn)
        {
            // From 0.8 to 0.3 fto is 1.3, so halfway v is 1.05 and the bar shows 0.05. A v of
            // exactly 1 shows 0, which lets a run to 0 end empty.
            float v = from + (fto - from) * Math.Clamp(factor, 0f, 1f);
            value = v >= 1f ? v - 1f : v;
        }
        else value = from + (to - from) * Math.Clamp(factor, 0f, 1f);
    }

    /// <summary>A run over the whole bar takes duration; the Lua id is called with go when the run ends.</summary>
    public static TweenSlider Begin(GameObject go, float duration, float delay, float toVal, int callback)
    {
        var comp = Begin<TweenSlider>(go, duration, delay);
        comp.from = comp.value;
        comp.bTurn = comp.from > toVal;
        comp.to = toVal;
        comp.fto = comp.bTurn ? toVal + 1f : toVal;
        // Scaled by the distance, for the same speed on short and long runs: 0.8 to 1.3 at 2
        // seconds per bar takes 1 second.
        comp.duration = MathF.Abs(comp.fto - comp.from) * duration;
        if (callback != 0) comp.onFinished.Add(new EventDelegate(callback, go, false));
        if (duration <= 0f) { comp.Sample(1f, true); comp.enabled = false; }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;
    public override void SetEndToCurrentValue() => to = value;
}

/// <summary>Restarts every tweener of its object at a fixed real-time interval.</summary>
public sealed class TweenDelta : Behaviour
{
    public float deltaTime = 1f;
    public UITweener[] tweens = [];
    /// <summary>
    /// Time of the next restart once Update has begun restarting, not the time of the start.
    /// </summary>
    public float startTime;

    protected override void Start()
    {
        startTime = Time.realtimeSinceStartup;
        // Taken once, so tweeners added later are not restarted.
        tweens = GetComponents<UITweener>();
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (startTime >= now || tweens.Length == 0) return;
        // Counted from this frame, so a late frame pushes back the later restarts as well. Real
        // time keeps it going while game time is paused.
        startTime = now + deltaTime;
        foreach (var t in tweens)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }
}

/// <summary>Event targets for templates: play a tweener backward, or run a colour tween there and back once.</summary>
public sealed class TweenFinished : Behaviour
{
    public float endTime;
    public bool bColorTime;
    public UITweener? playColorTween;
    public Color col;
    public UIWidget? widget;

    public void PlayReverse(UITweener tweener) => tweener.PlayReverse();

    /// <summary>
    /// Does not start the tweener, just notes the widget's colour and when to stop.
    /// </summary>
    public void PlayColorPingPongOnce(UITweener tweener)
    {
        playColorTween = tweener;
        widget = tweener.GetComponent<UIWidget>();
        if (widget != null) col = widget.color;
        // Out and back, each with the delay: a duration of 0.5 and a delay of 0.1 give 1.2
        // seconds.
        endTime = Time.realtimeSinceStartup + (tweener.duration + tweener.delay) * 2f;
        bColorTime = true;
    }

    protected override void Update()
    {
        if (!bColorTime || endTime >= Time.realtimeSinceStartup) return;
        bColorTime = false;
        if (playColorTween != null)
        {
            // Stopped before the colour goes back, so the tweener does not write over it.
            playColorTween.StopAllCoroutines();
            playColorTween.enabled = false;
        }
        if (widget != null) widget.color = col;
        playColorTween = null;
    }
}
