using System.Net.Sockets;

namespace Client;

/// <summary>
/// One keyed link to a game server: connects asynchronously, writes framed packets through its
/// <see cref="SendPump"/>, reads on a background thread of its own and hands packets and events to Lua
/// through its <see cref="LinkInbox"/> from <see cref="Update"/> on the main thread. Also holds the
/// recorded-packet <see cref="PlaybackList"/>.
/// </summary>
public sealed partial class TCPNet
{
    public const int PACK_SEQ_SZ = 4;
    public const int PACK_MESSSAGEID = 2;
    public const int PACK_SIZE = 2;
    public const int PACK_HEAD_SIZE = 8;
    public const int SEND_PACK_HEAD_SIZE = 8;
    public const int MAX_WRITE = 8192;
    public const int MAX_READ = 20000;
    public const int PACKS_ONE_TIME = 5;

    /// <summary>Milliseconds the read thread sleeps after every pass.</summary>
    internal const int ReadPassSleep = 50;

    readonly byte[] byteBuffer = new byte[MAX_READ];
    readonly LinkInbox inbox = new();
    readonly SendPump sends;
    readonly PlaybackList playback = new();

    public TCPNet()
    {
        sends = new SendPump(conn => IsConnected && client == conn,
            (conn, code, msg) =>
            {
                // As with reads: a connection the link closed itself fails its writes without news.
                if (!conn.Closed)
                    inbox.Post(new EventBody((int)SocketEvent.OnDisConnected, code, msg, conn.Number));
            });
    }

    /// <summary>Lua callback id of the link.</summary>
    public int connectCallback { get; set; }

    // The current connection ("client"); none while closed. Changed under stateLock.
    volatile TcpConnection? client;
    readonly object stateLock = new();
    Thread? readThread;

    /// <summary>The address text given to <see cref="Connect"/>.</summary>
    public string? name { get; set; }
    string? host;
    int port;
    int connectTimeout = 3;
    bool bDestroyed;

    volatile bool isConnected;
    volatile bool isConnecting;

    /// <summary>The connected event was delivered and the link is up.</summary>
    public bool IsConnected { get => isConnected; set => isConnected = value; }

    /// <summary>A connect is in progress.</summary>
    public bool IsConnecting { get => isConnecting; set => isConnecting = value; }

    /// <summary>Set by every connect; only Lua reads or changes it.</summary>
    public bool useReSynPkt { get; set; }

    /// <summary>Signalled when the current connect attempt completes.</summary>
    public ManualResetEventSlim? TimeoutObject => client?.TimeoutObject;

    /// <summary>The host part of the address last connected to.</summary>
    public string? Host => host;

    /// <summary>The port of the address last connected to.</summary>
    public int Port => port;

    /// <summary>
    /// The layout of a TCP keep-alive option value: the three values as little-endian 32-bit
    /// integers in order.
    /// </summary>
    public static byte[] KeepAlive(int onOff, int keepAliveTime, int keepAliveInterval)
    {
        var value = new byte[12];
        BitConverter.TryWriteBytes(value.AsSpan(0), onOff);
        BitConverter.TryWriteBytes(value.AsSpan(4), keepAliveTime);
        BitConverter.TryWriteBytes(value.AsSpan(8), keepAliveInterval);
        if (!BitConverter.IsLittleEndian)
            for (var i = 0; i < 12; i += 4)
                Array.Reverse(value, i, 4);
        return value;
    }

    public void OnDisconnect(int code, string? msg) => Raise(SocketEvent.OnDisConnected, code, msg);

    public void OnSendErr(int code, string? msg) => Raise(SocketEvent.OnDisConnected, code, msg);

    public void OnConnectExcep(int code, string? msg) => Raise(SocketEvent.OnConnectException, code, msg);

    internal void OnRecvExcep(int code, string? msg) => Raise(SocketEvent.OnRecvException, code, msg);

    void Raise(SocketEvent ev, int code, string? msg) => inbox.Post(new EventBody((int)ev, code, msg, inbox.Generation));

    /// <summary>
    /// Frames and sends one packet; at most one write is in flight and packets leave in call order.
    /// </summary>
    public void TCPRequest(uint actionId, uint msgId, byte[] buffer)
    {
        var conn = client;
        if (conn is null || !conn.Socket.Connected)
        {
            NetLog.Error("TCPRequest - client.connected----->>false");
            Raise(SocketEvent.OnDisConnected, 0, "client.connected");
            return;
        }
        if (SEND_PACK_HEAD_SIZE + buffer.Length > MAX_WRITE)
        {
            NetLog.Error("TCPRequest - too much data");
            return;
        }
        if (sends.Send(conn, PacketFraming.Frame(msgId, actionId, buffer)))
            return;
        // A peer that stops reading must not grow the queue without bound: the link gives up as on a failed write.
        NetLog.Error("TCPRequest - send queue over " + sends.Limit + " bytes, closing " + name);
        Close();
        sends.Clear();
        inbox.Post(new EventBody((int)SocketEvent.OnDisConnected, 1, "send queue full", conn.Number));
    }

    /// <summary>Bytes that may wait behind the write in flight before the link closes.</summary>
    internal long SendLimit { get => sends.Limit; set => sends.Limit = value; }

    internal Thread? ReadThread => readThread;

    internal TcpConnection? Current => client;

    internal int PendingPackets => inbox.PendingPackets;

    internal EventBody[] QueuedEvents => inbox.QueuedEvents;

    internal int WaitingSends => sends.Waiting;

    static int ErrorCode(SocketException e) => (int)e.SocketErrorCode;
}
