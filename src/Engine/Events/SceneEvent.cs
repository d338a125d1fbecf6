using System.Reflection;

namespace Engine;

/// <summary>One bound target of a scene event: a method by name on a behaviour of the scene.</summary>
[Serializable]
public sealed class SceneEventTarget
{
    public Behaviour? target;
    public string method = "";
}

/// <summary>
/// An event configured in a template: the targets (a behaviour and a method name) are stored with the
/// object and called in order with the event's arguments. A target whose method is missing or takes other
/// arguments is logged once and skipped; a target method without parameters is called without the
/// event's arguments. Code may add listeners besides the stored targets.
/// </summary>
[Serializable]
public abstract class SceneEventBase
{
    public List<SceneEventTarget> targets = [];

    [NonSerialized] Delegate?[]? bound;
    [NonSerialized] int boundCount = -1;

    protected abstract Type[] ArgumentTypes { get; }

    protected abstract Delegate Bind(MethodInfo method, Behaviour target);

    public int TargetCount => targets.Count;

    /// <summary>The bound call of each stored target (none for a target that cannot be called).</summary>
    protected Delegate?[] Bound()
    {
        if (bound is not null && boundCount == targets.Count) return bound;
        var calls = new Delegate?[targets.Count];
        for (int i = 0; i < calls.Length; i++)
        {
            var t = targets[i];
            if (t?.target is not { } behaviour || EngineObject.IsNull(behaviour)) continue;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var type = behaviour.GetType();
            var m = type.GetMethod(t.method, flags, ArgumentTypes);
            if (m is null && ArgumentTypes.Length > 0 && type.GetMethod(t.method, flags, Type.EmptyTypes) is { } plain && plain.ReturnType == typeof(void))
            {
                calls[i] = plain.CreateDelegate<Action>(behaviour);
                continue;
            }
            if (m is null || m.ReturnType != typeof(void))
            {
                Log.Error($"Scene event: {behaviour.GetType().Name} has no method {t.method}({string.Join(", ", ArgumentTypes.Select(a => a.Name))})");
                continue;
            }
            calls[i] = Bind(m, behaviour);
        }
        boundCount = targets.Count;
        return bound = calls;
    }

    /// <summary>Whether the target of the stored entry is still there to call.</summary>
    protected bool Alive(int i) => i < targets.Count && targets[i]?.target is { } b && !EngineObject.IsNull(b);

    /// <summary>A target that throws is logged; the others still run.</summary>
    protected static void Report(Exception e) => Log.Exception(e);
}

[Serializable]
public class SceneEvent : SceneEventBase
{
    [NonSerialized] Action? listeners;
    protected override Type[] ArgumentTypes => [];
    protected override Delegate Bind(MethodInfo method, Behaviour target) => method.CreateDelegate<Action>(target);
    public void AddListener(Action a) => listeners += a;
    public void RemoveListener(Action a) => listeners -= a;

    public void Invoke()
    {
        var calls = Bound();
        for (int i = 0; i < calls.Length; i++)
        {
            if (calls[i] is not Action c || !Alive(i)) continue;
            try { c(); }
            catch (Exception e) { Report(e); }
        }
        listeners?.Invoke();
    }
}

[Serializable]
public class SceneEvent<T0> : SceneEventBase
{
    [NonSerialized] Action<T0>? listeners;
    protected override Type[] ArgumentTypes => [typeof(T0)];
    protected override Delegate Bind(MethodInfo method, Behaviour target) => method.CreateDelegate<Action<T0>>(target);
    public void AddListener(Action<T0> a) => listeners += a;
    public void RemoveListener(Action<T0> a) => listeners -= a;

    public void Invoke(T0 a0)
    {
        var calls = Bound();
        for (int i = 0; i < calls.Length; i++)
        {
            if (!Alive(i)) continue;
            try
            {
                if (calls[i] is Action<T0> c) c(a0);
                else if (calls[i] is Action plain) plain();
            }
            catch (Exception e) { Report(e); }
        }
        listeners?.Invoke(a0);
    }
}

[Serializable]
public class SceneEvent<T0, T1> : SceneEventBase
{
    [NonSerialized] Action<T0, T1>? listeners;
    protected override Type[] ArgumentTypes => [typeof(T0), typeof(T1)];
    protected override Delegate Bind(MethodInfo method, Behaviour target) => method.CreateDelegate<Action<T0, T1>>(target);
    public void AddListener(Action<T0, T1> a) => listeners += a;
    public void RemoveListener(Action<T0, T1> a) => listeners -= a;

    public void Invoke(T0 a0, T1 a1)
    {
        var calls = Bound();
        for (int i = 0; i < calls.Length; i++)
        {
            if (!Alive(i)) continue;
            try
            {
                if (calls[i] is Action<T0, T1> c) c(a0, a1);
                else if (calls[i] is Action plain) plain();
            }
            catch (Exception e) { Report(e); }
        }
        listeners?.Invoke(a0, a1);
    }
}

[Serializable]
public class SceneEvent<T0, T1, T2> : SceneEventBase
{
    [NonSerialized] Action<T0, T1, T2>? listeners;
    protected override Type[] ArgumentTypes => [typeof(T0), typeof(T1), typeof(T2)];
    protected override Delegate Bind(MethodInfo method, Behaviour target) => method.CreateDelegate<Action<T0, T1, T2>>(target);
    public void AddListener(Action<T0, T1, T2> a) => listeners += a;
    public void RemoveListener(Action<T0, T1, T2> a) => listeners -= a;

    public void Invoke(T0 a0, T1 a1, T2 a2)
    {
        var calls = Bound();
        for (int i = 0; i < calls.Length; i++)
        {
            if (!Alive(i)) continue;
            try
            {
                if (calls[i] is Action<T0, T1, T2> c) c(a0, a1, a2);
                else if (calls[i] is Action plain) plain();
            }
            catch (Exception e) { Report(e); }
        }
        listeners?.Invoke(a0, a1, a2);
    }
}

/// <summary>Whether an object's pointer hits pass through: the UI group of an interface object.</summary>
public sealed class UIGroup : Behaviour
{
    public bool blocksRaycasts = true;
}
