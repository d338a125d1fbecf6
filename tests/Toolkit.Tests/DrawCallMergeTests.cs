using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Widgets join an earlier batch of their material only over batches that draw nothing under them.</summary>
public class DrawCallMergeTests : UITestBase
{
    // Where a widget is drawn: its batch's place in the panel and its first vertex within the batch.
    static (int batch, int at) DrawnAt(UIPanel panel, UIWidget w)
    {
        int k = panel.drawCalls.IndexOf(w.drawCall!);
        Assert.True(k >= 0, "widget not batched");
        var toPanel = w.transform.localToWorldMatrix * panel.transform.worldToLocalMatrix;
        var mine = w.geometry.verts.Select(v => Vector3.Transform(v, toPanel)).ToArray();
        var all = panel.drawCalls[k].verts;
        for (int at = 0; at + mine.Length <= all.Count; at += 4)
            if (all.GetRange(at, mine.Length).Zip(mine).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f)) return (k, at);
        Assert.Fail("widget's quads not in its batch");
        return default;
    }

    // Every pair that overlaps is drawn in depth order (the later one on top).
    static void AssertOverlapsInDepthOrder(UIPanel panel, params (UIWidget lower, UIWidget upper)[] pairs)
    {
        foreach (var (lower, upper) in pairs)
        {
            var a = DrawnAt(panel, lower);
            var b = DrawnAt(panel, upper);
            Assert.True(a.batch < b.batch || a.batch == b.batch && a.at < b.at, $"{lower.gameObject.Name} drawn over {upper.gameObject.Name}");
        }
    }

    // Four bars side by side, each a frame of atlas a, a plate of atlas b over it and a bar of atlas a on top.
    (UIPanel panel, UISprite[,] bars) Bars()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var b = MakeAtlas(new GameObject("b"), Data("b", 0, 0, 10, 10));
        var bars = new UISprite[4, 3];
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 3; k++)
            {
                var s = AddSprite(root, k == 1 ? b : a, k == 1 ? "b" : "a", 60 - k * 10, 20, depth: i * 3 + k);
                s.transform.localPosition = new Vector3(i * 100, 0, 0);
                s.gameObject.Name = $"bar{i}.{k}";
                bars[i, k] = s;
            }
        Step();
        return (root.GetComponent<UIPanel>()!, bars);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 9)]
    public void BarsApartShareBatchesWhileEachBarKeepsItsOrder(bool merge, int batches)
    {
        UIPanel.mergeDrawCalls = merge;
        var (panel, bars) = Bars();
        Assert.Equal(batches, panel.drawCalls.Count);
        Assert.Equal(12 * 4, panel.drawCalls.Sum(dc => dc.verts.Count));
        for (int i = 0; i < 4; i++)
            AssertOverlapsInDepthOrder(panel, (bars[i, 0], bars[i, 1]), (bars[i, 1], bars[i, 2]), (bars[i, 0], bars[i, 2]));
        var queues = panel.drawCalls.Select(dc => dc.renderQueue).ToArray();
        Assert.Equal(queues.Order().Distinct(), queues);
    }

    [Fact]
    public void MovingAWidgetOverAnotherSplitsTheBatchAndMovingAwayMergesAgain()
    {
        var (panel, bars) = Bars();
        Assert.Equal(3, panel.drawCalls.Count);

        // The last bar's plate slides over the first bar's top: that top, drawn in the first batch of
        // atlas a, would go under it, so the top batch splits.
        var plate = bars[3, 1];
        plate.transform.localPosition = new Vector3(0, 0, 0);
        Step();
        Assert.True(panel.drawCalls.Count > 3);
        AssertOverlapsInDepthOrder(panel, (bars[0, 2], plate), (bars[0, 1], plate));

        // A top grows over the neighbouring bar's plate, which is drawn after it: split again.
        plate.transform.localPosition = new Vector3(300, 0, 0);
        Step();
        Assert.Equal(3, panel.drawCalls.Count);
        bars[0, 2].transform.localPosition = new Vector3(90, 0, 0);
        Step();
        AssertOverlapsInDepthOrder(panel, (bars[0, 2], bars[1, 0]), (bars[0, 2], bars[1, 1]));

        // Back, and then moving within the place it was batched for: the merged batches hold.
        bars[0, 2].transform.localPosition = new Vector3(0, 0, 0);
        Step();
        Assert.Equal(3, panel.drawCalls.Count);
        bars[0, 2].transform.localPosition = new Vector3(2, 0, 0);
        bars[0, 2].width = 36;
        Step();
        Assert.Equal(3, panel.drawCalls.Count);
        AssertOverlapsInDepthOrder(panel, (bars[0, 0], bars[0, 2]), (bars[0, 1], bars[0, 2]));
    }

    [Fact]
    public void LaterPanelsKeepTheirRenderQueuesWhenBatchesMerge()
    {
        int[] Queues()
        {
            var (panel, _) = Bars();
            var top = new GameObject("top");
            var p = top.AddComponent<UIPanel>();
            p.depth = 5;
            var atlas = MakeAtlas(top, Data("c", 0, 0, 10, 10));
            AddSprite(top, atlas, "c", 10, 10);
            Step();
            return [panel.drawCalls[^1].renderQueue, p.drawCalls.Single().renderQueue];
        }
        var merged = Queues();
        EngineLoop.Reset();
        UIPanel.mergeDrawCalls = false;
        var consecutive = Queues();
        Assert.Equal(consecutive[1], merged[1]);
        Assert.True(merged[0] < merged[1]);
    }

    [Fact]
    public void AWidgetOutOfThePanelsPlaneIsKeptInDepthOrder()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var b = MakeAtlas(new GameObject("b"), Data("b", 0, 0, 10, 10));
        var s0 = AddSprite(root, a, "a", 10, 10, 0);
        var s1 = AddSprite(root, b, "b", 10, 10, 1);
        // Apart on the plane, but nearer a perspective camera: its rectangle says nothing about the screen.
        s1.transform.localPosition = new Vector3(100, 0, -50);
        var s2 = AddSprite(root, a, "a", 10, 10, 2);
        s2.transform.localPosition = new Vector3(200, 0, 0);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        Assert.Equal(3, panel.drawCalls.Count);
        AssertOverlapsInDepthOrder(panel, (s0, s1), (s1, s2));
    }
}
