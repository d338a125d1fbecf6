/*
 * Describes how to create one component type and how to reach its fields by name. Field wraps
 * typed accessors as untyped ones and passes them to Add, which keeps names unique.
 */
namespace Engine;

/// <summary>A registered component type: its name in templates, a factory and its fields.</summary>
public sealed class ComponentType
{
    readonly List<ComponentField> fields = [];
    readonly Func<Component> factory;

    internal ComponentType(string name, Type type, Func<Component> factory)
    {
        Name = name;
        Type = type;
        this.factory = factory;
    }

    public string Name { get; }
    public Type Type { get; }
    public IReadOnlyList<ComponentField> Fields => fields;

    public Component Create() => factory();

    public ComponentField? FindField(string name) => fields.Find(f => f.Name == name);

    /// <summary>Adds or replaces a field with typed accessors.</summary>
    public ComponentType Field<TComponent, TValue>(string name, Func<TComponent, TValue> get, Action<TComponent, TValue> set)
        where TComponent : Component
    {
        // The setter casts the untyped value straight to TValue without converting: a boxed int
        // given to a float field throws.
        Add(new ComponentField(name, typeof(TValue), c => get((TComponent)c), (c, v) => set((TComponent)c, (TValue)v!)));
        return this;
    }

    /// <summary>
    /// The latest entry for a name wins and moves to the end of the list.
    /// </summary>
    internal void Add(ComponentField f)
    {
        fields.RemoveAll(x => x.Name == f.Name);
        fields.Add(f);
    }
}
