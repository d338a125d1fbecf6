namespace Client;

public static partial class AppUtil
{
    /// <summary>Sets the graphics level (1 to 3 expected, not checked); the level-of-detail grid always hears it.</summary>
    public static void SetGLv(int level)
    {
        var host = GGameManager.Instance;
        if (host != null)
        {
            host.GraphicLv = level;
            ImageEffectBase.GraphicLv = level;
        }
        LODManager.SetGraphicLevel(level);
    }
}
