/*
 * Reads and writes a Lua table held in the registry, working on the stack of the state's main
 * thread. Each access runs between Begin, which notes the stack height and makes this table's
 * state the active one, and End in a finally block, which restores both even when a call or
 * conversion throws. The indexers run a Lua helper through State.Call, while the Raw methods,
 * Length and ToArray reach the table directly. Results become managed values before End drops the
 * stack slots they came from.
 */
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>A reference to a Lua table. Indexers honour metamethods (under a protected call); Raw* do not.</summary>
public sealed class LuaTable : LuaRef
{
    internal LuaTable(LuaState state, nint L, int index) : base(state, L, index) { }

    /// <summary>
    /// The checks come before the active state changes, and callers invoke this outside their try:
    /// when it throws, End has nothing to undo.
    /// </summary>
    nint Begin(out int top, out LuaState? prev)
    {
        State.AssertMainThread();
        nint L = State.MainL;
        if (L == 0) throw new ObjectDisposedException(nameof(LuaState));
        top = lua_gettop(L);
        prev = LuaState.active;
        LuaState.active = State;
        return L;
    }

    /// <summary>
    /// Restoring prev rather than null lets accesses nest, as when a callback running in one state
    /// reads a table of another.
    /// </summary>
    static void End(nint L, int top, LuaState? prev)
    {
        lua_settop(L, top);
        LuaState.active = prev;
    }

    object? Get(Action<nint> pushKey)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            // The helper goes below its arguments, table then key; the call consumes all three and
            // leaves one result at -1.
            State.PushHelper(L, LuaState.Helper.Get);
            PushTo(L);
            pushKey(L);
            State.Call(L, 2, 1);
            return Args.ToObject(L, -1);
        }
        finally { End(L, top, prev); }
    }

    void Set(Action<nint> pushKey, object? value)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            State.PushHelper(L, LuaState.Helper.Set);
            PushTo(L);
            pushKey(L);
            Push.Any(L, value);
            State.Call(L, 3, 0);
        }
        finally { End(L, top, prev); }
    }

    public object? this[string key]
    {
        get => Get(L => PushString(L, key));
        set => Set(L => PushString(L, key), value);
    }

    public object? this[int index]
    {
        get => Get(L => lua_pushnumber(L, index));
        set => Set(L => lua_pushnumber(L, index), value);
    }

    /// <summary>t[key] read as T (default for nil).</summary>
    public T Get<T>(string key) => this[key] is { } v ? (T)Convert(v, typeof(T)) : default!;

    /// <summary>
    /// A double asked for as int goes through ChangeType, which rounds halves to even (2.5 gives 2,
    /// 3.5 gives 4) and throws OverflowException outside the range. An enum is not primitive, so a
    /// double read as one throws InvalidCastException.
    /// </summary>
    static object Convert(object v, Type t) =>
        v.GetType() == t || t.IsInstanceOfType(v) ? v
        : v is double d && t.IsPrimitive ? System.Convert.ChangeType(d, t, System.Globalization.CultureInfo.InvariantCulture)
        : throw new InvalidCastException($"{v.GetType().Name} is not {t.Name}");

    /// <summary>t[key] without metamethods.</summary>
    public object? RawGet(string key)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            PushTo(L);
            RawGetField(L, -1, key);
            return Args.ToObject(L, -1);
        }
        finally { End(L, top, prev); }
    }

    public object? RawGet(int index)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            PushTo(L);
            lua_rawgeti(L, -1, index);
            return Args.ToObject(L, -1);
        }
        finally { End(L, top, prev); }
    }

    /// <summary>A function field read without metamethods, or null when the field holds none.</summary>
    public LuaFunction? RawGetFunction(string key) => RawGet(key) as LuaFunction;

    public void RawSet(string key, object? value)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            PushTo(L);
            Push.Any(L, value);
            // The value is on top now, which puts the table at -2.
            RawSetField(L, -2, key);
        }
        finally { End(L, top, prev); }
    }

    /// <summary>The raw length (#t without __len).</summary>
    public int Length
    {
        get
        {
            nint L = Begin(out int top, out var prev);
            try
            {
                PushTo(L);
                return (int)lua_objlen(L, -1);
            }
            finally { End(L, top, prev); }
        }
    }

    /// <summary>The array part 1..Length as managed values.</summary>
    public object?[] ToArray()
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            PushTo(L);
            int n = (int)lua_objlen(L, -1);
            var r = new object?[n];
            for (int i = 0; i < n; i++)
            {
                // The table stays at top + 1 whatever is pushed above it. Lua counts from 1, so n
                // = 3 reads keys 1 to 3 into r[0] to r[2]; the pop keeps the stack from growing
                // with n.
                lua_rawgeti(L, top + 1, i + 1);
                r[i] = Args.ToObject(L, -1);
                lua_pop(L, 1);
            }
            return r;
        }
        finally { End(L, top, prev); }
    }

    /// <summary>The array part read with a typed reader.</summary>
    public T[] ToArray<T>(LuaReader<T> read)
    {
        nint L = Begin(out int top, out var prev);
        try
        {
            PushTo(L);
            return Args.Array(L, -1, read)!;
        }
        finally { End(L, top, prev); }
    }
}
