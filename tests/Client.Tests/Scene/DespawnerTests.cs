using System.Numerics;
using Client.Tests.Support;
using Engine;
using Packages.Pooling;

namespace Client.Tests.Scene;

/// <summary>Despawners and effect movers on a real "Effect" pool, driven frame by frame.</summary>
public sealed class DespawnerTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly List<string> errors = [];
    readonly Action<string, string, LogType> capture;
    readonly SpawnManager spawner;
    readonly NamedPool pool;

    public DespawnerTests()
    {
        capture = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += capture;
        spawner = new GameObject("host").AddComponent<SpawnManager>();
        pool = PoolManager.Create(Constant.EffectPoolName);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        engine.Dispose();
    }

    /// <summary>Registers an inactive template named <paramref name="url"/> built by <paramref name="build"/>.</summary>
    void Template(string url, Action<GameObject> build)
    {
        var go = new GameObject(url);
        build(go);
        go.SetActive(false);
        pool.CreatePrefabPool(new TemplatePool(go.transform) { preloadAmount = 0 });
        go.transform.SetParent(pool.transform, true);
    }

    Transform Effect(string url, bool self = false, int group = 0)
    {
        Transform? got = null;
        spawner.SpawnEffect(Constant.EffectPoolName, url, t => got = t, self, group);
        return got!;
    }

    static ParticleSystem System(GameObject go, bool loop, float delay = 0, float duration = 1)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.startDelay = delay;
        ps.duration = duration;
        return ps;
    }

    bool Resting(Transform t) => pool.prefabPools.Any(p => p.despawned.Contains(t));

    [Fact]
    public void ALoopingEffectReturnsOnlyAfterItsSetTimeAndPlaybackSpeedHoldsUntilTheNextSpawn()
    {
        Template("loop", go => System(go, true));
        var t = Effect("loop");
        engine.Frames(600);
        Assert.False(Resting(t));
        spawner.DespawnByName(Constant.EffectPoolName, t);

        var d = t.gameObject.GetComponent<GParticleAutoDespawner>()!;
        d.despawnTime = 3;
        var again = Effect("loop");
        Assert.Same(t, again);
        d.SetPlayBackSpeed(0.5f);
        Assert.Equal(0.5f, d.particles[0].simulationSpeed);
        engine.Frames(170);
        Assert.False(Resting(t));
        engine.Frames(20);
        Assert.True(Resting(t));
        Effect("loop");
        Assert.Equal(1f, d.particles[0].simulationSpeed);
    }

    [Fact]
    public void ParticlesInsideAnInactiveTemplateAreFoundAndAllStopWhenReturned()
    {
        Template("fx", go =>
        {
            var a = new GameObject("a");
            a.transform.SetParent(go.transform, false);
            System(a, false, 0.5f, 2);
            a.SetActive(false);
            System(go, false, 0, 1);
        });
        var t = Effect("fx");
        var d = t.gameObject.GetComponent<GParticleAutoDespawner>()!;
        Assert.Equal(2.5f, d.lifeTime);
        Assert.True(t.gameObject.activeSelf);
        Assert.All(d.particles, p => Assert.True(p.isPlaying));
        spawner.DespawnByName(Constant.EffectPoolName, t);
        Assert.All(d.particles, p => Assert.True(p.isStopped));
        engine.Frames(200);
        Assert.True(Resting(t)); // the due timer finds it back already and leaves it
        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(0, spawner.PendingDespawns);
    }

    [Fact]
    public void LayersComeBackOnSpawnButStopAtAnObjectAlreadyOnTheLayer()
    {
        Template("fx", go =>
        {
            go.layer = 3;
            var c = new GameObject("c") { layer = 3 };
            c.transform.SetParent(go.transform, false);
        });
        var t = Effect("fx", self: true);
        t.gameObject.GetComponent<GObjectDespawner>()!.Reset();
        var child = t.GetChild(0).gameObject;
        t.gameObject.layer = 8;
        child.layer = 8;
        spawner.DespawnByName(Constant.EffectPoolName, t);
        Effect("fx");
        Assert.Equal(3, t.gameObject.layer);
        Assert.Equal(3, child.layer);

        child.layer = 9;
        spawner.DespawnByName(Constant.EffectPoolName, t);
        Effect("fx");
        Assert.Equal(9, child.layer); // the root already had layer 3: its children were not visited
    }

    [Fact]
    public void AMoverNeverStartedReturnsOnItsFirstFrameAndAStartedOneAtTheEndOfItsGlide()
    {
        Template("mover", go => go.AddComponent<GParticleMoveToTarget>());
        var idle = Effect("mover");
        idle.gameObject.SetActive(true);
        engine.Frames(1);
        Assert.True(Resting(idle));

        var target = new GameObject("target");
        target.transform.position = new Vector3(10, 0, 0);
        var m = Effect("mover");
        m.gameObject.SetActive(true);
        m.gameObject.GetComponent<GParticleMoveToTarget>()!.StartMove(target.transform, new Vector3(0, 1, 0), 0.5f);
        engine.Frames(15);
        Assert.InRange(m.position.X, 3f, 7f);
        Assert.False(Resting(m));
        engine.Frames(20);
        Assert.True(Resting(m));
    }

    [Fact]
    public void AFollowerKeepsItsOffsetAboveTheFormerParentAndItsOwnRotation()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1, 0, 0);
        var fx = new GameObject("fx");
        fx.transform.SetParent(parent.transform, false);
        fx.transform.rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        var follow = fx.AddComponent<GParticleFollowTarget>();
        follow.StartMove(new Vector3(0, 2, 0));
        Assert.Null(fx.transform.parent);
        parent.transform.position = new Vector3(5, 1, 0);
        parent.transform.rotation = Quaternion.CreateFromYawPitchRoll(2, 0, 0);
        engine.Frames(1);
        Assert.Equal(new Vector3(5, 3, 0), fx.transform.position);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1, 0, 0), fx.transform.rotation);
    }

    [Fact]
    public void AGroupReturnSkipsAndDropsObjectsThatWereDestroyed()
    {
        Template("loop", go => System(go, true));
        var gone = Effect("loop", group: 7);
        var kept = Effect("loop", group: 7);
        var goneOther = Effect("loop", group: 2);
        var other = Effect("loop", group: 2);
        EngineObject.DestroyImmediate(gone.gameObject);
        EngineObject.DestroyImmediate(goneOther.gameObject);
        Util.DespawnByGroup(7);
        Assert.True(Resting(kept));
        Assert.False(Resting(other));
        // The destroyed object of the other group is dropped too, not kept until its group returns.
        Assert.Equal([other.gameObject.GetComponent<GObjectDespawner>()], GObjectDespawner.list);
        Util.DespawnByGroup(2);
        Assert.True(Resting(other));
        Assert.Empty(GObjectDespawner.list);
        Assert.Empty(errors);
    }

    [Fact]
    public void FacadeReturnsChildrenAttachesDespawnersAndIgnoresBadValues()
    {
        Template("loop", go => System(go, true));
        var parent = new GameObject("parent");
        var fx = Enumerable.Range(0, 3).Select(_ => Effect("loop")).ToArray();
        foreach (var t in fx) t.SetParent(parent.transform, true);
        new GameObject("plain").transform.SetParent(parent.transform, false);
        Util.DespawnEffectTranformChildren(parent.transform);
        Assert.All(fx, t => Assert.True(Resting(t)));
        Assert.Equal(1, parent.transform.childCount);

        var loose = new GameObject("loose");
        ObjectUtil.AddObjDespawn(loose.transform, 1);
        ObjectUtil.AddParticleDespawn(loose.transform);
        Assert.NotNull(loose.GetComponent<GParticleAutoDespawner>());
        ObjectUtil.AddObjDespawn(null, 1);
        ObjectUtil.AddParticleDespawn(null);
        Assert.Equal(["AddObjDespawn,bad tran", "AddParticleDespawn,bad tran"], errors);
        engine.Frames(70);
        Assert.True(loose == null); // no template pool knows it: destroyed

        var odd = Effect("loop");
        spawner.DespawnByType((EPoolTypes)5, odd);
        Assert.False(Resting(odd));

        EngineObject.DestroyImmediate(spawner.gameObject);
        spawner.DespawnByName(Constant.EffectPoolName, odd);
        Assert.False(Resting(odd));
        Assert.Same(spawner, SpawnManager.Instance);
    }
}
