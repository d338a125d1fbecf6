/*
 * Checks that a debug line with a duration lives by scaled game time, while one without a duration
 * goes after its frame.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class DebugLineTests : EngineFixture
{
    [Fact]
    public void LinesLastTheirGameTimeAndAnUntimedOneItsFrame()
    {
        Frames(1);
        Debug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.red, 0.5f);
        Debug.DrawLine(Vector3.Zero, Vector3.UnitY, Color.green);
        Assert.Equal([Color.red, Color.green], Debug.Lines.Select(l => l.color));

        // Paused game time keeps the timed line but not the one-frame line.
        Time.timeScale = 0f;
        Frames(60);
        Assert.Equal([Color.red], Debug.Lines.Select(l => l.color));
        Time.timeScale = 1f;
        // 29 / 60 is about 0.483 and 31 / 60 about 0.517, so the checks sit on either side of 0.5
        // and rounding at exactly 30 frames doesn't matter.
        Frames(29, 1f / 60f);
        Assert.Single(Debug.Lines);
        Frames(2, 1f / 60f);
        Assert.Empty(Debug.Lines);
    }
}
