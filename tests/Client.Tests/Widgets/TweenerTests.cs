/*
 * Checks the tweeners one by one: where a run starts, what it writes on the way, where it ends and
 * what it does without its target. TweenerTests needs only an engine scope and collects every log
 * line, while TweenerLuaTests starts the full host, because its runs end by calling a Lua id. Most
 * tests call a static Begin, step frames at 60 a second and read the component. Frame counts are
 * chosen to outlast the duration, or to stop inside it on purpose. Both classes undo their global
 * hooks in Dispose.
 */
using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>The game's own tweeners on real components, stepped frame by frame.</summary>
public sealed class TweenerTests : IDisposable
{
    readonly EngineScope scope = new();
    /// <summary>
    /// Holds the text alone, without the level, so tests can count how often a message came.
    /// </summary>
    readonly List<string> logs = [];

    public TweenerTests()
    {
        Log.MessageReceived += OnLog;
    }

    void OnLog(string text, string stack, LogType type) => logs.Add(text);

    public void Dispose()
    {
        // The handler has to come off, or the log would keep this instance alive and go on adding
        // later tests' messages to its list.
        Log.MessageReceived -= OnLog;
        scope.Dispose();
    }

    /// <summary>
    /// The fresh shader name keeps widgets from sharing a shader, and the shader declares no
    /// properties.
    /// </summary>
    static UITexture TextureWidget(string name = "tex")
    {
        var go = new GameObject(name);
        var t = go.AddComponent<UITexture>();
        t.material = new Material(Shader.Register(new ShaderDefinition("Test/Ring " + Guid.NewGuid(), "", 3000, [])));
        return t;
    }

    [Fact]
    public void CircularRunsScaleAndKeepsLengthWithEqualEnds()
    {
        var t = TextureWidget();
        t.material!.SetFloat("_Scale", 0.2f);
        // Placed with equal ends and given a frame first, so that Begin meets a component that has
        // already found its widget and can read the current 0.2 as its start.
        var placed = t.gameObject.AddComponent<TweenCircular>();
        (placed.from, placed.to) = (0.2f, 0.2f);
        scope.Frames(1);
        var tw = TweenCircular.Begin(t.gameObject, 0.5f, 0.8f);
        Assert.Equal(0.2f, tw.from, 4);
        scope.Frames(40);
        Assert.Equal(0.8f, t.material.GetFloat("_Scale"), 4);
        // Nothing in the test sets _Length; the tweener itself leaves it at 1.
        Assert.Equal(1f, t.material.GetFloat("_Length"), 4);
        Assert.False(tw.enabled);
    }

    [Fact]
    public void FreshWidgetTweenerReadsOneAndTexturelessWritesNothing()
    {
        // The widget is looked up before the first frame; a start right after adding reads 1.
        var t = TextureWidget();
        // Set to 0.3 to show that it is not read: no frame runs between adding the tweener and
        // Begin, so the start is 1.
        t.material!.SetFloat("_Move", 0.3f);
        var tw = TweenRectangle.Begin(t.gameObject, 1f, 0f);
        Assert.Equal(1f, tw.from);
        var bare = new GameObject("bare").AddComponent<TweenRectangle>();
        scope.Frames(1);
        Assert.Equal(1f, bare.value);
        // Without a texture to write to, the setter must do nothing and not throw; there is no
        // value to check afterwards.
        bare.value = 5f;
    }

    [Fact]
    public void MaterialWriteTakesTheWidgetOutOfItsPanelAndMarksIt()
    {
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var t = TextureWidget();
        t.transform.SetParent(root.transform, false);
        t.mainTexture = new Texture2D(4, 4);
        t.SetDimensions(10, 10);
        var tw = t.gameObject.AddComponent<TweenCircular>();
        scope.Frames(2);
        // The widget must be in a panel first, or the null panel after the write would prove
        // nothing.
        Assert.NotNull(t.CreatePanel());
        // The setter is called directly and no frame follows, so both effects are read before the
        // panel can pick the widget up again.
        tw.value = 0.4f;
        Assert.Null(t.panel);
        Assert.True(t.isChanged);
    }

    [Fact]
    public void MaskInfoKeepsARangeGivenAsMinusOneAndScrubsWithoutTheCurve()
    {
        var go = new GameObject("mask");
        var s = go.AddComponent<UISprite>();
        var atlasGo = new GameObject("atlas");
        var atlas = atlasGo.AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(Shader.Register(new ShaderDefinition("Test/Mask " + Guid.NewGuid(), "", 3000, [])));
        s.atlas = atlas;
        var m = go.AddComponent<TweenMask>();
        // The pair of -1 leaves the range of silderfrom and silderto as it was, 300 to 500, while
        // the last two numbers replace the other range. The first two go into _Center.
        m.SetMaskInfo(3, 4, -1, -1, 0.2f, 0.4f);
        Assert.Equal((300f, 500f, 0.2f, 0.4f), (m.silderfrom, m.silderto, m.difffrom, m.diffto));
        Assert.Equal(new Vector4(3, 4, 0, 0), atlas.spriteMaterial.GetVector("_Center"));
        m.enabled = false;
        // A quarter of the way from 300 to 500 is 350. The component is switched off and stays so,
        // which makes this a plain placement and not a start.
        m.OnSetFactor(0.25f);
        Assert.Equal(350f, atlas.spriteMaterial.GetFloat("_Silder"), 3);
        Assert.Equal(0.25f, m.factor);
        Assert.False(m.enabled);
        // There is no sprite on this object, and the call must return without throwing.
        new GameObject("none").AddComponent<TweenMask>().SetMaskInfo(1, 1, 1, 2, 3, 4);
    }

    [Fact]
    public void MaterialAlphaLogsAMissingKeyOnceAndReadsOne()
    {
        var go = new GameObject("mesh");
        var r = go.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.Register(new ShaderDefinition("Test/NoColor " + Guid.NewGuid(), "", 2000, [])));
        r.SharedMaterial = shared;
        // Begin finds no _Color on the shader, so it logs the key and takes 1 as the start.
        var tw = TweenMaterialAlpha.Begin(go, 0f, 0.5f);
        Assert.Equal(1, logs.Count(l => l == TweenMaterialAlpha.MissingKey));
        Assert.Equal(1f, tw.from);
        // The write meets the missing key again but must not log it a second time.
        tw.value = 0.2f;
        Assert.Equal(1, logs.Count(l => l == TweenMaterialAlpha.MissingKey));
        // The write goes to the renderer's own copy, not the shared material.
        Assert.NotSame(shared, tw.material);
    }

    [Fact]
    public void MaterialAlphaKeepsTheFirstColourAndTweensAlpha()
    {
        var go = new GameObject("mesh");
        var r = go.AddComponent<MeshRenderer>();
        // Three different channels, so a swapped or overwritten one would show in the check.
        r.SharedMaterial = new Material(Shader.Register(new ShaderDefinition("Test/Color " + Guid.NewGuid(), "", 2000,
            [new ShaderProperty("_Color", ShaderPropertyType.Color, new Vector4(1, 0.5f, 0.25f, 1))])));
        var tw = TweenMaterialAlpha.Begin(go, 1f, 0f);
        tw.style = UITweener.Style.PingPong;
        // Half of the one-second run; the window below is wide so that it does not depend on the
        // easing.
        scope.Frames(30);
        var c = r.Material!.GetColor("_Color");
        Assert.Equal((1f, 0.5f, 0.25f), (c.r, c.g, c.b));
        Assert.InRange(c.a, 0.2f, 0.8f);
        // 110 frames in all are about 1.83 seconds, so the alpha has been down to 0 and is most of
        // the way back to 1.
        scope.Frames(80);
        // Back up again after the turn at one second.
        Assert.True(r.Material.GetColor("_Color").a > 0.6f);
    }

    [Fact]
    public void ProjectorAlphaWritesTheProjectorsOwnCopy()
    {
        var go = new GameObject("ring");
        var p = go.AddComponent<Projector>();
        var shared = new Material(Shader.Register(new ShaderDefinition("Test/Projector " + Guid.NewGuid(), "", 2000,
            [new ShaderProperty("_Color", ShaderPropertyType.Color, new Vector4(1, 1, 1, 1))])));
        p.material = shared;
        // With a duration of zero the alpha is written inside Begin, so it can be read without
        // stepping a frame.
        var tw = TweenProjectorAlpha.Begin(go, 0f, 0.25f);
        Assert.Same(p.materialInstance, tw.material);
        Assert.NotSame(shared, tw.material);
        Assert.Equal(0.25f, p.materialInstance!.GetColor("_Color").a, 4);
        // The shared material keeps its alpha of 1, so other users of it are not faded.
        Assert.Equal(1f, shared.GetColor("_Color").a);
    }

    [Fact]
    public void ParticleAlphaWritesHalfGreyTimesAlpha()
    {
        var go = new GameObject("fx");
        var a = go.AddComponent<ParticleSystemRenderer>();
        a.SharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        var child = new GameObject("trail");
        child.transform.SetParent(go.transform, false);
        var b = child.AddComponent<ParticleSystemRenderer>();
        var trail = new Material(Shader.Find("Unlit/Texture"));
        // Of the child's two materials only the last is tweened, which is why the second entry of
        // the list must be trail.
        b.SharedMaterials = [new Material(Shader.Find("Unlit/Texture")), trail];
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(go.transform, false);
        hidden.AddComponent<ParticleSystemRenderer>();
        hidden.SetActive(false);
        var tw = TweenParticleAlpha.Begin(go, 0f, 0.5f);
        // One from the object and one from the active child; the inactive child adds none.
        Assert.Equal(2, tw.materials.Count);
        Assert.Same(trail, tw.materials[1]);
        // Half grey times an alpha of 0.5 gives 0.25, in all four components.
        foreach (var m in tw.materials)
            Assert.Equal(new Vector4(0.25f), m!.GetVector("_TintColor"));
    }

    [Fact]
    public void PanelAndSizeCaptureOnTheFirstUpdateAndANewStartCapturesAgain()
    {
        // Builds a widget that serves only as a start or an end: its position and size are what
        // the tweens below read.
        UIWidget W(string n, float x, int w, int h)
        {
            var g = new GameObject(n);
            var wd = g.AddComponent<UIWidget>();
            wd.SetDimensions(w, h);
            g.transform.localPosition = new Vector3(x, 0, 0);
            return wd;
        }
        var go = new GameObject("panel");
        var panel = go.AddComponent<UIPanel>();
        var A = W("A", 0, 100, 100); var B = W("B", 50, 200, 100); var C = W("C", 10, 20, 20); var D = W("D", 30, 40, 40);
        // The clip region holds X, Y, width and height, so ending at B, which stands at 50 and is
        // 200 by 100, gives (50, 0, 200, 100).
        var tw = TweenPanel.Begin(go, 0.5f, A, B);
        scope.Frames(40);
        Assert.Equal(new Vector4(50, 0, 200, 100), panel.baseClipRegion);
        // Changed from capturing once for the life of the component: a later start reads its own widgets.
        TweenPanel.Begin(go, 0.5f, C, D);
        scope.Frames(40);
        Assert.Equal(new Vector4(30, 0, 40, 40), panel.baseClipRegion);

        var sized = new GameObject("sized").AddComponent<UIWidget>();
        // The start comes from A and not from the widget's own size. The ends are read on the
        // first update, so captured is checked after one frame.
        var ts = TweenSize.Begin(sized.gameObject, 0.5f, A, B);
        scope.Frames(1);
        Assert.True(ts.captured);
        scope.Frames(40);
        Assert.Equal(new Vector2(200, 100), sized.localSize);
        // The second start must drop the captured ends, or the widget would finish at B's size
        // again.
        TweenSize.Begin(sized.gameObject, 0.1f, C, D);
        scope.Frames(12);
        Assert.Equal(new Vector2(40, 40), sized.localSize);
    }

    [Fact]
    public void PositionXOnAnAnchoredWidgetMovesOnlyXByWholeUnits()
    {
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var go = new GameObject("w");
        go.transform.SetParent(root.transform, false);
        var w = go.AddComponent<UIWidget>();
        go.transform.localPosition = new Vector3(0, 7, 0);
        w.SetAnchor(root, 0, 0, 0, 0);
        // Read after anchoring, since that may already have moved the widget off its first
        // position.
        var p0 = go.transform.localPosition;
        int left0 = w.leftAnchor.absolute;
        var tw = go.AddComponent<TweenPositionX>();
        (tw.from, tw.to) = (p0.X, p0.X + 10.4f);
        // Sampling at 1 puts the tween at its end at once. The end lies 10.4 away, but an anchored
        // widget moves by whole units, so X changes by 10.
        tw.Sample(1f, true);
        Assert.Equal(p0.X + 10f, go.transform.localPosition.X);
        Assert.Equal(p0.Y, go.transform.localPosition.Y);
        // The anchor's offset moves by the same 10, which keeps the anchor and the position in
        // step.
        Assert.Equal(left0 + 10, w.leftAnchor.absolute);
        // The start function moves the whole position with the toolkit's tween.
        Assert.IsType<TweenPosition>(TweenPositionY.Begin(go, 0f, new Vector3(1, 2, 3)));
    }

    [Fact]
    public void BoxLoopMoveTakesWorldEndsAndWritesLocal()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(100, 0, 0);
        var go = new GameObject("box");
        go.transform.SetParent(parent.transform, false);
        var b = go.AddComponent<BoxLoopMove>();
        b.style = UITweener.Style.PingPong;
        scope.Frames(1);
        // The box stands at local 0 under a parent at 100, so its ends are taken in world space as
        // 100 and 100.5. Written back as local values, they put it near 200 in the world.
        Assert.Equal(new Vector3(100, 0, 0), b.from);
        Assert.Equal(new Vector3(100.5f, 0, 0), b.to);
        // Stored templates are tuned to this: the local position lands near 100 too.
        Assert.InRange(go.transform.localPosition.X, 99.9f, 100.6f);
    }

    [Fact]
    public void WidthWrapsThroughTheFullWidthAndJumpsWithoutRange()
    {
        var go = new GameObject("bar");
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(150, 10);
        // Going from 150 to 50 with a full width of 200 wraps: 50 to the top, then 50 from zero.
        // That is an end of 200 + 50 = 250 before wrapping, and 100 of 200 units take half of the
        // one second. The last argument, id 0, adds no finish entry.
        var tw = TweenWidth.Begin(go, 1f, 0f, 50, 200, 0);
        Assert.Equal((true, 250), (tw.bTurn, tw.fto));
        Assert.Equal(0.5f, tw.duration, 4);
        Assert.Empty(tw.onFinished);
        var seen = new List<int>();
        for (int i = 0; i < 40; i++) { scope.Frames(1); seen.Add(w.width); }
        // A width above 190 and one below 20 show that the bar filled up and began again near
        // zero, and did not shrink directly to 50.
        Assert.Contains(seen, v => v > 190);
        Assert.Contains(seen, v => v < 20);
        Assert.Equal(50, w.width);

        w.SetDimensions(150, 10);
        // A full width of 0 leaves nothing to measure the way against, so the width jumps to 80,
        // the tween stays off, id 5 is not bound and one line is logged.
        var jump = TweenWidth.Begin(go, 1f, 0f, 80, 0, 5);
        Assert.Equal(80, w.width);
        Assert.False(jump.enabled);
        Assert.Empty(jump.onFinished);
        Assert.Single(logs, l => l.Contains("TweenWidth.Begin") && l.Contains("not positive"));
    }

    [Fact]
    public void WidthAsksItsTableToReposition()
    {
        var table = new GameObject("table").AddComponent<UITable>();
        var go = new GameObject("row");
        go.transform.SetParent(table.transform, false);
        go.AddComponent<UIWidget>().SetDimensions(10, 10);
        scope.Frames(1);
        // Counted after a first frame, so a reposition from the table's own start is not taken for
        // one the tween asked for.
        int before = table.repositionCount;
        var tw = TweenWidth.Begin(go, 0.1f, 40);
        tw.updateTable = true;
        scope.Frames(3);
        Assert.True(table.repositionCount > before);

        var lone = new GameObject("lone");
        lone.AddComponent<UIWidget>();
        var tl = TweenWidth.Begin(lone, 0.1f, 40);
        tl.updateTable = true;
        scope.Frames(2);
        // With no table above it, the tween clears its own flag.
        Assert.False(tl.updateTable);
    }

    [Fact]
    public void DeltaRestartsOnTheFirstFrameAndEachRealSecond()
    {
        var go = new GameObject("pulse");
        go.AddComponent<UIWidget>();
        var t = go.AddComponent<TweenAlpha>();
        (t.from, t.to, t.duration, t.enabled) = (0f, 1f, 0.1f, false);
        var d = go.AddComponent<TweenDelta>();
        int restarts = 0;
        bool was = false;
        // Scaled time stands still, so restarts can only come from real time. The scale is global
        // and is put back in the finally block, even if a step throws.
        Time.timeScale = 0f;
        try
        {
            // 3.1 s of frames: a restart on the frame after the start, then at 1, 2 and 3 s of real time.
            for (int i = 0; i < 186; i++)
            {
                scope.Frames(1);
                // A restart is counted when the tween goes from off to on. This works because a
                // run of 0.1 seconds is over long before the next restart.
                if (t.enabled && !was) restarts++;
                was = t.enabled;
            }
        }
        finally { Time.timeScale = 1f; }
        Assert.Equal(4, restarts);
        Assert.Single(d.tweens);
    }

    [Fact]
    public void ColourPingPongRestoresTheColourAfterTwoRuns()
    {
        var go = new GameObject("flash");
        var w = go.AddComponent<UIWidget>();
        w.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var tc = go.AddComponent<TweenColor>();
        (tc.duration, tc.delay) = (0.2f, 0.05f);
        var f = go.AddComponent<TweenFinished>();
        f.PlayColorPingPongOnce(tc);
        Assert.True(f.bColorTime);
        // The colour is changed after the call, so ending on the first colour shows that it was
        // remembered when the flash began.
        w.color = Color.white;
        // The delay of 0.05 and two runs of 0.2 seconds make 0.45, or 27 frames, so 40 are enough.
        scope.Frames(40);
        Assert.False(f.bColorTime);
        Assert.False(tc.enabled);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), w.color);
    }

    [Fact]
    public void TypewriterWaitsLongerAfterAPeriod()
    {
        var go = new GameObject("story");
        var label = go.AddComponent<UILabel>();
        var tw = go.AddComponent<TypewriterEffect>();
        (tw.charsPerSecond, tw.delayOnPeriod) = (60, 0.5f);
        // At 60 characters a second one letter appears per frame, and the period adds 0.5 seconds,
        // or 30 frames. The text is "a." after 4 frames and still so after 24, and the b is out by
        // frame 39.
        tw.ResetToBeginning("a.b");
        scope.Frames(4);
        Assert.Equal("a.", label.text);
        scope.Frames(20);
        Assert.Equal("a.", label.text);
        scope.Frames(15);
        Assert.Equal("a.b", label.text);
        Assert.False(tw.isActive);
    }

    [Fact]
    public void TypewriterRestartFinishesTheOldTextAndShowsNothingForAFrame()
    {
        var go = new GameObject("story");
        var label = go.AddComponent<UILabel>();
        label.text = "old text";
        var tw = go.AddComponent<TypewriterEffect>();
        int finished = 0;
        EventDelegate.Add(tw.onFinished, () => finished++);
        scope.Frames(3);
        // Three frames are too few for the old text to finish, so the count below comes from the
        // restart.
        Assert.Equal(0, finished);
        // Restarting ends the interrupted text first, so its finish event fires inside this call.
        tw.ResetToBeginning("Hi.");
        Assert.Equal(1, finished);
        scope.Frames(1);
        Assert.Equal("", label.text);
        scope.Frames(60);
        Assert.Equal("Hi.", label.text);
        // One finish for each text: the one cut short and the one typed to its end.
        Assert.Equal(2, finished);
        Assert.False(tw.isActive);
    }
}

/// <summary>Slider and width runs whose end calls a Lua id, through the real host.</summary>
public sealed class TweenerLuaTests : IDisposable
{
    readonly HostFixture f = new();

    public TweenerLuaTests()
    {
        // record hands out the id of a callback that appends its own name and the object's name to
        // calls, so a test can read who was called, with what and in which order.
        f.RunMain("""
            GlobalCallback = require("common/game/GlobalCallback")
            calls = {}
            function record(name)
                return GlobalCallback.Add(function(go) calls[#calls + 1] = name .. ":" .. go.name end)
            end
            function Main(counter) end
            """);
        UIHookSetup.Install();
    }

    public void Dispose()
    {
        // These hooks are static and outlive the fixture, so they are cleared before the host is
        // disposed; otherwise a later notification could reach Lua code that is gone.
        UIHooks.callLua = null;
        UIHooks.callLuaWithParam = null;
        UIHooks.onNotify = null;
        f.Dispose();
    }

    LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Converted and not cast, because a cast from object works only if the boxed type of the Lua
    /// number is exactly int.
    /// </summary>
    int Id(string name) => Convert.ToInt32(L.DoString($"return record('{name}')").First());
    string Calls() => (string)L.DoString("return table.concat(calls, ',')").First()!;

    static UISlider Slider(float value)
    {
        var go = new GameObject("slider");
        var s = go.AddComponent<UISlider>();
        s.value = value;
        return s;
    }

    [Fact]
    public void SliderWrapsThroughFullAndCallsTheIdWithTheObject()
    {
        var s = Slider(0.8f);
        // From 0.8 to 0.3 the slider runs up to 1 and on from 0, a way of 0.2 + 0.3 = 0.5. The
        // given 2 seconds are for a full length, so this run takes 1.
        var tw = TweenSlider.Begin(s.gameObject, 2f, 0f, 0.3f, Id("done"));
        Assert.Equal(1f, tw.duration, 4);
        float max = 0f; bool wrapped = false; float last = s.value;
        for (int i = 0; i < 70; i++)
        {
            f.Frames(1);
            max = MathF.Max(max, s.value);
            // While the slider only moves up, a drop in value can mean nothing but the wrap.
            if (s.value < last) wrapped = true;
            last = s.value;
        }
        Assert.True(max > 0.95f);
        Assert.True(wrapped);
        Assert.Equal(0.3f, s.value, 3);
        Assert.Equal("done:slider", Calls());
    }

    [Fact]
    public void SliderRunsWithoutWrapAndAnEqualTargetFinishesAtOnce()
    {
        var s = Slider(0.3f);
        var tw = TweenSlider.Begin(s.gameObject, 2f, 0f, 0.8f, Id("up"));
        Assert.False(tw.bTurn);
        Assert.Equal(1f, tw.duration, 4);
        f.Frames(70);
        Assert.Equal(0.8f, s.value, 3);
        // The slider is already at 0.8, so there is nothing to run, but the id must still be
        // called within two frames.
        TweenSlider.Begin(s.gameObject, 2f, 0f, 0.8f, Id("same"));
        f.Frames(2);
        Assert.Equal("up:slider,same:slider", Calls());
    }

    [Fact]
    public void ZeroDurationShowsTheTargetAndNeverCalls()
    {
        var s = Slider(0.8f);
        // Unlike an equal target, a zero duration sets the value inside Begin and leaves the id
        // uncalled, here and for the width below.
        TweenSlider.Begin(s.gameObject, 0f, 0f, 0.3f, Id("slider"));
        Assert.Equal(0.3f, s.value, 4);
        var go = new GameObject("bar");
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(150, 10);
        TweenWidth.Begin(go, 0f, 0f, 50, 200, Id("width"));
        Assert.Equal(50, w.width);
        f.Frames(5);
        Assert.Equal("", Calls());
    }

    [Fact]
    public void ASecondBeginReplacesTheFirstEntries()
    {
        var go = new GameObject("bar");
        go.AddComponent<UIWidget>().SetDimensions(10, 10);
        TweenWidth.Begin(go, 1f, 0f, 50, 100, Id("first"));
        var tw = TweenWidth.Begin(go, 1f, 0f, 60, 100, Id("second"));
        // The second Begin must remove the first entry as well as add its own, or both ids would
        // be called when the run ends.
        Assert.Single(tw.onFinished);
        f.Frames(60);
        Assert.Equal("second:bar", Calls());
    }
}
