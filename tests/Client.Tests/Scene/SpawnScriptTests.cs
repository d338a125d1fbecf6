/*
 * Drives the Util spawn and despawn functions from Lua and checks the resulting C# pools. The
 * fixture supplies three prefabs as bundle sources and a script whose Catch function registers a
 * callback that stores the spawned transform in the Lua table got. A typical test runs a Lua
 * spawn, waits in Got until the callback has fired, and then looks at the instance, its
 * GObjectDespawner or its pool. Grouped despawners also show up in the static
 * GObjectDespawner.list.
 */
using Client.Tests.Facades;
using Engine;
using Packages.Pooling;

namespace Client.Tests.Scene;

/// <summary>Spawning and returning pooled effects and bullets from Lua, with templates downloaded from real bundles.</summary>
public sealed class SpawnScriptTests : IDisposable
{
    // Two systems: delay 0.5 + duration 2, and 0 + 1: a lifetime of 2.5 s.
    const string Spark = """
        {"name": "spark", "children": [
          {"name": "a", "components": [{"type": "Engine.ParticleSystem", "fields": {"loop": false, "startDelay": 0.5, "duration": 2}}]},
          {"name": "b", "components": [{"type": "Engine.ParticleSystem", "fields": {"loop": false, "duration": 1}}]}
        ]}
        """;
    const string Loop = """{"name": "loop", "components": [{"type": "Engine.ParticleSystem", "fields": {"loop": true}}]}""";
    const string Bullet = """{"name": "bullet", "components": [{"type": "Client.GObjectDespawner", "fields": {"PollType": "Bullet"}}]}""";

    /// <summary>
    /// Catch stores two values per key: the transform under the key itself, and the callback's
    /// second argument under the key plus "_flag".
    /// </summary>
    readonly ScriptFacadeFixture f = new(h =>
    {
        h.SourceFile("bundles/fx_spark/spark.prefab", Spark);
        h.SourceFile("bundles/fx_loop/loop.prefab", Loop);
        h.SourceFile("bundles/bullet/bullet.prefab", Bullet);
        h.Script("Game/Pools.lua", """
            got = {}
            function Catch(key)
                return GlobalCallback.Add(function(t, placeholder) got[key] = t; got[key .. "_flag"] = placeholder end)
            end
            """);
    });

    /// <summary>
    /// Loads the script first, since the tests use its globals got and Catch.
    /// </summary>
    public SpawnScriptTests() => f.Run("require('Game/Pools')");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Steps the host until the callback has filled the key, because the template may have to be
    /// loaded first. A key that is already filled is returned at once, so every spawn in a test
    /// needs its own key, or it would get the earlier transform.
    /// </summary>
    Transform Got(string key)
    {
        f.Host.StepUntil(() => f.Eval($"got.{key}") is not null);
        return Assert.IsType<Transform>(f.Eval($"got.{key}"));
    }

    static TemplatePool Template(string pool, string url) => PoolManager.Pools[pool].GetPrefabPool(url)!;

    [Fact]
    public void AnEffectReturnsAfterItsParticleLifetimeAndALoopingOneOnlyWhenTold()
    {
        f.Run("Util.SpawnEffectTransform('fx_spark', Catch('spark'), false, 0)");
        var spark = Got("spark");
        Assert.True(spark.gameObject.activeSelf);
        // The prefab declares no despawner, so spawning added this one. Its lifetime is the
        // longest delay plus duration among the particle systems: 0.5 + 2 = 2.5 against 0 + 1 = 1.
        var d = Assert.IsType<GParticleAutoDespawner>(spark.gameObject.GetComponent<GObjectDespawner>());
        Assert.Equal(2.5f, d.lifeTime, 3);
        Assert.Equal(2, d.particles.Count);
        Assert.All(d.particles, p => Assert.True(p.isPlaying));
        // 140 frames fall short of the 2.5 seconds and the 20 after them go past it.
        f.Host.Frames(140);
        Assert.True(spark.gameObject.activeSelf);
        f.Host.Frames(20);
        Assert.False(spark.gameObject.activeSelf);
        Assert.Contains(spark, Template("Effect", "fx_spark").despawned);

        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('loop'), false, 0)");
        var loop = Got("loop");
        f.Host.Frames(600);
        Assert.True(loop.gameObject.activeSelf);
        // The second return of the same instance must be ignored, otherwise it would rest in the
        // pool twice and could be handed out to two users.
        f.Run("Util.DespawnEffectTransform(got.loop) Util.DespawnEffectTransform(got.loop)");
        Assert.False(loop.gameObject.activeSelf);
        Assert.Single(Template("Effect", "fx_loop").despawned, loop);
    }

    [Fact]
    public void AMissingEffectHandsLuaAPlaceholderWithTheFailureFlagThatAReturnDestroys()
    {
        f.Run("Util.SpawnEffectTransform('no_such', Catch('x'), false, 0)");
        var dumy = Got("x");
        Assert.Equal("dumy", dumy.gameObject.Name);
        Assert.Equal(true, f.Eval("got.x_flag"));
        Assert.Contains(f.Host.Logs, l => l.Text == "Spawn, resource no found: url=no_such");
        // The placeholder belongs to no template, so returning it destroys it instead of putting
        // it to rest.
        f.Run("Util.DespawnEffectTransform(got.x)");
        f.Host.Frames(1);
        Assert.True(dumy == null);
    }

    [Fact]
    public void ASelfManagedSpawnOfAReturnedInstanceCanBeReturnedByNameAgain()
    {
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('a'), false, 0)");
        var a = Got("a");
        f.Run("Util.DespawnEffectTransform(got.a) got.a = nil");
        // The third argument makes the spawn self-managed. The only resting instance is handed out
        // again, and both of its despawner's flags have to be down by then.
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('b'), true, 0)");
        var b = Got("b");
        Assert.Same(a, b);
        var d = b.gameObject.GetComponent<GObjectDespawner>()!;
        Assert.False(d.bBackPool || d.bDespawned);
        f.Run("Util.DespawnEffectTransform(got.b)");
        Assert.False(b.gameObject.activeSelf);
        Assert.Contains(b, Template("Effect", "fx_loop").despawned);

        // Returned by the owner's own despawner, then reused self-managed: that despawner still returns it.
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('c'), true, 0)");
        Assert.Same(a, Got("c"));
        d.Despawn();
        Assert.False(a.gameObject.activeSelf);
        // A second round, because the previous return went through the despawner itself; reuse has
        // to make it ready to return the instance again.
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('e'), true, 0)");
        Assert.Same(a, Got("e"));
        d.Despawn();
        Assert.Contains(a, Template("Effect", "fx_loop").despawned);
    }

    [Fact]
    public void APlacedEffectReturnedByItsOwnCallbackStaysAsleepInThePool()
    {
        // The callback returns the effect while the spawn is still in progress. Whatever the spawn
        // does after the callback must not wake the instance or enter its despawner in the list,
        // although group 5 was requested.
        f.Run("Util.SpawnEffectTransformEx('fx_loop', GlobalCallback.Add(function(t) got.p = t; Util.DespawnEffectTransform(t) end), nil, 1, 2, 3, 0, 90, 0, 2, 5)");
        var p = Got("p");
        Assert.False(p.gameObject.activeSelf);
        Assert.DoesNotContain(p.gameObject.GetComponent<GObjectDespawner>()!, GObjectDespawner.list);

        f.Run("parent = GameObject.New('parent').transform parent.position = Vector3.New(10, 0, 0)");
        f.Run("Util.SpawnEffectTransformEx('fx_loop', Catch('q'), parent, 1, 2, 3, 0, 90, 0, 2, 0)");
        var q = Got("q");
        Assert.True(q.gameObject.activeSelf);
        Assert.Equal("parent", q.parent!.gameObject.Name);
        // The coordinates are world coordinates: the parent sits at x = 10, and a local reading
        // would have given (11, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), q.position);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), q.localScale);
    }

    [Fact]
    public void GroupsReturnTogetherSkipDestroyedObjectsAndSurviveEmptyingTheEffectPool()
    {
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('a'), false, 7)");
        var a = Got("a");
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('b'), false, 7)");
        var b = Got("b");
        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('c'), false, 0)");
        var c = Got("c");
        var bullet = GObjectInGroup("bullet", 7);
        // Destroyed outside the pool while still a member of group 7, so the calls below have to
        // cope with a dead entry.
        EngineObject.Destroy(b.gameObject);
        f.Host.Frames(1);

        // "zz" names no template, so nothing is spared and the whole Effect pool is returned, "c"
        // included. Only the despawners of that pool's instances may leave the list.
        f.Run("Util.DespawnAllByIgnore('Effect', 'zz')");
        Assert.Contains(bullet, GObjectDespawner.list); // another pool's grouped object keeps its group
        Assert.DoesNotContain(a.gameObject.GetComponent<GObjectDespawner>()!, GObjectDespawner.list);

        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('d'), false, 7)");
        var d = Got("d");
        // One call returns members of two pools, the effect in Effect and the bullet in Bullet.
        f.Run("Util.DespawnByGroup(7)");
        Assert.False(d.gameObject.activeSelf);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Empty(GObjectDespawner.list);
        Assert.False(c.gameObject.activeSelf); // went back with the whole pool
    }

    /// <summary>
    /// The bullet spawn takes no group, so the group is set on the despawner afterwards, and
    /// Restart is called for it to take effect. The key "bl" is fixed, so a second call within one
    /// test would get the first bullet back.
    /// </summary>
    GObjectDespawner GObjectInGroup(string url, int group)
    {
        f.Run($"Util.SpawnBulletTransform('{url}', Catch('bl'), false)");
        var t = Got("bl");
        var d = t.gameObject.GetComponent<GObjectDespawner>()!;
        d.group = group;
        d.Restart();
        return d;
    }

    [Fact]
    public void TimedReturnsKeepOneEntryAndTheFirstRequestHolds()
    {
        f.Run("Util.SpawnBulletTransform('bullet', Catch('a'), false)");
        var a = Got("a");
        var d = a.gameObject.GetComponent<GObjectDespawner>()!;
        var spawner = SpawnManager.Instance!;
        spawner.DespawnByTime(d, 3);
        // On the spawner a second request for the same despawner adds no entry, and the shorter
        // time applies: the bullet is asleep after 65 frames, well before three seconds.
        spawner.DespawnByTime(d, 1);
        Assert.Equal(1, spawner.PendingDespawns);
        f.Host.Frames(65);
        Assert.False(a.gameObject.activeSelf);

        f.Run("Util.SpawnBulletTransform('bullet', Catch('b'), false)");
        var b = Got("b");
        var db = b.gameObject.GetComponent<GObjectDespawner>()!;
        // On the despawner itself the first request holds. After 120 frames, past the one second
        // of the second call, the bullet is still awake; after 320 in all, past five seconds, it
        // has gone back.
        db.Despawn(5);
        db.Despawn(1);
        f.Host.Frames(120);
        Assert.True(b.gameObject.activeSelf);
        f.Host.Frames(200);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(0, spawner.PendingDespawns);
    }

    [Fact]
    public void SpawnWithoutACallbackPreparesThePoolAndSpawnDirectLeavesTheInstanceAsleep()
    {
        f.Run("Util.SpawnTransfrom('Bullet', 'bullet', 0, false)");
        // Without a callback there is nothing to wait for in Lua, so the registry is polled. The
        // pool has to be checked first, because indexing a missing key would throw.
        f.Host.StepUntil(() => PoolManager.Pools.ContainsKey("Bullet") && PoolManager.Pools["Bullet"].prefabTable.ContainsKey("bullet"));
        // Only the template is registered; no instance exists until something is spawned.
        Assert.Equal(0, Template("Bullet", "bullet").totalCount);
        Assert.Equal(true, f.Eval("Util.GetPoolTemplate('Bullet', 'bullet') ~= nil"));
        var t = Assert.IsType<Transform>(f.Eval("Util.SpawnDirect('Bullet', 'bullet')"));
        // SpawnDirect hands the instance over inactive, so waking it is up to the caller.
        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(true, f.Eval("Util.SpawnDirect('Bullet', 'nothing') == nil"));

        // The synchronous form needs the bundle in memory.
        f.Run("AssetUtil.LoadAssetBundle('fx_spark', GlobalCallback.Add(function() got.loaded = true end), 0)");
        f.Host.StepUntil(() => f.Eval("got.loaded") is true);
        // The third argument preloads two instances, and 'rest' names the inactive group object.
        var pool = Assert.IsType<NamedPool>(f.Eval("Util.CreatePool('damage', 'fx_spark', 2, true, 3, 'rest', 1, false)"));
        Assert.Equal("rest", pool.group.gameObject.Name);
        Assert.False(pool.group.gameObject.activeSelf);
        Assert.Equal(2, pool.GetPrefabPool("fx_spark")!.despawned.Count);
        Assert.Equal(true, f.Eval("Util.CreatePool('damage', 'no_such', 1, true, 3, '', 1, false) == nil"));

        // The registry and the pools as scripts see them.
        f.Run("pool = PoolManager.Get('damage') n = pool:Spawn('fx_spark') tp = pool:GetPrefabPoolByInstance(n)");
        Assert.Equal("fx_spark", f.Eval("tp.prefabName"));
        // Lua numbers arrive here as doubles, hence 1.0.
        Assert.Equal(1.0, f.Eval("tp.spawnedCount"));
        // The instance's own template is named, so it stays spawned.
        f.Run("pool:DespawnAllByIgnore('fx_spark')");
        Assert.Equal(true, f.Eval("pool:IsSpawned(n)"));
        f.Run("pool:DespawnAllByIgnore('')");
        Assert.Equal(false, f.Eval("pool:IsSpawned(n)"));
        f.Run("pool:DestroyAllByIgnore('') pool:SetSGroup('again')");
        Assert.Empty(pool.prefabPools);
        Assert.Equal("again", f.Eval("pool.sgroup"));
        Assert.Equal(true, f.Eval("PoolManager.Get('none') == nil"));
    }

    [Fact]
    public void TwoLazySpawnsInOneFrameRegisterOnceAndTheObjectFormsReturnBySceneObject()
    {
        // Both requests start before the template is registered, so both find it missing. It must
        // still be registered only once, and each callback must get its own instance.
        f.Run("Util.SpawnBulletTransform('bullet', Catch('a'), false) Util.SpawnBulletTransform('bullet', Catch('b'), false)");
        var a = Got("a");
        var b = Got("b");
        Assert.NotSame(a, b);
        Assert.Single(PoolManager.Pools["Bullet"].prefabPools);
        // The object forms take the scene object instead of its transform, and nil must be
        // accepted without an error.
        f.Run("Util.DespawnBulletGameObject(got.a.gameObject) Util.DespawnGameObject('Bullet', got.b.gameObject) Util.DespawnBulletGameObject(nil)");
        Assert.Equal(2, Template("Bullet", "bullet").despawned.Count);

        f.Run("Util.SpawnEffectTransform('fx_loop', Catch('e'), false, 0)");
        var e = Got("e");
        f.Run("Util.DespawnEffectGameObject(got.e.gameObject) Util.DespawnEffectGameObject(nil)");
        Assert.False(e.gameObject.activeSelf);
        f.Run("Util.SpawnEffectTransform('fx_spark', Catch('s'), false, 0)");
        // Waits only until fx_spark is registered, so that there is a template for the next call
        // to spare.
        Got("s");
        f.Run("Util.DestroyAllByIgnore('Effect', 'fx_spark')");
        Assert.Equal(["fx_spark"], PoolManager.Pools["Effect"].prefabPools.Select(p => p.prefabName));
        f.Host.Frames(1);
        // The template is gone at once, but its resting instance is checked a frame later.
        Assert.True(e == null);
    }
}
