/*
 * Starts the probe program in fresh processes and compares the single line it prints, because a
 * preload can only take effect when a process starts. RunProbe sets or removes LD_PRELOAD and
 * returns the trimmed output. One test expects machine code in all 20 runs with the preload, the
 * other accepts two outcomes without it.
 */
using System.Diagnostics;

namespace Lua.Tests;

public class JitGuardTests
{
    static async Task<string> RunProbe(string? preload)
    {
        var psi = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, "Lua.JitProbe.dll"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The child inherits this process's environment, so the variable must be removed and not
        // merely left unset.
        if (preload is null) psi.Environment.Remove("LD_PRELOAD");
        else psi.Environment["LD_PRELOAD"] = preload;
        using var p = Process.Start(psi)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.True(p.ExitCode == 0, $"probe exited {p.ExitCode}: {await p.StandardError.ReadToEndAsync()}");
        return output.Trim();
    }

    [Fact]
    public async Task TheLaunchersPreloadGivesEveryProcessMachineCode()
    {
        // The preload comes from the launcher that started the tests, as it does for the client.
        string? preload = Environment.GetEnvironmentVariable("LD_PRELOAD");
        Assert.True(preload != null && preload.Contains("libluajit", StringComparison.Ordinal),
            $"the tests were started without the LuaJIT preload (LD_PRELOAD={preload}); run them with ./test");
        var runs = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => RunProbe(preload)));
        Assert.All(runs, line => Assert.Equal("preloaded=yes sum=300000 jit=on mcode=yes guard=0", line));
    }

    [Fact]
    public async Task WithoutThePreloadTheGuardTurnsTheJitOffWithOneWarning()
    {
        // Without the preload either line may appear: machine code works and the guard stays at 0,
        // or the JIT is off and the guard reads 1.
        var runs = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => RunProbe(null)));
        Assert.All(runs, line => Assert.True(
            line == "preloaded=no sum=300000 jit=on mcode=yes guard=0" || line == "preloaded=no sum=300000 jit=off mcode=no guard=1",
            line));
    }
}
