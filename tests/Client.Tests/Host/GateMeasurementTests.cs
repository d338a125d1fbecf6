/*
 * Tests how the host measures several gates and reports the fastest one to Lua. MeasureWith starts
 * Lua, installs a ping factory and hands PingMin a table of gates; the tests then step frames and
 * read the host's counters and the printed callback. The callback comes only once the number of
 * answers equals the number of table elements, so one silent element suppresses it.
 */
using Lua;

namespace Client.Tests.Host;

public sealed class GateMeasurementTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A gate that answers after a number of frames with a round-trip time, or never.</summary>
    sealed class Gate(int frames, int ms) : IGatePing
    {
        /// <summary>
        /// Counted from the moment the ping is created. A negative frame count never becomes due,
        /// because isDone checks the sign first.
        /// </summary>
        readonly int due = Engine.Time.frameCount + frames;

        public bool isDone => frames >= 0 && Engine.Time.frameCount >= due;

        public int time => isDone ? ms : -1;
    }

    /// <summary>
    /// Each address in the table needs an entry in answers, or the lookup throws.
    /// </summary>
    void Measure(string gates, Dictionary<string, (int Frames, int Ms)> answers) =>
        MeasureWith(gates, address => new Gate(answers[address].Frames, answers[address].Ms));

    void MeasureWith(string gates, Func<string, IGatePing> pings)
    {
        // Main's only Add call yields id 1, the callback id given to PingMin below.
        f.RunMain("""
            GlobalCallback = require("common/game/GlobalCallback")
            function Main(counter) GlobalCallback.Add(function(gate) print("fastest " .. gate) end) end
            """);
        // Set before PingMin, which creates its pings through this factory.
        GGameManager.PingFactory = pings;
        // The table is disposed on return, before a test steps its frames, so later checks cannot
        // rely on it.
        using var ips = (LuaTable)f.Lua.GetLua()!.DoString("return " + gates)[0]!;
        GGameManager.Instance!.PingMin(ips, 1);
    }

    [Fact]
    public void AnElementThatIsNoTableCountsButNeverAnswers()
    {
        Measure("{ {param1 = 1, param2 = 'a'}, {param1 = 2, param2 = 'b'}, 'skipped', {param1 = 3, param2 = 'c'} }",
            new() { ["a"] = (1, 30), ["b"] = (2, 10), ["c"] = (8, 20) });
        var host = GGameManager.Instance!;
        Assert.Equal(4, host.gateCount);

        // Three gates answered, and gate 2 leads with 10 ms.
        f.Frames(60);
        // The element that is no table never pings, so three answers never reach a count of four.
        Assert.Equal((3, 2, 10), (host.gateOk, host.gateId, host.maxTime));
        Assert.DoesNotContain(f.Infos, m => m.StartsWith("fastest", StringComparison.Ordinal));
    }

    [Fact]
    public void ThreeGatesReportTheTenMillisecondOne()
    {
        // Gate c answers after 30 frames, so nothing may be reported at frame 20 even though the
        // other two are done. By frame 80 all three have answered and b wins with 10 ms.
        Measure("{ {param1 = 1, param2 = 'a'}, {param1 = 2, param2 = 'b'}, {param1 = 3, param2 = 'c'} }",
            new() { ["a"] = (1, 30), ["b"] = (2, 10), ["c"] = (30, 20) });

        f.Frames(20);
        Assert.DoesNotContain(f.Infos, m => m.StartsWith("fastest", StringComparison.Ordinal));
        f.Frames(60);
        Assert.Equal(1, f.Count("fastest 2"));
    }

    [Fact]
    public void AnEmptyTableNeverCallsBack()
    {
        Measure("{}", []);
        f.Frames(60);
        Assert.Equal(0, GGameManager.Instance!.gateCount);
        Assert.DoesNotContain(f.Infos, m => m.StartsWith("fastest", StringComparison.Ordinal));
    }

    [Fact]
    public void AGateThatNeverAnswersEndsTheMeasurementWithoutACallback()
    {
        Measure("{ {param1 = 1, param2 = 'a'}, {param1 = 2, param2 = 'silent'} }",
            new() { ["a"] = (1, 30), ["silent"] = (-1, 0) });
        f.Frames(60 * 3);
        Assert.Equal(1, GGameManager.Instance!.gateOk);
        Assert.DoesNotContain(f.Infos, m => m.StartsWith("fastest", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreachableGateFinishesWithoutBecomingTheFastest()
    {
        // The unreachable gate is done with a time of -1. It counts as an answer, so the
        // measurement completes, but -1 must not beat the 30 ms of gate 1.
        Measure("{ {param1 = 1, param2 = 'a'}, {param1 = 2, param2 = 'down'} }",
            new() { ["a"] = (3, 30), ["down"] = (1, -1) });
        f.Frames(30);
        Assert.Equal(1, f.Count("fastest 1"));
    }

    /// <summary>A gate that answers at its n-th check.</summary>
    sealed class CountedGate(int answerAt) : IGatePing
    {
        public int Checks;

        /// <summary>
        /// Reading this property has a side effect: each read counts as one check.
        /// </summary>
        public bool isDone => ++Checks >= answerAt;

        public int time => 5;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, true)]   // the last check the task makes
    [InlineData(13, false)]  // given up after twelve checks: no callback, ever
    public void AGateIsCheckedTwelveTimesBeforeTheTaskGivesUp(int answerAt, bool calledBack)
    {
        var gate = new CountedGate(answerAt);
        MeasureWith("{ {param1 = 4, param2 = 'a'} }", _ => gate);

        f.Frames(60 * 5);
        // With answerAt 13 the reads stop at 12, and neither a callback nor a counted answer
        // follows.
        Assert.Equal(Math.Min(answerAt, 12), gate.Checks);
        Assert.Equal(calledBack ? 1 : 0, f.Count("fastest 4"));
        Assert.Equal(calledBack ? 1 : 0, GGameManager.Instance!.gateOk);
    }
}
