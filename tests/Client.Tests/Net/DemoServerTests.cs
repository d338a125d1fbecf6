/*
 * Runs a GameServer inside the test process and talks to it through the client's own TCP link,
 * plus one raw socket for a misbehaving client. Replies reach the recorded Lua calls only while
 * Wire.Until pumps Frame, so each step waits for its result before the next.
 */
using System.Net;
using System.Net.Sockets;
using Client;
using DemoServer;

namespace Client.Tests.Net;

public class DemoServerTests : NetFixture
{
    readonly List<string> log = new();
    readonly GameServer server;

    public DemoServerTests()
    {
        // Port 0 lets the system pick a free one. The log is locked because the server may write
        // from another thread, and the 20 ms interval keeps the wait for ticks short.
        server = new GameServer(0, line => { lock (log) log.Add(line); }, TimeSpan.FromMilliseconds(20));
        server.Start();
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    static string Hex(string s) => Convert.ToHexString(Frames.Text(s));

    /// <summary>
    /// Returns only after the welcome has arrived, so later requests start from a logged-in link.
    /// </summary>
    TCPNet LoggedIn(int id, string player)
    {
        var link = hub.ConnectSocket($"127.0.0.1:{server.Port}", id);
        Wire.Until(() => link.IsConnected, Frame);
        link.TCPRequest(Actions.Login, 1, Frames.Text(player));
        Wire.Until(() => lua.Calls.Contains($"{id},7,1,{Hex("welcome " + player)},1"), Frame);
        return link;
    }

    [Fact]
    public void ItAnswersLoginAndEchoAndSendsTicks()
    {
        var link = LoggedIn(1, "Ann");
        link.TCPRequest(Actions.Echo, 2, Frames.Text("ping"));
        Wire.Until(() => lua.Calls.Any(c => c.StartsWith($"1,7,2,{Hex("ping")},")), Frame);
        Wire.Until(() => lua.Calls.Count(c => c.StartsWith("1,7,3,")) >= 2, Frame);
    }

    /// <summary>
    /// An orderly close reads 0 bytes and an abrupt one raises ConnectionReset; both count. A 10 s
    /// timeout or received data gives false.
    /// </summary>
    static bool ClosedByPeer(Socket s)
    {
        s.ReceiveTimeout = 10000;
        try
        {
            return s.Receive(new byte[16]) == 0;
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode == SocketError.ConnectionReset;
        }
    }

    [Fact]
    public void AnOverlongBodyClosesOnlyThatClient()
    {
        var link = LoggedIn(1, "Bo");
        using var rogue = new Socket(SocketType.Stream, ProtocolType.Tcp);
        rogue.Connect(IPAddress.Loopback, server.Port);
        // Waits until the server has counted the second client, so the later drop to 1 is
        // meaningful.
        Wire.Until(() => server.Clients == 2, () => { });
        rogue.Send(PacketFraming.Frame(1, Actions.Echo, new byte[8185]));
        Assert.True(ClosedByPeer(rogue));
        Wire.Until(() => server.Clients == 1, () => { });
        lock (log)
            Assert.Contains(log, l => l.Contains("8185") && l.Contains("closing"));

        link.TCPRequest(Actions.Echo, 3, Frames.Text("still here"));
        Wire.Until(() => lua.Calls.Any(c => c.StartsWith($"1,7,2,{Hex("still here")},")), Frame);
    }
}
