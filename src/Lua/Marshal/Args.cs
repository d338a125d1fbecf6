using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// Typed reads of Lua arguments (1-based) and results. A value of the wrong type throws
/// <see cref="LuaArgumentException"/>, which the member's failure rule turns into a Lua error or a log.
/// Numbers arrive as doubles and are truncated toward zero for integer reads.
/// </summary>
public static unsafe partial class Args
{
    public static int Count(nint L) => lua_gettop(L);

    public static LuaType TypeOf(nint L, int i) => (LuaType)lua_type(L, i);

    public static bool IsNil(nint L, int i) => lua_type(L, i) <= (int)LuaType.Nil;

    static string TypeName(nint L, int i) => TypeOf(L, i) switch
    {
        LuaType.None => "no value",
        LuaType.Nil => "nil",
        LuaType.Boolean => "boolean",
        LuaType.LightUserdata => "userdata",
        LuaType.Number => "number",
        LuaType.String => "string",
        LuaType.Table => "table",
        LuaType.Function => "function",
        LuaType.Userdata => "userdata",
        LuaType.Thread => "thread",
        LuaType.CData => "cdata",
        _ => "unknown",
    };

    static LuaArgumentException Expected(nint L, int i, string what) => new(i, $"{what} expected, got {TypeName(L, i)}");

    public static double Number(nint L, int i)
    {
        int ok;
        double d = lua_tonumberx(L, i, &ok);
        if (ok == 0) throw Expected(L, i, "number");
        return d;
    }

    public static double Number(nint L, int i, double fallback) => IsNil(L, i) ? fallback : Number(L, i);

    public static float Float(nint L, int i) => (float)Number(L, i);

    public static float Float(nint L, int i, float fallback) => IsNil(L, i) ? fallback : (float)Number(L, i);

    public static int Int(nint L, int i)
    {
        double d = Number(L, i);
        if (!(d > int.MinValue - 1.0 && d < int.MaxValue + 1.0)) throw new LuaArgumentException(i, $"number {d} does not fit a 32-bit integer");
        return (int)d;
    }

    public static int Int(nint L, int i, int fallback) => IsNil(L, i) ? fallback : Int(L, i);

    public static uint UInt(nint L, int i)
    {
        double d = Number(L, i);
        if (!(d > -1.0 && d < uint.MaxValue + 1.0)) throw new LuaArgumentException(i, $"number {d} does not fit an unsigned 32-bit integer");
        return (uint)d;
    }

    /// <summary>
    /// A 64-bit integer: a Lua number, an int64_t cdata (as pushed for values beyond 2^53) or a
    /// uint64_t cdata that fits. Other cdata (uint8_t, double, pointers) are refused.
    /// </summary>
    public static long Long(nint L, int i)
    {
        if (lua_type(L, i) == (int)LuaType.CData)
        {
            switch (LuaState.Current.Int64Kind(L, i))
            {
                case 1: return *(long*)lua_topointer(L, i);
                case 2:
                    ulong u = *(ulong*)lua_topointer(L, i);
                    if (u > long.MaxValue) throw new LuaArgumentException(i, $"number {u} does not fit a 64-bit integer");
                    return (long)u;
                default: throw Expected(L, i, "64-bit integer");
            }
        }
        double d = Number(L, i);
        if (!(d >= -9.2233720368547758E18 && d < 9.2233720368547758E18)) throw new LuaArgumentException(i, $"number {d} does not fit a 64-bit integer");
        return (long)d;
    }

    /// <summary>A flag: must be a Lua boolean.</summary>
    public static bool Bool(nint L, int i)
    {
        if (lua_type(L, i) != (int)LuaType.Boolean) throw Expected(L, i, "boolean");
        return lua_toboolean(L, i) != 0;
    }

    public static bool Bool(nint L, int i, bool fallback) => IsNil(L, i) ? fallback : Bool(L, i);

    /// <summary>A text (numbers are converted as Lua does).</summary>
    public static string String(nint L, int i)
    {
        int t = lua_type(L, i);
        if (t != (int)LuaType.String && t != (int)LuaType.Number) throw Expected(L, i, "string");
        nuint len;
        byte* p = t == (int)LuaType.String ? lua_tostringraw(L, i, &len) : lua_tolstring(L, i, &len);
        return Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>A text or nil (null).</summary>
    public static string? StringOrNull(nint L, int i) => IsNil(L, i) ? null : String(L, i);

    /// <summary>The raw bytes of a Lua string, which need not be valid text.</summary>
    public static ReadOnlySpan<byte> Span(nint L, int i)
    {
        if (lua_type(L, i) != (int)LuaType.String) throw Expected(L, i, "string");
        nuint len;
        byte* p = lua_tostringraw(L, i, &len);
        return new ReadOnlySpan<byte>(p, (int)len);
    }

    public static byte[] Bytes(nint L, int i) => Span(L, i).ToArray();

    public static byte[]? BytesOrNull(nint L, int i) => IsNil(L, i) ? null : Bytes(L, i);

    /// <summary>A function argument as a reference the caller owns (null for nil).</summary>
    public static LuaFunction? Function(nint L, int i)
    {
        int t = lua_type(L, i);
        if (t <= (int)LuaType.Nil) return null;
        if (t != (int)LuaType.Function) throw Expected(L, i, "function");
        return new LuaFunction(LuaState.Current, L, i);
    }

    /// <summary>A table argument as a reference the caller owns (null for nil).</summary>
    public static LuaTable? Table(nint L, int i)
    {
        int t = lua_type(L, i);
        if (t <= (int)LuaType.Nil) return null;
        if (t != (int)LuaType.Table) throw Expected(L, i, "table");
        return new LuaTable(LuaState.Current, L, i);
    }

    /// <summary>A managed object of type T, or null for nil. A destroyed engine object is a failure.</summary>
    public static T? Object<T>(nint L, int i) where T : class
    {
        if (IsNil(L, i)) return null;
        object? o = LuaState.Current.Objects.Get(L, i);
        if (o is T v)
        {
            if (ObjectLife.IsDestroyed(o)) throw new LuaArgumentException(i, $"the {typeof(T).Name} has been destroyed");
            return v;
        }
        throw Expected(L, i, typeof(T).Name);
    }

    /// <summary>A managed object of type T that must be there (the self of an instance method).</summary>
    public static T Self<T>(nint L, int i = 1) where T : class =>
        Object<T>(L, i) ?? throw Expected(L, i, typeof(T).Name);

    /// <summary>Whether the argument is a live managed object of type T.</summary>
    public static bool IsObject<T>(nint L, int i) where T : class =>
        LuaState.Current.Objects.Get(L, i) is T o && !ObjectLife.IsDestroyed(o);

    /// <summary>Any value as a managed one: double, string, bool, LuaTable, LuaFunction, object or null.</summary>
    public static object? ToObject(nint L, int i)
    {
        switch ((LuaType)lua_type(L, i))
        {
            case LuaType.Number: return lua_tonumber(L, i);
            case LuaType.String: return String(L, i);
            case LuaType.Boolean: return lua_toboolean(L, i) != 0;
            case LuaType.Table: return new LuaTable(LuaState.Current, L, i);
            case LuaType.Function: return new LuaFunction(LuaState.Current, L, i);
            case LuaType.Userdata:
                var o = LuaState.Current.Objects.Get(L, i);
                return o is not null && ObjectLife.IsDestroyed(o) ? null : o;
            case LuaType.CData: return LuaState.Current.Int64Kind(L, i) != 0 ? Long(L, i) : null;
            default: return null;
        }
    }

    /// <summary>A value read as T without boxing for the common value types.</summary>
    public static T To<T>(nint L, int i)
    {
        if (typeof(T) == typeof(int)) { int v = Int(L, i); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(double)) { double v = Number(L, i); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = Float(L, i); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = Long(L, i); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(uint)) { uint v = UInt(L, i); return Unsafe.As<uint, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = Bool(L, i); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(Vector2)) { var v = Vector2(L, i); return Unsafe.As<Vector2, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { var v = Vector3(L, i); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Vector4)) { var v = Vector4(L, i); return Unsafe.As<Vector4, T>(ref v); }
        if (typeof(T) == typeof(Quaternion)) { var v = Quaternion(L, i); return Unsafe.As<Quaternion, T>(ref v); }
        if (typeof(T) == typeof(Engine.Color)) { var v = Color(L, i); return Unsafe.As<Engine.Color, T>(ref v); }
        if (typeof(T) == typeof(string)) return (T)(object)String(L, i);
        if (typeof(T) == typeof(byte[])) return (T)(object)Bytes(L, i);
        object? o = ToObject(L, i);
        if (o is null) return default!;
        if (o is T t) return t;
        throw Expected(L, i, typeof(T).Name);
    }
}
