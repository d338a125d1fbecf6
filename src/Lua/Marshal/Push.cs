using System.Numerics;
using System.Runtime.CompilerServices;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>Typed pushes of managed values; a callback returns how many it pushed.</summary>
public static unsafe partial class Push
{
    // Compared as integers: as doubles, 2^53 + 1 would round down and pass as exact.
    const long ExactLimit = 1L << 53;

    public static void Nil(nint L) => lua_pushnil(L);

    public static void Number(nint L, double v) => lua_pushnumber(L, v);

    public static void Int(nint L, int v) => lua_pushnumber(L, v);

    public static void UInt(nint L, uint v) => lua_pushnumber(L, v);

    /// <summary>A 64-bit integer: a Lua number when a double holds it exactly, else an int64_t cdata.</summary>
    public static void Long(nint L, long v)
    {
        if (v >= -ExactLimit && v <= ExactLimit) { lua_pushnumber(L, v); return; }
        var state = LuaState.Current;
        state.PushInt64(L, v);
    }

    public static void Bool(nint L, bool v) => lua_pushboolean(L, v ? 1 : 0);

    /// <summary>A text as UTF-8; null pushes nil.</summary>
    public static void String(nint L, string? s)
    {
        if (s is null) lua_pushnil(L);
        else PushString(L, s);
    }

    public static void String(nint L, ReadOnlySpan<char> s) => PushString(L, s);

    /// <summary>Bytes as a Lua string; null pushes nil.</summary>
    public static void Bytes(nint L, byte[]? bytes)
    {
        if (bytes is null) lua_pushnil(L);
        else Bytes(L, bytes.AsSpan());
    }

    public static void Bytes(nint L, ReadOnlySpan<byte> bytes)
    {
        byte dummy = 0;
        fixed (byte* p = bytes) lua_pushlstring(L, p == null ? &dummy : p, (nuint)bytes.Length);
    }

    /// <summary>A managed object as its userdata (the same object gives the same userdata); null or destroyed pushes nil.</summary>
    public static void Object(nint L, object? o) => LuaState.Current.Objects.Push(L, o);

    public static void Function(nint L, LuaFunction? f)
    {
        if (f is null) lua_pushnil(L);
        else f.PushTo(L);
    }

    public static void Table(nint L, LuaTable? t)
    {
        if (t is null) lua_pushnil(L);
        else t.PushTo(L);
    }

    /// <summary>A managed value of any kind: numbers, texts, flags, bytes, vectors, references, objects.</summary>
    public static void Any(nint L, object? v)
    {
        switch (v)
        {
            case null: lua_pushnil(L); break;
            case double d: lua_pushnumber(L, d); break;
            case float f: lua_pushnumber(L, f); break;
            case int i: lua_pushnumber(L, i); break;
            case long l: Long(L, l); break;
            case uint u: lua_pushnumber(L, u); break;
            case short s: lua_pushnumber(L, s); break;
            case ushort us: lua_pushnumber(L, us); break;
            case byte b: lua_pushnumber(L, b); break;
            case sbyte sb: lua_pushnumber(L, sb); break;
            case bool b: lua_pushboolean(L, b ? 1 : 0); break;
            case string s: PushString(L, s); break;
            case byte[] bytes: Bytes(L, bytes); break;
            case ArraySegment<byte> segment: Bytes(L, segment.AsSpan()); break;
            case Vector2 v2: Vector2(L, v2); break;
            case Vector3 v3: Vector3(L, v3); break;
            case Vector4 v4: Vector4(L, v4); break;
            case Quaternion q: Quaternion(L, q); break;
            case Engine.Color c: Color(L, c); break;
            case LuaRef r: r.PushTo(L); break;
            case Enum e: lua_pushnumber(L, Convert.ToDouble(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: Object(L, v); break;
        }
    }

    /// <summary>A value of type T, without boxing for the common value types.</summary>
    public static void Value<T>(nint L, T v)
    {
        if (typeof(T) == typeof(int)) lua_pushnumber(L, Unsafe.As<T, int>(ref v));
        else if (typeof(T) == typeof(double)) lua_pushnumber(L, Unsafe.As<T, double>(ref v));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, Unsafe.As<T, float>(ref v));
        else if (typeof(T) == typeof(long)) Long(L, Unsafe.As<T, long>(ref v));
        else if (typeof(T) == typeof(uint)) lua_pushnumber(L, Unsafe.As<T, uint>(ref v));
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, Unsafe.As<T, bool>(ref v) ? 1 : 0);
        else if (typeof(T) == typeof(Vector2)) Vector2(L, Unsafe.As<T, Vector2>(ref v));
        else if (typeof(T) == typeof(Vector3)) Vector3(L, Unsafe.As<T, Vector3>(ref v));
        else if (typeof(T) == typeof(Vector4)) Vector4(L, Unsafe.As<T, Vector4>(ref v));
        else if (typeof(T) == typeof(Quaternion)) Quaternion(L, Unsafe.As<T, Quaternion>(ref v));
        else if (typeof(T) == typeof(Engine.Color)) Color(L, Unsafe.As<T, Engine.Color>(ref v));
        else if (typeof(T) == typeof(string)) String(L, Unsafe.As<T, string?>(ref v));
        else if (typeof(T) == typeof(ArraySegment<byte>)) Bytes(L, Unsafe.As<T, ArraySegment<byte>>(ref v).AsSpan());
        else Any(L, v);
    }
}
