/*
 * Times ray queries through the physics world against testing each collider in turn. Setup builds
 * the shared scene, collects its colliders and draws a fixed set of rays, then checks that both
 * ways give the same nearest hit. The benchmarks use the same rays from the start of the array,
 * the loop only the first 1,000, and return sums of distances so the work cannot be dropped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>Random rays into 2,000 boxes and a 200,000-triangle terrain: the world's hierarchy against a loop
/// over every collider. Each method reports the time of one ray.</summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    const int Rays = 100_000;
    const int BruteRays = 1_000;
    Ray[] rays = [];
    Collider[] colliders = [];
    /// <summary>
    /// Reused for all rays, so at most six hits per ray are reported and nothing is allocated for
    /// them.
    /// </summary>
    readonly RaycastHit[] hits = new RaycastHit[6];

    [GlobalSetup]
    public void Setup()
    {
        PhysicsWorldScene.Build();
        // Taken once after the scene is built; colliders added later would be missing from the
        // loop.
        colliders = GameObject.FindObjectsOfType<Collider>();
        var rng = new Random(11);
        rays = new Ray[Rays];
        for (int i = 0; i < Rays; i++)
        {
            var o = new Vector3((float)rng.NextDouble() * 500f, 5f + (float)rng.NextDouble() * 40f, (float)rng.NextDouble() * 500f);
            // The y part is never positive, so rays run level or downward from a start 5 to 45 m
            // up.
            var d = new Vector3((float)rng.NextDouble() * 2 - 1, -(float)rng.NextDouble(), (float)rng.NextDouble() * 2 - 1);
            rays[i] = new Ray(o, d);
        }
        // The two ways must agree before they are timed.
        for (int i = 0; i < 200; i++)
        {
            bool a = Physics.Raycast(rays[i], out var h, 200f);
            float best = Brute(rays[i]);
            // Both must agree on hit or miss, and on a hit the distances may differ by at most 1
            // mm.
            if (a != float.IsFinite(best) || (a && MathF.Abs(h.distance - best) > 1e-3f))
                throw new InvalidOperationException($"ray {i}: tree {a} {h.distance}, loop {best}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    float Brute(Ray ray)
    {
        float best = float.PositiveInfinity;
        // The nearest hit so far becomes the next range limit, so farther colliders can be
        // rejected early; 200 m is the cap throughout.
        foreach (var c in colliders)
            if (c.Raycast(ray, out var h, MathF.Min(best, 200f)) && h.distance < best) best = h.distance;
        // Stays infinite when nothing is hit, which callers test with IsFinite.
        return best;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BruteRays)]
    public float EveryColliderLoop()
    {
        float sum = 0;
        for (int i = 0; i < BruteRays; i++)
        {
            float d = Brute(rays[i]);
            if (float.IsFinite(d)) sum += d;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public float RaycastNonAlloc()
    {
        float sum = 0;
        for (int i = 0; i < Rays; i++)
        {
            int n = Physics.RaycastNonAlloc(rays[i], hits, 200f);
            // Only the first n entries belong to this ray; the rest may be left from earlier ones.
            for (int k = 0; k < n; k++) sum += hits[k].distance;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public float RaycastFirst()
    {
        float sum = 0;
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(rays[i], out var h, 200f)) sum += h.distance;
        return sum;
    }
}
