/*
 * Runs the sample's Lua connection and web scripts against in-process demo servers and judges them
 * by the lines they print. RunSample builds a Lua state over the sample folder, runs a start
 * script that points the sample at the server's port, and makes GlobalCallback.Callback the target
 * of network events. The check then pumps engine frames until the expected lines appear.
 */
using Client;
using DemoServer;
using Lua;

namespace Client.Tests.Net;

/// <summary>The sample's connection script against the demo server, through the sample's own dispatcher.</summary>
public class SampleNetTests : NetFixture
{
    /// <summary>
    /// Runs a start script over the sample's scripts in a fresh state, its prints collected, the connections
    /// calling back into the sample's dispatcher; the log sink and the call target are put back after.
    /// </summary>
    static void RunSample(Action<LuaState> register, string script, Action<List<string>> check)
    {
        var printed = new List<string>();
        var previousSink = LuaLog.Sink;
        // Set before the state starts, so prints made while the scripts load are collected too.
        LuaLog.Sink = (_, text) => printed.Add(text);
        var previousTarget = NetLua.Target;
        using var state = new LuaState(new FolderLoader(Path.Combine(Host.HostFixture.RepoRoot, "samples", "demo", "lua"), FolderLoader.SupportScriptsFolder));
        try
        {
            state.Start();
            register(state);
            state.DoString(script, "sample");
            // Looked up only after the script has run, because the script is what sets the
            // GlobalCallback global.
            using var callback = state.GetFunction("GlobalCallback.Callback")!;
            NetLua.Target = new LuaCallbackTarget(() => callback);
            check(printed);
        }
        finally
        {
            // Runs before the state is disposed at the end of the method, so NetLua no longer
            // points into it by then.
            NetLua.Target = previousTarget;
            LuaLog.Sink = previousSink;
        }
    }

    [Fact]
    public void TheSampleLogsInEchoesAndHearsTicks()
    {
        // Port 0 lets the system pick a free port; the start script reads the real one from
        // server.Port.
        using var server = new GameServer(0, _ => { }, TimeSpan.FromMilliseconds(20));
        server.Start();
        RunSample(state =>
        {
            TCPNetWrap.Register(state);
            GNetworkManagerWrap.Register(state);
        }, $$"""
            GlobalCallback = require("common/game/GlobalCallback")
            local net = require("Game/DemoNet")
            net.address = "127.0.0.1:{{server.Port}}"
            net.Start()
            """, printed =>
        {
            // Ticks and the echo may come in either order, so the wait needs both.
            Wire.Until(() => printed.Any(l => l.Contains("DemoNet: tick")) && printed.Any(l => l.Contains("DemoNet: echo")), Frame);
            Assert.Contains(printed, l => l.Contains("DemoNet: connected to 127.0.0.1:"));
            Assert.Contains(printed, l => l.Contains("DemoNet: welcome demo"));
            Assert.Contains(printed, l => l.Contains("DemoNet: echo hello"));

            // The link drops while ticks are still queued: the script reconnects from inside its callback.
            var link = hub.Sockets.Values.Single();
            // Raises the disconnect event directly, with no break on the wire. The link found here
            // is also the one checked at the end, so the script must reconnect the same object.
            link.OnDisconnect(0, "dropped");
            Wire.Until(() => printed.Count(l => l.Contains("DemoNet: connected to")) == 2, Frame);
            Assert.Contains("DemoNet: connection lost (dropped), reconnecting", printed);
            Wire.Until(() => printed.Count(l => l.Contains("DemoNet: echo hello")) == 2, Frame);
            Assert.True(link.IsConnected);
        });
    }

    [Fact]
    public async Task TheSampleFetchesATextAndAPictureAndHearsTheWebSocket()
    {
        var files = Directory.CreateTempSubdirectory("sampleweb").FullName;
        // The content is 1234 zero bytes, not a real image: this test only checks that the size,
        // 1234, reaches the script.
        File.WriteAllBytes(Path.Combine(files, "atlas.png"), new byte[1234]);
        // The cache lies inside the temporary folder, so the clean-up removes both and no earlier
        // download can answer the request.
        Engine.WebCache.Folder = Path.Combine(files, "cache");
        await using var web = new WebServer(0, files, _ => { }, TimeSpan.FromMilliseconds(20));
        await web.StartAsync();
        try
        {
            RunSample(ScriptBindings.Register, $$"""
                GlobalCallback = require("common/game/GlobalCallback")
                local web = require("Game/DemoWeb")
                web.base = "http://127.0.0.1:{{web.Port}}"
                web.socketUrl = "ws://127.0.0.1:{{web.Port}}/ws"
                web.Start()
                """, printed =>
            {
                Wire.Until(() => printed.Any(l => l.Contains("DemoWeb: websocket echo")) && printed.Any(l => l.Contains("DemoWeb: picture")), Frame);
                Assert.Contains(printed, l => l.Contains("DemoWeb: GET /hello -> 0 你好 Hello web"));
                Assert.Contains(printed, l => l.Contains("DemoWeb: picture 1234"));
                Assert.Contains(printed, l => l.Contains("DemoWeb: websocket echo hello websocket"));
            });
        }
        finally
        {
            Directory.Delete(files, true);
        }
    }
}
