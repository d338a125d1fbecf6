using System.Numerics;

namespace Engine;

/// <summary>Physics settings and queries.</summary>
public static partial class Physics
{
    /// <summary>Whether transform changes reach the physics world automatically before each query.</summary>
    public static bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Acceleration of bodies that use gravity, in m/s².</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    internal static void Reset()
    {
        AutoSyncTransforms = true;
        queriesHitTriggers = true;
        gravity = new Vector3(0f, -9.81f, 0f);
        ResetExtensions?.Invoke();
    }

    /// <summary>Lets further physics state join EngineLoop.Reset.</summary>
    internal static Action? ResetExtensions;
}
