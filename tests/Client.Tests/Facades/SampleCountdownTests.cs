/*
 * Runs the sample countdown script from the repository on a real host, twice. The first run has no
 * saved settings and must log its lines in order; its settings file is then handed to the second
 * run, which must count itself as start number 2.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

public class SampleCountdownTests
{
    const string Main = """
        GlobalCallback = require("common/game/GlobalCallback")
        local Countdown = require("Game/Countdown")
        function Main(counter) Countdown.Start(3) end
        """;

    /// <summary>
    /// The caller owns the returned host and disposes it. prefsFrom is a folder holding an earlier
    /// settings file, or null for a first start.
    /// </summary>
    static HostFixture Run(string? prefsFrom)
    {
        var f = new HostFixture();
        f.Script("Game/Main.lua", Main);
        f.Script("Game/Countdown.lua", File.ReadAllText(Path.Combine(HostFixture.RepoRoot, "samples/demo/lua/Game/Countdown.lua")));
        f.Build();
        // The file must be in place before the host starts, because the script reads its start
        // count while running.
        if (prefsFrom is not null)
            File.Copy(Path.Combine(prefsFrom, Prefs.FileName), Path.Combine(f.Data, Prefs.FileName));
        f.StartAndRun();
        // That is 190 frames: sixty for each of the three counts and ten to spare.
        f.Frames(3 * 60 + 10);
        Prefs.Save();
        return f;
    }

    [Fact]
    public void CountsDownOncePerSecondAndCountsStartsAcrossRuns()
    {
        string saved = Path.Combine(Path.GetTempPath(), "countdown-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saved);
        try
        {
            using (var first = Run(null))
            {
                var lines = first.Infos.Where(l => l.StartsWith("countdown", StringComparison.Ordinal) || l.StartsWith("start", StringComparison.Ordinal)).ToList();
                Assert.Equal(["start number 1", "countdown 3", "countdown 2", "countdown 1", "countdown done"], lines);
                // The copy is taken while the first host is still open and goes to a folder
                // outside its data.
                File.Copy(Path.Combine(first.Data, Prefs.FileName), Path.Combine(saved, Prefs.FileName));
            }
            using var second = Run(saved);
            Assert.Contains("start number 2", second.Infos);
        }
        finally { Directory.Delete(saved, true); }
    }
}
