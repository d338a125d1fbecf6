/*
 * Checks the virtual list and the loop scroll view against a real Lua host: which items exist,
 * which row each one shows, and when the fill callback runs. The constructor starts the Lua side,
 * whose filler appends one entry per fill to a global table. A test builds a view, passes a filler
 * id (or 0) or a C# callback to the widget, steps frames and then reads back items and fills.
 * Fills empties the table as it reads, so an assertion sees what happened since the previous read.
 * Frames matter throughout, because both widgets spread part of their work over several of them.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>The virtual list and the loop scroll view, filled by Lua through "Callback".</summary>
public sealed class ListContentTests : IDisposable
{
    readonly HostFixture f = new();

    /// <summary>
    /// The filler writes "name:index" and a suffix: "+" when isNew is true, "-" when it is false,
    /// and nothing when it is absent. So "1:10-" means that the object named 1 was reused for row
    /// 10.
    /// </summary>
    const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        fills = {}
        function filler()
            return GlobalCallback.Add(function(t, i, isNew)
                fills[#fills + 1] = t.name .. ":" .. tostring(i) .. (isNew and "+" or (isNew == false and "-" or ""))
            end)
        end
        function Main(counter) end
        """;

    /// <summary>
    /// xUnit creates one instance per test case, so each case starts with its own Lua state and an
    /// empty fills table.
    /// </summary>
    public ListContentTests()
    {
        f.RunMain(Main);
    }

    public void Dispose() => f.Dispose();

    static LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Registers a new callback on each call and returns its id; callbacks from repeated calls
    /// share the one fills table.
    /// </summary>
    static int Filler() => Convert.ToInt32(L.DoString("return filler()").First());
    /// <summary>
    /// Reads and clears in one Lua chunk. Calling it without using the result is how a test
    /// discards earlier fills; with no fills it returns an empty string.
    /// </summary>
    static string Fills() => (string)L.DoString("local s = table.concat(fills, ','); fills = {}; return s").First()!;

    /// <summary>A clipped vertical (or horizontal) view with the list's content object under it.</summary>
    static (UIScrollView sv, UIPanel panel, AdvenceListContent list) View(float clipSize, float cell, bool vertical = true, Vector3 offset = default)
    {
        var go = new GameObject("SV");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        // With no softness, the visible length along the scroll axis is the plain clipSize that
        // the expected row counts are worked out from.
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = vertical ? new Vector4(0, 0, 200, clipSize) : new Vector4(0, 0, clipSize, 200);
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = vertical ? UIScrollView.Movement.Vertical : UIScrollView.Movement.Horizontal;
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        var list = content.AddComponent<AdvenceListContent>();
        list.IsVertical = vertical;
        // cellHeight is the step along the scroll axis, so in a horizontal view it acts as the
        // width of a cell; the template's dimensions below are swapped to match.
        list.cellHeight = cell;
        list.offset = offset;
        var template = new GameObject("Row");
        template.SetActive(false);
        var w = template.AddComponent<UIWidget>();
        w.SetDimensions(vertical ? 200 : (int)cell, vertical ? (int)cell : 200);
        list.item = template;
        return (sv, panel, list);
    }

    /// <summary>
    /// The item list can hold null slots. They are dropped here and the order is kept, so items[0]
    /// and items[^1] are the first and last real items.
    /// </summary>
    static List<BaseListItem> Items(AdvenceListContent list) => list.getItemList().Where(i => i != null).Select(i => i!).ToList();

    [Theory]
    // count, cell, clip, offset y: items = min(ceil(clip / cell) + 2 * 2 + 2, count)
    [InlineData(1, 100f, 450f, 0f, 1)]
    [InlineData(2, 100f, 450f, 0f, 2)]
    [InlineData(11, 100f, 450f, 0f, 11)]
    [InlineData(1000, 100f, 450f, 0f, 11)]
    [InlineData(100000, 60f, 300f, 0f, 11)]
    [InlineData(1000, 40f, 410f, -7f, 17)]
    public void BuildMakesOnlyTheCoveringItemsAndTheTwoEnds(int count, float cell, float clip, float offsetY, int expectedItems)
    {
        // Worked for the last case: ceil(410 / 40) = 11, plus 4 and 2 gives 17. For the third:
        // ceil(450 / 100) = 5, plus 6 gives 11, which also equals its count.
        var (_, _, list) = View(clip, cell, offset: new Vector3(0, offsetY, 0));
        f.Frames(1);
        int id = Filler();
        list.InitLua(count, id, false, 0, 0, 0);
        var items = Items(list);
        Assert.Equal(expectedItems, items.Count);
        Assert.Equal(count, list.GetDataLength());
        Assert.Equal(0, items[0].itemIndex);
        // The last row has its own item from the start, however long the data is, so the items in
        // between are the ones that travel.
        Assert.Equal(count - 1, items[^1].itemIndex);
        // For 1000 rows of 40 with an offset of -7 this is -999 × 40 - 7 = -39967: the offset
        // shifts the row and does not scale with the index.
        Assert.Equal(new Vector3(0, -(count - 1) * cell + offsetY, 0), items[^1].transform.localPosition);
        Assert.Equal(items.Select(i => i.itemIndex.ToString()), items.Select(i => i.gameObject.Name));
        Assert.Same(items[0], list.GetItem(0));
        var fills = Fills().Split(',');
        Assert.Equal(expectedItems, fills.Length);
        // A first build reports each item as new, with one fill per item.
        Assert.All(fills, s => Assert.EndsWith("+", s));
    }

    [Fact]
    public void AMiddleItemMovesPastTheBandOnlyOnceItLeftTheMargin()
    {
        // A 450 clip with 100 high cells gives 11 items: the two ends, and nine in the middle that
        // are reused. Moving a middle item past the band therefore adds 9 to its row.
        var (sv, _, list) = View(450f, 100f);
        f.Frames(1);
        list.InitLua(100, Filler(), false, 0, 0, 0);
        f.Frames(2);
        // Drops the fills from the build, so that the empty result below speaks for the moves
        // alone.
        Fills();
        var row1 = list.GetItem(1)!;
        Assert.Equal(-100f, row1.transform.localPosition.Y);

        // Back and forth inside the margin calls nothing.
        foreach (var dy in new[] { 250f, -20f, 20f })
        {
            // The three moves add up to 250, still under the 300 at which row 1 (100 down, plus
            // two margin rows of 100) is given up.
            sv.MoveRelative(new Vector3(0, dy, 0));
            f.Frames(1);
        }
        Assert.Equal("", Fills());
        Assert.Equal(-100f, row1.transform.localPosition.Y);

        // Now 301 in total, just past 300. Row 1 becomes row 1 + 9 = 10 at -1000, and the first
        // visible row is 301 / 100 = 3.
        sv.MoveRelative(new Vector3(0, 51, 0));
        f.Frames(1);
        Assert.Equal(-1000f, row1.transform.localPosition.Y);
        Assert.Equal(10, row1.itemIndex);
        Assert.Equal("1:10-", Fills()); // the object keeps the name it was built with
        Assert.Equal(3, list.index);

        // Back past the band's edge brings it back to its first row.
        sv.MoveRelative(new Vector3(0, -20, 0));
        // 301 - 20 = 281 is below the limit again, so the same object goes back from row 10 to row
        // 1 with a single fill.
        f.Frames(1);
        Assert.Equal("1:1-", Fills());
    }

    [Theory]
    // The jump lands a quarter item above the row, so the first row read back is one less;
    // past the end it shows the last rows: (1000 × 100 - 450) / 100.
    [InlineData(true, 50, 49)]
    [InlineData(true, 5000, 995)]
    [InlineData(false, 300, 299)]
    public void JumpShowsTheAskedRowsAndEveryShownIndexOnce(bool vertical, int target, int first)
    {
        const int count = 1000;
        var (_, panel, list) = View(450f, 100f, vertical);
        f.Frames(1);
        list.InitLua(count, Filler(), false, 0, 0, 0);
        f.Frames(2);
        // Setting index scrolls. For 50 the view lands at 50 × 100 - 25 = 4975, which reads back
        // as row 49; the 5000 case is held at 99550, so row 995.
        list.index = target;
        f.Frames(2);
        Assert.Equal(first, list.index);
        var shown = Items(list).Select(i => i.itemIndex).ToList();
        // A jump moves many items at once, and two of them must not end up on the same row.
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // Every row inside the clip area has its item.
        for (int r = first; r < Math.Min(first + 5, count); r++) Assert.Contains(r, shown);
        // Ties position to index: rows run towards negative Y in a vertical list and towards
        // positive X in a horizontal one, hence the sign change.
        Assert.All(Items(list), i =>
            Assert.Equal(i.itemIndex, vertical ? -(int)(i.transform.localPosition.Y / 100f) : (int)(i.transform.localPosition.X / 100f)));
        Assert.NotEqual(Vector2.Zero, panel.clipOffset);
    }

    [Fact]
    public void TheTopLimitKeepsAJumpBeforeTheFirstRowAtTheFirstRow()
    {
        var (sv, panel, list) = View(450f, 100f);
        f.Frames(1);
        list.InitLua(1000, 0, false, 0, 0, 0);
        f.Frames(2);
        // Taken after the build and two frames, so that it is the settled resting position which
        // the later jump has to return to.
        var start = sv.transform.localPosition;
        list.index = 40;
        f.Frames(1);
        // A negative row is accepted and held at the first row. The position must match the start
        // to two decimals, so the quarter item that a jump normally lands above its row is cut off
        // too.
        list.index = -5;
        f.Frames(1);
        Assert.Equal(0, list.index);
        Assert.Equal(start.Y, sv.transform.localPosition.Y, 2);
    }

    [Fact]
    public void AnEmptyDataListRemovesTheItemsAndKeepsTheOldLength()
    {
        var (_, _, list) = View(450f, 100f);
        f.Frames(1);
        list.InitLua(30, 0, false, 0, 0, 0);
        f.Frames(1);
        // Empty data clears the items but leaves GetDataLength at 30, so that length does not tell
        // whether anything is shown.
        list.setData(new List<object>());
        f.Frames(1);
        Assert.Empty(Items(list));
        Assert.Equal(30, list.GetDataLength());
    }

    [Fact]
    public void RefreshFillsOneItemPerFrame()
    {
        var (_, _, list) = View(450f, 100f);
        f.Frames(1);
        list.InitLua(3, Filler(), false, 0, 0, 0);
        Fills();
        // The first item is refilled inside the call and the others follow at one per frame. The
        // suffix is "-" because existing items are reused.
        list.RefreshListData();
        Assert.Equal("0:0-", Fills());
        f.Frames(1);
        Assert.Equal("1:1-", Fills());
        // Three frames pass but one fill arrives: with three items the refresh ends after the
        // third and does not start over.
        f.Frames(3);
        Assert.Equal("2:2-", Fills());
    }

    // The loop view: items of varying heights under a 300 high view.
    static (UIScrollView sv, Vex_LoopScrollView loop) LoopView()
    {
        var go = new GameObject("LSV");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0, 0, 200, 300);
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Vertical;
        var parent = new GameObject("Items");
        parent.transform.SetParent(go.transform, false);
        var template = new GameObject("Cell");
        template.SetActive(false);
        template.AddComponent<UIWidget>().SetDimensions(200, 100);
        var host = new GameObject("Loop");
        // The host stays inactive while its fields are set, so that what the component does on
        // activation finds the scroll view, parent and template in place.
        host.SetActive(false);
        var loop = host.AddComponent<Vex_LoopScrollView>();
        loop.scrollView = sv;
        loop.itemParent = parent;
        loop.itemTemplate = template;
        loop.itemStartPos = new Vector3(0, 100, 0);
        loop.gapDis = 10;
        host.SetActive(true);
        return (sv, loop);
    }

    [Fact]
    public void LoopViewAddsOneItemPerEndPerFrameAndSparesHiddenOnes()
    {
        var (sv, loop) = LoopView();
        // Heights repeat 60, 80, 100 by index, so positions must be worked out from the real
        // neighbours and not from a fixed step.
        loop.Init(50, it => it.widget!.height = 60 + it.dataIndex % 3 * 20);
        Assert.Equal(2, loop.items.Count); // the first item, and the next behind it, in the pass inside Init
        f.Frames(1);
        // One item may be added at each end per frame. Nothing comes before index 0, so the count
        // grows by one.
        Assert.Equal(3, loop.items.Count);
        // index 1 below index 0: half of 60, half of 80 and the gap.
        Assert.Equal(100f - 30 - 40 - 10, loop.items[1].widget!.transform.localPosition.Y, 3);
        // Enough frames to fill the view at one item each. Items 0 to 3 span 130 down to -200 and
        // the view ends at -150, so at least four are needed.
        f.Frames(10);
        var idx = loop.items.Select(i => i.dataIndex).ToList();
        Assert.Equal(Enumerable.Range(0, idx.Count), idx);
        Assert.InRange(idx.Count, 4, 6);

        int before = loop.items.Count;
        sv.MoveRelative(new Vector3(0, 400, 0));
        f.Frames(1);
        // Even after a jump of 400, a frame changes the count by one at most; the 20 frames after
        // it let the items catch up.
        Assert.InRange(loop.items.Count, before - 1, before + 1); // one per end per frame
        f.Frames(20);
        Assert.True(loop.items[0].dataIndex > 0);
        Assert.True(loop.spareCount <= 3);
        idx = loop.items.Select(i => i.dataIndex).ToList();
        // Items leave at the front and join at the back, yet the indexes stay consecutive from
        // whichever one is now first.
        Assert.Equal(Enumerable.Range(idx[0], idx.Count), idx);
    }

    [Fact]
    public void ASmallerSecondInitSparesTheItemsPastTheNewCount()
    {
        var (_, loop) = LoopView();
        int id = Filler();
        loop.InitLua(20, id);
        f.Frames(12);
        Assert.True(loop.items.Count >= 4);
        Assert.Contains(":0", Fills());
        loop.InitLua(2, id);
        // The surplus items go during InitLua itself, before a frame has passed.
        Assert.Equal(new[] { 0, 1 }, loop.items.Select(i => i.dataIndex));
        // Extra frames show that the per-frame pass does not add items beyond the new count of 2.
        f.Frames(5);
        Assert.Equal(new[] { 0, 1 }, loop.items.Select(i => i.dataIndex));
        Assert.All(loop.items, i => Assert.True(i.widget!.gameObject.activeSelf));
        // A larger count keeps the items; the pass inside InitLua adds the next one.
        loop.InitLua(30, id);
        Assert.Equal(new[] { 0, 1, 2 }, loop.items.Select(i => i.dataIndex));
    }
}
