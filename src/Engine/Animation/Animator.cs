/*
 * Plays controller states on one or more layers and writes the resulting pose each frame. Ready
 * builds the layers on first use, or when the controller reference changes, and the public queries
 * and commands go through it. While enabled, the animator is registered with AnimationSystem,
 * whose Advance call first moves times, fades and transitions, then poses layer by layer through
 * one shared PoseBlender. Play, CrossFade and transitions all end in Enter, the one place that
 * changes a layer's current state.
 */
namespace Engine;

/// <summary>The state a layer of an <see cref="Animator"/> is in.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string stateName;
    readonly string layerName;

    internal AnimatorStateInfo(string state, string layer, float normalizedTime, float length, float speed, bool loop)
    {
        stateName = state;
        layerName = layer;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>True for the state's name, alone or after its layer's ("Base Layer.Open").</summary>
    public bool IsName(string name) =>
        name == stateName || (name.Length == layerName.Length + 1 + stateName.Length && name.StartsWith(layerName, StringComparison.Ordinal)
            && name[layerName.Length] == '.' && name.EndsWith(stateName, StringComparison.Ordinal) && stateName.Length > 0);

    /// <summary>Passes through the state: 1.5 is the middle of the second on a loop (past 1 once a clip held its end).</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
}

/// <summary>
/// Plays named states of a controller, layer by layer, with cross-fades and transitions on boolean
/// parameters. A template sets <see cref="runtimeAnimatorController"/> (an asset) or lists <see cref="states"/>
/// and <see cref="transitions"/> for a single layer itself.
/// </summary>
public sealed class Animator : Behaviour, AnimationSystem.IPlayer
{
    public AnimatorController? runtimeAnimatorController;
    public AnimatorStateDefinition[] states = [];
    public AnimatorTransition[] transitions = [];
    public string defaultState = "";
    public string[] boolParameters = [];
    public float speed = 1f;

    sealed class Layer(AnimatorLayerDefinition definition)
    {
        public readonly AnimatorLayerDefinition Definition = definition;
        public readonly Dictionary<string, (AnimatorStateDefinition State, int[] Binding)> States = new(StringComparer.Ordinal);
        public AnimatorStateDefinition? Current;
        public int[] CurrentBinding = [];
        public float Time;
        public AnimatorStateDefinition? Previous;
        public int[] PreviousBinding = [];
        public float PreviousTime;
        /// <summary>
        /// Share of the current state in the pose, from 0 when a fade starts to 1 when it is done;
        /// the previous state gets the rest.
        /// </summary>
        public float Fade = 1f;
        public float FadeLength;
    }

    readonly PoseBlender blender = new();
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    Layer[] layers = [];
    /// <summary>
    /// The controller the layers were built from. Ready compares references only, so states or
    /// parameters added to the same controller object are not noticed until Rebuild.
    /// </summary>
    AnimatorController? built;

    public int layerCount => Ready().Length;

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Switch(stateName, layer, normalizedTime, 0f);

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Switch(stateName, layer, normalizedTime, normalizedTransitionDuration);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var ls = Ready();
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)layerIndex >= (uint)ls.Length || ls[layerIndex].Current is not { } s)
            return default;
        var l = ls[layerIndex];
        float length = ClipLength(s);
        return new AnimatorStateInfo(s.name, l.Definition.name, length > 0 ? l.Time / length : 0f, length, s.speed, s.loop);
    }

    public bool GetBool(string name)
    {
        Ready();
        if (bools.TryGetValue(name, out var v)) return v;
        Log.Warning($"Parameter '{name}' does not exist.");
        return false;
    }

    public void SetBool(string name, bool value)
    {
        Ready();
        // Only parameters declared by the controller can be set; an unknown name is logged and not
        // created.
        if (!bools.ContainsKey(name))
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return;
        }
        bools[name] = value;
    }

    public bool HasState(int layer, string stateName)
    {
        var ls = Ready();
        return (uint)layer < (uint)ls.Length && ls[layer].States.ContainsKey(stateName);
    }

    /// <summary>Drops the built states (after the controller or the inline states changed).</summary>
    public void Rebuild()
    {
        built = null;
        layers = [];
        // Bindings are slot numbers inside the blender, so the slots and the layers holding those
        // bindings must be dropped together.
        blender.Clear();
    }

    /// <summary>
    /// Disabling only stops the updates. The current state and its time stay, so playback goes on
    /// from there when enabled again.
    /// </summary>
    protected override void OnEnable() => AnimationSystem.Add(this);

    protected override void OnDisable() => AnimationSystem.Remove(this);

    protected override void OnDestroy() => AnimationSystem.Remove(this);

    void AnimationSystem.IPlayer.Advance(float dt)
    {
        var ls = Ready();
        if (ls.Length == 0) return;
        foreach (var l in ls)
        {
            if (l.Current is null) continue;
            float step = dt * speed;
            // Time is not wrapped on loops, so time over length counts whole passes and exit times
            // above 1 work.
            l.Time += step * l.Current.speed;
            if (l.Previous is not null)
            {
                l.PreviousTime += step * l.Previous.speed;
                // With a fade length of 0.5 s, a step of 0.1 s adds 0.2, so the fade takes five
                // such steps.
                l.Fade = l.FadeLength > 0 ? Math.Min(1f, l.Fade + step / l.FadeLength) : 1f;
                if (l.Fade >= 1f) l.Previous = null;
            }
            // Checked after the times have moved, so an exit time reached in this frame takes
            // effect in this frame's pose.
            TakeTransition(l);
        }
        // Later layers override earlier ones where they animate the same bones.
        foreach (var l in ls)
        {
            if (l.Current is null) continue;
            // Sums restart for each layer. Without this, layers would be averaged together instead
            // of the later one overwriting the earlier.
            blender.Begin();
            if (l.Previous is { } p && l.Fade < 1f)
            {
                // At a fade of 0.25 the old state weighs 0.75 and the new one 0.25. The blender
                // divides by the weight a slot received, so a bone animated by only one of the two
                // clips gets that clip's full value.
                blender.Add(ClipOf(p), l.PreviousBinding, LocalTime(p, l.PreviousTime), 1f - l.Fade);
                blender.Add(ClipOf(l.Current), l.CurrentBinding, LocalTime(l.Current, l.Time), l.Fade);
            }
            else if (ClipOf(l.Current) is { } c) blender.Add(c, l.CurrentBinding, LocalTime(l.Current, l.Time), 1f);
            blender.Apply();
        }
    }

    void TakeTransition(Layer l)
    {
        var current = l.Current!;
        float length = ClipLength(current);
        float normalized = length > 0 ? l.Time / length : 0f;
        foreach (var t in l.Definition.transitions)
        {
            // A named source must be the current state. An empty source fits any state except the
            // target, which would otherwise restart itself every frame.
            if (t.from.Length > 0 ? t.from != current.name : t.to == current.name) continue;
            if (t.parameter.Length > 0 && (!bools.TryGetValue(t.parameter, out var v) || v != t.value)) continue;
            if (t.exitTime >= 0f && normalized < t.exitTime) continue;
            // With neither a parameter nor an exit time there is no condition to meet, so the
            // transition is not taken.
            if (t.parameter.Length == 0 && t.exitTime < 0f) continue;
            if (!l.States.ContainsKey(t.to)) continue;
            // The first transition that passes wins, so array order is priority, and a layer takes
            // at most one per frame.
            Enter(l, t.to, 0f, t.duration);
            return;
        }
    }

    void Switch(string stateName, int layer, float normalizedTime, float fade)
    {
        var ls = Ready();
        var name = stateName;
        if (layer < 0)
        {
            // Picks the first layer that has the state. A result of -1 fails the unsigned range
            // check below and ends in the warning.
            layer = Array.FindIndex(ls, l => l.States.ContainsKey(StripLayer(l, stateName)));
        }
        if ((uint)layer >= (uint)ls.Length || !ls[layer].States.ContainsKey(name = StripLayer(ls[layer], stateName)))
        {
            Log.Warning($"Animator.GotoState: State could not be found: {stateName}");
            return;
        }
        var l = ls[layer];
        // Negative infinity means no start was given: the state already playing keeps its place,
        // and another starts at 0. At 1.5 s of a 2 s clip this gives 0.75, which Enter turns back
        // into 1.5 s. The tiny minimum avoids dividing by zero when there is no clip.
        float start = float.IsNegativeInfinity(normalizedTime)
            ? (l.Current?.name == name ? l.Time / Math.Max(ClipLength(l.Current), 1e-6f) : 0f)
            : normalizedTime;
        Enter(l, name, start, fade);
    }

    /// <summary>
    /// Turns "Base Layer.Open" into "Open" for a layer named "Base Layer"; names without that
    /// prefix come back unchanged.
    /// </summary>
    static string StripLayer(Layer l, string name) =>
        name.Length > l.Definition.name.Length + 1 && name.StartsWith(l.Definition.name + ".", StringComparison.Ordinal)
            ? name[(l.Definition.name.Length + 1)..]
            : name;

    void Enter(Layer l, string name, float normalizedTime, float fade)
    {
        var (state, binding) = l.States[name];
        if (fade > 0f && l.Current is not null)
        {
            // The outgoing state must be saved before Current is overwritten below. If a fade was
            // already running, its older state is dropped at once, since a layer blends two states
            // at most. Leaving a 2 s clip with a fade of 0.25 takes 0.5 s.
            l.Previous = l.Current;
            l.PreviousBinding = l.CurrentBinding;
            l.PreviousTime = l.Time;
            l.Fade = 0f;
            // The fade length is a fraction of the state being left, as the classic engine counts it.
            l.FadeLength = fade * Math.Max(ClipLength(l.Current), 1e-3f);
        }
        else
        {
            l.Previous = null;
            l.Fade = 1f;
        }
        l.Current = state;
        l.CurrentBinding = binding;
        l.Time = normalizedTime * ClipLength(state);
    }

    static AnimationClip? ClipOf(AnimatorStateDefinition s)
    {
        // Looks the clip up by name and stores it in the definition, so a successful lookup
        // happens once; a failed one is tried again on the next call.
        if (s.clip is null && s.clipName.Length > 0)
            s.clip = ObjectTemplate.AssetResolver?.Invoke(s.clipName, typeof(AnimationClip)) as AnimationClip;
        return s.clip;
    }

    static float ClipLength(AnimatorStateDefinition s) => ClipOf(s)?.length ?? 0f;

    static float LocalTime(AnimatorStateDefinition s, float time)
    {
        float l = ClipLength(s);
        if (l <= 0f) return 0f;
        if (!s.loop) return Math.Clamp(time, 0f, l);
        // On a 2 s loop, time 5 gives 1. Time -0.5 leaves a remainder of -0.5, which becomes 1.5,
        // so negative speeds loop too.
        float m = time % l;
        return m < 0 ? m + l : m;
    }

    Layer[] Ready()
    {
        var controller = runtimeAnimatorController;
        if (controller is null && states.Length > 0)
        {
            controller = new AnimatorController { Name = gameObject.Name };
            controller.layers.Add(new AnimatorLayerDefinition { defaultState = defaultState, states = states, transitions = transitions });
            foreach (var b in boolParameters) controller.parameters.Add(new AnimatorParameter { name = b });
            // Stored so that the next call finds this same controller instead of creating another
            // and rebuilding.
            runtimeAnimatorController = controller;
        }
        if (ReferenceEquals(controller, built)) return layers;
        built = controller;
        blender.Clear();
        // Building resets parameters to their defaults, so values set on the earlier controller
        // are lost.
        bools.Clear();
        if (controller is null) return layers = [];
        foreach (var p in controller.parameters) bools[p.name] = p.defaultBool;
        layers = new Layer[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i] = new Layer(controller.layers[i]);
            foreach (var s in l.Definition.states)
            {
                var clip = ClipOf(s);
                // Paths are resolved to transforms here, once per build. A state without a clip
                // gets an empty binding and moves nothing.
                l.States[s.name] = (s, clip is null ? [] : blender.Bind(transform, clip, $"animator on '{gameObject.Name}'"));
            }
            var first = l.Definition.defaultState.Length > 0 ? l.Definition.defaultState : l.Definition.states.FirstOrDefault()?.name;
            // If the chosen default is not among the states, the layer has no current state and is
            // skipped until something is played on it.
            if (first is not null && l.States.ContainsKey(first)) Enter(l, first, 0f, 0f);
        }
        return layers;
    }
}
