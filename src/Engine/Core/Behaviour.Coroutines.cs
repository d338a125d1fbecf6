using System.Collections;
using System.Reflection;

namespace Engine;

public abstract partial class Behaviour
{
    List<Coroutine>? coroutines;

    /// <summary>
    /// Starts a task on this behaviour; its first step runs at once, inside this call. It ends when the
    /// object is destroyed or leaves the active hierarchy (disabling the behaviour alone does not stop it).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>Starts the iterator method of that name (no parameter, or one taking <paramref name="value"/>).</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null)
    {
        var m = FindRoutine(methodName, value);
        if (m is null)
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such method");
            return Finished(methodName);
        }
        var routine = (IEnumerator)m.Invoke(this, m.GetParameters().Length == 0 ? null : [value])!;
        return StartCoroutine(routine, methodName);
    }

    Coroutine StartCoroutine(IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !IsAttached || !gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            return Finished(name);
        }
        return CoroutineScheduler.Start(this, routine, name);
    }

    Coroutine Finished(string? name) => new(this, Array.Empty<object>().GetEnumerator(), name) { IsDone = true };

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.IsDone || !ReferenceEquals(routine.host, this)) return;
        CoroutineScheduler.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        var c = coroutines?.Find(x => ReferenceEquals(x.routine, routine));
        if (c is not null) CoroutineScheduler.Stop(c);
    }

    /// <summary>Stops every task started by that method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (coroutines is null) return;
        foreach (var c in coroutines.ToArray())
            if (c.methodName == methodName) CoroutineScheduler.Stop(c);
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null || coroutines.Count == 0) return;
        foreach (var c in coroutines.ToArray()) CoroutineScheduler.Stop(c);
    }

    internal void AddCoroutine(Coroutine c) => (coroutines ??= []).Add(c);

    internal void RemoveCoroutine(Coroutine c) => coroutines?.Remove(c);

    MethodInfo? FindRoutine(string name, object? value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in GetType().GetMethods(flags))
        {
            if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && value is null) return m;
            if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value))) return m;
        }
        return null;
    }
}
