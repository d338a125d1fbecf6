/*
 * Runs a referenced Lua function on the state's main stack and brings its results back as managed
 * values. Each call goes through the same path: Begin checks and prepares the state and pushes the
 * function, the arguments are pushed above it in order, State.Call runs it, and End restores the
 * stack height and the active state in a finally block. The Call overloads ask for no results, the
 * typed Invoke overloads ask for one and convert it through Result, and the untyped Invoke
 * collects however many come back. Results live on the Lua stack, so they must be read before End
 * runs.
 */
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// A reference to a Lua function. Every call is protected: a Lua error becomes a
/// <see cref="LuaException"/> with its traceback. The typed overloads do not allocate.
/// </summary>
public sealed partial class LuaFunction : LuaRef
{
    internal LuaFunction(LuaState state, nint L, int index) : base(state, L, index) { }

    /// <summary>
    /// Throws ObjectDisposedException when the state has no main stack. The caller must hand top
    /// and prev back to End.
    /// </summary>
    nint Begin(out int top, out LuaState? prev)
    {
        State.AssertMainThread();
        nint L = State.MainL;
        if (L == 0) throw new ObjectDisposedException(nameof(LuaState));
        // Comes before top is read, so the recorded height is the one left after the pending
        // releases.
        State.ReleasePending();
        top = lua_gettop(L);
        // The static active state is saved rather than cleared afterwards, so a call nested inside
        // another hands back the outer call's state.
        prev = LuaState.active;
        LuaState.active = State;
        PushTo(L);
        return L;
    }

    static void End(nint L, int top, LuaState? prev)
    {
        // Drops whatever lies above the recorded height, be it results or arguments left by a push
        // that threw.
        lua_settop(L, top);
        LuaState.active = prev;
    }

    static TR Result<TR>(nint L)
    {
        // Nil gives the default instead of a conversion error, so Invoke<int> on a function that
        // returns nil answers 0.
        if (Args.IsNil(L, -1)) return default!;
        try { return Args.To<TR>(L, -1); }
        catch (LuaArgumentException e) { throw new LuaException($"result: {e.Problem}"); }
    }

    public void Call()
    {
        nint L = Begin(out int top, out var prev);
        try { State.Call(L, 0, 0); }
        finally { End(L, top, prev); }
    }

    public void Call<T1>(T1 a1)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            // The count given to State.Call must match the pushes, since Lua finds the function
            // just below that many values.
            Push.Value(L, a1);
            State.Call(L, 1, 0);
        }
        finally { End(L, top, prev); }
    }

    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            State.Call(L, 2, 0);
        }
        finally { End(L, top, prev); }
    }

    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            Push.Value(L, a3);
            State.Call(L, 3, 0);
        }
        finally { End(L, top, prev); }
    }

    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            Push.Value(L, a3);
            Push.Value(L, a4);
            State.Call(L, 4, 0);
        }
        finally { End(L, top, prev); }
    }

    public TR Invoke<TR>()
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            State.Call(L, 0, 1);
            return Result<TR>(L);
        }
        finally { End(L, top, prev); }
    }

    /// <summary>
    /// TR cannot be inferred from the arguments, so a call without explicit type arguments binds to
    /// the params overload.
    /// </summary>
    public TR Invoke<T1, TR>(T1 a1)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            State.Call(L, 1, 1);
            return Result<TR>(L);
        }
        finally { End(L, top, prev); }
    }

    public TR Invoke<T1, T2, TR>(T1 a1, T2 a2)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            State.Call(L, 2, 1);
            return Result<TR>(L);
        }
        finally { End(L, top, prev); }
    }

    public TR Invoke<T1, T2, T3, TR>(T1 a1, T2 a2, T3 a3)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            Push.Value(L, a1);
            Push.Value(L, a2);
            Push.Value(L, a3);
            State.Call(L, 3, 1);
            return Result<TR>(L);
        }
        finally { End(L, top, prev); }
    }

    /// <summary>Calls with any arguments and returns every result as a managed value.</summary>
    public object?[] Invoke(params object?[] args)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            // The argument count is unbounded here, so stack room is reserved before pushing.
            if (lua_checkstack(L, args.Length + 8) == 0) throw new LuaException("stack overflow: too many arguments");
            foreach (var a in args) Push.Any(L, a);
            State.Call(L, args.Length, MultRet);
            // The call consumes the function and arguments, so what remains above top is results:
            // with top 2 and a height of 4, n is 2 and they sit at indices 3 and 4.
            int n = lua_gettop(L) - top;
            var results = n == 0 ? [] : new object?[n];
            for (int i = 0; i < n; i++) results[i] = Args.ToObject(L, top + 1 + i);
            return results;
        }
        finally { End(L, top, prev); }
    }

    /// <summary>The protected call that reports instead of throwing: false and the error text on a Lua error.</summary>
    public bool TryInvoke(out object?[] results, out string? error, params object?[] args)
    {
        // Only LuaException turns into false; others, such as ObjectDisposedException from Begin,
        // still reach the caller.
        try
        {
            results = Invoke(args);
            error = null;
            return true;
        }
        catch (LuaException e)
        {
            results = [];
            error = e.Message;
            return false;
        }
    }
}
