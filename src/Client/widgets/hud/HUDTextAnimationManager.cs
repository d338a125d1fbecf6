using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The flight of one damage number: a first move to a random side with a scale pop and a fade, then a
/// second move, after which the owner returns the number.
/// </summary>
public class HUDTextAnimationManager : Behaviour
{
    public Vector2 posX = new(120, 200);
    public Vector2 posY = new(80, 150);
    public float posDur = 100;
    public UITweener.Method posMethod;
    public AnimationCurve? posCurve;
    public Vector2 scaleVec = new(0, 1.2f);
    public float scaleDur = 0.6f;
    public UITweener.Method scaleMethod;
    public AnimationCurve? scaleCurve;
    public Vector2 alphaVec = new(1, 0);
    public float alphaDelay = 0.7f;
    public float alphaDur = 0.6f;
    public UITweener.Method alphaMethod;
    public AnimationCurve? alphaCurve;
    public Vector2 pos2X = new(120, 200);
    public Vector2 pos2Y = new(80, 150);
    public float pos2Delay = 0.7f;
    public float pos2Dur = 0.6f;
    public UITweener.Method pos2Method;
    public AnimationCurve? pos2Curve;
    public Vector3 offsetVec;
    public EnumSkeletonNode node = EnumSkeletonNode.Head;
    public HUDTextBase? _hudText;
    public object? _entry;
    public bool _isPlaying;
    public TweenPosition? _twPos;
    public TweenScale? _twScal;
    public TweenAlpha? _twAlpha;
    public int side;

    static readonly Func<float, float> linear = static t => t;
    EventDelegate? posEnd, disappearEnd;

    public bool PlayEnd => !_isPlaying;

    protected override void Awake()
    {
        _twPos = gameObject.GetComponent<TweenPosition>();
        _twScal = gameObject.GetComponent<TweenScale>();
        _twAlpha = gameObject.GetComponent<TweenAlpha>();
    }

    // Every enabled number is kept upright, and its tweeners run, by one pass in the update of the first of
    // them: the others' updates and the tweeners' own sleep, so that a frame with many numbers in the air
    // does not call each one. The pass looks at the numbers' transforms only, kept beside the list.
    static readonly List<HUDTextAnimationManager> live = [];
    static Transform?[] liveTransforms = new Transform?[64];
    static readonly TweenerPass flights = new();
    static int passFrame = -1;
    int liveAt = -1;

    static HUDTextAnimationManager() => EngineLoop.RegisterReset(static () =>
    {
        live.Clear();
        Array.Clear(liveTransforms);
        flights.Clear();
        passFrame = -1;
    });

    protected override void OnEnable()
    {
        liveAt = live.Count;
        live.Add(this);
        if (liveTransforms.Length < live.Count) Array.Resize(ref liveTransforms, liveTransforms.Length * 2);
        liveTransforms[liveAt] = transform;
        Own(flights);
        if (liveAt > 0) SleepUpdate();
    }

    protected override void OnDisable()
    {
        Own(null);
        int at = liveAt;
        liveAt = -1;
        if (at < 0 || at >= live.Count || live[at] != this) return;
        int last = live.Count - 1;
        var moved = live[last];
        live[at] = moved;
        liveTransforms[at] = liveTransforms[last];
        moved.liveAt = at;
        live.RemoveAt(last);
        liveTransforms[last] = null;
        if (at != 0 || last == 0) return;
        // The one that ran the pass left: the one now first takes over. Leaving in this frame before the
        // pass ran, the new first one may already be behind in the frame's updates: it runs it after them.
        var first = live[0];
        first.WakeUpdate();
        if (passFrame != Time.frameCount) first.Invoke(first.PassIfMissed, 0);
    }

    void PassIfMissed()
    {
        if (liveAt == 0) Pass();
    }

    void Own(TweenerPass? p)
    {
        if (_twPos != null) _twPos.pass = p;
        if (_twScal != null) _twScal.pass = p;
        if (_twAlpha != null) _twAlpha.pass = p;
    }

    protected override void Update()
    {
        if (liveAt != 0) { SleepUpdate(); return; }
        Pass();
    }

    // A number already upright is left alone, so its transform does not count as moved.
    static void Pass()
    {
        // A new first one woken after the pass ran in this frame.
        int frame = Time.frameCount;
        if (passFrame == frame) return;
        passFrame = frame;
        var ts = liveTransforms;
        for (int i = 0, n = live.Count; i < n; i++)
        {
            var t = ts[i]!;
            if (t.localRotation != Quaternion.Identity) t.localEulerAngles = Vector3.Zero;
        }
        flights.Step();
    }

    public void InitHudText(HUDTextBase? hudText, object? entry)
    {
        _hudText = hudText;
        _entry = entry;
    }

    // Uniform with both bounds included.
    static float Between(float a, float b)
    {
        const long steps = 1 << 24;
        return a + (b - a) * (System.Random.Shared.NextInt64(0, steps + 1) / (float)steps);
    }

    public static Vector3 GetRandomTargetPos_Show(int side, Vector2 rangeX, Vector2 rangeY) => side switch
    {
        -1 => new Vector3(Between(rangeX.X, rangeX.Y), Between(rangeY.X, rangeY.Y), 0),
        0 => new Vector3(0, Between(rangeY.X, rangeY.Y), 0),
        1 => new Vector3(Between(-rangeX.X, -rangeX.Y), Between(rangeY.X, rangeY.Y), 0),
        _ => Vector3.Zero,
    };

    static void Center(Transform? child, bool label)
    {
        if (child == null) return;
        UIWidget? w = label ? child.gameObject.GetComponent<UILabel>() : child.gameObject.GetComponent<UIBasicSprite>();
        if (w == null) return;
        w.pivot = UIWidget.Pivot.Center;
        var p = child.localPosition;
        child.localPosition = new Vector3(0, p.Y, p.Z);
    }

    /// <summary>Starts the flight; <paramref name="disappearDelay"/> is not used.</summary>
    public void Play(int side, float disappearDelay = 0)
    {
        Center(transform.Find("lb_damage"), true);
        Center(transform.Find("spt_bg"), false);
        _isPlaying = true;
        this.side = side;
        var o = GetRandomTargetPos_Show(side, posX, posY);
        EnsureTweeners();
        _twAlpha!.Sample(0, false);
        var from = transform.localPosition;
        var to = from + o;
        float duration = Vector3.Distance(from, to) / posDur;
        posEnd ??= new EventDelegate(PosEnd);
        InitTweenPos(from, to, 0, duration, false, posCurve, posEnd);
        InitTweenScale(scaleVec.X, scaleVec.Y, 0, duration, null);
        InitTweenAlpha(alphaVec.X, alphaVec.Y, duration - alphaDelay, alphaDur, null);
    }

    void EnsureTweeners()
    {
        _twPos ??= Added<TweenPosition>();
        _twScal ??= Added<TweenScale>();
        _twAlpha ??= Added<TweenAlpha>();
    }

    T Added<T>() where T : UITweener, new()
    {
        var t = gameObject.AddComponent<T>();
        t.enabled = false;
        if (liveAt >= 0) t.pass = flights;
        return t;
    }

    // The curves' evaluators, made once per curve so that a new number allocates none.
    readonly Dictionary<AnimationCurve, Func<float, float>> evaluators = new(ReferenceEqualityComparer.Instance);

    Func<float, float> Shape(AnimationCurve? curve)
    {
        if (curve == null) return linear;
        if (!evaluators.TryGetValue(curve, out var f)) evaluators[curve] = f = curve.Evaluate;
        return f;
    }

    void Start(UITweener tw, float delay, float duration, AnimationCurve? curve, EventDelegate? callback)
    {
        tw.delay = delay;
        tw.duration = duration;
        tw.style = UITweener.Style.Once;
        tw.animationCurve = Shape(curve);
        tw.onFinished.Clear();
        if (callback != null) EventDelegate.Add(tw.onFinished, callback, true);
        tw.ResetToBeginning();
        tw.PlayForward();
    }

    public void InitTweenPos(Vector3 from, Vector3 to, float delay, float duration, bool worldSpace, AnimationCurve? curve, EventDelegate? callback)
    {
        EnsureTweeners();
        _twPos!.from = from;
        _twPos.to = to;
        _twPos.worldSpace = worldSpace;
        Start(_twPos, delay, duration, curve, callback);
    }

    public void InitTweenScale(float from, float to, float delay, float duration, EventDelegate? callback)
    {
        EnsureTweeners();
        _twScal!.from = new Vector3(from);
        _twScal.to = new Vector3(to);
        _twScal.hasMiddle = false;
        Start(_twScal, delay, duration, scaleCurve, callback);
    }

    public void InitTweenAlpha(float from, float to, float delay, float duration, EventDelegate? callback)
    {
        EnsureTweeners();
        _twAlpha!.from = from;
        _twAlpha.to = to;
        Start(_twAlpha, delay, duration, alphaCurve, callback);
    }

    public void PosEnd()
    {
        var o = GetRandomTargetPos_Show(side, pos2X, pos2Y);
        var from = transform.localPosition;
        disappearEnd ??= new EventDelegate(DisappearEnd);
        InitTweenPos(from, from + o, pos2Delay, pos2Dur, false, pos2Curve, disappearEnd);
    }

    public void DisappearEnd()
    {
        _isPlaying = false;
        if (_hudText != null && _entry != null) _hudText.Delete(_entry);
    }

    public void BreakTween()
    {
        if (_twPos != null) _twPos.enabled = false;
        if (_twScal != null) _twScal.enabled = false;
        if (_twAlpha != null) _twAlpha.enabled = false;
        _isPlaying = false;
        DisappearEnd();
    }
}
