namespace Toolkit;

/// <summary>One rasterised glyph in a font's atlas: its box relative to the pen (y up, pen on the
/// line's top) and its texture rectangle.</summary>
public struct GlyphInfo
{
    public float x0, y0, x1, y1;
    public float u0, v0, u1, v1;
    public float advance;
    public bool hasImage;
}
