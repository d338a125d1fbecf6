/*
 * Checks when coroutines, timers and work queued from other threads run relative to frames.
 * Coroutines write label@frame entries to a log, frames are stepped by hand, and the whole log is
 * compared, so both order and frame number matter. Frame 0 is the time before the first step. The
 * recording renderer writes to the same log, which places rendering among the coroutine steps.
 */
using System.Collections;

namespace Engine.Tests;

public class TaskTests : EngineFixture
{
    readonly List<string> log = [];

    /// <summary>Notes the frame after each step, in the form "label@frame".</summary>
    IEnumerator Steps(string label, params object?[] waits)
    {
        // Runs as soon as the coroutine is started, before any wait.
        log.Add($"{label}0@{Time.frameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"{label}{i + 1}@{Time.frameCount}");
        }
    }

    /// <summary>
    /// Lets a test decide the moment at which an operation completes.
    /// </summary>
    sealed class Op : AsyncOperation
    {
        public void Finish() => Complete();
    }

    [Fact]
    public void WorkHandedOverFromAnotherThreadRunsOnTheMainThreadNextFrame()
    {
        var ranOnMain = new List<bool>();
        var worker = new Thread(() =>
        {
            // Queued first so that its exception would block the second item if it were not caught
            // for each item.
            EngineLoop.RunOnMainThread(() => throw new InvalidOperationException("bad work"));
            EngineLoop.RunOnMainThread(() => ranOnMain.Add(EngineLoop.IsMainThread));
        });
        worker.Start();
        // Both items are queued once the thread has ended, so the empty list shows that queuing
        // ran nothing.
        worker.Join();
        Assert.Empty(ranOnMain);

        Frames(1);
        Assert.Equal([true], ranOnMain);
        Assert.Contains(Errors, e => e.Contains("bad work"));
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullWaitsOneFrame()
    {
        var h = Host.Make();
        var c = h.StartCoroutine(Steps("a", null, null));
        Assert.Equal(["a0@0"], log);
        Frames(2);
        Assert.Equal(["a0@0", "a1@1", "a2@2"], log);
        Assert.True(c.IsDone);
    }

    [Theory]
    [InlineData(0f, 0.25f, 1)]   // a 0 s wait resumes on the next frame, never synchronously
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(1f, 0.25f, 4)]
    public void SecondsWaitFollowsTheManualClock(float seconds, float dt, int frame)
    {
        var h = Host.Make();
        h.StartCoroutine(Steps("w", new WaitForSeconds(seconds)));
        Assert.Equal(["w0@0"], log);
        // Runs one frame more than expected, so a late resume still gets logged and shows up with
        // the wrong frame number.
        Frames(frame + 1, dt);
        Assert.Equal(["w0@0", $"w1@{frame}"], log);
    }

    [Fact]
    public void GameTimeWaitsScaleRealTimeWaitsDoNot()
    {
        var h = Host.Make();
        // Each 0.25 s frame advances game time by 0.125 s, so half a second takes 4 frames in game
        // time and 2 in real time.
        Time.timeScale = 0.5f;
        h.StartCoroutine(Steps("g", new WaitForSeconds(0.5f)));
        h.StartCoroutine(Steps("r", new WaitForSecondsRealtime(0.5f)));
        Frames(4, 0.25f);
        Assert.Equal(["g0@0", "r0@0", "r1@2", "g1@4"], log);
    }

    [Fact]
    public void EndOfFrameResumesAfterRenderAndFromTheEndPhaseNextFrame()
    {
        var h = Host.Make();
        var g = new RecordingGraphics(log);
        EngineLoop.Graphics = g;
        // The null wait resumes before frame 1 renders; the first end-of-frame wait, made in that
        // step, is still met after the same render.
        h.StartCoroutine(Steps("e", null, WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        Frames(3);
        // The second end-of-frame wait is made during the end-of-frame phase, so it resumes a frame later.
        Assert.Equal(["e0@0", "e1@1", "render@1", "e2@1", "render@2", "e3@2", "render@3"], log);
    }

    sealed class RecordingGraphics(List<string> log) : IGraphics
    {
        public void Render() => log.Add($"render@{Time.frameCount}");
    }

    [Fact]
    public void NestedTasksRunInlineAndResumeTheirParentWhenDone()
    {
        var h = Host.Make();
        IEnumerator Parent()
        {
            log.Add($"p0@{Time.frameCount}");
            // A yielded enumerator takes its first step in the same frame, and the parent goes on
            // in the frame in which it ends: c2 and p1 are both at frame 2.
            yield return Steps("c", null, null);
            log.Add($"p1@{Time.frameCount}");
            var other = h.StartCoroutine(Steps("o", new WaitForSeconds(0.06f)));
            // Waits on a coroutine already running by itself; the parent resumes in the frame the
            // other finishes, here 6.
            yield return other;
            log.Add($"p2@{Time.frameCount}");
            yield return Steps("q");   // finishes in its first step: no frame passes
            log.Add($"p3@{Time.frameCount}");
        }
        h.StartCoroutine(Parent());
        Frames(8);
        Assert.Equal(["p0@0", "c0@0", "c1@1", "c2@2", "p1@2", "o0@2", "o1@6", "p2@6", "q0@6", "p3@6"], log);
    }

    [Fact]
    public void AsyncOperationResumesTheFrameAfterItIsDone()
    {
        var h = Host.Make();
        var op = new Op();
        var completed = 0;
        op.Completed += _ => completed++;
        h.StartCoroutine(Steps("a", op));
        Frames(2);
        // Completed handlers run inside this call, but the waiting coroutine only resumes in the
        // next frame, 3.
        op.Finish();
        Assert.Equal(1, completed);
        Frames(1);
        Assert.Equal(["a0@0", "a1@3"], log);
        // A handler added after completion is called at once, which brings the count to 2.
        op.Completed += _ => completed++;
        Assert.Equal(2, completed);
    }

    [Fact]
    public void TasksStopWithTheirHost()
    {
        var h = Host.Make();
        var stopped = h.StartCoroutine(Steps("s", null, null));
        h.StartCoroutine(Steps("d", null, null, null));
        Frames(1);
        h.StopCoroutine(stopped);
        Frames(1);
        h.enabled = false;   // disabling the behaviour alone keeps its tasks
        Frames(1);
        h.gameObject.SetActive(false);
        Frames(1);
        // The stopped coroutine has no entry after frame 1, while d3 at frame 3 was logged with
        // the behaviour disabled.
        Assert.Equal(["s0@0", "d0@0", "s1@1", "d1@1", "d2@2", "d3@3"], log);

        h.gameObject.SetActive(true);
        log.Clear();
        h.StartCoroutine(Steps("x", null, null));
        // Destruction takes effect at the end of the frame, so the coroutine still gets its step
        // in frame 5 but not the one after.
        EngineObject.Destroy(h.gameObject);
        Frames(3);
        Assert.Equal(["x0@4", "x1@5"], log);
    }

    [Fact]
    public void StartingOnAnInactiveObjectFails()
    {
        var h = Host.Make();
        h.gameObject.SetActive(false);
        // The brackets pass an array holding one null; a bare null would be taken as the array
        // itself.
        var c = h.StartCoroutine(Steps("n", [null]));
        // The caller gets a finished coroutine rather than null, and not even the first step has
        // run.
        Assert.True(c.IsDone);
        Assert.Empty(log);
        Assert.Single(Errors);
    }

    [Fact]
    public void RepeatingTimerCallsAfterDelayThenEveryInterval()
    {
        var h = Host.Make();
        var calls = new List<float>();
        h.InvokeRepeating(() => calls.Add(Time.time), 1f, 3f);
        // Covers 8 s, enough for calls at 1, 4 and 7. Steps of 0.25 add up exactly in floating
        // point, so the times can be compared for equality.
        Frames(32, 0.25f);
        Assert.Equal([1f, 4f, 7f], calls);
        h.CancelInvoke();
        // Another 5 s, in which calls at 10 and 13 would have come without the cancel.
        Frames(20, 0.25f);
        Assert.Equal(3, calls.Count);
        Assert.False(h.IsInvoking());
    }
}
