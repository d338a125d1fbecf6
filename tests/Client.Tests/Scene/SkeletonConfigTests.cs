/*
 * Checks CharacterSkeletonConfig and the ObjectUtil helpers that reach it from an owner object.
 * Avatar builds a small hierarchy by hand, with the configuration either on "model" itself or one
 * level deeper on "model/m", and the tests then work on its bones, attachments and materials.
 * Error messages are collected in errors for the whole test, so tests can compare the exact list.
 * Fades and the destruction of a replaced attachment need engine.Frames to advance.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Packages.Tweening;

namespace Client.Tests.Scene;

/// <summary>Attach nodes, attachments on both skeleton kinds, visibility, fades and the model-layer record.</summary>
public sealed class SkeletonConfigTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly List<string> errors = [];
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate that was added; the event is
    /// static and would otherwise hold on to the handler after the test.
    /// </summary>
    readonly Action<string, string, LogType> capture;

    public SkeletonConfigTests()
    {
        capture = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += capture;
        ToonShaders.Register();
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        engine.Dispose();
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>An owner with "model" (and "model/m" when <paramref name="deep"/>) carrying the configuration.</summary>
    static (GameObject Owner, CharacterSkeletonConfig Cfg) Avatar(bool deep)
    {
        var owner = new GameObject("owner");
        var model = Child(owner, "model");
        var skel = deep ? Child(model, "m") : model;
        var root = Child(skel, "Root");
        var cfg = skel.AddComponent<CharacterSkeletonConfig>();
        cfg._root = root.transform;
        cfg._rightHand = Child(root, "hand_r").transform;
        cfg._head = Child(root, "head").transform;
        return (owner, cfg);
    }

    /// <summary>
    /// Node 17 is the skeleton object, while -1 and 25 fall back to the root bone. Node 11 is the
    /// one case here that yields no transform at all.
    /// </summary>
    [Theory]
    [InlineData(0, "Root")]
    [InlineData(5, "hand_r")]
    [InlineData(17, "model")]
    [InlineData(4, "model")] // unset bone: the skeleton object itself
    [InlineData(-1, "Root")]
    [InlineData(25, "Root")]
    [InlineData(11, null)]
    public void NodesResolveToBonesOrTheSkeletonObject(int node, string? name)
    {
        var (_, cfg) = Avatar(false);
        Assert.Equal(name, cfg.GetSkeletonTransform(node)?.gameObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AttachmentsAreCreatedFoundMovedAndRemovedOnBothSkeletonKinds(bool deep)
    {
        var (owner, cfg) = Avatar(deep);
        var sword = new GameObject("sword");
        sword.transform.localScale = new Vector3(3, 3, 3);
        // Node 5 is the right hand. Attaching also resets the local scale, here from 3 to 1.
        cfg.AddAttach("weapon", sword.transform, 5);
        Assert.Same(cfg._rightHand, sword.transform.parent);
        Assert.Equal(Vector3.One, sword.transform.localScale);
        Assert.Same(sword.transform, ObjectUtil.GetAttach(owner.transform, "weapon"));

        // The helper starts from the owner, so it has to find the configuration at either depth.
        // Node 1 is the head.
        ObjectUtil.ChangeAttachParent(owner.transform, "weapon", 1);
        Assert.Same(cfg._head, sword.transform.parent);

        var spare = new GameObject("spare");
        // Node 11 resolves to no transform, so the new part is registered under its key but left
        // without a parent. The sword that held the key is checked after a frame has passed.
        cfg.AddAttach("weapon", spare.transform, 11);
        Assert.Null(spare.transform.parent);
        engine.Frames(1);
        Assert.True(sword == null); // one part per key

        ObjectUtil.RemAttach(owner.transform, "weapon");
        // No frame is stepped between the removal and this check, so RemAttach has to destroy the
        // part at once.
        Assert.True(spare == null);
        Assert.Null(ObjectUtil.GetAttach(owner.transform, "weapon"));
        Assert.Empty(errors);

        // A model without a configuration, and below an object without any model, must log one
        // error per call instead of throwing. The list was empty before, so the final comparison
        // fixes both the wording and the order.
        var bare = new GameObject("bare");
        Child(bare, "model");
        ObjectUtil.RemAttach(bare.transform, "weapon");
        Assert.Null(ObjectUtil.GetAttach(bare.transform, "weapon"));
        ObjectUtil.ChangeAttachParent(new GameObject("none").transform, "weapon", 1);
        Assert.Equal(["No attachment point info for - of bare", "GetAttach trans not found cfgbare", "ChangeAttachParent trans not found model"], errors);
    }

    [Fact]
    public void HidingSetsTheSkeletonAndItsBodyBonesButNotTheHead()
    {
        var (_, cfg) = Avatar(true);
        cfg.SetVisiable(false);
        Assert.False(cfg.gameObject.activeSelf);
        Assert.False(cfg._root!.gameObject.activeSelf);
        Assert.False(cfg._rightHand!.gameObject.activeSelf);
        // activeSelf is the object's own flag, so the head keeps it even though its parent, the
        // root, has been switched off.
        Assert.True(cfg._head!.gameObject.activeSelf);
        cfg.SetSkeletonEnabled(17, true);
        Assert.True(cfg._root.gameObject.activeSelf);
    }

    [Fact]
    public void AFadeRunsOnToonMaterialsOnlyAndStopFadeEndsItAtOnce()
    {
        var (_, cfg) = Avatar(false);
        // The body is added before the cape, which gives them indexes 0 and 1 in materialList.
        var body = Child(cfg._root!.gameObject, "body").AddComponent<SkinnedMeshRenderer>();
        body.SharedMaterial = new Material(ToonShaders.Common) { Color = new Color(1, 0.5f, 0.25f, 1) };
        var plain = Child(cfg._root.gameObject, "cape").AddComponent<SkinnedMeshRenderer>();
        plain.SharedMaterial = new Material("Standard");

        cfg.DoFade(1);
        // Starting the fade swaps the toon material to the alpha shader and sets its alpha to 0;
        // the Standard material keeps its shader.
        var m = cfg.materialList![0];
        Assert.Equal(ToonShaders.Alpha, m.Shader.Name);
        Assert.Equal(0, m.Color.a);
        Assert.Equal("Standard", cfg.materialList[1].Shader.Name);
        cfg.DoFade(1); // already fading: no second tween
        Assert.Equal(1, Tween.RunningCount);
        engine.Frames(30);
        // The wide range checks progress without fixing the easing curve. Green stays at 0.5
        // because only alpha is animated.
        Assert.InRange(m.Color.a, 0.5f, 0.95f);
        Assert.Equal(0.5f, m.Color.g, 3);
        engine.Frames(40);
        Assert.Equal(1, m.Color.a, 3);
        Assert.Equal(ToonShaders.Common, m.Shader.Name);

        cfg.DoFade(1);
        engine.Frames(10);
        cfg.StopFade();
        Assert.Equal(ToonShaders.Common, m.Shader.Name);
        // Stopping restores the shader but leaves alpha where it was; 60 more frames must not move
        // it, which shows that the tween is gone.
        var a = m.Color.a;
        engine.Frames(60);
        Assert.Equal(a, m.Color.a);

        // No part was attached under "root", yet the call empties the material list. Setting the
        // colour afterwards must still reach the same material.
        cfg.RemAttach("root");
        Assert.Empty(cfg.materialList);
        cfg.SetShaderColor(1, 0, 0, 1, true);
        Assert.Equal(1, m.GetFloat("_RimIntensity"));
    }

    [Fact]
    public void ModelLayersAreRecordedInPostOrderAndRestored()
    {
        var owner = new GameObject("owner");
        var model = Child(owner, "model");
        var root = Child(model, "Root");
        var fx = Child(root, "TalismanFx");
        fx.layer = 4;
        Child(fx, "spark").layer = 4;
        var record = ObjectUtil.ChangeModelLayers(owner.transform, "UI");
        // Each entry is a path, a bar, the old layer's name and a dollar sign. Children come
        // before their parents, and the effect branch on layer 4 is neither recorded nor changed.
        Assert.Equal("model/Root/|Default$model/|Default$", record);
        Assert.Equal(5, root.layer);
        Assert.Equal(4, fx.layer);
        // The path "model/gone/" matches nothing and logs one error. "junk" has no bar and is
        // skipped silently, and neither stops the valid entries from being restored.
        ObjectUtil.SetModelLayers(owner.transform, record + "model/gone/|Default$junk$");
        Assert.Equal(0, root.layer);
        Assert.Equal(0, model.layer);
        Assert.Equal(["model/gone/  not find "], errors);
        Assert.Equal("", ObjectUtil.ChangeModelLayers(new GameObject("x").transform, "UI"));
    }
}
