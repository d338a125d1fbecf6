/*
 * Checks scroll view movement through dragging, momentum, springs, a scroll bar and centring on a
 * child. Column builds a clipped panel with one tall widget, and the Touch and DragY helpers feed
 * pointer states straight to UICamera.ProcessTouch, so no camera or collider is involved. Most
 * expectations come from one sum: 1000 units of content in a 300 unit view leave 700 units of
 * travel. The panel itself moves, and its clip offset must move the opposite way to keep the
 * window in place.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class ScrollViewTests : UITestBase
{
    // A 200×300 view over a 200×1000 column whose top starts at the view's top.
    static (UIScrollView sv, UIPanel panel, GameObject content) Column(float contentHeight = 1000f, UIScrollView.Movement movement = UIScrollView.Movement.Vertical)
    {
        var go = new GameObject("SV");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        // Zero softness adds no margin at the edges, which keeps the limits at exactly 0 and 700.
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0, 0, 200, 300);
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = movement;
        sv.contentPivot = UIWidget.Pivot.Top;
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        var w = content.AddComponent<UIWidget>();
        w.pivot = UIWidget.Pivot.Top;
        w.SetDimensions(200, (int)contentHeight);
        // The clip region is centred on zero and 300 high, so its top is at 150, where the top
        // pivot of the content goes.
        content.transform.localPosition = new Vector3(0, 150, 0);
        content.AddComponent<UIDragScrollView>();
        return (sv, panel, content);
    }

    static void Touch(MouseOrTouch t, GameObject under, Vector2 pos, bool down = false, bool up = false)
    {
        t.current = under;
        // The delta must be taken before pos is overwritten, or it would be zero and nothing would
        // drag.
        t.delta = pos - t.pos;
        t.lastPos = t.pos;
        t.pos = pos;
        UICamera.currentTouch = t;
        UICamera.currentTouchID = t.id;
        // ProcessTouch works on the static current touch, so that is set first; the Step
        // afterwards lets momentum and springs run for one frame.
        UICamera.ProcessTouch(down, up, false);
        Step();
    }

    /// <summary>Presses at y0, moves to y1 in steps, and lets go there.</summary>
    static void DragY(GameObject under, float y0, float y1, int steps = 10)
    {
        var t = UICamera.GetMouse(0);
        // The mouse slot is shared between drags, so its old position is replaced first; otherwise
        // the press would start with a jump.
        t.pos = new Vector2(100, y0);
        Touch(t, under, new Vector2(100, y0), down: true);
        // From 0 to 200 in 10 steps gives moves of 20 units, and the release then adds no further
        // movement.
        for (int i = 1; i <= steps; i++) Touch(t, under, new Vector2(100, y0 + (y1 - y0) * i / steps));
        Touch(t, under, new Vector2(100, y1), up: true);
    }

    /// <summary>
    /// Position and clip offset must cancel out: a panel at 350 needs an offset of -350.
    /// </summary>
    static void AssertClipFollows(UIScrollView sv, UIPanel panel) =>
        AssertClose(Vector2.Zero, new Vector2(sv.transform.localPosition.X + panel.clipOffset.X, sv.transform.localPosition.Y + panel.clipOffset.Y));

    [Fact]
    public void DragMovesTheContentThenMomentumCarriesItOnAndStops()
    {
        var (sv, panel, content) = Column();
        int finished = 0, stopped = 0, moved = 0;
        sv.onDragFinished = () => finished++;
        sv.onStoppedMoving = () => stopped++;
        sv.onMomentumMove = () => moved++;
        DragY(content, 0, 200);
        float afterDrag = sv.transform.localPosition.Y;
        Assert.InRange(afterDrag, 150f, 240f); // the drag threshold, then one frame of momentum
        Assert.Equal(1, finished);
        Assert.True(sv.currentMomentum.Y > 0);

        Step(120);
        float rest = sv.transform.localPosition.Y;
        Assert.True(rest > afterDrag + 10f, $"momentum carried it to {rest}");
        Assert.True(moved > 3);
        // One stop notification is expected for the whole glide, however many momentum moves came
        // before it.
        Assert.Equal(1, stopped);
        Assert.Equal(0f, sv.transform.localPosition.X);
        AssertClipFollows(sv, panel);
    }

    [Fact]
    public void PullingPastTheFirstRowIsRefusedUnlessAllowed()
    {
        var (sv, panel, content) = Column();
        // A downward drag from the first row would open a gap above it, and prohibitSlideOnTop
        // refuses this by default.
        DragY(content, 200, 0);
        Step(60);
        Assert.Equal(0f, sv.transform.localPosition.Y, 3);

        sv.prohibitSlideOnTop = false;
        var t = UICamera.GetMouse(0);
        t.pos = new Vector2(100, 200);
        Touch(t, content, new Vector2(100, 200), down: true);
        for (int i = 1; i <= 10; i++) Touch(t, content, new Vector2(100, 200 - 20 * i));
        // Checked while the pointer is still down, since the spring brings the content back after
        // the release. The pointer moved 200 down, and the content follows by less.
        Assert.True(sv.transform.localPosition.Y < -40f, "pulled down with rubber band");
        Assert.True(sv.transform.localPosition.Y > -180f, "the pull past the edge is halved");
        Touch(t, content, new Vector2(100, 0), up: true);
        Step(120);
        Assert.Equal(0f, sv.transform.localPosition.Y, 1);
        AssertClipFollows(sv, panel);
    }

    [Fact]
    public void DraggingPastTheEndSpringsBackToTheLastRow()
    {
        var (sv, panel, content) = Column();
        int stopped = 0;
        sv.onStoppedMoving = () => stopped++;
        // The pointer travels 1200, well beyond the 700 available, so the content overshoots
        // before it returns.
        DragY(content, 0, 1200, 30);
        Step(240);
        Assert.Equal(700f, sv.transform.localPosition.Y, 1);
        Assert.Equal(-700f, panel.clipOffset.Y, 1);
        // Overshoot and return together count as one movement with one stop.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void WithoutSpringTheContentIsHeldInsideWhileDragging()
    {
        var (sv, _, content) = Column();
        sv.dragEffect = UIScrollView.DragEffect.None;
        DragY(content, 0, 1200, 30);
        // Read right after the release, when a spring would still be on its way, so the limit must
        // have held during the drag.
        Assert.Equal(700f, sv.transform.localPosition.Y, 1);
        Step(30);
        Assert.Equal(700f, sv.transform.localPosition.Y, 1);
    }

    [Fact]
    public void ContentThatFitsDoesNotMoveWhenDragIsDisabledForIt()
    {
        // Content of 200 is shorter than the 300 high view.
        var (sv, _, content) = Column(200f);
        sv.disableDragIfFits = true;
        Assert.False(sv.shouldMoveVertically);
        DragY(content, 0, 100);
        Assert.Equal(0f, sv.transform.localPosition.Y);
        sv.disableDragIfFits = false;
        // Both switches are off for the second drag, and the position is read before the content
        // has time to spring back.
        sv.prohibitSlideOnTop = false;
        DragY(content, 0, 100);
        Assert.NotEqual(0f, sv.transform.localPosition.Y);
    }

    [Theory]
    [InlineData(UIScrollView.Movement.Horizontal, false, true)]
    [InlineData(UIScrollView.Movement.Vertical, true, false)]
    [InlineData(UIScrollView.Movement.Unrestricted, true, true)]
    public void MovementDecidesTheAxes(UIScrollView.Movement m, bool vertical, bool horizontal)
    {
        var (sv, _, _) = Column(1000f, m);
        Assert.Equal(vertical, sv.canMoveVertically);
        Assert.Equal(horizontal, sv.canMoveHorizontally);
        // These two depend on size, not on the movement setting: 1000 exceeds the height of 300,
        // while 200 just fits the width of 200.
        Assert.True(sv.shouldMoveVertically);
        Assert.False(sv.shouldMoveHorizontally);
    }

    [Fact]
    public void DragAmountAndResetPlaceTheContentByPivot()
    {
        var (sv, panel, _) = Column();
        sv.SetDragAmount(0f, 1f, false);
        Assert.Equal(700f, sv.transform.localPosition.Y, 2);
        // The amount is a fraction of the travel: 0.5 × 700 = 350.
        sv.SetDragAmount(0f, 0.5f, false);
        Assert.Equal(350f, sv.transform.localPosition.Y, 2);
        AssertClipFollows(sv, panel);
        sv.ResetPosition();
        Assert.Equal(0f, sv.transform.localPosition.Y, 2);
        // The pivot picks the end that ResetPosition returns to: Top gives 0, Bottom gives 700.
        sv.contentPivot = UIWidget.Pivot.Bottom;
        sv.ResetPosition();
        Assert.Equal(700f, sv.transform.localPosition.Y, 2);
    }

    [Fact]
    public void TheBarShowsThePositionAndMovesTheContent()
    {
        var (sv, _, _) = Column();
        var bar = new GameObject("Bar").AddComponent<UIScrollBar>();
        sv.verticalScrollBar = bar;
        // Closes the loop between bar and view. It does not disturb the move below, because a bar
        // value of 0.5 maps back to the same 350.
        EventDelegate.Add(bar.onChange, () => sv.SetDragAmount(0, bar.value, false));
        sv.MoveRelative(new Vector3(0, 350, 0));
        // The value is 350 / 700 and the size is the visible share, 300 / 1000.
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(0.3f, bar.barSize, 3);
        bar.value = 1f;
        Assert.Equal(700f, sv.transform.localPosition.Y, 2);
    }

    [Fact]
    public void SpringArrivesAndCallsTheFinishThenTheTrigger()
    {
        var go = new GameObject("P");
        var log = new List<string>();
        var sp = SpringPanel.Begin(go, new Vector3(0, 50, 0), 10f);
        sp.onTiggerCallBack = v => log.Add("trigger " + v.Y);
        sp.onFinished = () => log.Add("finished");
        Step(120);
        // The spring switches itself off on arrival, having set the exact target.
        Assert.False(sp.enabled);
        Assert.Equal(new Vector3(0, 50, 0), go.transform.localPosition);
        Assert.Equal(new[] { "finished", "trigger 50" }, log);

        // A new start keeps the trigger and drops the finished notification.
        SpringPanel.Begin(go, new Vector3(0, -20, 0), 8f);
        Step(120);
        // The surviving trigger shows that Begin reuses the component already on the object and
        // resets its finish callback.
        Assert.Equal(new[] { "finished", "trigger 50", "trigger -20" }, log);
    }

    [Fact]
    public void CentreOnChildSpringsTheNearestChildToTheMiddle()
    {
        var go = new GameObject("SV");
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Horizontal;
        var grid = new GameObject("Pages");
        grid.transform.SetParent(go.transform, false);
        for (int i = 0; i < 3; i++)
        {
            var page = new GameObject((i + 1).ToString());
            page.transform.SetParent(grid.transform, false);
            page.AddComponent<UIWidget>().SetDimensions(100, 100);
            page.transform.localPosition = new Vector3(100 * i, 0, 0);
        }
        var centre = grid.AddComponent<UICenterOnChild>();
        var centred = new List<string>();
        centre.onCenter = g => centred.Add(g.Name);
        // The callback is in place before this frame, in which the component centres the first
        // page by itself; that is the leading "1" in the final log.
        Step();
        // The view's middle is now at 140 in content space. Pages at 0, 100 and 200 are 140, 40
        // and 60 away, so page 2 is nearest and the panel springs to -100.
        sv.MoveRelative(new Vector3(-140, 0, 0));
        centre.Recenter();
        Step(120);
        Assert.Equal("2", centre.centeredObject?.Name);
        Assert.Equal(-100f, go.transform.localPosition.X, 1);
        Assert.Equal(100f, panel.clipOffset.X, 1);
        // An explicit target overrides nearness: the third page lies at 200, so the panel goes to
        // -200.
        centre.CenterOn(grid.transform.GetChild(2));
        Step(120);
        Assert.Equal(-200f, go.transform.localPosition.X, 1);
        Assert.Equal(new[] { "1", "2", "3" }, centred);
    }
}
