namespace Lua;

public static partial class Push
{
    /// <summary>A 64-bit integer always as an int64_t cdata, for members whose results Lua must keep as
    /// 64-bit integers whatever their size (a Lua number only if the conversion itself fails).</summary>
    public static void Int64(nint L, long v) => LuaState.Current.PushInt64(L, v);
}
