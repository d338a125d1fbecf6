namespace Engine;

public static partial class Physics
{
    /// <summary>Bumped when a collider joins or leaves the world, changes its shape or trigger flag, or an
    /// object changes its layer: with <see cref="Transform.ChangeStamp"/> it tells a cached query result
    /// whether it may still hold.</summary>
    public static long ColliderVersion { get; private set; }

    internal static void CollidersChanged() => ColliderVersion++;
}
