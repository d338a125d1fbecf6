/*
 * Drives Lua coroutines through the state's wait list, which advances only when a test calls Tick.
 * The first test records the frame at which each wait ends; the second checks how misuse and late
 * errors surface.
 */
namespace Lua.Tests;

public class WaitTests : IDisposable
{
    readonly LuaFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void CoroutinesResumeAtTheRightFrameAndTime()
    {
        f.State.DoString("""
            frame, events = 0, {}
            local function note(s) events[#events + 1] = s .. '@' .. frame end
            coroutine.start(function(tag)
                note(tag)
                coroutine.step()
                note('step1')
                coroutine.step(3)
                note('step3')
                coroutine.wait(0.5)
                note('wait')
            end, 'start')
            co = coroutine.start(function() coroutine.wait(0.1) note('stopped?') end)
            coroutine.stop(co)
            """);
        // The stopped coroutine had already begun its 0.1 s wait, so a count of 1 shows that
        // stopping removed that wait.
        Assert.Equal(1, f.State.Waits.Count);
        for (int frame = 1; frame <= 40; frame++)
        {
            // Set before Tick, so a note written during the tick carries this frame's number;
            // step(3) begun in frame 1 ends in frame 4.
            f.State.DoString($"frame = {frame}");
            f.State.Waits.Tick(0.1);
        }
        // 0.5 s of 0.1 s frames after frame 4 is over at frame 9
        Assert.Equal("start@0 step1@1 step3@4 wait@9", f.Eval("table.concat(events, ' ')"));
        Assert.Equal(0, f.State.Waits.Count);
    }

    [Fact]
    public void WaitingOutsideACoroutineAndErrorsInsideAreReported()
    {
        var e = Assert.Throws<LuaException>(() => f.State.DoString("coroutine.wait(1)", "main.lua"));
        Assert.Contains("main.lua:1: coroutine.wait must be called inside a coroutine", e.Message);
        f.State.DoString("coroutine.start(function() coroutine.step() error('late failure') end)", "co.lua");
        // The error is raised during this tick, after DoString has returned, so it arrives in the
        // fixture's error list.
        f.State.Waits.Tick(0.016);
        Assert.Contains(f.Errors, m => m.Contains("co.lua:1: late failure"));
    }
}
