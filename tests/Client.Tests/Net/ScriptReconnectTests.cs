using Client;

namespace Client.Tests.Net;

/// <summary>What Lua does to a link from inside its own callbacks, through the hub as a game script would.</summary>
public class ScriptReconnectTests : NetFixture
{
    readonly Wire wire = new();

    public ScriptReconnectTests()
    {
        GNetworkManagerWrap.Register(lua.State);
    }

    public override void Dispose()
    {
        lua.State.DoString("hook = nil", "unhook");
        wire.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AReconnectInsideAPacketCallbackDropsTheRestOfTheOldConnectionsBatch()
    {
        lua.State.DoString($$"""
            addr = "{{wire.Address}}"
            link = GNetworkManager.Instance:ConnectSocket(addr, 5)
            """, "connect");
        var old = wire.Accept();
        Wire.Until(() => lua.Calls.Count == 1, Frame);
        var link = hub.Sockets.Values.Single();

        old.Send(Frames.Stream([new(1, 1, Frames.Text("a")), new(2, 2, Frames.Text("b")), new(3, 3, Frames.Text("c"))]));
        Wire.Until(() => link.PendingPackets == 3, () => { });
        link.OnDisconnect(0, "old event");
        // The connect completes inside the callback, so its connected event is already queued when the batch ends.
        lua.State.DoString("""
            hook = function(id, code)
                if id == 5 and code == 7 then
                    hook = nil
                    GNetworkManager.Instance:CloseSocket(link)
                    GNetworkManager.Instance:ConnectSocketDetail(addr, 99, 5000, true, 0, 0)
                end
            end
            """, "hook");
        Frame();
        var server = wire.Accept();
        Wire.Until(() => lua.Calls.Count == 3, Frame);
        Assert.Equal(["5,0,link", "5,7,1,61,1", "99,0,link"], lua.Calls);
        Assert.True(link.IsConnected);

        server.Send(Frames.Packet(4, 4, Frames.Text("d")));
        Wire.Until(() => lua.Calls.Count == 4, Frame);
        Assert.Equal("99,7,4,64,4", lua.Calls[3]);
    }
}
