/*
 * Tests TCP links from connect to shutdown against a plain socket server held by Wire. Socket work
 * goes on in the background and its results are queued; Frame, or Update on a link without a hub,
 * delivers them to Lua on the test's thread. Tests use that gap: waiting without frames leaves
 * packets and events queued, so it can be checked what a close or reconnect does with them. Lua
 * calls read "id,event,...", where 0 is connected, 1 a lost link, 2 a failed connect and 7 a
 * packet.
 */
using System.Net;
using System.Net.Sockets;
using Client;

namespace Client.Tests.Net;

public class LinkTests : NetFixture
{
    readonly Wire wire = new();

    public override void Dispose()
    {
        wire.Dispose();
        base.Dispose();
    }

    (TCPNet link, Socket server) Connected(int id)
    {
        // Brings a link to the connected state, checks that this gave exactly one Lua call, and
        // clears the record, so that a test starts with an empty list.
        var link = hub.ConnectSocket(wire.Address, id);
        var server = wire.Accept();
        Wire.Until(() => link.IsConnected, Frame);
        Assert.Equal($"{id},0,link", Assert.Single(lua.Calls));
        Assert.Same(link, lua.LastLink);
        lua.Clear();
        return (link, server);
    }

    [Fact]
    public void PacketsCrossBothWaysInOrderAndSplitAnywhere()
    {
        var (link, server) = Connected(5);
        // The action id has 16 bits on the wire, so only the low half of the first argument
        // arrives: 0x10003 is read back as 3.
        for (var i = 0; i < 500; i++)
            link.TCPRequest((uint)(0x10000 + i), (uint)i, Frames.Text("m" + i));
        for (var i = 0; i < 500; i++)
            Assert.Equal(((uint)i, (ushort)i, "m" + i), Wire.ReadPacket(server) is var p
                ? (p.msgId, p.actionId, System.Text.Encoding.UTF8.GetString(p.body)) : default);

        MsgBody[] sent = [new(1, 10, Frames.Text("one")), new(2, 11, []), new(0xFFFFFFF0, 12, new byte[9000])];
        var stream = Frames.Stream(sent).Concat(Frames.Stream(sent)).ToArray();
        server.NoDelay = true;
        // Sends pieces of 1 to 7 bytes in turn, so that heads and bodies are cut at many different
        // places; Math.Min shortens the last piece.
        for (int at = 0, size = 1; at < stream.Length; at += size, size = size % 7 + 1)
            server.Send(stream, at, Math.Min(size, stream.Length - at), SocketFlags.None);
        // A packet with an empty body gives no Lua call, so two of the three packets are expected
        // from each round.
        var expected = sent.Concat(sent).Where(p => p.data.Length > 0)
            .Select(p => $"5,7,{p.actionId},{Convert.ToHexString(p.data)},{p.seqId}").ToList();
        Wire.Until(() => lua.Calls.Count >= expected.Count, Frame);
        Assert.Equal(expected, lua.Calls);
    }

    [Fact]
    public void ARequestBeforeTheConnectedEventIsDeliveredStillSends()
    {
        var link = hub.ConnectSocketDetail(wire.Address, 2, 5000, true, 0, 0);
        var server = wire.Accept();
        // The socket is connected, but no frame has run since, so the link does not count as
        // connected yet. The request must go out all the same.
        Assert.False(link.IsConnected);
        link.TCPRequest(1, 42, Frames.Text("early"));
        Assert.Equal(42u, Wire.ReadPacket(server).msgId);
        Wire.Until(() => link.IsConnected, Frame);
        Assert.Equal(["2,0,link"], lua.Calls);
    }

    [Fact]
    public void BodiesUpTo8184BytesAreSentAndLongerOnesRefusedWithoutEvent()
    {
        var (link, server) = Connected(1);
        // With the eight bytes of the head this makes 8192, the largest packet allowed.
        link.TCPRequest(1, 1, new byte[8184]);
        link.TCPRequest(2, 2, new byte[8185]);
        link.TCPRequest(3, 3, Frames.Text("after"));
        var first = Wire.ReadPacket(server);
        Assert.Equal((1u, 8184), (first.msgId, first.body.Length));
        // Packet 3 follows directly after 1, so the refused one left no bytes on the wire and did
        // not harm the link.
        Assert.Equal(3u, Wire.ReadPacket(server).msgId);
        Frame();
        Assert.Empty(lua.Calls);
        Assert.Equal(["TCPRequest - too much data"], Errors);
    }

    [Fact]
    public void ARequestOnAnUnconnectedLinkIsAnEventWithoutItsCode()
    {
        var link = new TCPNet { connectCallback = 4 };
        link.TCPRequest(1, 1, Frames.Text("x"));
        // The code 77 must not appear in the Lua call; only the message is passed on.
        link.OnSendErr(77, "write failed");
        link.Update();
        Assert.Equal(["4,1,client.connected", "4,1,write failed"], lua.Calls);
        Assert.Equal(["TCPRequest - client.connected----->>false"], Errors);
    }

    [Theory]
    [InlineData("127.0.0.1", typeof(FormatException))]
    [InlineData("127.0.0.1:port", typeof(FormatException))]
    [InlineData("127.0.0.1:70000", typeof(ArgumentOutOfRangeException))]
    public void ABadAddressRaisesAndLeavesTheLinkFree(string addr, Type error)
    {
        var link = new TCPNet();
        Assert.Throws(error, () => link.Connect(addr, 1, 0, true, 0, 0));
        Assert.False(link.IsConnecting);
        // The same link must accept a good address after the exception, so the failed call may not
        // leave it marked as connecting.
        link.Connect(wire.Address, 2, 0, true, 0, 0);
        wire.Accept();
        Wire.Until(() => link.IsConnected, link.Update);
    }

    [Fact]
    public void AConnectToAClosedPortIsAConnectException()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        // The system chose this port a moment ago and it is closed again, so a connect to it is
        // refused.
        closed.Stop();
        var link = hub.ConnectSocket($"127.0.0.1:{port}", 9);
        Wire.Until(() => lua.Calls.Count > 0, Frame);
        Assert.StartsWith("9,2,", Assert.Single(lua.Calls));
        Assert.False(link.IsConnecting || link.IsConnected);
    }

    [Fact]
    public void AConnectThatDoesNotCompleteReturnsAfterItsTimeOutAndKeepsConnecting()
    {
        // A full accept queue keeps the connect pending until Drain makes room.
        wire.Fill();
        var link = hub.ConnectSocketDetail(wire.Address, 3, 200, true, 0, 0);
        Assert.True(link.IsConnecting);
        Frame();
        Assert.Empty(lua.Calls);

        // Only the callback id changes: Lua hears at once, then again when the connect completes.
        Assert.Same(link, hub.ConnectSocket(wire.Address, 8));
        Assert.Equal(["8,0,link"], lua.Calls);
        // Ignored while a connect is pending: the callback id stays 8 and does not become 99.
        link.Connect(wire.Address, 99, 0, true, 0, 0);
        Assert.Equal(8, link.connectCallback);
        wire.Drain();
        Wire.Until(() => lua.Calls.Count == 2, () => { wire.Drain(); Frame(); });
        Assert.Equal(["8,0,link", "8,0,link"], lua.Calls);
        Assert.True(link.IsConnected);
    }

    [Fact]
    public void AReconnectDropsTheOldConnectionsPacketsEventsAndSends()
    {
        var (link, old) = Connected(1);
        old.Send(Frames.Packet(1, 1, Frames.Text("stale")));
        // Waits without running frames, so that the packet stays queued and is there to be
        // dropped.
        Wire.Until(() => link.PendingPackets == 1, () => { });
        link.OnDisconnect(0, "stale event");
        // The old server reads nothing, so sends pile up behind the write in flight.
        for (var i = 0; i < 20000 && link.WaitingSends < 4; i++)
            link.TCPRequest(1, 0xDEAD, new byte[8000]);
        Assert.True(link.WaitingSends >= 4);

        var oldConnection = link.Current!;
        link.Close();
        Assert.Same(link, hub.ConnectSocket(wire.Address, 2));
        var server = wire.Accept();
        Wire.Until(() => link.IsConnected, Frame);
        // What the read thread may still bring from the old connection after the reconnect.
        link.Received(oldConnection, Frames.Packet(9, 9, Frames.Text("late")));
        link.ReadFailed(oldConnection, SocketEvent.OnRecvException, 104, "late failure");
        Frame();
        Assert.Equal(["2,0,link"], lua.Calls);
        Assert.True(link.IsConnected && link.IsOpen());

        link.TCPRequest(7, 77, Frames.Text("new"));
        // The first packet the new server sees is 77 and not 0xDEAD, so none of the waiting sends
        // moved over.
        Assert.Equal(77u, Wire.ReadPacket(server).msgId);
        server.Send(Frames.Packet(3, 4, Frames.Text("fresh")));
        Wire.Until(() => lua.Calls.Count == 2, Frame);
        Assert.Equal($"2,7,4,{Convert.ToHexString(Frames.Text("fresh"))},3", lua.Calls[1]);
        Assert.True(link.IsConnected);
    }

    [Fact]
    public void APeerThatNeverReadsClosesTheLinkOnceItsSendQueueIsFull()
    {
        var (link, _) = Connected(3);
        // 256 * 1024 is the 262144 named in the log line below.
        link.SendLimit = 256 * 1024;
        for (var i = 0; i < 40000 && link.IsConnected; i++)
            link.TCPRequest(1, 1, new byte[8000]);
        Assert.False(link.IsConnected || link.IsOpen());
        // Closing also empties the queue, so the link starts again without old packets.
        Assert.Equal(0, link.WaitingSends);
        Assert.StartsWith("TCPRequest - send queue over 262144 bytes", Assert.Single(Errors));
        Frame();
        Assert.Equal(["3,1,send queue full"], lua.Calls);

        lua.Clear();
        var (again, server) = Connected(4);
        // The hub gives back the same link for the next connect, and it must send normally again.
        Assert.Same(link, again);
        link.TCPRequest(2, 2, Frames.Text("after"));
        Assert.Equal(2u, Wire.ReadPacket(server).msgId);
    }

    [Fact]
    public void UnsentPacketsOfAnOldConnectionDoNotCountAgainstTheNextOnesQueue()
    {
        var (link, _) = Connected(3);
        link.SendLimit = 64 * 1024;
        // The old peer reads nothing: fill its queue as far as the cap allows.
        for (var i = 0; i < 40000 && (link.WaitingSends + 1) * 8008 <= link.SendLimit; i++)
            link.TCPRequest(1, 1, new byte[8000]);
        Assert.True(link.IsConnected && link.WaitingSends > 0);

        link.Close();
        var (again, server) = Connected(4);
        // Four packets need 32032 bytes. They fit an empty queue, but together with the 64064 left
        // from the old connection they would pass the cap and close the link.
        for (var i = 0; i < 4; i++)
            again.TCPRequest(2, (uint)(10 + i), new byte[8000]);
        for (var i = 0; i < 4; i++)
            Assert.Equal((uint)(10 + i), Wire.ReadPacket(server).msgId);
        Assert.True(again.IsConnected);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnAbandonedConnectDoesNotReachTheNextConnection()
    {
        using var full = new Wire(1);
        full.Fill();
        var link = new TCPNet();
        link.Connect(full.Address, 1, 0, true, 0, 0);
        Assert.True(link.IsConnecting);
        var abandoned = link.Current!;
        link.Close();
        link.Connect(wire.Address, 2, 0, true, 0, 0);
        // Completions of the abandoned connect that come late, either way.
        link.OnConnectDone(abandoned, Task.FromException(new SocketException((int)SocketError.ConnectionRefused)));
        link.OnConnectDone(abandoned, Task.CompletedTask);
        wire.Accept();
        Wire.Until(() => link.IsConnected, link.Update);
        full.Drain();
        link.Update();
        Assert.Equal(["2,0,link"], lua.Calls);
        Assert.True(link.IsOpen());
    }

    [Fact]
    public void CloseSocketThenConnectReusesTheLinkAndItsThread()
    {
        var (link, first) = Connected(1);
        var thread = link.ReadThread;
        Assert.NotNull(thread);
        hub.CloseSocket(link);
        // A null link is accepted and does nothing.
        hub.CloseSocket(null);
        Assert.False(link.IsConnected);
        Frame();

        var (again, server) = Connected(2);
        Assert.Same(link, again);
        // The read thread outlives the close and serves the next connection, as the packet
        // received below shows.
        Assert.Same(thread, again.ReadThread);
        server.Send(Frames.Packet(5, 6, Frames.Text("hi")));
        Wire.Until(() => lua.Calls.Count == 1, Frame);
        Assert.StartsWith("2,7,6,", lua.Calls[0]);
    }

    [Fact]
    public void ShutDownDeliversWhatWasQueuedThenDropsTheRest()
    {
        var (link, server) = Connected(1);
        server.Send(Frames.Stream([new(1, 1, Frames.Text("a")), new(2, 2, Frames.Text("b"))]));
        // No frame runs here, so both packets are still queued when the link is closed.
        Wire.Until(() => link.PendingPackets == 2, () => { });
        link.OnDisconnect(0, "queued before");
        hub.CloseSocket(link);
        Assert.False(link.IsOpen());
        Frame();
        // Packets are delivered before events, and closing does not discard either; 61 and 62 are
        // the letters a and b in hex.
        Assert.Equal(["1,7,1,61,1", "1,7,2,62,2", "1,1,queued before"], lua.Calls);
    }

    [Fact]
    public void APeerThatClosesIsFoundByIsOpenAndByAFailingSend()
    {
        var (link, server) = Connected(6);
        Assert.True(link.IsOpen());
        server.Close();
        Wire.Until(() => !link.IsOpen(), () => { });
        // The first write after the peer has closed can still succeed, so sends are repeated until
        // one fails and its event is delivered.
        Wire.Until(() => lua.Calls.Count > 0, () => { link.TCPRequest(1, 1, Frames.Text("x")); Frame(); });
        Assert.StartsWith("6,1,", lua.Calls[0]);
    }

    [Fact]
    public void DestroyingTheHostClosesEveryLink()
    {
        var (link, _) = Connected(1);
        Assert.Same(hub, GNetworkManager.Instance);
        Engine.EngineObject.Destroy(hub.gameObject);
        // The frame carries out the destroy; after it the instance is gone and the links are
        // closed.
        Frame();
        Assert.Null(GNetworkManager.Instance);
        Assert.False(link.IsConnected || link.IsOpen());
        Assert.Empty(hub.Sockets);
    }

    [Fact]
    public void NothingIsDeliveredWhileLuaIsNotThere()
    {
        var (link, server) = Connected(1);
        lua.Ready = false;
        server.Send(Frames.Packet(1, 1, Frames.Text("kept")));
        // Frames run during this wait, yet the packet must stay pending because Lua is not ready.
        Wire.Until(() => link.PendingPackets == 1, Frame);
        lua.Ready = true;
        Frame();
        // One frame is enough once Lua is back; 6B657074 is "kept" in hex.
        Assert.Equal(["1,7,1,6B657074,1"], lua.Calls);
    }
}
