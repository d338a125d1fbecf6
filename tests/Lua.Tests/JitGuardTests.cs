using System.Diagnostics;

namespace Lua.Tests;

public class JitGuardTests
{
    static string LuaJitPath()
    {
        string? preload = Environment.GetEnvironmentVariable("LD_PRELOAD");
        if (preload != null && preload.Contains("libluajit", StringComparison.Ordinal)) return preload;
        foreach (var dir in new[] { "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib" })
        {
            string p = Path.Combine(dir, "libluajit-5.1.so.2");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("libluajit-5.1.so.2");
    }

    static async Task<string> RunProbe(string preload)
    {
        var psi = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, "Lua.JitProbe.dll"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["LD_PRELOAD"] = preload;
        using var p = Process.Start(psi)!;
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.True(p.ExitCode == 0, $"probe exited {p.ExitCode}: {await p.StandardError.ReadToEndAsync()}");
        return output.Trim();
    }

    [Fact]
    public async Task PreloadedProcessesGetMachineCodeOrOneGuardWarning()
    {
        string lib = LuaJitPath();
        var runs = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => RunProbe(lib)));
        Assert.All(runs, line => Assert.True(
            line == "sum=300000 jit=on mcode=yes guard=0" || line == "sum=300000 jit=off mcode=no guard=1",
            line));
    }
}
