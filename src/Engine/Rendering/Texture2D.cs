namespace Engine;

/// <summary>A 2D image in memory, bottom row first (pixel (0, 0) is the lower-left corner),
/// four bytes per pixel in R, G, B, A order whatever the declared format.</summary>
public sealed partial class Texture2D : Texture
{
    int width;
    int height;
    byte[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new byte[width * height * 4];
        if (!HasAlpha)
            FillAlpha(pixels);
    }

    public override int Width => width;
    public override int Height => height;
    public TextureFormat Format { get; private set; }
    public bool MipChain { get; }
    public bool IsReadable { get; private set; } = true;

    bool HasAlpha => Format != TextureFormat.RGB24;

    /// <summary>The pixel bytes as they stand, for back-ends uploading them (no copy).</summary>
    public ReadOnlySpan<byte> PixelData => pixels;

    /// <summary>A copy of the pixels, RGBA, bottom row first.</summary>
    public byte[] GetRawTextureData()
    {
        CheckReadable();
        return (byte[])pixels.Clone();
    }

    /// <summary>Replaces every pixel from RGBA bytes, bottom row first.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
            throw new ArgumentException($"expected {pixels.Length} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        rgba.CopyTo(pixels);
        if (!HasAlpha)
            FillAlpha(pixels);
    }

    /// <summary>Replaces whole rows from RGBA bytes, starting at a row counted from the bottom; the span
    /// holds a whole number of rows. Cheaper than replacing every pixel when a band changed.</summary>
    public void LoadRawTextureRows(int firstRow, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        if (rgba.Length % stride != 0 || firstRow < 0 || firstRow + rgba.Length / stride > height)
            throw new ArgumentException($"rows {firstRow}+{rgba.Length / (double)stride} do not fit {width}x{height}", nameof(rgba));
        var rows = pixels.AsSpan(firstRow * stride, rgba.Length);
        rgba.CopyTo(rows);
        if (!HasAlpha)
            FillAlpha(rows);
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        pixels = new byte[width * height * 4];
        if (!HasAlpha)
            FillAlpha(pixels);
        MarkChanged();
    }

    /// <summary>Sends the pixel changes to the GPU copy.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        if (makeNoLongerReadable)
            IsReadable = false;
        MarkChanged();
    }

    void CheckReadable()
    {
        if (!IsReadable)
            throw new InvalidOperationException($"texture '{Name}' is not readable");
    }

    static void CheckSize(int w, int h)
    {
        // Guards the pixel buffer size against overflow as well as nonsense.
        if (w <= 0 || h <= 0 || (long)w * h > 1 << 27)
            throw new ArgumentOutOfRangeException(nameof(w), $"bad texture size {w}x{h}");
    }

    static void FillAlpha(Span<byte> data)
    {
        for (int i = 3; i < data.Length; i += 4)
            data[i] = 255;
    }
}
