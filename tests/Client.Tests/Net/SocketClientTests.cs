/*
 * Tests the polled SocketClient from Lua, where events reach the callback only when a script calls
 * Update. Make creates a client and starts its connect, Pump keeps updating until enough calls are
 * recorded, and a Wire plays the server. Lines read id, code, data: code 0 is connected, 1
 * disconnected, 2 a connect error, 3 a time-out, 4 or 5 a break, and 7 a packet.
 */
using System.Net;
using System.Net.Sockets;
using Client;

namespace Client.Tests.Net;

public class SocketClientTests : NetFixture
{
    readonly Wire wire = new();

    public SocketClientTests() => SocketClientWrap.Register(lua.State);

    public override void Dispose()
    {
        wire.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The count is the total recorded so far, not the number of new calls. Updates run at least
    /// once, even if the total is already reached.
    /// </summary>
    void Pump(int count)
    {
        lua.State.DoString("for _, c in ipairs(clients) do c:Update() end", "update");
        Wire.Until(() => lua.Calls.Count >= count, () => lua.State.DoString("for _, c in ipairs(clients) do c:Update() end", "update"));
    }

    /// <summary>
    /// Keeps each client in a Lua table for Pump and the result of Connect in "started". The
    /// interpolated "{}" writes an empty Lua table, since bare braces would open an interpolation.
    /// </summary>
    void Make(string host, int port, int timeout, int id) => lua.State.DoString($"""
        clients = clients or {"{}"}
        client = SocketClient.New()
        clients[#clients + 1] = client
        started = client:Connect("{host}", {port}, {timeout}, 0, 0, {id})
        """, "make");

    /// <summary>
    /// A four-byte header, action then body length, low byte first: Pack(7, [1, 2, 3]) gives 7, 0,
    /// 3, 0, 1, 2, 3.
    /// </summary>
    static byte[] Pack(ushort action, byte[] body) =>
        [(byte)action, (byte)(action >> 8), (byte)body.Length, (byte)(body.Length >> 8), .. body];

    [Fact]
    public void ConnectsAndDeliversFramesOnlyWhenLuaUpdates()
    {
        Make("127.0.0.1", wire.Port, 2000, 3);
        Assert.Equal(true, lua.State.DoString("return started", "r")[0]);
        var server = wire.Accept();
        Pump(1);
        Assert.Equal(["3,0,link"], lua.Calls);

        // A frame cut across two reads is delivered once, by the update that completes it.
        var frame = Pack(7, [1, 2, 3]);
        // Sends the header and one of the three body bytes; the pause lets them arrive alone, so
        // the update sees an incomplete frame.
        server.Send(frame[..5]);
        Thread.Sleep(100);
        lua.State.DoString("client:Update()", "u");
        server.Send([.. frame[5..], .. Pack(8, []), .. Pack(9, [4])]);
        Pump(3);
        // Frame 8 has no body and is not delivered, so 9 follows 7 directly.
        Assert.Equal(["3,7,7,010203", "3,7,9,04"], lua.Calls.Skip(1));

        // 8188 bytes plus the header make 8192, the largest request accepted; one byte more is
        // only logged. 65538 is cut to action 2, and 8188 is 0x1FFC, sent as FC 1F.
        lua.State.DoString($"""client:TCPRequest(65538, 0, string.rep("a", 8188)) client:TCPRequest(1, 0, string.rep("a", 8189))""", "send");
        var head = Wire.Read(server, 4);
        Assert.Equal(new byte[] { 2, 0, 0xFC, 0x1F }, head);
        Wire.Read(server, 8188);
        Assert.Contains("TCPRequest - too much data", Errors);
    }

    [Fact]
    public void DataWaitsInTheSocketUntilLuaUpdates()
    {
        Make("127.0.0.1", wire.Port, 0, 4);
        var server = wire.Accept();
        Pump(1);
        server.Send(Pack(1, [1]));
        // The pauses keep the two packets in separate reads.
        Thread.Sleep(100);
        server.Send(Pack(2, [2]));
        Thread.Sleep(100);
        // The first update hands over the first read only; the second read starts after it.
        lua.State.DoString("client:Update()", "u");
        Assert.Equal(["4,0,link", "4,7,1,01"], lua.Calls);
        Pump(3);
        Assert.Equal("4,7,2,02", lua.Calls[2]);
    }

    [Fact]
    public void ARefusedConnectReportsAConnectErrorOnTheNextUpdate()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        // Nothing listens on the port just given back, so the connect is refused.
        l.Stop();
        Make("127.0.0.1", port, 0, 5);
        Pump(1);
        Assert.StartsWith("5,2,", lua.Calls[0]);
    }

    [Fact]
    public void AConnectThatDoesNotCompleteInTimeReportsATimeOut()
    {
        using var full = new Wire(backlog: 1);
        // With the backlog full the connect gets no answer, so the 200 ms limit runs out.
        full.Fill();
        Make("127.0.0.1", full.Port, 200, 6);
        Assert.Equal(false, lua.State.DoString("return started", "r")[0]);
        Pump(1);
        Assert.Equal("6,3,", lua.Calls[0]);
    }

    [Fact]
    public void ABrokenConnectionReachesLuaThroughTheOutstandingRead()
    {
        Make("127.0.0.1", wire.Port, 2000, 8);
        var server = wire.Accept();
        Pump(1);
        // Zero linger turns Close into a reset, which fails the outstanding read.
        server.LingerState = new LingerOption(true, 0);
        server.Close();
        Pump(3);
        Assert.Equal("8,1,", lua.Calls[1]);
        Assert.Matches("^8,[45],", lua.Calls[2]);
        // A request after the break is logged and dropped, with no further event.
        lua.State.DoString("""client:TCPRequest(1, 0, "late")""", "late");
        Assert.Contains("TCPRequest - client.connected----->>false", Errors);
    }

    [Fact]
    public void AWriteThatFailsAtCompletionIsOnlyLoggedAndTheReadReportsTheBreak()
    {
        Make("127.0.0.1", wire.Port, 2000, 9);
        var server = wire.Accept();
        Pump(1);
        // Far more than the socket buffers hold while the peer reads nothing: writes are still pending
        // when the peer resets the connection.
        lua.State.DoString("""local body = string.rep("w", 8188) for i = 1, 2000 do client:TCPRequest(i, 0, body) end""", "flood");
        // The 2000 requests of 8192 bytes, about 16 MB, stay partly unsent; the pause lets the
        // buffers fill before the reset.
        Thread.Sleep(200);
        server.LingerState = new LingerOption(true, 0);
        server.Close();
        Wire.Until(() => Errors.Any(e => e.StartsWith("OnWrite--->>>")), () => { Frame(); lua.State.DoString("client:Update()", "u"); });
        Pump(3);
        // Gives a surplus event time to show up before the calls are counted.
        Thread.Sleep(100);
        lua.State.DoString("client:Update()", "u");
        // No send event: the writes started; the break comes through the read still outstanding.
        Assert.Equal(3, lua.Calls.Count);
        Assert.Equal("9,1,", lua.Calls[1]);
        Assert.Matches("^9,[45],", lua.Calls[2]);
        Assert.All(Errors, e => Assert.StartsWith("OnWrite--->>>", e));
    }
}
