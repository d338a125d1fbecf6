/*
 * Lets a triangle mesh answer ray casts, sphere sweeps, closest-point, contact and box-touch
 * queries. Assigning a mesh fetches its TriangleSet, which holds the checked triangles and a tree
 * over them in mesh space and is cached by mesh version. Rays are carried into mesh space and walk
 * that tree directly. The other triangle queries turn a world box into a mesh-space one, gather
 * candidates from the tree, then bring those back to world space for the exact test. The
 * candidates sit in one scratch list per collider, so one gathering must be used up before the
 * next starts.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The triangles of a mesh as a one-sided surface (rays meet front faces only). The triangles get their
/// own hierarchy, built once per mesh. A mesh that cannot serve (no triangles, degenerate triangles, non-finite vertices) is
/// refused with a logged reason and the collider stays out of every query.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    /// <summary>
    /// Null both without a mesh and after a refusal; in the second case mesh still holds the
    /// refused one. Queries therefore test this field, not mesh.
    /// </summary>
    TriangleSet? set;

    [TemplateField]
    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            // The lookup happens on assignment, so the collider keeps the set that matched the
            // mesh's version at that moment. The reason is discarded because For has already
            // logged it.
            set = value is null ? null : TriangleSet.For(value, out _);
            // Comes last so that whatever reacts to the change sees HasShape and the bounds of the
            // new set.
            PhysicsWorld.ShapeChanged(this);
        }
    }

    internal override bool HasShape => set is not null;

    internal override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        // Without triangles the bounds shrink to a point, which keeps the infinities below from
        // leaking out.
        if (set is null) { min = max = worldPosition; return; }
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        var lo = set.Min; var hi = set.Max;
        // The bits of i pick a corner of the mesh-space box: i = 5 (binary 101) takes hi.X, lo.Y,
        // hi.Z. All eight are needed because a rotation can make any of them the extreme one.
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z), toWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    internal override bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (set is null) return false;
        // An affine map keeps the ray parameter: the local hit distance along the mapped direction is the world one.
        var o = Vector3.Transform(origin, toLocal);
        // The mapped direction must not be normalized, or the hit distance would come out in mesh
        // units. With a scale of 2, a hit 10 units away is 5 mesh units away, but d has length
        // 0.5, so T is still 10.
        var d = Vector3.TransformNormal(direction, toLocal);
        var visitor = new TriangleRay(set, o, d);
        set.Tree.Raycast(o, d, maxDistance, ref visitor);
        if (visitor.Hit < 0) return false;
        distance = visitor.T;
        var ln = set.Normal(visitor.Hit);
        // Normals map by the inverse transpose.
        normal = Geometry.SafeNormal(Vector3.TransformNormal(ln, Matrix4x4.Transpose(toLocal)), Vector3.UnitY);
        return true;
    }

    internal override bool CastSphere(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (set is null) return false;
        var end = origin + direction * maxDistance;
        var r = new Vector3(radius);
        var candidates = Candidates(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r);
        float best = float.PositiveInfinity;
        foreach (int tri in candidates)
        {
            World(tri, out var a, out var b, out var c);
            // Tested in world space, since a sphere would not stay a sphere under an uneven scale.
            // The limit passed in shrinks to the best hit so far, and on a tie the earlier
            // triangle stays.
            if (Geometry.SweepSphereTriangle(origin, direction, radius, a, b, c, MathF.Min(best, maxDistance), out float t, out var n) && t < best)
            {
                best = t;
                normal = n;
            }
        }
        if (!float.IsFinite(best) || best > maxDistance) return false;
        distance = best;
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        if (set is null) return worldPosition;
        // Search outward until some triangle lies within the box.
        float reach = 1f;
        // The half size of the search box doubles from 1 up to 2^23 (8388608), so near surfaces
        // are found with few candidates.
        for (int attempt = 0; attempt < 24; attempt++, reach *= 2f)
        {
            var candidates = Candidates(p - new Vector3(reach), p + new Vector3(reach));
            if (candidates.Count == 0) continue;
            Vector3 best = p;
            float bestD = float.PositiveInfinity;
            foreach (int tri in candidates)
            {
                World(tri, out var a, out var b, out var c);
                var q = Geometry.ClosestOnTriangle(p, a, b, c);
                float d = Vector3.DistanceSquared(p, q);
                if (d < bestD) { bestD = d; best = q; }
            }
            // A candidate may sit in a corner of the box while a nearer triangle lies just outside
            // a face. With reach 1, a best distance of 1.5 proves nothing, so the search widens;
            // within reach, anything nearer would also have been in the box.
            if (bestD <= reach * reach) return best;
        }
        // No triangle was confirmed within the largest reach, so the point itself is returned.
        return p;
    }

    /// <summary>
    /// Treats the segment from a to b, thickened by r, as the other shape; equal ends make it a
    /// sphere. It adds one contact per triangle that passes the tests and does not clear the list,
    /// which is left to the caller.
    /// </summary>
    internal override void CollectContacts(Vector3 a, Vector3 b, float r, List<Contact> contacts)
    {
        if (set is null) return;
        var pad = new Vector3(r);
        foreach (int tri in Candidates(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad))
        {
            World(tri, out var t0, out var t1, out var t2);
            Geometry.ClosestSegmentTriangle(a, b, t0, t1, t2, out var q, out var c);
            var d = q - c;
            float dist = d.Length();
            // Exact touching (dist equal to r) gives no contact.
            if (dist >= r) continue;
            var fn = Geometry.SafeNormal(Vector3.Cross(t1 - t0, t2 - t0), Vector3.UnitY);
            // Behind a one-sided surface nothing pushes; on it (or crossing it) push along the face.
            if (Vector3.Dot(q - t0, fn) < -1e-4f && dist < 1e-6f) continue;
            // For a distance near zero the quotient has no usable direction, so the face normal
            // stands in.
            var n = dist > 1e-6f ? d / dist : fn;
            if (Vector3.Dot(n, fn) < 0) n = fn;
            contacts.Add(new Contact(this, n, r - dist, c));
        }
    }

    /// <summary>
    /// A bare surface encloses no volume, so there is no depth to leave; the upward normal merely
    /// fills the result.
    /// </summary>
    internal override (Vector3 Normal, float Depth) InteriorExit(Vector3 p) => (Vector3.UnitY, 0f);

    /// <summary>Whether any triangle touches the box (world centre, inverse rotation, half size).</summary>
    internal bool TouchesBox(Vector3 center, Quaternion inverse, Vector3 half)
    {
        if (set is null) return false;
        // The half diagonal covers the box in any rotation: half (1, 2, 2) gives reach 3. The
        // surplus triangles are dropped by the exact test, done in the box's own frame.
        float reach = half.Length();
        foreach (int tri in Candidates(center - new Vector3(reach), center + new Vector3(reach)))
        {
            World(tri, out var a, out var b, out var c);
            if (Geometry.TriangleBoxOverlap(Vector3.Transform(a - center, inverse), Vector3.Transform(b - center, inverse), Vector3.Transform(c - center, inverse), half))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Reused by Candidates and cleared at its start, so a returned list is good until the next
    /// call on this collider. Do not nest one gathering inside the loop over another.
    /// </summary>
    readonly List<int> candidateScratch = [];

    /// <summary>
    /// Returns triangles whose boxes may meet the world box, so callers must still test them
    /// exactly. The box is enlarged when the collider is rotated: a cube of half size 1 turned 45
    /// degrees about one axis searches about 1.41 along the other two.
    /// </summary>
    List<int> Candidates(Vector3 worldMin, Vector3 worldMax)
    {
        candidateScratch.Clear();
        if (set is null) return candidateScratch;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) != 0 ? worldMax.X : worldMin.X, (i & 2) != 0 ? worldMax.Y : worldMin.Y, (i & 4) != 0 ? worldMax.Z : worldMin.Z), toLocal);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var v = new TriangleCollect(candidateScratch);
        set.Tree.Overlap(min, max, ref v);
        return candidateScratch;
    }

    /// <summary>
    /// Needs a non-null set; the callers check that before they gather candidates.
    /// </summary>
    void World(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        set!.Corners(tri, out a, out b, out c);
        a = Vector3.Transform(a, toWorld);
        b = Vector3.Transform(b, toWorld);
        c = Vector3.Transform(c, toWorld);
    }

    /// <summary>
    /// Remembers the hit triangle and hands its distance back as the new limit, so a later triangle
    /// replaces it only when RayTriangle accepts it under that limit. Being a struct, it must
    /// travel by ref for Hit and T to reach CastRay.
    /// </summary>
    struct TriangleRay(TriangleSet set, Vector3 o, Vector3 d) : IBvhRayVisitor
    {
        public int Hit = -1;
        public float T;

        public float Visit(int item, float maxT)
        {
            set.Corners(item, out var a, out var b, out var c);
            if (Geometry.RayTriangle(o, d, a, b, c, maxT, out float t))
            {
                Hit = item;
                T = t;
                return t;
            }
            return maxT;
        }
    }

    readonly struct TriangleCollect(List<int> into) : IBvhBoxVisitor
    {
        public bool Visit(int item) { into.Add(item); return true; }
    }
}

/// <summary>A mesh's usable triangles in mesh space with their hierarchy; shared by every collider of the mesh.</summary>
internal sealed class TriangleSet
{
    /// <summary>
    /// Weak keys let an unused mesh be collected along with its set. There is one entry per mesh,
    /// and its Version tells whether the set is stale.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Entry> cache = new();

    sealed record Entry(int Version, TriangleSet Set);

    public readonly Vector3[] Vertices;
    public readonly int[] Indices;
    public readonly Bvh Tree = new();
    public readonly Vector3 Min, Max;

    TriangleSet(Vector3[] vertices, int[] indices)
    {
        // Both arrays must be assigned before the loop, because Corners reads them.
        Vertices = vertices;
        Indices = indices;
        int n = indices.Length / 3;
        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            Corners(i, out var a, out var b, out var c);
            mins[i] = Vector3.Min(a, Vector3.Min(b, c));
            maxs[i] = Vector3.Max(a, Vector3.Max(b, c));
            Min = Vector3.Min(Min, mins[i]);
            Max = Vector3.Max(Max, maxs[i]);
        }
        // The position in these arrays is the triangle number, so the items the tree reports can
        // go straight to Corners.
        Tree.Build(mins, maxs);
    }

    public void Corners(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Triangle 2 reads Indices 6, 7 and 8.
        a = Vertices[Indices[tri * 3]];
        b = Vertices[Indices[tri * 3 + 1]];
        c = Vertices[Indices[tri * 3 + 2]];
    }

    public Vector3 Normal(int tri)
    {
        Corners(tri, out var a, out var b, out var c);
        return Geometry.SafeNormal(Vector3.Cross(b - a, c - a), Vector3.UnitY);
    }

    /// <summary>The set for the mesh's current contents, or null (with the reason logged) when it cannot serve.</summary>
    public static TriangleSet? For(Mesh mesh, out string? reason)
    {
        if (cache.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            reason = null;
            return entry.Set;
        }
        // A refusal is not cached, so assigning the same bad mesh again repeats the check and the
        // log entry.
        var set = Make(mesh, out reason);
        if (set is null)
        {
            Log.Error($"MeshCollider: mesh '{mesh.Name}' refused: {reason}");
            return null;
        }
        cache.AddOrUpdate(mesh, new Entry(mesh.Version, set));
        return set;
    }

    static TriangleSet? Make(Mesh mesh, out string? reason)
    {
        reason = null;
        var vertices = mesh.VertexData.ToArray();
        for (int i = 0; i < vertices.Length; i++)
        {
            // One bad vertex refuses the mesh even if no triangle uses it.
            if (!Geometry.IsFinite(vertices[i])) { reason = $"vertex {i} is not a finite number"; return null; }
        }
        var kept = new List<int>();
        int degenerate = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.SubMeshIndices(s);
            // One or two leftover indices at the end of a submesh are ignored.
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]]; var b = vertices[tris[i + 1]]; var c = vertices[tris[i + 2]];
                float area2 = Vector3.Cross(b - a, c - a).LengthSquared();
                float scale = MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a)));
                // Both sides are lengths to the fourth power, so the test does not depend on the
                // mesh's size: the height over the longest edge must exceed about a millionth of
                // that edge. The negated comparison also counts NaN as degenerate.
                if (!(area2 > 1e-12f * scale * scale) || scale <= 0) { degenerate++; continue; }
                kept.Add(tris[i]); kept.Add(tris[i + 1]); kept.Add(tris[i + 2]);
            }
        }
        // A degenerate triangle means the mesh was not made for collision: refuse it whole, with the count,
        // rather than answer queries from a shape its author did not mean.
        if (degenerate > 0)
        {
            reason = kept.Count == 0 ? $"all {degenerate} triangles are degenerate" : $"{degenerate} of its triangles are degenerate";
            return null;
        }
        // An empty set would keep infinite Min and Max, so it is refused here.
        if (kept.Count == 0)
        {
            reason = "it has no triangles";
            return null;
        }
        return new TriangleSet(vertices, [.. kept]);
    }
}
