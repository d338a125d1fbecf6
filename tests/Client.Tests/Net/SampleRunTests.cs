/*
 * Builds a small content folder from the sample's Lua scripts, starts the desktop client on it as
 * a separate process and looks for the sample's messages in its output. The demo server runs
 * inside the test, so its port has to be written into the generated Main.lua before the content is
 * built.
 */
using Client.Tests.Host;
using ContentBuilder;
using DemoServer;

namespace Client.Tests.Net;

/// <summary>The desktop client, run headless on built content, talks to the demo server.</summary>
public sealed class SampleRunTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps parallel or repeated runs apart.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "gc-net-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not fail the
        // test.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    void Source(string path, string text)
    {
        path = Path.Combine(root, "source", path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static string Sample(string path) => File.ReadAllText(Path.Combine(HostFixture.RepoRoot, "samples/demo", path));

    [Fact]
    public async Task TheClientConnectsLogsInAndHearsTheServer()
    {
        using var server = new GameServer(0, _ => { }, TimeSpan.FromMilliseconds(50));
        server.Start();
        Source("lua/common/game/GlobalCallback.lua", Sample("lua/common/game/GlobalCallback.lua"));
        Source("lua/Game/DemoNet.lua", Sample("lua/Game/DemoNet.lua"));
        // Takes the place of the sample's own entry script, so that the address can be the test
        // server's.
        Source("lua/Game/Main.lua", $$"""
            GlobalCallback = require("common/game/GlobalCallback")
            GGameManager = {}
            function Main(counter)
                local net = require("Game/DemoNet")
                net.address = "127.0.0.1:{{server.Port}}"
                net.Start()
            end
            """);
        var content = Path.Combine(root, "content");
        new Builder(new BuildOptions(Path.Combine(root, "source"), content), TextWriter.Null).Run();

        // The last two folders of the test's own output path, such as Debug and the framework
        // name, select the client build of the same configuration.
        var build = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        // The client ends by itself after 120 frames, so connect, login, echo and a tick must all
        // happen within them.
        var (exit, output) = await TestSupport.ClientProcess.RunAsync(
            Path.Combine(HostFixture.RepoRoot, "src/Client.Desktop/bin", build.Parent!.Name, build.Name, "Client.Desktop.dll"),
            ["--content", content, "--data", Path.Combine(root, "data"), "--headless", "--frames", "120"]);

        Assert.Equal(0, exit);
        Assert.Contains($"DemoNet: connected to 127.0.0.1:{server.Port}", output);
        Assert.Contains("DemoNet: welcome demo", output);
        Assert.Contains("DemoNet: echo hello", output);
        Assert.Contains("DemoNet: tick", output);
    }
}
