using System.Numerics;
using Client.Tests.Facades;
using Engine;
using Packages.Pooling;

namespace Client.Tests.Scene;

/// <summary>Avatars assembled from Lua out of a skeleton bundle and part bundles, cached as outfits in "Model".</summary>
public sealed class AvatarScriptTests : IDisposable
{
    const string Skeleton = """
        {"name": "hero", "components": [{"type": "Client.CharacterSkeletonConfig", "fields": {"_root": {"ref": "Root"}, "_rightHand": {"ref": "Root/hand_r"}}}],
         "children": [{"name": "Root", "children": [{"name": "spine"}, {"name": "hand_r"}]}]}
        """;
    const string Body = """
        {"name": "body", "children": [{"name": "mesh", "components": [{"type": "Engine.SkinnedMeshRenderer"},
          {"type": "Client.BonesHolder", "fields": {"bones": ["spine", "hand_r", "tail"]}}]}]}
        """;
    const string Sword = """{"name": "sword"}""";

    readonly ScriptFacadeFixture f = new(h =>
    {
        h.SourceFile("bundles/skel_hero/hero.prefab", Skeleton);
        h.SourceFile("bundles/part_body/body.prefab", Body);
        h.SourceFile("bundles/part_sword/sword.prefab", Sword);
        h.SourceFile("bundles/part_Aa/a.prefab", Sword);
        h.SourceFile("bundles/part_BB/b.prefab", Body);
        h.Builtin("common_avatarcommon.prefab", """{"name": "avatar"}""");
        h.Builtin("common_dumybase.prefab", """{"name": "dumy"}""");
        h.Script("Game/Avatars.lua", """
            got = {}
            function Catch(key)
                return GlobalCallback.Add(function(a, b) got[key] = { a, b } end)
            end
            Parts = {
                root = { "part_body", 0 },
                weapon = { "part_sword", 5, 0, Vector3.New(0, 1, 0), Vector3.New(0, 90, 0) },
                none = { "" },
            }
            """);
    });

    public AvatarScriptTests() => f.Run("require('Game/Avatars')");

    public void Dispose() => f.Dispose();

    (GameObject Owner, GameObject? Model) Got(string key)
    {
        f.Host.StepUntil(() => f.Eval($"got.{key}") is not null);
        return (Assert.IsType<GameObject>(f.Eval($"got.{key}[1]")), f.Eval($"got.{key}[2]") as GameObject);
    }

    static NamedPool ModelPool => PoolManager.Pools["Model"];

    static void AssertAssembled(GameObject model)
    {
        var cfg = model.GetComponent<CharacterSkeletonConfig>()!;
        var weapon = cfg.GetAttach("weapon")!;
        Assert.Equal("weapon", weapon.gameObject.Name);
        Assert.Same(cfg._rightHand, weapon.parent);
        Assert.Equal(new Vector3(0, 1, 0), weapon.localPosition);
        var body = cfg.GetAttach("root")!;
        var r = body.Find("mesh")!.gameObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(["spine", "hand_r", null], r.bones.Select(b => b?.gameObject.Name));
        Assert.True(r.updateWhenOffscreen);
        Assert.Null(cfg.GetAttach("none"));
    }

    [Fact]
    public void AnOutfitIsAssembledOnceThenSpawnedFromItsTemplateAndReturnedByTheDespawn()
    {
        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', Parts, Catch('a'), 'model', false)");
        var (owner, model) = Got("a");
        Assert.Equal("avatar(Clone)", owner.Name);
        Assert.Equal("model", model!.Name);
        Assert.Same(owner.transform, model.transform.parent);
        Assert.True(model.activeSelf);
        AssertAssembled(model);
        var outfit = Assert.Single(ModelPool.prefabTable.Keys, k => k.StartsWith("skel_hero", StringComparison.Ordinal) && k != "skel_hero");

        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', Parts, Catch('b'), 'model', false)");
        var (_, second) = Got("b");
        Assert.NotSame(model, second);
        AssertAssembled(second!);
        Assert.Equal(2, ModelPool.GetPrefabPool(outfit)!.spawned.Count);

        f.Run("Util.Despawn(got.a[1])");
        f.Host.Frames(1);
        Assert.True(owner == null);
        Assert.False(model == null);
        Assert.Contains(model.transform, ModelPool.GetPrefabPool(outfit)!.despawned);

        // The same parts in another order are another outfit.
        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', { weapon = Parts.weapon }, Catch('c'), 'model', false)");
        Got("c");
        Assert.Equal(2, ModelPool.prefabTable.Keys.Count(k => k.StartsWith("skel_hero", StringComparison.Ordinal) && k != "skel_hero"));
    }

    [Fact]
    public void OutfitsWhoseHashesCollideGetTemplatesOfTheirOwn()
    {
        // "Aa_0" and "BB_0" have the same 32-bit hash.
        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', { root = { 'part_Aa' } }, Catch('a'), 'model', false)");
        var (_, a) = Got("a");
        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', { root = { 'part_BB' } }, Catch('b'), 'model', false)");
        var (_, b) = Got("b");
        Assert.Equal("sword", SourceName(a!));
        Assert.Equal("body", SourceName(b!));
        Assert.Contains(ModelPool.prefabTable.Keys, k => k.EndsWith("#1", StringComparison.Ordinal));
    }

    static string SourceName(GameObject model) =>
        model.GetComponent<CharacterSkeletonConfig>()!.GetAttach("root")!.Find("mesh") is null ? "sword" : "body";

    [Fact]
    public void ACreateWithAMissingPartFinishesWithoutItAndAMissingSkeletonGivesThePlaceholder()
    {
        f.Run("owner = GameObject.New('hero')");
        f.Run("Util.CreateAvatarCommon(owner, 'skel_hero', { root = { 'part_body' }, cape = { 'part_missing' } }, Catch('a'), 'model', true)");
        var (owner, model) = Got("a");
        Assert.Equal("hero", owner.Name);
        Assert.NotNull(model!.GetComponent<CharacterSkeletonConfig>()!.GetAttach("root"));
        Assert.Contains(f.Host.Logs, l => l.Text == "Failed to load part, name=part_missing");

        f.Run("Util.CreateAvatarCommon(owner, 'skel_none', {}, Catch('b'), 'model', false)");
        var (_, dumy) = Got("b");
        Assert.Equal("model", dumy!.Name);
        Assert.Null(dumy.GetComponent<CharacterSkeletonConfig>());
        Assert.Contains(f.Host.Logs, l => l.Text == "CreatePool, resource no found: url=skel_none");
    }

    [Fact]
    public void ElementsAreChangedAndPutOffUnlessTheModelIsMarkedBad()
    {
        f.Run("owner = GameObject.New('hero')");
        f.Run("Util.CreateAvatarCommon(owner, 'skel_hero', {}, Catch('a'), 'model', false)");
        var (owner, model) = Got("a");
        var cfg = model!.GetComponent<CharacterSkeletonConfig>()!;
        f.Run("Util.AvatarChangeElement(owner, { weapon = Parts.weapon }, Catch('b'))");
        Got("b");
        Assert.Equal(new Vector3(0, 1, 0), cfg.GetAttach("weapon")!.localPosition);

        f.Run("Util.AvatarPutOffElement(owner, { weapon = 1, absent = 1 }, Catch('c'))");
        Got("c");
        Assert.Null(cfg.GetAttach("weapon"));

        f.Run("Util.AvatarChangeElement(owner, { weapon = Parts.weapon }, Catch('d'))");
        Got("d");
        model.AddComponent<BadModelMark>();
        f.Run("Util.AvatarPutOffElement(owner, { weapon = 1 }, Catch('e'))");
        Got("e");
        Assert.NotNull(cfg.GetAttach("weapon"));
    }

    [Fact]
    public void AttachmentsFromResourcesCallLuaBackOnceAlsoWhenTheResourceIsMissing()
    {
        f.Run("owner = GameObject.New('hero')");
        f.Run("Util.CreateAvatarCommon(owner, 'skel_hero', {}, Catch('a'), 'model', false)");
        var (owner, model) = Got("a");
        f.Run("calls = 0 ObjectUtil.CreateAttach(owner.transform, 42, 'wing', 'part_sword', 5, GlobalCallback.Add(function(id, slot) calls = calls + 1 got.id = id got.slot = slot end))");
        f.Host.StepUntil(() => f.Eval("got.id") is not null);
        Assert.Equal(42.0, f.Eval("got.id"));
        Assert.Equal("wing", f.Eval("got.slot"));
        Assert.NotNull(ObjectUtil.GetAttach(owner.transform, "wing"));

        f.Run("got.id = nil ObjectUtil.CreateAttach(owner.transform, 7, 'horn', 'part_missing', 1, GlobalCallback.Add(function(id) calls = calls + 1 got.id = id end))");
        f.Host.StepUntil(() => f.Eval("got.id") is not null);
        f.Host.Frames(5);
        Assert.Equal(2.0, f.Eval("calls"));
        Assert.Null(ObjectUtil.GetAttach(owner.transform, "horn"));
        Assert.Contains(f.Host.Logs, l => l.Text == "Failed to load rendererobject in part_missing");
    }

    [Fact]
    public void DestroyingTheModelPoolKeepsModelsInTheSceneWhichTheDespawnThenDestroys()
    {
        f.Run("Util.SpawnAvatarCommon(nil, 'skel_hero', Parts, Catch('a'), 'model', false)");
        var (owner, model) = Got("a");
        f.Run("Util.DestroyModelPool()");
        f.Host.Frames(1);
        Assert.Empty(ModelPool.prefabPools);
        Assert.False(model == null);
        f.Run("Util.Despawn(got.a[1])");
        f.Host.Frames(1);
        Assert.True(owner == null && model == null);
    }
}
