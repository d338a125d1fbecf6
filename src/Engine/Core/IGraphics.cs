namespace Engine;

/// <summary>The rendering back-end; the loop calls <see cref="Render"/> once per frame in the render phase.</summary>
public interface IGraphics
{
    void Render();

    /// <summary>Reads RGBA pixels, bottom row first, from the frame drawn so far (source null) or from a
    /// render texture. False when the back-end has no pixels to give or the area lies outside the source.</summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<byte> rgba) => false;

    /// <summary>Replaces a render texture's pixels with RGBA rows, bottom row first, of its own size.
    /// False when the back-end keeps no pixels.</summary>
    bool WritePixels(RenderTexture target, ReadOnlySpan<byte> rgba) => false;
}
