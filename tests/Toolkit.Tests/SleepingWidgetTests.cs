/*
 * Runs UI frames through Step and checks which work is skipped once nothing changes, and that each
 * kind of change brings it back. The tests build panels and sprites with the base class helpers,
 * let them settle, change one thing, step again, and read the result from the panels' draw calls.
 * Sprites that share an atlas can share a draw call, and each sprite adds four vertices, so vertex
 * counts show which widgets were batched together. Coordinates follow from 10-unit sprites centred
 * on their transforms.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>A settled widget's per-frame update sleeps; whatever could give that update work wakes it.</summary>
public class SleepingWidgetTests : UITestBase
{
    /// <summary>
    /// Each string selects a branch of the switch. The last row has no label of its own and runs
    /// the default branch, so a misspelled name would silently test switching the widget off and
    /// on.
    /// </summary>
    [Theory]
    [InlineData("reparent")]
    [InlineData("anchor")]
    [InlineData("anchor target written")]
    [InlineData("colour")]
    [InlineData("move")]
    [InlineData("panel off and on")]
    [InlineData("widget off and on")]
    public void ASleepingWidgetWakesWhenItsUpdateHasWorkAgain(string change)
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        // A second object with its own panel and a 40-unit sprite serves both as the new parent
        // and as the anchor target.
        var other = new GameObject("other");
        var otherPanel = other.AddComponent<UIPanel>();
        var target = AddSprite(other, atlas, "a", 40, 40);
        var s = AddSprite(root, atlas, "a", 10, 10);
        Step(2);
        // The widget must really be asleep before the change, or the checks below would pass
        // without any waking.
        Assert.True(s.isUpdateAsleep);
        Assert.Same(root.GetComponent<UIPanel>(), s.panel);

        switch (change)
        {
            case "reparent":
                s.transform.SetParent(other.transform, false);
                Step();
                Assert.Same(otherPanel, s.panel);
                // Two quads of four vertices: the moved sprite joins the panel's own sprite in one
                // draw call because both use the same atlas.
                Assert.Contains(otherPanel.drawCalls, dc => dc.verts.Count == 8);
                break;
            case "anchor":
                s.SetAnchor(target.gameObject, 0, 0, 0, 0);
                Step();
                Assert.False(s.isUpdateAsleep);
                // The target moves only after the anchor has had a frame, so the widget has to
                // follow through its own update and not through SetAnchor.
                target.transform.localPosition = new Vector3(100, 0, 0);
                Step();
                Assert.Equal(new Vector3(100, 0, 0), s.transform.position);
                // Zero offsets on all four sides stretch the widget from its own 10 units to the
                // target's 40.
                Assert.Equal(40, s.width);
                break;
            case "anchor target written":
                // Writes the targets straight into the anchor points, bypassing SetAnchor, so
                // UpdateAnchors is called by hand before the target moves.
                foreach (var side in (AnchorPoint[])[s.leftAnchor, s.rightAnchor, s.bottomAnchor, s.topAnchor]) side.target = target.transform;
                s.UpdateAnchors();
                target.transform.localPosition = new Vector3(100, 0, 0);
                Step();
                Assert.Equal(new Vector3(100, 0, 0), s.transform.position);
                break;
            case "colour":
                s.color = new Color(1, 0, 0, 0.5f);
                Step();
                Assert.All(root.GetComponent<UIPanel>()!.drawCalls.Single().cols, c => Assert.Equal(new Color(1, 0, 0, 0.5f), c));
                break;
            case "move":
                s.transform.localPosition = new Vector3(30, 0, 0);
                Step();
                // The right edge is the new position plus half the width: 30 + 5 = 35.
                Assert.Equal(35f, root.GetComponent<UIPanel>()!.drawCalls.Single().verts.Max(v => v.X));
                break;
            case "panel off and on":
                var panel = root.GetComponent<UIPanel>()!;
                panel.enabled = false;
                // The frame between the two switches lets the widget lose its panel, so the later
                // check proves it was found again.
                Step();
                Assert.Null(s.panel);
                panel.enabled = true;
                Step();
                Assert.Same(panel, s.panel);
                // Exactly one quad: the returning widget is neither missing nor added twice.
                Assert.Equal(4, panel.drawCalls.Sum(dc => dc.verts.Count));
                break;
            default:
                s.enabled = false;
                // Checked without a frame in between, since disabling must wake the widget at
                // once.
                Assert.False(s.isUpdateAsleep);
                s.enabled = true;
                Step();
                Assert.Equal(4, root.GetComponent<UIPanel>()!.drawCalls.Sum(dc => dc.verts.Count));
                break;
        }
        Step(2);
        // After two quiet frames a widget sleeps again unless it is anchored, because an anchored
        // one has to keep watching its target. The prefix decides this, so a new case starting
        // with "anchor" is expected to stay awake.
        Assert.Equal(!change.StartsWith("anchor"), s.isUpdateAsleep);
    }

    [Fact]
    public void ASleepingLabelShowsItsNewText()
    {
        var root = Root();
        var go = new GameObject("label");
        go.transform.SetParent(root.transform, false);
        var l = go.AddComponent<UILabel>();
        // The label grows with its text, so the longer string is not held to the old size.
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.text = "12";
        Step(3);
        Assert.True(l.isUpdateAsleep);
        int before = root.GetComponent<UIPanel>()!.drawCalls.Sum(dc => dc.verts.Count);
        l.text = "1234";
        Step();
        // Going from two characters to four doubles the vertices, which shows that the geometry
        // was rebuilt and not just the text stored.
        Assert.Equal(2 * before, root.GetComponent<UIPanel>()!.drawCalls.Sum(dc => dc.verts.Count));
        Assert.Equal("1234", l.processedText);
    }
}

/// <summary>Idle panels keep their draw calls' render states; a change of order still renumbers them.</summary>
public class RenderOrderTests : UITestBase
{
    [Fact]
    public void PanelsSwappingPlacesAfterIdleFramesSwapTheirRenderQueues()
    {
        var a = Root();
        var atlas = MakeAtlas(a, Data("a", 0, 0, 10, 10));
        var bHost = new GameObject("b");
        var b = bHost.AddComponent<UIPanel>();
        b.depth = 1;
        AddSprite(a, atlas, "a", 10, 10);
        AddSprite(bHost, atlas, "a", 10, 10);
        // Deeper than its sibling but from the same atlas, so this panel still has a single draw
        // call until the atlas changes below.
        var sb = AddSprite(bHost, atlas, "a", 10, 10, depth: 1);
        Step(3);
        var pa = a.GetComponent<UIPanel>()!;
        // Local functions read the draw calls afresh after each Step, and Single also fails if a
        // panel has split into several.
        UIDrawCall A() => pa.drawCalls.Single();
        UIDrawCall B() => b.drawCalls.Single();
        // Queues count up from 3000 by one per draw call, following panel depth.
        Assert.Equal((3000, 3001), (A().renderQueue, B().renderQueue));
        Assert.Equal(3001, B().dynamicMaterial!.RenderQueue);

        pa.depth = 2;
        Step();
        Assert.Equal((3001, 3000), (A().renderQueue, B().renderQueue));
        Assert.Equal((3001, 3000), (A().dynamicMaterial!.RenderQueue, B().dynamicMaterial!.RenderQueue));

        // The front panel's widget gets a material of its own: a second draw call moves the other panel along.
        var other = MakeAtlas(new GameObject("other atlas"), Data("a", 0, 0, 10, 10));
        sb.atlas = other;
        Step();
        Assert.Equal(2, b.drawCalls.Count);
        // The lower panel now takes 3000 and 3001, which pushes the other panel's only draw call
        // from 3001 to 3002.
        Assert.Equal([3000, 3001, 3002], b.drawCalls.Select(dc => dc.renderQueue).Append(A().renderQueue));
        Assert.Equal(3002, A().dynamicMaterial!.RenderQueue);
        Assert.Equal(3002, A().renderer!.SharedMaterial!.RenderQueue);
    }
}

/// <summary>Depth changes that keep the order keep the batches; those that change it batch again.</summary>
public class DepthOrderTests : UITestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADepthChangeKeepingTheOrderKeepsTheBatchesAndOneChangingItBatchesAgain(bool move)
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var b = MakeAtlas(new GameObject("b"), Data("b", 0, 0, 10, 10));
        var s = new UISprite[4];
        for (int i = 0; i < s.Length; i++) s[i] = AddSprite(root, i < 2 ? a : b, i < 2 ? "a" : "b", 10, 10, depth: i * 10);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        // Copied to an array so that later changes to the panel's list cannot alter the snapshot.
        var before = panel.drawCalls.ToArray();
        Assert.Equal(2, before.Length);

        // Every depth moves, the order holds; the first batch's widgets move too when asked.
        for (int i = 0; i < s.Length; i++) s[i].depth = i * 10 + 5;
        if (move) s[1].transform.localPosition = new Vector3(50, 0, 0);
        Step();
        Assert.Equal(before, panel.drawCalls);
        // Each batch's depth range has to follow the new depths even though the batch itself is
        // kept.
        Assert.Equal([(5, 15), (25, 35)], panel.drawCalls.Select(dc => (dc.depthStart, dc.depthEnd)));
        // Vertices 4 to 7 belong to the second sprite, whose right edge is 50 + 5 when moved and 5
        // otherwise.
        Assert.Equal(move ? 55f : 5f, panel.drawCalls[0].verts.Skip(4).Max(v => v.X));
        Assert.Equal(8, panel.drawCalls[1].verts.Count);

        // One of "b" goes between the two of "a": batched again in the new order. Where they overlap that
        // takes four batches; with the second "a" moved clear of the others, each material's two merge.
        s[3].depth = 10;
        Step();
        // The depths are now 5, 10, 15 and 25, which gives this order.
        Assert.Equal([s[0], s[3], s[1], s[2]], panel.widgets);
        Texture ta = a.spriteMaterial!.MainTexture!, tb = b.spriteMaterial!.MainTexture!;
        Assert.Equal(move ? [ta, tb] : [ta, tb, ta, tb], panel.drawCalls.Select(dc => dc.mainTexture!));
        Assert.All(panel.drawCalls, dc => Assert.Equal(move ? 8 : 4, dc.verts.Count));
    }
}
