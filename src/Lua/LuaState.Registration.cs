/*
 * Registers managed classes, enumerations and functions with Lua under global or dotted names.
 * ClassFor has the bootstrap build a class's tables, keeps them as registry references in a
 * ClassInfo and records it by name and, if it has one, by type. What is registered becomes visible
 * to scripts through the Publish helper, called with a name and a value. Base types need
 * registering before the types derived from them, because the base is looked up when the class is
 * made.
 */
using static Lua.Native.LuaApi;

namespace Lua;

public sealed partial class LuaState
{
    readonly Dictionary<string, ClassInfo> classes = new();
    /// <summary>
    /// Holds only classes that have a managed type, so the search for a base cannot land on a
    /// static class.
    /// </summary>
    readonly Dictionary<Type, ClassInfo> classByType = new();

    /// <summary>A class of static members only (Util, UIUtil): a global table of its name.</summary>
    public ClassBuilder BeginStaticClass(string name, FailureRule rule = FailureRule.Raise) =>
        new(this, ClassFor(name, null, null), rule);

    /// <summary>
    /// A class whose instances Lua holds as userdata. Its base is the nearest registered base type
    /// of T unless <paramref name="baseName"/> names one.
    /// </summary>
    public ClassBuilder BeginClass<T>(string name, FailureRule rule = FailureRule.Raise, string? baseName = null) where T : class =>
        BeginClass(typeof(T), name, rule, baseName);

    public ClassBuilder BeginClass(Type type, string name, FailureRule rule = FailureRule.Raise, string? baseName = null)
    {
        ClassInfo? baseInfo = null;
        if (baseName != null && !classes.TryGetValue(baseName, out baseInfo))
            throw new InvalidOperationException($"base class {baseName} of {name} is not registered");
        // Climbs from the direct base type and stops at the first registered one: for C : B : A
        // with only A registered, C gets A. A base found by name skips the loop, and no match
        // leaves null, a class without a base.
        for (var t = type.BaseType; baseInfo == null && t != null; t = t.BaseType)
            classByType.TryGetValue(t, out baseInfo);
        return new(this, ClassFor(name, type, baseInfo), rule);
    }

    ClassInfo ClassFor(string name, Type? type, ClassInfo? baseInfo)
    {
        AssertMainThread();
        ThrowIfDisposed();
        if (classes.TryGetValue(name, out var existing))
        {
            // A name first registered as a static class can gain a type here and keeps its tables.
            // Otherwise the entry comes back as it is, and baseInfo plays no part for an existing
            // name.
            if (type != null && existing.Type == null)
            {
                existing.Type = type;
                classByType[type] = existing;
                Objects.SetMeta(type, existing.MetaRef);
            }
            return existing;
        }
        using var scope = Enter();
        NewClass(name, baseInfo?.TableRef);
        var info = new ClassInfo { Name = name, Type = type };
        // luaL_ref pops the top value, so the references are taken in the reverse of the order
        // NewClass left them: sset, sget, set, get, mt.
        info.StaticSetRef = luaL_ref(L, RegistryIndex);
        info.StaticGetRef = luaL_ref(L, RegistryIndex);
        info.SetRef = luaL_ref(L, RegistryIndex);
        info.GetRef = luaL_ref(L, RegistryIndex);
        info.MetaRef = luaL_ref(L, RegistryIndex);
        // The copy goes to the registry while T stays on the stack for publishing; under the
        // helper and the name it is at -3.
        lua_pushvalue(L, -1);
        info.TableRef = luaL_ref(L, RegistryIndex);
        PushHelper(L, Helper.Publish);
        PushString(L, name);
        lua_pushvalue(L, -3);
        Call(L, 2, 0);
        // Recorded only after publishing succeeded, so a class whose publishing throws is not
        // found by name later.
        classes[name] = info;
        if (type != null)
        {
            classByType[type] = info;
            Objects.SetMeta(type, info.MetaRef);
        }
        return info;
    }

    /// <summary>An enumeration as a table of its values (Name = number), at a global or dotted name.</summary>
    public void RegisterEnum<TEnum>(string name) where TEnum : struct, Enum
    {
        var values = Enum.GetValues<TEnum>();
        var pairs = new (string, double)[values.Length];
        // Members that share a number also share one ToString name, so they end up as a single
        // entry. Doubles hold integers exactly only up to 2^53.
        for (int i = 0; i < values.Length; i++)
            pairs[i] = (values[i].ToString(), Convert.ToDouble(values[i], System.Globalization.CultureInfo.InvariantCulture));
        RegisterEnum(name, pairs);
    }

    public void RegisterEnum(string name, params (string Name, double Value)[] values)
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        PushHelper(L, Helper.Publish);
        PushString(L, name);
        lua_createtable(L, 0, values.Length);
        // Each RawSetField pops its number, which keeps the table on top for the next pair; a
        // repeated name keeps its last value.
        foreach (var (n, v) in values)
        {
            lua_pushnumber(L, v);
            RawSetField(L, -2, n);
        }
        Call(L, 2, 0);
    }

    /// <summary>A global (or dotted) managed function.</summary>
    public void RegisterFunction(string name, LuaCallback fn, FailureRule rule = FailureRule.Raise)
    {
        AssertMainThread();
        ThrowIfDisposed();
        using var scope = Enter();
        PushHelper(L, Helper.Publish);
        PushString(L, name);
        PushFunction(name, fn, rule);
        Call(L, 2, 0);
    }
}
