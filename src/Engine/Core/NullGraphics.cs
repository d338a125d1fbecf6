namespace Engine;

/// <summary>Draws nothing; the back-end of headless runs and tests.</summary>
public sealed class NullGraphics : IGraphics
{
    public static readonly NullGraphics Instance = new();

    public void Render()
    {
    }
}
