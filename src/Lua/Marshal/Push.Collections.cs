/*
 * Turns managed lists into Lua array tables by running a pusher on each item in order; the typed
 * overloads only choose that pusher.
 */
using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Push
{
    /// <summary>An array table 1..n; null pushes nil.</summary>
    public static void Array<T>(nint L, IReadOnlyList<T>? items, LuaPusher<T> push)
    {
        if (items is null) { lua_pushnil(L); return; }
        lua_createtable(L, items.Count, 0);
        for (int k = 0; k < items.Count; k++)
        {
            // The pusher must leave exactly one value on top, so that the table sits at -2 for the
            // store. An item pushed as nil leaves a hole at its index.
            push(L, items[k]);
            lua_rawseti(L, -2, k + 1);
        }
    }

    public static void Array(nint L, IReadOnlyList<int>? a) => Array(L, a, Int);
    /// <summary>
    /// Items beyond 2^53 in magnitude become int64_t cdata, so one table can mix them with plain
    /// numbers.
    /// </summary>
    public static void Array(nint L, IReadOnlyList<long>? a) => Array(L, a, Long);
    public static void Array(nint L, IReadOnlyList<double>? a) => Array(L, a, Number);
    public static void Array(nint L, IReadOnlyList<float>? a) => Array(L, a, static (L, v) => lua_pushnumber(L, v));
    public static void Array(nint L, IReadOnlyList<string?>? a) => Array(L, a, String);
    public static void Array(nint L, IReadOnlyList<bool>? a) => Array(L, a, Bool);

    /// <summary>An array of managed objects as userdata.</summary>
    public static void Objects<T>(nint L, IReadOnlyList<T>? a) where T : class => Array(L, a, static (L, o) => Object(L, o));
}
