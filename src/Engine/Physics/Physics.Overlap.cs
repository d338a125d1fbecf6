/*
 * Finds the colliders that touch a sphere or an oriented box. Both kinds of query check their
 * input, sync the world, ask PhysicsSimulation.Nearby for colliders around an axis-aligned box,
 * filter them by layer and trigger rule, and then run a finer test. For a sphere that test is
 * whether the collider yields a contact; for a box, BoxTouches picks a test by collider type. The
 * array versions collect into a new list and the NonAlloc versions into a shared static one, and
 * the static scratch lists mean that one query must finish before another begins.
 */
using System.Numerics;

namespace Engine;

// Which colliders a sphere or a box touches.
public static partial class Physics
{
    static readonly List<Collider> overlapScratch = [];
    static readonly List<Contact> overlapContacts = [];

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        CollectSphere(position, radius, layerMask, Triggers(queryTriggerInteraction), list);
        return [.. list];
    }

    /// <summary>Fills the caller's buffer with colliders touching the sphere; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(position, radius, layerMask, Triggers(queryTriggerInteraction), overlapScratch);
        // When more colliders are found than fit, the surplus is dropped in the order found, not
        // by distance. Entries past the returned count keep their old contents.
        int n = Math.Min(results.Length, overlapScratch.Count);
        for (int i = 0; i < n; i++) results[i] = overlapScratch[i];
        return n;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        CollectBox(center, halfExtents, orientation, layerMask, Triggers(queryTriggerInteraction), list);
        return [.. list];
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectBox(center, halfExtents, orientation, layerMask, Triggers(queryTriggerInteraction), overlapScratch);
        int n = Math.Min(results.Length, overlapScratch.Count);
        for (int i = 0; i < n; i++) results[i] = overlapScratch[i];
        return n;
    }

    static void CollectSphere(Vector3 p, float r, int mask, bool triggers, List<Collider> into)
    {
        // Clearing before the checks makes rejected input give an empty result instead of
        // leftovers from the last query.
        into.Clear();
        // Written as !(r >= 0) so that NaN is rejected along with negative values.
        if (!Geometry.IsFinite(p) || !(r >= 0) || !float.IsFinite(r)) return;
        PhysicsWorld.SyncIfAuto();
        PhysicsSimulation.Nearby(p - new Vector3(r), p + new Vector3(r), nearbyScratch);
        foreach (var c in nearbyScratch)
        {
            if (!PhysicsWorld.Accepts(c, mask, triggers)) continue;
            // CollectContacts appends, so without this the contacts of one collider would count
            // for the next.
            overlapContacts.Clear();
            // Equal end points make the segment a sphere. The tiny minimum matters for radius 0,
            // since a mesh contact needs a distance strictly below the radius.
            c.CollectContacts(p, p, MathF.Max(r, 1e-6f), overlapContacts);
            if (overlapContacts.Count > 0) into.Add(c);
        }
    }

    static readonly List<Collider> nearbyScratch = [];

    static void CollectBox(Vector3 center, Vector3 half, Quaternion q, int mask, bool triggers, List<Collider> into)
    {
        into.Clear();
        half = Vector3.Abs(half);
        if (!Geometry.IsFinite(center) || !Geometry.IsFinite(half)) return;
        q = Quaternion.Normalize(q);
        PhysicsWorld.SyncIfAuto();
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Half size of the axis-aligned box around the rotated one. Half (1, 2, 3) turned 90
        // degrees about Z gives (2, 1, 3).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        PhysicsSimulation.Nearby(center - ext, center + ext, nearbyScratch);
        // The conjugate equals the inverse for a unit quaternion, so the normalization above has
        // to come first.
        var inv = Quaternion.Conjugate(q);
        foreach (var c in nearbyScratch)
        {
            if (!PhysicsWorld.Accepts(c, mask, triggers)) continue;
            if (BoxTouches(c, center, q, inv, half)) into.Add(c);
        }
    }

    static bool BoxTouches(Collider c, Vector3 center, Quaternion q, Quaternion inv, Vector3 half)
    {
        if (c is BoxCollider box)
        {
            var (bc, bq, bh) = box.WorldBox;
            return Geometry.BoxesOverlap(center, q, half, bc, bq, bh);
        }
        if (c is MeshCollider mesh) return mesh.TouchesBox(center, inv, half);
        // A collider without a core segment is reported on the strength of Nearby alone.
        if (!c.TryCore(out var a, out var b, out float r)) return true;
        // The core segment in the box's frame against the box.
        var la = Vector3.Transform(a - center, inv);
        var lb = Vector3.Transform(b - center, inv);
        // In its own frame the box is centred on zero and axis-aligned, so clamping a point gives
        // the nearest point of the box.
        Geometry.ClosestSegmentConvex(la, lb, p => Vector3.Clamp(p, -half, half), out var s, out var onBox);
        // Touching counts. With r = 0.5 and a gap of 0.4, 0.16 <= 0.25 is a hit.
        return Vector3.DistanceSquared(s, onBox) <= r * r;
    }
}
