/*
 * Checks widget effects end to end on real engine objects: a five-axis radar mesh, a picture wiped
 * by pointer strokes, particles clipped by nested panels, and effects that triggers take from a
 * pool. The constructor hooks a scripted pointer and an error list into engine-wide state, and
 * Dispose unhooks both. Scene helpers build the objects, and several scenes keep a GameObject
 * inactive until it is configured, because its components act on activation. The tests then step
 * frames or call Lua, and compare geometry, alpha, shader vectors or sorting values.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Packages.Pooling;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>The radar chart, the scratch-off picture, the clipped particles and the effect triggers on real objects.</summary>
public sealed class WidgetEffectTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly ScriptedInput input = new();
    readonly List<string> errors = [];
    /// <summary>
    /// Held in a field because Dispose has to remove the same delegate instance that the
    /// constructor added.
    /// </summary>
    readonly Action<string, string, LogType> capture;

    public WidgetEffectTests()
    {
        // Other log types are dropped, so a test can compare the whole error list exactly.
        capture = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += capture;
        Engine.Input.Source = input;
    }

    public void Dispose()
    {
        // The input source and the log event are static, so they would outlive this test if they
        // were left hooked.
        Engine.Input.Source = null;
        Log.MessageReceived -= capture;
        engine.Dispose();
    }

    /// <summary>
    /// Axis 0 points straight up and the others follow clockwise in steps of 72 degrees: i = 1 with
    /// length 100 gives about (95.1, 30.9).
    /// </summary>
    static Vector3 Axis(int i, float length) =>
        new Vector3(MathF.Sin(2 * MathF.PI * i / 5), MathF.Cos(2 * MathF.PI * i / 5), 0) * length;

    [Fact]
    public void TheRadarChartIsAFanOfFifteenUnsharedVerticesFromLua()
    {
        using var lua = new ScriptState();
        ScriptBindings.Register(lua.State);
        var go = new GameObject("graph");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var graph = go.AddComponent<MeshGraph>();
        // Without a widget nothing is drawn and the radius is not taken yet.
        graph.CreateMesh([1, 1, 1, 1, 1]);
        Assert.Null(go.GetComponent<MeshFilter>()!.SharedMesh);
        // This width becomes the radius at the first draw that finds a widget, so a value of 1
        // reaches 100 units.
        go.AddComponent<UIWidget>().width = 100;

        lua.Run("UIUtil.DrawPartnerGraph(GameObject.Find('graph').transform, 1, 1, 0, 0, 0)");
        var mesh = go.GetComponent<MeshFilter>()!.SharedMesh!;
        var v = mesh.Vertices;
        Assert.Equal(15, v.Length);
        // Five triangles of three corners each, and the indices simply count 0 to 14, so no corner
        // is reused between triangles.
        Assert.Equal(Enumerable.Range(0, 15), mesh.Triangles);
        Assert.Equal(Enumerable.Repeat(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1) }, 5).SelectMany(x => x), mesh.Uv);
        // One visible triangle: origin, the top of axis 0, the end of axis 1 to the upper right.
        Assert.Equal(Vector3.Zero, v[0]);
        Assert.Equal(new Vector3(0, 100, 0), v[1]);
        // The end comes from sine and cosine in floats, so it is compared by distance and not for
        // equality.
        Assert.True(Vector3.Distance(Axis(1, 100), v[2]) < 1e-3f);
        Assert.True(v[2].X > 0 && v[2].Y > 0);
        // Axes 2 to 4 have value 0 and collapse to the origin, so the other four triangles can
        // only repeat corners of the first or lie at the centre.
        Assert.All(v[5..], p => Assert.True(p == Vector3.Zero || p == v[1] || p == v[2]));
        // Neighbouring triangles meet on an axis: the second starts its rim at the end of axis 1
        // and finishes at axis 2, which is zero here.
        Assert.Equal(v[2], v[4]);
        Assert.Equal(Vector3.Zero, v[5]);

        // The radius stays the width of the first draw.
        go.GetComponent<UIWidget>()!.width = 300;
        lua.Run("UIUtil.DrawPartnerGraph(GameObject.Find('graph').transform, 0, 0, 0.5, 0, 0)");
        v = go.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
        // Half of the kept radius 100 is 50, about (29.4, -40.5). Had the new width of 300 been
        // taken, this would be 150.
        Assert.True(Vector3.Distance(Axis(2, 50), v[5]) < 1e-3f);
        Assert.All(v, p => Assert.True(p == Vector3.Zero || Vector3.Distance(p, Axis(2, 50)) < 1e-3f));
        lua.Run("UIUtil.DrawPartnerGraph(nil, 1, 1, 1, 1, 1)");
        // A nil transform is reported through the log and does not throw into Lua. The trailing
        // space belongs to the message.
        Assert.Contains("UIUtil.DrawPartnerGraph - bad go when DrawPartnerGraph ", errors);
    }

    [Fact]
    public void TheStrokeFromTheLastPointToThePointerBendsTowardTheEarlierOne()
    {
        Vector2 q = new(0, 100), l = new(0, 0), c = new(100, 0);
        var pts = ChangeTexturePixel.Beizier(q, l, c, 10);
        // Ten steps give eleven points because both ends are included.
        Assert.Equal(11, pts.Length);
        Assert.Equal(l, pts[0]);
        Assert.Equal(c, pts[10]);
        // B(0.5) = 0.25 L + 0.5 Q + 0.25 C.
        Assert.Equal(new Vector2(25, 50), pts[5]);
        // With a single step only the two ends remain, so the control point has no influence.
        Assert.Equal([l, c], ChangeTexturePixel.Beizier(q, l, c, 1));
    }

    /// <summary>A UI root under an orthographic UI camera with an opaque 64² picture shown 256 units wide at its centre.</summary>
    (ChangeTexturePixel scratch, Camera cam) Scratch()
    {
        var root = new GameObject("UI Root") { layer = 5 };
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var camGo = new GameObject("UICamera") { layer = 5 };
        camGo.transform.position = new Vector3(0, 0, -1);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 10f;
        // The camera sees layer 5 alone, so every object of this scene is created on that layer.
        cam.CullingMask = 1 << 5;
        camGo.AddComponent<UICamera>();
        var picture = new Texture2D(64, 64);
        var opaque = new Color32[64 * 64];
        Array.Fill(opaque, new Color32(200, 100, 50, 255));
        picture.SetPixels32(opaque);
        picture.Apply();
        var go = new GameObject("scratch") { layer = 5 };
        // Kept inactive so that the scratch component first wakes when the texture and its size
        // are already set.
        go.SetActive(false);
        go.transform.SetParent(root.transform, false);
        var tex = go.AddComponent<UITexture>();
        tex.mainTexture = picture;
        tex.width = 256;
        tex.height = 256;
        var scratch = go.AddComponent<ChangeTexturePixel>();
        go.SetActive(true);
        // Frames have to run before the scene is used, so that the activated components have had
        // their updates.
        engine.Frames(2);
        return (scratch, cam);
    }

    static Vector2 Screen2(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void AStrokeWipesAlongItsPathAndThePercentKeepsItsTwoScales()
    {
        var (scratch, cam) = Scratch();
        Assert.NotSame(scratch.mUITex!.mainTexture, null);
        Assert.Same(scratch.MyTex, scratch.mUITex.mainTexture);
        // An untouched picture reads 100, while a wiped one reads as a fraction between 0 and 1,
        // as asserted further down.
        Assert.Equal(100f, scratch.GetPixelPercent());

        var centre = Screen2(cam, scratch.transform.position);
        // Moving 2 pixels a frame wipes nothing.
        input.MoveMouse(centre);
        input.Hold(KeyCode.Mouse0);
        for (int i = 1; i <= 5; i++)
        {
            engine.Frames(1);
            // The move follows the frame, so each frame sees the pointer 2 pixels further on, and
            // the last move needs the extra frame after the loop.
            input.MoveMouse(centre + new Vector2(2 * i, 0));
        }
        engine.Frames(1);
        input.Release(KeyCode.Mouse0);
        engine.Frames(1);
        Assert.Equal(100f, scratch.GetPixelPercent());

        // A press, a held frame, then a move of 100 pixels across the middle in one frame.
        var start = centre - new Vector2(50, 0);
        input.MoveMouse(start);
        input.Hold(KeyCode.Mouse0);
        // Two frames pass at the start point, the press and then a held one, so the stroke has a
        // previous point before the jump.
        engine.Frames(2);
        input.MoveMouse(start + new Vector2(100, 0));
        engine.Frames(1);
        input.Release(KeyCode.Mouse0);
        engine.Frames(1);

        var tex = scratch.MyTex!;
        // Goes from screen to world to texture pixel, so the check looks at the very pixel under
        // the middle of the stroke.
        var (mx, my) = scratch.WorldPos2Pix(cam.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0)));
        Assert.Equal(0, ((Color32)tex.GetPixel(mx, my)).a);
        // The stroke runs level through the middle, so a corner pixel must keep its full alpha.
        Assert.Equal(255, ((Color32)tex.GetPixel(0, 63)).a);
        // The source picture is untouched.
        float percent = scratch.GetPixelPercent();
        Assert.InRange(percent, 0.01f, 0.99f);
        double mean = tex.GetPixels32().Average(c => c.a / 255.0);
        // The percent is the mean alpha of all pixels scaled to 0..1, compared here to four
        // decimals.
        Assert.Equal(mean, percent, 4);
        // Reading twice gives the same value, so a read has no effect on the result.
        Assert.Equal(percent, scratch.GetPixelPercent());
    }

    [Fact]
    public void TheFacadeReadsThePercentAndInitRestoresThePicture()
    {
        using var lua = new ScriptState();
        ScriptBindings.Register(lua.State);
        var (scratch, _) = Scratch();
        Assert.Equal(100.0, Convert.ToDouble(lua.Eval("UIUtil.GetBlindPixelPercent(GameObject.Find('scratch').transform)")));
        // Wipes directly in texture pixels, without pointer or frames; (32, 32) is the middle of
        // the 64 by 64 picture.
        scratch.ChangePixelColorByCircle(32, 32);
        var wiped = scratch.MyTex!;
        Assert.Equal(0, ((Color32)wiped.GetPixel(32, 32)).a);

        lua.Run("UIUtil.BlindPixelInit(GameObject.Find('scratch').transform)");
        // Init swaps in another texture object, so a reference taken earlier, such as wiped, still
        // shows the old state.
        Assert.NotSame(wiped, scratch.MyTex);
        Assert.Same(scratch.MyTex, scratch.mUITex!.mainTexture);
        Assert.All(scratch.MyTex!.GetPixels32(), c => Assert.Equal(255, c.a));

        var plain = new GameObject("plain");
        Assert.Equal(0.0, Convert.ToDouble(lua.Eval("UIUtil.GetBlindPixelPercent(GameObject.Find('plain').transform)")));
        lua.Run("UIUtil.BlindPixelInit(GameObject.Find('plain').transform) UIUtil.BlindPixelInit(nil)");
        // The order matters, since the list is compared whole: a missing component and a missing
        // transform have different messages, and the percent falls back to 0.
        Assert.Equal(["GetBlindPixelPercent bad ChangeTexturePixel", "BlindPixelInit bad ChangeTexturePixel", "BlindPixelInit bad trans"], errors);
    }

    /// <summary>An outer clipping panel at the origin and an inner one 30 units to the right, each with a picture so they render.</summary>
    static (UIPanel outer, UIPanel inner) Panels()
    {
        var outerGo = new GameObject("outer") { layer = 5 };
        var outer = outerGo.AddComponent<UIPanel>();
        outer.clipping = UIDrawCall.Clipping.SoftClip;
        // Centre (10, 20) and size 200 by 100, so the half size used in the expected clip values
        // is 100 by 50.
        outer.baseClipRegion = new Vector4(10, 20, 200, 100);
        outer.clipSoftness = new Vector2(4, 0);
        outer.useSortingOrder = true;
        outer.sortingOrder = 5;
        var innerGo = new GameObject("inner") { layer = 5 };
        innerGo.transform.SetParent(outerGo.transform, false);
        // With no scaled root above, local units equal world units, and this offset shows up
        // directly in the inner clip range.
        innerGo.transform.localPosition = new Vector3(30, 0, 0);
        var inner = innerGo.AddComponent<UIPanel>();
        inner.clipping = UIDrawCall.Clipping.SoftClip;
        inner.baseClipRegion = new Vector4(0, 0, 100, 50);
        inner.clipSoftness = Vector2.Zero;
        inner.useSortingOrder = true;
        inner.sortingOrder = 5;
        var pic = new GameObject("pic") { layer = 5 };
        pic.transform.SetParent(innerGo.transform, false);
        var t = pic.AddComponent<UITexture>();
        t.mainTexture = new Texture2D(4, 4);
        t.width = t.height = 20;
        return (outer, inner);
    }

    static ParticleSystemRenderer Particles(Transform parent, string name, int order, params Material[] materials)
    {
        var go = new GameObject(name) { layer = 5 };
        go.transform.SetParent(parent, false);
        // The system stays idle, as only the renderer's materials and sorting are under test.
        go.AddComponent<ParticleSystem>().playOnAwake = false;
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.SortingOrder = order;
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void ClippedParticlesTakeTheVariantShaderAndBothClipSlotsInnerFirstAndEachMaterialItsOwnCopy()
    {
        ParticleShaders.EnsureRegistered();
        var (outer, inner) = Panels();
        var picture = new Texture2D(2, 2) { Name = "particle" };
        var own = new Material("Particles/Alpha Blended") { Name = "own", MainTexture = picture };
        var trail = new Material("Particles/Additive") { Name = "trail" };
        var fx = new GameObject("fx") { layer = 5 };
        // Inactive until both renderers are in place below the inner panel, so the clip component
        // finds them when it wakes.
        fx.SetActive(false);
        fx.transform.SetParent(inner.transform, false);
        var low = Particles(fx.transform, "low", 5, own, trail);
        var high = Particles(fx.transform, "high", 7, new Material("Unlit/Transparent"));
        var clip = fx.AddComponent<ScvClipParticles>();
        fx.SetActive(true);
        engine.Frames(2);

        Assert.Equal(2, clip.ClipCount);
        // Both panels sort at 5: a renderer at 5 is lifted to 6 to draw above them, while one at 7
        // is already higher and stays.
        Assert.Equal((6, 7), (low.SortingOrder, high.SortingOrder));
        var m = low.SharedMaterials;
        // Each slot has its own clipped copy: the particles keep their own material's look.
        Assert.Equal(["Particles/Alpha Blended 2", "Particles/Additive 2"], m.Select(x => x!.Shader.Name));
        Assert.Same(picture, m[0]!.MainTexture);
        Assert.NotSame(own, m[0]);
        Assert.NotSame(trail, m[1]);
        Assert.Equal("Particles/Alpha Blended", own.Shader.Name);
        // A shader without clipped variants is copied but keeps its shader.
        Assert.Equal("Unlit/Transparent", high.SharedMaterial!.Shader.Name);

        foreach (var mat in m)
        {
            // Offset and scale over the half size, seen from the world origin: the inner panel is
            // centred at x = 30 with half size 50 by 25, so -30/50 = -0.6, 1/50 = 0.02 and 1/25 =
            // 0.04.
            Assert.Equal(new Vector4(-0.6f, 0, 0.02f, 0.04f), mat!.GetVector("_ClipRange0"));
            // A softness of 0 cannot be divided by, and the value is then 1000, a practically hard
            // edge.
            Assert.Equal(new Vector4(1000, 1000, 0, 1), mat.GetVector("_ClipArgs0"));
            // The outer panel the same way: -10/100, -20/50, 1/100 and 1/50.
            Assert.Equal(new Vector4(-0.1f, -0.4f, 0.01f, 0.02f), mat.GetVector("_ClipRange1"));
            // Half width over softness is 100/4 = 25, and the vertical softness is 0, hence 1000.
            Assert.Equal(new Vector4(25, 1000, 0, 1), mat.GetVector("_ClipArgs1"));
        }

        var copies = clip.NewMaterials.ToArray();
        // Two copies for low and one for high. The array is taken first so the copies can still be
        // examined once fx is gone.
        Assert.Equal(3, copies.Length);
        EngineObject.Destroy(fx);
        // Destroy is deferred, so a frame has to pass before the copies are released.
        engine.Frames(1);
        Assert.All(copies, c => Assert.False(c!.IsAlive));
        // The inner panel outlives the effect, so its render callback must have been taken off.
        Assert.Null(inner.mOnRenderPanel);
    }

    [Fact]
    public void ParticlesOutsideAnyPanelAreCopiedUnclippedAndUnlifted()
    {
        ParticleShaders.EnsureRegistered();
        var fx = new GameObject("fx");
        var r = Particles(fx.transform, "p", 0, new Material("Particles/Additive"));
        var clip = fx.AddComponent<ScvClipParticles>();
        engine.Frames(1);
        Assert.Equal(0, clip.ClipCount);
        // The order still goes from 0 to 1 when there is no panel above.
        Assert.Equal(1, r.SortingOrder);
        Assert.Equal("Particles/Additive", r.SharedMaterial!.Shader.Name);
    }

    NamedPool EffectPool(string url)
    {
        if (SpawnManager.Instance == null) new GameObject("spawner").AddComponent<SpawnManager>();
        // The pool is looked up by name first, so a second call adds its template to the existing
        // pool.
        var pool = PoolManager.TryGet(Constant.EffectPoolName, out var p) ? p! : PoolManager.Create(Constant.EffectPoolName);
        var template = new GameObject(url);
        var child = new GameObject("glow");
        child.transform.SetParent(template.transform, false);
        child.AddComponent<ParticleSystem>().playOnAwake = false;
        child.AddComponent<ParticleSystemRenderer>();
        template.SetActive(false);
        // Nothing is preloaded, so instances appear only when a trigger asks for one.
        pool.CreatePrefabPool(new TemplatePool(template.transform) { preloadAmount = 0 });
        template.transform.SetParent(pool.transform, true);
        return pool;
    }

    [Fact]
    public void ATriggerMovesItsScaleOntoTheEffectAndTheGuideRaisesItAndPutsItBack()
    {
        EffectPool("fx_star");
        var go = new GameObject("icon");
        go.SetActive(false);
        go.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        var trigger = go.AddComponent<FxAwakeTrigger>();
        trigger.sparam = ["fx_star"];
        trigger.UILayerDepth = FxAwakeTrigger.UILayerType.HighestUI;
        trigger.SortOrderDepth = 20;
        go.SetActive(true);

        var fx = go.transform.Find("_fx")!;
        // The icon's 0.8 moves to the effect and the icon returns to 1, so the effect's overall
        // scale is still 0.8.
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.8f, 0.8f), fx.localScale) < 1e-5f);
        Assert.Equal([5, 5], new[] { fx.gameObject.layer, fx.GetChild(0).gameObject.layer });
        var r = fx.GetComponentInChildren<ParticleSystemRenderer>()!;
        Assert.Equal(("HighestUI", 20), (r.SortingLayerName, r.SortingOrder));

        // A guide end with no start first: only the layer changes.
        UIUtil.BrocastGuideMessage(go.transform, false);
        Assert.Equal(("HighestUI", 20), (r.SortingLayerName, r.SortingOrder));
        UIUtil.BrocastGuideMessage(go.transform, true);
        // The guide start adds 100 to the order, 20 + 100 = 120, and moves the effect to the top
        // layer.
        Assert.Equal(("TopUI", 120), (r.SortingLayerName, r.SortingOrder));
        UIUtil.BrocastGuideMessage(go.transform, false);
        Assert.Equal(("HighestUI", 20), (r.SortingLayerName, r.SortingOrder));
        // The raise is kept: a second end lowers again.
        UIUtil.BrocastGuideMessage(go.transform, false);
        // The end subtracts 100 each time once a start has been seen: 20 - 100 = -80.
        Assert.Equal(-80, r.SortingOrder);
    }

    [Fact]
    public void AnEnableTriggerAttachesOneCopyOnlyAndAnEmptyListIsDropped()
    {
        EffectPool("fx_ring");
        var go = new GameObject("slot");
        go.SetActive(false);
        var trigger = go.AddComponent<FxEnableTrigger>();
        trigger.SetFx("fx_ring", FxEnableTrigger.UILayerType.TopUI, 3);
        // SetFx attaches the effect at once, even while the slot is inactive, so the later
        // activations must not add another.
        Assert.Equal(1, go.transform.childCount);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1, go.transform.childCount);
        Assert.Equal("TopUI", go.transform.Find("_fx")!.GetComponentInChildren<ParticleSystemRenderer>()!.SortingLayerName);

        // A named scene layer is put on the effect; a name the project lacks keeps the UI layer.
        var named = new GameObject("named").AddComponent<FxAwakeTrigger>();
        named.sparam = ["fx_ring", "Water"];
        // The object was already active when the component was added, before sparam was set, so
        // the effect is generated by an explicit call.
        named.GenFx();
        Assert.Equal(4, named.transform.Find("_fx")!.GetChild(0).gameObject.layer);
        var unknown = new GameObject("unknown").AddComponent<FxAwakeTrigger>();
        unknown.sparam = ["fx_ring", "NoSuchLayer"];
        unknown.GenFx();
        Assert.Equal(5, unknown.transform.Find("_fx")!.gameObject.layer);

        var empty = new GameObject("empty").AddComponent<FxAwakeTrigger>();
        empty.sparam = [];
        empty.GenFx();
        // The empty list is replaced by null, so code reading sparam afterwards must allow for
        // null.
        Assert.Null(empty.sparam);
        Assert.Equal(0, empty.transform.childCount);
    }
}
