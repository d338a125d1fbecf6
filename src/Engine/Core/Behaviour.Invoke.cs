/*
 * Lets a behaviour schedule its own methods or delegates to run later, once or repeatedly. Every
 * overload ends in InvokeScheduler with this behaviour as the owner; the name-based ones first
 * turn the name into a delegate. HandleDestroyed cancels whatever is still scheduled, while
 * disabling the behaviour leaves it in place.
 */
using System.Reflection;

namespace Engine;

public abstract partial class Behaviour
{
    internal int pendingInvokes;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => InvokeScheduler.Add(this, action, delay, -1f, null);

    /// <summary>Calls the named parameterless method once after a delay.</summary>
    public void Invoke(string methodName, float delay)
    {
        var a = Resolve(methodName);
        if (a is not null) InvokeScheduler.Add(this, a, delay, -1f, methodName);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) =>
        InvokeScheduler.Add(this, action, delay, Math.Max(interval, 0f), null);

    /// <summary>
    /// The interval is raised to at least 0, since the single-call overloads pass -1 as theirs:
    /// -0.5 becomes 0 and still repeats.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        var a = Resolve(methodName);
        if (a is not null) InvokeScheduler.Add(this, a, delay, Math.Max(interval, 0f), methodName);
    }

    public void CancelInvoke() => InvokeScheduler.Cancel(this, null, null);

    public void CancelInvoke(Action action) => InvokeScheduler.Cancel(this, action, null);

    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, null, methodName);

    public bool IsInvoking() => pendingInvokes > 0;

    public bool IsInvoking(string methodName) => InvokeScheduler.Has(this, methodName);

    /// <summary>
    /// Looks on the runtime type for an overload without parameters, and a private method declared
    /// in a base class is not found. The method must return void to fit Action; otherwise the error
    /// is logged and null makes the callers schedule nothing.
    /// </summary>
    Action? Resolve(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || m.ReturnType != typeof(void))
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }
}
