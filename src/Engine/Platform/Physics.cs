namespace Engine;

/// <summary>Physics settings and queries.</summary>
public static partial class Physics
{
    /// <summary>Whether transform changes reach the physics world automatically before each query.</summary>
    public static bool AutoSyncTransforms { get; set; } = true;

    internal static void Reset()
    {
        AutoSyncTransforms = true;
        ResetExtensions?.Invoke();
    }

    /// <summary>Lets further physics state join EngineLoop.Reset.</summary>
    internal static Action? ResetExtensions;
}
