/*
 * Exercises the pooling package directly from C#, without scripts or bundles. Each test creates
 * pool "P", registers its templates through Template, then spawns by template name and returns
 * instances by transform. Time moves only when engine.Frames is called, so culling and destruction
 * are checked after stepping frames. The test framework builds a new instance of the class per
 * test, so each one gets its own engine scope.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Packages.Pooling;

namespace Client.Tests.Scene;

/// <summary>The object-pool package on its own: preloading, reuse, limits, timed culling and the ignore operations.</summary>
public sealed class PoolPackageTests : IDisposable
{
    readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Settings are applied before CreatePrefabPool because registration already preloads: with
    /// preloadAmount 2, two instances are resting when this returns. A refused template fails the
    /// test here.
    /// </summary>
    static TemplatePool Template(NamedPool pool, string name, Action<TemplatePool>? set = null)
    {
        var go = new GameObject(name);
        var tp = new TemplatePool(go.transform);
        set?.Invoke(tp);
        Assert.True(pool.CreatePrefabPool(tp));
        go.transform.SetParent(pool.transform, true);
        return tp;
    }

    [Fact]
    public void PreloadReuseLimitAndCullingAfterTheDelayInPasses()
    {
        var pool = PoolManager.Create("P");
        var tp = Template(pool, "fx", t => { t.preloadAmount = 2; t.cullDespawned = true; t.cullAbove = 2; t.cullDelay = 1; t.cullMaxPerPass = 1; });
        Assert.Equal(2, tp.despawned.Count);
        Assert.All(tp.despawned, i => Assert.False(i.gameObject.activeSelf));

        var first = tp.despawned[0];
        // Two of the five come from the preloaded stock and three are newly created, so the total
        // grows from 2 to 5.
        var spawned = Enumerable.Range(0, 5).Select(_ => pool.Spawn("fx", new Vector3(1, 2, 3), Quaternion.Identity, null)!).ToList();
        Assert.Same(first, spawned[0]);
        Assert.Equal(new Vector3(1, 2, 3), spawned[0].position);
        Assert.Same(pool.transform, spawned[4].parent);
        Assert.Equal(5, tp.totalCount);

        foreach (var s in spawned) pool.Despawn(s);
        pool.Despawn(spawned[0]); // already resting: ignored
        Assert.Equal(5, tp.despawned.Count);
        engine.Frames(50); // under the 1 s delay
        Assert.Equal(5, tp.totalCount);
        // That makes 70 frames, just past the delay. Each further pass takes one more resting
        // instance, 5 to 4 to 3 to 2, and cullAbove = 2 then stops it.
        engine.Frames(20);
        Assert.Equal(4, tp.totalCount); // one per pass
        engine.Frames(65);
        Assert.Equal(3, tp.totalCount);
        engine.Frames(65);
        Assert.Equal(2, tp.totalCount);
        engine.Frames(130);
        Assert.Equal(2, tp.totalCount);

        var limited = Template(pool, "bullet", t => { t.preloadAmount = 0; t.limitInstances = true; t.limitAmount = 1; });
        Assert.NotNull(pool.Spawn("bullet"));
        Assert.Null(pool.Spawn("bullet"));
        Assert.Equal(1, limited.totalCount);
    }

    [Fact]
    public void DuplicateTemplatesAreRefusedAndUnknownInstancesDestroyed()
    {
        var pool = PoolManager.Create("P");
        Template(pool, "fx");
        // A different object with the same name is still refused, so the name is what identifies a
        // template.
        Assert.False(pool.CreatePrefabPool(new TemplatePool(new GameObject("fx").transform)));
        Assert.Single(pool.prefabPools);
        var stray = new GameObject("stray");
        pool.Despawn(stray.transform);
        engine.Frames(1);
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(stray == null);
    }

    [Fact]
    public void IgnoreListsSpareNamedTemplatesAndSelfManagedInstances()
    {
        var pool = PoolManager.Create("P");
        Template(pool, "a");
        Template(pool, "b");
        Template(pool, "c");
        Template(pool, "self", t => t.manageBySelf = true);
        var out_ = new[] { "a", "b", "c", "self" }.Select(n => pool.Spawn(n)!).ToArray();
        // Only "c" goes back: "a" and "b" are named, and "self" is exempt through manageBySelf.
        pool.DespawnAllByIgnore("a|b");
        Assert.Equal([out_[0], out_[1], out_[3]], pool.Spawned);

        pool.DestroyAllByIgnore("a|b|c|self");
        Assert.Equal(4, pool.prefabPools.Count);
        pool.DestroyAllByIgnore(new HashSet<string> { "a" });
        engine.Frames(1);
        Assert.Equal(["a"], pool.prefabPools.Select(p => p.prefabName));
        Assert.Equal(["a"], pool.prefabTable.Keys);
        Assert.True(out_[1] == null);
        Assert.False(out_[3] == null); // self-managed instances out in the scene survive
        pool.DespawnAllByIgnore("");
        Assert.DoesNotContain(out_[0], pool.Spawned);
    }
}
