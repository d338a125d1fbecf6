/*
 * Checks when the waits of AssetUtil call back into Lua: by frame, by interval, at the end of a
 * frame, after an error and across a restart of the Lua state. The main script replaces
 * GlobalCallback.CallbackWithIdx with a recorder that stamps calls with the frame number. A test
 * starts a wait, lets the host run frames and compares the record from Calls(). Calls() reads from
 * the current Lua state, so after a restart it shows the new state's record.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

/// <summary>The script waits, driven from Lua on the real host, frame by frame.</summary>
public sealed class WaitsTests : IDisposable
{
    // The dispatcher records every call as "id(args)@frame"; the host caches it from this module.
    const string Main = """
        local GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        function GlobalCallback.CallbackWithIdx(id, ...)
            local parts = {}
            for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
            calls[#calls + 1] = id .. "(" .. table.concat(parts, ",") .. ")@" .. Time.frameCount
            if failing and failing[id] then error("boom " .. id) end
        end
        function Main(counter) print("Main " .. counter) end
        """;

    readonly HostFixture f = new();

    public WaitsTests()
    {
        // The recorder has to be installed by the main script before a test starts a wait.
        f.RunMain(Main);
    }

    public void Dispose() => f.Dispose();

    void Lua(string code) => f.Lua.GetLua()!.DoString(code, "test");

    string Calls() => (string)f.Lua.GetLua()!.DoString("return table.concat(calls, ' ')", "test")[0]!;

    [Fact]
    public void StepCallsOncePerFrameFromTheNextFrame()
    {
        int start = Time.frameCount;
        Lua("AssetUtil.Step(2, 9)");
        Assert.Equal("", Calls());
        // Four frames are more than the two steps need, so a third call would show up. Step(2, 9)
        // passes the step numbers 1 and 2 to id 9 in the two frames after the start.
        f.Frames(4);
        Assert.Equal($"9(1)@{start + 1} 9(2)@{start + 2}", Calls());
    }

    [Theory]
    [InlineData("AssetUtil.Step(0, 1)")]
    [InlineData("AssetUtil.Step(-3, 1)")]
    [InlineData("AssetUtil.StepTime(0, 0.1, 1)")]
    public void NoCountNoCalls(string code)
    {
        Lua(code);
        f.Frames(30);
        Assert.Equal("", Calls());
    }

    [Fact]
    public void StepTimeCallsEveryInterval()
    {
        Lua("AssetUtil.StepTime(3, 0.5, 4) t0 = Time.time");
        var times = new List<float>();
        // A time is noted in the frame in which the record grows, and the limit of 120 frames ends
        // the loop if calls stay away.
        for (int i = 0; i < 120 && times.Count < 3; i++)
        {
            f.Frames(1);
            int n = Calls().Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            if (n > times.Count)
                times.Add(Time.time - Convert.ToSingle(f.Lua.GetLua()!.DoString("return t0", "test")[0]));
        }
        Assert.StartsWith("4(1)@", Calls());
        Assert.Contains(" 4(2)@", Calls());
        Assert.Contains(" 4(3)@", Calls());
        float[] expected = [0.5f, 1f, 1.5f];
        // The intervals add up from the start to 0.5, 1 and 1.5 seconds. A call may come a
        // millisecond early for float rounding and up to two frames late.
        for (int i = 0; i < 3; i++)
            Assert.InRange(times[i], expected[i] - 0.001f, expected[i] + 2 * HostFixture.Frame);
    }

    [Fact]
    public void WaitOfZeroIsNeverSynchronous()
    {
        int start = Time.frameCount;
        // Even a zero delay must let the calling script finish first, so the callback lands in the
        // next frame.
        Lua("AssetUtil.WaitTime(0, 5)");
        Assert.Equal("", Calls());
        f.Frames(2);
        Assert.Equal($"5()@{start + 1}", Calls());
    }

    [Fact]
    public void EndFrameCallsBackInTheSameFrameAfterDrawing()
    {
        EngineLoop.Graphics = new MarkingGraphics(this);
        // The update handler runs per frame, so the flag limits it to one request. Asking from
        // inside the update puts the request before the frame's drawing.
        Lua("UpdateBeat:Add(function() if not asked then asked = true AssetUtil.EndFrame(6) end end)");
        f.Frames(1);
        int frame = Time.frameCount;
        Assert.Equal($"render@{frame} 6()@{frame}", Calls());
    }

    [Fact]
    public void TwoWaitsWithOneIdBothCallBack()
    {
        // Ids do not identify a wait: a second wait with the same id must neither replace nor
        // cancel the first.
        Lua("AssetUtil.Step(1, 3) AssetUtil.WaitTime(0, 3)");
        f.Frames(2);
        Assert.Equal(2, Calls().Split(' ').Count(c => c.StartsWith("3(", StringComparison.Ordinal)));
    }

    [Fact]
    public void WaitsKeepRunningAcrossARestartAndCallTheNewState()
    {
        // The 40 steps must outlast the restart, otherwise the final check finds no call in the
        // current frame.
        Lua("AssetUtil.Step(40, 7)");
        f.Frames(2);
        var oldState = f.Lua.GetLua();
        Assert.StartsWith("7(1)@", Calls());

        f.Lua.ReStart(false);
        // ReStart does not finish at once, so frames run until a different state with a looper is
        // in place.
        f.StepUntil(() => f.Lua.GetLua() != oldState && f.Lua.GetLooper() is not null);
        f.Frames(2);
        // This record belongs to the new state, so a "7(" in it proves that the old wait now calls
        // there.
        string after = Calls();
        Assert.Contains("7(", after);
        Assert.EndsWith(")@" + Time.frameCount, after);
        Assert.DoesNotContain(f.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AScriptErrorEndsOnlyThatWait()
    {
        // The recorder notes a call before it raises the error, so id 13 appears once and then
        // ends, while id 14 completes its three steps.
        Lua("failing = { [13] = true } AssetUtil.Step(3, 13) AssetUtil.Step(3, 14)");
        f.Frames(4);
        string calls = Calls();
        Assert.Equal(1, calls.Split(' ').Count(c => c.StartsWith("13(", StringComparison.Ordinal)));
        Assert.Equal(3, calls.Split(' ').Count(c => c.StartsWith("14(", StringComparison.Ordinal)));
        Assert.Contains(f.Logs, l => l.Type is LogType.Error or LogType.Exception && l.Text.Contains("boom 13"));
    }

    [Fact]
    public void WrongArgumentsAreLuaErrors()
    {
        var e = Assert.ThrowsAny<Exception>(() => Lua("AssetUtil.Step('x', 1)"));
        Assert.Contains("AssetUtil.Step", e.Message);
    }

    sealed class MarkingGraphics(WaitsTests test) : IGraphics
    {
        /// <summary>
        /// Drawing leaves its mark in the same list as the callbacks, which makes their order
        /// within a frame visible.
        /// </summary>
        public void Render() => test.Lua("calls[#calls + 1] = 'render@' .. Time.frameCount");
    }
}
