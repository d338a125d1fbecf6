namespace Engine;

/// <summary>A texture the GPU draws into (colour plus an optional depth buffer of 16 or 24 bits).</summary>
public sealed partial class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            throw new ArgumentOutOfRangeException(nameof(width), $"bad render texture size {width}x{height}");
        Width = width;
        Height = height;
        Depth = depth;
    }

    public override int Width { get; }
    public override int Height { get; }
    public int Depth { get; }
    public bool IsCreated { get; private set; }

    /// <summary>Kept for scripts that switch anti-aliasing; the back-end draws without multisampling.</summary>
    public int AntiAliasing { get; set; } = 1;

    public bool Create()
    {
        IsCreated = true;
        MarkChanged();
        return true;
    }

    /// <summary>Frees the GPU copy; it is made again on next use.</summary>
    public void Release()
    {
        IsCreated = false;
        MarkChanged();
    }
}
