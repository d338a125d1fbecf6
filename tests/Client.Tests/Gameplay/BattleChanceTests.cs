namespace Client.Tests.Gameplay;

/// <summary>The critical, deadly and rage rolls through a known sequence of draws.</summary>
public sealed class BattleChanceTests : IDisposable
{
    readonly PeluScript s = new();
    int draws;

    public void Dispose() => s.Dispose();

    /// <summary>Runs the roll once for every draw r = 0 … 99; answers how many succeeded.</summary>
    int Sweep(string call)
    {
        int hits = 0;
        draws = 0;
        for (int r = 0; r < 100; r++)
        {
            int drawn = r;
            pelu.Roll = () => { draws++; return drawn; };
            if ((bool)s.Eval(call)!) hits++;
        }
        return hits;
    }

    static string Avatar(string data) => "{ data = {" + data + "} }";

    [Theory]
    // Chances given as extra percentage points on a chance of 0: success when r <= chance.
    [InlineData("0", 0)]
    [InlineData("0.5", 1)]
    [InlineData("80", 81)]
    [InlineData("100", 100)]
    [InlineData("-5", 0)]
    public void SuccessWhenTheDrawIsAtMostTheChance(string extra, int hits)
    {
        Assert.Equal(hits, Sweep($"pelu.IsCritical({Avatar("")}, {Avatar("")}, {extra})"));
        // A chance of 0 or less draws nothing.
        Assert.Equal(hits == 0 ? 0 : 100, draws);
    }

    [Theory]
    // 0.04 × 1000 / 20 = 2, cut to the ceiling 0.8: 80 %.
    [InlineData("Critical = 1000", "", "nil", 81)]
    // The ceiling, then 30 points more: 110, always.
    [InlineData("Critical = 1000", "", "30", 100)]
    // 0.04 × 5 / 20 = 1 %.
    [InlineData("Critical = 5", "", "nil", 2)]
    // A denominator of exactly 0 stays 0: a positive numerator gets the ceiling...
    [InlineData("Critical = 5", "ExemptCritical = -20", "nil", 81)]
    // ...and one of 0 fails whatever the extra chance.
    [InlineData("", "ExemptCritical = -20", "50", 0)]
    // A negative denominator counts as 1: 0.04 × 10 = 40 %.
    [InlineData("Critical = 10", "ExemptCritical = -25", "nil", 41)]
    public void CriticalChance(string attacker, string defender, string extra, int hits) =>
        Assert.Equal(hits, Sweep($"pelu.IsCritical({Avatar(attacker)}, {Avatar(defender)}, {extra})"));

    [Theory]
    // 0.02 × 1000 / 1000 = 2 %; the ceiling 50 %.
    [InlineData("IsDeadly", "Deadly = 1000", 3)]
    [InlineData("IsDeadly", "Deadly = 1000000", 51)]
    // 0.01 × 3000 / 1000 = 3 %; the ceiling 30 %.
    [InlineData("IsRage", "Rage = 3000", 4)]
    [InlineData("IsRage", "Rage = 1000000", 31)]
    [InlineData("IsRage", "", 0)]
    public void DeadlyAndRageChances(string fn, string attacker, int hits) =>
        Assert.Equal(hits, Sweep($"pelu.{fn}({Avatar(attacker)}, {Avatar("")})"));

    [Fact]
    public void TuningWrittenByTheScriptTakesEffect()
    {
        s.Run("pelu.CriticalRaterCeiling = 0.5");
        Assert.Equal(0.5, s.Eval("pelu.CriticalRaterCeiling"));
        Assert.Equal(51, Sweep($"pelu.IsCritical({Avatar("Critical = 1000")}, {Avatar("")}, nil)"));
        s.Run("pelu.CriticalRaterCeiling = 'x'");
        Assert.Equal(0.5, s.Eval("pelu.CriticalRaterCeiling"));
        Assert.Contains(s.Errors, e => e.Contains("CriticalRaterCeiling"));
    }

    [Fact]
    public void TheDefaultDrawsAreZeroToNinetyNine()
    {
        var drawn = Enumerable.Range(0, 2000).Select(_ => pelu.Roll()).ToList();
        Assert.All(drawn, r => Assert.InRange(r, 0, 99));
        Assert.True(drawn.Distinct().Count() > 90);
    }
}
