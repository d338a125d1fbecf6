using Engine;

namespace Client.Desktop.Tests;

/// <summary>A screenshot the client saved, read back with rows counted from the top.</summary>
sealed class Screenshot(string path)
{
    readonly Texture2D image = Texture2D.Decode(File.ReadAllBytes(path))!;
    byte[]? pixels;

    public (int r, int g, int b) At(int x, int yFromTop)
    {
        pixels ??= image.GetRawTextureData();
        int y = image.Height - 1 - yFromTop;
        int i = (y * image.Width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    /// <summary>How many pixels of the box x0..x1, y0..y1 (ends excluded) match.</summary>
    public int Count(int x0, int x1, int y0, int y1, Func<(int r, int g, int b), bool> match)
    {
        int n = 0;
        for (int x = x0; x < x1; x++)
            for (int y = y0; y < y1; y++)
                if (match(At(x, y))) n++;
        return n;
    }
}
