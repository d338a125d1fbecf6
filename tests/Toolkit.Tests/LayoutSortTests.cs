/*
 * Checks the order in which grids and tables return their children, how a grid places them, and
 * how rotation and transform tweens end. The sorting tests build a parent whose children carry the
 * given names, add the layout component, choose a sorting kind and compare the names from
 * GetChildList with the expected order. The placement and tween tests go through Step instead,
 * because positions change only as frames pass.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class LayoutSortTests : UITestBase
{
    /// <summary>
    /// The order of the names becomes the sibling order, which is the starting point for each sort.
    /// </summary>
    static GameObject Children(params string[] names)
    {
        var go = new GameObject("Layout");
        foreach (var n in names) new GameObject(n).transform.SetParent(go.transform, false);
        return go;
    }

    static string Order(List<Transform> list) => string.Join(",", list.Select(t => t.gameObject.Name));

    static readonly string[] OneToEight = ["1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>
    /// Each row gives the kind, the sibling order and the expected order. The column kinds can
    /// reorder names that are already ascending: 1 to 8 under Alphabetic4Col puts 7,8 first and 1,2
    /// last. Custom without a handler falls back to name order, SiblingIndex reverses, and None
    /// leaves the children as they are.
    /// </summary>
    [Theory]
    [InlineData(UIGrid.Sorting.Alphabetic1Col, "8,3,1,2", "1,2,3,8")]
    [InlineData(UIGrid.Sorting.Alphabetic2Col, "4,3,2,1", "1,2,3,4")]
    [InlineData(UIGrid.Sorting.Alphabetic3Col, "5,1,4,2,3", "1,2,3,4,5")]
    [InlineData(UIGrid.Sorting.Alphabetic4Col, "1,2,3,4,5,6,7,8", "7,8,3,4,5,6,1,2")]
    [InlineData(UIGrid.Sorting.SiblingIndex, "a,b,c", "c,b,a")]
    [InlineData(UIGrid.Sorting.Alphabetic, "b,c,a", "a,b,c")]
    [InlineData(UIGrid.Sorting.Custom, "b,c,a", "a,b,c")]
    [InlineData(UIGrid.Sorting.None, "b,c,a", "b,c,a")]
    public void GridSortsEachKind(UIGrid.Sorting kind, string names, string expected)
    {
        var grid = Children(names.Split(',')).AddComponent<UIGrid>();
        grid.sorting = kind;
        Assert.Equal(expected, Order(grid.GetChildList()));
    }

    /// <summary>
    /// A table arranges the column kinds differently from a grid: for the same eight names,
    /// Alphabetic4Col gives 5 to 8 and then 1 to 4, where the grid starts with 7,8.
    /// </summary>
    [Theory]
    [InlineData(UITable.Sorting.Alphabetic1Col, "8,3,1,2", "1,2,3,8")]
    [InlineData(UITable.Sorting.Alphabetic2Col, "1,2,3,4", "3,4,1,2")]
    [InlineData(UITable.Sorting.Alphabetic4Col, "1,2,3,4,5,6,7,8", "5,6,7,8,1,2,3,4")]
    [InlineData(UITable.Sorting.SiblingIndex, "a,b,c", "c,b,a")]
    [InlineData(UITable.Sorting.Custom, "b,c,a", "a,b,c")]
    public void TableSortsEachKind(UITable.Sorting kind, string names, string expected)
    {
        var table = Children(names.Split(',')).AddComponent<UITable>();
        table.sorting = kind;
        Assert.Equal(expected, Order(table.GetChildList()));
    }

    [Fact]
    public void NamesThatAreNoNumbersGoLastWithOneWarningPerLayout()
    {
        var warnings = new List<string>();
        // The log event is static, so the hook is removed in the finally block, or it would
        // outlive this test.
        Action<string, string, LogType> hook = (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };
        Log.MessageReceived += hook;
        try
        {
            var grid = Children("x", "3", "b", "1").AddComponent<UIGrid>();
            grid.sorting = UIGrid.Sorting.Alphabetic1Col;
            // Numbers come first in value order, then "b" and "x" by name. Two bad names in one
            // sort give a single warning, and a second sort gives one more.
            Assert.Equal("1,3,b,x", Order(grid.GetChildList()));
            Assert.Single(warnings);
            grid.GetChildList();
            Assert.Equal(2, warnings.Count);
        }
        finally { Log.MessageReceived -= hook; }
    }

    [Fact]
    public void CustomKindUsesTheToolkitComparisonFirstThenOnDoSort()
    {
        var grid = Children("1", "2", "3").AddComponent<UIGrid>();
        grid.sorting = UIGrid.Sorting.Custom;
        // This comparison sorts names downwards, so its effect can be told from the name-order
        // fallback. Once onCustomSort is set as well, that one wins and the order turns upwards.
        grid.onDoSort = (a, b) => string.CompareOrdinal(b.gameObject.Name, a.gameObject.Name);
        Assert.Equal("3,2,1", Order(grid.GetChildList()));
        grid.onCustomSort = UILayoutSort.SortByName;
        Assert.Equal("1,2,3", Order(grid.GetChildList()));
    }

    [Fact]
    public void AnInconsistentComparisonStillGivesEveryChildOnce()
    {
        var names = Enumerable.Range(0, 200).Select(i => i.ToString()).ToArray();
        var table = Children(names).AddComponent<UITable>();
        table.sorting = UITable.Sorting.Custom;
        var rng = new Random(7);
        // The answers are -1, 0 or 1 at random, so they contradict each other; the fixed seed
        // keeps the run repeatable. No order can be expected, so both sides are sorted by name and
        // only lost or doubled children would show.
        table.onDoSort = (a, b) => rng.Next(3) - 1;
        var list = table.GetChildList();
        Assert.Equal(names.OrderBy(n => n), list.Select(t => t.gameObject.Name).OrderBy(n => n));
    }

    [Fact]
    public void GridLaysOutRowsAndRepositionsOnlyWhenAsked()
    {
        var go = Children("a", "b", "c", "d", "e");
        // The inactive "c" takes no cell, so "d" opens the second row at (0, -30) and "e" follows
        // at (50, -30).
        go.transform.GetChild(2).gameObject.SetActive(false);
        var grid = go.AddComponent<UIGrid>();
        grid.maxPerLine = 2;
        grid.cellWidth = 50;
        grid.cellHeight = 30;
        Step();
        Assert.Equal(new Vector3(50, 0, 0), go.transform.GetChild(1).localPosition);
        Assert.Equal(new Vector3(0, -30, 0), go.transform.GetChild(3).localPosition);
        Assert.Equal(new Vector3(50, -30, 0), go.transform.GetChild(4).localPosition);

        // Activating "c" alone moves nothing. Only after repositionNow does "e" become the fifth
        // cell: column 0, row 2, so y is -60.
        go.transform.GetChild(2).gameObject.SetActive(true);
        Step();
        Assert.Equal(new Vector3(50, -30, 0), go.transform.GetChild(4).localPosition);
        grid.repositionNow = true;
        Step();
        Assert.Equal(new Vector3(0, -60, 0), go.transform.GetChild(4).localPosition);
    }

    [Fact]
    public void RotationAndTransformTweensReachTheirEnds()
    {
        var go = new GameObject("T");
        var rot = TweenRotation.Begin(go, 0.5f, QuaternionUtil.Euler(0, 0, 90));
        // A linear curve makes the halfway angle predictable: about 45 degrees after 15 steps,
        // with a margin for frame timing.
        rot.animationCurve = t => t;
        Step(15);
        Assert.InRange(QuaternionUtil.ToEuler(go.transform.localRotation).Z, 40f, 50f);
        Step(30);
        Assert.Equal(90f, QuaternionUtil.ToEuler(go.transform.localRotation).Z, 2);

        var target = new GameObject("To").transform;
        target.position = new Vector3(10, 20, 0);
        target.localScale = new Vector3(2, 2, 2);
        // No start transform is given, so the tween begins from where the object is. The target
        // moves halfway through, and the end must match its new place and not the one at the
        // start.
        var tt = TweenTransform.Begin(go, 0.5f, null, target);
        Step(15);
        target.position = new Vector3(30, 20, 0); // read on every update
        Step(20);
        AssertClose(new Vector3(30, 20, 0), go.transform.position);
        AssertClose(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.False(tt.enabled);
    }
}
