namespace Engine;

/// <summary>The size of what the game draws into: the window's drawable area, or the size a
/// headless run was given. The back-end keeps it current every frame.</summary>
public static class Screen
{
    const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi { get; set; } = 96f;
    static Resolution? display;

    /// <summary>The current mode of the display the game is on; the game's own size until a back-end
    /// reports one (headless runs have no display).</summary>
    public static Resolution currentResolution => display ?? new Resolution(width, height);

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>Set by the back-end from the monitor the window is on.</summary>
    public static void SetCurrentResolution(int w, int h) => display = new Resolution(Math.Max(1, w), Math.Max(1, h));

    internal static void Reset()
    {
        display = null;
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = 96f;
    }
}
