/*
 * Drives scroll views, springs, grids, tables and the page indicator through UIUtil from Lua, then
 * checks the engine side in C#. The constructor runs a Lua main chunk that defines a recorder;
 * each recorded callback appends its name and a short form of its first argument to a shared
 * table. Tests pass transforms to Lua as globals, run a call, and step frames or simulate a drag
 * where the effect is delayed. Calls returns the record and clears it, so every read covers the
 * time since the one before.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Lua driving scroll views, springs, grids and tables through UIUtil.</summary>
public sealed class ScrollFacadeTests : IDisposable
{
    readonly HostFixture f = new();

    /// <summary>
    /// The recorder adds the name of an engine object (userdata) or the x,y,z of a Lua vector (a
    /// table) to the callback's own name, as in "stop SV" or "arrived 0,40,0".
    /// </summary>
    const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        function rec(name)
            return GlobalCallback.Add(function(a, b)
                local s = name
                if type(a) == "userdata" and a.name then s = s .. " " .. a.name end
                if type(a) == "table" and a.x then s = s .. string.format(" %g,%g,%g", a.x, a.y, a.z) end
                calls[#calls + 1] = s
            end)
        end
        function Main(counter) end
        """;

    public ScrollFacadeTests()
    {
        f.RunMain(Main);
    }

    public void Dispose() => f.Dispose();

    static LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Returns the first Lua result, or null when the chunk returns nothing. Lua numbers arrive as
    /// double, which is why assertions compare with 99.0 and callback ids go through Convert.
    /// </summary>
    static object? Run(string code) => L.DoString(code).FirstOrDefault();
    static int Rec(string name) => Convert.ToInt32(Run($"return rec('{name}')"));
    /// <summary>
    /// Joins and clears the record in one chunk, so an entry is reported once.
    /// </summary>
    static string Calls() => (string)L.DoString("local s = table.concat(calls, '|'); calls = {}; return s").First()!;

    /// <summary>Sets the Lua global to the object.</summary>
    static void Global(string name, object? o) => ((LuaFunction)Run($"return function(v) {name} = v end")!).Call(o);

    static (UIScrollView sv, GameObject content) Column()
    {
        var go = new GameObject("SV");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0, 0, 200, 300);
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Vertical;
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        var w = content.AddComponent<UIWidget>();
        // With a top pivot at y = 150 the content starts flush with the upper edge of a 300 high
        // view centred on 0. It is 1000 high, so there is 700 to scroll.
        w.pivot = UIWidget.Pivot.Top;
        w.SetDimensions(200, 1000);
        content.transform.localPosition = new Vector3(0, 150, 0);
        // Without this component a drag on the content would not be passed on to the scroll view,
        // and Drag would move nothing.
        content.AddComponent<UIDragScrollView>();
        return (sv, content);
    }

    static void Drag(GameObject under, float dy)
    {
        // Plays one mouse drag: press, ten equal moves, release, with one engine step after each.
        // It goes through the real touch processing, so the scroll view raises its own drag
        // events.
        var t = UICamera.GetMouse(0);
        void Frame(Vector2 pos, bool down = false, bool up = false)
        {
            t.current = under;
            // The delta has to be taken before pos is overwritten, or it would come out as zero.
            t.delta = pos - t.pos;
            t.lastPos = t.pos;
            t.pos = pos;
            // The current touch is static state that handlers read during ProcessTouch, so it is
            // set again for every frame.
            UICamera.currentTouch = t;
            UICamera.currentTouchID = t.id;
            UICamera.ProcessTouch(down, up, false);
            EngineLoop.Step(HostFixture.Frame);
        }
        // Placing the pointer first makes the press frame's delta zero, so the press itself does
        // not scroll.
        t.pos = new Vector2(100, 100);
        Frame(t.pos, down: true);
        // Each position is worked out from the start point, not added to the last one; a dy of 200
        // gives ten steps of 20.
        for (int i = 1; i <= 10; i++) Frame(new Vector2(100, 100 + dy * i / 10));
        Frame(t.pos, up: true);
    }

    [Fact]
    public void BindingAgainReplacesTheSlotAndIdZeroIsPassedOn()
    {
        var (sv, content) = Column();
        Global("sv", sv.transform);
        int a = Rec("a"), b = Rec("b");
        Run($"UIUtil.SetScrollViewOnDragFinished(sv, {a}); UIUtil.SetScrollViewOnDragFinished(sv, {b}); UIUtil.SetScrollViewOnStoppedMoving(sv, {b})");
        Drag(content, 200);
        f.Frames(120);
        // One entry is from the end of the drag and one from the view coming to rest, up to 120
        // frames later. Nothing from "a" shows that its slot was replaced.
        Assert.Equal("b SV|b SV", Calls());

        // An id of 0 is stored like any other: the slot is taken, and firing it logs nothing.
        Run("UIUtil.SetScrollViewOnDragFinished(sv, 0)");
        Assert.NotNull(sv.onDragFinished);
        // The count before the drag is the baseline, so errors logged earlier in the run do not
        // matter.
        int errors = f.Messages(LogType.Error).Count();
        Drag(content, 50);
        Assert.Equal(errors, f.Messages(LogType.Error).Count());
    }

    [Fact]
    public void BindingStoppedMovingTakesTheVirtualListsStopHandlerAway()
    {
        var (sv, _) = Column();
        Global("sv", sv.transform);
        int id = Rec("stop");
        var list = new GameObject("List");
        list.transform.SetParent(sv.transform, false);
        var content = list.AddComponent<AdvenceListContent>();
        // The list hooks itself into onStoppedMoving during this frame. Binding from Lua before it
        // would test the opposite order.
        f.Frames(1);
        Assert.NotNull(sv.onStoppedMoving);
        Run($"UIUtil.SetScrollViewOnStoppedMoving(sv, {id})");
        // The binding assigns the slot and does not add to it, so the list's own handler is gone.
        // Code that needs both has to take this into account.
        Assert.Single(sv.onStoppedMoving!.GetInvocationList());
        sv.onStoppedMoving!.Invoke();
        Assert.Equal("stop SV", Calls());
    }

    [Fact]
    public void LuaComparisonsOrderTheGridAndAFaultyOneNeverBreaksTheLayout()
    {
        var go = new GameObject("Grid");
        foreach (var n in new[] { "b", "c", "a" }) new GameObject(n).transform.SetParent(go.transform, false);
        var grid = go.AddComponent<UIGrid>();
        grid.sorting = UIGrid.Sorting.Custom;
        Global("grid", go.transform);
        // Orders names descending, the reverse of their alphabetical order, so the expected c,b,a
        // cannot come from a default sort or from the order in which the children were added.
        int desc = Convert.ToInt32(Run("return GlobalCallback.Add(function(a, b) if a.name > b.name then return -1 elseif a.name < b.name then return 1 end return 0 end)"));
        Run($"UIUtil.SetGridSortDelegate(grid, {desc}); UIUtil.SetGridReposition(grid)");
        Assert.Equal("c,b,a", string.Join(",", grid.GetChildList().Select(t => t.gameObject.Name)));
        // "b" is second in the sorted order and so sits one default cell width, 200, to the right.
        Assert.Equal(new Vector3(200, 0, 0), go.transform.Find("b")!.localPosition);

        // A string, nil, a raised error and an inconsistent random answer. No order can be
        // expected from these, so the test asks just that all three children are still there.
        foreach (var faulty in new[] { "return 'x'", "return nil", "error('bad compare')", "return math.random(-1, 1)" })
        {
            int id = Convert.ToInt32(Run($"return GlobalCallback.Add(function(a, b) {faulty} end)"));
            Run($"UIUtil.SetGridSortDelegate(grid, {id}); UIUtil.SetGridReposition(grid)");
            Assert.Equal(3, grid.GetChildList().Count);
        }

        // Through the grid's own wrapper, a Lua function is the comparison.
        Run("local g = grid.gameObject:GetComponent('UIGrid'); g.onDoSort = function(a, b) return a.name < b.name and -1 or 1 end");
        // No reposition call is needed here: GetChildList sorts with the delegate each time it is
        // read.
        Assert.Equal("a,b,c", string.Join(",", grid.GetChildList().Select(t => t.gameObject.Name)));
    }

    [Fact]
    public void GridAndTableNowMembersAreSwapped()
    {
        var gridGo = new GameObject("G");
        new GameObject("1").transform.SetParent(gridGo.transform, false);
        var two = new GameObject("2"); two.transform.SetParent(gridGo.transform, false);
        var grid = gridGo.AddComponent<UIGrid>();
        var tableGo = new GameObject("T");
        new GameObject("1").transform.SetParent(tableGo.transform, false);
        var tTwo = new GameObject("2"); tTwo.transform.SetParent(tableGo.transform, false);
        var table = tableGo.AddComponent<UITable>();
        // Lets the first layout run with the default widths, which puts the second child at 200 in
        // the grid and at 100 in the table. These are the old values that the next checks look
        // for.
        f.Frames(1);
        Global("g", gridGo.transform);
        Global("t", tableGo.transform);
        grid.cellWidth = 50; table.cellWidth = 70;
        // These two calls leave the work for the next frame: the positions are unchanged until
        // Frames(1) and then show 50 and 70. Going by the names, one would expect the grid call to
        // act at once.
        Run("UIUtil.SetGridRepositionNow(g); UIUtil.SetTableReposition(t)");
        Assert.Equal(200f, two.transform.localPosition.X);
        Assert.Equal(100f, tTwo.transform.localPosition.X);
        f.Frames(1);
        Assert.Equal(50f, two.transform.localPosition.X);
        Assert.Equal(70f, tTwo.transform.localPosition.X);
        grid.cellWidth = 30; table.cellWidth = 40;
        // The other pair lays out inside the call, so 30 and 40 are visible without a frame in
        // between.
        Run("UIUtil.SetGridReposition(g); UIUtil.SetTableRepositionNow(t)");
        Assert.Equal(30f, two.transform.localPosition.X);
        Assert.Equal(40f, tTwo.transform.localPosition.X);
        Run("UIUtil.SetTableColumnsAndReposition(t, 1, 0, 5)");
        // With one column the second child moves below the first instead of beside it, again
        // without waiting for a frame.
        Assert.Equal(new Vector3(0, -110, 0), tTwo.transform.localPosition);
    }

    [Fact]
    public void TrackToItemSumsTheRowsBeforeTheItem()
    {
        var (sv, _) = Column();
        var rows = new GameObject("Rows");
        rows.transform.SetParent(sv.transform, false);
        // Puts the rows ahead of the Content widget that Column has already hung under the scroll
        // view.
        rows.transform.SetSiblingIndex(0);
        foreach (var h in new[] { 80, 100, 120 })
        {
            var r = new GameObject("r" + h);
            r.transform.SetParent(rows.transform, false);
            r.AddComponent<UIWidget>().SetDimensions(100, h);
        }
        sv.prohibitSlideOnTop = false;
        Global("sv", sv.transform);
        Global("item", rows.transform.GetChild(2));
        Global("other", new GameObject("elsewhere").transform);
        var y0 = sv.transform.localPosition.Y;
        Run("UIUtil.TrackToItem(sv, item)");
        // The item is the third row, so the rows before it add up to 80 + 100 = 180.
        Assert.Equal(y0 + 180f, sv.transform.localPosition.Y, 2);
        Run("UIUtil.TrackToItem(sv, other)");
        // An item that is not among the rows is passed by all of them: 80 + 100 + 120 = 300 on top
        // of the earlier 180. The movement is relative to the current position and adds up over
        // calls.
        Assert.Equal(y0 + 480f, sv.transform.localPosition.Y, 2);
        Run("UIUtil.TrackToItem(nil, item); UIUtil.TrackToItem(sv, nil)");
    }

    [Fact]
    public void WidgetHeightIsTruncated()
    {
        var go = new GameObject("H");
        var child = new GameObject("w");
        child.transform.SetParent(go.transform, false);
        // A scale of 0.999 makes the height 99.9, which tells cutting off (99) from rounding
        // (100).
        child.transform.localScale = new Vector3(1, 0.999f, 1);
        child.AddComponent<UIWidget>().SetDimensions(10, 100);
        Global("h", go.transform);
        Assert.Equal(99.0, Run("return UIUtil.CalculateUIWidgetHight(h)"));
        Assert.Equal(0.0, Run("return UIUtil.CalculateUIWidgetHight(nil)"));
    }

    [Fact]
    public void ArrivalCallbackGetsTheTargetForEverySpring()
    {
        var go = new GameObject("P");
        go.transform.localPosition = new Vector3(5, 5, 0);
        Global("p", go.transform);
        int id = Rec("arrived");
        Run($"UIUtil.SetScrollViewCallBack(p, {id})");
        f.Frames(120);
        // Binding the callback already starts a spring: the object leaves (5,5,0) and arrives at
        // the origin, although no target was passed.
        Assert.Equal("arrived 0,0,0", Calls());
        // The callback bound earlier stays in place and reports this spring's target too, without
        // being bound again.
        Run("UIUtil.SetRestrictWithinBounds(p, Vector3.New(0, 40, 0))");
        f.Frames(120);
        Assert.Equal("arrived 0,40,0", Calls());
        Assert.Equal(new Vector3(0, 40, 0), go.transform.localPosition);
    }

    [Fact]
    public void MovementsOtherThanTheAxesNeverShouldMove()
    {
        var (sv, _) = Column();
        Global("sv", sv.transform);
        Assert.Equal(true, Run("return UIUtil.GetScrollViewShouldMove(sv)"));
        // The two queries part ways here: for the same oversized content, unrestricted movement
        // turns the first to false while the second stays true.
        sv.movement = UIScrollView.Movement.Unrestricted;
        Assert.Equal(false, Run("return UIUtil.GetScrollViewShouldMove(sv)"));
        Assert.Equal(true, Run("return UIUtil.IsShouldMoveScrollView(sv)"));
        Run("sv.gameObject:GetComponent('UIScrollView').prohibitSlideOnTop = false");
        Assert.False(sv.prohibitSlideOnTop);
    }

    [Fact]
    public void InitAdvenceListTakesThreeSixOrSevenArguments()
    {
        var (sv, _) = Column();
        var list = new GameObject("List");
        list.transform.SetParent(sv.transform, false);
        list.AddComponent<AdvenceListContent>();
        Global("list", list.transform);
        // The transform counts as an argument, so this is the form with three. The accepted forms
        // pass by not raising; four arguments match none of them and raise a LuaException.
        Run("UIUtil.InitAdvenceList(list, 0, 0)");
        Run("UIUtil.InitAdvenceList(list, 0, 0, true, 8, 40)");
        Run("UIUtil.InitAdvenceList(list, 0, 0, true, 8, 40, 5)");
        var e = Assert.Throws<LuaException>(() => Run("UIUtil.InitAdvenceList(list, 0, 0, true)"));
        Assert.Contains("invalid arguments to method: UIUtil.InitAdvenceList", e.Message);
    }

    [Theory]
    [InlineData("UIUtil.GetScrollViewSize(nil)", "GetScrollViewSize - No such script - ")]
    [InlineData("UIUtil.SetScrollViewCenter(nil)", "")]
    [InlineData("UIUtil.InitLoopview(nil, 3, 0)", "InitLoopview has no loop view")]
    [InlineData("UIUtil.RefreshAdvenceList(nil)", "InitLoopview has no loop view")]
    [InlineData("UIUtil.SetAdvenceListIndex(nil, 3)", "InitLoopview has no loop view")]
    [InlineData("UIUtil.GetAdvenceTransByIndex(nil, 3)", "")]
    [InlineData("UIUtil.GetAdvenceListIndex(nil)", "GetAdvenceListIndex - No such script - ")]
    [InlineData("UIUtil.SetScollContentOrigin(x, 1)", "SetScollContentOrigin UIScrollView is  null")]
    [InlineData("UIUtil.GetScroviewBarValue(x)", "GetScroviewBarValue UIScrollBar is  null")]
    [InlineData("UIUtil.SetPanelOnClipMove(nil, 1)", "SetTableSortDelegate - bad trans")]
    [InlineData("UIUtil.SetGridCellWidth(x, 3)", "GetGridCellWidth - No such script - x")]
    [InlineData("UIUtil.InitScrollViewControl(x)", "ScrollViewControl - bad trans")]
    public void MissingObjectsAreLoggedNotRaised(string call, string log)
    {
        // An object with just a transform, for the cases where the transform exists but the script
        // is missing.
        Global("x", new GameObject("x").transform);
        Run(call);
        // An empty expected text means that the case checks just that nothing is raised. Some
        // texts carry another function's name, for example RefreshAdvenceList logs as
        // InitLoopview, so search the log by text and not by caller.
        if (log.Length > 0) Assert.Contains(log, f.Messages(LogType.Error));
    }

    [Theory]
    [InlineData("111", "1,2,3", true)]
    [InlineData("101", "1", false)]
    [InlineData("1", "1", false)]
    public void ThePageIndicatorHasOneToggleForEachLeadingActivePage(string pages, string toggles, bool shown)
    {
        var sv = new GameObject("SV").AddComponent<UIScrollView>();
        var pageParent = new GameObject("Pages");
        pageParent.transform.SetParent(sv.transform, false);
        for (int i = 0; i < pages.Length; i++)
        {
            var page = new GameObject((i + 1).ToString());
            page.transform.SetParent(pageParent.transform, false);
            // Counting stops at the first inactive page: "101" gives one toggle although the third
            // page is active. With a single toggle the whole indicator is hidden.
            page.SetActive(pages[i] == '1');
        }
        var dot = new GameObject("Dot");
        dot.SetActive(false);
        dot.AddComponent<UIToggle>();
        var dots = new GameObject("Dots");
        dots.AddComponent<UIGrid>();
        var control = dots.AddComponent<ScrollViewControl>();
        control.scrollView = sv;
        control.cell = dot;
        Global("dots", dots.transform);
        Run("UIUtil.InitScrollViewControl(dots)");
        // Inactive children are left out, so toggles that exist but are switched off do not count
        // as pages.
        var active = Enumerable.Range(0, dots.transform.childCount).Select(dots.transform.GetChild).Where(t => t.gameObject.activeSelf).ToList();
        Assert.Equal(toggles, string.Join(",", active.Select(t => t.gameObject.Name)));
        Assert.Equal(shown, dots.activeSelf);
        if (shown) Assert.True(active[0].gameObject.GetComponent<UIToggle>()!.value);

        // A second build reuses the toggles.
        dots.SetActive(true);
        int before = dots.transform.childCount;
        Run("UIUtil.InitScrollViewControl(dots)");
        Assert.Equal(before, dots.transform.childCount);
    }

    [Fact]
    public void TheNameAndSiblingGridsSortTheirOwnWay()
    {
        var byName = new GameObject("N");
        foreach (var n in new[] { "9", "10000000000", "x", "12" }) new GameObject(n).transform.SetParent(byName.transform, false);
        var g = byName.AddComponent<GridSortByName>();
        g.sorting = UIGrid.Sorting.Custom;
        g.onDoSort = (a, b) => string.CompareOrdinal(a.gameObject.Name, b.gameObject.Name); // not consulted
        // Names are compared as text: "10000000000" comes before "12" and "12" before "9", where a
        // comparison by number would put 9 first.
        Assert.Equal("10000000000,12,9,x", string.Join(",", g.GetChildList().Select(t => t.gameObject.Name)));
        g.sorting = (UIGrid.Sorting)12; // another value that reaches the hook: left as it is
        // Neither sorted nor reversed: the children come back in sibling order, the order in which
        // they were added.
        Assert.Equal("9,10000000000,x,12", string.Join(",", g.GetChildList().Select(t => t.gameObject.Name)));

        var bySibling = new GameObject("S");
        foreach (var n in new[] { "a", "b", "c" }) new GameObject(n).transform.SetParent(bySibling.transform, false);
        var s = bySibling.AddComponent<UIGridForSiblingIndexSort>();
        s.sorting = UIGrid.Sorting.Custom;
        // Later siblings come first, so the list is the reverse of the order in the hierarchy.
        Assert.Equal("c,b,a", string.Join(",", s.GetChildList().Select(t => t.gameObject.Name)));
    }

    [Fact]
    public void ScreenSizeIsTheInterfacesScreen()
    {
        // The size is set to two different numbers, so that a swap of x and y in the Lua result
        // would show.
        Screen.SetSize(1024, 600);
        Assert.Equal(1024.0, Run("return Util.GetScreenSize().x"));
        Assert.Equal(600.0, Run("return Util.GetScreenSize().y"));
    }
}
