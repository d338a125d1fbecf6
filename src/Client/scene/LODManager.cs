using Engine;

namespace Client;

/// <summary>Level-of-detail grid: this part holds the class-wide graphics level and view distances.</summary>
public partial class LODManager : Behaviour
{
    static LODManager() => EngineLoop.RegisterReset(static () =>
    {
        graphicLevel = 3;
        nearDistance = 50;
        mediumDistance = 90;
    });

    /// <summary>The lowest level ever given: fade-ins need 3.</summary>
    public static int graphicLevel = 3;
    public static float nearDistance = 50;
    public static float mediumDistance = 90;

    /// <summary>Keeps the lowest level; the view distances follow the level given now.</summary>
    public static void SetGraphicLevel(int level)
    {
        graphicLevel = Math.Min(graphicLevel, level);
        (nearDistance, mediumDistance) = level == 3 ? (50f, 90f) : (40f, 60f);
    }
}
