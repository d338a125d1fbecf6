namespace Engine;

/// <summary>A named value of a component that templates read and write.</summary>
public sealed class ComponentField(string name, Type valueType, Func<Component, object?> get, Action<Component, object?> set)
{
    public string Name { get; } = name;
    public Type ValueType { get; } = valueType;
    public Func<Component, object?> Get { get; } = get;
    public Action<Component, object?> Set { get; } = set;
}
