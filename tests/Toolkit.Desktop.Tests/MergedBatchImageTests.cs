/*
 * Checks that merging a panel's draw calls lowers their number without changing the picture. Draw
 * builds the same scene from scratch with merging off or on, steps a few frames, and returns the
 * captured pixels with the panel's draw call count. The test opens one window, calls Draw both
 * ways and compares the results pixel by pixel.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Toolkit;

namespace Toolkit.Desktop.Tests;

public class MergedBatchImageTests : WindowedUITest
{
    // Head-bar-like groups of half-transparent atlas sprites and labels in depth order, some groups overlapping
    // their neighbours, so that a batch drawn out of order would blend differently.
    (byte[] Pixels, int DrawCalls) Draw(bool merge)
    {
        EngineLoop.Reset();
        UIPanel.mergeDrawCalls = merge;
        EngineLoop.Graphics = new RaylibGraphics(renderer);
        UIShaders.EnsureRegistered();
        var (root, _, _) = BlackRoot();
        var panel = root.AddComponent<UIPanel>();

        var atlas = root.AddComponent<UIAtlas>();
        // The two atlases have separate materials and different alphas, 160 and 200, so their
        // sprites blend differently and need batches of their own.
        atlas.spriteMaterial = new Material(Shader.Find("Unlit/Transparent Colored")) { MainTexture = Solid(255, 255, 255, 160) };
        var d = new UISpriteData { name = "box" };
        d.SetRect(0, 0, 8, 8);
        atlas.spriteList.Add(d);
        var other = new GameObject("other").AddComponent<UIAtlas>();
        other.spriteMaterial = new Material(Shader.Find("Unlit/Transparent Colored")) { MainTexture = Solid(255, 255, 255, 200) };
        other.spriteList.Add(d);

        void Sprite(UIAtlas a, Vector3 at, int w, int h, Color c, int depth)
        {
            var go = new GameObject("s") { layer = 5 };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = at;
            var s = go.AddComponent<UISprite>();
            s.atlas = a;
            s.spriteName = "box";
            s.SetDimensions(w, h);
            s.color = c;
            s.depth = depth;
        }
        // Two rows of six groups. Group 7 sits at x = -130 + 1 * 45 = -85 and y = 1 * 70 - 40 =
        // 30; with columns 45 apart, a 70-wide bar reaches 25 into the next column.
        for (int i = 0; i < 12; i++)
        {
            // Columns 40 apart with bars 70 wide: each group overlaps the next one's.
            var at = new Vector3(-130 + i % 6 * 45, i / 6 * 70 - 40, 0);
            // Each group uses four depths from its own block of ten, group 1 taking 10 to 13, so a
            // later group lies wholly above an earlier one.
            int depth = i * 10;
            Sprite(atlas, at, 70, 16, new Color(0.2f, 0.2f, 1f, 1f), depth);
            var label = new GameObject("l") { layer = 5 };
            label.transform.SetParent(root.transform, false);
            label.transform.localPosition = at + new Vector3(0, 14, 0);
            var l = label.AddComponent<UILabel>();
            l.overflowMethod = UILabel.Overflow.ResizeFreely;
            l.fontSize = 18;
            l.text = "Hp " + i;
            l.color = new Color(1f, 1f, 0.3f, 0.8f);
            l.depth = depth + 1;
            Sprite(atlas, at, 50, 10, new Color(1f, 0.2f, 0.2f, 1f), depth + 2);
            Sprite(other, at + new Vector3(20, 8, 0), 24, 24, new Color(0.2f, 1f, 0.2f, 1f), depth + 3);
        }

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        var shot = renderer.CaptureScreen();
        return (shot.GetRawTextureData().ToArray(), panel.drawCalls.Count);
    }

    [DisplayFact]
    public void MergedBatchesDrawTheSamePicture()
    {
        OpenWindow();
        var (consecutive, many) = Draw(merge: false);
        var (merged, few) = Draw(merge: true);
        // Strictly fewer batches proves that merging took place; otherwise equal pictures would
        // show nothing.
        Assert.True(few < many, $"{few} merged batches against {many}");
        Assert.Equal(consecutive.Length, merged.Length);
        int differing = 0, lit = 0;
        // Four bytes per pixel; the comparison covers red, green and blue and leaves alpha out.
        for (int i = 0; i < merged.Length; i += 4)
        {
            // The three channel differences are summed, so a total of up to 3 passes as rounding
            // and 4 counts as a differing pixel.
            if (Math.Abs(merged[i] - consecutive[i]) + Math.Abs(merged[i + 1] - consecutive[i + 1]) + Math.Abs(merged[i + 2] - consecutive[i + 2]) > 3) differing++;
            if (merged[i] + merged[i + 1] + merged[i + 2] > 30) lit++;
        }
        // Guards against two blank captures, which would match perfectly.
        Assert.True(lit > 5000, "little drawn: " + lit);
        Assert.True(differing == 0, $"{differing} pixels differ");
    }
}
