using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;
using Packages.Pooling;
using Toolkit;

namespace Client.Tests.Clicks;

/// <summary>
/// Presses made through scripted input over a real UI camera and a scene camera, routed to the real Lua
/// dispatcher. The UI sits around the origin, the scene far to the side, so each camera's ray meets only
/// its own colliders.
/// </summary>
public sealed class ClickRoutingTests : IDisposable
{
    readonly HostFixture f = new();
    readonly ScriptedInput input = new();

    const string Main = $$"""
        GlobalCallback = require("common/game/GlobalCallback")
        {{Scripts.RecordNames}}
        hang = 0
        Battle = { UpdateFieldHangTime = function() hang = hang + 1 end }
        function Main(counter) end
        """;

    public ClickRoutingTests()
    {
        f.RunMain(Main);
        Input.Source = input;
    }

    public void Dispose()
    {
        Input.Source = null;
        f.Dispose();
    }

    LuaState L => LuaClient.GetMainState()!;
    int Id(string name) => Convert.ToInt32(L.DoString($"return record('{name}')").First());
    string[] Calls() => ((string)L.DoString("return table.concat(calls, '|')").First()!).Split('|', StringSplitOptions.RemoveEmptyEntries);

    static readonly Vector2 Centre = new(Screen.width / 2f, Screen.height / 2f);

    GameObject uiRoot = null!;

    /// <summary>A UI root with an orthographic UI camera, and a scene camera with the router, looking along +z.</summary>
    SceneUICamera Cameras(bool sceneCamera = true)
    {
        uiRoot = new GameObject("UI Root") { layer = 5 };
        uiRoot.AddComponent<UIRoot>();
        uiRoot.AddComponent<UIPanel>();
        var uiCam = new GameObject("UICamera") { layer = 5 };
        uiCam.transform.position = new Vector3(0, 0, -1);
        var c = uiCam.AddComponent<Camera>();
        c.Orthographic = true;
        c.OrthographicSize = 1f;
        c.NearClipPlane = 0.1f;
        c.FarClipPlane = 10f;
        c.Depth = 1;
        c.CullingMask = 1 << 5;
        uiCam.AddComponent<UICamera>();
        var scene = new GameObject("SceneCamera");
        scene.transform.position = new Vector3(100, 0, -10);
        if (sceneCamera) scene.AddComponent<Camera>().FarClipPlane = 1000f;
        return scene.AddComponent<SceneUICamera>();
    }

    GameObject Widget(string name, string tag = "Untagged", Transform? parent = null, int size = 300)
    {
        var go = new GameObject(name) { layer = 5, tag = tag };
        go.transform.SetParent(parent ?? uiRoot.transform, false);
        var w = go.AddComponent<UIWidget>();
        w.width = size;
        w.height = size;
        w.depth = 5;
        UITools.AddWidgetCollider(go);
        return go;
    }

    /// <summary>A scene object at depth z on the pointer's ray, its collider shifted along the ray by offset.</summary>
    static GameObject Thing(string name, float z, float colliderOffset = 0f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(100, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, colliderOffset);
        box.size = new Vector3(1, 1, 0.2f);
        return go;
    }

    void Press(Vector2 at)
    {
        input.MoveMouse(at);
        f.Frames(1);
        input.Tap(KeyCode.Mouse0);
        f.Frames(2);
    }

    [Fact]
    public void AButtonTakesThePressUnlessItIsTaggedDoubleTapAndTheSkyGivesNil()
    {
        var router = Cameras();
        var behind = Thing("behind", 5);
        router.AddCallable(behind, Id("scene"));
        router.SetUIRayCallable(Id("ui"));
        var button = Widget("button");
        f.Frames(2);

        Press(Centre);
        Assert.Equal(["ui button"], Calls());

        // A "DoubleTap" widget lets the press through to the scene; the UI receiver still hears of it, after.
        button.tag = "DoubleTap";
        Press(Centre);
        Assert.Equal(["ui button", "scene behind", "ui button"], Calls());

        // Nothing under the pointer at all.
        button.SetActive(false);
        behind.SetActive(false);
        Press(Centre);
        Assert.Equal("ui nil", Calls()[^1]);
        Assert.Equal(4, Calls().Length);
    }

    [Theory]
    // The nearer object by position wins although the ray meets the other's collider first.
    [InlineData(new[] { "far:12:-9", "near:5:0" }, new[] { "far", "near" }, "near")]
    // The choice is made among all hits: the nearest has no callback, so none runs.
    [InlineData(new[] { "near:5:0", "far:12:0" }, new[] { "far" }, null)]
    // An object on the "UI" layer is skipped and the next one reported.
    [InlineData(new[] { "ui:3:0:5", "next:8:0" }, new[] { "ui", "next" }, "next")]
    // A "DoubleTap" scene object is skipped too.
    [InlineData(new[] { "tap:3:0:0:DoubleTap", "next:8:0" }, new[] { "tap", "next" }, "next")]
    public void TheSceneObjectNearestTheCameraIsReported(string[] things, string[] registered, string? reported)
    {
        var router = Cameras();
        var made = new Dictionary<string, GameObject>();
        foreach (var thing in things)
        {
            var p = thing.Split(':');
            var go = Thing(p[0], float.Parse(p[1]), float.Parse(p[2]), p.Length > 3 ? int.Parse(p[3]) : 0);
            if (p.Length > 4) go.tag = p[4];
            made[p[0]] = go;
        }
        foreach (var name in registered) router.AddCallable(made[name], Id("scene"));
        f.Frames(1);
        Press(Centre);
        Assert.Equal(reported == null ? [] : ["scene " + reported], Calls());
    }

    [Fact]
    public void OnlySixHitsAreExamined()
    {
        var router = Cameras();
        // Six colliders in a row and a seventh behind them whose object stands nearest to the camera:
        // the buffer keeps the six nearest hits, so the seventh is never considered.
        for (int i = 0; i < 6; i++) Thing("row" + i, 2 + i);
        var hidden = Thing("hidden", -5, 15);
        router.AddCallable(hidden, Id("scene"));
        f.Frames(1);
        Press(Centre);
        Assert.Empty(Calls());
        Assert.Equal("row0", router.TargetingRaycast()!.Name);
    }

    [Fact]
    public void ReceiversAndRoutersFollowTheirRules()
    {
        var router = Cameras(sceneCamera: false);
        router.SetUIRayCallable(0);
        Assert.Equal(0, router.UIRayCallable);
        router.SetUIRayCallable(-1);
        Assert.Equal(-1, router.UIRayCallable);

        // Without a camera no scene object is reported, but the UI-ray receiver still hears the press.
        var behind = Thing("behind", 5);
        router.AddCallable(behind, Id("scene"));
        router.SetUIRayCallable(Id("ui"));
        f.Frames(1);
        Press(Centre);
        Assert.Equal(["ui nil"], Calls());

        // A second router complains and stays unused.
        var second = new GameObject("second").AddComponent<SceneUICamera>();
        Assert.Contains("Duplicated Scene UICamerasecond", f.Messages(LogType.Error));
        Assert.Same(router, SceneUICamera.Instance);
        second.AddCallable(behind, Id("second"));
        Press(Centre);
        Assert.DoesNotContain(Calls(), c => c.StartsWith("second"));

        // A destroyed router counts as absent: the next one created takes its place.
        EngineObject.Destroy(router.gameObject);
        f.Frames(1);
        var third = new GameObject("third").AddComponent<SceneUICamera>();
        Assert.Same(third, SceneUICamera.Instance);
    }

    /// <summary>A click effect whose template is in the "Effect" pool, under the UI root.</summary>
    UIClickEffect ClickEffect()
    {
        if (SpawnManager.Instance == null) new GameObject("spawner").AddComponent<SpawnManager>();
        var pool = PoolManager.TryGet(Constant.EffectPoolName, out var p) ? p! : PoolManager.Create(Constant.EffectPoolName);
        var template = new GameObject("fx_scene_ui_fx-ui-pinmu-duanji-1");
        var burst = new GameObject("burst");
        burst.transform.SetParent(template.transform, false);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        burst.AddComponent<ParticleSystemRenderer>();
        template.SetActive(false);
        pool.CreatePrefabPool(new TemplatePool(template.transform) { preloadAmount = 0 });
        template.transform.SetParent(pool.transform, true);
        var holder = new GameObject("ClickEffect") { layer = 5 };
        holder.transform.SetParent(uiRoot.transform, false);
        return holder.AddComponent<UIClickEffect>();
    }

    [Fact]
    public void TheClickEffectFollowsPressesOnTheUIExceptIgnoredOnesAndEveryPressReachesLua()
    {
        Cameras();
        Util.InitGameCallback();
        var fx = ClickEffect();
        Assert.Same(fx, UIClickEffect.Instance);
        Assert.Equal("_fx", fx.effectNode!.gameObject.Name);
        var renderer = fx.effectNode.GetComponentInChildren<ParticleSystemRenderer>()!;
        Assert.Equal(("HighestUI", 1000), (renderer.SortingLayerName, renderer.SortingOrder));
        var button = Widget("button");
        f.Frames(2);
        int Hang() => Convert.ToInt32(L.DoString("return hang").First());

        var at = Centre + new Vector2(40, -30);
        Press(at);
        Assert.Equal(1, Hang());
        Assert.True(fx.mparticleSystem!.isPlaying);
        var expected = UICamera.currentCamera!.ScreenToWorldPoint(new Vector3(at.X, at.Y, 0));
        Assert.Equal(expected.X, fx.effectNode.position.X, 3);
        Assert.Equal(expected.Y, fx.effectNode.position.Y, 3);
        Assert.Equal(0f, fx.effectNode.localPosition.Z);

        // Stopping (as a screen capture does) clears it.
        fx.StopClickEffect();
        Assert.False(fx.mparticleSystem.isPlaying);

        // A descendant of an object named "left", or an object off the UI layer, shows no effect.
        var left = Widget("left", size: 2);
        button.transform.SetParent(left.transform, true);
        f.Frames(1);
        Press(at);
        Assert.Equal(2, Hang());
        Assert.False(fx.mparticleSystem.isPlaying);
        Assert.True(fx.CheckIsIngnore(button));
        Assert.False(fx.CheckIsParentHaveName(left.transform, "left"));

        button.transform.SetParent(uiRoot.transform, true);
        button.layer = 0;
        f.Frames(1);
        Press(at);
        Assert.Equal(3, Hang());
        Assert.False(fx.mparticleSystem.isPlaying);
    }
}
