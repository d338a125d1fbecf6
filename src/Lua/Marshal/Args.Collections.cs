using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Args
{
    /// <summary>An array table (1..n) read element by element; nil gives null.</summary>
    public static T[]? Array<T>(nint L, int i, LuaReader<T> read)
    {
        int t = lua_type(L, i);
        if (t <= (int)LuaType.Nil) return null;
        if (t != (int)LuaType.Table) throw Expected(L, i, "table");
        if (i < 0 && i > RegistryIndex) i = lua_gettop(L) + i + 1;
        return ReadElements(L, i, (int)lua_objlen(L, i), read);
    }

    static T[] ReadElements<T>(nint L, int i, int n, LuaReader<T> read)
    {
        var r = new T[n];
        for (int k = 0; k < n; k++)
        {
            lua_rawgeti(L, i, k + 1);
            try { r[k] = read(L, -1); }
            catch (LuaArgumentException e) { throw new LuaArgumentException(i, $"element {k + 1}: {e.Problem}"); }
            finally { lua_pop(L, 1); }
        }
        return r;
    }

    /// <summary>
    /// An array table that may hold nils ({ 'a', nil, 'b' }): read up to its highest positive integer
    /// key, since the length operator may stop at any hole; the reader sees nil for each hole.
    /// </summary>
    public static T[]? SparseArray<T>(nint L, int i, LuaReader<T> read)
    {
        int t = lua_type(L, i);
        if (t <= (int)LuaType.Nil) return null;
        if (t != (int)LuaType.Table) throw Expected(L, i, "table");
        if (i < 0 && i > RegistryIndex) i = lua_gettop(L) + i + 1;
        int n = (int)lua_objlen(L, i);
        lua_pushnil(L);
        while (lua_next(L, i) != 0)
        {
            lua_pop(L, 1);
            if (lua_type(L, -1) == (int)LuaType.Number)
            {
                double k = lua_tonumber(L, -1);
                if (k > n && k <= int.MaxValue && k == Math.Floor(k)) n = (int)k;
            }
        }
        return ReadElements(L, i, n, read);
    }

    public static List<T>? List<T>(nint L, int i, LuaReader<T> read) => Array(L, i, read) is { } a ? [.. a] : null;

    public static int[]? IntArray(nint L, int i) => Array(L, i, Int);
    public static long[]? LongArray(nint L, int i) => Array(L, i, Long);
    public static double[]? NumberArray(nint L, int i) => Array(L, i, Number);
    public static float[]? FloatArray(nint L, int i) => Array(L, i, Float);
    public static string[]? StringArray(nint L, int i) => Array(L, i, String);
    public static bool[]? BoolArray(nint L, int i) => Array(L, i, Bool);
}

public static partial class Args
{
    /// <summary>
    /// Every entry of a table in traversal order, keyed by the key's text form (other key kinds are
    /// skipped); the reader sees the value on top of the stack. Nil gives an empty list.
    /// </summary>
    public static List<(string Key, T Value)> Entries<T>(nint L, int i, LuaReader<T> read)
    {
        var r = new List<(string, T)>();
        int t = lua_type(L, i);
        if (t <= (int)LuaType.Nil) return r;
        if (t != (int)LuaType.Table) throw Expected(L, i, "table");
        if (i < 0 && i > RegistryIndex) i = lua_gettop(L) + i + 1;
        lua_pushnil(L);
        while (lua_next(L, i) != 0)
        {
            // Convert a copy of the key: converting the key itself would derail the traversal.
            lua_pushvalue(L, -2);
            var key = lua_type(L, -1) is (int)LuaType.String or (int)LuaType.Number ? ToStringValue(L, -1) : null;
            lua_pop(L, 1);
            try { if (key is not null) r.Add((key, read(L, -1))); }
            finally { lua_pop(L, 1); }
        }
        return r;
    }
}
