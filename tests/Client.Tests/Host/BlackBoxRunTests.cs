/*
 * Starts the built desktop client as a separate process and judges it only by its exit code and
 * output. One test writes Lua sources, builds them into a content folder and runs the client on
 * it; the other points the client at a folder that does not exist. Sources, content and client
 * data share one temporary root, which Dispose removes.
 */
using ContentBuilder;

namespace Client.Tests.Host;

/// <summary>The desktop client run headless on a content folder, as an outside test suite drives it.</summary>
public sealed class BlackBoxRunTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "gc-blackbox-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A root that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored too.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    static string ClientDll
    {
        get
        {
            // Same configuration as this test assembly: .../bin/<Configuration>/net10.0/
            var build = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
            // The last folder names the framework and its parent the configuration, so a Debug
            // test run starts the Debug client, which must have been built already.
            string configuration = build.Parent!.Name;
            return Path.Combine(HostFixture.RepoRoot, "src/Client.Desktop/bin", configuration, build.Name, "Client.Desktop.dll");
        }
    }

    static (int Exit, string Output) Run(params string[] args) => TestSupport.ClientProcess.RunAsync(ClientDll, args).GetAwaiter().GetResult();

    void Source(string path, string text)
    {
        path = Path.Combine(root, "source", path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void RunsABuiltContentFolderWithLuaPrintOnStandardOutput()
    {
        Source("lua/common/game/GlobalCallback.lua",
            File.ReadAllText(Path.Combine(HostFixture.RepoRoot, "samples/demo/lua/common/game/GlobalCallback.lua")));
        // The quit handler prints a line of its own, so the output shows that Lua was still alive
        // at shutdown.
        Source("lua/Game/Main.lua", """
            GGameManager = { OnApplicationQuit = function() print("suite: quit") end }
            function Main(counter) print("suite: main " .. counter) end
            """);
        string content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(root, "source"), content), TextWriter.Null).Run();

        var (exit, output) = Run("--content", content, "--data", Path.Combine(root, "data"), "--headless", "--frames", "120", "--unpaced");

        Assert.Equal(0, exit);
        Assert.Contains("suite: main 0", output);
        Assert.Contains("suite: quit", output);
        Assert.Contains("~GameManager was destroyed", output);
    }

    [Fact]
    public void AFolderWithoutContentRunsWithoutLua()
    {
        // The "empty" folder is never created, so this covers missing content and must still exit
        // with 0.
        var (exit, output) = Run("--content", Path.Combine(root, "empty"), "--data", Path.Combine(root, "data"),
            "--headless", "--frames", "30");

        Assert.Equal(0, exit);
        Assert.Contains("Res list no found!", output);
    }
}
