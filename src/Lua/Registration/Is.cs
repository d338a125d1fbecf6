/*
 * Supplies ready-made argument tests for overload cases, which Overload.Of runs in argument order
 * until one fails.
 */
namespace Lua;

/// <summary>Tests one argument; used to choose overloads.</summary>
public delegate bool LuaCheck(nint L, int index);

/// <summary>Argument checks for overloads.</summary>
public static class Is
{
    /// <summary>
    /// Passes nil as well, but the argument must be present, since Overload.Of compares the count
    /// first.
    /// </summary>
    public static readonly LuaCheck Any = static (_, _) => true;
    public static readonly LuaCheck Nil = static (L, i) => Args.IsNil(L, i);
    public static readonly LuaCheck Number = static (L, i) => Args.TypeOf(L, i) == LuaType.Number;
    public static readonly LuaCheck String = static (L, i) => Args.TypeOf(L, i) == LuaType.String;
    public static readonly LuaCheck Boolean = static (L, i) => Args.TypeOf(L, i) == LuaType.Boolean;
    public static readonly LuaCheck Table = static (L, i) => Args.TypeOf(L, i) == LuaType.Table;
    public static readonly LuaCheck Function = static (L, i) => Args.TypeOf(L, i) == LuaType.Function;

    public static LuaCheck Object<T>() where T : class => Cache<T>.Check;

    /// <summary>
    /// Each T gets its own static field, so repeated Object&lt;T&gt;() calls return one delegate
    /// instead of allocating.
    /// </summary>
    static class Cache<T> where T : class
    {
        public static readonly LuaCheck Check = static (L, i) => Args.IsObject<T>(L, i);
    }
}
