namespace Engine;

/// <summary>An object template (prefab) stored in a bundle; instantiate its <see cref="Template"/>.</summary>
public sealed class TemplateAsset : EngineObject
{
    public TemplateAsset(ObjectTemplate template, string name)
    {
        Template = template;
        Name = name;
    }

    public ObjectTemplate Template { get; }
}
