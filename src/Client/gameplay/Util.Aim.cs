using Engine;

namespace Client;

/// <summary>The aim-indicator family of the script facade that needs no projector.</summary>
public static partial class Util
{
    /// <summary>Sizes the first fan mesh on the object or below it; nothing without one.</summary>
    public static void SetGameSectorData(GameObject? go, float rotate, float range)
    {
        if (EngineObject.IsNull(go)) return;
        var sector = go!.GetComponentInChildren<GameSectorMesh>();
        if (sector is null) return;
        sector.radius = range;
        sector.angleDegree = rotate;
    }
}
