namespace Engine;

/// <summary>
/// One clip's playback in an <see cref="Animation"/>: time, speed, weight, wrap mode. A queued clone is
/// removed when it ends or is stopped; after that it compares equal to null.
/// </summary>
public sealed class AnimationState : EngineObject
{
    float stateTime;
    float stateWeight;

    internal AnimationState(AnimationClip clip, string name, bool queuedClone)
    {
        this.clip = clip;
        Name = name;
        IsQueuedClone = queuedClone;
        wrapMode = clip.wrapMode;
    }

    public AnimationClip clip { get; }
    public string name => Name;
    public float speed { get; set; } = 1f;
    public WrapMode wrapMode { get; set; }
    public int layer { get; set; }
    public bool enabled { get; set; }
    public float length => clip.length;

    /// <summary>Seconds since the start; past the length on loops (not wrapped).</summary>
    public float time
    {
        get => stateTime;
        set
        {
            stateTime = float.IsFinite(value) ? value : 0f;
            // Events from the new time on, that time included: a jump does not fire what it skipped.
            EventsFromInclusive = true;
        }
    }

    /// <summary>Time over length: 1 is one whole pass, 2.5 the middle of the third on a loop.</summary>
    public float normalizedTime
    {
        get => length > 0f ? stateTime / length : 0f;
        set => time = value * length;
    }

    public float weight
    {
        get => stateWeight;
        set
        {
            stateWeight = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            Fading = false;
        }
    }

    internal bool IsQueuedClone { get; }
    internal string SourceName => IsQueuedClone ? Name[..^Animation.CloneSuffix.Length] : Name;
    internal int[] Binding = [];
    internal bool EventsFromInclusive = true;
    internal bool Fading;
    internal float FadeTarget;
    internal float FadeSpeed;
    internal bool StopAfterFade;
    internal bool Ended;

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        if (seconds <= 0f)
        {
            stateWeight = target;
            Fading = false;
            StopAfterFade = stopAtZero && target <= 0f;
            return;
        }
        Fading = true;
        FadeTarget = target;
        FadeSpeed = Math.Abs(target - stateWeight) / seconds;
        StopAfterFade = stopAtZero && target <= 0f;
    }

    /// <summary>Moves the weight toward its fade target; true when a fade-out reached zero.</summary>
    internal bool StepFade(float dt)
    {
        if (!Fading) return StopAfterFade && stateWeight <= 0f;
        float step = FadeSpeed * dt;
        if (Math.Abs(FadeTarget - stateWeight) <= step || FadeSpeed <= 0f)
        {
            stateWeight = FadeTarget;
            Fading = false;
        }
        else stateWeight += Math.Sign(FadeTarget - stateWeight) * step;
        return !Fading && StopAfterFade && stateWeight <= 0f;
    }

    internal void Rewind()
    {
        stateTime = 0f;
        EventsFromInclusive = true;
        Ended = false;
    }

    internal void AdvanceTime(float dt) => stateTime += dt * speed;

    internal void Remove() => IsAlive = false;

    /// <summary>The clip time to pose with under a resolved wrap mode.</summary>
    internal float LocalTime(WrapMode mode)
    {
        float l = length;
        if (l <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                float m = stateTime % l;
                return m < 0 ? m + l : m;
            case WrapMode.PingPong:
                float p = stateTime % (2 * l);
                if (p < 0) p += 2 * l;
                return p > l ? 2 * l - p : p;
            default:
                return Math.Clamp(stateTime, 0f, l);
        }
    }
}
