using System.Diagnostics;
using Xunit;

namespace TestSupport;

/// <summary>The desktop client run as a process of its own.</summary>
static class ClientProcess
{
    /// <summary>Runs the client with these arguments until it stops by itself, which it must do within a
    /// minute; answers its exit code and what it printed.</summary>
    public static async Task<(int Exit, string Output)> RunAsync(string clientDll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(clientDll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the client did not stop");
        await stderr;
        return (process.ExitCode, output);
    }
}
