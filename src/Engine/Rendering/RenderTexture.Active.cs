namespace Engine;

public sealed partial class RenderTexture
{
    /// <summary>Where pixel reads come from; null for the screen.</summary>
    public static RenderTexture? active { get; set; }
}
