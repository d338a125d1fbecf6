/*
 * Tests path finding, position sampling, links, agents, asset encoding and debug drawing on meshes
 * drawn as text by NavFixtures. Most of the fixed scenarios use Map, whose right-hand island can
 * be reached only over a link. Agent tests advance frames and then look at where the agent stands.
 * The randomised test compares the engine's paths with a separate reference: BoundaryVertices
 * supplies the possible bends, Visible decides which pairs see each other, and Shortest searches
 * that graph. Those helpers read the text map and never the mesh, so an error in the engine cannot
 * hide in both.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshTests : EngineFixture
{
    // An island on the right; a strip of area 3 across the middle with a walkable gap on the left.
    static readonly string[] Map =
    [
        "..........##....",
        "..........##....",
        ".3333333333#....",
        "..........##....",
        "..........##....",
    ];

    /// <summary>
    /// Puts points at y = 0, the height NavFixtures.Grid gives a mesh by default.
    /// </summary>
    static Vector3 P(float x, float z) => new(x, 0, z);

    [Fact]
    public void Paths_run_around_areas_outside_the_mask_and_end_partial_short_of_an_island()
    {
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map));
        var path = new NavMeshPath();
        // Mask 1 admits area 0 only, which closes the strip of area 3 and leaves the cell from x =
        // 0 to 1 as the way through.
        Assert.True(NavMesh.CalculatePath(P(5.5f, 0.5f), P(5.5f, 4.5f), 1, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Contains(path.corners, c => c.X <= 1.01f); // through the gap on the left
        Assert.True(NavMesh.CalculatePath(P(5.5f, 0.5f), P(5.5f, 4.5f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.corners.Length); // straight across the strip

        // The island starts at x = 12 and has no link here. The path is still returned, but ends
        // at x = 10, where area 0 stops.
        Assert.True(NavMesh.CalculatePath(P(5.5f, 0.5f), P(14.5f, 2.5f), 1, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.InRange(path.corners[^1].X, 9.9f, 10.01f);

        // The goal is 35 m beyond the map's edge at z = 5, so there is nothing to aim at: the call
        // returns false and the path is marked invalid.
        Assert.False(NavMesh.CalculatePath(P(5.5f, 0.5f), new Vector3(5.5f, 0, 40), 1, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        var buffer = new Vector3[1];
        Assert.True(NavMesh.CalculatePath(P(0.5f, 0.5f), P(8.5f, 4.5f), 1, path));
        // A buffer shorter than the path receives the first corners that fit, and the return value
        // is the number written.
        Assert.Equal(1, path.GetCornersNonAlloc(buffer));
        Assert.Equal(P(0.5f, 0.5f), buffer[0]);
    }

    /// <summary>
    /// The first two cases hover 3 m above the mesh, so a radius of 3.1 reaches it and 2.9 does
    /// not. The last two lie 1.5 m outside the edge at z = 0, so 2 reaches it and 1 does not.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 3f, 2.5f, 3.1f, true)]
    [InlineData(5.5f, 3f, 2.5f, 2.9f, false)]
    [InlineData(13f, 0f, -1.5f, 2f, true)]
    [InlineData(13f, 0f, -1.5f, 1f, false)]
    public void SamplePosition_finds_the_mesh_only_within_the_radius(float x, float y, float z, float radius, bool found)
    {
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map));
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, radius, NavMesh.AllAreas));
        if (found) Assert.True(hit.hit && hit.distance <= radius);
        else Assert.False(hit.hit);
    }

    [Fact]
    public void Baked_and_run_time_links_reach_the_island_and_each_agent_type_has_its_own_mesh()
    {
        var data = NavFixtures.Grid(Map);
        // Joins the mainland to the island in one direction; the reverse query further down must
        // therefore end partial.
        data.links.Add(new NavMeshLinkData { startPosition = P(9.5f, 0.5f), endPosition = P(12.5f, 0.5f), bidirectional = false });
        NavMesh.AddNavMeshData(data);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(P(1.5f, 0.5f), P(14.5f, 0.5f), 1, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Both ends of the link appear as corners, so a walker can tell where the crossing starts
        // and stops.
        Assert.Equal([P(1.5f, 0.5f), P(9.5f, 0.5f), P(12.5f, 0.5f), P(14.5f, 0.5f)], path.corners);
        // One way only.
        Assert.True(NavMesh.CalculatePath(P(14.5f, 0.5f), P(1.5f, 0.5f), 1, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);

        // Type 1 has its own mesh, joined by a link added at run time.
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map, agentTypeID: 1));
        var filter = new NavMeshQueryFilter { agentTypeID = 1, areaMask = 1 };
        Assert.True(NavMesh.CalculatePath(P(1.5f, 4.5f), P(14.5f, 4.5f), filter, path));
        // The baked link belongs to the mesh of type 0 and must not help type 1.
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var go = new GameObject("link");
        go.transform.position = P(9.5f, 4.5f);
        var link = go.AddComponent<NavMeshLink>();
        link.agentTypeID = 1;
        // The end point is relative to the object, so x = 9.5 + 3 = 12.5, on the island.
        link.endPoint = new Vector3(3, 0, 0);
        // Runs from the island to the mainland, against the link's direction, which shows that a
        // link component works both ways unless told otherwise.
        Assert.True(NavMesh.CalculatePath(P(14.5f, 4.5f), P(1.5f, 4.5f), filter, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Takes effect at once: the next query sees no link although no frame was stepped.
        link.enabled = false;
        Assert.True(NavMesh.CalculatePath(P(14.5f, 4.5f), P(1.5f, 4.5f), filter, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
    }

    /// <summary>
    /// The position is set before the component is added, so the agent is created where the test
    /// wants it.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void An_agent_arrives_within_its_stopping_distance_and_crosses_links_by_itself()
    {
        var data = NavFixtures.Grid(Map);
        data.links.Add(new NavMeshLinkData { startPosition = P(9.5f, 0.5f), endPosition = P(12.5f, 0.5f), bidirectional = true });
        NavMesh.AddNavMeshData(data);
        var agent = Agent(P(0.5f, 4.5f));
        // Without a path the remaining distance is infinite, so "remaining <= stopping distance"
        // cannot be mistaken for arrival.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        agent.stoppingDistance = 0.5f;
        agent.speed = 4f;
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(P(14.5f, 0.5f)));
        // The path is worked out inside SetDestination: it is there with no frame stepped, and
        // nothing is pending.
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        bool sawLink = false;
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            // Being on the link is a passing state, so it is sampled after each frame; a single
            // look at the end would miss it.
            sawLink |= agent.isOnOffMeshLink;
        }
        Assert.True(sawLink);
        // A new destination given on a link is taken up where the link ends.
        Assert.True(agent.SetDestination(P(9.5f, 0.5f)));
        // Stops in the middle of the crossing. The assertion that follows catches the case where
        // the loop ran out without reaching the link.
        for (int i = 0; i < 600 && !agent.isOnOffMeshLink; i++) Frames(1);
        Assert.True(agent.isOnOffMeshLink);
        Assert.True(agent.SetDestination(P(0.5f, 0.5f)));
        Frames(600);
        // Allows the stopping distance of 0.5 plus 0.1 of slack.
        Assert.True(Vector3.Distance(agent.transform.position, P(0.5f, 0.5f)) <= 0.6f, $"{agent.transform.position}");
        Assert.True(agent.SetDestination(P(14.5f, 0.5f)));
        Frames(600);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance, $"{agent.remainingDistance}");
        Assert.True(Vector3.Distance(agent.transform.position, P(14.5f, 0.5f)) <= 0.6f);
        Assert.True(agent.velocity.Length() < 0.5f);
    }

    [Fact]
    public void Agents_off_the_mesh_or_without_one_refuse_to_walk()
    {
        var agent = Agent(P(0.5f, 0.5f));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(P(3, 3)));
        Assert.False(NavMesh.SamplePosition(P(0.5f, 0.5f), out _, 10f, NavMesh.AllAreas));
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map));
        // The agent was created before any mesh existed; adding one is enough to put it on the
        // mesh, with no frame or new component needed.
        Assert.True(agent.isOnNavMesh);
        agent.transform.position = new Vector3(0.5f, 5f, 0.5f);
        Assert.False(agent.isOnNavMesh);
        agent.agentTypeID = 1;
        // Back at a spot that is valid for type 0, so the only reason left to be off the mesh is
        // that type 1 has none.
        agent.transform.position = P(0.5f, 0.5f);
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void Agents_sharing_a_mesh_keep_apart()
    {
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map));
        var a = Agent(P(2.5f, 0.5f), "a");
        var b = Agent(P(3.5f, 0.5f), "b");
        // Both head for the same point, which only one can occupy, so they must settle next to
        // each other rather than overlap.
        a.SetDestination(P(5f, 0.5f));
        b.SetDestination(P(5f, 0.5f));
        Frames(240);
        float gap = Vector3.Distance(a.transform.position, b.transform.position);
        Assert.True(gap >= 0.8f, $"{gap}");
    }

    [Fact]
    public void A_damaged_asset_fails_its_load_and_a_sound_one_round_trips()
    {
        var asset = new NavMeshAsset();
        var data = NavFixtures.Grid(Map);
        // The optional fields are filled in as well, so that comparing the whole link after
        // decoding notices one that was not stored.
        data.links.Add(new NavMeshLinkData { startPosition = P(9.5f, 0.5f), endPosition = P(12.5f, 0.5f), width = 1, bidirectional = true, area = 2 });
        asset.meshes.Add(data);
        var bytes = asset.Encode();
        var back = NavMeshAsset.Decode(bytes);
        Assert.Equal(data.polygons.Length, back.meshes[0].polygons.Length);
        Assert.Equal(data.links[0], back.meshes[0].links[0]);
        // Cutting three bytes off the end must be reported as invalid data, not as an index error
        // or a half-read mesh.
        Assert.Throws<InvalidDataException>(() => NavMeshAsset.Decode(bytes.AsSpan(0, bytes.Length - 3)));
        var corrupt = (byte[])bytes.Clone();
        // Read as a little-endian integer this is 2147483647, far more vertices than the data can
        // hold. The decoder has to reject the count itself.
        corrupt[16] = 0xFF; corrupt[17] = 0xFF; corrupt[18] = 0xFF; corrupt[19] = 0x7F; // vertex count
        Assert.Throws<InvalidDataException>(() => NavMeshAsset.Decode(corrupt));
        Assert.Throws<InvalidDataException>(() => NavMeshAsset.Decode("garbage!"u8));
    }

    [Fact]
    public void Paths_stay_on_the_mesh_and_near_the_shortest_length()
    {
        double worst = 1;
        var path = new NavMeshPath();
        // Fixed seeds keep the maps and queries repeatable, and the seed is part of each failure
        // message so that a failing map can be rebuilt.
        for (int seed = 1; seed <= 6; seed++)
        {
            // Clears the engine between seeds; otherwise the previous map's mesh would still be
            // registered and answer queries.
            EngineLoop.Reset();
            var rng = new Random(seed);
            var rows = RandomMap(rng, 14, 10);
            NavMesh.AddNavMeshData(NavFixtures.Grid(rows));
            var open = new List<Vector3>();
            for (int z = 0; z < 10; z++) for (int x = 0; x < 14; x++) if (NavFixtures.Walkable(rows, x + 0.5f, z + 0.5f)) open.Add(P(x + 0.5f, z + 0.5f));
            var boundary = BoundaryVertices(rows);
            for (int q = 0; q < 25; q++)
            {
                // Shifts a cell centre by up to 0.4 each way, which keeps the point inside its
                // cell with a margin of 0.1.
                var a = open[rng.Next(open.Count)] + new Vector3((float)rng.NextDouble() * 0.8f - 0.4f, 0, (float)rng.NextDouble() * 0.8f - 0.4f);
                var b = open[rng.Next(open.Count)] + new Vector3((float)rng.NextDouble() * 0.8f - 0.4f, 0, (float)rng.NextDouble() * 0.8f - 0.4f);
                Assert.True(NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path));
                // Random holes can cut the map into islands. Such pairs have no full path to
                // measure, so they are skipped.
                if (path.status != NavMeshPathStatus.PathComplete) continue;
                var c = path.corners;
                double len = 0;
                for (int i = 0; i + 1 < c.Length; i++)
                {
                    float seg = Vector3.Distance(c[i], c[i + 1]);
                    len += seg;
                    // Samples each segment every 0.25 m, so a path that cuts across a hole is
                    // noticed and not only one with a bad corner.
                    for (float s = 0; s <= seg; s += 0.25f)
                    {
                        // Two equal corners give a length of 0, and dividing by it would turn the
                        // point into NaN.
                        var p = Vector3.Lerp(c[i], c[i + 1], seg > 0 ? s / seg : 0);
                        Assert.True(NavFixtures.Walkable(rows, p.X, p.Z) || OnCellEdge(rows, p), $"seed {seed}: {p} off the mesh");
                    }
                }
                double best = Shortest(rows, a, b, boundary);
                // A path may be 10 percent longer than the reference, plus 1 mm for rounding on
                // very short ones.
                Assert.True(len <= best * 1.10 + 1e-3, $"seed {seed}: {len} against {best} {string.Join(" ", c)} ref {LastRoute} map {string.Join("/", rows)}");
                // Very short paths are left out because a tiny absolute error would dominate their
                // ratio. The figure is only printed, not asserted.
                if (best > 0.5) worst = Math.Max(worst, len / best);
            }
        }
        Console.WriteLine($"worst path length ratio against the visibility graph: {worst:F4}");
    }

    [Fact]
    public void The_debug_view_draws_the_mesh_and_an_agents_corners()
    {
        NavMesh.AddNavMeshData(NavFixtures.Grid(Map));
        var agent = Agent(P(0.5f, 0.5f));
        agent.SetDestination(P(5.5f, 4.5f));
        Frames(1);
        // Nothing may be drawn until a view exists or the debugDraw switch is on.
        Assert.Empty(Debug.Lines);
        var view = new GameObject("view").AddComponent<NavMeshDebugView>();
        Frames(1);
        var lines = Debug.Lines;
        Assert.Contains(lines, l => l.start.X == 0 && l.end.X == 0); // a polygon edge along x = 0
        Assert.Contains(lines, l => MathF.Abs(l.end.X - 5.5f) < 1e-3f && MathF.Abs(l.end.Z - 4.5f) < 1e-3f); // the path's end
        // With the view off, any lines in the next frame have to come from the static switch
        // alone.
        view.enabled = false;
        NavMesh.debugDraw = true;
        Frames(1);
        Assert.NotEmpty(Debug.Lines);
    }

    /// <summary>
    /// Makes about one cell in five a hole. It draws from the caller's generator, so changing how
    /// many numbers are taken here also changes every later query of that seed.
    /// </summary>
    static string[] RandomMap(Random rng, int w, int h)
    {
        var rows = new char[h][];
        for (int r = 0; r < h; r++)
        {
            rows[r] = new char[w];
            for (int x = 0; x < w; x++) rows[r][x] = rng.NextDouble() < 0.2 ? '#' : '.';
        }
        return rows.Select(r => new string(r)).ToArray();
    }

    // A point on a grid line between two walkable cells seen from any side.
    static bool OnCellEdge(string[] rows, Vector3 p)
    {
        // Looks 0.1 mm along each diagonal. A point at x = 3 falls in cell 3 by rounding down; if
        // that is a hole but cell 2 is open, the point lies on the mesh's edge and must count.
        const float e = 1e-4f;
        return NavFixtures.Walkable(rows, p.X + e, p.Z + e) || NavFixtures.Walkable(rows, p.X - e, p.Z - e)
            || NavFixtures.Walkable(rows, p.X + e, p.Z - e) || NavFixtures.Walkable(rows, p.X - e, p.Z + e);
    }

    /// <summary>
    /// Lists the grid corners where a shortest path can bend. A corner with four walkable cells
    /// around it is open ground and one with none is out of reach, so only one to three qualify.
    /// Cells outside the map count as holes, which brings in the rim as well.
    /// </summary>
    static List<Vector3> BoundaryVertices(string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var list = new List<Vector3>();
        for (int z = 0; z <= h; z++)
            for (int x = 0; x <= w; x++)
            {
                int walk = 0;
                for (int dz = -1; dz <= 0; dz++) for (int dx = -1; dx <= 0; dx++) if (NavFixtures.Walkable(rows, x + dx + 0.5f, z + dz + 0.5f)) walk++;
                if (walk is > 0 and < 4) list.Add(P(x, z));
            }
        return list;
    }

    // The segment stays in the closed walkable region (sampled finely) and passes no pinch point where two
    // holes touch corner to corner (the mesh has no edge there).
    static bool Visible(string[] rows, Vector3 a, Vector3 b)
    {
        int h = rows.Length, w = rows[0].Length;
        float len = Vector3.Distance(a, b);
        // One sample per centimetre or so, and at least one step, since equal end points would
        // otherwise divide by zero below.
        int n = Math.Max(1, (int)(len / 0.01f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)n);
            if (!OnCellEdge(rows, p)) return false;
        }
        // Catches holes that the samples could step over. Each box is shrunk by 1e-5 so that a
        // segment sliding along a hole's edge stays visible.
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
                if (!NavFixtures.Walkable(rows, x + 0.5f, z + 0.5f) && SegmentHitsBox(a, b, x + 1e-5f, z + 1e-5f, x + 1 - 1e-5f, z + 1 - 1e-5f)) return false;
        // Covers inner corners only, because a pinch needs four cells around the point.
        for (int z = 1; z < h; z++)
            for (int x = 1; x < w; x++)
            {
                bool ll = NavFixtures.Walkable(rows, x - 0.5f, z - 0.5f), lr = NavFixtures.Walkable(rows, x + 0.5f, z - 0.5f);
                bool ul = NavFixtures.Walkable(rows, x - 0.5f, z + 0.5f), ur = NavFixtures.Walkable(rows, x + 0.5f, z + 0.5f);
                // True when the two walkable cells face each other diagonally, such as lower left
                // and upper right, with holes in the other two.
                bool pinch = (ll && ur && !lr && !ul) || (lr && ul && !ll && !ur);
                if (pinch && Vector3.Distance(Geometry2.Closest(new Vector3(x, 0, z), a, b), new Vector3(x, 0, z)) < 1e-3f) return false;
            }
        return true;
    }

    /// <summary>
    /// Narrows the segment's parameter range [0, 1] by each of the four sides in turn; what remains
    /// is the part inside the box. The strict comparison means that touching at a single point is
    /// no hit.
    /// </summary>
    static bool SegmentHitsBox(Vector3 a, Vector3 b, float x0, float z0, float x1, float z1)
    {
        float t0 = 0, t1 = 1;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        if (!Clip(-dx, a.X - x0, ref t0, ref t1) || !Clip(dx, x1 - a.X, ref t0, ref t1)) return false;
        if (!Clip(-dz, a.Z - z0, ref t0, ref t1) || !Clip(dz, z1 - a.Z, ref t0, ref t1)) return false;
        return t0 < t1;
    }

    /// <summary>
    /// Keeps the t for which p * t &lt;= q. A negative p enters the side and raises t0, a positive
    /// one leaves it and lowers t1, and an empty range gives false. From x = 0 to 4 against a left
    /// side at 1, p = -4 and q = -1, so t0 becomes 0.25. A segment parallel to the side passes only
    /// if it lies inside.
    /// </summary>
    static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-12f) return q > 0;
        float r = q / p;
        if (p < 0) { if (r > t1) return false; if (r > t0) t0 = r; }
        else { if (r < t0) return false; if (r < t1) t1 = r; }
        return true;
    }

    static class Geometry2
    {
        /// <summary>
        /// Projects p onto the line and clamps to the segment's ends; a segment of almost no length
        /// returns a, which avoids dividing by zero.
        /// </summary>
        public static Vector3 Closest(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = b - a;
            float l = ab.LengthSquared();
            if (l < 1e-12f) return a;
            return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        }
    }

    /// <summary>
    /// Set by Shortest when it reaches the goal and read in the failure message straight after, so
    /// the call must come before the assertion.
    /// </summary>
    static string LastRoute = "";

    /// <summary>
    /// Dijkstra's search over straight sight lines, with node 0 as the start, node 1 as the goal
    /// and the boundary corners after them. Gives the exact length on the text map, or infinity if
    /// the goal cannot be reached.
    /// </summary>
    static double Shortest(string[] rows, Vector3 a, Vector3 b, List<Vector3> boundary)
    {
        var nodes = new List<Vector3> { a, b };
        nodes.AddRange(boundary);
        var dist = Enumerable.Repeat(double.PositiveInfinity, nodes.Count).ToArray();
        var from = new int[nodes.Count];
        var done = new bool[nodes.Count];
        dist[0] = 0;
        for (int it = 0; it < nodes.Count; it++)
        {
            int u = -1;
            for (int i = 0; i < nodes.Count; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || double.IsInfinity(dist[u])) break;
            // The goal's distance is final once it is picked, so the search can stop. The route is
            // walked back through from, so it lists the goal first and leaves out the start.
            if (u == 1) { var route = new List<Vector3>(); for (int k = 1; k != 0; k = from[k]) route.Add(nodes[k]); LastRoute = string.Join(" ", route); return dist[1]; }
            done[u] = true;
            for (int v = 0; v < nodes.Count; v++)
            {
                if (done[v]) continue;
                double nd = dist[u] + Vector3.Distance(nodes[u], nodes[v]);
                // The cheap distance test comes first, because Visible samples the whole segment
                // and scans the map.
                if (nd < dist[v] && Visible(rows, nodes[u], nodes[v])) { dist[v] = nd; from[v] = u; }
            }
        }
        return dist[1];
    }
}
