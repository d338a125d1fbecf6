/*
 * Pins corner cases of UIUtil: world points behind a camera or with no UI camera, a collider
 * centre without a box, and the off-and-on cycle of a panel whose layer is set. Each test builds
 * its own cameras or objects in a fresh engine scope and compares exact results.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

public sealed class UIUtilEdgeTests : IDisposable
{
    readonly EngineScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
    }

    /// <summary>
    /// Records enable and disable calls in order, so a test can see a deactivation that is already
    /// undone when the call returns.
    /// </summary>
    sealed class ActivationLog : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void OnEnable() => Seen.Add("on");
        protected override void OnDisable() => Seen.Add("off");
    }

    static Camera UICam(string name)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1;
        return cam;
    }

    [Fact]
    public void PointBehindTheMainCameraMapsToViewportMinusOne()
    {
        Screen.SetSize(800, 600);
        var main = new GameObject("main").AddComponent<Camera>();
        main.gameObject.tag = "MainCamera";
        var ui = UICam("ui");
        // The main camera sits at the origin and looks along +Z, so Z = -10 lies behind it and
        // maps to viewport (-1, -1). The point at Z = 10 is straight ahead and maps to the centre,
        // (0.5, 0.5).
        var behind = UIUtil.GetWorldToUIPoint(new Vector3(0, 0, -10), ui.gameObject);
        Assert.Equal(ui.ViewportToWorldPoint(new Vector3(-1, -1, 0)), behind);
        var ahead = UIUtil.GetWorldToUIPoint(new Vector3(0, 0, 10), ui.gameObject);
        Assert.Equal(ui.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0)), ahead);
    }

    [Fact]
    public void DamagePointWithoutAUICameraIsTheScreenPoint()
    {
        Screen.SetSize(800, 600);
        var rig = new GameObject("rig");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.SetParent(rig.transform, false);
        rig.AddComponent<CameraController>().cam = cam;
        Assert.Empty(UICamera.list);
        var world = new Vector3(1, 2, 10);
        var s = cam.WorldToScreenPoint(world);
        // The raw screen point has a depth other than zero, so the 0 expected below shows that the
        // depth is dropped.
        Assert.NotEqual(0, s.Z);
        Assert.Equal(new Vector3(s.X, s.Y, 0), UIUtil.GetWorldToUIPoint_Damage(world, null));
    }

    [Fact]
    public void ColliderCentreFallsBackToTheSphere()
    {
        var t = new GameObject("ball").transform;
        t.gameObject.AddComponent<SphereCollider>().center = new Vector3(1, 2, 3);
        UIUtil.GetBoxColliderCenter(t, out var x, out var y, out var z);
        Assert.Equal((1f, 2f, 3f), (x, y, z));
    }

    /// <summary>
    /// A negative order ignores the layer passed in: -1 with "TopUI" ends on "Default" without an
    /// order of its own, while 2 keeps "TopUI".
    /// </summary>
    [Theory]
    [InlineData(-1, "Default", false)]
    [InlineData(2, "TopUI", true)]
    public void PanelLayerAlwaysCyclesTheObject(int sortOrder, string layer, bool ownOrder)
    {
        var go = new GameObject("win");
        var p = go.AddComponent<UIPanel>();
        var log = go.AddComponent<ActivationLog>();
        // Adding the component to an active object has already logged "on"; clearing leaves just
        // what SetPanelLayer causes.
        log.Seen.Clear();
        UIUtil.SetPanelLayer(go.transform, 6, sortOrder, "TopUI");
        Assert.Equal((6, layer, ownOrder), (p.depth, p.sortingLayerName, p.useSortingOrder));
        Assert.Equal(["off", "on"], log.Seen);
        Assert.True(go.activeSelf);
    }
}
