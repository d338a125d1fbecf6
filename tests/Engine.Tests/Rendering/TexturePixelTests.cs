/*
 * Checks reading, sampling and writing single pixels and whole rows of small textures. Pixels are
 * indexed row by row from the bottom left, so in a texture two wide, pixel (x, y) is element y * 2
 * + x. Expected colours are written out by hand from that layout.
 */
namespace Engine.Tests.Rendering;

public class TexturePixelTests
{
    // 2x2: red, green on the bottom row; blue, white on the top row.
    static Texture2D Quad(TextureWrapMode wrap)
    {
        var t = new Texture2D(2, 2) { WrapMode = wrap };
        t.SetPixels32([new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 255, 255, 255)]);
        return t;
    }

    /// <summary>
    /// Repeat takes -1 to column 1, so (-1, 1) is white. Mirror reflects at the edge: column 2
    /// reads 1 and column 3 reads 0, while row 2 reads 1, so (3, 2) is blue.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, 2, 0, 0, 255, 0)]
    [InlineData(TextureWrapMode.Clamp, -1, 1, 0, 0, 255)]
    [InlineData(TextureWrapMode.Repeat, 2, 0, 255, 0, 0)]
    [InlineData(TextureWrapMode.Repeat, -1, 1, 255, 255, 255)]
    [InlineData(TextureWrapMode.Mirror, 2, 0, 0, 255, 0)]
    [InlineData(TextureWrapMode.Mirror, 3, 2, 0, 0, 255)]
    public void PixelsOutsideFollowTheWrapMode(TextureWrapMode wrap, int x, int y, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 255), (Color32)Quad(wrap).GetPixel(x, y));

    [Fact]
    public void BilinearSamplesBlendNeighboursAndHitCentresExactly()
    {
        var t = Quad(TextureWrapMode.Clamp);
        // In a texture two wide, the first pixel's centre is at 0.5 / 2 = 0.25, where no neighbour
        // contributes.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)t.GetPixelBilinear(0.25f, 0.25f));
        // The middle weighs all four pixels equally: each channel is on in two of them, giving
        // 127.5, rounded to 128.
        Assert.Equal(new Color32(128, 128, 128, 255), (Color32)t.GetPixelBilinear(0.5f, 0.5f));
        Assert.Equal(new Color32(128, 128, 0, 255), (Color32)t.GetPixelBilinear(0.5f, 0.25f));
    }

    [Fact]
    public void SetPixelWritesInsideOnlyAndRgbStaysOpaque()
    {
        var t = new Texture2D(2, 2, TextureFormat.RGB24);
        t.SetPixel(1, 0, new Color(0, 0, 1, 0.2f));
        // A write outside is dropped rather than wrapped or clamped; the check of the other three
        // pixels would show a stray red.
        t.SetPixel(5, 5, Color.red);
        var pixels = t.GetPixels32();
        Assert.Equal(new Color32(0, 0, 255, 255), pixels[1]);
        Assert.All(new[] { pixels[0], pixels[2], pixels[3] }, p => Assert.Equal(new Color32(0, 0, 0, 255), p));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[3]));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 77)]
    [InlineData(TextureFormat.RGB24, 255)]
    public void LoadedRowsReplaceOnlyTheirBand(TextureFormat format, byte alpha)
    {
        var t = new Texture2D(2, 3, format);
        // Eight bytes are one row of two pixels, so starting at row 1 fills pixels 2 and 3.
        t.LoadRawTextureRows(1, [1, 2, 3, 77, 4, 5, 6, 77]);
        var pixels = t.GetPixels32();
        Assert.Equal([new Color32(1, 2, 3, alpha), new Color32(4, 5, 6, alpha)], pixels[2..4]);
        Assert.All(pixels[..2].Concat(pixels[4..]), p => Assert.Equal(new Color32(0, 0, 0, (byte)(format == TextureFormat.RGB24 ? 255 : 0)), p));
        // Two rows from row 2 would run past the height of 3; the next cases are a partial row and
        // a negative start.
        Assert.Throws<ArgumentException>(() => t.LoadRawTextureRows(2, new byte[16]));
        Assert.Throws<ArgumentException>(() => t.LoadRawTextureRows(0, new byte[7]));
        Assert.Throws<ArgumentException>(() => t.LoadRawTextureRows(-1, new byte[8]));
    }
}
