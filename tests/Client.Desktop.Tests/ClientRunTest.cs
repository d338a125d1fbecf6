using System.Diagnostics;

namespace Client.Desktop.Tests;

/// <summary>Tests that run the client as its own process: a scratch folder of their own, and the repository.</summary>
public abstract class ClientRunTest(string prefix) : IDisposable
{
    protected readonly string root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the desktop client with these arguments until it stops by itself, which it must do
    /// cleanly within a minute; answers what it printed.</summary>
    protected static async Task<string> RunClient(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(ClientApp).Assembly.Location);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the client did not stop");
        await stderr;
        Assert.Equal(0, process.ExitCode);
        return output;
    }

    protected static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException("repository root not found");
        }
    }
}
