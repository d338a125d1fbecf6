/*
 * Checks that images survive encoding to PNG or JPEG and decoding again, and that failed loads and
 * unreadable textures behave predictably. Raw bytes go in through LoadRawTextureData, pass through
 * an encoder, come back through Decode or LoadImage, and are compared as raw data. That raw data
 * has four bytes per pixel even for RGB24 textures.
 */
namespace Engine.Tests.Rendering;

public class TextureCodecTests
{
    // A 3x2 image whose every pixel differs, so flips and channel swaps show.
    static Texture2D Sample(TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(3, 2, format);
        var data = new byte[3 * 2 * 4];
        // The 24 bytes run 7, 18 and so on up to 249; the last is 260, which the cast wraps to 4,
        // so no value repeats.
        for (int i = 0; i < data.Length; i++)
            data[i] = (byte)(i * 11 + 7);
        t.LoadRawTextureData(data);
        return t;
    }

    [Fact]
    public void PngRoundTripKeepsEveryPixelAndTheOrientation()
    {
        var source = Sample();
        var decoded = Texture2D.Decode(source.EncodeToPNG());
        Assert.NotNull(decoded);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(source.GetRawTextureData(), decoded.GetRawTextureData());
    }

    [Fact]
    public void RgbTexturesEncodeOpaque()
    {
        var decoded = Texture2D.Decode(Sample(TextureFormat.RGB24).EncodeToPNG())!;
        var pixels = decoded.GetRawTextureData();
        // The source's alpha bytes are not 255 (the first is 3 * 11 + 7 = 40), so opaque pixels
        // here mean the stored alpha was ignored.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }

    [Fact]
    public void JpegRoundTripIsCloseOnAFlatImage()
    {
        var t = new Texture2D(16, 8, TextureFormat.RGB24);
        var data = new byte[16 * 8 * 4];
        for (int i = 0; i < data.Length; i += 4)
            (data[i], data[i + 1], data[i + 2]) = (200, 60, 30);
        t.LoadRawTextureData(data);
        var jpeg = t.EncodeToJPG(90);
        // JPEG data starts with the marker FF D8.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        // Starts at another size, so the size check below proves that LoadImage resizes the
        // texture.
        var back = new Texture2D(4, 4);
        Assert.True(back.LoadImage(jpeg));
        Assert.Equal((16, 8), (back.Width, back.Height));
        var p = back.GetRawTextureData();
        // JPEG is lossy, so each channel may be off by 10 from 200, 60 and 30.
        Assert.InRange(p[0], 190, 210);
        Assert.InRange(p[1], 50, 70);
        Assert.InRange(p[2], 20, 40);
    }

    /// <summary>
    /// Empty data, data of no known format, and a PNG signature with almost nothing after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })]
    public void BadBytesLeaveTheTextureAsItWas(byte[] bytes)
    {
        var t = Sample();
        var before = t.GetRawTextureData();
        Assert.False(t.LoadImage(bytes));
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(before, t.GetRawTextureData());
        Assert.Null(Texture2D.Decode(bytes));
    }

    [Fact]
    public void ApplyMovesTheVersionAndUnreadableTexturesRefuseReads()
    {
        var t = Sample();
        int v = t.Version;
        t.Apply(false, makeNoLongerReadable: true);
        Assert.NotEqual(v, t.Version);
        Assert.Throws<InvalidOperationException>(() => t.GetRawTextureData());
        Assert.Throws<InvalidOperationException>(() => t.EncodeToPNG());
    }
}
