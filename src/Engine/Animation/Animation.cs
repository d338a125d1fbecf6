/*
 * Plays named animation states on one object and blends them into a pose. States are made from the
 * clips on first need, and playing, cross-fading and queued plays all go through Start, which
 * stops or fades out the other states. Advance then does the work of a frame in a fixed order:
 * step fades and times, fire events, start a queued play, pose, and stop what has ended. Clip
 * events run user code in the middle of this and may change the state list, so Advance walks a
 * snapshot of it.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// The legacy clip player: named states, plays and cross-fades, queued plays (a queued play plays a clone
/// of the state, removed when it ends), wrap modes, layers and clip events.
/// </summary>
public sealed partial class Animation : Behaviour, IEnumerable<AnimationState>, AnimationSystem.IPlayer
{
    internal const string CloneSuffix = " - Queued Clone";

    /// <summary>The default clip (played by <see cref="Play()"/> and on enable when <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip;
    /// <summary>Clips that get a state of their clip's name when the component wakes.</summary>
    public AnimationClip[] clips = [];
    public bool playAutomatically = true;
    /// <summary>Used by states whose clip has the default mode.</summary>
    public WrapMode wrapMode;

    readonly List<AnimationState> states = [];
    /// <summary>
    /// Clones waiting their turn, first in, first out. Each is in the states list as well, so
    /// removing one must go through RemoveState, which clears both.
    /// </summary>
    readonly List<(AnimationState State, float Fade, PlayMode Mode)> queue = [];
    readonly PoseBlender blender = new();
    /// <summary>
    /// Advance's snapshot of the states, kept between calls to avoid allocating; a ninth state
    /// grows it from 8 to 16.
    /// </summary>
    AnimationState[] pass = new AnimationState[8];
    /// <summary>
    /// Set once, so clips assigned to the fields later get no state from MakeStates; AddClip is the
    /// way in after that.
    /// </summary>
    bool statesMade;
    bool playedAutomatically;

    /// <summary>
    /// A state that is fading out still counts, since it stays enabled until its fade has ended.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    public int GetClipCount()
    {
        MakeStates();
        int n = 0;
        foreach (var s in states)
            if (!s.IsQueuedClone) n++;
        return n;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            MakeStates();
            foreach (var s in states)
                if (s.Name == name) return s;
            return null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name] is { IsQueuedClone: false } s ? s.clip : null;

    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        MakeStates();
        // A state already holding the name is replaced, while queued clones made from it stay in
        // the list.
        var old = this[newName];
        if (old is not null && !old.IsQueuedClone) RemoveState(old);
        var state = new AnimationState(clip, newName, false);
        Bind(state);
        states.Add(state);
    }

    public void RemoveClip(string name)
    {
        if (this[name] is { } s) RemoveState(s);
    }

    public bool IsPlaying(string name)
    {
        MakeStates();
        // A clone also answers to its source's name: "Walk" is playing while "Walk - Queued Clone"
        // is enabled.
        foreach (var s in states)
            if (s.enabled && (s.Name == name || (s.IsQueuedClone && s.SourceName == name))) return true;
        return false;
    }

    public bool Play() => Play(PlayMode.StopSameLayer);

    public bool Play(PlayMode mode) => clip is not null && Play(clip.Name, mode);

    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Lookup(name);
        if (state is null) return false;
        Start(state, 0f, mode);
        return true;
    }

    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (Lookup(name) is { } state) Start(state, fadeLength, mode);
    }

    /// <summary>Plays a clone of the state now or after every other clip has stopped; the clone is returned,
    /// and removed when it ends.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, 0f, queue, mode);

    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(name, fadeLength, queue, mode);

    public void Stop()
    {
        queue.Clear();
        // Runs backwards because StopState removes clones from the list; this also drops the
        // clones that were still waiting.
        for (int i = states.Count - 1; i >= 0; i--) StopState(states[i]);
    }

    public void Stop(string name)
    {
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            if (s.Name == name || (s.IsQueuedClone && s.SourceName == name)) StopState(s);
        }
    }

    public void Rewind()
    {
        foreach (var s in states) s.Rewind();
    }

    /// <summary>Poses the object with every playing state at its current time.</summary>
    public void Sample()
    {
        MakeStates();
        Pose();
    }

    public IEnumerator<AnimationState> GetEnumerator()
    {
        MakeStates();
        // Enumerates a copy, so the caller may add or remove states inside its loop.
        return states.ToList().GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected override void Awake() => MakeStates();

    protected override void OnEnable()
    {
        AnimationSystem.Add(this);
        PlayAutomatically();
    }

    // A clip set by a script right after adding the component still starts on its own.
    protected override void Start() => PlayAutomatically();

    void PlayAutomatically()
    {
        // Without a clip the flag stays unset, so the call from Start can still succeed after the
        // one from OnEnable found nothing. Once it has played, enabling the component again does
        // not replay it.
        if (!playAutomatically || playedAutomatically || clip is null) return;
        playedAutomatically = true;
        // The clip may have been assigned after the states were made, and then has no state yet.
        if (this[clip.Name] is null) AddClip(clip, clip.Name);
        Play();
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    protected override void OnDestroy()
    {
        AnimationSystem.Remove(this);
        foreach (var s in states) s.Remove();
        states.Clear();
        queue.Clear();
        blender.Clear();
    }

    void MakeStates()
    {
        if (statesMade) return;
        statesMade = true;
        if (clip is not null) Adopt(clip);
        foreach (var c in clips ?? [])
            if (c is not null) Adopt(c);
    }

    void Adopt(AnimationClip c)
    {
        // The first clip of a name wins, so a default clip that is also listed in clips gets one
        // state.
        foreach (var s in states)
            if (s.Name == c.Name) return;
        var state = new AnimationState(c, c.Name, false);
        Bind(state);
        states.Add(state);
    }

    void Bind(AnimationState state) => state.Binding = blender.Bind(transform, state.clip, $"animation on '{gameObject.Name}'");

    AnimationState? Lookup(string name)
    {
        var state = this[name];
        if (state is null)
            Log.Warning($"The animation state {name} could not be played because it couldn't be found!\nPlease attach an animation clip with the name '{name}' or call this function only for existing animations.");
        return state;
    }

    AnimationState? Queue(string name, float fade, QueueMode queueMode, PlayMode mode)
    {
        var source = Lookup(name);
        if (source is null) return null;
        var clone = new AnimationState(source.clip, source.SourceName + CloneSuffix, true)
        {
            speed = source.speed,
            wrapMode = source.wrapMode,
            layer = source.layer,
        };
        clone.Binding = source.Binding;
        // The clone joins the states at once, even when it must wait, so it can be found and
        // stopped by name before it plays.
        states.Add(clone);
        if (queueMode == QueueMode.PlayNow) Start(clone, fade, mode);
        else queue.Add((clone, fade, mode));
        return clone;
    }

    /// <summary>
    /// Brings a state to full weight, at once or over the fade, and takes the others down the same
    /// way. With StopSameLayer only states of its own layer are affected.
    /// </summary>
    void Start(AnimationState state, float fade, PlayMode mode)
    {
        // Backwards, since StopState can remove a clone from the list.
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var other = states[i];
            if (ReferenceEquals(other, state) || !other.enabled) continue;
            if (mode == PlayMode.StopSameLayer && other.layer != state.layer) continue;
            if (fade > 0f) other.FadeTo(0f, fade, stopAtZero: true);
            else StopState(other);
        }
        // A state that is already playing is not rewound and fades on from its present weight;
        // only a stopped one starts at the beginning, from weight 0 when fading.
        if (!state.enabled)
        {
            state.Rewind();
            state.enabled = true;
            if (fade > 0f) state.weight = 0f;
        }
        if (fade > 0f) state.FadeTo(1f, fade, stopAtZero: false);
        else state.weight = 1f;
    }

    /// <summary>
    /// Clones are used once and removed; other states are reset so they can be played again.
    /// </summary>
    void StopState(AnimationState s)
    {
        if (s.IsQueuedClone)
        {
            RemoveState(s);
            return;
        }
        s.enabled = false;
        s.Rewind();
        s.weight = 0f;
    }

    void RemoveState(AnimationState s)
    {
        states.Remove(s);
        for (int i = queue.Count - 1; i >= 0; i--)
            if (ReferenceEquals(queue[i].State, s)) queue.RemoveAt(i);
        s.Remove();
    }

    /// <summary>
    /// The state's own mode comes first, then the component's, then Once, so callers never get
    /// Default.
    /// </summary>
    internal WrapMode Resolve(AnimationState s) =>
        s.wrapMode != WrapMode.Default ? s.wrapMode
        : wrapMode != WrapMode.Default ? wrapMode
        : WrapMode.Once;

    void AnimationSystem.IPlayer.Advance(float dt) => Advance(dt);

    internal void Advance(float dt)
    {
        if (!statesMade) MakeStates();
        int n = states.Count;
        if (pass.Length < n) pass = new AnimationState[Math.Max(n, pass.Length * 2)];
        states.CopyTo(pass);
        for (int i = 0; i < n; i++)
        {
            var s = pass[i];
            // An event fired earlier in this loop may have removed or stopped this state.
            if (!s.IsAlive || !s.enabled) continue;
            bool fadedOut = s.StepFade(dt);
            // The start time and its inclusive flag are read before the time moves, as FireEvents
            // needs the whole span covered by this step.
            float from = s.time;
            bool inclusive = s.EventsFromInclusive;
            s.AdvanceTime(dt);
            s.EventsFromInclusive = false;
            var mode = Resolve(s);
            // Only Once ends by time: a clip of length 2 ends when its time reaches 2 playing
            // forwards, or 0 playing backwards. Other modes run until stopped or faded out.
            s.Ended = mode == WrapMode.Once && s.length >= 0f && (s.speed >= 0f ? s.time >= s.length : s.time <= 0f);
            FireEvents(s, from, s.time, inclusive, mode);
            if (fadedOut && s.IsAlive) s.Ended = true;
        }
        // Ended states are still enabled here, so a queued cross-fade can blend with their last
        // pose; they are stopped only after Pose.
        StartQueued();
        Pose();
        for (int i = 0; i < n; i++)
        {
            var s = pass[i];
            if (s.IsAlive && s.Ended) StopState(s);
        }
        // Drops the references, so the buffer does not keep removed states alive.
        Array.Clear(pass, 0, n);
    }

    void StartQueued()
    {
        if (queue.Count == 0) return;
        // Any running state on any layer holds the queue back, but one that ended in this step
        // does not. At most one entry starts per call; the next waits for it in turn.
        foreach (var s in states)
        {
            if (s.enabled && !s.Ended) return;
        }
        var (state, fade, mode) = queue[0];
        queue.RemoveAt(0);
        Start(state, fade, mode);
    }

    // Layers from the highest down: each takes what weight the layers above left.
    void Pose()
    {
        if (states.Count == 0) return;
        blender.Begin();
        int layer = int.MaxValue;
        float remaining = 1f;
        while (remaining > 0f && NextLayerBelow(layer, out layer))
        {
            float sum = 0f;
            foreach (var s in states)
                if (s.enabled && s.layer == layer) sum += s.weight;
            // A layer without weight takes nothing and leaves the remainder to the layers below.
            if (!(sum > 0f)) continue;
            // Weights summing to more than 1 are scaled down: two states at 1 get 0.5 each.
            // Smaller sums are kept: two at 0.25 use 0.5 of what remains and leave the other half
            // to lower layers.
            float scale = remaining * Math.Min(1f, sum) / sum;
            foreach (var s in states)
                if (s.enabled && s.layer == layer) blender.Add(s.clip, s.Binding, s.LocalTime(Resolve(s)), s.weight * scale);
            remaining -= remaining * Math.Min(1f, sum);
        }
        blender.Apply();
    }

    /// <summary>
    /// Finds the highest enabled layer strictly below the given one, so repeated calls walk down:
    /// with layers 2 and 0 they give 2, then 0, then false.
    /// </summary>
    bool NextLayerBelow(int above, out int layer)
    {
        layer = int.MinValue;
        bool found = false;
        foreach (var s in states)
        {
            if (s.enabled && s.layer < above && s.layer >= layer)
            {
                layer = s.layer;
                found = true;
            }
        }
        return found;
    }
}
