/*
 * Reads and writes single pixels or the whole image in the texture's byte array, converting
 * between Color and Color32. Reads by coordinate end in GetPixel32, which maps outside coordinates
 * through Address, while SetPixel drops them. Writes do not change Version, so Apply must follow
 * before back-ends can notice them.
 */
namespace Engine;

public sealed partial class Texture2D
{
    /// <summary>The pixel at (x, y) from the lower-left corner; coordinates outside follow the wrap mode.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color)
    {
        CheckReadable();
        // The unsigned casts turn negative coordinates into huge values, so one comparison per
        // axis rejects both sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return;
        Color32 c = color;
        int i = (y * width + x) * 4;
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.r, c.g, c.b, HasAlpha ? c.a : (byte)255);
    }

    /// <summary>Bilinear sample at (u, v) in 0..1 of the texture, pixel centres at (i + 0.5) / size.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // With width 4, u = 0.5 gives fx = 1.5, an even blend of columns 1 and 2.
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        // Floor rather than a bare cast: u = 0 gives fx = -0.5, which must become column -1 with
        // tx = 0.5, not column 0 with a negative tx.
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color32[] GetPixels32()
    {
        CheckReadable();
        var result = new Color32[width * height];
        for (int i = 0; i < result.Length; i++)
            result[i] = new Color32(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        return result;
    }

    public Color[] GetPixels() => Array.ConvertAll(GetPixels32(), c => (Color)c);

    /// <summary>Replaces every pixel, bottom row first; the array must hold width × height colours.</summary>
    public void SetPixels32(Color32[] colors)
    {
        CheckReadable();
        // Checked before the first write, so a wrong length leaves the pixels untouched.
        if (colors.Length != width * height)
            throw new ArgumentException($"expected {width * height} colours for {width}x{height}, got {colors.Length}", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (c.r, c.g, c.b, HasAlpha ? c.a : (byte)255);
        }
    }

    public void SetPixels(Color[] colors) => SetPixels32(Array.ConvertAll(colors, c => (Color32)c));

    Color32 GetPixel32(int x, int y)
    {
        CheckReadable();
        x = Address(x, width);
        y = Address(y, height);
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    int Address(int c, int size)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Repeat:
                // C# remainders keep the sign, hence the added size: for size 4, -1 becomes 3.
                return ((c % size) + size) % size;
            case TextureWrapMode.Mirror:
                // The period is twice the size, its second half reversed: for size 4, 4 maps to 3
                // and -1 to 0.
                int m = ((c % (2 * size)) + 2 * size) % (2 * size);
                return m < size ? m : 2 * size - 1 - m;
            default:
                return Math.Clamp(c, 0, size - 1);
        }
    }
}
