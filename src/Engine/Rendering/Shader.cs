namespace Engine;

/// <summary>A shader by name. The registry is process-wide; <see cref="Find"/> never returns null:
/// an unknown name is logged once and answers a shader of that name drawn like the default.</summary>
public sealed partial class Shader : EngineObject
{
    Shader(ShaderDefinition definition, bool supported)
    {
        Definition = definition;
        Name = definition.Name;
        IsSupported = supported;
        foreach (var p in definition.Properties)
            propertyIds.Add(PropertyToID(p.Name));
    }

    readonly HashSet<int> propertyIds = [];

    public ShaderDefinition Definition { get; }
    public string Program => Definition.Program;
    public int RenderQueue => Definition.RenderQueue;

    /// <summary>False for a name the registry did not know (drawn by the default program).</summary>
    public bool IsSupported { get; }

    public IReadOnlyList<ShaderProperty> Properties => Definition.Properties;

    public bool HasProperty(int id) => propertyIds.Contains(id);

    public override string ToString() => $"{Name} ({Program})";
}
