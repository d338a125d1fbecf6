using Engine;

namespace Toolkit;

/// <summary>
/// Base of the tweens: moves a factor from 0 to 1 (or back) over the duration after a delay,
/// shapes it by the method and curve, and runs <see cref="onFinished"/> when a one-way play ends.
/// Follows unscaled time unless <see cref="ignoreTimeScale"/> is switched off.
/// </summary>
public abstract class UITweener : Behaviour
{
    public enum Method { Linear = 0, EaseIn = 1, EaseOut = 2, EaseInOut = 3, BounceIn = 4, BounceOut = 5 }
    public enum Style { Once = 0, Loop = 1, PingPong = 2 }

    /// <summary>The tweener whose finish list is running.</summary>
    public static UITweener? current;

    public Method method = Method.Linear;
    public Style style = Style.Once;
    /// <summary>Shapes the factor after the method; null uses the default ease-in-out curve.</summary>
    public Func<float, float>? animationCurve;
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;
    public bool useFixedUpdate;
    public List<EventDelegate> onFinished = new();
    public GameObject? eventReceiver;
    public string? callWhenFinished;

    bool mStarted;
    float mStartTime;
    float mDuration;
    float mAmountPerDelta = 1000f;
    float mFactor;
    List<EventDelegate>? mTemp, mTempKept;

    /// <summary>The key-framed default: (0, 0) leaving with slope 1, (1, 1) arriving with slope 0.</summary>
    public static float DefaultCurve(float t) => -t * t * t + t * t + t;

    public float amountPerDelta
    {
        get
        {
            if (duration == 0f) return 1000f;
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(1f / duration) * MathF.Sign(mAmountPerDelta == 0 ? 1 : mAmountPerDelta);
            }
            return mAmountPerDelta;
        }
    }

    public float tweenFactor { get => mFactor; set => mFactor = Math.Clamp(value, 0f, 1f); }

    /// <summary>+1 playing forward, −1 in reverse.</summary>
    public int direction => amountPerDelta < 0f ? -1 : 1;

    protected override void Start() => DoUpdate();
    // Most tweeners follow the frame: their fixed step sleeps, so that it does not call every one of them
    // for nothing, until the frame's update sees the choice changed.
    protected override void Update()
    {
        int frame = Time.frameCount;
        // A pass that let it go later in the frame has already stepped it.
        if (mSteppedFrame == frame) return;
        if (mPass != null)
        {
            // Joins here, where the loop's first call after enabling shows it running; steps itself this time.
            mPass.Join(this);
            SleepUpdate();
        }
        mSteppedFrame = frame;
        FrameStep();
    }

    void FrameStep()
    {
        if (!useFixedUpdate) DoUpdate();
        else WakeFixedUpdate();
    }

    TweenerPass? mPass;
    internal int passSlot = -1;
    int mSteppedFrame = -1;

    /// <summary>The owner's pass that runs this tweener's frame update instead of the frame loop (see
    /// <see cref="TweenerPass"/>); null for the loop's own call. Delay, finishing, callbacks and enabling
    /// are unchanged.</summary>
    public TweenerPass? pass
    {
        get => mPass;
        set
        {
            if (mPass == value) return;
            mPass?.Leave(this);
            mPass = value;
            // Joins at its next frame update, as the loop would run it then.
            WakeUpdate();
        }
    }

    // Returns the start time the tweener still waits for after its delay, else −∞.
    internal float OwnedStep(int frame)
    {
        if (mSteppedFrame != frame)
        {
            mSteppedFrame = frame;
            FrameStep();
        }
        if (!mStarted || useFixedUpdate || passSlot < 0) return float.NegativeInfinity;
        float time = ignoreTimeScale ? Time.realtimeSinceStartup : Time.time;
        return time < mStartTime ? mStartTime : float.NegativeInfinity;
    }

    protected override void OnDisable() => mPass?.Leave(this);

    protected override void FixedUpdate()
    {
        if (useFixedUpdate) DoUpdate();
        else SleepFixedUpdate();
    }

    protected void DoUpdate()
    {
        float delta = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        float time = ignoreTimeScale ? Time.realtimeSinceStartup : Time.time;
        if (!mStarted)
        {
            delta = 0;
            mStarted = true;
            mStartTime = time + delay;
        }
        if (time < mStartTime) return;

        mFactor += duration == 0f ? 1f : amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, true);
            enabled = false;
            if (current != this)
            {
                var before = current;
                current = this;
                if (onFinished.Count > 0)
                {
                    // Entries may add or remove entries while the list runs; run a copy, kept for the next end
                    // (this tweener's end cannot run inside itself, see current).
                    mTemp = mTempKept ??= new List<EventDelegate>();
                    mTemp.AddRange(onFinished);
                    onFinished.Clear();
                    EventDelegate.Execute(mTemp);
                    foreach (var d in mTemp) if (!d.oneShot && !onFinished.Contains(d)) onFinished.Add(d);
                    mTemp.Clear();
                    mTemp = null;
                }
                if (eventReceiver != null && !string.IsNullOrEmpty(callWhenFinished)
                    && !eventReceiver.TrySendMessage(callWhenFinished, this))
                    ReportMissingReceiver(eventReceiver, callWhenFinished);
                current = before;
            }
        }
        else Sample(mFactor, false);
    }

    static readonly HashSet<string> reportedReceivers = [];

    static UITweener() => EngineLoop.RegisterReset(static () => reportedReceivers.Clear());

    // A misspelt handler name would otherwise fail silently; once per object and name is enough.
    static void ReportMissingReceiver(GameObject receiver, string method)
    {
        if (reportedReceivers.Add(receiver.Name + "." + method))
            Log.Warning($"UITweener: {receiver.Name} has no {method} to call when finished");
    }

    public void SetOnFinished(Action del) => EventDelegate.Set(onFinished, del);
    public void AddOnFinished(Action del) => EventDelegate.Add(onFinished, del);
    public void RemoveOnFinished(EventDelegate del)
    {
        onFinished.Remove(del);
        mTemp?.Remove(del);
    }

    /// <summary>Applies the tween at a factor.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float val = Math.Clamp(factor, 0f, 1f);
        switch (method)
        {
            case Method.EaseIn:
                val = 1f - MathF.Sin(0.5f * MathF.PI * (1f - val));
                if (steeperCurves) val *= val;
                break;
            case Method.EaseOut:
                val = MathF.Sin(0.5f * MathF.PI * val);
                if (steeperCurves) { val = 1f - val; val = 1f - val * val; }
                break;
            case Method.EaseInOut:
                val -= MathF.Sin(val * 2f * MathF.PI) / (2f * MathF.PI);
                if (steeperCurves) { val = val * 2f - 1f; float sign = MathF.Sign(val); val = 1f - MathF.Abs(val); val = 1f - val * val; val = sign * val * 0.5f + 0.5f; }
                break;
            case Method.BounceIn: val = BounceLogic(val); break;
            case Method.BounceOut: val = 1f - BounceLogic(1f - val); break;
        }
        OnUpdate(animationCurve != null ? animationCurve(val) : DefaultCurve(val), isFinished);
    }

    static float BounceLogic(float val)
    {
        if (val < 0.363636f) return 7.5685f * val * val;
        if (val < 0.727272f) { val -= 0.545454f; return 7.5625f * val * val + 0.75f; }
        if (val < 0.90909f) { val -= 0.818181f; return 7.5625f * val * val + 0.9375f; }
        val -= 0.9545454f;
        return 7.5625f * val * val + 0.984375f;
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public virtual void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) mAmountPerDelta = -mAmountPerDelta;
        if (!enabled) { enabled = true; mStarted = false; }
        mPass?.Recheck(this);
        DoUpdate();
    }

    public void ResetToBeginning()
    {
        mStarted = false;
        mPass?.Recheck(this);
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void Toggle()
    {
        if (mFactor > 0f) mAmountPerDelta = -amountPerDelta;
        else mAmountPerDelta = MathF.Abs(amountPerDelta);
        enabled = true;
    }

    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue() { }
    public virtual void SetEndToCurrentValue() { }

    /// <summary>Starts a tween of the type on the object, reusing its group-0 tweener of that type.</summary>
    public static T Begin<T>(GameObject go, float duration, float delay = 0f) where T : UITweener, new()
    {
        T? comp = null;
        foreach (var t in go.GetComponents<T>())
            if (t.tweenGroup == 0) { comp = t; break; }
        if (comp == null) comp = go.AddComponent<T>();
        comp.mStarted = false;
        comp.mPass?.Recheck(comp);
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = MathF.Abs(comp.amountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = null;
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.onFinished.Clear();
        comp.delay = delay;
        comp.enabled = true;
        return comp;
    }
}
