using Engine;

namespace Client;

/// <summary>Base of the screen image effects: one graphics level shared by all of them.</summary>
public abstract class ImageEffectBase : Behaviour
{
    /// <summary>Written whenever a graphics level is applied; reloaded from the preferences when an effect is enabled.</summary>
    public static int GraphicLv = 2;

    static ImageEffectBase() => EngineLoop.RegisterReset(static () => GraphicLv = 2);

    /// <summary>No screen image effect runs at level 1.</summary>
    public static bool IsSupported => GraphicLv > 1;

    /// <summary>Effects that override this call it first.</summary>
    protected override void OnEnable()
    {
        if (Prefs.HasKey("SETTING_GL"))
            GraphicLv = Prefs.GetInt("SETTING_GL");
        else if (Prefs.HasKey("SETTING_RGL"))
            GraphicLv = Prefs.GetInt("SETTING_RGL");
    }
}
