/*
 * Checks when LogoController fades its logos in and out and when it reports the end, by stepping
 * the engine by hand and reading each sprite's alpha. The constructor hooks a callback that stores
 * the shared clock `now`, so finishedAt tells both how often and when the sequence ended. A test
 * that shows logos fills _logos and calls Initialize before Run, which advances the clock and
 * returns the marks that are compared with the expected times.
 */
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests;

/// <summary>The splash logos' fades, timed frame by frame (50 ms frames).</summary>
public sealed class LogoSequenceTests : IDisposable
{
    const float Dt = 0.05f;
    readonly EngineScope scope = new();
    readonly LogoController controller;
    readonly List<float> finishedAt = [];
    float now;

    public LogoSequenceTests()
    {
        controller = new GameObject("splash").AddComponent<LogoController>();
        controller.OnFinishedCallbak = () => finishedAt.Add(now);
    }

    public void Dispose() => scope.Dispose();

    static LogoController.ShwoLogo Logo(string name, float cross, float inTime, float outDelay, float outTime)
    {
        var go = new GameObject(name);
        go.AddComponent<UISprite>().alpha = 0f;
        return new LogoController.ShwoLogo { CrossDelay = cross, InDuration = inTime, OutDelay = outDelay, OutDuration = outTime, Logo = go };
    }

    static float Alpha(LogoController.ShwoLogo logo) => logo.Logo!.GetComponent<UIRect>()!.alpha;

    /// <summary>Runs 3 s of frames and gives, per logo, when it first reached full alpha, first fell from it
    /// and was last above 0.</summary>
    List<(float full, float falling, float lastShown)> Run()
    {
        var marks = controller._logos.Select(_ => (full: -1f, falling: -1f, lastShown: -1f)).ToList();
        // The clock moves on after the step, so a mark carries its frame's start time: the state
        // after the first 50 ms is booked at 0.
        for (now = 0; now < 3f; now += Dt)
        {
            EngineLoop.Step(Dt);
            for (int i = 0; i < marks.Count; i++)
            {
                var m = marks[i];
                float a = Alpha(controller._logos[i]);
                if (a >= 0.999f && m.full < 0) m.full = now;
                if (m.full >= 0 && a < 0.999f && m.falling < 0) m.falling = now;
                if (a > 0.001f) m.lastShown = now;
                // The marks are value tuples, so the changed copy has to be written back or the
                // mark is lost.
                marks[i] = m;
            }
        }
        return marks;
    }

    /// <summary>
    /// 0.11 s allows a shift of two 50 ms frames, plus rounding in the summed clock.
    /// </summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.11f, expected + 0.11f);

    [Fact]
    public void TwoLogosCrossFadeAndTheSequenceEndsOnce()
    {
        controller._logos = [Logo("a", 0f, 0.5f, 1f, 0.5f), Logo("b", 0.25f, 0.5f, 0.5f, 0.5f)];
        controller.Initialize();
        var marks = Run();
        // a: in 0..0.5, stays 1 s, out 1.5..2.0; b: in from 0.75 (0.25 after a's fade-in), out 1.75..2.25.
        Near(0.5f, marks[0].full);
        Near(1.5f, marks[0].falling);
        Near(2.0f, marks[0].lastShown);
        Near(1.25f, marks[1].full);
        Near(1.75f, marks[1].falling);
        Near(2.25f, marks[1].lastShown);
        Assert.Single(finishedAt);
        Near(2.25f, finishedAt[0]);
    }

    [Fact]
    public void WithoutNetworkTheLastLogoStaysAndNothingEnds()
    {
        controller._logos = [Logo("a", 0f, 0.5f, 0.5f, 0.5f), Logo("b", 0.25f, 0.5f, 0.5f, 0.5f)];
        controller.Initialize();
        controller.NetWorkDisable();
        var marks = Run();
        Near(1.5f, marks[0].lastShown);
        // Here b is full when its fade-in would only begin (0.5 + 0.25), not at 1.25 as in the
        // cross-fade test.
        Near(0.75f, marks[1].full);
        Assert.Equal(1f, Alpha(controller._logos[1]));
        Assert.Empty(finishedAt);
        controller.OnComplete();
        Assert.Single(finishedAt);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void NetworkLossMattersOnlyWhenToldAfterTheStart(bool before, int ends)
    {
        controller._logos = [Logo("a", 0f, 0.5f, 0.5f, 0.5f)];
        if (before) controller.NetWorkDisable();
        controller.Initialize();
        if (!before) controller.NetWorkDisable();
        Run();
        Assert.Equal(ends, finishedAt.Count);
        // Told before Initialize, the loss is without effect and the logo fades out; told after,
        // the logo stays at full alpha.
        Assert.Equal(before ? 0f : 1f, Alpha(controller._logos[0]));
    }

    [Fact]
    public void AnEmptyListDoesNothing()
    {
        controller.Initialize();
        Run();
        Assert.Empty(finishedAt);
    }
}
