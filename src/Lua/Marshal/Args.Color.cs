using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Args
{
    /// <summary>A colour table {r, g, b, a}; a missing alpha reads as 1.</summary>
    public static Engine.Color Color(nint L, int i)
    {
        int t = ValueTable(L, i, "Color");
        RawGetField(L, t, "a");
        float a = lua_type(L, -1) == (int)LuaType.Number ? (float)lua_tonumber(L, -1) : 1f;
        lua_pop(L, 1);
        return new Engine.Color(Field(L, t, "r"), Field(L, t, "g"), Field(L, t, "b"), a);
    }
}
