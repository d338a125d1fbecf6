/*
 * Checks that a held first mouse button is presented as a single touch going through Began, Moved
 * or Stationary, and Ended. Each test turns on MouseAsTouch in a scripted source, changes the
 * mouse, steps one frame and reads the result through Touch0.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The mouse's first button reported as touch 0, as the desktop feeds it.</summary>
public class MouseAsTouchTests : EngineFixture
{
    /// <summary>
    /// Gives null when there is no touch, so "no touch" and a full phase, position and delta can
    /// both be asserted in one comparison.
    /// </summary>
    static (TouchPhase Phase, Vector2 Position, Vector2 Delta)? Touch0() =>
        Input.touchCount == 0 ? null : (Input.GetTouch(0).phase, Input.GetTouch(0).position, Input.GetTouch(0).deltaPosition);

    [Fact]
    public void APressBeginsMovesWhileHeldAndTheReleaseEnds()
    {
        var input = new ScriptedInput { MouseAsTouch = true };
        Input.Source = input;
        input.MoveMouse(new Vector2(10, 20));
        EngineLoop.Step(0.01f);
        Assert.Null(Touch0());

        input.Hold(KeyCode.Mouse0);
        EngineLoop.Step(0.01f);
        Assert.Equal((TouchPhase.Began, new Vector2(10, 20), Vector2.Zero), Touch0());
        Assert.Equal(0, Input.GetTouch(0).fingerId);
        input.MoveMouse(new Vector2(15, 18));
        EngineLoop.Step(0.01f);
        // The delta is measured from the previous frame's position: (15, 18) less (10, 20) is (5,
        // -2).
        Assert.Equal((TouchPhase.Moved, new Vector2(15, 18), new Vector2(5, -2)), Touch0());
        EngineLoop.Step(0.01f);
        Assert.Equal((TouchPhase.Stationary, new Vector2(15, 18), Vector2.Zero), Touch0());
        input.Release(KeyCode.Mouse0);
        EngineLoop.Step(0.01f);
        // The release is itself reported for one frame, at the last position; only the frame after
        // that has no touch.
        Assert.Equal((TouchPhase.Ended, new Vector2(15, 18), Vector2.Zero), Touch0());
        EngineLoop.Step(0.01f);
        Assert.Null(Touch0());
    }

    [Fact]
    public void AClickBetweenTwoPollsStillBeginsAndEnds()
    {
        var input = new ScriptedInput { MouseAsTouch = true };
        Input.Source = input;
        // Pressed and released before any poll, so the touch is spread over two frames: Began,
        // then Ended.
        input.Tap(KeyCode.Mouse0);
        EngineLoop.Step(0.01f);
        Assert.Equal(TouchPhase.Began, Touch0()?.Phase);
        EngineLoop.Step(0.01f);
        Assert.Equal(TouchPhase.Ended, Touch0()?.Phase);
        EngineLoop.Step(0.01f);
        Assert.Null(Touch0());
    }
}
