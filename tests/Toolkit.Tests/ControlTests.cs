/*
 * Drives buttons, tweens and widget colliders through small scenes and checks the state they end
 * in. The widget tests build a root, a one-sprite atlas and a sprite, then attach what they
 * exercise. Input goes in through UICamera's static touch fields followed by Notify, and Step
 * advances frames so that a tween can be caught midway or past its end.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class ControlTests : UITestBase
{
    [Fact]
    public void ButtonClickRunsItsListForTheLeftButtonOnlyWhileItsColliderIsOn()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, atlas, "a", 50, 20);
        var box = s.gameObject.AddComponent<BoxCollider>();
        var button = s.gameObject.AddComponent<UIButton>();
        int clicks = 0;
        EventDelegate.Add(button.onClick, () => { clicks++; Assert.Same(button, UIButton.current); });
        Step();

        // The touch id is static and is set before Notify. Of -1, -2 and -3 only -1 runs the list,
        // leaving the count at 1.
        void Click(int touchId)
        {
            UICamera.currentTouchID = touchId;
            UICamera.Notify(s.gameObject, "OnClick", null);
        }
        Click(-1);
        Click(-2);
        Click(-3);
        Assert.Equal(1, clicks);
        button.isEnabled = false;
        Assert.False(box.enabled);
        Click(-1);
        Assert.Equal(1, clicks);
        Assert.Null(UIButton.current);
    }

    [Fact]
    public void PressTweensTheButtonTowardsThePressedColour()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, atlas, "a", 50, 20);
        s.gameObject.AddComponent<BoxCollider>();
        var button = s.gameObject.AddComponent<UIButton>();
        Step();
        var touch = UICamera.GetMouse(0);
        touch.current = s.gameObject;
        UICamera.currentTouch = touch;
        UICamera.Notify(s.gameObject, "OnPress", true);
        Assert.Equal(UIButtonColor.State.Pressed, button.state);
        Step(30);
        Assert.Equal(button.pressed.r, s.color.r, 4);
        Assert.Equal(button.pressed.b, s.color.b, 4);
    }

    [Fact]
    public void TweensReachTheirEndAndRunTheFinishListOnce()
    {
        var go = new GameObject("t");
        int finished = 0;
        var tw = TweenPosition.Begin(go, 0.5f, new Vector3(10, 0, 0));
        EventDelegate.Add(tw.onFinished, () => finished++, oneShot: true);
        // At 60 steps a second this is 0.25 s of the 0.5 s tween, so x is between its ends. The
        // next 30 steps pass the end, and the surplus ones must not run the list again.
        Step(15);
        Assert.InRange(go.transform.localPosition.X, 0.1f, 9.9f);
        Step(30);
        Assert.Equal(new Vector3(10, 0, 0), go.transform.localPosition);
        Assert.False(tw.enabled);
        Assert.Equal(1, finished);

        // A duration of 0 applies the end value inside Begin, so no Step is needed.
        var scale = TweenScale.Begin(go, 0f, new Vector3(2, 2, 2));
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.False(scale.enabled);
    }

    [Fact]
    public void PingPongAlphaTurnsAround()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, atlas, "a", 10, 10);
        var tw = TweenAlpha.Begin(s.gameObject, 1f, 0f);
        tw.style = UITweener.Style.PingPong;
        tw.method = UITweener.Method.Linear;
        // With an identity curve alpha follows time evenly: 60 steps take it from 1 to 0, and the
        // other 30 bring it back to about 0.5.
        tw.animationCurve = t => t;
        Step(90);
        Assert.Equal(-1, tw.direction);
        Assert.InRange(s.alpha, 0.4f, 0.6f);
    }

    [Fact]
    public void WidgetColliderFitsTheWidget()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, atlas, "a", 60, 30);
        s.pivot = UIWidget.Pivot.BottomLeft;
        UITools.AddWidgetCollider(s.gameObject);
        var box = s.gameObject.GetComponent<BoxCollider>()!;
        // The pivot puts the origin at the lower left corner, so the centre is half the size: 60/2
        // and 30/2.
        Assert.Equal(new Vector3(30, 15, 0), box.center);
        Assert.Equal(new Vector3(60, 30, 0), box.size);

        var ray = new Ray(s.transform.TransformPoint(new Vector3(10, 10, -5)), Vector3.UnitZ);
        Assert.True(UIPhysics.Raycast(ray, out var hit, 100f, -1));
        Assert.Same(box, hit.collider);
        var miss = new Ray(s.transform.TransformPoint(new Vector3(70, 10, -5)), Vector3.UnitZ);
        Assert.False(UIPhysics.Raycast(miss, out _, 100f, -1));
    }

    [Fact]
    public void ASphereColliderIsCentredOnTheWidgetAndRefitWithIt()
    {
        var root = Root();
        var atlas = MakeAtlas(root, Data("a", 0, 0, 10, 10));
        var s = AddSprite(root, atlas, "a", 60, 30);
        s.pivot = UIWidget.Pivot.BottomLeft;
        var sphere = s.gameObject.AddComponent<SphereCollider>();
        // The sphere already present is fitted instead of a box being added; its radius is half
        // the longer side, 60/2.
        UITools.AddWidgetCollider(s.gameObject);
        Assert.Null(s.gameObject.GetComponent<BoxCollider>());
        Assert.Equal(new Vector3(30, 15, 0), sphere.center);
        Assert.Equal(30f, sphere.radius);

        s.autoResizeBoxCollider = true;
        // The refit happens within this call, without a Step: centre (40/2, 80/2), radius 80/2.
        s.SetDimensions(40, 80);
        Assert.Equal(new Vector3(20, 40, 0), sphere.center);
        Assert.Equal(40f, sphere.radius);
        // (20, 70) is 30 from the centre, inside the radius of 40, and z = -50 starts the ray
        // outside the sphere.
        var ray = new Ray(s.transform.TransformPoint(new Vector3(20, 70, -50)), Vector3.UnitZ);
        Assert.True(UIPhysics.Raycast(ray, out var hit, 100f, -1));
        Assert.Same(sphere, hit.collider);
    }
}
