using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    static readonly string[] valueGlobals = ["Vector2", "Vector3", "Vector4", "Quaternion", "Color"];
    readonly int[] valueMeta = new int[(int)ValueKind.Count];

    /// <summary>Gives the table on top the metatable of its value type, once the support scripts defined it.</summary>
    internal void SetValueMeta(nint L1, ValueKind kind)
    {
        int r = valueMeta[(int)kind];
        if (r == 0) return;
        lua_rawgeti(L1, RegistryIndex, r);
        lua_setmetatable(L1, -2);
    }

    /// <summary>Takes the value types' metatables from the globals the support scripts set.</summary>
    void ResolveValueTypes()
    {
        for (int k = 0; k < valueGlobals.Length; k++)
        {
            if (valueMeta[k] != 0) luaL_unref(L, RegistryIndex, valueMeta[k]);
            valueMeta[k] = 0;
            RawGetField(L, GlobalsIndex, valueGlobals[k]);
            if (lua_type(L, -1) == (int)LuaType.Table) valueMeta[k] = luaL_ref(L, RegistryIndex);
            else lua_pop(L, 1);
        }
    }

    internal void PushInt64(nint L1, long v)
    {
        lua_rawgeti(L1, RegistryIndex, int64Ref);
        lua_pushnumber(L1, (int)(v >> 32));
        lua_pushnumber(L1, (uint)v);
        if (lua_pcall(L1, 2, 1, 0) != 0)
        {
            lua_pop(L1, 1);
            lua_pushnumber(L1, v);
        }
    }

    /// <summary>1 for an int64_t cdata at idx, 2 for a uint64_t one, 0 for any other cdata.</summary>
    internal int Int64Kind(nint L1, int idx)
    {
        if (idx < 0 && idx > RegistryIndex) idx = lua_gettop(L1) + idx + 1;
        lua_rawgeti(L1, RegistryIndex, int64KindRef);
        lua_pushvalue(L1, idx);
        if (lua_pcall(L1, 1, 1, 0) != 0)
        {
            lua_pop(L1, 1);
            return 0;
        }
        int kind = (int)lua_tonumber(L1, -1);
        lua_pop(L1, 1);
        return kind;
    }
}
