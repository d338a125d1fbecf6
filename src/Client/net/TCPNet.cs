using System.Net.Sockets;

namespace Client;

/// <summary>
/// One keyed link to a game server: connects asynchronously, writes framed packets one at a
/// time, reads on a background thread of its own and hands packets and events to Lua from
/// <see cref="Update"/> on the main thread. Also holds the recorded-packet playback list.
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

    /// <summary>Lua callback id of the link.</summary>
    public int connectCallback { get; set; }

    // The current connection ("client"); none while closed. Changed under stateLock.
    volatile TcpConnection? client;
    readonly object stateLock = new();
    // Number of the latest connection; main thread only.
    int connNumber;

    List<MsgBody> recvQueue = new();
    List<MsgBody>? recvSpare = new();
    readonly object recvLock = new();
    internal readonly List<MsgBody> lrecvQueue = new();
    readonly Queue<(int conn, byte[] packet)> sendQueue = new();
    readonly Queue<EventBody> evQueue = new();
    Thread? readThread;

    /// <summary>The address text given to <see cref="Connect"/>.</summary>
    public string? name { get; set; }
    string? host;
    int port;
    int connectTimeout = 3;
    bool bDestroyed;
    // Set when the read thread closed the link: the playback list is cleared by the next Update.
    volatile bool playbackClearPending;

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

    void Raise(SocketEvent ev, int code, string? msg) => Enqueue(new EventBody((int)ev, code, msg, Volatile.Read(ref connNumber)));

    void Enqueue(EventBody ev)
    {
        lock (evQueue)
            evQueue.Enqueue(ev);
    }

    internal Thread? ReadThread => readThread;

    internal TcpConnection? Current => client;

    internal int PendingPackets
    {
        get
        {
            lock (recvLock)
                return recvQueue.Count;
        }
    }

    internal EventBody[] QueuedEvents
    {
        get
        {
            lock (evQueue)
                return evQueue.ToArray();
        }
    }

    internal int WaitingSends
    {
        get
        {
            lock (sendQueue)
                return sendQueue.Count;
        }
    }

    static int ErrorCode(SocketException e) => (int)e.SocketErrorCode;
}
