using System.Net.Sockets;

namespace Client;

/// <summary>
/// One connection of a <see cref="TCPNet"/>: its socket, its number and the state that must not
/// outlive it. Completions and read results carry the connection they belong to, so the work of
/// an older connection never reaches the link's current one.
/// </summary>
internal sealed class TcpConnection
{
    public TcpConnection(int number, Socket socket)
    {
        Number = number;
        Socket = socket;
    }

    public int Number { get; }
    public Socket Socket { get; }

    /// <summary>Signalled when the connect attempt completes.</summary>
    public ManualResetEventSlim TimeoutObject { get; } = new(false);

    /// <summary>Received bytes not yet split into packets; read thread only.</summary>
    public PacketSplitter Splitter { get; } = new();

    /// <summary>Set when the link closed this connection itself: its failing reads are not news.</summary>
    public volatile bool Closed;

    /// <summary>A write of this connection is in flight; guarded by the link's send-queue lock.</summary>
    public bool Writing;

    public void Shut()
    {
        Closed = true;
        try
        {
            Socket.Close();
        }
        catch (Exception)
        {
            NetLog.Error("Already closed connection");
        }
    }
}
