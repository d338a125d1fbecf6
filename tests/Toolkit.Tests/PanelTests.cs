/*
 * Checks how a panel gathers its widgets into draw calls, and how clipping, sorting, anchoring and
 * list reuse behave around that. Most tests build a root with a panel, add sprites from one or two
 * atlases, call Step so that the panel does its work, and then read the draw calls. Two atlases
 * mean two materials, which is how a test forces separate batches. Changes made after the first
 * Step show in the draw calls only after another one.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class PanelTests : UITestBase
{
    [Theory]
    // Depth order decides the batches: a widget of another atlas between two breaks them.
    [InlineData(new[] { 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 0, 0, 1, 1 }, 2)]
    [InlineData(new[] { 0, 1, 0, 1 }, 4)]
    [InlineData(new[] { 0, 1, 1, 0 }, 3)]
    public void ConsecutiveWidgetsSharingMaterialShareADrawCall(int[] atlasByDepth, int drawCalls)
    {
        // The second atlas lives on its own object outside the root. For depths 0, 1, 1, 0 the
        // middle two sprites share a batch but the outer two can't join across them, which gives 3
        // draw calls. The vertex total shows that no sprite is lost or drawn twice.
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var bHost = new GameObject("b");
        var b = MakeAtlas(bHost, Data("b", 0, 0, 10, 10));
        for (int d = 0; d < atlasByDepth.Length; d++)
        {
            var atlas = atlasByDepth[d] == 0 ? a : b;
            AddSprite(root, atlas, atlas == a ? "a" : "b", 10, 10, depth: d);
        }
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        Assert.Equal(drawCalls, panel.drawCalls.Count);
        Assert.Equal(atlasByDepth.Length * 4, panel.drawCalls.Sum(dc => dc.verts.Count));
    }

    [Fact]
    public void DepthChangesWithinAFrameBatchInTheNewOrderKeepingEqualDepthsInPlace()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var bHost = new GameObject("b");
        var b = MakeAtlas(bHost, Data("b", 0, 0, 10, 10));
        var s = new UISprite[6];
        // Alternating atlases by depth gives six batches, the worst case, so any merging after the
        // depth change is easy to see.
        for (int i = 0; i < s.Length; i++) s[i] = AddSprite(root, i % 2 == 0 ? a : b, i % 2 == 0 ? "a" : "b", 10, 10, depth: i);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        Assert.Equal(6, panel.drawCalls.Count);
        // Move every "b" sprite above the "a" ones, two of them to the same depth.
        s[1].depth = 10;
        s[3].depth = 10;
        s[5].depth = 9;
        Step();
        // The "a" sprites keep depths 0, 2 and 4. Then comes s[5] at 9, and s[1] stays before s[3]
        // because both are at 10 and s[1] was first. With each atlas in one run, two batches
        // remain.
        Assert.Equal([s[0], s[2], s[4], s[5], s[1], s[3]], panel.widgets);
        Assert.Equal(2, panel.drawCalls.Count);
    }

    [Fact]
    public void HeadUIOnItsLayerIsDrawnByThePerspectiveGameCamera()
    {
        const int headLayer = 26, uiLayer = 5;
        var game = new GameObject("game camera").AddComponent<Camera>();
        game.transform.position = new Vector3(0, 0, -10);
        // The game camera sees every layer but 5, so layer 26 is included, while the UI camera
        // sees layer 5 alone. The panel's mesh must take its layer from the head and not from a
        // fixed interface layer.
        game.CullingMask = ~(1 << uiLayer);
        var ui = new GameObject("ui camera").AddComponent<Camera>();
        ui.Orthographic = true;
        ui.CullingMask = 1 << uiLayer;
        var head = Root();
        head.layer = headLayer;
        head.transform.localScale = new Vector3(0.01f);
        var atlas = MakeAtlas(head, Data("a", 0, 0, 10, 10));
        AddSprite(head, atlas, "a", 40, 10).gameObject.layer = headLayer;
        Step();
        // The mesh is looked up through the draw call's render object, so it can be recognised
        // among the camera's commands.
        var mesh = head.GetComponent<UIPanel>()!.drawCalls.Single().renderObject!.GetComponent<MeshFilter>()!.SharedMesh;

        var list = new RenderList();
        list.Build();
        Assert.Equal([game, ui], new[] { list[0].Camera, list[1].Camera });
        Assert.Contains(list[0].Commands.ToArray(), c => c.Mesh == mesh);
        Assert.Equal(0, list[1].Count);
    }

    [Fact]
    public void DrawCallHoldsWidgetsInPanelSpace()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, a, "a", 10, 10);
        s.transform.localPosition = new Vector3(100, 50, 0);
        Step();
        var dc = root.GetComponent<UIPanel>()!.drawCalls.Single();
        // The sprite is 10 by 10 around its centre, so at (100, 50) it runs from (95, 45) to (105,
        // 55). Vertices 0 and 2 are opposite corners, and one quad takes two triangles, so six
        // indices.
        AssertClose(new Vector3(95, 45, 0), dc.verts[0]);
        AssertClose(new Vector3(105, 55, 0), dc.verts[2]);
        Assert.Equal(6 * 1, dc.indices.Length);
        Assert.Equal("Unlit/Transparent Colored", dc.dynamicMaterial!.Shader.Name);
    }

    [Fact]
    public void MovingOneWidgetRefillsOnlyItsDrawCall()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var bHost = new GameObject("b");
        var b = MakeAtlas(bHost, Data("b", 0, 0, 10, 10));
        var s0 = AddSprite(root, a, "a", 10, 10, 0);
        AddSprite(root, b, "b", 10, 10, 1);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        // A copy of the list is kept so that the comparison after the move shows the same draw
        // call objects, not just the same number of them.
        var dcs = panel.drawCalls.ToArray();
        var otherVerts = dcs[1].verts;
        s0.transform.localPosition = new Vector3(7, 0, 0);
        Step();
        Assert.Equal(dcs, panel.drawCalls.ToArray());
        // Moved by 7 and reaching 5 to each side, the first corner is at (2, -5). The other draw
        // call must keep the very same vertex list.
        AssertClose(new Vector3(2, -5, 0), dcs[0].verts[0]);
        Assert.Same(otherVerts, dcs[1].verts);
    }

    [Fact]
    public void SoftClipHidesWidgetsOutsideAndPicksTheClipShader()
    {
        var root = Root();
        var panel = root.GetComponent<UIPanel>()!;
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        // The region is centre and size, so it covers -50 to 50 on both axes, and the sprite at x
        // = 300 lies well outside.
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var inside = AddSprite(root, a, "a", 10, 10);
        var outside = AddSprite(root, a, "a", 10, 10);
        outside.transform.localPosition = new Vector3(300, 0, 0);
        Step();
        Assert.True(inside.isVisible);
        Assert.False(outside.isVisible);
        var dc = panel.drawCalls.Single();
        Assert.Equal(4, dc.verts.Count);
        Assert.Equal("Hidden/Unlit/Transparent Colored 1", dc.dynamicMaterial!.Shader.Name);
        // The clip range holds the centre and one over the half size: 100 / 2 = 50. The first two
        // clip arguments are that half size divided by the softness, here the panel's initial 4,
        // so 12.5.
        Assert.Equal(new Vector4(0, 0, 1f / 50, 1f / 50), dc.clipRange[0]);
        Assert.Equal(new Vector4(50f / 4, 50f / 4, 0, 1), dc.clipArgs[0]);

        // Shifting the clip by 300 moves it onto the outer sprite, and the two swap visibility
        // without either of them moving.
        panel.clipOffset = new Vector2(300, 0);
        Step();
        Assert.False(inside.isVisible);
        Assert.True(outside.isVisible);
    }

    [Fact]
    public void RenderCallbacksReachCurrentAndLaterDrawCalls()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var bHost = new GameObject("b");
        var b = MakeAtlas(bHost, Data("b", 0, 0, 10, 10));
        AddSprite(root, a, "a", 10, 10, 0);
        AddSprite(root, b, "b", 10, 10, 1);
        var third = AddSprite(root, a, "a", 10, 10, 2);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        int calls = 0;
        Action<Material?> cb = _ => calls++;
        // Two adds and one remove leave one registration, so each of the three draw calls runs the
        // callback once.
        panel.AddRenderCallback(cb);
        panel.AddRenderCallback(cb);
        panel.RemoveRenderCallback(cb);
        foreach (var dc in panel.drawCalls) dc.OnWillRender();
        Assert.Equal(3, calls);

        // New draw calls must take over the panel's callback without a second AddRenderCallback.
        panel.RebuildAllDrawCalls();
        Step();
        calls = 0;
        foreach (var dc in panel.drawCalls) dc.OnWillRender();
        Assert.Equal(3, calls);

        // A colour change updates the third batch; its callback must still run once, neither lost
        // nor doubled.
        third.color = Color.red;
        Step();
        calls = 0;
        panel.drawCalls[2].OnWillRender();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DestroyedDrawCallsGiveTheirListsToTheCache()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        AddSprite(root, a, "a", 10, 10);
        Step();
        var panel = root.GetComponent<UIPanel>()!;
        var dc = panel.drawCalls.Single();
        // The list is kept by reference before the rebuild, since the draw call that holds it is
        // about to be destroyed.
        var verts = dc.verts;
        panel.RebuildAllDrawCalls();
        Step();
        // The rebuild destroyed the old one (lists to the cache) and drew them back for the new batch.
        Assert.Same(verts, panel.drawCalls.Single().verts);
    }

    [Fact]
    public void ZeroScaleWidgetRebuildsOnceThenWaits()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var holder = new GameObject("holder");
        holder.transform.SetParent(root.transform, false);
        var s = AddSprite(holder, a, "a", 10, 10);
        Step();
        // A zero on a single axis is enough to flatten the widget. It sits under a holder, so the
        // zero comes from a parent's scale and not from its own.
        holder.transform.localScale = new Vector3(0, 1, 1);
        s.MarkAsChanged();
        // The frame numbers passed to the three calls rise, so each counts as a new frame. The
        // first call notes the zero scale, the second does nothing despite the change mark, and
        // the third rebuilds once the scale is back.
        Assert.True(s.UpdateGeometry(Time.frameCount + 1) || s.alreadysZero);
        Assert.True(s.alreadysZero);
        s.MarkAsChanged();
        Assert.False(s.UpdateGeometry(Time.frameCount + 2));
        holder.transform.localScale = Vector3.One;
        s.MarkAsChanged();
        Assert.True(s.UpdateGeometry(Time.frameCount + 3));
        Assert.False(s.alreadysZero);
    }

    [Fact]
    public void PanelsSortByLayerThenOrderThenDepth()
    {
        UIPanel Make(string layer, int order, int depth, bool own)
        {
            var go = new GameObject(layer + order + depth);
            var p = go.AddComponent<UIPanel>();
            p.sortingLayerName = layer;
            p.useSortingOrder = own;
            p.sortingOrder = order;
            p.depth = depth;
            return p;
        }
        // Panels are made in the reverse of the expected order, so creation order can't pass by
        // accident. The TopUI panel has order 5 but stays below HighestUI with order 0, because
        // the layer is compared first. Within Default only the depth differs.
        var top = Make("HighestUI", 0, 0, true);
        var mid = Make("TopUI", 5, 0, true);
        var low2 = Make("Default", 0, 2, false);
        var low1 = Make("Default", 0, 1, false);
        UIPanel.SortPanels();
        Assert.Equal(new[] { low1, low2, mid, top }, UIPanel.list.ToArray());
    }

    [Fact]
    public void ConstrainMovesTheTargetInsideTheClip()
    {
        var root = Root();
        var panel = root.GetComponent<UIPanel>()!;
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        // Without softness the whole region counts, so the limits are exactly -50 and 50.
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var content = new GameObject("content");
        content.transform.SetParent(root.transform, false);
        AddSprite(content, a, "a", 20, 20);
        content.transform.localPosition = new Vector3(70, 0, 0);
        // The sprite is 20 wide, so its centre may go no further than 50 - 10 = 40, and the
        // content is pulled back from 70. The position is read without a Step, so the move must be
        // done within the call.
        Assert.True(panel.ConstrainTargetToBounds(content.transform, true));
        AssertClose(new Vector3(40, 0, 0), content.transform.localPosition);
    }

    [Fact]
    public void AWidgetParentedLaterJoinsThePanelAndMovesWithIt()
    {
        var rootA = Root();
        var rootB = Root();
        var a = MakeAtlas(rootA, Data("a", 0, 0, 10, 10));
        var go = new GameObject("late");
        var s = go.AddComponent<UISprite>();
        s.atlas = a;
        s.spriteName = "a";
        // With no panel above it, the widget stays without one even after a frame.
        Step();
        Assert.Null(s.panel);
        go.transform.SetParent(rootA.transform, false);
        Step(2);
        Assert.Same(rootA.GetComponent<UIPanel>(), s.panel);
        Assert.Single(rootA.GetComponent<UIPanel>()!.drawCalls);
        // Moving to another root must also take the widget out of the first panel, whose only draw
        // call then goes away.
        go.transform.SetParent(rootB.transform, false);
        Step(2);
        Assert.Same(rootB.GetComponent<UIPanel>(), s.panel);
        Assert.Empty(rootA.GetComponent<UIPanel>()!.drawCalls);
    }

    [Fact]
    public void AnchorsFollowTheTargetWidget()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var frame = AddSprite(root, a, "a", 200, 100);
        var inner = AddSprite(root, a, "a", 10, 10, 1);
        // The offsets are insets from the target's left, bottom, right and top edges: 200 - 20 =
        // 180 wide and 100 - 10 = 90 high. The size is checked before any Step, so SetAnchor has
        // to apply it at once.
        inner.SetAnchor(frame.gameObject, 10, 5, -10, -5);
        Assert.Equal(180, inner.width);
        Assert.Equal(90, inner.height);
        frame.transform.localPosition = new System.Numerics.Vector3(50, 0, 0);
        // The target is both moved and widened. After a frame the inner sprite is 300 - 20 = 280
        // wide and centred on the target again.
        frame.width = 300;
        Step();
        Assert.Equal(280, inner.width);
        AssertClose(new System.Numerics.Vector3(50, 0, 0), inner.transform.localPosition);
    }

    [Fact]
    public void DestroyedWidgetsReturnTheirListsOnlyWhenTheyHeldVertices()
    {
        var root = Root();
        var a = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var empty = new GameObject("empty");
        empty.transform.SetParent(root.transform, false);
        // A bare widget draws nothing, so its lists hold no vertices and must not be put in the
        // cache.
        empty.AddComponent<UIWidget>();
        var s = AddSprite(root, a, "a", 10, 10);
        Step();
        // Clearing the cache after the Step makes sure that whatever is found in it later came
        // from the destroyed widgets.
        CachedGeometries.ResetStatics();
        EngineObject.DestroyImmediate(empty);
        Assert.All(CachedGeometries.cachedListsOfVector3List, slot => Assert.True(slot == null || slot.Count == 0));
        // The list is fetched before the sprite is destroyed. The cache sorts lists into slots by
        // the power of two of their capacity, so the test looks in the slot for this one.
        var verts = s.geometry.verts;
        EngineObject.DestroyImmediate(s.gameObject);
        Assert.Contains(verts, CachedGeometries.cachedListsOfVector3List[CachedGeometries.WhichPowerOfTwo((uint)verts.Capacity)]!);
        Step();
        Assert.Empty(root.GetComponent<UIPanel>()!.drawCalls);
    }
}
