/*
 * Covers three parts of UICamera: the screen-adapt callback, the object remembered by Raycast, and
 * how Notify chooses who receives an event. The camera tests build a small orthographic camera
 * with UICam, while the Notify tests need only Inbox objects that count clicks. UICamera keeps its
 * handlers and control scheme in static members, so Dispose puts those changed here back to their
 * defaults before the base reset.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Orientation handler, the remembered hit object and the forwarding rules of Notify.</summary>
public class UICameraAdditionsTests : UITestBase
{
    public override void Dispose()
    {
        UICamera.currentOrientation = () => 3;
        UICamera.popupRedirect = null;
        UICamera.currentScheme = UICamera.ControlScheme.Mouse;
        base.Dispose();
    }

    sealed class Inbox : Behaviour
    {
        public readonly List<string> Got = [];
        /// <summary>
        /// Called by name through Notify's "OnClick" string, so renaming it would leave the inbox
        /// empty.
        /// </summary>
        void OnClick() => Got.Add("click");
    }

    static Camera UICam()
    {
        // Layer 5 matches the culling mask 1 << 5, and the objects to be hit use it too. From z =
        // -1 the origin lies 1 unit away, between the clip planes at 0.1 and 10.
        var go = new GameObject("Camera") { layer = 5 };
        go.transform.position = new Vector3(0, 0, -1);
        var cam = go.AddComponent<Camera>();
        (cam.Orthographic, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane, cam.CullingMask) = (true, 1f, 0.1f, 10f, 1 << 5);
        go.AddComponent<UICamera>();
        return cam;
    }

    [Fact]
    public void FirstFrameAndEachOrientationChangeCallTheAdaptHandler()
    {
        var cam = UICam();
        int orientation = 3, calls = 0;
        UICamera.currentOrientation = () => orientation;
        UICamera.onScreenAdapt = () => calls++;
        // The kind is 0 until a frame has run. It therefore differs from the reported 3 on the
        // first frame, which is what triggers the first call; later frames call only when the
        // value changes.
        Assert.Equal(0, cam.GetComponent<UICamera>()!.screenOrientationKind);
        Step();
        Assert.Equal(1, calls);
        Step(2);
        Assert.Equal(1, calls);
        orientation = 1;
        Step();
        Assert.Equal((2, 1), (calls, cam.GetComponent<UICamera>()!.screenOrientationKind));
    }

    [Fact]
    public void HitObjectIsTheRigidBodysAndSurvivesAMiss()
    {
        var cam = UICam();
        // The rigid body has no collider of its own; the collider sits on the child. The hit is
        // reported as the body, while lastHit still names the child.
        var body = new GameObject("body") { layer = 5 };
        body.AddComponent<Rigidbody>();
        var part = new GameObject("part") { layer = 5 };
        part.transform.SetParent(body.transform, false);
        part.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        Step();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.True(UICamera.Raycast(new Vector2(centre.X, centre.Y), out var hit));
        Assert.Same(body, hit);
        Assert.Same(body, UICamera.RayHitObject);
        Assert.Same(part, UICamera.lastHit.gameObject);
        // The view is 2 units high and the box 0.2, a tenth of the height around the centre, so a
        // pixel in the corner misses it. The miss returns null but leaves the remembered object
        // alone.
        Assert.False(UICamera.Raycast(new Vector2(1, 1), out var none));
        Assert.Null(none);
        Assert.Same(body, UICamera.RayHitObject);
    }

    [Theory]
    [InlineData(UICamera.ControlScheme.Controller, "popup")]
    [InlineData(UICamera.ControlScheme.Mouse, "source")]
    public void PopupRedirectAppliesOnlyUnderController(UICamera.ControlScheme scheme, string receiver)
    {
        var source = new GameObject("source").AddComponent<Inbox>();
        var popup = new GameObject("popup").AddComponent<Inbox>();
        // Returns null for objects other than the source, meaning no redirect.
        UICamera.popupRedirect = go => go == source.gameObject ? popup.gameObject : null;
        UICamera.currentScheme = scheme;
        GameObject? hooked = null;
        // The hook must see the final receiver, after any redirect. It is static, so it is cleared
        // even if Notify throws.
        UIHooks.onNotify = (go, _, _) => hooked = go;
        try { UICamera.Notify(source.gameObject, "OnClick", null); }
        finally { UIHooks.onNotify = null; }
        var target = receiver == "popup" ? popup : source;
        var other = receiver == "popup" ? source : popup;
        Assert.Equal(["click"], target.Got);
        Assert.Empty(other.Got);
        Assert.Same(target.gameObject, hooked);
    }

    [Fact]
    public void GenericHandlerGetsACopyOnceEvenForAnInactiveTarget()
    {
        var target = new GameObject("target").AddComponent<Inbox>();
        var generic = new GameObject("generic").AddComponent<Inbox>();
        UICamera.genericEventHandler = generic.gameObject;
        UICamera.Notify(target.gameObject, "OnClick", null);
        Assert.Equal((1, 1), (target.Got.Count, generic.Got.Count));
        // Here the generic handler is itself the target and must get the event once, not a second
        // time as a copy: 1 becomes 2.
        UICamera.Notify(generic.gameObject, "OnClick", null);
        Assert.Equal(2, generic.Got.Count);
        // An inactive target gets nothing and stays at 1, yet the generic handler still receives
        // its copy, as it does for a null target: 3, then 4.
        target.gameObject.SetActive(false);
        UICamera.Notify(target.gameObject, "OnClick", null);
        Assert.Equal((1, 3), (target.Got.Count, generic.Got.Count));
        UICamera.Notify(null, "OnClick", null);
        Assert.Equal(4, generic.Got.Count);
    }
}
