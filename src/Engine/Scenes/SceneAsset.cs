namespace Engine;

/// <summary>A scene stored in a bundle (".scene": the scene document as JSON).</summary>
public sealed class SceneAsset : EngineObject
{
    public SceneAsset(SceneTemplate template, string name)
    {
        Template = template;
        Name = name;
    }

    public SceneTemplate Template { get; }
}
