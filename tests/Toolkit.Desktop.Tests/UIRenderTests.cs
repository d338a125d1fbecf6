/*
 * Renders small interface scenes into the hidden window and checks the captured pixels for
 * sprites, labels, panel clipping and a dissolve shader. Each scene is built after the engine loop
 * is reset and a graphics backend is set on the open renderer. A few frames are then stepped,
 * since nothing is drawn until the loop runs, and the screen is read back. Expected positions are
 * worked out from the 320×240 window, whose centre is design position (0, 0).
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Toolkit;

namespace Toolkit.Desktop.Tests;

public class UIRenderTests : WindowedUITest
{
    [DisplayFact]
    public void APanelDrawsItsSpritesAndLabelsClippedThroughTheUICamera()
    {
        EngineLoop.Reset();
        OpenWindow();
        EngineLoop.Graphics = new RaylibGraphics(renderer);
        UIShaders.EnsureRegistered();

        var (root, camGo, _) = BlackRoot();
        root.AddComponent<UIPanel>();
        camGo.AddComponent<UICamera>();

        var atlas = root.AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(Shader.Find("Unlit/Transparent Colored")) { MainTexture = Solid(255, 0, 0) };
        var d = new UISpriteData { name = "red" };
        d.SetRect(0, 0, 8, 8);
        d.SetBorder(2, 2, 2, 2);
        atlas.spriteList.Add(d);

        var spriteGo = new GameObject("Back") { layer = 5 };
        spriteGo.transform.SetParent(root.transform, false);
        var sprite = spriteGo.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = "red";
        sprite.type = UIBasicSprite.Type.Sliced;
        sprite.SetDimensions(100, 60);
        // Centred on screen x = 80 and 100 wide, so it covers x 30 to 130 and rows 90 to 150; the
        // probe at x = 20 falls outside it.
        spriteGo.transform.localPosition = new Vector3(-80, 0, 0);

        // A clipped panel: a green sprite half outside its 60×60 clip area.
        var clipGo = new GameObject("Clip") { layer = 5 };
        clipGo.transform.SetParent(root.transform, false);
        clipGo.transform.localPosition = new Vector3(80, 0, 0);
        var clip = clipGo.AddComponent<UIPanel>();
        clip.depth = 1;
        clip.clipping = UIDrawCall.Clipping.SoftClip;
        // No softness gives a hard clip edge, so the probes can expect exact colours.
        clip.clipSoftness = Vector2.Zero;
        // Centre and size relative to the clip panel, which is itself at +80: the visible area
        // spans screen x 210 to 270.
        clip.baseClipRegion = new Vector4(0, 0, 60, 60);
        var green = new GameObject("Green") { layer = 5 };
        green.transform.SetParent(clipGo.transform, false);
        // The green square spans screen x 240 to 300, so only 240 to 270 survives the clip.
        green.transform.localPosition = new Vector3(30, 0, 0);
        var tex = green.AddComponent<UITexture>();
        tex.mainTexture = Solid(0, 255, 0);
        tex.SetDimensions(60, 60);

        var labelGo = new GameObject("Label") { layer = 5 };
        labelGo.transform.SetParent(root.transform, false);
        labelGo.transform.localPosition = new Vector3(0, 90, 0);
        var label = labelGo.AddComponent<UILabel>();
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        label.fontSize = 28;
        // The leading colour code makes the glyphs white, which is what the pixel count below
        // looks for.
        label.text = "[ffffff]你好 UI";
        label.depth = 2;

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        var shot = renderer.CaptureScreen();
        renderer.SaveScreenshot(Path.Combine(Path.GetTempPath(), "toolkit-ui.png"));
        var px = shot.GetRawTextureData();
        (int r, int g, int b) At(int x, int yFromTop)
        {
            // The raw data starts with the bottom row, so a row counted from the top is flipped:
            // 120 becomes 119 in a 240-row picture.
            int y = shot.Height - 1 - yFromTop;
            int i = (y * shot.Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        // Screen centre is (160, 120); one design unit is one pixel.
        Assert.Equal((255, 0, 0), At(160 - 80, 120));
        Assert.Equal((0, 0, 0), At(160 - 80 - 60, 120));
        // x = 255 lies inside both the square and the clip area.
        Assert.Equal((0, 255, 0), At(160 + 80 + 15, 120));
        // x = 285 is still inside the green square, so black here can only come from the clip.
        Assert.Equal((0, 0, 0), At(160 + 80 + 45, 120));
        // The label's glyphs put white pixels into its line.
        int white = 0;
        // The label sits 90 above the centre, at row 30 from the top, and the scan takes in the
        // rows and columns around it.
        for (int x = 100; x < 220; x++)
            for (int y = 20; y < 50; y++)
                if (At(x, y) is { r: > 200, g: > 200, b: > 200 }) white++;
        Assert.True(white > 30, "label pixels: " + white);
    }

    [DisplayFact]
    public void ATextureMaskHidesWhatItsAlphaLeavesOut()
    {
        EngineLoop.Reset();
        OpenWindow();
        EngineLoop.Graphics = new RaylibGraphics(renderer);
        UIShaders.EnsureRegistered();
        var (root, camGo, cam) = BlackRoot();

        // The mask's left half is opaque, its right half clear; it covers the panel's 120×120 clip area.
        var mask = new Texture2D(16, 16);
        var mp = new byte[16 * 16 * 4];
        // i % 16 is the column, so columns 0 to 7 get alpha 255 and the rest 0. The colour bytes
        // stay zero because only alpha matters to the mask.
        for (int i = 0; i < 16 * 16; i++) mp[i * 4 + 3] = (byte)(i % 16 < 8 ? 255 : 0);
        mask.LoadRawTextureData(mp);
        mask.Apply();
        var panel = root.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.TextureMask;
        panel.baseClipRegion = new Vector4(0, 0, 120, 120);
        panel.clipTexture = mask;
        var green = new GameObject("Green") { layer = 5 };
        green.transform.SetParent(root.transform, false);
        var tex = green.AddComponent<UITexture>();
        tex.mainTexture = Solid(0, 255, 0);
        tex.SetDimensions(120, 120);

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        // The panel must have swapped the widget's shader for its texture-clipping variant;
        // checking the name tells a wrong shader choice from a wrong picture.
        Assert.Equal("Hidden/Unlit/Transparent Colored (TextureClip)", panel.drawCalls[0].dynamicMaterial!.Shader.Name);
        var shot = renderer.CaptureScreen();
        var px = shot.GetRawTextureData();
        (int r, int g, int b) At(int x, int yFromTop)
        {
            int y = shot.Height - 1 - yFromTop;
            int i = (y * shot.Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        Assert.Equal((0, 255, 0), At(160 - 30, 120));
        // Row 70 is near the top of the 60 to 180 range the square covers, so the mask has to
        // stretch over the full height.
        Assert.Equal((0, 255, 0), At(160 - 30, 120 - 50));
        Assert.Equal((0, 0, 0), At(160 + 30, 120));
        Assert.Equal((0, 0, 0), At(160 + 30, 120 + 50));
    }

    [DisplayFact]
    public void TheDissolveEatsThePictureBelowItsProgressAndBurnsTheEdge()
    {
        // The window is opened once and kept for all four cases. Their order matters: the last one
        // checks for a colour left over from the earlier cases that set red.
        OpenWindow();
        // progress, share of the green picture left (min, max), edge pixels expected
        Dissolved(0f, 1.0f, 1.0f, false);
        Dissolved(0.5f, 0.15f, 0.85f, true);
        Dissolved(1.2f, 0f, 0f, false);
        // A material that sets no edge colour burns in the shader's default, not in the red the last one left.
        Dissolved(0.5f, 0.15f, 0.85f, true, setEdge: false);
    }

    /// <summary>
    /// Draws one green square through the dissolve shader and sorts its pixels into green, edge and
    /// black. The limits are shares of the square's area; edge says whether burning pixels must be
    /// present or absent.
    /// </summary>
    void Dissolved(float progress, float minLeft, float maxLeft, bool edge, bool setEdge = true)
    {
        EngineLoop.Reset();
        EngineLoop.Graphics = new RaylibGraphics(renderer);
        UIShaders.EnsureRegistered();
        var (root, camGo, cam) = BlackRoot();
        root.AddComponent<UIPanel>();
        var go = new GameObject("Burning") { layer = 5 };
        go.transform.SetParent(root.transform, false);
        var tex = go.AddComponent<UITexture>();
        var dissolve = new Material(Shader.Find("Custom/DissolveEdge")) { Name = "dissolve" };
        dissolve.SetFloat(UIShaders.Progress, progress);
        // Left unset in the last case, so that the shader's default edge colour applies.
        if (setEdge) dissolve.SetColor(UIShaders.EdgeColor, new Color(1, 0, 0, 1));
        tex.material = dissolve;
        tex.mainTexture = Solid(0, 255, 0);
        tex.SetDimensions(120, 120);

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        var shot = renderer.CaptureScreen();
        var px = shot.GetRawTextureData();
        int green = 0, red = 0, black = 0;
        // The 120×120 square around the screen centre (160, 120), 14400 pixels in all.
        for (int y = 60; y < 180; y++)
            for (int x = 100; x < 220; x++)
            {
                int i = ((shot.Height - 1 - y) * shot.Width + x) * 4;
                (int r, int g, int b) c = (px[i], px[i + 1], px[i + 2]);
                // Blended pixels that match none of the three ranges are not counted, so the
                // counts need not add up to 14400. Without a set edge colour, the edge range
                // requires some green and blue, which pure red fails.
                if (c is { r: < 30, g: > 220, b: < 30 }) green++;
                else if (setEdge ? c is { r: > 220, g: < 30, b: < 30 } : c is { r: > 220, g: > 25 and < 55, b: > 12 and < 40 }) red++;
                else if (c is { r: < 30, g: < 30, b: < 30 }) black++;
            }
        // For example, 7200 green pixels give 0.5.
        float left = green / (120f * 120f);
        // The slack of 0.01 is 144 pixels, so full cover may miss that many.
        Assert.True(left >= minLeft - 0.01f && left <= maxLeft + 0.01f, $"at {progress}: green {green}, edge {red}, gone {black}");
        // A partial dissolve must show both an edge and a real hole; the cases at 0 and 1.2 must
        // show no edge pixel.
        Assert.True(edge ? red > 200 && black > 1000 : red == 0, $"at {progress}: green {green}, edge {red}, gone {black}");
    }
}
