using System.Numerics;

namespace Engine;

/// <summary>
/// The enabled colliders and their hierarchy. Added or removed colliders rebuild the tree before the next
/// query; when transforms or shapes changed, the colliders under them
/// read their placement again and the tree is refitted.
/// </summary>
internal static class PhysicsWorld
{
    static readonly List<Collider> colliders = [];
    static readonly Bvh tree = new();
    static Vector3[] mins = [];
    static Vector3[] maxs = [];
    static bool structureDirty;
    static long syncedStamp = -1;
    static int refits;
    static bool shapesChanged;
    static bool needsRefit;

    /// <summary>A collider read its placement (here or while it moved itself): its entry takes the new box.</summary>
    public static void Placed(Collider c)
    {
        int i = c.worldIndex;
        if (i < 0 || structureDirty || i >= mins.Length) return;
        mins[i] = c.boundsMin;
        maxs[i] = c.boundsMax;
        needsRefit = true;
    }

    static PhysicsWorld() => EngineLoop.RegisterReset(Clear);

    public static IReadOnlyList<Collider> All => colliders;
    public static Bvh Tree => tree;

    public static void Add(Collider c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        c.Place();
        structureDirty = true;
        Physics.CollidersChanged(c.gameObject.layer);
    }

    public static void Remove(Collider c)
    {
        int i = c.worldIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        c.worldIndex = -1;
        structureDirty = true;
        Physics.CollidersChanged(c.gameObject.layer);
    }

    public static void ShapeChanged(Collider c)
    {
        c.placedAt = -1;
        if (c.worldIndex >= 0) shapesChanged = true;
        Physics.CollidersChanged(c.gameObject.layer);
    }

    public static void SyncIfAuto()
    {
        if (Physics.AutoSyncTransforms || structureDirty) Sync();
    }

    public static void Sync()
    {
        if (structureDirty)
        {
            Rebuild();
            return;
        }
        if (syncedStamp == Transform.ChangeStamp && !shapesChanged && !needsRefit) return;
        syncedStamp = Transform.ChangeStamp;
        shapesChanged = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Only colliders whose transform (or one above it) changed, or whose shape did, are read again.
            if (c.placedAt >= 0 && !c.transform.ChangedSince(c.placedAt)) continue;
            c.Place();
        }
        bool moved = needsRefit;
        needsRefit = false;
        if (!moved) return;
        // Refitting keeps queries right; a tree refitted many times drifts from a good split, so rebuild now and then.
        if (++refits > 64) { Rebuild(); return; }
        tree.Refit(mins, maxs);
    }

    static void Rebuild()
    {
        structureDirty = false;
        refits = 0;
        syncedStamp = Transform.ChangeStamp;
        shapesChanged = false;
        int n = colliders.Count;
        if (mins.Length < n || mins.Length > 4 * n + 16)
        {
            mins = new Vector3[n];
            maxs = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.Place();
            mins[i] = c.boundsMin;
            maxs[i] = c.boundsMax;
        }
        tree.Build(mins.AsSpan(0, n), maxs.AsSpan(0, n));
        needsRefit = false;
    }

    static void Clear()
    {
        foreach (var c in colliders) c.worldIndex = -1;
        colliders.Clear();
        structureDirty = true;
        syncedStamp = -1;
    }

    /// <summary>Whether the collider takes part in a query with this mask and trigger choice.</summary>
    public static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        c.HasShape && (layerMask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger);
}
