using System.Numerics;
using Engine;
using Toolkit;

namespace Client.Tests.Touch;

/// <summary>The button, the skill stick, the touchpad and the fly stick, pressed, dragged and released.</summary>
public sealed class TouchControllerTests : IDisposable
{
    readonly TouchHud h = new();
    static readonly Vector2 Attack = TouchHud.At(500, -280);

    public void Dispose() => h.Dispose();

    WidgJpadButton AttackBtn => h.Get<WidgJpadButton>("AttackBtn");
    WidgJpadJoystick Stick => h.Get<WidgJpadJoystick>("SkillJoystick");

    [Fact]
    public void TheAttackButtonPressesHoldsAndReleasesOnceEach()
    {
        h.Press(Attack);
        Assert.Equal(["Battle.NormalAttack true"], h.Calls());
        Assert.True(AttackBtn.isPRESSED);
        // Down during exactly the frame after the press.
        Assert.False(WidgJpadInput.GetButtonDown("AttackBtn"));
        h.Frame();
        Assert.True(WidgJpadInput.GetButtonDown("AttackBtn") && AttackBtn.isDOWN);
        h.Frame();
        Assert.False(WidgJpadInput.GetButtonDown("AttackBtn"));
        Assert.True(WidgJpadInput.GetButton("AttackBtn"));
        // A drag that stays on the button keeps it held; without aim indicators the drag still goes on.
        EngineObject.Destroy(h.aim.gameObject);
        h.Frame();
        h.MoveTo(Attack + new Vector2(30, 30));
        h.MoveTo(Attack + new Vector2(-30, 30));
        Assert.True(AttackBtn.touchDown);
        Assert.DoesNotContain(h.f.Logs, l => l.Type is LogType.Error or LogType.Exception);
        h.Release();
        Assert.Equal(["Battle.NormalAttack false"], h.Calls());
        h.Frame();
        Assert.True(WidgJpadInput.GetButtonUp("AttackBtn"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DraggingOffAButtonReleasesItUnlessItSwipesOut(bool swipeOut, bool released)
    {
        AttackBtn.swipeOut = swipeOut;
        // The drag starts on the button (past the touch threshold), then leaves it.
        h.Press(Attack + new Vector2(0, -35));
        h.MoveTo(Attack + new Vector2(0, 35));
        Assert.True(AttackBtn.touchDown);
        h.MoveTo(Attack + new Vector2(0, 200));
        Assert.Equal(!released, AttackBtn.touchDown);
        Assert.Equal(released ? ["Battle.NormalAttack true", "Battle.NormalAttack false"] : ["Battle.NormalAttack true"], h.Calls());
        h.Release();
        Assert.False(AttackBtn.touchDown);
    }

    [Fact]
    public void AButtonThatTakesNoInputAndAForcedReleaseRaiseNothing()
    {
        var overlay = new GameObject("Pressed");
        AttackBtn.pressedAddSprite = overlay;
        overlay.SetActive(false);
        AttackBtn.IsTouchDown = false;
        h.Press(Attack);
        h.Release();
        Assert.Empty(h.Calls());
        Assert.False(overlay.activeSelf);

        // Released by the dispatcher without a press: no up event, but the release frame is kept.
        AttackBtn.IsTouchDown = true;
        AttackBtn.OnPress(false);
        Assert.Empty(h.Calls());
        Assert.Equal(Time.frameCount, AttackBtn.releasedFrame);
        h.Press(Attack);
        Assert.True(overlay.activeSelf);
        h.Release();
        Assert.False(overlay.activeSelf);
    }

    // The stick's ring radius: collider width 100 × 5.85 / 16 = 36.5625 pixels.
    const float R = 36.5625f;

    [Theory]
    [InlineData(2 * R, 0, 1, 0)]
    [InlineData(R / 2, 0, 0.5f, 0)]
    [InlineData(0, -2 * R, 0, -1)]
    [InlineData(20, 20, 0.5470f, 0.5470f)]
    public void TheSkillStickAxesAreTheDeflectionOverItsRadiusCappedAtOne(float dx, float dy, float x, float y)
    {
        Stick.sensitivity = 1;
        Stick.SetShowVisible(true);
        var centre = TouchScreen(Stick.joystickBackgroundRT!);
        Stick.UpdatePosition(centre);
        Stick.UpdatePosition(centre + new Vector3(dx, dy, 0));
        Assert.Equal(x, WidgJpadInput.GetAxis("SkillJoystick", "Horizontal"), 3);
        Assert.Equal(y, WidgJpadInput.GetAxis("SkillJoystick", "Vertical"), 3);
        // The knob never leaves the ring.
        Assert.True(Vector3.Distance(Stick.currentPosition, Stick.defaultPosition) <= R + 0.01f);
        // An inverted axis stores the negation; the by-type read ignores a disabled stick, the by-name one does not.
        Stick.axisX.inverse = true;
        Stick.UpdatePosition(centre + new Vector3(dx, dy, 0));
        Assert.Equal(-x, Stick.axisX.value, 3);
        Stick.SetShowVisible(false);
        Assert.Equal(0, WidgJpadInput.GetAxis("SkillJoystick", "Horizontal"));
        Assert.Equal(-x, WidgJpadInput.GetAxis("SkillJoystick", AxisType.X), 3);
    }

    Vector3 TouchScreen(Transform t) => UICamera.list[0].cachedCamera!.WorldToScreenPoint(t.position);

    [Fact]
    public void WithoutAColliderTheStickUsesThreeHundredPixelsAndWithoutACancelTargetTheSwipeOut()
    {
        Stick.cancelRadius = -1;
        Stick.SetShowVisible(true);
        var centre = TouchScreen(Stick.joystickBackgroundRT!);
        Stick.UpdatePosition(centre);
        // Half-diagonal of the 100 × 100 collider × (5.85 + 1) / 8 = 60.55 pixels.
        Stick.UpdatePosition(centre + new Vector3(0, 60, 0));
        Assert.False(Stick.IsMoveToCancelBtn());
        Stick.UpdatePosition(centre + new Vector3(0, 61, 0));
        Assert.True(Stick.IsMoveToCancelBtn());

        EngineObject.DestroyImmediate(Stick.GetComponent<BoxCollider>()!);
        Stick.boxCollider = null;
        Stick.UpdatePosition(centre + new Vector3(150, 0, 0));
        Assert.Equal(0.5f, Stick.axisX.value, 3);
        Stick.UpdatePosition(centre + new Vector3(0.5f, 0, 0));
        Assert.True(Stick.IsMoveToCancelBtn());
    }

    [Fact]
    public void ReleasingTheStickWithNoTouchHeldRaisesNoDown()
    {
        int downs = 0, ups = 0;
        WidgJpadInput.BindAxes("SkillJoystick", (_, _) => downs++, ActionPhase.Down);
        WidgJpadInput.BindAxes("SkillJoystick", (_, _) => ups++, ActionPhase.Up);
        Stick.SetShowVisible(true);
        var cancel = h.hud.transform.Find("Cancel")!.gameObject;
        cancel.SetActive(true);
        // A script's cancel with no skill held releases the stick that holds no touch.
        LuaClient.GetMainState()!.DoString("Util.CancelSkill()");
        // The release still hides the cancel target and resets the stick.
        Assert.Equal((0, 1), (downs, ups));
        Assert.False(cancel.activeSelf);
        Assert.Equal(JpadTouchPhase.Ended, Stick.touchPhase);
        // The cancel hid the stick; shown again, its next update reports no touch.
        Stick.SetShowVisible(true);
        h.Frame();
        Assert.Equal(JpadTouchPhase.NoTouch, WidgJpadInput.GetTouchPhase("SkillJoystick"));

        // A held touch: the release updates to the release point first.
        Stick.OnPress(true);
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(JpadTouchPhase.Began, Stick.touchPhase);
        h.Frame();
        Assert.Equal(JpadTouchPhase.Moved, Stick.touchPhase);
        h.Frame();
        Assert.Equal(JpadTouchPhase.Stationary, Stick.touchPhase);
        Stick.OnPress(false);
        Assert.Equal((1, 2), (downs, ups));
    }

    [Fact]
    public void TheTouchpadFollowsTheOneTouchOffTheWidgetsAndFallsStillAfterAMoment()
    {
        var pad = h.Get<WidgJpadTouchpad>("Pad");
        var empty = TouchHud.At(0, 200);
        h.Press(empty);
        Assert.True(pad.touchDown);
        h.MoveTo(empty + new Vector2(50, 0));
        Assert.Equal(1, WidgJpadInput.GetAxis("Pad", "Horizontal"), 3);
        Assert.Equal(0, WidgJpadInput.GetAxis("Pad", "Vertical"), 3);
        h.Frame();
        Assert.Equal(0, WidgJpadInput.GetAxis("Pad", "Horizontal"), 3);
        h.Release();
        Assert.False(pad.touchDown);

        // A touch that begins on a widget is the widget's.
        h.Press(Attack);
        Assert.False(pad.touchDown);
        h.Release();
    }

    [Fact]
    public void TheFlyStickCallsUpOrDownByTheKnobsHeightAndKeepOnEveryReset()
    {
        var fly = h.Get<MoveJoyStickOnFly>("Fly");
        var ring = TouchScreen(fly.joystickBackgroundRT!);
        var centre = new Vector2(ring.X, ring.Y);
        h.Press(centre);
        h.MoveTo(centre + new Vector2(10, 80));
        Assert.Equal(["Battle.ControllerFlyUp"], h.Calls());
        float knobX = fly.joystickRT!.position.X;
        h.MoveTo(centre + new Vector2(80, -5));
        Assert.Equal(["Battle.ControllerFlyDown"], h.Calls());
        // The knob moves only up and down.
        Assert.Equal(knobX, fly.joystickRT.position.X);
        h.MoveTo(centre + new Vector2(-80, 0));
        Assert.Empty(h.Calls());
        h.Release();
        Assert.Equal(["Battle.ControllerFlyKeep"], h.Calls());
        fly.enabled = false;
        fly.enabled = true;
        Assert.Equal(["Battle.ControllerFlyKeep", "Battle.ControllerFlyKeep"], h.Calls());
    }
}
