/*
 * Uses the connection API as a game script does, from Lua through GNetworkManager and TCPNet, with
 * a plain socket as the peer. The tests compare what crosses the wire and what the Lua callback
 * receives, including values at the edges of their number types.
 */
using Client;

namespace Client.Tests.Net;

public class ScriptApiTests : NetFixture
{
    readonly Wire wire = new();

    public ScriptApiTests()
    {
        GNetworkManagerWrap.Register(lua.State);
    }

    public override void Dispose()
    {
        wire.Dispose();
        base.Dispose();
    }

    [Fact]
    public void LuaConnectsSendsAndReadsThroughTheHub()
    {
        lua.State.DoString($$"""
            link = GNetworkManager.Instance:ConnectSocket("{{wire.Address}}", 3)
            """, "connect");
        var server = wire.Accept();
        Wire.Until(() => lua.Calls.Count == 1, Frame);
        Assert.Equal("3,0,link", lua.Calls[0]);

        lua.State.DoString("""
            assert(link.IsConnected and not link.IsConnecting and link.useReSynPkt and link:IsOpen())
            assert(link.connectCallback == 3 and link.name:find("127.0.0.1:", 1, true) == 1)
            link:TCPRequest(65537, 4294967295, "hi\0there")
            """, "send");
        // The action id is cut to 16 bits, so 65537 (0x10001) arrives as 1, while the message id
        // keeps all 32 bits. The zero byte must not end the body early.
        var p = Wire.ReadPacket(server);
        Assert.Equal((uint.MaxValue, (ushort)1, "hi\0there"), (p.msgId, p.actionId, System.Text.Encoding.UTF8.GetString(p.body)));

        server.Send(Frames.Packet(0xFFFFFFFF, 9, [0, 255]));
        Wire.Until(() => lua.Calls.Count == 2, Frame);
        Assert.Equal("3,7,9,00FF,4294967295", lua.Calls[1]);

        // Closing nil must be accepted without a Lua error.
        lua.State.DoString("GNetworkManager.Instance:CloseSocket(link) GNetworkManager.Instance:CloseSocket(nil)", "close");
        // A closed link stays in the hub's collection, only no longer connected.
        Assert.False(hub.Sockets.Values.Single().IsConnected);
    }

    [Fact]
    public void ABadAddressIsALuaError()
    {
        // The exception thrown by Connect must surface as a Lua error, which pcall turns into
        // false.
        var r = lua.State.DoString("""return pcall(function() TCPNet.New():Connect("nohost", 1, 0, true, 0, 0) end)""", "bad");
        Assert.Equal(false, r[0]);
    }
}
