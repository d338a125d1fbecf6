/*
 * Parses a JSON window template, instantiates it and checks that the resulting object tree carries
 * the right components, values and references, and draws in the expected batches. The single test
 * registers the template types and shaders first, since parsing and drawing depend on them, then
 * installs an asset resolver that turns the name "atlas" into a material. One frame is stepped
 * before the checks, because the panel's draw calls are read from that frame's work.
 */
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class TemplateTests : UITestBase
{
    /// <summary>
    /// Depths 0, 1 and 2 put the label between the two sprites. With centred widgets the title
    /// covers y from 40 to 80 and the button from -70 to -30, so they stay apart; moving either
    /// until they meet would change the draw call count asserted below.
    /// </summary>
    const string Window = """
    {
      "name": "Window",
      "components": [
        {"type": "UIPanel", "fields": {"depth": 3}},
        {"type": "UIAtlas", "fields": {"spriteMaterial": {"asset": "atlas"},
          "spriteList": [{"name": "bg", "x": 0, "y": 0, "width": 40, "height": 40,
                          "borderLeft": 8, "borderRight": 8, "borderTop": 8, "borderBottom": 8}]}}
      ],
      "children": [
        {"name": "Background", "components": [
          {"type": "UISprite", "fields": {"atlas": {"ref": "", "index": 2}, "spriteName": "bg", "type": "Sliced",
                                          "width": 300, "height": 200, "depth": 0}}]},
        {"name": "Title", "position": [0, 60, 0], "components": [
          {"type": "UILabel", "fields": {"text": "你好 Hello", "fontSize": 24, "width": 260, "height": 40, "depth": 1,
                                         "overflowMethod": "ClampContent", "color": [1, 1, 0, 1]}}]},
        {"name": "Button", "position": [0, -50, 0], "components": [
          {"type": "UISprite", "fields": {"atlas": {"ref": "", "index": 2}, "spriteName": "bg", "type": "Sliced",
                                          "width": 120, "height": 40, "depth": 2}},
          {"type": "BoxCollider", "fields": {"size": [120, 40, 0]}},
          {"type": "UIButton"}]}
      ]
    }
    """;

    [Fact]
    public void AWindowTemplateBuildsWidgetsThatDraw()
    {
        ToolkitTemplates.Register();
        UIShaders.EnsureRegistered();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored")) { Name = "atlas" };
        mat.MainTexture = new Texture2D(100, 100);
        // The resolver is static, so the finally block clears it even when an assertion fails;
        // otherwise this material would leak into later tests.
        ObjectTemplate.AssetResolver = (name, type) => name == "atlas" ? mat : null;
        try
        {
            var go = EngineObject.Instantiate(ObjectTemplate.Parse(Window));
            Step();
            var bg = go.transform.Find("Background")!.GetComponent<UISprite>()!;
            // Same instance, not just an equal atlas: the sprite's reference has to resolve to the
            // component on this instantiated root.
            Assert.Same(go.GetComponent<UIAtlas>(), bg.atlas);
            Assert.Equal(UIBasicSprite.Type.Sliced, bg.type);
            Assert.Equal(300, bg.width);
            var title = go.transform.Find("Title")!.GetComponent<UILabel>()!;
            Assert.Equal("你好 Hello", title.text);
            Assert.Equal(new Color(1, 1, 0, 1), title.color);
            var panel = go.GetComponent<UIPanel>()!;
            Assert.Equal(3, panel.depth);
            // Background and button share the atlas; the label between them by depth does not overlap the
            // button, so the button joins the background's batch.
            Assert.Equal(2, panel.drawCalls.Count);
            // A sliced sprite is nine quads of four vertices, 36 in all, and the first batch holds
            // two such sprites.
            Assert.Equal(36 * 2, panel.drawCalls[0].verts.Count);
            Assert.NotNull(go.transform.Find("Button")!.GetComponent<UIButton>());
        }
        finally { ObjectTemplate.AssetResolver = null; }
    }
}
