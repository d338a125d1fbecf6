/*
 * Lets a list of callbacks be filled and run without knowing what kind each entry is. An entry
 * holds either a raw delegate, which the Lua form also uses, or a component plus a method name
 * resolved by reflection. The instance Execute tries the raw delegate first; the static Execute
 * walks a list and tolerates entries that change it while running. The other static methods edit
 * or test such lists.
 */
using System.Reflection;
using Engine;

namespace Toolkit;

/// <summary>
/// One entry of an event list: a method on a target component by name, or a raw callback; or a
/// Lua callback id, run through <see cref="UIHooks"/>.
/// </summary>
public sealed class EventDelegate
{
    public Behaviour? target;
    public string? methodName;
    public object?[]? parameters;
    public bool oneShot;
    public bool isGuide;
    Action? mRawDelegate;
    MethodInfo? mMethod;
    Behaviour? mCachedTarget;
    string? mCachedName;

    public int luaFunc;
    public bool bHasParams;
    public GameObject? go;

    public EventDelegate() { }
    public EventDelegate(Action call) => Set(call);
    public EventDelegate(Behaviour target, string methodName) => Set(target, methodName);

    /// <summary>A Lua entry: running it calls the Lua callback id with the object.</summary>
    public EventDelegate(int method, GameObject? go, bool bHasParams)
    {
        // Lua entries reuse the raw delegate slot, so isValid, isEnabled and Execute need no
        // separate case for them.
        mRawDelegate = CallLuaFunc;
        luaFunc = method;
        this.go = go;
        this.bHasParams = bHasParams;
    }

    public void CallLuaFunc()
    {
        if (bHasParams) UIHooks.callLuaWithParam?.Invoke(luaFunc, go);
        else UIHooks.callLua?.Invoke(luaFunc, go);
    }

    /// <summary>
    /// Delegates compare equal when object and method match, so the fresh delegate made here equals
    /// the one stored by the Lua constructor.
    /// </summary>
    public bool isLuaEntry => mRawDelegate == CallLuaFunc;

    public void Set(Action call)
    {
        Clear();
        mRawDelegate = call;
    }

    public void Set(Behaviour t, string method)
    {
        Clear();
        target = t;
        methodName = method;
    }

    public void Clear()
    {
        target = null;
        methodName = null;
        mRawDelegate = null;
        mMethod = null;
        parameters = null;
    }

    public bool isValid => mRawDelegate != null || (target != null && !string.IsNullOrEmpty(methodName));

    /// <summary>
    /// A raw callback counts as enabled because it has no component to ask. Execute does not
    /// consult this property.
    /// </summary>
    public bool isEnabled
    {
        get
        {
            if (mRawDelegate != null) return true;
            return target != null && target.enabled;
        }
    }

    /// <summary>Runs the entry; false when there was nothing to run.</summary>
    public bool Execute()
    {
        if (mRawDelegate != null) { mRawDelegate(); return true; }
        if (target == null || string.IsNullOrEmpty(methodName)) return false;
        // The reflection lookup is repeated only when target or name differs from the cached pair,
        // or when the last lookup found nothing.
        if (mMethod == null || mCachedTarget != target || mCachedName != methodName)
        {
            mCachedTarget = target;
            mCachedName = methodName;
            mMethod = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        }
        if (mMethod == null) return false;
        var ps = mMethod.GetParameters();
        // A method without parameters ignores the parameters array; otherwise the array is passed
        // as it stands and must match the method's parameter count.
        mMethod.Invoke(target, ps.Length == 0 ? null : parameters);
        return true;
    }

    /// <summary>
    /// Runs a list in order. An error in one entry is logged and the rest still run. When an entry
    /// changed the list, the run continues at the same position; one-shot entries are removed.
    /// </summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count;)
        {
            var del = list[i];
            if (del == null) { list.RemoveAt(i); continue; }
            // Reflection wraps an error thrown by the called method, so the inner exception is the
            // one worth logging. Catching here also means a one-shot entry that failed is still
            // removed below.
            try { del.Execute(); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e); }
            if (i >= list.Count) break;
            // The index stays put when another entry has moved into this slot. With [A, B], if A
            // removes itself, slot 0 now holds B and B runs next instead of being skipped.
            if (list[i] != del) continue;
            if (del.oneShot) { list.RemoveAt(i); continue; }
            ++i;
        }
    }

    public static bool IsValid(List<EventDelegate>? list)
    {
        if (list == null) return false;
        foreach (var d in list) if (d != null && d.isValid) return true;
        return false;
    }

    public static EventDelegate Set(List<EventDelegate> list, Action callback)
    {
        list.Clear();
        var d = new EventDelegate(callback);
        list.Add(d);
        return d;
    }

    public static void Set(List<EventDelegate> list, EventDelegate del)
    {
        list.Clear();
        list.Add(del);
    }

    public static EventDelegate Add(List<EventDelegate> list, Action callback, bool oneShot = false)
    {
        // Adding the same callback twice returns the existing entry, whose own oneShot value stays
        // as it was.
        foreach (var d in list) if (d.mRawDelegate == callback) return d;
        var ed = new EventDelegate(callback) { oneShot = oneShot };
        list.Add(ed);
        return ed;
    }

    public static void Add(List<EventDelegate> list, EventDelegate ev, bool oneShot = false)
    {
        // The argument can switch oneShot on but not off. Unlike the callback overload, this one
        // accepts duplicates.
        ev.oneShot = oneShot || ev.oneShot;
        list.Add(ev);
    }

    public static bool Remove(List<EventDelegate>? list, Action callback)
    {
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].mRawDelegate == callback) { list.RemoveAt(i); return true; }
        return false;
    }

    /// <summary>
    /// Matches by reference, since the class defines no equality of its own: an equivalent but
    /// separate entry is not removed.
    /// </summary>
    public static bool Remove(List<EventDelegate>? list, EventDelegate ev) => list != null && list.Remove(ev);

    public override string ToString() =>
        mRawDelegate != null ? (isLuaEntry ? "Lua " + luaFunc : "[delegate]") : target != null ? target.GetType().Name + "/" + methodName : "[none]";
}
