using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>A font atlas that had to start over tells the labels that use it, and only the enabled ones.</summary>
public class FontRebuildTests : UITestBase
{
    const string SystemFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    static UILabel AddLabel(GameObject parent, DynamicFont font, string text)
    {
        var go = new GameObject(text);
        go.transform.SetParent(parent.transform, false);
        var l = go.AddComponent<UILabel>();
        l.trueTypeFont = font;
        l.fontSize = 20;
        l.text = text;
        return l;
    }

    [Fact]
    public void EnabledLabelsAskForTheirGlyphsAgainAfterTheAtlasStartsOver()
    {
        var font = new DynamicFont(File.ReadAllBytes(SystemFont), atlasSize: 128);
        int told = 0;
        font.textureRebuilt += () => told++;
        var root = Root();
        var shown = AddLabel(root, font, "x");
        var hidden = AddLabel(root, font, "y");
        // Turned off and on again among many labels, as pooled numbers are.
        for (int i = 0; i < 3; i++) { shown.enabled = false; shown.enabled = true; }
        hidden.gameObject.SetActive(false);
        Step(2);
        Assert.True(font.GetGlyph('x', 20, out _));

        // Big glyphs fill the atlas until it starts over.
        for (char c = 'A'; told == 0 && c <= 'Z'; c++) font.RequestCharacters(c.ToString(), 60);
        Assert.Equal(1, told);
        int afterRebuild = font.GlyphCount;
        Step();
        // The shown label's glyphs came back; the hidden label asks for its own once it is shown.
        int afterShown = font.GlyphCount;
        Assert.True(afterShown > afterRebuild);
        Step();
        Assert.Equal(afterShown, font.GlyphCount);
        hidden.gameObject.SetActive(true);
        Step();
        Assert.True(font.GlyphCount > afterShown);
    }

    static void AssertTextureMatchesAtlas(DynamicFont font)
    {
        FontTextures.Sync(font);
        var tex = FontTextures.Texture(font).PixelData;
        int n = font.AtlasSize;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int t = ((n - 1 - y) * n + x) * 4;
                if (tex[t] != 255 || tex[t + 1] != 255 || tex[t + 2] != 255 || tex[t + 3] != font.Pixels[y * n + x])
                    Assert.Fail($"texel ({x}, {n - 1 - y}) is {tex[t]},{tex[t + 1]},{tex[t + 2]},{tex[t + 3]}; atlas coverage {font.Pixels[y * n + x]}");
            }
    }

    [Fact]
    public void TheFontTextureFollowsTheAtlasThroughNewGlyphsAndARestart()
    {
        var font = new DynamicFont(File.ReadAllBytes(SystemFont), atlasSize: 128);
        int told = 0;
        font.textureRebuilt += () => told++;
        AssertTextureMatchesAtlas(font);
        // New glyphs between copies, on one row band and then on the rows below it.
        font.RequestCharacters("ab", 20);
        AssertTextureMatchesAtlas(font);
        font.RequestCharacters("cdefghijklmnopqrstuvwxyz", 20);
        font.RequestCharacters("开关", 30);
        AssertTextureMatchesAtlas(font);
        // Full: the atlas starts over and the texture must lose the old glyphs too.
        for (char c = 'A'; told == 0 && c <= 'Z'; c++) font.RequestCharacters(c.ToString(), 60);
        Assert.Equal(1, told);
        AssertTextureMatchesAtlas(font);
        AssertTextureMatchesAtlas(font);
    }
}
