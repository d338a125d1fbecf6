/*
 * Serves one client over its socket, from the first packet until the connection ends. Run loops:
 * Fill reads a header, Wire splits it, Fill reads the body, and Answer logs or replies through
 * Send before the next header is read. The loop ends on disconnect, cancellation, a socket error
 * or an oversized body, and the server is then told through Left.
 */
using System.Net.Sockets;
using System.Text;

namespace DemoServer;

/// <summary>One connected client: reads its packets and answers them; writes are serialised.</summary>
sealed class Session : IDisposable
{
    readonly Socket socket;
    readonly GameServer server;
    /// <summary>
    /// Held while seq is raised and the packet is sent, so packet numbers go out in rising order,
    /// starting at 1.
    /// </summary>
    readonly SemaphoreSlim writing = new(1, 1);
    uint seq;

    public Session(int id, Socket socket, GameServer server)
    {
        Id = id;
        this.socket = socket;
        this.server = server;
    }

    public int Id { get; }
    public string? Player { get; private set; }

    public async Task Run(CancellationToken stop)
    {
        var head = new byte[Wire.HeaderSize];
        var body = new byte[Actions.MaxBody];
        try
        {
            while (await Fill(head, stop))
            {
                var (msgId, actionId, length) = Wire.ClientHeader(head);
                // Must come before the body is read: the buffer holds MaxBody bytes, and a longer
                // slice would throw.
                if (length > Actions.MaxBody)
                {
                    server.Log($"client {Id}: body of {length} bytes is over {Actions.MaxBody}, closing");
                    return;
                }
                if (!await Fill(body.AsMemory(0, length), stop))
                    return;
                // The slice points into the reused buffer, so the answer must finish before the
                // next packet overwrites it.
                await Answer(msgId, actionId, body.AsMemory(0, length));
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            server.Left(this);
        }
    }

    async Task Answer(uint msgId, ushort actionId, ReadOnlyMemory<byte> body)
    {
        switch (actionId)
        {
            case Actions.Login:
                Player = Encoding.UTF8.GetString(body.Span);
                server.Log($"client {Id}: login \"{Player}\"");
                await Send(Actions.Login, Encoding.UTF8.GetBytes("welcome " + Player));
                break;
            case Actions.Echo:
                await Send(Actions.Echo, body);
                break;
            default:
                server.Log($"client {Id}: unknown action {actionId} (message {msgId})");
                break;
        }
    }

    public async Task Send(ushort actionId, ReadOnlyMemory<byte> body)
    {
        await writing.WaitAsync();
        try
        {
            var packet = Wire.ServerPacket(++seq, actionId, body.Span);
            await socket.SendAsync(packet, SocketFlags.None);
        }
        finally
        {
            writing.Release();
        }
    }

    /// <summary>
    /// One receive may return fewer bytes than asked, so this loops until the memory is full; false
    /// means the peer closed first. A zero-length body gives true without touching the socket.
    /// </summary>
    async Task<bool> Fill(Memory<byte> into, CancellationToken stop)
    {
        var got = 0;
        while (got < into.Length)
        {
            var n = await socket.ReceiveAsync(into[got..], SocketFlags.None, stop);
            if (n == 0)
                return false;
            got += n;
        }
        return true;
    }

    public void Dispose() => socket.Dispose();
}
