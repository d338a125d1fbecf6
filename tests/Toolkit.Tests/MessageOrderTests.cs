/*
 * Pins the exact order of the messages a pointer sends to objects as it presses, drags and
 * releases. Tests skip ray casting: they name the object under the pointer themselves and run one
 * touch through UICamera.ProcessTouch, one call per frame. Recorders on the objects write to a
 * single shared list, so the order across objects can be compared as well.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class MessageOrderTests : UITestBase
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that messages to X and Y land in one sequence.
        /// </summary>
        public static readonly List<string> log = new();
        void OnHover(bool v) => log.Add(Name + ".OnHover(" + v + ")");
        void OnPress(bool v) => log.Add(Name + ".OnPress(" + v + ")");
        void OnSelect(bool v) => log.Add(Name + ".OnSelect(" + v + ")");
        void OnClick() => log.Add(Name + ".OnClick");
        void OnDoubleClick() => log.Add(Name + ".OnDoubleClick");
        void OnDragStart() => log.Add(Name + ".OnDragStart");
        void OnDrag(Vector2 d) => log.Add(Name + ".OnDrag");
        void OnDragOver(GameObject? g) => log.Add(Name + ".OnDragOver(" + g?.Name + ")");
        void OnDragOut(GameObject? g) => log.Add(Name + ".OnDragOut(" + g?.Name + ")");
        void OnDragEnd() => log.Add(Name + ".OnDragEnd");
        void OnDrop(GameObject? g) => log.Add(Name + ".OnDrop(" + g?.Name + ")");
    }

    static GameObject Obj(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>
    /// The delta must be taken before pos is overwritten, and the touch must be made current before
    /// ProcessTouch is called.
    /// </summary>
    static void Frame(MouseOrTouch t, GameObject? under, Vector2 pos, bool down = false, bool up = false)
    {
        t.current = under;
        t.delta = pos - t.pos;
        t.lastPos = t.pos;
        t.pos = pos;
        UICamera.currentTouch = t;
        UICamera.currentTouchID = t.id;
        UICamera.ProcessTouch(down, up, false);
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so the shared log starts empty each time.
    /// </summary>
    public MessageOrderTests() => Recorder.log.Clear();

    [Fact]
    public void TapPressesSelectsThenClicks()
    {
        var x = Obj("X");
        var t = UICamera.GetMouse(0);
        Frame(t, x, new Vector2(10, 10), down: true);
        Frame(t, x, new Vector2(10, 10), up: true);
        Assert.Equal(new[] { "X.OnPress(True)", "X.OnSelect(True)", "X.OnPress(False)", "X.OnClick" }, Recorder.log);
    }

    [Fact]
    public void DragOverAnotherObjectDropsThereAndDoesNotClick()
    {
        var x = Obj("X");
        var y = Obj("Y");
        var t = UICamera.GetMouse(0);
        // Moving 20 units over X starts the drag. Over Y, the new object hears OnDragOver before X
        // hears OnDragOut, and X goes on receiving OnDrag. On release the drop reaches Y first,
        // then X gets its drag end and its release.
        Frame(t, x, new Vector2(0, 0), down: true);
        Frame(t, x, new Vector2(20, 0));
        Frame(t, y, new Vector2(40, 0));
        Frame(t, y, new Vector2(40, 0), up: true);
        Assert.Equal(new[]
        {
            "X.OnPress(True)", "X.OnSelect(True)",
            "X.OnDragStart", "X.OnDrag",
            "Y.OnDragOver(X)", "X.OnDragOut(X)", "X.OnDrag",
            "Y.OnDrop(X)", "X.OnDragEnd", "X.OnPress(False)",
        }, Recorder.log);
    }

    [Fact]
    public void ReleaseElsewhereDoesNotClick()
    {
        var x = Obj("X");
        var y = Obj("Y");
        var t = UICamera.GetMouse(0);
        // Both frames are at the same position, so no drag begins; the click is withheld because
        // the object differs. The release still goes to the pressed object.
        Frame(t, x, new Vector2(0, 0), down: true);
        Frame(t, y, new Vector2(0, 0), up: true);
        Assert.DoesNotContain("X.OnClick", Recorder.log);
        Assert.Equal("X.OnPress(False)", Recorder.log[^1]);
    }

    [Fact]
    public void PressOnNothingReachesTheListenerWithNoObject()
    {
        var told = new List<(GameObject?, string, object?)>();
        // The listener is static and must be cleared afterwards. It is told even when there is no
        // object to receive the message.
        UIHooks.onNotify = (go, f, o) => told.Add((go, f, o));
        try
        {
            var t = UICamera.GetMouse(0);
            Frame(t, null, Vector2.Zero, down: true);
            Frame(t, null, Vector2.Zero, up: true);
            Assert.Contains((null, "OnPress", (object?)true), told);
        }
        finally { UIHooks.onNotify = null; }
    }

    [Fact]
    public void NestedNotificationsStopAtTheDepthGuard()
    {
        var go = new GameObject("deep");
        var r = go.AddComponent<Nester>();
        UICamera.Notify(go, "Nest", null);
        // The handler notifies itself without end, so only the guard stops it: the outer call plus
        // ten nested ones make 11.
        Assert.Equal(11, r.calls);
    }

    sealed class Nester : Behaviour
    {
        public int calls;
        void Nest() { calls++; UICamera.Notify(gameObject, "Nest", null); }
    }
}
