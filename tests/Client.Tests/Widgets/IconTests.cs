/*
 * Tests how icons get their atlases: each test writes bundle files into the fixture's streaming
 * folder, registers them, asks through IconManager or a sprite, and steps the engine until the
 * load settles. The manager is checked on three things it keeps per atlas name: the loading state,
 * the reference count and the waiting callbacks. Asks raise the count at once, give-backs lower
 * it, and reaching zero releases the bundle. The last tests cover the circle icon's material and
 * the random texture component, which reads a texture from a loaded bundle.
 */
using System.Text;
using Engine;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>The icon manager's load state machine over real atlas bundles and the real bundle loader.</summary>
public sealed class IconTests : IDisposable
{
    readonly ContentFixture f = new();

    public IconTests()
    {
        ToolkitTemplates.Register();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// With the $$ prefix, double braces insert a value and single braces stay as JSON. The sword's
    /// default 128 by 96 and the shield's 32 by 32 are the sizes that the width and height checks
    /// below rely on.
    /// </summary>
    static string AtlasTemplate(string name, int w = 128, int h = 96) => $$"""
        { "name": "{{name}}", "components": [ { "type": "Toolkit.UIAtlas", "fields": {
            "shader": "Unlit/Transparent Colored",
            "spriteList": [ { "name": "sword", "x": 0, "y": 0, "width": {{w}}, "height": {{h}} },
                            { "name": "shield", "x": 0, "y": 0, "width": 32, "height": 32 } ] } } ] }
        """;

    /// <summary>
    /// Writes and registers one atlas bundle. The text entry comes first, so the manager has to
    /// pick out the template and cannot just take the first asset; with template false, the text is
    /// all there is.
    /// </summary>
    void AtlasBundle(string atlas, bool template = true)
    {
        var writer = new AssetBundleWriter();
        writer.Add("readme.txt", AssetDecoders.TextKind, Encoding.UTF8.GetBytes("not a template"));
        if (template) writer.Add(atlas + ".prefab", AssetDecoders.TemplateKind, Encoding.UTF8.GetBytes(AtlasTemplate(atlas)));
        writer.WriteFile(Path.Combine(f.Streaming, IconManager.Prefix + atlas));
        f.Register(IconManager.Prefix + atlas);
    }

    static IconManager M => IconManager.Instance;

    /// <summary>
    /// Steps a fixed number of frames, for effects such as a destroy that need frames to pass but
    /// have no condition to wait on.
    /// </summary>
    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(1f / 60f);
    }

    static UISprite_Icon Icon(string name = "icon") => new GameObject(name).AddComponent<UISprite_Icon>();

    [Fact]
    public void TwoAsksInOneFrameShareOneLoadAndArriveInOrder()
    {
        AtlasBundle("items");
        var order = new List<string>();
        M.LoadIcon("items", (a, s) => order.Add("a:" + a?.Name + ":" + s));
        M.LoadIcon("items", (a, s) => order.Add("b:" + a?.Name + ":" + s));
        Assert.True(M.IsLoading("items"));
        // The second ask joins the load already under way, so the bundle is counted once here
        // while the reference count below reaches 2, one for each ask.
        Assert.Equal(1, f.Count("ui_atlas_items"));
        f.StepUntil(() => order.Count == 2);
        // The text after the last colon is empty because LoadIcon is given no sprite name to pass
        // on.
        Assert.Equal(["a:items:", "b:items:"], order);
        Assert.Equal(2, M.GetReference("items"));
        Assert.NotNull(M.GetAtlas("items"));
    }

    [Fact]
    public void SwitchingWithinAnAtlasKeepsItAndArrivesAtOnce()
    {
        AtlasBundle("items");
        var s = Icon();
        s.SetIcon("sword", "items", false);
        f.StepUntil(() => s.atlas != null);
        Assert.Equal(1, M.GetReference("items"));
        // No frame is stepped before the checks: the atlas is already held, so the new sprite name
        // applies at once and the count stays at 1 instead of rising to 2.
        s.SetIcon("shield", "items", false);
        Assert.NotNull(s.atlas);
        Assert.Equal("shield", s.spriteName);
        Assert.Equal(1, M.GetReference("items"));
        Assert.Equal(1, f.Count("ui_atlas_items"));
    }

    [Fact]
    public void DestroyedBeforeArrivalReleasesTheBundleAndCallsNothing()
    {
        AtlasBundle("items");
        var s = Icon();
        s.SetIcon("sword", "items", false);
        EngineObject.Destroy(s.gameObject);
        // The load still runs to its end after the sprite is gone, so the wait is on the manager's
        // state and not on the sprite.
        f.StepUntil(() => !M.IsLoading("items"));
        Frames(2);
        Assert.Equal(0, M.GetReference("items"));
        Assert.Null(M.GetAtlas("items"));
        // The count falling back to 0 must also drop the bundle from the resource list, or it
        // would stay loaded with no owner.
        Assert.False(Resource.ResList.ContainsKey("ui_atlas_items"));
    }

    [Fact]
    public void MissingBundleServesTheDefaultUncountedAndItsGiveBackReleasesNothing()
    {
        AtlasBundle("common");
        M.SetDefaultIcon("common", "shield");
        f.StepUntil(() => M.DefaultAtlas != null);
        // Another sprite holds a real atlas of the same name's count: the default's give-back must not touch it.
        var s = Icon();
        // No bundle is registered under "gone", so the sprite gets the default atlas within this
        // call, and the default's "shield" replaces the "sword" it asked for.
        s.SetIcon("sword", "gone", false);
        Assert.Same(M.DefaultAtlas, s.atlas);
        Assert.Equal("shield", s.spriteName);
        Assert.Equal(0, M.GetReference("gone"));
        // A give-back at zero stays at zero and would go unnoticed. Raising the count to 1 first
        // makes a wrong decrement visible as 0.
        M.IncreaseReference("gone");
        EngineObject.Destroy(s.gameObject);
        Frames(2);
        Assert.Equal(1, M.GetReference("gone"));
        // The default bundle is never counted or released.
        Assert.Equal(0, M.GetReference("common"));
        Assert.True(Resource.ResList.ContainsKey("ui_atlas_common"));
    }

    [Fact]
    public void GiveBacksNeverGoBelowZeroAndReleaseOnce()
    {
        AtlasBundle("items");
        M.UnloadIcon("never");
        Assert.Equal(0, M.GetReference("never"));
        bool arrived = false;
        M.LoadIcon("items", (_, _) => arrived = true);
        f.StepUntil(() => arrived);
        // The single reference is given back, so the count goes from 1 to 0 and the bundle leaves
        // the list inside this call.
        M.UnloadIcon("items");
        Assert.False(Resource.ResList.ContainsKey("ui_atlas_items"));
        M.UnloadIcon("items");
        Assert.Equal(0, M.GetReference("items"));
        // The next ask loads again.
        arrived = false;
        M.LoadIcon("items", (_, _) => arrived = true);
        // A load in progress shows that the release left no cached atlas to serve this ask from.
        Assert.True(M.IsLoading("items"));
        f.StepUntil(() => arrived);
    }

    [Fact]
    public void AThrowingCallbackDoesNotStarveTheOnesAfterIt()
    {
        AtlasBundle("items");
        var a = Icon("a");
        // Registered before the sprite's own callback, so the exception is thrown while the sprite
        // is still waiting its turn.
        M.LoadIcon("items", (_, _) => throw new InvalidOperationException("broken sprite"));
        a.SetIcon("sword", "items", false);
        f.StepUntil(() => !M.IsLoading("items"));
        Assert.NotNull(a.atlas);
        Assert.Contains(f.Messages(LogType.Error), m => m.Contains("broken sprite"));
        Assert.Empty(M.GetCallBacks("items"));
    }

    /// <summary>
    /// Two ways to fail: a file that is no bundle at all, and a readable bundle that holds just the
    /// text entry. Both must end the loading state, or later asks would wait forever.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABundleWithoutTemplateOrThatFailsDropsTheCallbacksKeepingCounts(bool corrupt)
    {
        if (corrupt)
        {
            File.WriteAllText(Path.Combine(f.Streaming, "ui_atlas_items"), "garbage");
            f.Register("ui_atlas_items");
        }
        else AtlasBundle("items", template: false);
        bool called = false;
        M.LoadIcon("items", (_, _) => called = true);
        // Waits on the loading state because the callback is not going to come.
        f.StepUntil(() => !M.IsLoading("items"));
        Assert.False(called);
        // The count was raised when the icon was asked for, and a failed load does not take it
        // back.
        Assert.Equal(1, M.GetReference("items"));
        Assert.Empty(M.GetCallBacks("items"));
        // Passes when the entry is missing and also when it is present without a bundle.
        Assert.False(Resource.ResList.TryGetValue("ui_atlas_items", out var d) && d.ab != null);
    }

    [Fact]
    public void ATemplateWithoutAnAtlasServesNoAtlas()
    {
        var writer = new AssetBundleWriter();
        writer.Add("plain.prefab", AssetDecoders.TemplateKind, Encoding.UTF8.GetBytes("""{ "name": "plain", "components": [] }"""));
        writer.WriteFile(Path.Combine(f.Streaming, "ui_atlas_plain"));
        f.Register("ui_atlas_plain");
        var got = new List<string>();
        // Unlike a bundle with no template, a template with no atlas component does reach the
        // callback, with null as the atlas.
        M.LoadIcon("plain", (a, s) => got.Add(a == null ? "none" : a.Name));
        f.StepUntil(() => got.Count == 1);
        Assert.Equal(["none"], got);
        Frames(1);
        // The object made from the template must not be left in the scene.
        Assert.Null(GameObject.Find("plain"));
    }

    [Fact]
    public void EmptyNamesLogAndAskForNothing()
    {
        var s = Icon();
        s.spriteName = "keep";
        s.SetIcon("other", "", false);
        Assert.Null(s.atlas);
        Assert.Equal("keep", s.spriteName);
        // The callback fails the test if it runs, so an empty name has to be turned away without
        // calling back.
        M.LoadIcon("", (_, _) => Assert.Fail("called"));
        M.UnloadIcon(null);
        // The message ends at the separator because the name it would print is empty.
        Assert.Contains("icon no found : ", f.Messages(LogType.Error));
        Assert.Contains("atlas no found : ", f.Messages(LogType.Error));
    }

    [Fact]
    public void PixelPerfectWidthKeepsTheAspect()
    {
        AtlasBundle("items");
        var s = Icon();
        s._width = 64;
        s.SetIcon("sword", "items", false);
        f.StepUntil(() => s.atlas != null);
        // The width is kept and the height follows the sprite's shape: 64 × 96 / 128 = 48.
        Assert.Equal((64, 48), (s.width, s.height));
        var snap = Icon("snap");
        snap.SetIcon("sword", "items", true);
        // With the last argument true the sprite takes its own size. The atlas is already loaded,
        // so no wait is needed.
        Assert.Equal((128, 96), (snap.width, snap.height));
    }

    [Fact]
    public void CircleMaterialIsMadeOnFirstReadWithTheStoredValues()
    {
        // Kept inactive so that nothing joins a panel and reads the material early.
        var go = new GameObject("face");
        go.SetActive(false);
        var c = go.AddComponent<UISprite_CircleIcon>();
        c.SetLuminance(0.3f);
        // Setting the luminance stores the value without creating a material; the first read of
        // the property below creates it and applies what was stored.
        Assert.False(c.hasCircleMaterial);
        var m = c.material!;
        Assert.Equal(UISprite_Circle.ShaderName, m.Shader.Name);
        Assert.Equal(0.3f, m.GetFloat("_Luminance"));
        Assert.Equal(1f, m.GetFloat("_Radius"));
        Assert.Same(m, c.material);
        Assert.Same(m.Shader, c.shader);
        var e = Assert.Throws<InvalidOperationException>(() => c.shader = null);
        Assert.Equal("UISprite_CircleIcon has no shader setter", e.Message);
        c.SetLuminance(0f);
        // Once the material exists, a new luminance goes straight to it, so the reference taken
        // earlier sees the change.
        Assert.Equal(0f, m.GetFloat("_Luminance"));
    }

    [Fact]
    public void CircleIconWritesItsDrawingUVsOnFill()
    {
        AtlasBundle("items");
        var c = new GameObject("face").AddComponent<UISprite_CircleIcon>();
        c.SetIcon("shield", "items", true);
        f.StepUntil(() => c.atlas != null);
        var m = c.material!;
        var g = c.geometry;
        // OnFill is called directly on emptied buffers, so the vector read next comes from a known
        // fill and does not depend on when a panel draws.
        g.Clear();
        c.OnFill(g.verts, g.uvs, g.cols);
        Assert.Equal(c.drawingUVs, m.GetVector("_DrawingUVs"));
        Assert.Equal((32, 32), (c.width, c.height));
    }

    [Fact]
    public void RandomTextureShowsALoadedTexture()
    {
        var writer = new AssetBundleWriter();
        // A real image from the repository, 128 by 64, which is the size checked at the end. The
        // entry is named "bg.png" while the component's list holds just "bg", as the extension is
        // added at lookup.
        writer.Add("bg.png", AssetDecoders.TextureKind, File.ReadAllBytes(Path.Combine(Host.HostFixture.RepoRoot, "samples/demo/bundles/ui_atlas_chatatlas/chatatlas.png")));
        writer.WriteFile(Path.Combine(f.Streaming, "bg"));
        f.Register("bg");
        bool done = false;
        AssetManager.Instance.Down("bg", _ => done = true);
        // The bundle must be in place first, since the component is given a single frame to find
        // its texture.
        f.StepUntil(() => done);
        var go = new GameObject("r");
        var r = go.AddComponent<UISetRandomTexture>();
        r.m_textureList.Add("bg");
        r.m_uiTexture = go.AddComponent<UITexture>();
        Frames(1);
        Assert.Equal((128, 64), (r.m_uiTexture.mainTexture!.Width, r.m_uiTexture.mainTexture.Height));
        Assert.DoesNotContain(f.Messages(LogType.Warning), m => m.Contains("Load texture failed"));
    }

    /// <summary>
    /// Each object gets one step further than the one before: no names at all, then a name but no
    /// widget, then both but no such texture.
    /// </summary>
    [Fact]
    public void RandomTextureWarnsForEachMissingPart()
    {
        var empty = new GameObject("r1").AddComponent<UISetRandomTexture>();
        var noWidget = new GameObject("r2").AddComponent<UISetRandomTexture>();
        noWidget.m_textureList.Add("bg");
        var missing = new GameObject("r3").AddComponent<UISetRandomTexture>();
        missing.m_textureList.Add("nothing_here");
        missing.m_uiTexture = missing.gameObject.AddComponent<UITexture>();
        Frames(2);
        var warnings = f.Messages(LogType.Warning).ToList();
        Assert.Contains("Set texture name first", warnings);
        Assert.Contains("uiTexture is null", warnings);
        // Contains on a list compares whole strings, so the leading space and the added ".png" are
        // part of what is checked.
        Assert.Contains(" Load texture failed - nothing_here.png", warnings);
    }
}
