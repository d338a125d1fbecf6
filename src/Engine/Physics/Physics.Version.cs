namespace Engine;

public static partial class Physics
{
    static readonly long[] layerVersions = new long[32];

    /// <summary>Bumped when a collider joins or leaves the world, changes its shape or trigger flag, takes a
    /// new placement or changes its layer: tells a cached query result whether it may still hold.</summary>
    public static long ColliderVersion { get; private set; }

    /// <summary>A number that changes whenever a collider on one of the mask's layers changed as
    /// <see cref="ColliderVersion"/> counts; transforms are synced first when queries sync them.</summary>
    public static long ColliderVersionOf(int layerMask)
    {
        PhysicsWorld.SyncIfAuto();
        long v = 0;
        for (int l = 0; l < 32; l++)
            if ((layerMask & (1 << l)) != 0) v += layerVersions[l];
        return v;
    }

    internal static void CollidersChanged(int layer)
    {
        ColliderVersion++;
        layerVersions[layer & 31]++;
    }
}
