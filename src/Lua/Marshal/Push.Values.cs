/*
 * Builds Lua tables for vectors and quaternions: each push creates a table, fills its named
 * components through Field and then sets the metatable for its kind.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Lua.Native.LuaApi;

namespace Lua;

public static partial class Push
{
    /// <summary>
    /// Expects the target table on top of the stack; pushing the number moves it to -2, where the
    /// field is set.
    /// </summary>
    static void Field(nint L, string key, float v)
    {
        lua_pushnumber(L, v);
        RawSetField(L, -2, key);
    }

    /// <summary>A table {x, y} with the Vector2 metatable of the support scripts (when started).</summary>
    public static void Vector2(nint L, Vector2 v)
    {
        // Reserves two hash slots and no array part, since the keys are strings.
        lua_createtable(L, 0, 2);
        Field(L, "x", v.X);
        Field(L, "y", v.Y);
        LuaState.Current.SetValueMeta(L, ValueKind.Vector2);
    }

    public static void Vector3(nint L, Vector3 v)
    {
        lua_createtable(L, 0, 3);
        Field(L, "x", v.X);
        Field(L, "y", v.Y);
        Field(L, "z", v.Z);
        LuaState.Current.SetValueMeta(L, ValueKind.Vector3);
    }

    public static void Vector4(nint L, Vector4 v) => Xyzw(L, v.X, v.Y, v.Z, v.W, ValueKind.Vector4);

    public static void Quaternion(nint L, Quaternion q) => Xyzw(L, q.X, q.Y, q.Z, q.W, ValueKind.Quaternion);

    /// <summary>
    /// Both four-component types have the same fields, so only the metatable chosen by kind tells
    /// their tables apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Xyzw(nint L, float x, float y, float z, float w, ValueKind kind)
    {
        lua_createtable(L, 0, 4);
        Field(L, "x", x);
        Field(L, "y", y);
        Field(L, "z", z);
        Field(L, "w", w);
        LuaState.Current.SetValueMeta(L, kind);
    }
}
