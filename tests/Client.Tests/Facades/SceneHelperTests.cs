/*
 * Checks the scene helpers in Util and ObjectUtil, and the render target component
 * ReleaseRTOnDestroy. Each test builds a few objects in its own EngineScope where it needs an
 * engine, calls one helper and reads the objects back. Helpers that report bad input through the
 * log are run inside Errors, which returns the error messages raised during the call.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Facades;

public class SceneHelperTests
{
    /// <summary>
    /// Collects error messages only, in the order they came. The listener is removed even when the
    /// action throws, so it does not pick up messages from later code.
    /// </summary>
    static List<string> Errors(Action act)
    {
        var errors = new List<string>();
        Action<string, string, LogType> sink = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += sink;
        try { act(); }
        finally { Log.MessageReceived -= sink; }
        return errors;
    }

    [Fact]
    public void MasksNameTheirLayersAndTheSharedBufferHoldsSixHits()
    {
        // A mask has one bit set for each layer it covers, so the ground move mask is the ground
        // bit joined with the wall bit.
        Assert.Equal(1 << Layers.Ground, Util.s_groundTargetMask);
        Assert.Equal((1 << Layers.Ground) | (1 << Layers.Wall), Util.s_groundMoveTargetMask);
        Assert.Equal(1 << Layers.Water, Util.s_waterMask);
        Assert.Equal(1 << Layers.Wall, Util.s_wallMask);
        Assert.Equal(6, Util.camhits.Length);
    }

    /// <summary>
    /// NoneParent gives null with or without a config. For Head, the config's own node is used when
    /// there is one, otherwise the avatar's transform.
    /// </summary>
    [Theory]
    [InlineData(true, EnumSkeletonNode.Head, "head")]
    [InlineData(true, EnumSkeletonNode.NoneParent, null)]
    [InlineData(false, EnumSkeletonNode.Head, "avatar")]
    [InlineData(false, EnumSkeletonNode.NoneParent, null)]
    public void SkeletonNodesComeFromAConfigBelowOrTheObjectItself(bool withConfig, EnumSkeletonNode node, string? expected)
    {
        using var engine = new EngineScope();
        var avatar = new GameObject("avatar");
        if (withConfig)
        {
            var model = new GameObject("model");
            model.transform.SetParent(avatar.transform, false);
            var config = model.AddComponent<CharacterSkeletonConfig>();
            var head = new GameObject("head");
            head.transform.SetParent(model.transform, false);
            config._head = head.transform;
            // The config sits on an inactive child, so the lookup must include inactive objects to
            // find the head.
            model.SetActive(false);
        }
        Assert.Equal(expected, Util.GetSkeletonNodeTransform(avatar, node)?.gameObject.Name);
        Assert.Null(Util.GetSkeletonNodeTransform(null, node));
    }

    [Fact]
    public void ChildrenTakeTheLayerUnlessTheirLayerIsIgnored()
    {
        using var engine = new EngineScope();
        var root = new GameObject("root");
        var a = new GameObject("a") { layer = Layers.UI };
        var b = new GameObject("b") { layer = Layers.Water };
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(a.transform, false);
        Util.SetGameObjectChildrenLayer(root, "Wall", ["UI"]);
        // Object a keeps its UI layer, but its child b still changes from Water to Wall. An
        // ignored layer protects the object itself and does not stop the walk below it.
        Assert.Equal((Layers.Wall, Layers.UI, Layers.Wall), (root.layer, a.layer, b.layer));
        // With a null ignore list the whole tree changes, including a.
        Util.SetGameObjectChildrenLayer(root, "Ground", null);
        Assert.Equal((Layers.Ground, Layers.Ground, Layers.Ground), (root.layer, a.layer, b.layer));
        Assert.Equal(["SetGameObjectChildrenLayer, bad go"], Errors(() => Util.SetGameObjectChildrenLayer(null, "Wall", null)));
    }

    /// <summary>
    /// The path column only selects a case: the call gets "Sphere" for the primitive row, an empty
    /// path for the first row and "missing/thing" for the last.
    /// </summary>
    [Theory]
    [InlineData("", "", "o", "Untagged", false)]
    [InlineData("ball", "Rigid", "ball", "Rigid", true)]
    [InlineData("thing", "", "thing", "Untagged", false)]
    public void CommonObjectsAreNamedPlacedAndTagged(string path, string tag, string name, string expectedTag, bool primitive)
    {
        using var engine = new EngineScope();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        List<string> errors = [];
        GameObject made = null!;
        // An expected name of "o" stands for an empty name passed in, since "o" is the name the
        // helper gives when none is supplied.
        string objectName = name == "o" ? "" : name;
        errors = Errors(() => made = ObjectUtil.CreateCommonObject(objectName, tag, Layers.Wall, parent.transform,
            new Vector3(1, 2, 3), new Vector3(2, 2, 2), Vector3.Zero, primitive ? "Sphere" : path == "" ? "" : "missing/thing"));
        Assert.Equal(name, made.Name);
        Assert.Equal(expectedTag, made.tag);
        Assert.Equal(Layers.Wall, made.layer);
        // The position is relative to the parent: (10, 0, 0) plus (1, 2, 3) gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), made.transform.position);
        Assert.Equal(primitive, made.GetComponent<MeshRenderer>() != null);
        // A path that cannot be loaded still yields a named, tagged and placed object; the failure
        // shows only in the log.
        if (path == "thing")
            Assert.Contains("Failed to create common obj - thing, with url -missing/thing", errors);
    }

    [Fact]
    public void PlayAnimLogsAMissingTransformOrAnimator()
    {
        using var engine = new EngineScope();
        Assert.Equal(["PlayAnim,bad tran-Run"], Errors(() => ObjectUtil.PlayAnim(null, "Run")));
        Assert.Equal(["--animator not found--"], Errors(() => ObjectUtil.PlayAnim(new GameObject("x").transform, "Run")));
        // The mask starts at 1 and then returns whatever was last set.
        Assert.Equal(1, ObjectUtil.GetWalkableMask());
        ObjectUtil.SetWalkableMask(5);
        Assert.Equal(5, ObjectUtil.GetWalkableMask());
    }

    [Fact]
    public void CallMethodNeedsTheHost() => Assert.Null(Util.CallMethod("Battle", "Nothing", null));
}

public class RenderTargetReleaseTests
{
    [Fact]
    public void ACameraRendersIntoTheTextureUntilTheObjectGoes()
    {
        using var engine = new EngineScope();
        var camera = new GameObject("cam").AddComponent<Engine.Camera>();
        var tex = new GameObject("tex").AddComponent<Toolkit.UITexture>();
        tex.width = 64;
        tex.height = 32;
        var holder = new GameObject("holder");
        // The widget's size is set before Register, because the new target takes its 64 by 32 from
        // it. Camera and widget then share that one texture.
        var c = ReleaseRTOnDestroy.Register(holder, camera, tex)!;
        var target = camera.TargetTexture!;
        Assert.Equal((64, 32), (target.Width, target.Height));
        Assert.Same(target, tex.mainTexture);
        Assert.False(camera.AllowMSAA);

        c.Release(false);
        Assert.Null(camera.TargetTexture);
        Assert.Null(tex.mainTexture);
        // Switching the component off and on again gives the camera a target once more after the
        // release.
        c.enabled = false;
        c.enabled = true;
        Assert.NotNull(camera.TargetTexture);

        EngineObject.Destroy(holder);
        // The destroyed holder is cleaned up by the time a frame has run, and that also takes the
        // target off the camera.
        engine.Frames(1);
        Assert.Null(camera.TargetTexture);
        Assert.Null(ReleaseRTOnDestroy.Register(null, camera, tex));
    }
}
