/*
 * Sends UI events through `UICamera.Notify` and checks which Lua callbacks ran, with what text,
 * and which callback ids were given back. The constructor runs the `Main` script and then installs
 * the UI hooks; each test makes ids with `Id`, binds them to a listener, sends events and reads
 * the results. Those results live in the Lua globals `calls` and `released`, which `Calls` and
 * `Released` fetch as joined strings. Clicks bound through `UIEventLuaListener` need `f.Frames(1)`
 * between binding and `Notify`, because a new listener ignores clicks until a frame has run.
 */
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>UI events reaching Lua through the real host, its Lua state and the sample's dispatcher.</summary>
public sealed class UIEventTests : IDisposable
{
    readonly HostFixture f = new();

    /// <summary>
    /// Wraps `RemNOCallback` so each released id is noted before the real removal runs. The old
    /// function must be saved in `rem` before the assignment, or the wrapper would call itself
    /// without end. `released` is a global because later `DoString` chunks cannot see this chunk's
    /// locals. The double `$` leaves single braces as plain Lua tables.
    /// </summary>
    const string Main = $$"""
        GlobalCallback = require("common/game/GlobalCallback")
        {{Scripts.RecordNames}}
        released = {}
        local rem = GlobalCallback.RemNOCallback
        GlobalCallback.RemNOCallback = function(id) released[#released + 1] = id; rem(id) end
        function Main(counter) end
        """;

    public UIEventTests()
    {
        f.RunMain(Main);
        UIHookSetup.Install();
    }

    public void Dispose()
    {
        f.Dispose();
    }

    /// <summary>
    /// Asks for the main state on each use instead of keeping it in a field, because a restart
    /// replaces the state during a test.
    /// </summary>
    LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Runs `record(name)` in Lua and converts the number it returns to an int. The name is pasted
    /// between single quotes, so it must not contain one.
    /// </summary>
    int Id(string name) => Convert.ToInt32(L.DoString($"return record('{name}')").First());
    /// <summary>
    /// Joins the recorded calls with `|` and splits them again, so a recorded text must not contain
    /// `|`. With nothing recorded the joined text is empty, and dropping empty entries turns that
    /// into an empty array instead of one blank item.
    /// </summary>
    string[] Calls() => ((string)L.DoString("return table.concat(calls, '|')").First()!).Split('|', StringSplitOptions.RemoveEmptyEntries);
    /// <summary>
    /// Gives the released ids in release order, such as "3,4", or an empty string when there were
    /// none.
    /// </summary>
    string Released() => (string)L.DoString("return table.concat(released, ',')").First()!;

    static GameObject WithCollider(string name, bool enabled = true)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>().enabled = enabled;
        return go;
    }

    /// <summary>
    /// Follows one listener through its replacements: binding b over a releases a, binding b again
    /// releases nothing, and binding 0 releases b. The list is compared as a whole, so a double
    /// release would also fail.
    /// </summary>
    [Fact]
    public void BindersReleaseOnlyLiveReplacedIds()
    {
        var go = WithCollider("btn");
        int a = Id("a"), b = Id("b"), c = Id("c");
        var l = UIEventLuaListener.GetClick(go, a)!;
        UIEventLuaListener.GetClick(go, b);
        UIEventLuaListener.GetClick(go, b);
        Assert.Equal(a.ToString(), Released());
        UIEventLuaListener.GetClick(go, 0);
        Assert.Equal(a + "," + b, Released());
        // A negative number stands in the slot but is not a live id, so replacing it with c must
        // add nothing to the released list.
        l.onClick = -4;
        UIEventLuaListener.GetClick(go, c);
        Assert.Equal(a + "," + b, Released());
        Assert.Equal(c, l.onClick);

        // GetChild binds the transform's own click; GetChildClick a child's by path.
        var child = new GameObject("inner");
        child.transform.SetParent(go.transform, false);
        // c is already bound here, and the same listener instance comes back instead of a second
        // one on the object.
        Assert.Same(l, UIEventLuaListener.GetChild(go.transform, c));
        var cl = UIEventLuaListener.GetChildClick(go.transform, "inner", a)!;
        Assert.Same(child, cl.gameObject);
        Assert.Null(UIEventLuaListener.GetChildClick(go.transform, "missing", a));
    }

    /// <summary>
    /// The collider is off for the first three events, so the click is dropped while both drag
    /// events pass. Once the collider is enabled the next click arrives with no further frame,
    /// which shows that its state is read when the event comes in.
    /// </summary>
    [Fact]
    public void ClicksNeedAnEnabledColliderButDragsDoNot()
    {
        var go = WithCollider("btn", enabled: false);
        var l = UIEventLuaListener.GetClick(go, Id("click"))!;
        l.onDragStart = Id("dragstart");
        l.onDrag = Id("drag");
        f.Frames(1);
        UICamera.Notify(go, "OnClick", null);
        UICamera.Notify(go, "OnDragStart", null);
        UICamera.Notify(go, "OnDrag", new System.Numerics.Vector2(1, 2));
        go.GetComponent<BoxCollider>()!.enabled = true;
        UICamera.Notify(go, "OnClick", null);
        Assert.Equal(["dragstart btn", "drag btn (1.000000, 2.000000)", "click btn"], Calls());
    }

    /// <summary>
    /// The press is sent to "list" while `lastHit` points at "cell". The callback must name the hit
    /// object and pass on the pressed flag, giving "select cell true".
    /// </summary>
    [Fact]
    public void PressSelectReportsTheObjectActuallyHit()
    {
        var go = WithCollider("list");
        var hit = WithCollider("cell");
        var l = UIEventLuaListener.Get(go)!;
        l.onPressSelect = Id("select");
        f.Frames(1);
        // Must be set before `Notify`, since the handler takes the object it reports from this
        // static value.
        UICamera.lastHit = new RaycastHit { collider = hit.GetComponent<BoxCollider>() };
        UICamera.Notify(go, "OnPress", true);
        Assert.Equal(["select cell true"], Calls());
    }

    /// <summary>
    /// The first `Execute` runs both entries; the one-shot entry then leaves the list, so the
    /// second run adds just "plain tween". Dropping a one-shot entry does not release its Lua id,
    /// hence the empty released list.
    /// </summary>
    [Fact]
    public void LuaEntriesCallTheirDispatcher()
    {
        var go = new GameObject("tween");
        var list = new List<EventDelegate> { new(Id("plain"), go, false), new(Id("param"), go, true) { oneShot = true } };
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);
        Assert.Equal(["plain tween", "param tween", "plain tween"], Calls());
        Assert.Equal("", Released());
    }

    /// <summary>
    /// Presses on the root or its child are not reported, while a press on another object or on
    /// nothing is. Six notifications go to the three objects, yet one call results: the two for
    /// "ground" count once because the release is ignored.
    /// </summary>
    [Fact]
    public void PressesOutsideTheRegisteredRootReachLuaOncePerPress()
    {
        var listener = new GameObject("listener").AddComponent<UICameraEventListener>();
        var root = new GameObject("window");
        var inside = new GameObject("button");
        inside.transform.SetParent(root.transform, false);
        var outside = new GameObject("ground");
        int first = Id("outside");
        listener.AddClickListener(root.transform, first);
        // Registering the same root a second time keeps the first id, so "ignored" must not show
        // up in the calls.
        listener.AddClickListener(root.transform, Id("ignored"));
        foreach (var go in new[] { inside, root, outside })
        {
            UICamera.Notify(go, "OnPress", true);
            UICamera.Notify(go, "OnPress", false);
        }
        // A press that hits no object counts as outside and reaches Lua as nil.
        UICamera.Notify(null, "OnPress", true);
        Assert.Equal(["outside ground", "outside nil"], Calls());

        // After registering a null root, neither the earlier id nor this new one answers an
        // outside press, so the count stays at 2.
        listener.AddClickListener(null, Id("after"));
        UICamera.Notify(outside, "OnPress", true);
        Assert.Equal(2, Calls().Length);
    }

    [Fact]
    public void ScriptsBindClicksAndDriveWidgetsThroughTheWrappers()
    {
        var root = new GameObject("UI");
        root.AddComponent<UIPanel>();
        var btn = new GameObject("btn");
        btn.transform.SetParent(root.transform, false);
        btn.AddComponent<UIWidget>();
        // The collider is added from Lua because the click sent later would be dropped without
        // one. The results go into globals so that later chunks can return them, and the last call
        // passes nil to provoke the logged error.
        L.DoString("""
            local go = GameObject.Find("UI/btn")
            UIUtil.AddWidgetCollider(go.transform)
            UIUtil.SetUIWidgetWidth(go.transform, 120)
            UIEventLuaListener.GetClick(go, record("lua click"))
            w, h = UIUtil.GetUIWidgetWidth(go.transform), UIUtil.GetUIWidgetHight(go.transform)
            x, y, z = UIUtil.GetBoxColliderCenter(go.transform)
            layer, order = UIUtil.GetPanelSortingLayerAndDepthOnParent(go.transform)
            UIUtil.SetUIWidgetWidth(nil, 3)
            """);
        f.Frames(1);
        UICamera.Notify(btn, "OnClick", null);
        Assert.Equal(["lua click btn"], Calls());
        // Lua numbers arrive in C# as doubles, so the expected value must be 120.0; a boxed int
        // 120 would not be equal.
        Assert.Equal(120.0, L.DoString("return w").First());
        Assert.Equal("Default", L.DoString("return layer").First());
        Assert.Contains("SetUIWidgetWidth - bad trans", f.Messages(LogType.Error));
        Assert.NotNull(btn.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// The handlers add 1 and 10, so 11 proves that each ran once; a replaced handler would leave 1
    /// or 10. No frame is stepped first, so `AddClick` handlers do not wait for one as ids bound
    /// with `GetClick` do.
    /// </summary>
    [Fact]
    public void AddClickHandlersAccumulateOnTheObjectsListener()
    {
        var go = WithCollider("chest");
        L.DoString("""
            local go = GameObject.Find("chest")
            clicks = 0
            Util.AddClick(go, function() clicks = clicks + 1 end)
            Util.AddClick(go, function() clicks = clicks + 10 end)
            """);
        UICamera.Notify(go, "OnClick", null);
        Assert.Equal(11.0, L.DoString("return clicks").First());
    }

    /// <summary>
    /// The first click is lost, not queued: after the frame there is one "click fresh", from the
    /// second click. The drag end passes at once because it does not depend on the collider state.
    /// </summary>
    [Fact]
    public void BeforeItsFirstFrameAListenerDropsGatedEvents()
    {
        var go = WithCollider("fresh");
        var l = UIEventLuaListener.GetClick(go, Id("click"))!;
        l.onDragEnd = Id("dragend");
        Assert.False(l.isColliderEnabled);
        UICamera.Notify(go, "OnClick", null);
        UICamera.Notify(go, "OnDragEnd", null);
        f.Frames(1);
        UICamera.Notify(go, "OnClick", null);
        Assert.Equal(["dragend fresh", "click fresh"], Calls());
    }

    /// <summary>
    /// Listeners created from a template must be the ones later calls use: `Instance` is the placed
    /// `UICameraEventListener`, and `GetClick` binds to the placed `UIEventLuaListener` instead of
    /// adding another.
    /// </summary>
    [Fact]
    public void TemplatesCanCarryTheListeners()
    {
        var go = EngineObject.Instantiate(ObjectTemplate.Parse("""
            {
              "name": "window",
              "components": [ { "type": "Client.UICameraEventListener" } ],
              "children": [
                { "name": "close", "components": [ { "type": "BoxCollider" }, { "type": "UIEventLuaListener" } ] }
              ]
            }
            """));
        var close = go.transform.Find("close")!.gameObject;
        var placed = close.GetComponent<UIEventLuaListener>();
        Assert.NotNull(placed);
        Assert.Same(go.GetComponent<UICameraEventListener>(), UICameraEventListener.Instance);
        Assert.Same(placed, UIEventLuaListener.GetClick(close, Id("close")));
        f.Frames(1);
        UICamera.Notify(close, "OnClick", null);
        Assert.Equal(["close close"], Calls());
    }

    /// <summary>
    /// A raising click handler must not stop the handler after it, and a raising adapt callback
    /// must not break the frame. Both texts have to be logged as errors, with nothing logged as an
    /// exception.
    /// </summary>
    [Fact]
    public void ScriptErrorsInClickAndAdaptHandlersAreLoggedAndTheFrameGoesOn()
    {
        var go = WithCollider("chest");
        // The adapt callback is run by a `UICamera` component during a frame, so the scene needs
        // one.
        new GameObject("ui camera").AddComponent<Camera>().gameObject.AddComponent<UICamera>();
        L.DoString("""
            local go = GameObject.Find("chest")
            clicks, adapted = 0, 0
            Util.AddClick(go, function() error("click boom") end)
            Util.AddClick(go, function() clicks = clicks + 1 end)
            UICamera.onScreenAdapt = function() adapted = adapted + 1; error("adapt boom") end
            """);
        f.Frames(1);
        UICamera.Notify(go, "OnClick", null);
        Assert.Equal(1.0, L.DoString("return clicks").First());
        Assert.Equal(1.0, L.DoString("return adapted").First());
        var errors = f.Messages(LogType.Error).ToArray();
        Assert.Contains(errors, e => e.Contains("click boom"));
        Assert.Contains(errors, e => e.Contains("adapt boom"));
        Assert.Empty(f.Messages(LogType.Exception));
    }

    /// <summary>
    /// Three kinds of Lua function held by C# outlive their Lua state here: a click handler, the
    /// adapt callback and a `Util.Action` delegate. Each must log one "call skipped" error when
    /// used after the restart, instead of running or throwing.
    /// </summary>
    [Fact]
    public void LuaHandlersKeptPastARestartAreSkippedAndLogged()
    {
        var go = WithCollider("door");
        new GameObject("ui camera").AddComponent<Camera>().gameObject.AddComponent<UICamera>();
        L.DoString("""
            local go = GameObject.Find("door")
            Util.AddClick(go, function() end)
            UICamera.onScreenAdapt = function() end
            function later() end
            """);
        var later = Util.Action(L.GetFunction("later"));
        f.Frames(1);
        // The old state is kept for comparison, since the restart finishes over later steps.
        // Waiting for a different state and a looper makes sure the calls below happen after the
        // switch.
        var old = f.Lua.GetLua();
        f.Lua.ReStart(false);
        f.StepUntil(() => f.Lua.GetLua() != old && f.Lua.GetLooper() is not null);
        int orientation = 1;
        // The adapt callback has already run in the frame before the restart. Reporting another
        // orientation makes the next frame call it again.
        UICamera.currentOrientation = () => orientation;
        try
        {
            UICamera.Notify(go, "OnClick", null);
            f.Frames(1);
            later();
        }
        finally { UICamera.currentOrientation = () => 3; }
        var errors = f.Messages(LogType.Error).Where(e => e.EndsWith("call skipped", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.Contains(errors, e => e.StartsWith("AddClick:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("UICamera.onScreenAdapt:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Util.Action:", StringComparison.Ordinal));
        Assert.Empty(f.Messages(LogType.Exception));
    }
}
