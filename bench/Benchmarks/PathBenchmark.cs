/*
 * Compares path queries on a baked navigation mesh with a grid search over the same ground. Setup
 * bakes and registers the mesh, samples it to decide which grid cells are open, and then draws
 * random pairs whose ends are both on open cells. The two benchmarks walk the same list from its
 * start, the grid over a shorter part of it, and OperationsPerInvoke turns the total into time per
 * query. GridAStar keeps its arrays between searches and marks entries with a run number instead
 * of clearing them.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// Random path queries on the baked 500 m scene with 2,000 boxes: the navigation mesh against a plain
/// 8-way grid A* at 0.5 m cells over the same walkable cells. Each method reports the time of one query;
/// the setup also prints the bake time, the asset size and per-query percentiles of both.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmark
{
    const int Queries = 10_000;
    /// <summary>
    /// Fewer queries than for the mesh; they use the first 300 pairs of the same list.
    /// </summary>
    const int GridQueries = 300;
    (Vector3 From, Vector3 To)[] pairs = [];
    /// <summary>
    /// Reused by every mesh query, so each result overwrites the last.
    /// </summary>
    readonly NavMeshPath path = new();
    GridAStar grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        var roots = PhysicsWorldScene.Build();
        // The bake time covers both collecting the sources and baking.
        var clock = Stopwatch.StartNew();
        var sources = NavMeshBaker.CollectSources(roots, 1 << PhysicsWorldScene.GroundLayer);
        var data = NavMeshBaker.Bake(sources, NavMesh.GetSettingsByIndex(0), 0.5f);
        var bakeMs = clock.ElapsedMilliseconds;
        var asset = new NavMeshAsset();
        asset.meshes.Add(data);
        int bytes = asset.Encode().Length;
        // Must come before the grid is built, because the walkable test samples the registered
        // mesh.
        NavMesh.AddNavMeshData(data);
        // A sample may snap to a nearby point on the mesh. Requiring x and z to stay within 1 mm
        // accepts a cell only if its centre itself lies over the mesh.
        grid = new GridAStar(0.5f, PhysicsWorldScene.Size, (x, z) => NavMesh.SamplePosition(new Vector3(x, PhysicsWorldScene.Height(x, z), z), out var h, 0.3f, NavMesh.AllAreas)
            && MathF.Abs(h.position.X - x) < 1e-3f && MathF.Abs(h.position.Z - z) < 1e-3f);
        var rng = new Random(3);
        var list = new List<(Vector3, Vector3)>();
        while (list.Count < Queries)
        {
            var a = Point(rng); var b = Point(rng);
            // Pairs with a blocked end are thrown away and redrawn. This does not ensure that a
            // path joins them.
            if (grid.Walkable(a) && grid.Walkable(b)) list.Add((a, b));
        }
        pairs = [.. list];
        var nav = Time(Queries, i => NavMesh.CalculatePath(pairs[i].From, pairs[i].To, NavMesh.AllAreas, path));
        var gr = Time(GridQueries, i => grid.FindPath(pairs[i].From, pairs[i].To) > 0);
        Console.WriteLine($"// bake: {bakeMs} ms, {data.polygons.Length} polygons, asset {bytes} bytes");
        Console.WriteLine($"// navmesh per query: median {nav.Median:F1} us, p99 {nav.P99:F1} us; grid A*: median {gr.Median:F1} us, p99 {gr.P99:F1} us; median ratio {gr.Median / nav.Median:F1}x");
    }

    static Vector3 Point(Random rng)
    {
        // Keeps points 2 m inside the border: with a size of 500, both coordinates run from 2 to
        // 498.
        float x = 2 + (float)rng.NextDouble() * (PhysicsWorldScene.Size - 4), z = 2 + (float)rng.NextDouble() * (PhysicsWorldScene.Size - 4);
        return new Vector3(x, PhysicsWorldScene.Height(x, z), z);
    }

    /// <summary>
    /// Times each query by itself and sorts the times to read percentiles by index. For n = 300 the
    /// median is entry 150 and p99 is entry 297. It needs n of at least 1.
    /// </summary>
    static (double Median, double P99) Time(int n, Func<int, bool> query)
    {
        var us = new double[n];
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            query(i);
            us[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(us);
        return (us[n / 2], us[Math.Min(n - 1, (int)(n * 0.99))]);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark(Baseline = true, OperationsPerInvoke = GridQueries)]
    public int GridAStarPaths()
    {
        int sum = 0;
        // Returning the sum keeps the searches from being optimised away.
        for (int i = 0; i < GridQueries; i++) sum += grid.FindPath(pairs[i].From, pairs[i].To);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int NavMeshPaths()
    {
        int sum = 0;
        // Counts the queries that report success.
        for (int i = 0; i < Queries; i++)
            if (NavMesh.CalculatePath(pairs[i].From, pairs[i].To, NavMesh.AllAreas, path)) sum++;
        return sum;
    }
}

/// <summary>The plain baseline: 8-way A* over square cells with an octile estimate, storage reused.</summary>
sealed class GridAStar
{
    readonly int n;
    readonly float cell;
    readonly bool[] open;
    /// <summary>
    /// Cost from the start in cell widths, not metres; an entry is valid only where stamp holds the
    /// current run.
    /// </summary>
    readonly float[] g;
    readonly int[] stamp;
    /// <summary>
    /// Holds the run in which a cell was last expanded.
    /// </summary>
    readonly int[] closed;
    /// <summary>
    /// Raised before each search, so the zeros in new arrays never match and old entries expire
    /// without clearing a million cells.
    /// </summary>
    int run;
    readonly PriorityQueue<int, float> queue = new();

    public GridAStar(float cell, float size, Func<float, float, bool> walkable)
    {
        this.cell = cell;
        n = (int)(size / cell);
        open = new bool[n * n];
        // Each cell is judged by its centre alone: with 0.5 m cells, cell 0 is tested at 0.25 m.
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                open[z * n + x] = walkable((x + 0.5f) * cell, (z + 0.5f) * cell);
        g = new float[n * n];
        stamp = new int[n * n];
        closed = new int[n * n];
    }

    /// <summary>
    /// Row-major index, with points outside the grid clamped to the border cells. With n = 1000 and
    /// 0.5 m cells, x = 1.3 and z = 0.6 give 1 * 1000 + 2 = 1002.
    /// </summary>
    int Index(Vector3 p) => Math.Clamp((int)(p.Z / cell), 0, n - 1) * n + Math.Clamp((int)(p.X / cell), 0, n - 1);

    public bool Walkable(Vector3 p) => open[Index(p)];

    /// <summary>Cells expanded until the goal (0 when unreachable).</summary>
    public int FindPath(Vector3 from, Vector3 to)
    {
        int s = Index(from), t = Index(to);
        run++;
        queue.Clear();
        g[s] = 0; stamp[s] = run;
        int tx = t % n, tz = t / n;
        queue.Enqueue(s, 0);
        int expanded = 0;
        while (queue.TryDequeue(out int c, out _))
        {
            // A cell is queued again when a cheaper way to it is found, so later, dearer copies
            // are dropped here.
            if (closed[c] == run) continue;
            closed[c] = run;
            expanded++;
            // The goal counts as expanded, so a search from a cell to itself returns 1 and 0 is
            // left to mean unreachable.
            if (c == t) return expanded;
            int cx = c % n, cz = c / n;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= n || z >= n) continue;
                    int k = z * n + x;
                    if (!open[k] || closed[k] == run) continue;
                    // A diagonal step needs both side cells open, so a path cannot cut across a
                    // blocked corner.
                    if (dx != 0 && dz != 0 && (!open[cz * n + x] || !open[z * n + cx])) continue;
                    float ng = g[c] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    // Skip a neighbour already reached in this run at the same or lower cost.
                    if (stamp[k] == run && ng >= g[k]) continue;
                    stamp[k] = run; g[k] = ng;
                    int ax = Math.Abs(x - tx), az = Math.Abs(z - tz);
                    // Octile distance: offsets of 5 and 2 give 5 + 0.414 * 2 = 5.83. It never
                    // exceeds the true cost, so the goal is first expanded at its lowest cost.
                    float h = Math.Max(ax, az) + 0.41421356f * Math.Min(ax, az);
                    queue.Enqueue(k, ng + h);
                }
        }
        return 0;
    }
}
