using Engine;

namespace Client;

/// <summary>The navigation areas every agent of the game may walk; Lua narrows or widens them.</summary>
public static partial class ObjectUtil
{
    static int walkableMask = 1;

    static ObjectUtil() => EngineLoop.RegisterReset(static () => walkableMask = 1);

    public static int GetWalkableMask() => walkableMask;

    public static void SetWalkableMask(int mask) => walkableMask = mask;
}
