/*
 * Reads vectors and quaternions from Lua tables: ValueTable checks the type and fixes the stack
 * index, then Field fetches the components one by one, leaving the stack as it was.
 */
using System.Numerics;
using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Args
{
    /// <summary>Field of a value-type table; a missing field reads as 0.</summary>
    static float Field(nint L, int t, string key)
    {
        RawGetField(L, t, key);
        // A value that cannot convert to a number also gives 0 here instead of throwing.
        double d = lua_tonumber(L, -1);
        lua_pop(L, 1);
        return (float)d;
    }

    /// <summary>
    /// Field pushes while it reads, which would shift a relative index, so the result is absolute:
    /// with three values on the stack, -1 becomes 3. Positive indices and pseudo-indices pass
    /// unchanged.
    /// </summary>
    static int ValueTable(nint L, int i, string what)
    {
        if (lua_type(L, i) != (int)LuaType.Table) throw Expected(L, i, what);
        return i < 0 && i > RegistryIndex ? lua_gettop(L) + i + 1 : i;
    }

    public static Vector2 Vector2(nint L, int i)
    {
        int t = ValueTable(L, i, "Vector2");
        return new Vector2(Field(L, t, "x"), Field(L, t, "y"));
    }

    public static Vector3 Vector3(nint L, int i)
    {
        int t = ValueTable(L, i, "Vector3");
        return new Vector3(Field(L, t, "x"), Field(L, t, "y"), Field(L, t, "z"));
    }

    public static Vector4 Vector4(nint L, int i)
    {
        int t = ValueTable(L, i, "Vector4");
        return new Vector4(Field(L, t, "x"), Field(L, t, "y"), Field(L, t, "z"), Field(L, t, "w"));
    }

    public static Quaternion Quaternion(nint L, int i)
    {
        int t = ValueTable(L, i, "Quaternion");
        return new Quaternion(Field(L, t, "x"), Field(L, t, "y"), Field(L, t, "z"), Field(L, t, "w"));
    }
}
