/*
 * Checks that tweeners stepped together by a TweenerPass behave exactly like tweeners updated by
 * the engine loop. Make builds twins that differ only in their pass: one has none, the other
 * belongs to the pass that Driver steps in its own Update. The theory applies one scenario to both
 * twins and compares position, enabled state and finish count after every frame. The last test
 * looks at the pass itself: membership, the sleeping update and the rule of one step per frame.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Tweeners stepped by an owner's pass against twins the frame loop steps, frame by frame.</summary>
public sealed class TweenerPassTests : UITestBase
{
    sealed class Driver : Behaviour
    {
        public readonly TweenerPass pass = new();
        protected override void Update() => pass.Step();
    }

    // A script whose update acts on the tweeners in the middle of the frame's pass.
    sealed class Script : Behaviour
    {
        /// <summary>
        /// Receives the number of earlier updates of this script, starting at 0, which matches the
        /// frame counter of the theory's loop.
        /// </summary>
        public Action<int>? onUpdate;
        int frame;
        protected override void Update() => onUpdate?.Invoke(frame++);
    }

    sealed class Twin
    {
        public required TweenPosition tw;
        /// <summary>
        /// Counts finishes, so a callback that is lost or raised twice shows up even when the final
        /// position is right.
        /// </summary>
        public int ends;
        public Vector3 At => tw.transform.localPosition;
    }

    static Twin Make(string name, TweenerPass? pass, bool restartOnEnd)
    {
        var go = new GameObject(name);
        var tw = go.AddComponent<TweenPosition>();
        tw.to = new Vector3(100, 0, 0);
        tw.duration = 0.5f;
        // Progress stays linear in time, so positions depend only on elapsed time.
        tw.animationCurve = static t => t;
        tw.pass = pass;
        var twin = new Twin { tw = tw };
        tw.AddOnFinished(() =>
        {
            // A second leg from where the first ended, as a flight's second move starts.
            if (++twin.ends > 1 || !restartOnEnd) return;
            tw.from = tw.transform.localPosition;
            tw.to = tw.from + new Vector3(0, 50, 0);
            tw.delay = 0.25f;
            tw.ResetToBeginning();
            tw.PlayForward();
        });
        return twin;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("delay")]
    [InlineData("restart from the finish list")]
    [InlineData("disabled and enabled again mid-flight")]
    [InlineData("disabled and enabled again by a script in the pass")]
    [InlineData("let go by the pass and taken back")]
    [InlineData("scaled time")]
    [InlineData("fixed step")]
    [InlineData("restarted while waiting")]
    [InlineData("clock switched while waiting")]
    public void A_tweener_on_a_pass_moves_finishes_and_calls_back_as_on_the_loop(string scenario)
    {
        // The script's update comes before the pass's, so what it enables waits for the next pass.
        var script = new GameObject("script").AddComponent<Script>();
        // Created after the script object, which is what gives the script the earlier update
        // within a frame. Swapping the two would change what the scripted scenario covers.
        var driver = new GameObject("driver").AddComponent<Driver>();
        var twins = new[] { Make("loop", null, scenario.StartsWith("restart")), Make("pass", driver.pass, scenario.StartsWith("restart")) };
        foreach (var t in twins)
        {
            if (scenario == "delay") t.tw.delay = 0.3f;
            // 1.2 seconds is twelve frames of 0.1, so the change made at frame 3 falls well inside
            // the wait.
            if (scenario.EndsWith("while waiting")) t.tw.delay = 1.2f;
            if (scenario is "scaled time" or "clock switched while waiting") t.tw.ignoreTimeScale = false;
            if (scenario == "fixed step") t.tw.useFixedUpdate = true;
        }
        if (scenario == "scaled time") Time.timeScale = 0.5f;
        // At a quarter speed the 1.2 s delay and 0.5 s move would need 6.8 s, more than the 3 s
        // simulated. The twins can finish only if the switch of clock takes effect during the
        // wait.
        if (scenario == "clock switched while waiting") Time.timeScale = 0.25f;
        if (scenario.EndsWith("by a script in the pass"))
            script.onUpdate = f =>
            {
                // Disables at update 2 and enables at update 4; on other updates the condition
                // fails and nothing is assigned.
                foreach (var t in twins) if (f == 2 || f == 4) t.tw.enabled = f == 4;
            };
        for (int frame = 0; frame < 30; frame++)
        {
            if (scenario == "disabled and enabled again mid-flight" && (frame == 2 || frame == 4))
                foreach (var t in twins) t.tw.enabled = frame == 4;
            // Only the pass twin is touched. It runs on the loop for frames 2 and 3, and on the
            // other frames it is assigned the pass it may already have, which must not disturb it.
            if (scenario.StartsWith("let go")) twins[1].tw.pass = frame is >= 2 and < 4 ? null : driver.pass;
            if (scenario.EndsWith("while waiting") && frame == 3)
                foreach (var t in twins)
                {
                    if (scenario.StartsWith("clock")) { t.tw.ignoreTimeScale = true; continue; }
                    t.tw.delay = 0.1f;
                    t.tw.ResetToBeginning();
                    t.tw.PlayForward();
                }
            EngineLoop.Step(0.1f);
            // Compared exactly, without tolerance: both ways of stepping have to do the same
            // arithmetic in the same frame.
            Assert.Equal(twins[0].At, twins[1].At);
            Assert.Equal(twins[0].tw.enabled, twins[1].tw.enabled);
            Assert.Equal(twins[0].ends, twins[1].ends);
        }
        // The restarted tween goes from (0,0,0) to (100,0,0) and then 50 up; the other scenarios
        // make one leg.
        Assert.Equal(scenario.StartsWith("restart") ? new Vector3(100, 50, 0) : new Vector3(100, 0, 0), twins[1].At);
        Assert.Equal(scenario.StartsWith("restart") ? 2 : 1, twins[1].ends);
        Assert.False(twins[1].tw.enabled);
        // A finished tweener must leave its pass, or the pass would hold on to it.
        Assert.Equal(0, driver.pass.Count);
    }

    [Fact]
    public void A_tweener_on_a_pass_sleeps_its_own_update_and_is_stepped_once_a_frame()
    {
        var driver = new GameObject("driver").AddComponent<Driver>();
        var twin = Make("pass", driver.pass, false);
        twin.tw.duration = 1f;
        // A frame of zero length lets the tweener start and join the pass without any time going
        // by.
        EngineLoop.Step(0);
        Assert.True(twin.tw.isUpdateAsleep);
        Assert.Equal(1, driver.pass.Count);
        var before = twin.At.X;
        // A second pass in the same frame leaves it where the first put it.
        EngineLoop.Step(0.1f);
        // Driver has already stepped the pass in this frame. 100 units over 1 s is 10 units per
        // 0.1 s, so a second advance would show as 20.
        driver.pass.Step();
        Assert.Equal(before + 10, twin.At.X, 3);
        // Let go, it runs its own update again from the next frame.
        twin.tw.pass = null;
        // Leaving the pass takes effect on assignment, before any frame runs: the tweener is awake
        // and the pass is empty.
        Assert.False(twin.tw.isUpdateAsleep);
        Assert.Equal(0, driver.pass.Count);
        EngineLoop.Step(0.1f);
        Assert.Equal(before + 20, twin.At.X, 3);
    }
}
