using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Client;

public sealed partial class TCPNet
{
    /// <summary>
    /// Starts a connect to "host:port" and waits up to <paramref name="timeout"/> ms for it;
    /// the connect goes on in the background when the wait expires. Refused while connecting.
    /// </summary>
    public void Connect(string addr, int cb, int timeout, bool nDelay, int sendTimeout, int recvTimeout)
    {
        if (IsConnecting)
            return;
        useReSynPkt = true;
        connectTimeout = timeout;
        var colon = addr.IndexOf(':');
        if (colon < 0)
            throw new FormatException("address without port: " + addr);
        var newHost = addr[..colon];
        var newPort = int.Parse(addr.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Refused before any state changes, so a bad address cannot leave the link connecting for good.
        if (newPort is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
            throw new ArgumentOutOfRangeException(nameof(addr), "port out of range: " + addr);
        EnsureReadThread();

        TcpConnection conn;
        Task connecting;
        Socket? socket = null;
        host = newHost;
        port = newPort;
        name = addr;
        connectCallback = cb;
        TcpConnection? old;
        int number;
        lock (stateLock)
        {
            old = client;
            // Everything the older connections queued is dropped from here on, item by item.
            number = (int)inbox.Advance();
            client = null;
            IsConnected = false;
            IsConnecting = true;
        }
        // What a ShutDown left for the next Update to drop belongs to the old connection, which is gone;
        // so do its unsent packets, which must not count against the new connection's queue.
        bDestroyed = false;
        sends.Clear();
        // A connection replaced without a close would keep its socket open for nothing.
        old?.Shut();
        try
        {
            var ip = ParseHost(newHost);
            socket = ip is not null
                ? new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            conn = new TcpConnection(number, socket);
            socket.NoDelay = nDelay;
            if (sendTimeout > 0)
                socket.SendTimeout = sendTimeout;
            if (recvTimeout > 0)
                socket.ReceiveTimeout = recvTimeout;
            lock (stateLock)
                client = conn;
            // Resolved here so that a name that does not resolve fails this call, not the completion.
            var addresses = ip is not null ? [ip] : Dns.GetHostAddresses(newHost);
            connecting = socket.ConnectAsync(addresses, newPort);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            // Any refusal of the name by the resolver leaves the link free, like one that does not resolve.
            NetLog.Info("TCPNet connect " + addr + " failed --> " + e.Message);
            socket?.Dispose();
            Close();
            Raise(SocketEvent.OnConnectException, e is SocketException se ? ErrorCode(se) : (int)SocketError.HostNotFound,
                e.Message);
            return;
        }
        connecting.ContinueWith(t => OnConnectDone(conn, t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        if (connectTimeout > 0 && conn.TimeoutObject.Wait(connectTimeout) && !conn.Socket.Connected
            && client == conn)
            Close();
    }

    // An IP literal, or null for a name to resolve; a name that no resolver would accept is refused here.
    static IPAddress? ParseHost(string host)
    {
        if (IPAddress.TryParse(host, out var ip))
            return ip;
        if (host.Length is 0 or > 255 || Uri.CheckHostName(host) != UriHostNameType.Dns)
            throw new ArgumentException("invalid host name: " + host);
        return null;
    }

    internal void OnConnectDone(TcpConnection conn, Task t)
    {
        bool current;
        lock (stateLock)
        {
            current = client == conn && !conn.Closed;
            if (current)
                IsConnecting = false;
        }
        if (current)
        {
            if (t.IsCompletedSuccessfully)
                inbox.Post(new EventBody((int)SocketEvent.OnConnected, 0, null, conn.Number));
            else if (t.Exception?.GetBaseException() is SocketException e)
                inbox.Post(new EventBody((int)SocketEvent.OnConnectException, ErrorCode(e), e.Message, conn.Number));
        }
        conn.TimeoutObject.Set();
    }

    void EnsureReadThread()
    {
        if (readThread is not null)
            return;
        readThread = new Thread(ReadLoop)
        {
            IsBackground = true,
            Priority = ThreadPriority.Normal,
            Name = "TCPNet read",
        };
        readThread.Start();
    }

    /// <summary>Closes the socket at once; queued packets and events stay for the next Update.</summary>
    public void Close()
    {
        CloseConnection(null);
        playback.Clear();
    }

    /// <summary><see cref="Close"/>, then the next Update drops what is still queued.</summary>
    public void ShutDown()
    {
        Close();
        bDestroyed = true;
    }

    // Closes the current connection, or only `expected` when it is still the current one.
    bool CloseConnection(TcpConnection? expected)
    {
        TcpConnection? conn;
        lock (stateLock)
        {
            conn = client;
            if (expected is not null && (conn != expected || conn.Closed))
                return false;
            IsConnecting = false;
            IsConnected = false;
            client = null;
            if (conn is not null)
            {
                conn.Closed = true;
                conn.TimeoutObject.Reset();
            }
        }
        conn?.Shut();
        return true;
    }

    /// <summary>True while the socket looks open: a readable socket with nothing to read was closed by the peer.</summary>
    public bool IsOpen()
    {
        var conn = client;
        if (conn is null)
            return false;
        try
        {
            if (conn.Socket.Poll(1000, SelectMode.SelectRead) && conn.Socket.Available == 0)
                return false;
            return conn.Socket.Connected;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
