namespace Engine;

/// <summary>Common part of 2D textures and render targets.</summary>
public abstract class Texture : EngineObject
{
    int version;

    public abstract int Width { get; }
    public abstract int Height { get; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped whenever the GPU copy must be refreshed; back-ends compare it with what they uploaded.</summary>
    public int Version => version;

    protected void MarkChanged() => version++;
}
