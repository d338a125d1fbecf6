using Lua.Native;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// The few raw stack operations a callback that reads its own stack needs (no metamethods, nothing that
/// can raise), and the logged failure path for a member that otherwise raises.
/// </summary>
public static class RawStack
{
    public static int Top(nint L) => lua_gettop(L);

    /// <summary>Pads with nil or drops values so the stack holds exactly <paramref name="n"/>.</summary>
    public static void SetTop(nint L, int n) => lua_settop(L, n);

    public static void Pop(nint L, int n) => lua_pop(L, n);

    public static void PushValue(nint L, int i) => lua_pushvalue(L, i);

    /// <summary>Replaces the key on top with table[key], raw; answers the value's type.</summary>
    public static LuaType RawGet(nint L, int table)
    {
        if (table < 0 && table > RegistryIndex) table = lua_gettop(L) + table + 1;
        lua_rawget(L, table);
        return (LuaType)lua_type(L, -1);
    }

    /// <summary>Pushes table[key], raw; answers the value's type.</summary>
    public static LuaType RawGetField(nint L, int table, string key)
    {
        LuaApi.RawGetField(L, table, key);
        return (LuaType)lua_type(L, -1);
    }

    /// <summary>Pushes the global of that name, raw; answers its type.</summary>
    public static LuaType RawGetGlobal(nint L, string name)
    {
        LuaApi.RawGetField(L, GlobalsIndex, name);
        return (LuaType)lua_type(L, -1);
    }

    /// <summary>Pushes the metatable of the value at <paramref name="i"/> and answers true; false (nothing pushed) without one.</summary>
    public static bool GetMetatable(nint L, int i) => lua_getmetatable(L, i) != 0;

    /// <summary>
    /// Logs a failure the way a logging member does (message, Lua traceback, managed stack) from inside a
    /// callback registered to raise; the callback then returns normally.
    /// </summary>
    public static void LogFailure(nint L, string member, string message) =>
        LuaState.Current.ReportFailure(L, member, new InvalidOperationException(message));
}
