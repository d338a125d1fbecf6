using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Frames in which nothing changes: no widget walks its parents, the UI camera casts no ray,
/// and hover still follows a widget that moves under a still pointer.</summary>
public class IdleFrameTests : PointerTestBase
{
    (UISprite Button, UISprite Back, UILabel Label) Window()
    {
        var (root, atlas, back) = PointerRoot();
        // A clipped inner panel with an anchored sprite and a label, so every kind of per-frame work is present.
        var inner = new GameObject("Inner") { layer = 5 };
        inner.transform.SetParent(root.transform, false);
        var panel = inner.AddComponent<UIPanel>();
        panel.clipping = UIDrawCall.Clipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 300, 200);
        var button = AddSprite(inner, atlas, "a", 100, 40, 1);
        button.gameObject.layer = 5;
        button.transform.localPosition = new Vector3(100, 50, 0);
        UITools.AddWidgetCollider(button.gameObject);
        var anchored = AddSprite(inner, atlas, "a", 20, 20, 2);
        anchored.SetAnchor(back.gameObject, 10, 10, -370, -270);
        var labelGo = new GameObject("Label") { layer = 5 };
        labelGo.transform.SetParent(inner.transform, false);
        var label = labelGo.AddComponent<UILabel>();
        label.text = "idle";
        Step(3);
        return (button, back, label);
    }

    Vector2 ScreenOf(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void UnchangedFramesDoNoGeometryWorkAndCastNoRay()
    {
        var (button, _, label) = Window();
        input.MoveMouse(ScreenOf(button.transform.position));
        Step(2);
        Assert.Equal(button.gameObject, UICamera.hoveredObject);

        long walks = UIWidget.placementWalks, casts = UICamera.castCount;
        long rects = UIRect.changeVersion, transforms = Transform.ChangeStamp;
        Step(100);
        Assert.Equal(0, UIWidget.placementWalks - walks);
        Assert.Equal(0, UICamera.castCount - casts);
        Assert.Equal(rects, UIRect.changeVersion);
        Assert.Equal(transforms, Transform.ChangeStamp);
        Assert.Equal(button.gameObject, UICamera.hoveredObject);

        // A new text is still laid out, and, changing nothing that can be hit, casts no ray.
        label.text = "busy";
        Assert.True(label.isChanged);
        Step();
        Assert.False(label.isChanged);
        Assert.Equal(0, UICamera.castCount - casts);
    }

    sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0);
    }

    [Fact]
    public void SomethingMovingOutsideTheInterfaceLeavesItsWidgetsAlone()
    {
        var (button, _, _) = Window();
        input.MoveMouse(ScreenOf(button.transform.position));
        // A spinning object with a collider on a layer the interface's camera does not see.
        var spinner = new GameObject("Spinner");
        spinner.AddComponent<Spinner>();
        spinner.AddComponent<BoxCollider>();
        Step(2);
        long walks = UIWidget.placementWalks, transforms = Transform.ChangeStamp, casts = UICamera.castCount;
        Step(100);
        Assert.True(Transform.ChangeStamp - transforms >= 100);
        Assert.Equal(0, UIWidget.placementWalks - walks);
        Assert.Equal(0, UICamera.castCount - casts);
        Assert.Equal(button.gameObject, UICamera.hoveredObject);
        // A widget of the interface that moves is still placed again.
        button.transform.localPosition += new Vector3(1, 0, 0);
        Step();
        Assert.Equal(1, UIWidget.placementWalks - walks);
    }

    [Fact]
    public void SteadyAnimatedFramesAllocateNothing()
    {
        var (button, back, label) = Window();
        input.MoveMouse(ScreenOf(button.transform.position));
        // A filled sprite, a sliding sprite, a label whose number changes as damage numbers do, and an
        // effect that bursts, dies out and bursts again (its quads go down to none in between).
        var inner = button.transform.parent!.gameObject;
        var filled = AddSprite(inner, back.atlas!, "a", 50, 50, 3);
        filled.type = UIBasicSprite.Type.Filled;
        var slider = AddSprite(inner, back.atlas!, "a", 20, 20, 4);
        var fx = new GameObject("Burst") { layer = 5 };
        fx.transform.SetParent(inner.transform, false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.2f;
        ps.startLifetime = 0.3f;
        ps.emissionRate = 120;
        ps.maxParticles = 30;
        string[] numbers = ["7", "1234", "56!", "98765"];
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                filled.fillAmount = 0.5f + 0.4f * MathF.Sin(frame * 0.1f);
                slider.transform.localPosition = new Vector3(frame % 60, 0, 0);
                if (frame % 10 == 0) label.text = numbers[frame / 10 % numbers.Length];
                if (ps.isStopped) ps.Play(false);
                Step();
            }
        }
        // Every size the geometry takes has been reached, and the frame's code has run often enough.
        Frames(300);
        long walks = UIWidget.placementWalks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The frames did the work: widgets placed again, quads rebuilt, texts laid out.
        Assert.True(UIWidget.placementWalks - walks >= 100);
        Assert.Equal(numbers[399 / 10 % numbers.Length], label.processedText);
        Assert.Equal(button.gameObject, UICamera.hoveredObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HoverFollowsAWidgetMovingUnderAStillPointer(bool removeInstead)
    {
        var (button, back, _) = Window();
        input.MoveMouse(ScreenOf(button.transform.position));
        Step(2);
        Assert.Equal(button.gameObject, UICamera.hoveredObject);

        if (removeInstead)
            button.gameObject.SetActive(false);
        else
            button.transform.localPosition += new Vector3(-250, 0, 0);
        Step();
        Assert.Equal(back.gameObject, UICamera.hoveredObject);
        if (removeInstead)
            button.gameObject.SetActive(true);
        else
            button.transform.localPosition += new Vector3(250, 0, 0);
        Step();
        Assert.Equal(button.gameObject, UICamera.hoveredObject);
    }

    [Fact]
    public void APressUnderAStillPointerStillCasts()
    {
        var (button, _, _) = Window();
        input.MoveMouse(ScreenOf(button.transform.position));
        Step(2);
        long casts = UICamera.castCount;
        input.Hold(KeyCode.Mouse0);
        Step();
        input.Release(KeyCode.Mouse0);
        Step();
        Assert.Equal(2, UICamera.castCount - casts);
    }
}
