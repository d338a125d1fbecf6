using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Push
{
    /// <summary>A table {r, g, b, a} with the Color metatable of the support scripts.</summary>
    public static void Color(nint L, Engine.Color c)
    {
        lua_createtable(L, 0, 4);
        Field(L, "r", c.r);
        Field(L, "g", c.g);
        Field(L, "b", c.b);
        Field(L, "a", c.a);
        LuaState.Current.SetValueMeta(L, ValueKind.Color);
    }
}
