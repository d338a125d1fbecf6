using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Engine;
using Toolkit;

namespace Benchmarks;

/// <summary>
/// One frame of scrolling a 260×520 clipped view by 50 units, down for 30 frames and back up: over the
/// virtual list of 1,000 and of 100,000 rows (its cost should not depend on the row count) and over a
/// plain grid holding 200 real rows. Each case builds its own scene; the list's rows get their data
/// entry natively (no script attached), so the list's own recycling is what is measured.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBench
{
    [Params("Grid200", "List1000", "List100000")]
    public string Case { get; set; } = "";

    UIScrollView sv = null!;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        UIShaders.EnsureRegistered();
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var atlas = root.AddComponent<UIAtlas>();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored"));
        mat.MainTexture = new Texture2D(64, 64);
        atlas.spriteMaterial = mat;
        var d = new UISpriteData { name = "row" };
        d.SetRect(0, 0, 64, 64);
        d.SetBorder(8, 8, 8, 8);
        atlas.spriteList.Add(d);

        var view = new GameObject("View");
        view.transform.SetParent(root.transform, false);
        var panel = view.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0, 0, 260, 520);
        sv = view.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Vertical;
        sv.contentPivot = UIWidget.Pivot.Top;

        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        if (Case == "Grid200")
        {
            var grid = content.AddComponent<UIGrid>();
            grid.arrangement = UIGrid.Arrangement.Vertical;
            grid.cellWidth = 260;
            grid.cellHeight = 52;
            for (int i = 0; i < 200; i++)
            {
                var row = Row(atlas, i.ToString());
                row.transform.SetParent(content.transform, false);
                row.SetActive(true);
            }
            EngineLoop.Step(1f / 60f);
            sv.ResetPosition();
        }
        else
        {
            var list = content.AddComponent<AdvenceListContent>();
            list.cellHeight = 52;
            list.item = Row(atlas, "template");
            EngineLoop.Step(1f / 60f);
            list.InitLua(Case == "List1000" ? 1000 : 100000, 0, false, 0, 0, 0);
        }
        // Settle, then one full round so every buffer has its steady size.
        for (int i = 0; i < 120; i++) ScrollFrame();
    }

    static GameObject Row(UIAtlas atlas, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var s = go.AddComponent<UISprite>();
        s.atlas = atlas;
        s.spriteName = "row";
        s.type = UIBasicSprite.Type.Sliced;
        s.SetDimensions(240, 48);
        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        var l = label.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ClampContent;
        l.SetDimensions(200, 30);
        l.fontSize = 18;
        l.text = "Row " + name;
        l.depth = 1;
        return go;
    }

    [Benchmark]
    public void ScrollFrame()
    {
        float dy = step++ / 30 % 2 == 0 ? 50f : -50f;
        sv.MoveRelative(new Vector3(0f, dy, 0f));
        EngineLoop.Step(1f / 60f);
    }
}
