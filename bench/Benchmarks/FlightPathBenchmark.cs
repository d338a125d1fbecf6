/*
 * Times PathFinder and a simple A* over the same random cells, so that their cost per evaluated
 * neighbour can be compared. Setup fills the blocked array, gives its cells to PathFinder as three
 * parallel coordinate arrays and to TextbookAStar as the array itself, then draws the query pairs.
 * Only after a warm-up pass does it time both searches, in separate loops, and print the figures.
 * The benchmark methods then reuse the pairs and the counter that Setup leaves behind.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;

namespace Benchmarks;

/// <summary>
/// Flight searches on a 256 x 64 x 256 grid with 30 % of its cells blocked, 1,000 random queries between free
/// cells. The setup prints per-query percentiles, bytes per warm query and ns per node evaluation against a
/// plain binary-heap A* over the same cells; the two expand different node sets, so only the per-evaluation
/// figure compares them. The benchmark methods time one query each, cycling through the list.
/// </summary>
[MemoryDiagnoser]
public class FlightPathBenchmark
{
    const int X = 256, Y = 64, Z = 256, Queries = 1000;
    (Vector3 From, Vector3 To)[] pairs = [];
    /// <summary>
    /// One buffer serves all the searches, so the output array adds nothing to the bytes counted
    /// per query.
    /// </summary>
    readonly Vector3[] results = new Vector3[PathFinder.MAX_PATH_LENGTH];
    bool[] blocked = [];
    TextbookAStar plain = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(5);
        blocked = new bool[X * Y * Z];
        var xs = new List<short>(); var ys = new List<short>(); var zs = new List<short>();
        for (short x = 0; x < X; x++)
            for (short y = 0; y < Y; y++)
                for (short z = 0; z < Z; z++)
                    if (rng.NextDouble() < 0.3)
                    {
                        // This layout must equal TextbookAStar.Index, which reads the same array:
                        // cell (1, 2, 3) is (1 * 64 + 2) * 256 + 3 = 16899.
                        blocked[(x * Y + y) * Z + z] = true;
                        xs.Add(x); ys.Add(y); zs.Add(z);
                    }
        PathFinder.Setup(new GridDataAsset
        {
            centerX = X / 2f, centerY = Y / 2f, centerZ = Z / 2f, sizeX = X, sizeY = Y, sizeZ = Z, gridSize = 1,
            xArray = [.. xs], yArray = [.. ys], zArray = [.. zs],
        });
        plain = new TextbookAStar(X, Y, Z, blocked);
        var list = new List<(Vector3, Vector3)>();
        while (list.Count < Queries)
        {
            var a = Free(rng); var b = Free(rng);
            list.Add((a, b));
        }
        pairs = [.. list];

        // Flight takes its pair from next, so this runs each pair once and leaves next at 1000,
        // which wraps to pair 0.
        for (int i = 0; i < Queries; i++) Flight();
        // Everything the measuring loop needs exists before the byte count starts.
        var us = new double[Queries];
        long evals = 0;
        int found = 0;
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            clock.Restart();
            int n = PathFinder.FindPathNoAlloc(pairs[i].From, pairs[i].To, results, PathFinder.DEFAULT_RANGE);
            us[i] = clock.Elapsed.TotalMicroseconds;
            // Read after the elapsed time is stored, so it is not timed, and before the next query
            // replaces it.
            evals += PathFinder.LastEvaluations;
            if (n > 0) found++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double total = us.Sum();

        var plainUs = new double[Queries];
        long plainEvals = 0;
        for (int i = 0; i < Queries; i++)
        {
            clock.Restart();
            plainEvals += plain.Find(pairs[i].From, pairs[i].To);
            plainUs[i] = clock.Elapsed.TotalMicroseconds;
        }
        double plainTotal = plainUs.Sum();
        // Sorting turns positions into percentiles: with 1,000 samples, index 500 is the median
        // and index 990 the p99.
        Array.Sort(us); Array.Sort(plainUs);
        // The totals are in microseconds, hence the factor 1000: 500 us over 10,000 evaluations is
        // 50 ns each.
        double nsEval = total * 1000 / evals, plainNsEval = plainTotal * 1000 / plainEvals;
        Console.WriteLine($"// flight: {found}/{Queries} found, median {us[Queries / 2]:F1} us, p99 {us[Queries * 99 / 100]:F1} us, " +
                          $"{(double)bytes / Queries:F1} B/query, {evals / Queries} evals/query, {nsEval:F1} ns/eval");
        Console.WriteLine($"// textbook A*: median {plainUs[Queries / 2]:F1} us, p99 {plainUs[Queries * 99 / 100]:F1} us, " +
                          $"{plainEvals / Queries} evals/query, {plainNsEval:F1} ns/eval; ratio per eval {nsEval / plainNsEval:F2}x");
    }

    /// <summary>
    /// Draws cells until one is free, on average about 1 / 0.7 = 1.4 draws with 30 % blocked. On a
    /// fully blocked grid it would never return.
    /// </summary>
    Vector3 Free(Random rng)
    {
        while (true)
        {
            int x = rng.Next(X), y = rng.Next(Y), z = rng.Next(Z);
            if (!blocked[(x * Y + y) * Z + z]) return new Vector3(x, y, z);
        }
    }

    [Benchmark]
    public int Flight()
    {
        var (a, b) = pairs[next++ % Queries];
        return PathFinder.FindPathNoAlloc(a, b, results, PathFinder.DEFAULT_RANGE);
    }

    [Benchmark]
    public long Textbook()
    {
        var (a, b) = pairs[next++ % Queries];
        return plain.Find(a, b);
    }

    /// <summary>A* over the whole box with dense arrays, a binary heap with stale entries skipped and the
    /// Euclidean heuristic; returns its neighbour evaluations.</summary>
    sealed class TextbookAStar(int sx, int sy, int sz, bool[] blocked)
    {
        readonly float[] g = new float[sx * sy * sz];
        /// <summary>
        /// An entry of g counts only where stamp holds the current run, which spares each search
        /// from clearing 4,194,304 floats.
        /// </summary>
        readonly int[] stamp = new int[sx * sy * sz];
        readonly bool[] closed = new bool[sx * sy * sz];
        readonly List<int> touched = [];
        readonly PriorityQueue<int, float> open = new();
        int run;

        public long Find(Vector3 from, Vector3 to)
        {
            // Fresh stamps are 0, so run must be raised before its first use or untouched cells
            // would pass as already reached.
            run++;
            foreach (var i in touched) closed[i] = false;
            touched.Clear();
            open.Clear();
            int ex = (int)to.X, ey = (int)to.Y, ez = (int)to.Z;
            int s = Index((int)from.X, (int)from.Y, (int)from.Z), e = Index(ex, ey, ez);
            g[s] = 0; stamp[s] = run;
            open.Enqueue(s, 0);
            long evals = 0;
            while (open.TryDequeue(out int c, out _))
            {
                // A cell is queued again whenever a shorter way to it turns up; the older, dearer
                // entry stays in the heap and is dropped here.
                if (closed[c]) continue;
                if (c == e) return evals;
                closed[c] = true; touched.Add(c);
                // Undoes Index: 16899 gives z = 16899 % 256 = 3, y = 66 % 64 = 2 and x = 16899 /
                // 16384 = 1.
                int cz = c % sz, cy = c / sz % sy, cx = c / (sy * sz);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dz = -1; dz <= 1; dz++)
                        {
                            if ((dx | dy | dz) == 0) continue;
                            int x = cx + dx, y = cy + dy, z = cz + dz;
                            // As uint, -1 becomes 4294967295, so one comparison per axis rejects
                            // both ends.
                            if ((uint)x >= (uint)sx || (uint)y >= (uint)sy || (uint)z >= (uint)sz) continue;
                            int m = Index(x, y, z);
                            if (blocked[m] || closed[m]) continue;
                            evals++;
                            float ng = g[c] + MathF.Sqrt(dx * dx + dy * dy + dz * dz);
                            if (stamp[m] == run && ng >= g[m]) continue;
                            g[m] = ng; stamp[m] = run;
                            // The straight line is never longer than the steps still needed, so a
                            // closed cell need not be reopened and the search may stop when the
                            // goal is dequeued.
                            float h = MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey) + (z - ez) * (z - ez));
                            open.Enqueue(m, ng + h);
                        }
            }
            return evals;
        }

        int Index(int x, int y, int z) => (x * sy + y) * sz + z;
    }
}
