/*
 * Drives UIUtil's sprite and texture helpers and reads the result back from the widgets, the log
 * and the bundle reference counts. Grey-out tests compare shader names and the marker on a
 * material, inside and outside a scroll view. Atlas tests pack a small template into a real
 * bundle, step the engine until it arrives and check that a sprite's reference is given back when
 * its atlas is replaced or the sprite dies. The fixture f supplies the streaming folder, the
 * counts and the captured messages, so it is created first and disposed last.
 */
using System.Text;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>Sprite members of UIUtil: sizes, fill tweens, grey-out rules and atlas loads over real bundles.</summary>
public sealed class UISpriteFacadeTests : IDisposable
{
    readonly ContentFixture f = new();

    /// <summary>
    /// The bundles written below hold JSON that names Toolkit.UIAtlas as a component type, so the
    /// toolkit's templates are registered before a test loads one.
    /// </summary>
    public UISpriteFacadeTests() => ToolkitTemplates.Register();

    public void Dispose() => f.Dispose();

    IEnumerable<string> Errors => f.Messages(LogType.Error);

    /// <summary>
    /// The parent is set before the component is added, so a sprite meant for a scroll view is
    /// already inside it when it starts.
    /// </summary>
    static UISprite Sprite(string name = "sp", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent<UISprite>();
    }

    static Transform ScrollView()
    {
        var go = new GameObject("sv");
        go.AddComponent<UIScrollView>();
        return go.transform;
    }

    /// <summary>
    /// Folds a widget's material into one comparable string: the shader name, then " [marker]" if
    /// the material carries UIUtil.GrayMarker as its name, or "none" without a material. A greyed
    /// sprite in a scroll view gives "Hidden/Unlit/Transparent Colored 1 [marker]".
    /// </summary>
    static string Shows(UIWidget w) => w.material is { } m ? m.Shader.Name + (m.Name == UIUtil.GrayMarker ? " [marker]" : "") : "none";

    /// <summary>
    /// Grey outside a scroll view swaps in the grey shader. Inside one, or with the cross-layer
    /// flag alone, the clipping shader stays and the material's marker name is what says grey.
    /// </summary>
    [Theory]
    // inside a scroll view, cross-layer flag, grey → shader of the sprite's material
    [InlineData(false, false, true, "Custom/Gray")]
    [InlineData(false, false, false, "Unlit/Transparent Colored")]
    [InlineData(true, false, false, "Hidden/Unlit/Transparent Colored 1")]
    [InlineData(true, false, true, "Hidden/Unlit/Transparent Colored 1 [marker]")]
    [InlineData(false, true, true, "Hidden/Unlit/Transparent Colored 1 [marker]")]
    public void Plain_grey_out_picks_the_shader_by_the_scroll_view_around(bool inside, bool crossLayer, bool grey, string expected)
    {
        var s = Sprite("sp", inside ? ScrollView() : null);
        UIUtil.SetSpriteGray(s.transform, grey, crossLayer);
        Assert.Equal(expected, Shows(s));
    }

    [Fact]
    public void Repeated_grey_keeps_the_marker_and_replaced_materials_die_only_when_grey_out_made_them()
    {
        var s = Sprite("sp", ScrollView());
        var template = new Material(Shader.Find(UIShaders.Colored)) { Name = "template" };
        s.material = template;
        UIUtil.SetSpriteGray(s.transform, true, false);
        var marker = s.material!;
        Assert.True(template); // a material grey-out did not make is never destroyed
        // Greying an already grey sprite must keep the same material object; a new one per call
        // would break the Assert.Same below.
        UIUtil.SetSpriteGray(s.transform, true, false);
        Assert.Same(marker, s.material);
        UIUtil.SetSpriteGray(s.transform, false, false);
        UIUtil.SetSpriteGray(s.transform, true, false);
        Assert.NotSame(marker, s.material); // normal then grey makes a new marker
        // One frame is stepped before the marker is checked, so that a destruction queued for the
        // end of the frame has taken effect.
        EngineLoop.Step(HostFrame);
        Assert.False(marker);
        Assert.True(template);
    }

    /// <summary>
    /// Length of one step in seconds at 60 steps per second: 30 steps make half a second.
    /// </summary>
    const float HostFrame = 1f / 60f;

    [Theory]
    // grey, can click → button enabled, collider enabled
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, true)]
    public void Grey_with_clicks_sets_the_button_and_its_collider(bool grey, bool canClick, bool buttonOn, bool colliderOn)
    {
        var s = Sprite("btn");
        var box = s.gameObject.AddComponent<BoxCollider>();
        var btn = s.gameObject.AddComponent<UIButton>();
        // Greyed and disabled first, so the rows that expect true show the second call switching
        // the button and collider back on, not merely leaving them alone.
        UIUtil.SetSpriteGrayAndEnable(s.transform, true, false);
        UIUtil.SetSpriteGrayAndEnable(s.transform, grey, canClick);
        Assert.Equal(buttonOn, btn.isEnabled);
        Assert.Equal(colliderOn, box.enabled);
        Assert.Equal(grey ? "Custom/Gray" : "Unlit/Transparent Colored", Shows(s));
    }

    [Fact]
    public void Grey_with_clicks_inside_copies_the_reported_shader_under_the_marker()
    {
        var s = Sprite("btn", ScrollView());
        // Starts from the variant ending in 2, where the plain grey-out rows end in 1. The 2 in
        // the result therefore shows that the shader was carried over from the sprite and not
        // picked afresh.
        s.material = new Material(Shader.Find("Hidden/Unlit/Transparent Colored 2"));
        UIUtil.SetSpriteGrayAndEnable(s.transform, true, true);
        Assert.Equal("Hidden/Unlit/Transparent Colored 2 [marker]", Shows(s));
    }

    [Fact]
    public void Circle_icons_grey_through_their_luminance()
    {
        var c = new GameObject("c").AddComponent<UISprite_CircleIcon>();
        // Grey is a luminance of 0.8 and normal is 1; neither call logs anything.
        UIUtil.SetSpriteCircleIconGray(c.transform, true, true);
        Assert.Equal(0.8f, c.mLuminance);
        // A null parent is logged, not thrown, and the circle keeps its state. The flag appears in
        // the text as "False", the way C# formats a bool.
        UIUtil.SetChildSpriteCircleIconGray(null, "c", false);
        UIUtil.SetSpriteCircleIconGray(c.transform, false, false);
        Assert.Equal(1f, c.mLuminance);
        Assert.Equal(["UIUtil.SetChildSpriteCircleIconGray - bad parent when set c to False"], Errors);
    }

    [Fact]
    public void Subtree_grey_skips_inactive_objects_and_sets_texture_shaders()
    {
        var root = Sprite("root");
        var tex = new GameObject("tex");
        tex.transform.SetParent(root.transform, false);
        var t = tex.AddComponent<UITexture>();
        var hidden = Sprite("hidden", root.transform);
        // Hidden before the walk, so its missing material at the end shows that the walk passed it
        // by.
        hidden.gameObject.SetActive(false);
        UIUtil.SetChildGray(root.transform, true);
        Assert.Equal("Custom/Gray", Shows(root));
        Assert.Equal("Custom/Gray", t.shader!.Name);
        // The texture takes the grey shader through its shader property and gets no material,
        // unlike the root sprite.
        Assert.Null(t.material);
        Assert.Equal("none", Shows(hidden));
    }

    /// <summary>
    /// Just the inside-and-grey row gives the texture a material; the other three set the shader
    /// property and leave the material empty. In that row material and shader both read
    /// "Unlit/Transparent Colored", so grey is told by the marker name.
    /// </summary>
    [Theory]
    // inside, grey → the texture's material and shader
    [InlineData(false, true, "none", "Custom/Gray")]
    [InlineData(false, false, "none", "Unlit/Transparent Colored")]
    [InlineData(true, false, "none", "Hidden/Unlit/Transparent Colored 1")]
    [InlineData(true, true, "Unlit/Transparent Colored [marker]", "Unlit/Transparent Colored")]
    public void Texture_grey_out(bool inside, bool grey, string material, string shader)
    {
        var go = new GameObject("tex");
        if (inside) go.transform.SetParent(ScrollView(), false);
        var t = go.AddComponent<UITexture>();
        UIUtil.SetTextureGray(go.transform, grey, false);
        Assert.Equal(material, Shows(t));
        Assert.Equal(shader, t.shader!.Name);
    }

    [Fact]
    public void The_grey_shaders_exist_under_their_names()
    {
        // The shaders are looked up by name, so registration has to come before the first Find.
        UIShaders.EnsureRegistered();
        foreach (var name in new[] { "Custom/Gray", "Custom/Gray(TextureClip)", "Custom/GrayClip", "Custom/GrayClip(TextureClip)", "Custom/DissolveEdge" })
            Assert.Equal(name, Shader.Find(name).Name);
    }

    [Fact]
    public void Sizes_fills_and_their_logs()
    {
        var s = Sprite();
        s.atlas = AtlasObject("items").GetComponent<UIAtlas>();
        // Half of 101 is 50.5 and the width comes out as 50, so the half is not rounded up.
        UIUtil.SetSpriteWidthSize(s.transform, 0.5f, 101f);
        Assert.Equal(50, s.width);
        UIUtil.SetSpriteAtlasSizeTrans(s.transform, "sword");
        Assert.Equal((128, 96), (s.width, s.height));
        // The atlas holds no "axe": the name is set all the same, the size stays at the sword's
        // 128 by 96, and one error is logged.
        UIUtil.SetSpriteAtlasSizeTrans(s.transform, "axe");
        Assert.Equal(("axe", 128), (s.spriteName, s.width));
        Assert.Equal(new System.Numerics.Vector2(128, 96), UIUtil.GetSpriteSize(s.transform));
        // The colour is logged as a decimal number: 0xFF000080 is 4278190080 + 128 = 4278190208.
        UIUtil.SetChildSpriteHexColor(null, "x", 0xFF000080);
        Assert.Equal(["UIUtil.SetSpriteAtlasSizeTrans - Atlas has no UISpriteData axe",
                      "UIUtil.SetChildSpriteHexColor - bad parent when set x to 4278190208"], Errors);
    }

    [Fact]
    public void The_five_argument_fill_tween_keeps_its_delay()
    {
        var s = Sprite();
        s.type = UIBasicSprite.Type.Filled;
        // A short tween runs to its end first: 20 steps are about 0.33 s against its 0.1 s. The
        // call under test then meets an existing TweenFill, and reading tw at the end shows that
        // this same component was set up again.
        var tw = TweenFill.Begin(s.gameObject, 0.1f, 1f);
        for (int i = 0; i < 20; i++) EngineLoop.Step(HostFrame);
        UIUtil.SetSpriteTweenFillTrans(s.transform, 0f, 1f, 1f, 10f);
        // Half a second passes, far less than the 10 s delay, so the fill must still be at its
        // starting value of 0.
        for (int i = 0; i < 30; i++) EngineLoop.Step(HostFrame);
        Assert.Equal(0f, s.fillAmount); // still waiting out the delay
        Assert.Equal((10f, 1f), (tw.delay, tw.duration));
    }

    // ---- Atlas loads

    static string AtlasTemplate(string name) => $$"""
        { "name": "{{name}}", "components": [ { "type": "Toolkit.UIAtlas", "fields": {
            "shader": "Unlit/Transparent Colored",
            "spriteList": [ { "name": "sword", "x": 0, "y": 0, "width": 128, "height": 96 } ] } } ] }
        """;

    /// <summary>
    /// An atlas built in memory with the same single sprite as the template. It comes from no
    /// bundle, so no reference count is tied to it.
    /// </summary>
    static GameObject AtlasObject(string name)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<UIAtlas>();
        a.spriteList.Add(new UISpriteData { name = "sword", width = 128, height = 96 });
        return go;
    }

    /// <summary>
    /// Packs the template as one prefab named after the bundle, writes the file into the streaming
    /// folder and then registers it, so UIUtil can load it by that name.
    /// </summary>
    void AtlasBundle(string name)
    {
        var writer = new AssetBundleWriter();
        writer.Add(name + ".prefab", AssetDecoders.TemplateKind, Encoding.UTF8.GetBytes(AtlasTemplate(name)));
        writer.WriteFile(Path.Combine(f.Streaming, name));
        f.Register(name);
    }

    [Fact]
    public void A_later_atlas_load_gives_back_the_reference_of_the_one_it_replaces()
    {
        AtlasBundle("atlas_a");
        AtlasBundle("atlas_b");
        var s = Sprite();
        UIUtil.SetSpriteAtlasAndSprite(s.transform, "atlas_a", "sword");
        // The atlas arrives some frames after the call, so the test steps until it is there. The
        // count of 1 is the reference held for this sprite.
        f.StepUntil(() => s.atlas != null);
        Assert.Equal(("atlas_a", "sword", 1), (s.atlas!.gameObject.Name, s.spriteName, f.Count("atlas_a")));

        UIUtil.SetSpriteAtlasAndSprite(s.transform, "atlas_a", "shield"); // already shown: only the name
        // Checked without stepping, so the name must change at once. The count stays at 1: asking
        // again for the atlas on show takes no second reference.
        Assert.Equal(("shield", 1), (s.spriteName, f.Count("atlas_a")));

        UIUtil.SetSpriteAtlas(s.transform, "atlas_b");
        f.StepUntil(() => s.atlas?.gameObject.Name == "atlas_b");
        // The reference moves with the atlas: atlas_a falls to 0 and atlas_b holds 1. Without the
        // release, atlas_a would stay at 1.
        Assert.Equal((0, 1), (f.Count("atlas_a"), f.Count("atlas_b")));
        Assert.Equal("atlas_b", UIUtil.GetLoadedAtlasBundle(s));
    }

    [Fact]
    public void A_sprite_gone_before_the_bundle_arrives_gives_its_reference_back()
    {
        // Changed on purpose: the bundle no longer keeps the reference the call took.
        AtlasBundle("atlas_a");
        var s = Sprite();
        var shared = AtlasObject("shared").GetComponent<UIAtlas>();
        s.atlas = shared;
        UIUtil.SetSpriteAtlas(s.transform, "atlas_a");
        // The call takes its reference at once, before the bundle is there, so there is something
        // to give back when the sprite dies early.
        Assert.Equal(1, f.Count("atlas_a"));
        EngineObject.DestroyImmediate(s.gameObject); // gone before the bundle arrives
        f.StepUntil(() => f.Count("atlas_a") == 0);
        Assert.Equal(0, f.Count("atlas_a"));
        Assert.True(shared); // an atlas this member did not load is left alone
    }

    [Fact]
    public void A_sprite_destroyed_from_lua_after_its_atlas_arrived_gives_its_reference_back()
    {
        AtlasBundle("atlas_a");
        using var lua = new Support.ScriptState();
        ScriptBindings.Register(lua.State);
        lua.Run("""
            holder = GameObject.New("holder")
            holder:AddComponent("UISprite")
            UIUtil.SetSpriteAtlasAndSprite(holder.transform, "atlas_a", "sword")
            """);
        // Lua created the object, so the C# side has to find it by name to watch the sprite.
        var s = GameObject.Find("holder")!.GetComponent<UISprite>()!;
        f.StepUntil(() => s.atlas != null);
        Assert.Equal(("atlas_a", 1), (UIUtil.GetLoadedAtlasBundle(s), f.Count("atlas_a")));
        lua.Run("GameObject.Destroy(holder)");
        // Destruction asked for from Lua need not be done when Run returns. A destroyed engine
        // object converts to false, so the loop steps until s does.
        f.StepUntil(() => !s);
        Assert.Equal(0, f.Count("atlas_a"));
    }
}
