/*
 * Compares borrowing an effect from a pool with copying and destroying it. Setup builds an
 * inactive template, registers it under the effect pool's name and cycles it 100 times, so the
 * measured spawns meet a warmed-up pool. Each benchmark gives back what it took, leaving nothing
 * to build up between calls.
 */
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Packages.Pooling;

/// <summary>
/// One pooled effect with 20 child objects: a spawn and return through the pool manager against
/// instantiating and destroying the same template.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    GameObject template = null!;
    SpawnManager spawner = null!;

    [GlobalSetup]
    public void SetUp()
    {
        EngineLoop.Reset();
        spawner = new GameObject("host").AddComponent<SpawnManager>();
        template = new GameObject("fx");
        template.AddComponent<GParticleAutoDespawner>().despawnTime = 0; // no timed return: the pair returns it
        for (int i = 0; i < 20; i++)
        {
            var child = new GameObject("part" + i);
            child.transform.SetParent(template.transform, false);
            // Five of the twenty children, numbers 0, 4, 8, 12 and 16, carry a looping particle
            // system.
            if (i % 4 == 0) child.AddComponent<ParticleSystem>().loop = true;
        }
        template.SetActive(false);
        var pool = PoolManager.Create(Constant.EffectPoolName);
        pool.CreatePrefabPool(new TemplatePool(template.transform) { preloadAmount = 1 });
        template.transform.SetParent(pool.transform, true);
        for (int i = 0; i < 100; i++) SpawnAndReturn();
    }

    [GlobalCleanup]
    public void CleanUp() => EngineLoop.Reset();

    [Benchmark]
    public void SpawnAndReturn()
    {
        spawner.SpawnEffect(Constant.EffectPoolName, "fx", (Action<Transform>?)null, false, 0);
        // Only one effect is out at a time, so the first spawned entry is the one just requested.
        // This relies on the spawn finishing within the call.
        var t = PoolManager.Pools[Constant.EffectPoolName].prefabPools[0].spawned[0];
        spawner.DespawnByName(Constant.EffectPoolName, t);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        var copy = EngineObject.Instantiate(template);
        // The template is inactive, so its copy must be switched on to match a spawned effect.
        copy.SetActive(true);
        // Destroying at once keeps that cost inside the measured call.
        EngineObject.DestroyImmediate(copy);
    }
}
