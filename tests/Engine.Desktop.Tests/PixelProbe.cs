namespace Engine.Desktop.Tests;

/// <summary>Reads pixels of a captured screen by top-left coordinates, as a person looking at it would.</summary>
sealed class PixelProbe(Texture2D screen)
{
    readonly byte[] data = screen.GetRawTextureData();

    public (int R, int G, int B) At(int x, int yFromTop)
    {
        int y = screen.Height - 1 - yFromTop;
        int i = (y * screen.Width + x) * 4;
        return (data[i], data[i + 1], data[i + 2]);
    }

    public static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance = 12)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
    }
}
