using static Lua.Native.LuaApi;

namespace Lua;

/// <summary>
/// Adds members to one registered class: one line per function, property or constant. Every
/// member takes the class's failure rule unless it names its own.
/// </summary>
public sealed class ClassBuilder
{
    readonly LuaState state;
    readonly ClassInfo info;
    readonly FailureRule rule;

    internal ClassBuilder(LuaState state, ClassInfo info, FailureRule rule)
    {
        this.state = state;
        this.info = info;
        this.rule = rule;
    }

    public string Name => info.Name;

    void Put(int tableRef, string member, LuaCallback fn, FailureRule? r, bool accessor = true)
    {
        state.AssertMainThread();
        nint L = state.MainL;
        lua_rawgeti(L, RegistryIndex, tableRef);
        state.PushFunction(info.Name + "." + member, fn, r ?? rule, trampoline: !accessor);
        RawSetField(L, -2, member);
        lua_pop(L, 1);
    }

    /// <summary>A static function Class.Name(...) or an instance method obj:Name(...) (self is argument 1).</summary>
    public ClassBuilder Function(string name, LuaCallback fn, FailureRule? rule = null)
    {
        Put(info.TableRef, name, fn, rule, accessor: false);
        return this;
    }

    /// <summary>An instance property obj.name: the getter gets self at 1; the setter self at 1 and the value at 2.</summary>
    public ClassBuilder Property(string name, LuaCallback? get, LuaCallback? set = null, FailureRule? rule = null)
    {
        if (get != null) Put(info.GetRef, name, get, rule);
        if (set != null) Put(info.SetRef, name, set, rule);
        return this;
    }

    /// <summary>A static property read and written as a plain field Class.name; the setter gets the value at 1.</summary>
    public ClassBuilder StaticProperty(string name, LuaCallback? get, LuaCallback? set = null, FailureRule? rule = null)
    {
        if (get != null) Put(info.StaticGetRef, name, get, rule);
        if (set != null) Put(info.StaticSetRef, name, set, rule);
        return this;
    }

    /// <summary>A constant field Class.name.</summary>
    public ClassBuilder Constant(string name, object? value)
    {
        nint L = state.MainL;
        lua_rawgeti(L, RegistryIndex, info.TableRef);
        Push.Any(L, value);
        RawSetField(L, -2, name);
        lua_pop(L, 1);
        return this;
    }

    /// <summary>Ends the class (members can still be added later through a new Begin call).</summary>
    public LuaState End() => state;
}
