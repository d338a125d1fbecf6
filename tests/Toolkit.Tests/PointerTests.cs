/*
 * Runs the whole pointer path: scripted mouse, touch and key states are read by the UICamera
 * during Step, which finds the collider under the pointer and sends messages to its object. Tests
 * start with Window, which puts a button sprite over the background, then alternate one input
 * change with one Step. Small listener components log the messages so that their exact order can
 * be compared. Two tests leave this path: one sets the current touch by hand to query IsOverUI,
 * the other inspects the render list.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>The UI camera driven by real input through an orthographic camera and box colliders.</summary>
public class PointerTests : PointerTestBase
{
    (GameObject root, UISprite button, UISprite back) Window()
    {
        // The button gets depth 1 over the background's 0 and lies within its area, so both
        // colliders are under the pointer there and depth has to decide the hit.
        var (root, atlas, back) = PointerRoot(1);
        var button = AddSprite(root, atlas, "a", 100, 40, 1);
        button.gameObject.layer = 5;
        button.transform.localPosition = new Vector3(100, 50, 0);
        UITools.AddWidgetCollider(button.gameObject);
        Step();
        return (root, button, back);
    }

    /// <summary>
    /// Goes through the camera so that tests can aim at a widget in pixels without knowing the
    /// root's scale.
    /// </summary>
    Vector2 ScreenOf(Component c)
    {
        var s = cam.WorldToScreenPoint(c.transform.position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void AClickOnTheTopWidgetReachesItsButton()
    {
        var (_, buttonSprite, back) = Window();
        var button = buttonSprite.gameObject.AddComponent<UIButton>();
        int clicks = 0;
        EventDelegate.Add(button.onClick, () => clicks++);
        input.MoveMouse(ScreenOf(buttonSprite));
        // A frame must pass between moving, pressing and releasing: the UI camera compares states
        // from frame to frame, and a press and release set within one frame would leave no held
        // state to check.
        Step();
        Assert.Same(buttonSprite.gameObject, UICamera.hoveredObject);
        Assert.Same(buttonSprite.gameObject, UICamera.RayHitObject);
        input.Hold(KeyCode.Mouse0);
        Step();
        Assert.Same(buttonSprite.gameObject, UICamera.GetMouse(0).pressed);
        input.Release(KeyCode.Mouse0);
        Step();
        Assert.Equal(1, clicks);

        // Below the button only the background is hit.
        input.MoveMouse(ScreenOf(back) + new Vector2(-150, -100));
        Step();
        Assert.Same(back.gameObject, UICamera.hoveredObject);
    }

    /// <summary>
    /// The handlers are private and reached by message name, so renaming one would drop its entries
    /// without a compile error.
    /// </summary>
    sealed class PressCounter : Behaviour
    {
        public readonly List<string> seen = [];
        void OnPress(bool down) => seen.Add(down ? "press" : "release");
        void OnClick() => seen.Add("click");
    }

    [Fact]
    public void TheMouseFedAsTouchZeroPressesReleasesAndClicksOnce()
    {
        var (_, buttonSprite, _) = Window();
        var counter = buttonSprite.gameObject.AddComponent<PressCounter>();
        input.MouseAsTouch = true;
        input.MoveMouse(ScreenOf(buttonSprite));
        Step();
        input.Hold(KeyCode.Mouse0);
        Step();
        Assert.Equal(UICamera.ControlScheme.Touch, UICamera.currentScheme);
        // A further held frame must not log a second press.
        Step();
        input.Release(KeyCode.Mouse0);
        Step();
        // The extra frame after the release would expose a late duplicate from the mouse path.
        Step();
        Assert.Equal(["press", "release", "click"], counter.seen);
        // The mouse slot stays unpressed because the press was handled as a touch.
        Assert.Null(UICamera.GetMouse(0).pressed);
    }

    [Fact]
    public void RightAndMiddleButtonsSendMessagesButDoNotClickButtons()
    {
        var (_, buttonSprite, _) = Window();
        var button = buttonSprite.gameObject.AddComponent<UIButton>();
        var listener = UIEventListener.Get(buttonSprite.gameObject);
        var pressed = new List<bool>();
        listener.onPress = (_, down) => pressed.Add(down);
        int clicks = 0;
        EventDelegate.Add(button.onClick, () => clicks++);
        input.MoveMouse(ScreenOf(buttonSprite));
        Step();
        foreach (var key in new[] { KeyCode.Mouse1, KeyCode.Mouse2 })
        {
            input.Hold(key);
            Step();
            input.Release(key);
            Step();
        }
        // Two buttons, each down then up, give four entries, while the click count stays at zero.
        Assert.Equal(new[] { true, false, true, false }, pressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void IsOverUIFollowsThePressedObjectAndItsTag()
    {
        var (_, buttonSprite, _) = Window();
        buttonSprite.gameObject.tag = "Special";
        input.MoveMouse(ScreenOf(buttonSprite));
        Step();
        var touch = UICamera.GetMouse(0);
        // The pressed object is set directly and the touch made current, because IsOverUI judges
        // the current touch; no Step follows that could overwrite it.
        touch.pressed = buttonSprite.gameObject;
        UICamera.currentTouch = touch;
        Assert.True(UICamera.IsOverUI("Other", false, 0));
        // The tag argument names an exception: the same object counts as UI for "Other" but not
        // for its own tag.
        Assert.False(UICamera.IsOverUI("Special", false, 0));
        Assert.True(UICamera.mLastOverResultExtand == false);
        var outside = new GameObject("scene object");
        touch.pressed = outside;
        // This object has no UI root above it, so it is not UI even though its tag does not match
        // the exception.
        Assert.False(UICamera.IsOverUI("Other", false, 0));
    }

    [Fact]
    public void DrawCallsAreRenderedByCamerasThatSeeTheirLayer()
    {
        Window();
        var sceneCam = new GameObject("Scene camera").AddComponent<Camera>();
        sceneCam.CullingMask = ~(1 << 5);
        sceneCam.transform.position = new Vector3(0, 0, -5);
        var list = new RenderList();
        list.Build();
        // A camera that sees nothing still gets a pass, hence two passes with one of them empty.
        Assert.Equal(2, list.Count);
        // Passes are picked by camera so that the test does not depend on their order.
        var scenePass = list[0].Camera == sceneCam ? list[0] : list[1];
        var uiPass = list[0].Camera == cam ? list[0] : list[1];
        Assert.Equal(0, scenePass.Count);
        Assert.Equal(1, uiPass.Count);
        Assert.Equal("Unlit/Transparent Colored", uiPass.Commands[0].Material.Shader.Name);
        // Both sprites share an atlas and merge into one command: 2 quads × 4 vertices = 8.
        Assert.Equal(8, uiPass.Commands[0].Mesh.VertexCount);
    }

    /// <summary>
    /// Logs messages as text in arrival order. OnKey is present so that a key delivered as a plain
    /// key, not as a submit, would show up in the exact comparisons.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> log = new();
        void OnPress(bool v) => log.Add("press " + v);
        void OnClick() => log.Add("click");
        void OnDrag(Vector2 d) => log.Add("drag");
        void OnTooltip(bool v) => log.Add("tooltip " + v);
        void OnKey(KeyCode k) => log.Add("key " + k);
        void OnSubmit() => log.Add("submit");
        void OnScroll(float d) => log.Add("scroll " + d);
    }

    [Fact]
    public void TouchesPressDragAndReleaseWithTheirFingerIds()
    {
        var (_, button, _) = Window();
        var probe = button.gameObject.AddComponent<Probe>();
        var at = ScreenOf(button);
        var ids = new List<int>();
        UIEventListener.Get(button.gameObject).onPress = (_, _) => ids.Add(UICamera.currentTouchID);
        input.SetTouches(new Touch { fingerId = 3, position = at, phase = TouchPhase.Began });
        Step();
        Assert.Equal(1, UICamera.activeTouchCount);
        // A move of 60 pixels is enough to count as a drag, which is why the release below logs no
        // click.
        input.SetTouches(new Touch { fingerId = 3, position = at + new Vector2(60, 0), phase = TouchPhase.Moved });
        Step();
        input.SetTouches(new Touch { fingerId = 3, position = at + new Vector2(60, 0), phase = TouchPhase.Ended });
        Step();
        // The ended touch has to be taken out of the script, or the next frame would report it
        // again.
        input.SetTouches();
        Step();
        Assert.Equal(["press True", "drag", "press False"], probe.log);
        // The finger id 3 is visible as currentTouchID inside the callback, for the press and for
        // the release.
        Assert.Equal([3, 3], ids);
        Assert.Equal(0, UICamera.activeTouchCount);
    }

    [Fact]
    public void RestingPointerShowsATooltipAndKeysGoToTheSelection()
    {
        var (_, button, _) = Window();
        var probe = button.gameObject.AddComponent<Probe>();
        input.MoveMouse(ScreenOf(button));
        // The tooltip needs the pointer to rest for a while, so many frames pass without input.
        Step(70);
        Assert.Contains("tooltip True", probe.log);
        // The click also selects the button, which is what lets the Return key reach it as a
        // submit.
        input.Tap(KeyCode.Mouse0);
        Step(2);
        input.Tap(KeyCode.Return);
        input.Scroll(new Vector2(0, 2));
        Step(2);
        input.MoveMouse(Vector2.Zero);
        Step();
        // The tooltip outlasts the click, the scroll and the submit, and closes when the pointer
        // leaves for the corner.
        Assert.Equal(["tooltip True", "press True", "press False", "click", "scroll 2", "submit", "tooltip False"], probe.log);
    }

    [Fact]
    public void AGridLeavesOutTheItemBeingDraggedAndTakesItBackAfterTheDrop()
    {
        var (root, _, back) = Window();
        var gridGo = new GameObject("grid") { layer = 5 };
        gridGo.transform.SetParent(root.transform, false);
        gridGo.transform.localPosition = new Vector3(-150, -100, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = 100;
        var atlas = back.atlas!;
        var items = new List<UISprite>();
        for (int i = 0; i < 3; i++)
        {
            var s = AddSprite(gridGo, atlas, "a", 60, 60, 5);
            s.gameObject.Name = i.ToString();
            s.gameObject.layer = 5;
            UITools.AddWidgetCollider(s.gameObject);
            s.gameObject.AddComponent<UIDragDropItem>();
            items.Add(s);
        }
        grid.Reposition();
        Step();
        float X(int i) => items[i].transform.localPosition.X;
        Assert.Equal([0f, 100f, 200f], new[] { X(0), X(1), X(2) });

        // Drag the middle item with the mouse, well past the drag threshold.
        var from = ScreenOf(items[1]);
        input.MoveMouse(from);
        Step();
        input.Hold(KeyCode.Mouse0);
        Step();
        // The move is spread over four frames of 15 pixels, so the drag starts in one frame and
        // goes on in later ones.
        for (int k = 1; k <= 4; k++)
        {
            input.MoveMouse(from + new Vector2(0, 15 * k));
            Step();
        }
        Assert.Contains(items[1].GetComponent<UIDragDropItem>()!, UIDragDropItem.draggedItems);
        grid.Reposition();
        // With the middle item left out, the last one closes the gap from 200 to 100.
        Assert.Equal([0f, 100f], new[] { X(0), X(2) });
        // The grid still has three children during the drag, so the closed gap does not come from
        // a smaller child count.
        Assert.Equal(3, gridGo.transform.childCount);

        input.Release(KeyCode.Mouse0);
        Step();
        Assert.Empty(UIDragDropItem.draggedItems);
        // The drop lands over the same grid's area or nowhere new, and either way the item must be
        // back under the grid before Reposition can place it.
        Assert.Same(gridGo.transform, items[1].transform.parent);
        grid.Reposition();
        Assert.Equal([0f, 100f, 200f], new[] { X(0), X(1), X(2) });
    }
}
