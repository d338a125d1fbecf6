using System.Net.Sockets;
using System.Net.WebSockets;
using Client;
using Engine;

namespace Client.Tests.Net;

/// <summary>
/// Received bodies travel in reused buffers: what Lua keeps from a callback must stay as it arrived while
/// later packets of other sizes and contents come through the same buffers; an idle link allocates nothing.
/// </summary>
public class PacketBodyTests : NetFixture
{
    const int Count = 400;

    // Packet i: a body of its own length and byte, so a reused buffer shows as a wrong length or byte.
    static byte[] Body(int i) => Enumerable.Repeat((byte)(i % 251 + 1), 1 + i * 37 % 1500).ToArray();

    const string Keeper = """
        kept = {}
        hook = function(id, code, action, body) if code == 7 then kept[#kept + 1] = body end end
        function Check()
            local bad = 0
            for i = 1, #kept do
                local n = i - 1
                if kept[i] ~= string.rep(string.char(n % 251 + 1), 1 + n * 37 % 1500) then bad = bad + 1 end
            end
            return #kept, bad
        end
        """;

    (double kept, double bad) Check()
    {
        var r = lua.State.DoString("return Check()", "check");
        return ((double)r[0]!, (double)r[1]!);
    }

    public PacketBodyTests()
    {
        WebSocketNetWrap.Register(lua.State);
        GNetworkManagerWrap.Register(lua.State);
        lua.State.DoString(Keeper, "keeper");
    }

    [Fact]
    public void ATcpLinksBodiesKeptByLuaStayAsTheyArrived()
    {
        using var wire = new Wire();
        var link = hub.ConnectSocket(wire.Address, 3);
        var server = wire.Accept();
        Wire.Until(() => link.IsConnected, Frame);
        server.NoDelay = true;
        // In bursts, so each frame delivers several bodies and the next burst reuses their arrays.
        for (var burst = 0; burst < Count; burst += 20)
        {
            var stream = Enumerable.Range(burst, 20).SelectMany(i => Frames.Packet((uint)i, 7, Body(i))).ToArray();
            server.Send(stream, SocketFlags.None);
            Wire.Until(() => Check().kept >= burst + 20, Frame);
        }
        Assert.Equal((Count, 0), Check());
    }

    [Fact]
    public void AWebSocketLinksBodiesKeptByLuaStayAsTheyArrived()
    {
        using var server = new TestWebSocketServer(async ws =>
        {
            for (var i = 0; i < Count; i++)
            {
                var body = Body(i);
                byte[] frame = [7, 0, (byte)body.Length, (byte)(body.Length >> 8), .. body];
                await ws.SendAsync(frame, WebSocketMessageType.Binary, true, default);
                if (i % 20 == 19)
                    await Task.Delay(5);
            }
            await TestWebSocketServer.Read(ws, _ => Task.CompletedTask);
        });
        hub.ConnectWebSocket(server.Url, 4);
        Wire.Until(() => Check().kept >= Count, Frame);
        Assert.Equal((Count, 0), Check());
    }

    [Fact]
    public void LinksThatReceiveNothingAllocateNothing()
    {
        using var wire = new Wire();
        var link = hub.ConnectSocket(wire.Address, 3);
        wire.Accept();
        Wire.Until(() => link.IsConnected, Frame);
        using var server = new TestWebSocketServer(ws => TestWebSocketServer.Read(ws, _ => Task.CompletedTask));
        hub.ConnectWebSocket(server.Url, 4);
        Wire.Until(() => lua.Calls.Count >= 2, Frame);

        // Whole frames: the manager pumps the links and the web requests' results.
        for (var i = 0; i < 10; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
