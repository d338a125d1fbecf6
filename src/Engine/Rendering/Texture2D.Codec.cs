using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

public sealed partial class Texture2D
{
    /// <summary>Decodes PNG or JPEG bytes into this texture, taking the image's size.
    /// Returns false and leaves the texture as it was when the bytes are not an image.</summary>
    public bool LoadImage(byte[] data, bool markNonReadable = false) =>
        data is not null && LoadImage(data.AsMemory(), markNonReadable);

    /// <summary>As the array form, reading the bytes where they are (a loader's slice is not copied).</summary>
    public bool LoadImage(ReadOnlyMemory<byte> data, bool markNonReadable = false)
    {
        var image = DecodeImage(data);
        if (image is null)
            return false;
        width = image.Width;
        height = image.Height;
        pixels = FlipRows(image.Data, width, height);
        if (!HasAlpha)
            FillAlpha(pixels);
        Apply(false, markNonReadable);
        return true;
    }

    /// <summary>A new texture from PNG or JPEG bytes, or null when they are not an image.</summary>
    public static Texture2D? Decode(byte[] data, TextureFormat format = TextureFormat.RGBA32) =>
        data is null ? null : Decode(data.AsMemory(), format);

    public static Texture2D? Decode(ReadOnlyMemory<byte> data, TextureFormat format = TextureFormat.RGBA32)
    {
        var texture = new Texture2D(1, 1, format);
        return texture.LoadImage(data) ? texture : null;
    }

    public byte[] EncodeToPNG()
    {
        CheckReadable();
        var top = FlipRows(pixels, width, height);
        var components = StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        if (!HasAlpha)
        {
            top = DropAlpha(top);
            components = StbImageWriteSharp.ColorComponents.RedGreenBlue;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(top, width, height, components, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes as JPEG; quality 1..100.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        CheckReadable();
        var rgb = DropAlpha(FlipRows(pixels, width, height));
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    static unsafe ImageResult? DecodeImage(ReadOnlyMemory<byte> data)
    {
        if (data.Length < 8)
            return null;
        using var pin = data.Pin();
        try
        {
            // The decoder reads a stream; one over the bytes in place spares a copy of the file.
            using var stream = new UnmanagedMemoryStream((byte*)pin.Pointer, data.Length);
            var info = ImageInfo.FromStream(stream);
            if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0 || (long)info.Value.Width * info.Value.Height > 1 << 27)
                return null;
            stream.Position = 0;
            return ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            return null;
        }
    }

    internal static byte[] FlipRows(ReadOnlySpan<byte> source, int w, int h)
    {
        var result = new byte[w * h * 4];
        int stride = w * 4;
        for (int y = 0; y < h; y++)
            source.Slice(y * stride, stride).CopyTo(result.AsSpan((h - 1 - y) * stride, stride));
        return result;
    }

    static byte[] DropAlpha(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
        return rgb;
    }
}
