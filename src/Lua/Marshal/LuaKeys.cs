using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// A fixed set of field names kept as Lua strings in one table of the state, so a callback that reads
/// many fields pushes each key by number instead of encoding its text on every call. Field reads take
/// the raw value and run metamethods (under a protected call) only when that value is nil and the table
/// has an "__index".
/// </summary>
public sealed class LuaKeys
{
    readonly LuaState state;
    readonly int tableRef;

    /// <summary>Keys are numbered from 1 in the order given.</summary>
    public LuaKeys(LuaState state, IReadOnlyList<string> names)
    {
        state.AssertMainThread();
        this.state = state;
        nint L = state.MainL;
        lua_createtable(L, names.Count + 1, 0);
        PushString(L, "__index");
        lua_rawseti(L, -2, 0);
        for (int i = 0; i < names.Count; i++)
        {
            PushString(L, names[i]);
            lua_rawseti(L, -2, i + 1);
        }
        tableRef = luaL_ref(L, RegistryIndex);
    }

    /// <summary>Pushes the key table and answers its absolute stack index, the <c>keys</c> of the reads below.</summary>
    public int Push(nint L)
    {
        lua_rawgeti(L, RegistryIndex, tableRef);
        return lua_gettop(L);
    }

    /// <summary>Pushes table[key] as ordinary Lua indexing would give it. Throws <see cref="LuaException"/> when a metamethod fails.</summary>
    public void Get(nint L, int table, int keys, int key)
    {
        lua_rawgeti(L, keys, key);
        lua_rawget(L, table);
        if (lua_type(L, -1) > (int)LuaType.Nil || !HasIndex(L, table, keys)) return;
        lua_pop(L, 1);
        state.PushHelper(L, LuaState.Helper.Get);
        lua_pushvalue(L, table);
        lua_rawgeti(L, keys, key);
        // No traceback handler: the message goes back to the script as the error of the calling member.
        if (lua_pcall(L, 2, 1, 0) != 0)
        {
            string message = ToStringValue(L, -1) ?? "error in __index";
            lua_pop(L, 1);
            throw new LuaException(message);
        }
    }

    /// <summary>
    /// table[key] as a number; nil gives <paramref name="absent"/>; anything else that is not a number is a
    /// <see cref="LuaArgumentException"/> for argument <paramref name="arg"/>.
    /// </summary>
    public unsafe double Number(nint L, int table, int keys, int key, double absent, int arg)
    {
        // A present number takes four calls and no checks beyond the conversion's own.
        lua_rawgeti(L, keys, key);
        lua_rawget(L, table);
        int ok;
        double d = lua_tonumberx(L, -1, &ok);
        if (ok != 0)
        {
            lua_pop(L, 1);
            return d;
        }
        if (lua_type(L, -1) <= (int)LuaType.Nil)
        {
            lua_pop(L, 1);
            if (!HasIndex(L, table, keys)) return absent;
            Get(L, table, keys, key);
            if (lua_type(L, -1) <= (int)LuaType.Nil)
            {
                lua_pop(L, 1);
                return absent;
            }
            d = lua_tonumberx(L, -1, &ok);
            if (ok != 0)
            {
                lua_pop(L, 1);
                return d;
            }
        }
        int t = lua_type(L, -1);
        lua_pop(L, 1);
        throw new LuaArgumentException(arg, $"number expected in field '{Name(L, keys, key)}', got {((LuaType)t).ToString().ToLowerInvariant()}");
    }

    /// <summary>Pushes table[key] without metamethods; answers the value's type.</summary>
    public LuaType RawGet(nint L, int table, int keys, int key)
    {
        lua_rawgeti(L, keys, key);
        lua_rawget(L, table);
        return (LuaType)lua_type(L, -1);
    }

    /// <summary>table[key] by Lua truth: nil and false are false.</summary>
    public bool Truth(nint L, int table, int keys, int key)
    {
        Get(L, table, keys, key);
        bool v = lua_toboolean(L, -1) != 0;
        lua_pop(L, 1);
        return v;
    }

    static bool HasIndex(nint L, int table, int keys)
    {
        if (lua_getmetatable(L, table) == 0) return false;
        lua_rawgeti(L, keys, 0);
        lua_rawget(L, -2);
        bool has = lua_type(L, -1) > (int)LuaType.Nil;
        lua_pop(L, 2);
        return has;
    }

    static string Name(nint L, int keys, int key)
    {
        lua_rawgeti(L, keys, key);
        string name = ToStringValue(L, -1) ?? "?";
        lua_pop(L, 1);
        return name;
    }
}
