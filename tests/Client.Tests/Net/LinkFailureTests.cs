/*
 * Checks that a refused write and a failed read both end as event 1 with the right code and a
 * message. Each case stops the link before its connected event is delivered, breaks the socket in
 * its own way, waits for the failure to be queued, and then lets Update hand both events to Lua.
 */
using System.Net.Sockets;
using Client;

namespace Client.Tests.Net;

public class LinkFailureTests : NetFixture
{
    readonly Wire wire = new();

    public override void Dispose()
    {
        wire.Dispose();
        base.Dispose();
    }

    // Connected at the socket, but the connected event is not delivered, so the read thread stays idle.
    (TCPNet link, Socket socket, Socket server) Unannounced(int id)
    {
        var link = new TCPNet();
        link.Connect(wire.Address, id, 5000, true, 0, 0);
        var server = wire.Accept();
        var socket = link.Current!.Socket;
        Wire.Until(() => socket.Connected, () => { });
        return (link, socket, server);
    }

    [Theory]
    [InlineData("write refused at once", 2)]
    [InlineData("read of a closed socket", 0)]
    public void ALinkFailureIsEventOneWithItsCodeAndMessage(string failure, int code)
    {
        var (link, socket, server) = Unannounced(3);
        if (code == 2)
        {
            // The peer resets the connection: the next write is refused before it starts.
            server.LingerState = new LingerOption(true, 0);
            server.Close();
            Wire.Until(() => socket.Poll(1000, SelectMode.SelectRead), () => { });
            link.TCPRequest(1, 1, Frames.Text("x"));
        }
        else
        {
            socket.Dispose();
            // Set by hand in place of the connected event; this lets the idle read thread go on
            // and meet the closed socket.
            link.IsConnected = true;
        }
        // The connected event is queued first, so the failure is the one at index 1.
        Wire.Until(() => link.QueuedEvents.Length == 2, () => { });
        var ev = link.QueuedEvents[1];
        Assert.True((1, code) == (ev.eventTyp, ev.code), failure);
        Assert.False(string.IsNullOrEmpty(ev.msg));
        Assert.Empty(Errors);
        link.Update();
        Assert.Equal("3,0,link", lua.Calls[0]);
        // Lua gets the message without the code, and only its first line is compared.
        Assert.Equal("3,1," + ev.msg!.Split('\n')[0], lua.Calls[1]);
        if (code == 0)
            Assert.Null(link.Current);
    }
}
