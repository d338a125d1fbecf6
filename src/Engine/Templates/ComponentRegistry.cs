using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Component types by name, with factories and fields. Registering a type adds its public instance
/// fields of supported kinds (those a template can hold: numbers, flags, text, enums, vectors, colours,
/// object references, arrays and lists of them, plain classes of such fields); more fields can be
/// added with <see cref="ComponentType.Field"/>. Types that were never registered are registered on first use.
/// </summary>
public static partial class ComponentRegistry
{
    static readonly ConcurrentDictionary<string, ComponentType> byName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Type, ComponentType> byType = new();

    /// <summary>Registers <typeparamref name="T"/> under its full name, its short name and <paramref name="alias"/>.</summary>
    public static ComponentType Register<T>(string? alias = null) where T : Component, new() =>
        Register(typeof(T), static () => new T(), alias);

    public static ComponentType Register(Type type, Func<Component> factory, string? alias = null)
    {
        var entry = new ComponentType(alias ?? type.FullName ?? type.Name, type, factory);
        foreach (var f in ReflectFields(type)) entry.Add(f);
        byType[type] = entry;
        byName[type.FullName ?? type.Name] = entry;
        byName.TryAdd(type.Name, entry);
        if (alias is not null) byName[alias] = entry;
        return entry;
    }

    public static ComponentType Get(Type type)
    {
        if (byType.TryGetValue(type, out var e)) return e;
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type} has no parameterless constructor", nameof(type));
        return Register(type, () => (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>By registered name, full or short class name, or assembly-qualified name; null when unknown.</summary>
    public static ComponentType? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (byName.TryGetValue(name, out var e)) return e;
        var type = ResolveType(name);
        if (type is null || type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform)) return null;
        return type.GetConstructor(Type.EmptyTypes) is null ? null : Get(type);
    }

    static Type? ResolveType(string name)
    {
        try
        {
            var t = Type.GetType(name, false);
            if (t is not null) return t;
        }
        catch (Exception)
        {
            // a malformed name is simply unknown
        }
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = asm.GetType(name, false);
            if (t is not null) return t;
        }
        return ByShortName(name);
    }

    // Component classes by short name, the first in assembly load order winning. Only assemblies that can
    // hold components are listed: walking every type of the framework's assemblies cost tens of
    // milliseconds per unknown name while the first scene and scripts start.
    static readonly object shortNamesLock = new();
    static readonly Dictionary<string, Type> shortNames = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> indexed = [];

    static Type? ByShortName(string name)
    {
        lock (shortNamesLock)
        {
            if (shortNames.TryGetValue(name, out var known)) return known;
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            foreach (var asm in assemblies)
                if (!asm.IsDynamic && indexed.Add(asm) && MayHoldComponents(asm))
                    foreach (var t in TypesOf(asm))
                        if (typeof(Component).IsAssignableFrom(t)) shortNames.TryAdd(t.Name, t);
            if (shortNames.TryGetValue(name, out var found)) return found;
            // Types can still be added to an assembly built at run time: those are looked through each time.
            foreach (var asm in assemblies)
                if (asm.IsDynamic)
                    foreach (var t in TypesOf(asm))
                        if (t.Name == name && typeof(Component).IsAssignableFrom(t)) return t;
            return null;
        }
    }

    static Type[] TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return [.. ex.Types.Where(x => x is not null).Cast<Type>()]; }
    }

    static readonly string engineName = typeof(Component).Assembly.GetName().Name!;

    static bool MayHoldComponents(Assembly asm)
    {
        if (asm == typeof(Component).Assembly) return true;
        try { return asm.GetReferencedAssemblies().Any(r => r.Name == engineName); }
        catch (Exception e) when (e is NotSupportedException or FileNotFoundException or BadImageFormatException) { return true; }
    }

    /// <summary>
    /// Reads the field and property lists of an assembly's component classes, as registering them will, and
    /// which frame hooks its behaviours override, so that both are at hand when the first objects are
    /// built. Safe on any thread and changes no registration: a start calls it on a spare core while the
    /// window opens.
    /// </summary>
    public static void Prepare(Assembly assembly)
    {
        if (!MayHoldComponents(assembly)) return;
        foreach (var type in TypesOf(assembly))
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition) continue;
            foreach (var _ in ReflectFields(type)) { }
            if (typeof(Behaviour).IsAssignableFrom(type)) HookMasks.For(type);
        }
    }

    static IEnumerable<ComponentField> ReflectFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || !FieldCodec.Supports(f.FieldType)) continue;
                var fi = f;
                yield return new ComponentField(f.Name, f.FieldType, fi.GetValue, fi.SetValue);
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!p.IsDefined(typeof(TemplateFieldAttribute), true) || !p.CanRead || !p.CanWrite || !FieldCodec.Supports(p.PropertyType)) continue;
                var pi = p;
                yield return new ComponentField(p.Name, p.PropertyType, pi.GetValue, pi.SetValue);
            }
        }
    }
}
