using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    internal enum Helper { Get, Set, Len, Dotted, Publish }

    internal void PushHelper(nint L1, Helper h) => lua_rawgeti(L1, RegistryIndex, h switch
    {
        Helper.Get => getRef,
        Helper.Set => setRef,
        Helper.Len => lenRef,
        Helper.Publish => publishRef,
        _ => dottedRef,
    });

    /// <summary>Pushes the value at a global or dotted name ("Battle.UseSkill"), nil when a part is missing.</summary>
    void PushDotted(string name)
    {
        PushHelper(L, Helper.Dotted);
        PushString(L, name);
        Call(L, 1, 1);
    }

    T? Lookup<T>(string name, LuaType type, Func<LuaState, T> make) where T : class
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        PushDotted(name);
        return lua_type(L, -1) == (int)type ? make(this) : null;
    }

    /// <summary>A global or dotted Lua function; a missing one logs "Lua function {0} not exists" and gives null.</summary>
    public LuaFunction? GetFunction(string name)
    {
        var f = Lookup(name, LuaType.Function, s => new LuaFunction(s, s.L, -1));
        if (f is null) LuaLog.Warning($"Lua function {name} not exists");
        return f;
    }

    /// <summary>A global or dotted Lua table, or null.</summary>
    public LuaTable? GetTable(string name) => Lookup(name, LuaType.Table, s => new LuaTable(s, s.L, -1));

    /// <summary>Any global or dotted value as a managed one.</summary>
    public object? this[string name]
    {
        get => GetValue(name);
        set => SetGlobal(name, value);
    }

    object? GetValue(string name)
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        PushDotted(name);
        return Args.ToObject(L, -1);
    }

    void SetGlobal(string name, object? value)
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        PushHelper(L, Helper.Publish);
        PushString(L, name);
        Push.Any(L, value);
        Call(L, 2, 0);
    }
}
