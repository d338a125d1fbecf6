using System.Numerics;
using Engine;

namespace Client.Tests.Touch;

/// <summary>The movement stick under the pointer, its events reaching Lua through the dispatcher.</summary>
public sealed class MoveJoystickTests : IDisposable
{
    readonly TouchHud h = new();

    public void Dispose() => h.Dispose();

    MoveJoystick Stick => h.Get<MoveJoystick>("Move");
    Vector3 KnobOffset => Stick.joystickRT!.position - Stick.joystickBackgroundRT!.position;
    float Px(float world) => world * 720 / 2;

    [Fact]
    public void ADragClampsTheKnobInsideTheRingAndSendsAUnitDirection()
    {
        var centre = TouchHud.At(-400, -200);
        h.Press(centre);
        Assert.True(Stick.touchDown);
        Assert.Equal(["Battle.MoveJoystickDown false"], h.Calls());
        Assert.Equal(1, CameraController.Instance?.TouchMoveDownIndex ?? 1);

        // 200 px right: ring 100, knob 30, so the knob stops 70 px right; the direction has full length.
        h.MoveTo(centre + new Vector2(200, 0));
        Assert.Equal(70, Px(KnobOffset.X), 2);
        Assert.Equal(0, Px(KnobOffset.Y), 2);
        Assert.Equal(["Battle.ControllerMovePos 1 0"], h.Calls());

        // Inside the ring the knob follows the finger; the direction is still a unit vector.
        h.MoveTo(centre + new Vector2(-30, 40));
        Assert.Equal((-30f, 40f), (MathF.Round(Px(KnobOffset.X), 2), MathF.Round(Px(KnobOffset.Y), 2)));
        Assert.Equal(["Battle.ControllerMovePos -0.6 0.8"], h.Calls());

        // Release: one (0, 0) from the move event, then the up; nothing more on later frames.
        h.Release();
        Assert.Equal(["Battle.ControllerMovePos 0 0", "Battle.MoveJoystickUp"], h.Calls());
        Assert.False(Stick.touchDown);
        Assert.False(Stick.joystickImage!.enabled);
        Stick.ControlReset();
        h.Frame(3);
        Assert.Empty(h.Calls());
    }

    [Fact]
    public void AHeldStickRepeatsItsMoveEveryFrameAndAStaticKnobGlidesHomeAfterTheRelease()
    {
        Stick.isUpdate = true;
        Stick.smoothReturn = true;
        var centre = TouchHud.At(-400, -200);
        h.Press(centre);
        h.MoveTo(centre + new Vector2(0, 60));
        h.Frame(3);
        // Besides the drag's own update, one every frame while the knob is off centre.
        var calls = h.Calls();
        Assert.Equal("Battle.MoveJoystickDown false", calls[0]);
        Assert.All(calls.Skip(1), c => Assert.Equal("Battle.ControllerMovePos 0 1", c));
        Assert.True(calls.Count >= 5, string.Join("; ", calls));
        h.Release();
        Assert.Equal(["Battle.ControllerMovePos 0 0", "Battle.MoveJoystickUp"], h.Calls());
        Assert.True(Px(KnobOffset.Y) > 50, "the knob starts its glide from where it was: " + Px(KnobOffset.Y));
        h.Frame(10);
        float mid = Px(KnobOffset.Y);
        Assert.True(mid is > 0.5f and < 55, "gliding: " + mid);
        h.Frame(240);
        Assert.Equal(0, Px(KnobOffset.Y), 1);
        Assert.Empty(h.Calls());
    }

    [Fact]
    public void OnePixelOffTheCentreStillSendsTheFullSensitivity()
    {
        Stick.sensitivity = 2;
        var centre = TouchHud.At(-400, -200);
        h.Press(centre);
        h.MoveTo(centre + new Vector2(0, 45));
        h.Calls();
        h.MoveTo(centre + new Vector2(0, -1));
        Assert.Equal(["Battle.ControllerMovePos 0 -2"], h.Calls());
    }

    [Fact]
    public void ALockedStickIgnoresPressesAndDrags()
    {
        h.Dispatcher.SetIsGameTouchMove(false);
        Assert.False(Stick.isCanMove);
        var centre = TouchHud.At(-400, -200);
        h.Press(centre);
        h.MoveTo(centre + new Vector2(100, 0));
        h.Release();
        Assert.False(Stick.touchDown);
        Assert.Empty(h.Calls());
    }

    [Fact]
    public void ADynamicRingJumpsUnderTheFingerOrAsNearAsItsBoxAllows()
    {
        Stick.isStatic = false;
        // Well inside the 400 x 300 box: the ring goes to the touch.
        var inside = TouchHud.At(-400 + 60, -200 + 20);
        h.Press(inside);
        var ring = Stick.joystickBackgroundRT!.position;
        Assert.Equal(-340, Px(ring.X), 1);
        Assert.Equal(-180, Px(ring.Y), 1);
        h.Release();
        Assert.Equal(Vector3.Zero, Stick.joystickBackgroundRT.localPosition);

        // Near the box's right edge the ring cannot sit at the touch: it moves one step of the follow speed
        // towards it and the knob is clamped on the ring's edge, towards the touch.
        Stick.followSpeed = 1;
        var edge = TouchHud.At(-400 + 190, -200);
        h.Press(edge);
        ring = Stick.joystickBackgroundRT.position;
        Assert.Equal(-400 + 1, Px(ring.X), 1);
        Assert.Equal(-200, Px(ring.Y), 1);
        Assert.Equal(70, Px(KnobOffset.X), 1);
        h.Calls();
        // No move was sent, so the release's zero move is not sent either.
        h.Release();
        Assert.Equal(["Battle.MoveJoystickUp"], h.Calls());
    }

    [Fact]
    public void TwoPressesUnderHalfASecondAreADoubleTapAndAThirdStartsAfresh()
    {
        var centre = TouchHud.At(-400, -200);
        var taps = new List<string>();
        foreach (int gap in new[] { 0, 24, 18 })
        {
            h.Frame(gap);
            h.Press(centre);
            h.Release();
            taps.AddRange(h.Calls().Where(c => c.StartsWith("Battle.MoveJoystickDown", StringComparison.Ordinal)));
        }
        // 24 frames (0.4 s) after the first: a double tap; 18 frames (0.3 s) later the third is single again.
        Assert.Equal(["Battle.MoveJoystickDown false", "Battle.MoveJoystickDown true", "Battle.MoveJoystickDown false"], taps);
    }
}
