/*
 * Casts rays and spheres against the colliders of the world and reports the first hit, all hits,
 * or the nearest ones that fit a buffer. The convenience overloads forward to a few methods that
 * validate the input, sync the world and send a visitor struct through PhysicsWorld.Tree. The
 * visitor filters a collider, casts against its exact shape and returns the distance beyond which
 * the walk need not look. Sphere casts go through SphereWalk, which gathers colliders with a box
 * query and feeds them to the same visitors. Visitors are structs that collect their results in
 * place, so they must be passed by ref and read after the walk.
 */
using System.Numerics;

namespace Engine;

// Ray and sphere casts over the world's hierarchy.
public static partial class Physics
{
    /// <summary>
    /// This is a mask with bit 2 set (value 4), not a layer number, which is why its complement
    /// below means every layer but that one.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries that do not say otherwise see trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Brings the world up to date with every transform now (needed before queries when
    /// <see cref="AutoSyncTransforms"/> is off).</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    static readonly List<RaycastHit> scratch = new();

    /// <summary>All hits on the layers of the mask within the distance, nearest first.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits)
    {
        // Cleared before validation, so an invalid ray leaves an empty list, not the previous
        // hits.
        hits.Clear();
        if (!ValidRay(ray.origin, ray.direction, ref maxDistance)) return 0;
        PhysicsWorld.SyncIfAuto();
        var v = new ListVisitor(ray.origin, ray.direction, layerMask, Triggers(QueryTriggerInteraction.UseGlobal), hits, 0f);
        PhysicsWorld.Tree.Raycast(ray.origin, ray.direction, maxDistance, ref v);
        // The visitor adds hits in the order the tree reaches them, so the promised order comes
        // from this sort. It is not stable: hits at equal distance may land in either order.
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.Count;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        if (!ValidRay(ray.origin, ray.direction, ref maxDistance)) return [];
        PhysicsWorld.SyncIfAuto();
        var v = new ListVisitor(ray.origin, ray.direction, layerMask, Triggers(queryTriggerInteraction), list, 0f);
        PhysicsWorld.Tree.Raycast(ray.origin, ray.direction, maxDistance, ref v);
        // Unlike the overload that fills a list, this one does not sort; a caller who needs the
        // nearest first must do so.
        return [.. list];
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!ValidRay(ray.origin, ray.direction, ref maxDistance)) return false;
        PhysicsWorld.SyncIfAuto();
        var v = new FirstVisitor(ray.origin, ray.direction, layerMask, Triggers(queryTriggerInteraction), 0f);
        PhysicsWorld.Tree.Raycast(ray.origin, ray.direction, maxDistance, ref v);
        // Hit stays null when nothing accepted was struck, and the caller then gets false with a
        // default hit.
        if (v.Hit is null) return false;
        hit = Make(v.Hit, ray.origin, ray.direction, v.Distance, v.Normal, 0f);
        return true;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills the caller's buffer with hits and returns their count; when more exist than it holds,
    /// it keeps the nearest ones, in no promised order. Allocates nothing.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // An empty buffer must leave here, because NearestVisitor would otherwise read its first
        // element.
        if (results.Length == 0 || !ValidRay(ray.origin, ray.direction, ref maxDistance)) return 0;
        PhysicsWorld.SyncIfAuto();
        // The final 0 is the radius, which makes the visitor cast a ray instead of a sphere.
        var v = new NearestVisitor(ray.origin, ray.direction, layerMask, Triggers(queryTriggerInteraction), results, 0f);
        PhysicsWorld.Tree.Raycast(ray.origin, ray.direction, maxDistance, ref v);
        return v.Count;
    }

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(new Ray(origin, direction), results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider a sphere meets when moved along the direction; colliders it overlaps
    /// at the start are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Done before ValidRay, which refuses short directions, and so that distances come out in
        // world units whatever length the caller passed.
        direction = VectorUtil.Normalized(direction);
        if (!ValidRay(origin, direction, ref maxDistance) || !(radius >= 0) || !float.IsFinite(radius)) return false;
        PhysicsWorld.SyncIfAuto();
        // The visitor needs the radius twice: to choose the sphere cast and to work out the
        // contact point.
        var v = new FirstVisitor(origin, direction, layerMask, Triggers(queryTriggerInteraction), radius);
        SphereWalk(origin, direction, radius, maxDistance, ref v);
        if (v.Hit is null) return false;
        hit = Make(v.Hit, origin, direction, v.Distance, v.Normal, radius);
        return true;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>,
    /// every collider met, into the caller's buffer (the nearest when more exist, in no promised order).</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        direction = VectorUtil.Normalized(direction);
        if (results.Length == 0 || !ValidRay(origin, direction, ref maxDistance) || !(radius >= 0) || !float.IsFinite(radius)) return 0;
        PhysicsWorld.SyncIfAuto();
        var v = new NearestVisitor(origin, direction, layerMask, Triggers(queryTriggerInteraction), results, radius);
        SphereWalk(origin, direction, radius, maxDistance, ref v);
        return v.Count;
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastNonAlloc(ray.origin, radius, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // A sphere sweep is a ray against boxes grown by the radius; the tree's boxes are tested grown through the visitor.
    static void SphereWalk<T>(Vector3 origin, Vector3 direction, float radius, float maxDistance, ref T visitor) where T : struct, IBvhRayVisitor
    {
        // A sphere of no size is a plain ray, so the tree can be walked directly.
        if (radius <= 0f)
        {
            PhysicsWorld.Tree.Raycast(origin, direction, maxDistance, ref visitor);
            return;
        }
        // An unlimited sweep still needs finite corners: infinity times a zero component would
        // give NaN. The gathering box therefore ends 1e6 along the direction, while the distance
        // limit given to the casts stays infinite.
        var end = origin + direction * (float.IsFinite(maxDistance) ? maxDistance : 1e6f);
        var pad = new Vector3(radius);
        // The box encloses the whole sweep. From the origin along X with radius 0.5 and distance
        // 10 it runs from (-0.5, -0.5, -0.5) to (10.5, 0.5, 0.5).
        var collect = new SweepCollect(PhysicsWorld.All, origin, direction, radius, maxDistance, Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad);
        var tracker = new SweepRay<T>(visitor, collect);
        PhysicsWorld.Tree.Overlap(collect.Min, collect.Max, ref tracker);
        // The tracker works on its own copy of the visitor, so the result must be copied back or
        // the caller would see no hits.
        visitor = tracker.Inner;
    }

    internal static bool ValidRay(Vector3 origin, Vector3 direction, ref float maxDistance)
    {
        if (!Geometry.IsFinite(origin) || !Geometry.IsFinite(direction)) return false;
        // Refuses zero and clearly short directions without normalizing the rest: a length of 0.5
        // gives 0.25 and fails, while a unit vector passes.
        if (direction.LengthSquared() < 0.5f) return false;
        // Zero and positive infinity are both valid distances.
        if (float.IsNaN(maxDistance) || maxDistance < 0) return false;
        return true;
    }

    /// <summary>
    /// Collide wins over the global switch, UseGlobal follows it, and any other value leaves
    /// triggers out.
    /// </summary>
    static bool Triggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>
    /// For a sphere, origin + direction * distance is its centre at impact, and the contact lies
    /// one radius from there against the normal. Moving along X with distance 4, radius 0.5 and
    /// normal (-1, 0, 0), the point is at x = 4.5. For a ray the radius is 0 and the term vanishes.
    /// </summary>
    static RaycastHit Make(Collider c, Vector3 origin, Vector3 direction, float distance, Vector3 normal, float radius) => new()
    {
        collider = c,
        distance = distance,
        normal = normal,
        point = origin + direction * distance - normal * radius,
    };

    static bool Cast(Collider c, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 n) =>
        radius > 0f ? c.CastSphere(o, d, radius, maxT, out t, out n) : c.CastRay(o, d, maxT, out t, out n);

    /// <summary>
    /// Keeps a single hit. Returning its distance lowers the limit for later casts, so overwriting
    /// without a comparison relies on Cast reporting nothing beyond maxT.
    /// </summary>
    struct FirstVisitor(Vector3 o, Vector3 d, int mask, bool triggers, float radius) : IBvhRayVisitor
    {
        public Collider? Hit;
        public float Distance;
        public Vector3 Normal;

        public float Visit(int item, float maxT)
        {
            // Tree items are positions in PhysicsWorld.All, so that list must not change during a
            // walk.
            var c = PhysicsWorld.All[item];
            if (!PhysicsWorld.Accepts(c, mask, triggers)) return maxT;
            if (!Cast(c, o, d, radius, maxT, out float t, out var n)) return maxT;
            Hit = c; Distance = t; Normal = n;
            return t;
        }
    }

    struct ListVisitor(Vector3 o, Vector3 d, int mask, bool triggers, List<RaycastHit> into, float radius) : IBvhRayVisitor
    {
        public readonly float Visit(int item, float maxT)
        {
            var c = PhysicsWorld.All[item];
            if (PhysicsWorld.Accepts(c, mask, triggers) && Cast(c, o, d, radius, maxT, out float t, out var n))
                into.Add(Make(c, o, d, t, n, radius));
            // The limit is handed back unchanged, since shortening it would lose farther hits that
            // belong in the list.
            return maxT;
        }
    }

    // Keeps the nearest hits that fit; once full, the ray is cut at the farthest kept hit.
    struct NearestVisitor(Vector3 o, Vector3 d, int mask, bool triggers, RaycastHit[] into, float radius) : IBvhRayVisitor
    {
        /// <summary>
        /// Number of filled entries; those from Count on are untouched.
        /// </summary>
        public int Count;

        public float Visit(int item, float maxT)
        {
            var c = PhysicsWorld.All[item];
            if (!PhysicsWorld.Accepts(c, mask, triggers) || !Cast(c, o, d, radius, maxT, out float t, out var n)) return maxT;
            if (Count < into.Length)
            {
                into[Count++] = Make(c, o, d, t, n, radius);
                // While there is room any hit is welcome, so the limit stays. The hit that fills
                // the buffer cuts it to the farthest one kept.
                return Count == into.Length ? Farthest(out _) : maxT;
            }
            // A hit that got this far passed a cast limited to the farthest kept distance, so it
            // may replace that one. With two places holding 5 and 9 the limit is 9; a hit at 3
            // replaces the 9 and the limit drops to 5.
            Farthest(out int worst);
            into[worst] = Make(c, o, d, t, n, radius);
            return Farthest(out _);
        }

        /// <summary>
        /// Scans the filled part in full, because the buffer is unsorted. It needs at least one
        /// entry, and on a tie it picks the first.
        /// </summary>
        readonly float Farthest(out int index)
        {
            index = 0;
            for (int i = 1; i < Count; i++)
                if (into[i].distance > into[index].distance) index = i;
            return into[index].distance;
        }
    }

    /// <summary>
    /// Carries the fixed data of one sweep: Min and Max bound the whole path for the tree query,
    /// the rest serves the test per collider.
    /// </summary>
    readonly struct SweepCollect(IReadOnlyList<Collider> all, Vector3 o, Vector3 d, float radius, float maxT, Vector3 min, Vector3 max)
    {
        public readonly IReadOnlyList<Collider> All = all;
        public readonly Vector3 Origin = o, Direction = d, Min = min, Max = max;
        public readonly float Radius = radius, MaxT = maxT;
    }

    // Feeds the colliders whose grown boxes the sweep enters to a ray visitor, keeping its far limit.
    struct SweepRay<T>(T inner, SweepCollect s) : IBvhBoxVisitor where T : struct, IBvhRayVisitor
    {
        public T Inner = inner;
        /// <summary>
        /// A box query has no distance limit of its own, so the limit is kept here and lowered by
        /// what the inner visitor returns.
        /// </summary>
        float maxT = s.MaxT;

        public bool Visit(int item)
        {
            var c = s.All[item];
            var grown = new Bounds();
            // The sphere can touch the collider's box only while its centre is inside this grown
            // one, so a ray along the centre's path is enough to rule colliders out.
            grown.SetMinMax(c.boundsMin - new Vector3(s.Radius), c.boundsMax + new Vector3(s.Radius));
            // The second condition lets through a collider whose grown box already holds the
            // start, whatever RayBox answers there.
            if (!Geometry.RayBox(s.Origin, s.Direction, grown.min, grown.max, maxT, out _, out _) && !grown.Contains(s.Origin)) return true;
            maxT = Inner.Visit(item, maxT);
            // Returns true after a hit as well, since a collider visited later may be nearer.
            return true;
        }
    }
}
