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
        try
        {
            socket = IPAddress.TryParse(newHost, out var ip)
                ? new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            conn = new TcpConnection(connNumber + 1, socket);
            socket.NoDelay = nDelay;
            if (sendTimeout > 0)
                socket.SendTimeout = sendTimeout;
            if (recvTimeout > 0)
                socket.ReceiveTimeout = recvTimeout;

            host = newHost;
            port = newPort;
            name = addr;
            connectCallback = cb;
            TcpConnection? old;
            lock (stateLock)
            {
                old = client;
                Volatile.Write(ref connNumber, conn.Number);
                client = conn;
                IsConnected = false;
                IsConnecting = true;
            }
            // A connection replaced without a close would keep its socket open for nothing.
            old?.Shut();
            // Resolved here so that a name that does not resolve fails this call, not the completion.
            var addresses = ip is not null ? [ip] : Dns.GetHostAddresses(newHost);
            connecting = socket.ConnectAsync(addresses, newPort);
        }
        catch (SocketException e)
        {
            NetLog.Info("TCPNet connect " + addr + " failed --> " + e.Message);
            socket?.Dispose();
            Close();
            Raise(SocketEvent.OnConnectException, ErrorCode(e), e.Message);
            return;
        }
        connecting.ContinueWith(t => OnConnectDone(conn, t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        if (connectTimeout > 0 && conn.TimeoutObject.Wait(connectTimeout) && !conn.Socket.Connected
            && client == conn)
            Close();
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
                Enqueue(new EventBody((int)SocketEvent.OnConnected, 0, null, conn.Number));
            else if (t.Exception?.GetBaseException() is SocketException e)
                Enqueue(new EventBody((int)SocketEvent.OnConnectException, ErrorCode(e), e.Message, conn.Number));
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
        lrecvQueue.Clear();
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
