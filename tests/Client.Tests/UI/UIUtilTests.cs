/*
 * Pins the return values, exact log texts and side effects of UIUtil's widget, panel, sorting and
 * anchor helpers. The constructor captures log messages into one list, which the tests compare
 * whole, so an extra or missing message fails them. Null arguments go through a table of member
 * names and a switch that makes the matching call; the remaining tests build small object trees
 * and read the components back.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

public sealed class UIUtilTests : IDisposable
{
    readonly EngineScope scope = new();
    readonly List<(LogType Type, string Text)> logs = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added; a second
    /// lambda with the same body would not match it.
    /// </summary>
    readonly Action<string, string, LogType> capture;

    public UIUtilTests()
    {
        Log.EchoToConsole = false;
        capture = (text, _, type) => logs.Add((type, text));
        Log.MessageReceived += capture;
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        scope.Dispose();
    }

    /// <summary>
    /// A null already typed as Transform, so overload resolution has a type to go by.
    /// </summary>
    static readonly Transform? none = null;

    /// <summary>
    /// Member name and the exact text it logs for a null transform. The text may carry another
    /// name, as SetPivot logs "SetUIWidgetHeight", so it can't be built from the member's name.
    /// Spacing counts too. A new row also needs a case in CallWithNull.
    /// </summary>
    public static TheoryData<string, string> NullCases => new()
    {
        { "SetUIWidgetWidth", "SetUIWidgetWidth - bad trans" },
        { "SetPivot", "SetUIWidgetHeight - bad trans" },
        { "GetUIWidgetHight", "GetUIWidgetHight - bad trans" },
        { "SetWidgetSize", "SetWidgetSizet - bad trans" },
        { "GetWidgetDepth", "SetWidgetDepth - bad trans" },
        { "SetUIWidgetSnap", "SetUIWidgetSnap bad trans" },
        { "UpdateChildrenAnchor", "UpdateChildrenAnchor  -- bad trans" },
        { "RefreshChildrenWidgets", "RefreshPanel  -- bad trans" },
        { "SetPanelSortOrder", "SetPanelLayer - bad trans" },
        { "GetPanelOffsetX", "GetPanelOffsetX - bad trans" },
        { "GetPanelSortingLayerAndDepthOnParent", "GetPanelDepthOnParent trans is null" },
        { "BrocastGuideMessage", "BrocastGuideMessage 参数错误，guideTrans null" },
        { "PlayParticleTrans", "播放特效失败 trans == null" },
    };

    /// <summary>
    /// Makes the call for one row and checks the fallback it returns: 0 for a height or depth,
    /// -9999 for a panel offset, "TopUI" and 1 for the parent lookup. A name without a case calls
    /// nothing, and the test then fails on its empty log.
    /// </summary>
    static void CallWithNull(string member)
    {
        switch (member)
        {
            case "SetUIWidgetWidth": UIUtil.SetUIWidgetWidth(none, 3); break;
            case "SetPivot": UIUtil.SetPivot(none, 1); break;
            case "GetUIWidgetHight": Assert.Equal(0, UIUtil.GetUIWidgetHight(none)); break;
            case "SetWidgetSize": UIUtil.SetWidgetSize(none, none); break;
            case "GetWidgetDepth": Assert.Equal(0, UIUtil.GetWidgetDepth(none)); break;
            case "SetUIWidgetSnap": UIUtil.SetUIWidgetSnap(none); break;
            case "UpdateChildrenAnchor": UIUtil.UpdateChildrenAnchor(none); break;
            case "RefreshChildrenWidgets": UIUtil.RefreshChildrenWidgets(none); break;
            case "SetPanelSortOrder": UIUtil.SetPanelSortOrder(none, 1); break;
            case "GetPanelOffsetX": Assert.Equal(-9999, UIUtil.GetPanelOffsetX(none)); break;
            case "GetPanelSortingLayerAndDepthOnParent":
                UIUtil.GetPanelSortingLayerAndDepthOnParent(none, out var layer, out var depth);
                Assert.Equal(("TopUI", 1), (layer, depth));
                break;
            case "BrocastGuideMessage": UIUtil.BrocastGuideMessage(none, true); break;
            case "PlayParticleTrans": UIUtil.PlayParticleTrans(none, "fx"); break;
        }
    }

    [Theory]
    [MemberData(nameof(NullCases))]
    public void NullTransformsLogTheMembersText(string member, string text)
    {
        CallWithNull(member);
        // One entry exactly: a null must be reported once and must not throw.
        Assert.Equal([(LogType.Error, text)], logs);
    }

    [Fact]
    public void MissingComponentsLogTheirTextWithTheObjectsName()
    {
        // Eight calls on an object with no UI components give six errors: SetWidgetDepth and
        // GetUIDepth stay silent. SetAnchorsAbsolute reports under the name
        // "ResetAndUpdateAnchors".
        var t = new GameObject("bare").transform;
        UIUtil.SetUIWidgetWidth(t, 5);
        Assert.Equal(-9999, UIUtil.GetPanelOffsetY(t));
        UIUtil.SetUIWidgetEnabe(t, true);
        UIUtil.SetPanelDepth(t, 2);
        UIUtil.SetAnchorsAbsolute(t, "top", 3);
        UIUtil.GetBoxColliderCenter(t, out _, out _, out _);
        UIUtil.SetWidgetDepth(t, 4);
        Assert.Equal(0, UIUtil.GetUIDepth(t));
        Assert.Equal(
        [
            "SetUIWidgetWidth - No such script - bare",
            "GetPanelOffsetY - No such script - bare",
            "SetUIWidgetEnabe UIWidget is  null",
            "SetPanelDepth UIPanel is  null",
            "ResetAndUpdateAnchors - No such script - bare",
            "GetBoxColliderCenter - No such script - bare",
        ], logs.Select(l => l.Text));
        Assert.All(logs, l => Assert.Equal(LogType.Error, l.Type));
    }

    [Fact]
    public void PanelMembersSetDepthLayerAndOrder()
    {
        var t = new GameObject("win").transform;
        // The result says whether a panel was added. Order -1 means the "Default" layer and no
        // sorting order of its own.
        Assert.True(UIUtil.AddPanelComponent(t, 5, -1));
        var p = t.gameObject.GetComponent<UIPanel>()!;
        Assert.Equal((5, "Default", false), (p.depth, p.sortingLayerName, p.useSortingOrder));
        // The panel exists, so the result is false, yet the settings are still applied: order 0
        // turns its own sorting on and puts it on "HighestUI".
        Assert.False(UIUtil.AddPanelComponent(t, 5, 0));
        Assert.Equal(("HighestUI", true, 0), (p.sortingLayerName, p.useSortingOrder, p.sortingOrder));
        // A negative order leaves sortingOrder at 0.
        UIUtil.SetPanelSortOrder(t, -3);
        Assert.Equal(0, p.sortingOrder);
        UIUtil.SetPanelLayer(t, 7, 4, "TopUI");
        Assert.Equal((7, "TopUI", 4), (p.depth, p.sortingLayerName, p.sortingOrder));
        var child = new GameObject("cell").transform;
        child.SetParent(t, false);
        // The cell has no panel, so the values come from its parent. An order of 4 can't be
        // mistaken for the fallback of 1 that a null transform gets.
        UIUtil.GetPanelSortingLayerAndDepthOnParent(child, out var layer, out var order);
        Assert.Equal(("TopUI", 4), (layer, order));
        Assert.Empty(logs);
    }

    [Fact]
    public void SortingWalksAddAndRemoveOrdersOnParticleRenderersFirst()
    {
        var root = new GameObject("fx");
        var a = root.AddComponent<ParticleSystemRenderer>();
        a.SortingOrder = 3;
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        // An inactive child shows that the walk includes hidden objects.
        child.SetActive(false);
        var both = child.AddComponent<ParticleSystemRenderer>();
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 9;
        // The amount is added to the order already there: 3 becomes 103 and 0 becomes 100. The
        // child has two renderers and only its particle renderer changes; the sprite stays at 9.
        UIUtil.SetParticleAndChildrenSortingLayer(root.transform, "TopUI", 100);
        Assert.Equal((103, 100, 9), (a.SortingOrder, both.SortingOrder, sprite.SortingOrder));
        // Removing subtracts the same amount, 103 - 100 = 3 and 100 - 100 = 0, but leaves the
        // layer name at "TopUI".
        UIUtil.RemoveParticleAndChildrenSortingLayer(root.transform, "TopUI", 100);
        Assert.Equal((3, 0, 9), (a.SortingOrder, both.SortingOrder, sprite.SortingOrder));
        Assert.Equal("TopUI", both.SortingLayerName);
    }

    /// <summary>
    /// The text must be exactly one U+0003; empty, doubled and neighbouring characters are refused.
    /// </summary>
    [Theory]
    [InlineData("\u0003", true)]
    [InlineData("", false)]
    [InlineData("\u0003\u0003", false)]
    [InlineData("\u0004", false)]
    public void IsETX(string text, bool expected) => Assert.Equal(expected, UIUtil.IsETX(text));

    [Fact]
    public void ScreenWidthIsTheDisplaysNotTheWindows()
    {
        Screen.SetSize(800, 600);
        Assert.Equal(800, UIUtil.GetScreenWidth());
        // Until a display resolution is set, the window's 800 is reported. Afterwards 1920 is
        // returned even though the window is 1280 wide.
        Screen.SetCurrentResolution(1920, 1080);
        Screen.SetSize(1280, 720);
        Assert.Equal(1920, UIUtil.GetScreenWidth());
    }

    [Fact]
    public void DebugLinesAreRedAndLastThreeSeconds()
    {
        UIUtil.DebugDrawLine(Vector3.Zero, new Vector3(1, 2, 3));
        var line = Assert.Single(Debug.Lines);
        Assert.Equal((Vector3.Zero, new Vector3(1, 2, 3), Color.red), (line.start, line.end, line.color));
        // 179 steps are about 2.98 s, just short of three. The longer step brings the total to
        // 181/60, about 3.02 s, and the line is gone.
        for (int i = 0; i < 179; i++) EngineLoop.Step(1f / 60f);
        Assert.Single(Debug.Lines);
        EngineLoop.Step(2f / 60f);
        Assert.Empty(Debug.Lines);
    }

    [Fact]
    public void AnchorsByDirectionAreCaseSensitive()
    {
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var frame = new GameObject("frame").AddComponent<UIWidget>();
        frame.transform.SetParent(root.transform, false);
        var w = new GameObject("w").AddComponent<UIWidget>();
        w.transform.SetParent(root.transform, false);
        UIUtil.SetTransAnchors(w.transform, frame.transform, 1, 2, 3, 4);
        // "Top" matches no direction, so the 4 set by SetTransAnchors stays; lower-case "top"
        // replaces it with 40.
        UIUtil.SetAnchorsAbsolute(w.transform, "Top", 40);
        Assert.Equal(4, w.topAnchor.absolute);
        UIUtil.SetAnchorsAbsolute(w.transform, "top", 40);
        Assert.Equal(40, w.topAnchor.absolute);
        // The frame is 100 high. The bottom edge sits 2 above the frame's and the top edge 40
        // above, giving 138.
        Assert.Equal(100 - 2 + 40, w.height);
    }
}
