using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Client;
using Engine;

namespace Client.Tests.Net;

public class WebSocketNetTests : NetFixture
{
    public WebSocketNetTests()
    {
        GNetworkManagerWrap.Register(lua.State);
        WebSocketNetWrap.Register(lua.State);
    }

    // The recorder shows a text in the fourth place as hex.
    static string Hex(string s) => Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(s));

    void Calls(int count) => Wire.Until(() => lua.Calls.Count >= count, Frame);

    static byte[] Pack(ushort action, params byte[] body) =>
        [(byte)action, (byte)(action >> 8), (byte)body.Length, (byte)(body.Length >> 8), .. body];

    [Fact]
    public void FramesAreJoinedAcrossMessagesAndSplitWithinThem()
    {
        var got = new List<byte[]>();
        using var server = new TestWebSocketServer(async ws =>
        {
            var two = Pack(2, 0xBB);
            // A whole frame and the head of the next, then its body with two more (one of them empty).
            await ws.SendAsync((byte[])[.. Pack(1, 0xAA), .. two[..4]], WebSocketMessageType.Binary, true, default);
            await Task.Delay(50);
            await ws.SendAsync((byte[])[.. two[4..], .. Pack(3), .. Pack(4, 1, 2)], WebSocketMessageType.Binary, true, default);
            await ws.SendAsync("ignored"u8.ToArray(), WebSocketMessageType.Text, true, default);
            await TestWebSocketServer.Read(ws, async m =>
            {
                lock (got) got.Add(m);
                await ws.SendAsync(m, WebSocketMessageType.Binary, true, default);
            });
        });
        lua.State.DoString($"""link = GNetworkManager.Instance:ConnectWebSocket("{server.Url}", 5)""", "open");
        Calls(4);
        Assert.Equal(["5,0,link", "5,7,1,AA", "5,7,2,BB", "5,7,4,0102"], lua.Calls);

        var largest = new string('x', 16380);
        lua.State.DoString($"""link:TCPRequest(65537, 9, "hi") link:TCPRequest(2, 0, "{largest}") link:TCPRequest(3, 0, "{largest}x")""", "send");
        Calls(6);
        Assert.Equal("5,7,1,6869", lua.Calls[4]);
        Assert.Contains("TCPRequest - too much data", Errors);
        lock (got)
        {
            Assert.Equal(Pack(1, "hi"u8.ToArray()), got[0]);
            Assert.Equal(16384, got[1].Length);
            Assert.Equal(2, got.Count);
        }

        lua.State.DoString("GNetworkManager.Instance:CloseWebSocket(link) GNetworkManager.Instance:CloseWebSocket(nil)", "close");
        Assert.Empty(hub.WebSockets);
        Calls(7);
        Assert.Equal("5,1,1000,", lua.Calls[6]);
        lua.State.DoString("""link:TCPRequest(1, 0, "late")""", "late");
        Assert.Contains("TCPRequest - WebSocketNet.open----->>false", Errors);
    }

    [Fact]
    public void APeerCloseReportsItsCodeAndReason()
    {
        using var server = new TestWebSocketServer(ws => ws.CloseAsync((WebSocketCloseStatus)4001, "bye", default));
        hub.ConnectWebSocket(server.Url, 2);
        Calls(2);
        Assert.Equal(["2,0,link", "2,1,4001," + Hex("bye")], lua.Calls);
    }

    [Fact]
    public void ConnectingTwiceToOneUrlClosesTheFirstLink()
    {
        var closes = new List<WebSocketCloseStatus?>();
        using var server = new TestWebSocketServer(async ws =>
        {
            var buffer = new byte[16];
            var r = await ws.ReceiveAsync(buffer, default);
            lock (closes) closes.Add(r.CloseStatus);
        });
        var first = hub.ConnectWebSocket(server.Url, 1);
        Calls(1);
        var second = hub.ConnectWebSocket(server.Url, 2);
        Assert.NotSame(first, second);
        Assert.Same(second, hub.WebSockets[server.Url]);
        Wire.Until(() => { lock (closes) return closes.Count == 1; }, Frame);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, closes[0]);
        hub.CloseAllWebSocke();
        Assert.Empty(hub.WebSockets);
    }

    [Theory]
    [InlineData(true, "3,3,10061,")]
    [InlineData(false, "3,4,404,4E6F7420466F756E64")]
    public void FailedOpensReportByTheErrorTable(bool refused, string expected)
    {
        using var server = new TestWebSocketServer(_ => Task.CompletedTask, refuseWith: 404);
        var url = refused ? $"ws://127.0.0.1:{ClosedPort()}/ws" : server.Url;
        hub.ConnectWebSocket(url, 3);
        Calls(1);
        Assert.StartsWith(expected, lua.Calls[0]);
    }

    [Fact]
    public void ASocketErrorOtherThanTheFourReportsAConnectException()
    {
        using var wire = new Wire();
        hub.ConnectWebSocket($"ws://{wire.Address}/ws", 7);
        var s = wire.Accept();
        // A reset while the upgrade waits for its answer.
        s.LingerState = new System.Net.Sockets.LingerOption(true, 0);
        s.Close();
        Calls(1);
        var code = int.Parse(System.Text.RegularExpressions.Regex.Match(lua.Calls[0], "^7,2,(\\d+),").Groups[1].Value);
        Assert.DoesNotContain(code, new[] { 10051, 10060, 10061, 10065 });
        Assert.InRange(code, 10000, 11999);
    }

    [Fact]
    public void AnOversizedMessageEndsTheLinkWithAnErrorWhileOpen()
    {
        using var server = new TestWebSocketServer(async ws =>
        {
            await ws.SendAsync(new byte[16 << 20], WebSocketMessageType.Binary, true, default);
            await Task.Delay(5000);
        });
        hub.ConnectWebSocket(server.Url, 4);
        Calls(2);
        Assert.Equal("4,0,link", lua.Calls[0]);
        Assert.StartsWith("4,4,-1," + Hex("message larger than"), lua.Calls[1]);
    }

    [Fact]
    public void TheUpgradeGoesThroughTheGlobalProxy()
    {
        using var server = new TestWebSocketServer(ws => TestWebSocketServer.Read(ws, _ => Task.CompletedTask));
        Engine.WebRequest.GlobalProxy = new WebProxy($"http://127.0.0.1:{server.Port}") { BypassProxyOnLocal = false };
        var link = hub.ConnectWebSocket("ws://game.invalid:81/ws", 6);
        Calls(1);
        Assert.Equal("6,0,link", lua.Calls[0]);
        Assert.Contains(server.Lines, l => l.Contains("game.invalid:81"));
        Assert.Equal(new Uri($"http://127.0.0.1:{server.Port}/"), ((WebProxy)link.Socket!.Proxy!).Address);
    }

    [Fact]
    public void AFrameWhoseLengthNeverCompletesEndsTheSocketWithAnError()
    {
        using var server = new TestWebSocketServer(async (Stream s) =>
        {
            // A final binary frame announcing 100 bytes, 10 of them, and then neither the rest nor a pong.
            await s.WriteAsync((byte[])[0x82, 100, .. new byte[10]]);
            await Task.Delay(Timeout.Infinite);
        });
        var seen = new List<string>();
        var socket = new WebSocketClient(new Uri(server.Url))
        {
            KeepAlive = TimeSpan.FromMilliseconds(300),
            OnOpen = _ => seen.Add("open"),
            OnBinary = (_, m) => seen.Add("binary"),
            OnError = (_, error, _, _) => seen.Add("error " + (error is not null) + " " + EngineLoop.IsMainThread),
        };
        socket.Open();
        Wire.Until(() => seen.Count == 2, Frame);
        Assert.Equal(["open", "error True True"], seen);
    }

    [Fact]
    public void EventsArriveOnTheMainThreadOnly()
    {
        using var server = new TestWebSocketServer(async ws =>
        {
            await ws.SendAsync(new byte[] { 1, 2 }, WebSocketMessageType.Binary, true, default);
            await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", default);
        });
        var seen = new List<string>();
        var socket = new WebSocketClient(new Uri(server.Url))
        {
            OnOpen = _ => seen.Add("open " + EngineLoop.IsMainThread),
            OnBinary = (_, m) => seen.Add($"binary {m.Length} " + EngineLoop.IsMainThread),
            OnClosed = (_, code, _) => seen.Add($"closed {code} " + EngineLoop.IsMainThread),
        };
        socket.Open();
        Wire.Until(() => seen.Count == 3, Frame);
        Assert.Equal(["open True", "binary 2 True", "closed 1000 True"], seen);
    }

    static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
