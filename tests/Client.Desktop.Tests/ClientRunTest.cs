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
        var (exit, output) = await TestSupport.ClientProcess.RunAsync(typeof(ClientApp).Assembly.Location, args);
        Assert.Equal(0, exit);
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
