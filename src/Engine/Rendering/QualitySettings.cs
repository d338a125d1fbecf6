namespace Engine;

/// <summary>Quality switches the game sets and the renderer reads where it can.</summary>
public static class QualitySettings
{
    /// <summary>Multisample count, 0 for off; the desktop window takes it when it opens.</summary>
    public static int antiAliasing { get; set; }

    /// <summary>0 no shadows, 1 hard shadows only.</summary>
    public static int shadows { get; set; }

    /// <summary>0 full-size textures, 1 half size.</summary>
    public static int masterTextureLimit { get; set; }

    static QualitySettings() => EngineLoop.RegisterReset(() =>
    {
        antiAliasing = 0;
        shadows = 0;
        masterTextureLimit = 0;
    });
}
