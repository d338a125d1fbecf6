/*
 * Builds one polygon graph from Sources and RuntimeLinks and answers nearest-point, height and
 * path queries on it. Invalidate marks the graph stale; Ensure then rebuilds it at the next query
 * that calls it, in the order polygons, box tree, shared edges, links. CalculatePath snaps both
 * ends to polygons, runs A* across the edges and walks the parents back into a chain, which
 * StringPull and Funnel reduce to corners. Polygon and link indexes hold only until the next
 * rebuild. The search arrays belong to the graph, so queries must not overlap.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The searchable mesh of one agent type: every loaded polygon, their neighbours (through shared edges, or
/// overlapping collinear edges where polygons of different sizes meet) and the off-mesh links. Rebuilt
/// lazily when meshes or links come or go.
/// </summary>
internal sealed class NavGraph(int agentTypeID)
{
    public readonly int AgentTypeID = agentTypeID;
    public readonly List<NavMeshData> Sources = [];
    public readonly List<(object Owner, NavMeshLinkData Link)> RuntimeLinks = [];
    /// <summary>
    /// Nothing here watches the two public lists, so a change to them takes effect only after
    /// Invalidate.
    /// </summary>
    bool dirty = true;

    /// <summary>
    /// polys, areas, centers and edges run in parallel, all indexed by polygon.
    /// </summary>
    Vector3[][] polys = [];
    byte[] areas = [];
    Vector3[] centers = [];
    Edge[][] edges = [];
    readonly List<Link> links = [];
    readonly Bvh tree = new();

    // Search state, reused by every query (the main thread only).
    float[] g = [];
    /// <summary>
    /// The polygon this one was entered from, or -1 at the start; parentEdge is the index of the
    /// edge taken within edges[parent], and entry is the point of arrival from which the next step
    /// is measured.
    /// </summary>
    int[] parent = [];
    int[] parentEdge = [];
    Vector3[] entry = [];
    /// <summary>
    /// Equals stamp while a polygon is open in the current search and -stamp once closed. Other
    /// values count as unvisited, so a new search needs no clearing.
    /// </summary>
    int[] seen = [];
    int stamp;
    (float F, int Poly)[] heap = new (float, int)[64];
    readonly List<int> chain = [];
    readonly List<int> chainEdges = [];
    readonly List<(Vector3 Left, Vector3 Right)> portals = [];
    readonly List<int> candidates = [];

    /// <summary>
    /// Link is -1 for a walkable border between A and B, otherwise an index into links, with A and
    /// B both at the end where the link is boarded.
    /// </summary>
    internal readonly record struct Edge(int To, Vector3 A, Vector3 B, int Link);
    internal readonly record struct Link(Vector3 Start, Vector3 End, int From, int To, int Area, bool Bidirectional);

    public int PolygonCount { get { Ensure(); return polys.Length; } }
    public IReadOnlyList<Vector3[]> Polygons { get { Ensure(); return polys; } }
    public IReadOnlyList<Link> Links { get { Ensure(); return links; } }
    public bool IsEmpty { get { Ensure(); return polys.Length == 0; } }

    public void Invalidate() => dirty = true;

    void Ensure()
    {
        if (!dirty) return;
        // Cleared before the work starts because AddLink calls Nearest, which calls Ensure again;
        // a flag still set there would recurse without end.
        dirty = false;
        var ps = new List<Vector3[]>();
        var ar = new List<byte>();
        foreach (var d in Sources)
        {
            for (int i = 0; i < d.polygons.Length; i++)
            {
                var idx = d.polygons[i];
                var p = new Vector3[idx.Length];
                for (int k = 0; k < idx.Length; k++) p[k] = d.vertices[idx[k]];
                ps.Add(p);
                ar.Add(i < d.areas.Length ? d.areas[i] : (byte)0);
            }
        }
        polys = [.. ps];
        areas = [.. ar];
        int n = polys.Length;
        centers = new Vector3[n];
        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 sum = Vector3.Zero, lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
            foreach (var v in polys[i]) { sum += v; lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
            centers[i] = sum / polys[i].Length;
            // The margin gives flat polygons a box with some thickness in the tree.
            mins[i] = lo - new Vector3(0.01f);
            maxs[i] = hi + new Vector3(0.01f);
        }
        tree.Build(mins, maxs);
        // Links come after the tree and the edges: AddLink searches the tree for its polygons and
        // then appends to their edge arrays.
        BuildEdges();
        links.Clear();
        foreach (var d in Sources)
            foreach (var l in d.links) AddLink(l);
        foreach (var (_, l) in RuntimeLinks) AddLink(l);
        g = new float[n + 1];
        parent = new int[n + 1];
        parentEdge = new int[n + 1];
        entry = new Vector3[n + 1];
        seen = new int[n + 1];
        stamp = 0;
    }

    /// <summary>
    /// Joins polygons in two passes: first edges whose two corners match, then the leftovers that
    /// lie on one line and overlap.
    /// </summary>
    void BuildEdges()
    {
        int n = polys.Length;
        var lists = new List<Edge>[n];
        for (int i = 0; i < n; i++) lists[i] = [];
        var exact = new Dictionary<(long, long), (int Poly, Vector3 A, Vector3 B)>();
        var open = new List<(int Poly, Vector3 A, Vector3 B)>();
        for (int i = 0; i < n; i++)
        {
            var p = polys[i];
            for (int k = 0; k < p.Length; k++)
            {
                var a = p[k]; var b = p[(k + 1) % p.Length];
                long ka = Key(a), kb = Key(b);
                // Sorting the corner keys makes an edge match its neighbour's copy, whichever way
                // round each polygon lists it.
                var key = ka < kb ? (ka, kb) : (kb, ka);
                // Remove takes a matched edge out of the table, so it does not reach the second
                // pass. An edge without a partner from another polygon is stored and waits for
                // one.
                if (exact.Remove(key, out var other) && other.Poly != i)
                {
                    lists[i].Add(new Edge(other.Poly, a, b, -1));
                    lists[other.Poly].Add(new Edge(i, a, b, -1));
                }
                else exact[key] = (i, a, b);
            }
        }
        foreach (var e in exact.Values) open.Add(e);
        // Edges that share a line and overlap join polygons of different sizes (T-junctions).
        var byLine = new Dictionary<(int, int), List<(int Poly, Vector3 A, Vector3 B)>>();
        foreach (var e in open)
        {
            var d = new Vector2(e.B.X - e.A.X, e.B.Z - e.A.Z);
            float len = d.Length();
            if (len < 1e-4f) continue;
            d /= len;
            // Turns opposite directions into one, so edges running either way along a line can
            // share a key.
            if (d.X < -1e-6f || (MathF.Abs(d.X) <= 1e-6f && d.Y < 0)) d = -d;
            float offset = d.X * e.A.Z - d.Y * e.A.X;
            // Groups by angle in steps of 1/2000 radian and by signed distance from the origin in
            // steps of 1/200. An edge from (0,2) to (4,2) in x and z has angle 0 and offset 2,
            // giving (0, 400).
            var key = ((int)MathF.Round(MathF.Atan2(d.Y, d.X) * 2000f), (int)MathF.Round(offset * 200f));
            if (!byLine.TryGetValue(key, out var list)) byLine[key] = list = [];
            list.Add(e);
        }
        foreach (var list in byLine.Values)
        {
            if (list.Count < 2) continue;
            for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var e1 = list[i]; var e2 = list[j];
                if (e1.Poly == e2.Poly) continue;
                // Both edges are measured along the first one's direction in plan, which reduces
                // the overlap to intervals: 0 to 4 against 3 to 1 leaves 1 to 3.
                var dir = Vector3.Normalize(new Vector3(e1.B.X - e1.A.X, 0, e1.B.Z - e1.A.Z));
                float a1 = Vector3.Dot(e1.A, dir), b1 = Vector3.Dot(e1.B, dir);
                float a2 = Vector3.Dot(e2.A, dir), b2 = Vector3.Dot(e2.B, dir);
                float lo = MathF.Max(MathF.Min(a1, b1), MathF.Min(a2, b2));
                float hi = MathF.Min(MathF.Max(a1, b1), MathF.Max(a2, b2));
                // Edges that merely touch at a corner leave no gap to walk through.
                if (hi - lo < 1e-3f) continue;
                var p = At(e1.A, e1.B, a1, b1, lo); var q = At(e1.A, e1.B, a1, b1, hi);
                var p2 = At(e2.A, e2.B, a2, b2, lo); var q2 = At(e2.A, e2.B, a2, b2, hi);
                // Plan view hides height, so the two edges are compared at both ends of the
                // overlap; storeys more than 0.5 apart stay separate.
                if (MathF.Abs(p.Y - p2.Y) > 0.5f || MathF.Abs(q.Y - q2.Y) > 0.5f) continue;
                lists[e1.Poly].Add(new Edge(e2.Poly, p, q, -1));
                lists[e2.Poly].Add(new Edge(e1.Poly, p, q, -1));
            }
        }
        edges = new Edge[n][];
        for (int i = 0; i < n; i++) edges[i] = [.. lists[i]];
    }

    /// <summary>
    /// A zero-length span returns a instead of dividing by zero.
    /// </summary>
    static Vector3 At(Vector3 a, Vector3 b, float ta, float tb, float t) => Vector3.Lerp(a, b, MathF.Abs(tb - ta) < 1e-9f ? 0 : (t - ta) / (tb - ta));

    /// <summary>
    /// Corners are matched by position rounded to a thousandth, not by vertex index, which lets
    /// separately loaded meshes join.
    /// </summary>
    static long Key(Vector3 v) =>
        ((long)MathF.Round(v.X * 1000f) * 73856093L) ^ ((long)MathF.Round(v.Y * 1000f) * 19349663L) ^ ((long)MathF.Round(v.Z * 1000f) * 83492791L);

    void AddLink(NavMeshLinkData l)
    {
        float reach = MathF.Max(0.5f, l.width * 0.5f + 0.5f);
        // Both ends must find a polygon, of any area, within reach (1.5 for a width of 2), or the
        // link is dropped. Positions in links can therefore differ from those in RuntimeLinks.
        if (!Nearest(l.startPosition, reach, -1, out int from, out var s) || !Nearest(l.endPosition, reach, -1, out int to, out var e)) return;
        int index = links.Count;
        links.Add(new Link(s, e, from, to, l.area, l.bidirectional));
        var ef = edges[from];
        Array.Resize(ref ef, ef.Length + 1);
        ef[^1] = new Edge(to, s, s, index);
        edges[from] = ef;
        if (l.bidirectional)
        {
            // Read after edges[from] is stored, so a link with both ends on one polygon keeps both
            // additions.
            var et = edges[to];
            Array.Resize(ref et, et.Length + 1);
            et[^1] = new Edge(from, e, e, index);
            edges[to] = et;
        }
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/>, on polygons of the mask's areas.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int areaMask, out int poly, out Vector3 point)
    {
        Ensure();
        poly = -1; point = default;
        // Written as a negated test so that a NaN distance is rejected along with negative ones.
        if (polys.Length == 0 || !Geometry.IsFinite(p) || !(maxDistance >= 0)) return false;
        // Caps the search box so that an infinite maxDistance still gives finite corners.
        float reach = MathF.Min(maxDistance, 1e6f);
        candidates.Clear();
        var v = new Collect(candidates);
        tree.Overlap(p - new Vector3(reach), p + new Vector3(reach), ref v);
        float best = maxDistance * maxDistance;
        foreach (int i in candidates)
        {
            // Each area is one bit of the mask: area 3 needs the bit of value 8.
            if ((areaMask & (1 << areas[i])) == 0) continue;
            var q = ClosestOnPolygon(i, p);
            float d = Vector3.DistanceSquared(p, q);
            // The comparison includes equality, so a point exactly maxDistance away counts and a
            // distance of 0 can still match.
            if (d <= best) { best = d; poly = i; point = q; }
        }
        return poly >= 0;
    }

    readonly struct Collect(List<int> into) : IBvhBoxVisitor
    {
        public bool Visit(int item) { into.Add(item); return true; }
    }

    /// <summary>
    /// A point over the polygon moves straight up or down to the surface, even on a slope;
    /// otherwise the closest point on the outline is used. This does not call Ensure, so the index
    /// must come from the current build.
    /// </summary>
    public Vector3 ClosestOnPolygon(int i, Vector3 p)
    {
        var poly = polys[i];
        if (HeightAt(i, p.X, p.Z, out float h)) return new Vector3(p.X, h, p.Z);
        Vector3 best = poly[0];
        float bestD = float.PositiveInfinity;
        for (int k = 0; k < poly.Length; k++)
        {
            var q = Geometry.ClosestOnSegment(p, poly[k], poly[(k + 1) % poly.Length]);
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>The surface height of the polygon over (x, z) when the point lies inside it seen from above.</summary>
    public bool HeightAt(int i, float x, float z, out float h)
    {
        var poly = polys[i];
        h = 0;
        // Splits the convex polygon into a fan around corner 0: five corners give triangles 0-1-2,
        // 0-2-3 and 0-3-4.
        for (int k = 1; k + 1 < poly.Length; k++)
        {
            if (InTriangle2D(x, z, poly[0], poly[k], poly[k + 1], out float u, out float v, out float w))
            {
                h = poly[0].Y * u + poly[k].Y * v + poly[k + 1].Y * w;
                return true;
            }
        }
        return false;
    }

    static bool InTriangle2D(float x, float z, Vector3 a, Vector3 b, Vector3 c, out float u, out float v, out float w)
    {
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        u = v = w = 0;
        // A triangle with no area seen from above, such as a vertical one, has no single height.
        if (MathF.Abs(det) < 1e-12f) return false;
        u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
        v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
        w = 1 - u - v;
        // The slightly negative limit stops points on the seam between two fan triangles from
        // being missed by both.
        const float eps = -1e-5f;
        return u >= eps && v >= eps && w >= eps;
    }

    /// <summary>Whether a point lies on the mesh: over some polygon (of the mask) within a small height.</summary>
    public bool IsOnMesh(Vector3 p, int areaMask, float tolerance)
    {
        if (!Nearest(p, tolerance, areaMask, out _, out var q)) return false;
        // A sideways match means the point is above or below the surface, so tolerance then acts
        // as the height limit.
        return MathF.Abs(q.X - p.X) < 1e-3f && MathF.Abs(q.Z - p.Z) < 1e-3f;
    }

    /// <summary>Polygon A* with string pulling. Fills the path; false when the ends are not on the mesh.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, float snap, NavMeshPath path)
    {
        Ensure();
        path.Clear();
        if (!Nearest(from, snap, areaMask, out int sp, out var ps)) { path.status = NavMeshPathStatus.PathInvalid; return false; }
        bool endOnMesh = Nearest(to, snap, areaMask, out int ep, out var pe);
        if (!endOnMesh) { path.status = NavMeshPathStatus.PathInvalid; return false; }

        // A new stamp turns all old marks into unvisited. Before it could overflow, the marks are
        // wiped and counting restarts at 1.
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        int count = 0;
        g[sp] = 0; parent[sp] = -1; parentEdge[sp] = -1; entry[sp] = ps; seen[sp] = stamp;
        Push(ref count, HeuristicWeight * Vector3.Distance(ps, pe), sp);
        // Remembers the closed polygon nearest to the goal, where a partial path will end.
        int closest = sp;
        float closestH = Vector3.Distance(ps, pe);
        bool found = false;
        // Closed polygons carry a negative stamp.
        while (count > 0)
        {
            var (f, cur) = Pop(ref count);
            // A cheaper route pushes a second entry instead of updating the first, so leftovers of
            // closed polygons are skipped here.
            if (seen[cur] == -stamp) continue;
            // Recovers the straight distance to the goal from f = g + weight * h: f 33 with g 10
            // gives 20.
            float h = (f - g[cur]) / HeuristicWeight;
            if (cur == ep) { found = true; closest = cur; break; }
            seen[cur] = -stamp;
            if (h < closestH) { closestH = h; closest = cur; }
            var es = edges[cur];
            for (int k = 0; k < es.Length; k++)
            {
                var e = es[k];
                int nxt = e.To;
                // The mask only admits or bars a polygon; the cost of a step is plain distance,
                // whatever the area.
                if (seen[nxt] == -stamp || (areaMask & (1 << areas[nxt])) == 0) continue;
                Vector3 point;
                float step;
                if (e.Link >= 0)
                {
                    var l = links[e.Link];
                    if ((areaMask & (1 << l.Area)) == 0) continue;
                    // A two-way link is stored once, so leaving from its To polygon swaps the
                    // ends.
                    bool forward = l.From == cur;
                    var a = forward ? l.Start : l.End;
                    var b = forward ? l.End : l.Start;
                    point = b;
                    step = Vector3.Distance(entry[cur], a) + Vector3.Distance(a, b);
                }
                else
                {
                    point = PortalPoint(entry[cur], pe, e.A, e.B);
                    step = Vector3.Distance(entry[cur], point);
                }
                float ng = g[cur] + step;
                // Any-angle shortcut: from where an earlier polygon was entered, straight to this portal
                // point, when that line passes every portal in between (the polygons are convex).
                if (e.Link < 0) ng = MathF.Min(ng, Shortcut(cur, point));
                if (seen[nxt] == stamp && ng >= g[nxt]) continue;
                seen[nxt] = stamp;
                // The parent remains cur even if the shortcut gave the cost, because StringPull
                // needs the full run of neighbouring polygons.
                g[nxt] = ng; parent[nxt] = cur; parentEdge[nxt] = k; entry[nxt] = point;
                Push(ref count, ng + HeuristicWeight * Vector3.Distance(point, pe), nxt);
            }
        }
        if (!found)
        {
            // With the goal out of reach, the path ends at the point of the closest polygon
            // nearest to it.
            pe = ClosestOnPolygon(closest, to);
            ep = closest;
        }
        chain.Clear();
        chainEdges.Clear();
        // Collected from the end backwards, then reversed. Afterwards chainEdges[i] is the edge
        // leading from chain[i - 1] to chain[i], and the first entry is -1.
        for (int p = ep; p >= 0; p = parent[p])
        {
            chain.Add(p);
            chainEdges.Add(parentEdge[p]);
            if (p == sp) break;
        }
        chain.Reverse();
        chainEdges.Reverse();
        StringPull(ps, pe, path);
        // An unreachable goal still returns true, so callers must read the status to tell a
        // partial path from a complete one.
        path.status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    const int ShortcutDepth = 2;
    // A slightly greedy estimate: far fewer polygons opened on open ground; the funnel straightens what it costs.
    const float HeuristicWeight = 1.15f;

    /// <summary>
    /// Returns the lowest cost of reaching point in a straight line from an ancestor's entry, or
    /// infinity if none has a clear line. Without it, costs would follow the bends through each
    /// portal point.
    /// </summary>
    float Shortcut(int cur, Vector3 point)
    {
        float best = float.PositiveInfinity;
        int anc = cur;
        for (int depth = 0; depth < ShortcutDepth; depth++)
        {
            int up = parent[anc];
            // Stops at the start polygon and at links, since a straight walk cannot pass through a
            // link.
            if (up < 0 || parentEdge[anc] < 0 || edges[up][parentEdge[anc]].Link >= 0) break;
            anc = up;
            // Check the line from the ancestor's entry against every portal from it down to cur.
            var from = entry[anc];
            bool clear = true;
            for (int n = cur; n != anc; n = parent[n])
            {
                var via = edges[parent[n]][parentEdge[n]];
                if (!Crosses(from, point, via.A, via.B)) { clear = false; break; }
            }
            if (!clear) break;
            best = MathF.Min(best, g[anc] + Vector3.Distance(from, point));
        }
        return best;
    }

    /// <summary>
    /// Segment test seen from above, with t along p-q and u along a-b. From (0,0) to (4,0) against
    /// (2,-1) to (2,1), both are 0.5. Parallel segments count as not crossing.
    /// </summary>
    static bool Crosses(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        var r = new Vector2(q.X - p.X, q.Z - p.Z);
        var sd = new Vector2(b.X - a.X, b.Z - a.Z);
        float den = r.X * sd.Y - r.Y * sd.X;
        if (MathF.Abs(den) < 1e-12f) return false;
        var ap = new Vector2(a.X - p.X, a.Z - p.Z);
        float t = (ap.X * sd.Y - ap.Y * sd.X) / den;
        float u = (ap.X * r.Y - ap.Y * r.X) / den;
        return t >= 0 && t <= 1 && u >= 0 && u <= 1;
    }

    static Vector3 PortalPoint(Vector3 from, Vector3 target, Vector3 a, Vector3 b)
    {
        // Where the straight line to the target crosses the portal, else the nearer end.
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ft = new Vector2(target.X - from.X, target.Z - from.Z);
        float den = ab.X * ft.Y - ab.Y * ft.X;
        if (MathF.Abs(den) > 1e-9f)
        {
            var af = new Vector2(from.X - a.X, from.Z - a.Z);
            float s = (af.X * ft.Y - af.Y * ft.X) / den;
            if (s >= 0 && s <= 1) return Vector3.Lerp(a, b, s);
        }
        // The ends are compared by the whole detour, from the start to the corner and on to the
        // target, not by the first leg alone.
        float da = Vector3.Distance(from, a) + Vector3.Distance(a, target);
        float db = Vector3.Distance(from, b) + Vector3.Distance(b, target);
        // Keep a little off the very corner so later steps stay inside the polygon.
        return da <= db ? Vector3.Lerp(a, b, 0.001f) : Vector3.Lerp(b, a, 0.001f);
    }

    /// <summary>
    /// Turns the chain into left and right portal pairs and lets Funnel pick the corners. A link
    /// cuts the walk in two: one funnel ends where the link starts, and a new one begins at its far
    /// end.
    /// </summary>
    void StringPull(Vector3 start, Vector3 end, NavMeshPath path)
    {
        path.Add(start, -1);
        portals.Clear();
        portals.Add((start, start));
        for (int i = 1; i < chain.Count; i++)
        {
            int prev = chain[i - 1];
            var e = edges[prev][chainEdges[i]];
            if (e.Link >= 0)
            {
                var l = links[e.Link];
                bool forward = l.From == prev;
                var a = forward ? l.Start : l.End;
                var b = forward ? l.End : l.Start;
                portals.Add((a, a));
                // Runs before the mark so that the link's start is the last corner on the path by
                // then.
                Funnel(path);
                path.MarkLinkFromLast(e.Link);
                path.Add(b, -1);
                portals.Clear();
                portals.Add((b, b));
                continue;
            }
            // Left and right as seen going from this polygon into the next.
            var c = centers[prev];
            var d = centers[chain[i]] - c;
            bool aLeft = Cross2(d, e.A - c) > 0;
            portals.Add(aLeft ? (e.A, e.B) : (e.B, e.A));
        }
        // A portal of zero width makes the funnel close exactly on the end point.
        portals.Add((end, end));
        Funnel(path);
    }

    /// <summary>
    /// Positive when v points to the left of u, seen from above with x right and z forward: u
    /// (0,0,1) and v (-1,0,0) give 1.
    /// </summary>
    static float Cross2(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    // The simple funnel over the current portals; the first portal's point is already on the path.
    void Funnel(NavMeshPath path)
    {
        var apex = portals[0].Left;
        var left = apex; var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            // Right side: move in when the new point lies inside the funnel.
            if (Cross2(right - apex, r - apex) >= 0)
            {
                if (Same(apex, right) || Cross2(left - apex, r - apex) < 0)
                {
                    right = r; rightIndex = i;
                }
                else
                {
                    // The right side has swung across the left one, so the path must bend at the
                    // left point. Scanning restarts from that portal, and the loop's own increment
                    // moves on to the next.
                    apex = left; apexIndex = leftIndex;
                    AddCorner(path, apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross2(left - apex, l - apex) <= 0)
            {
                if (Same(apex, left) || Cross2(right - apex, l - apex) > 0)
                {
                    left = l; leftIndex = i;
                }
                else
                {
                    // The mirror case: the left side crossed the right one, so the right point
                    // becomes the corner.
                    apex = right; apexIndex = rightIndex;
                    AddCorner(path, apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, portals[^1].Left);
    }

    static void AddCorner(NavMeshPath path, Vector3 p)
    {
        // Skips a corner within 1e-4 of the last, as happens when the funnel already turned at its
        // final point.
        if (path.CornerCount > 0 && Vector3.DistanceSquared(path.Corner(path.CornerCount - 1), p) < 1e-8f) return;
        path.Add(p, -1);
    }

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Adds to a binary min-heap kept in an array, where the children of i sit at 2i + 1 and 2i +
    /// 2. The caller owns count, so starting from 0 empties the heap without clearing it.
    /// </summary>
    void Push(ref int count, float f, int poly)
    {
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = count++;
        heap[i] = (f, poly);
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p].F <= heap[i].F) break;
            (heap[p], heap[i]) = (heap[i], heap[p]);
            i = p;
        }
    }

    (float F, int Poly) Pop(ref int count)
    {
        var top = heap[0];
        // The last entry fills the root and sinks towards the smaller child until order is
        // restored. The caller must check that count is above 0.
        heap[0] = heap[--count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < count && heap[l].F < heap[m].F) m = l;
            if (r < count && heap[r].F < heap[m].F) m = r;
            if (m == i) break;
            (heap[m], heap[i]) = (heap[i], heap[m]);
            i = m;
        }
        return top;
    }

    /// <summary>
    /// Takes the index held in Edge.Link and does not rebuild, so an index from before a rebuild
    /// may name another link.
    /// </summary>
    public Link LinkAt(int index) => links[index];
}
