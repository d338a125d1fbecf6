namespace Engine;

/// <summary>The pixel layout a texture claims. Pixels are always kept as 8-bit RGBA in memory;
/// the format decides which channels are meaningful and what the encoders write.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
    Alpha8,
}
