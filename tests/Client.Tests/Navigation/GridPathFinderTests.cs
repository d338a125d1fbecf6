/*
 * Tests the flight path search at two levels. Most tests load a grid with PathFinder.Setup, which
 * replaces one static grid, then call FindPathNoAlloc, which fills the caller's array from the end
 * back to the start and returns the number of points, 0 for no path. The others drive a
 * DynamicGrid directly to check its neighbour order, corridor limits and cell lookup. Because the
 * grid is static, a test that searches must call Setup first and cannot rely on what an earlier
 * test loaded.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.Navigation;

/// <summary>The flight grid and its search on small grids with unit cells and the reference corner at the
/// origin: the world point (x, y, z) lies in cell (x, y, z), whose path point is (x + 0.5, y, z + 0.5).</summary>
public sealed class GridPathFinderTests
{
    /// <summary>
    /// Searches overwrite this buffer, so a path that is compared with a later one has to be copied
    /// first; taking a range such as res[..n] of an array makes that copy.
    /// </summary>
    readonly Vector3[] res = new Vector3[PathFinder.MAX_PATH_LENGTH];

    /// <summary>
    /// The centre is half the size, which puts the reference corner at the origin: a width of 32
    /// gives centre 16, and 16 - 32 / 2 = 0. The three arrays are parallel, so one index across
    /// them describes one block.
    /// </summary>
    static GridDataAsset Asset(int sx, int sy, int sz, float flyHeight = 0, params (short x, short y, short z)[] blocks) => new()
    {
        centerX = sx / 2f, centerY = sy / 2f, centerZ = sz / 2f,
        sizeX = sx, sizeY = sy, sizeZ = sz,
        gridSize = 1, flyHeight = flyHeight,
        xArray = [.. blocks.Select(b => b.x)], yArray = [.. blocks.Select(b => b.y)], zArray = [.. blocks.Select(b => b.z)],
    };

    /// <summary>
    /// Use In for query positions and At for expected path points. They are not interchangeable:
    /// In(3, 1, 3) maps to cell (3, 1, 3), but At(3, 1, 3) is (3.5, 1, 3.5), and as halves go to
    /// the upper cell it would map to (4, 1, 4).
    /// </summary>
    static Vector3 At(int x, int y, int z) => new(x + 0.5f, y, z + 0.5f);
    static Vector3 In(int x, int y, int z) => new(x, y, z);
    static GridPoint Cell(Vector3 p) => PathFinder.grid.CellOf(p);

    [Fact]
    public void Same_cell_and_neighbouring_cells_give_two_points_end_first()
    {
        PathFinder.Setup(Asset(32, 8, 32));
        // Both positions round to cell (3, 2, 3), yet the result still has two points, here equal.
        Assert.Equal(2, PathFinder.FindPathNoAlloc(new(3.1f, 2.2f, 3.3f), new(2.8f, 2.4f, 3.2f), res, 3));
        Assert.Equal(At(3, 2, 3), res[0]);
        Assert.Equal(At(3, 2, 3), res[1]);

        Assert.Equal(2, PathFinder.FindPathNoAlloc(In(3, 2, 3), In(4, 3, 4), res, 3));
        Assert.Equal(At(4, 3, 4), res[0]);
        Assert.Equal(At(3, 2, 3), res[1]);
    }

    [Fact]
    public void A_blocked_end_cell_is_reached_and_blocked_again_afterwards()
    {
        PathFinder.Setup(Asset(32, 8, 32, 0, (5, 1, 3)));
        Assert.Equal(3, PathFinder.FindPathNoAlloc(In(3, 1, 3), In(5, 1, 3), res, 3));
        Assert.Equal([At(5, 1, 3), At(4, 1, 3), At(3, 1, 3)], res[..3]);
        // The search has to let the path into the blocked end cell; the block and the count of 1
        // show that the grid is left as it was loaded.
        Assert.True(PathFinder.grid.IsBlocked(5, 1, 3));
        Assert.Equal(1, PathFinder.grid.BlockCount);
    }

    [Fact]
    public void An_end_above_the_first_ceiling_is_found_on_the_doubled_range_and_one_above_the_last_fails()
    {
        // Highest block row 0: range 3 allows rows up to 3, range 6 up to 6, range 12 up to 12.
        PathFinder.Setup(Asset(32, 32, 32, 0, (30, 0, 30)));
        int wide = PathFinder.FindPathNoAlloc(In(3, 1, 3), In(6, 5, 3), res, 6);
        var direct = res[..wide];
        long oneAttempt = PathFinder.LastEvaluations;

        // At range 3 the end in row 5 lies above the ceiling, so the first attempt fails and the
        // second runs at range 6. It must give the same path as the search that began at 6, and
        // the evaluation count must be higher than for that single attempt.
        int n = PathFinder.FindPathNoAlloc(In(3, 1, 3), In(6, 5, 3), res, 3);
        Assert.True(n > 2);
        Assert.Equal(direct, res[..n]);
        Assert.True(PathFinder.LastEvaluations > oneAttempt);

        var before = res[0];
        // Row 13 is above even the last ceiling of 12. A failed search returns 0, leaves the
        // result buffer untouched and puts the corridor width back to the 3 that was asked for.
        Assert.Equal(0, PathFinder.FindPathNoAlloc(In(3, 1, 3), In(6, 13, 3), res, 3));
        Assert.Equal(before, res[0]);
        Assert.Equal(3f, PathFinder.grid.maxDistance);
    }

    [Fact]
    public void The_search_climbs_to_the_cruise_row_when_one_is_given()
    {
        // A block far outside the corridor lifts the ceiling to row 2 + range.
        PathFinder.Setup(Asset(32, 8, 32, 0, (30, 2, 30)));
        // Half of the highest block row, 2 / 2 = 1, is the row the path already starts in, so it
        // stays level: ten steps from x 2 to 12 make 11 points.
        Assert.Equal(1f, PathFinder.grid.recommendHeight);
        int n = PathFinder.FindPathNoAlloc(In(2, 1, 5), In(12, 1, 5), res, 3);
        Assert.Equal(11, n);
        Assert.All(res[..n], p => Assert.Equal(1f, p.Y));

        // A fly height of 4 replaces the half-height rule. Row 4 is below the ceiling of 2 + 3 =
        // 5, so the path can climb to it and come down again to the end in row 1.
        PathFinder.Setup(Asset(32, 8, 32, 4, (30, 2, 30)));
        Assert.Equal(4f, PathFinder.grid.recommendHeight);
        n = PathFinder.FindPathNoAlloc(In(2, 1, 5), In(12, 1, 5), res, 3);
        Assert.Contains(res[..n], p => p.Y == 4f);
        Assert.Equal(At(12, 1, 5), res[0]);
        Assert.Equal(At(2, 1, 5), res[n - 1]);
    }

    [Fact]
    public void The_scene_component_loads_its_grid_and_warns_without_one()
    {
        var logged = new List<string>();
        // Collects warnings and errors only. The event is static, so the hook is removed in the
        // finally block; otherwise it would go on receiving messages from later tests.
        void Hook(string m, string _, LogType t) { if (t != LogType.Log) logged.Add(m); }
        Log.MessageReceived += Hook;
        try
        {
            PathFinder.Setup(Asset(32, 8, 32, 0, (1, 1, 1)));
            var go = new GameObject("grid");
            // The object is active, so the component starts up inside AddComponent, before a grid
            // could be assigned. It warns and the grid with one block stays loaded.
            go.AddComponent<GridBuilder>();
            Assert.Contains("gridData no found!", logged);
            Assert.Equal(1, PathFinder.grid.BlockCount);

            var other = new GameObject("grid2");
            // Inactive while the component is added, so that gridData is set by the time
            // activation starts the component.
            other.SetActive(false);
            other.AddComponent<GridBuilder>().gridData = Asset(32, 8, 32, 0, (2, 2, 2), (3, 3, 3));
            other.SetActive(true);
            Assert.Equal(2, PathFinder.grid.BlockCount);
            Assert.True(PathFinder.grid.IsBlocked(3, 3, 3));

            // Null data is logged and ignored: the grid with two blocks stays in use.
            PathFinder.Setup(null);
            Assert.Contains(logged, m => m.StartsWith("grid data is null, name-"));
            Assert.Equal(2, PathFinder.grid.BlockCount);
            EngineObject.DestroyImmediate(go);
            EngineObject.DestroyImmediate(other);
        }
        finally { Log.MessageReceived -= Hook; }
    }

    [Fact]
    public void Recommended_row_is_half_the_highest_block_without_a_fly_height()
    {
        PathFinder.Setup(Asset(32, 16, 32, 0, (1, 7, 1), (2, 3, 2)));
        Assert.Equal(7, PathFinder.grid.maxBlockHeight);
        // 7 / 2 stays 3.5 and is not rounded to a whole row.
        Assert.Equal(3.5f, PathFinder.grid.recommendHeight);
    }

    [Fact]
    public void A_path_longer_than_the_result_keeps_the_end_and_loses_the_start()
    {
        PathFinder.Setup(Asset(400, 8, 8));
        // The full path has 301 points, x 301 down to 1, but the buffer takes 256. The last one
        // kept is x 301 - 255 = 46, so the 45 points nearest the start are missing and a caller
        // cannot assume that the last point is its start.
        int n = PathFinder.FindPathNoAlloc(In(1, 1, 1), In(301, 1, 1), res, 3);
        Assert.Equal(256, n);
        for (int i = 0; i < n; i++) Assert.Equal(At(301 - i, 1, 1), res[i]);
    }

    [Fact]
    public void Vertical_path_in_one_column()
    {
        // The block raises the ceiling to row 8 + 3 = 11, so row 5 is within the first attempt. It
        // stands about 5.7 cells from the column, outside the corridor of 3, and cannot be in the
        // way.
        PathFinder.Setup(Asset(16, 16, 16, 0, (0, 8, 0)));
        int n = PathFinder.FindPathNoAlloc(In(4, 1, 4), In(4, 5, 4), res, 3);
        Assert.Equal([At(4, 5, 4), At(4, 4, 4), At(4, 3, 4), At(4, 2, 4), At(4, 1, 4)], res[..n]);
    }

    [Fact]
    public void Neighbours_come_upper_layer_first_in_the_fixed_order_and_skip_blocked_cells()
    {
        // The expected order is the layer above, the node's own layer without itself, then the
        // layer below: 9 + 8 + 9 = 26. Within a layer z falls from +1 to -1, and for each z the x
        // offset rises from -1 to +1.
        var g = new DynamicGrid { maxDistance = 100 };
        g.maxBlockHeight = 20;
        var a = g.GetNodeAt(5, 5, 5);
        g.SetRange(a, g.GetNodeAt(9, 5, 5), 3);
        var buf = new GridNode[26];
        Assert.Equal(26, g.GetNeighborsNoAlloc(a, buf));
        string order = string.Join(" ", buf.Select(n => $"{n.x - 5},{n.y - 5},{n.z - 5}"));
        Assert.Equal("-1,1,1 0,1,1 1,1,1 -1,1,0 0,1,0 1,1,0 -1,1,-1 0,1,-1 1,1,-1 " +
                     "-1,0,1 0,0,1 1,0,1 -1,0,0 1,0,0 -1,0,-1 0,0,-1 1,0,-1 " +
                     "-1,-1,1 0,-1,1 1,-1,1 -1,-1,0 0,-1,0 1,-1,0 -1,-1,-1 0,-1,-1 1,-1,-1", order);

        // These are the first and the last neighbour in the order. With both gone 24 remain, and
        // the list now opens with offset (0, 1, 1), hence the 0 for x.
        g.SetBlock(4, 6, 6);
        g.SetWalkableAt(6, 4, 4, false);
        Assert.Equal(24, g.GetNeighborsNoAlloc(a, buf));
        Assert.Equal(0, buf[0].x - 5);

        // Everything blocked or outside the corridor gives nothing.
        g.maxDistance = 0;
        Assert.Equal(0, g.GetNeighborsNoAlloc(a, buf));
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 5, 3, 3f)]     // beside the segment
    [InlineData(0, 0, 10, 0, -3, 4, 5f)]    // before the start
    [InlineData(0, 0, 10, 0, 13, 4, 5f)]    // past the end
    [InlineData(2, 2, 2, 2, 5, 6, 5f)]      // start and end in one column: a circle
    [InlineData(0, 0, 4, 4, 4, 0, 2.828427f)]
    public void Corridor_distance_is_to_the_segment_in_xz(int sx, int sz, int ex, int ez, int x, int z, float d)
    {
        var g = new DynamicGrid { maxBlockHeight = 10 };
        g.SetRange(new GridNode((short)sx, 0, (short)sz), new GridNode((short)ex, 3, (short)ez), 2);
        // The row 99 plays no part, as the distance is measured in x and z alone. In the last case
        // the nearest point of the diagonal is (2, 2), which gives the square root of 8.
        Assert.Equal(d, g.DistanceToSegment(x, 99, z), 5);
        g.maxDistance = d;
        // The limit is exclusive: a cell exactly maxDistance away is outside, one a hundredth
        // closer than the limit is inside.
        Assert.False(g.IsInRange(x, 1, z));
        g.maxDistance = d + 0.01f;
        Assert.True(g.IsInRange(x, 1, z));
        // The allowed rows come from the range 2 given to SetRange, not from maxDistance: from the
        // lower end row minus the range, 0 - 2 = -2, up to the highest block row plus the range,
        // 10 + 2 = 12, both included.
        Assert.True(g.IsInRange(x, -2, z));
        Assert.False(g.IsInRange(x, -3, z));
        Assert.True(g.IsInRange(x, 12, z));
        Assert.False(g.IsInRange(x, 13, z));
    }

    [Fact]
    public void Cells_whose_short_codes_collide_stay_apart()
    {
        var g = new DynamicGrid { maxDistance = 1e6f, maxBlockHeight = 2000 };
        // (0,0,-1) and (4095,1023,1023) share the code -1.
        Assert.Equal(new GridPoint(0, 0, -1).GetHashCode(), new GridPoint(4095, 1023, 1023).GetHashCode());
        // 4095 and 1023 are twelve and ten set bits, so the three coordinates fill 32 bits, which
        // read as an int is -1. Equal codes therefore do not mean equal cells, and blocks and
        // nodes must be told apart by their coordinates.
        g.SetBlock(4095, 1023, 1023);
        Assert.True(g.IsBlocked(4095, 1023, 1023));
        Assert.False(g.IsBlocked(0, 0, -1));
        var a = g.GetNodeAt(4095, 1023, 1023);
        var b = g.GetNodeAt(0, 0, -1);
        Assert.NotSame(a, b);
        Assert.Equal((short)-1, b.z);
    }

    [Fact]
    public void World_positions_on_a_boundary_map_to_the_upper_cell()
    {
        PathFinder.Setup(Asset(32, 8, 32));
        // A cell reaches from half a unit below its whole number up to, but not including, half a
        // unit above. The 6.5 that becomes 7 rules out rounding halves to the even number, which
        // would give 6.
        Assert.Equal(new GridPoint(4, 2, 7), Cell(new(3.5f, 1.5f, 6.5f)));
        Assert.Equal(new GridPoint(3, 1, 6), Cell(new(3.49f, 1.49f, 6.49f)));
        Assert.Equal(new GridPoint(-1, 0, 0), Cell(new(-0.6f, 0, 0)));
    }

    [Fact]
    public void Node_and_point_values()
    {
        Assert.Equal("(32767,32767,32767)", GridPoint.invalid.ToString());
        var a = new GridNode(1, 2, 3) { heuristicStartToEndLen = 2 };
        var b = new GridNode(1, 2, 3) { heuristicStartToEndLen = 2 };
        Assert.Equal(0, a.CompareTo(b));
        b.heuristicStartToEndLen = 1;
        Assert.Equal(1, a.CompareTo(b));
        Assert.Equal(-1, b.CompareTo(a));
        // Against NaN both directions return -1, unlike float.CompareTo, so nodes have a
        // consistent order only once this value is a number.
        b.heuristicStartToEndLen = float.NaN;
        Assert.Equal(-1, a.CompareTo(b));
        Assert.Equal(-1, b.CompareTo(a));
        // Equality goes by coordinates: these are two objects with different heuristic values.
        Assert.True(a == b);
        Assert.False(a == null);
        GridNode? n1 = null, n2 = null;
        Assert.True(n1 == n2);
        Assert.Equal("(1,2,3)", a.ToString());
        Assert.True(float.IsNaN(a.heuristicCurNodeToEndLen));
        Assert.Equal(GridPoint.invalid, a.parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_on_random_grids_are_connected_steps_through_free_cells(int seed)
    {
        var rng = new Random(seed);
        const int X = 24, Y = 8, Z = 24;
        // Each cell is visited once, so the list has no duplicates and its length can be compared
        // with BlockCount later.
        var blocks = new List<(short, short, short)>();
        for (short x = 0; x < X; x++)
            for (short y = 0; y < Y; y++)
                for (short z = 0; z < Z; z++)
                    if (rng.NextDouble() < 0.3) blocks.Add((x, y, z));
        var blocked = blocks.ToHashSet();
        PathFinder.Setup(Asset(X, Y, Z, 0, [.. blocks]));
        (short, short, short) Free()
        {
            while (true)
            {
                var c = ((short)rng.Next(X), (short)rng.Next(Y), (short)rng.Next(Z));
                if (!blocked.Contains(c)) return c;
            }
        }
        int found = 0;
        for (int q = 0; q < 40; q++)
        {
            var s = Free();
            var e = Free();
            int n = PathFinder.FindPathNoAlloc(In(s.Item1, s.Item2, s.Item3), In(e.Item1, e.Item2, e.Item3), res, 3);
            // Opening and closing the end cell must not change the number of blocks, whether or
            // not a path was found.
            Assert.Equal(blocks.Count, PathFinder.grid.BlockCount);
            if (n == 0) continue;
            found++;
            // Path points sit half a cell further in x and z; without taking that off, CellOf
            // would round them up into the next cell.
            var cells = res[..n].Select(p => Cell(p - new Vector3(0.5f, 0, 0.5f))).ToArray();
            Assert.Equal(new GridPoint(e.Item1, e.Item2, e.Item3), cells[0]);
            if (s != e) Assert.Equal(new GridPoint(s.Item1, s.Item2, s.Item3), cells[^1]);
            for (int i = 1; i < n; i++)
            {
                var (a, b) = (cells[i - 1], cells[i]);
                Assert.True(Math.Abs(a.x - b.x) <= 1 && Math.Abs(a.y - b.y) <= 1 && Math.Abs(a.z - b.z) <= 1 && a != b,
                    $"step {a} -> {b}");
                Assert.False(blocked.Contains((b.x, b.y, b.z)), $"blocked {b}");
            }
            var first = res[..n];
            // Repeating the search must give the identical path, so nothing left from the first
            // run may influence the second.
            Assert.Equal(n, PathFinder.FindPathNoAlloc(In(s.Item1, s.Item2, s.Item3), In(e.Item1, e.Item2, e.Item3), res, 3));
            Assert.Equal(first, res[..n]);
        }
        // A query without a path is skipped above; this keeps the test from passing with hardly
        // any path checked.
        Assert.True(found > 20);
    }

    // The expansion's own fast tests against the plain walkable test, cell by cell: corridors whose edge
    // passes exactly through cells, blocks inside and outside the loaded box, and changes after loading.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Neighbour_expansion_agrees_with_the_walkable_test_on_corridor_edges_and_changed_blocks(int seed)
    {
        var rng = new Random(seed);
        var blocks = Enumerable.Range(0, 300).Select(_ => ((short)rng.Next(0, 12), (short)rng.Next(0, 6), (short)rng.Next(0, 12))).ToArray();
        PathFinder.Setup(Asset(12, 6, 12, 0, blocks));
        var g = PathFinder.grid;
        // Blocks added after loading, outside the loaded box and inside it, and one taken away.
        g.SetBlock(14, 3, 4);
        g.SetBlock(-1, 2, 3);
        g.SetWalkableAt(blocks[0].Item1, blocks[0].Item2, blocks[0].Item3, true);
        g.SetWalkableAt(2, 2, 2, false);
        Assert.True(g.IsBlocked(14, 3, 4) && g.IsBlocked(-1, 2, 3) && g.IsBlocked(2, 2, 2));
        Assert.False(g.IsBlocked(blocks[0].Item1, blocks[0].Item2, blocks[0].Item3));
        var buf = new GridNode[26];
        for (int round = 0; round < 200; round++)
        {
            // Start, end and node are drawn from x and z -2 to 14 and rows -1 to 6, so expansion
            // also crosses the borders of the loaded box and meets the blocks added outside it.
            g.CollectNodes();
            var a = g.GetNodeAt(rng.Next(-2, 15), rng.Next(-1, 7), rng.Next(-2, 15));
            var b = g.GetNodeAt(rng.Next(-2, 15), rng.Next(-1, 7), rng.Next(-2, 15));
            g.SetRange(a, b, rng.Next(1, 4));
            // Whole and half cells put the corridor's edge exactly on cell centres.
            g.maxDistance = rng.Next(0, 9) * 0.5f;
            var node = g.GetNodeAt(rng.Next(-2, 15), rng.Next(-1, 7), rng.Next(-2, 15));
            // Built in the same order the expansion uses, so the comparison checks the sequence as
            // well as the set of cells. A width of 0 must give an empty list on both sides.
            var expected = new List<(int, int, int)>();
            for (int dy = 1; dy >= -1; dy--)
                foreach (var (dx, dz) in new[] { (-1, 1), (0, 1), (1, 1), (-1, 0), (0, 0), (1, 0), (-1, -1), (0, -1), (1, -1) })
                    if ((dx, dy, dz) != (0, 0, 0) && g.IsWalkableAt(node.x + dx, node.y + dy, node.z + dz))
                        expected.Add((node.x + dx, node.y + dy, node.z + dz));
            int n = g.GetNeighborsNoAlloc(node, buf);
            Assert.Equal(expected, buf.Take(n).Select(m => ((int)m.x, (int)m.y, (int)m.z)));
        }
    }
}
