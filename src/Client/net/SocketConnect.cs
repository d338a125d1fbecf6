/*
 * Sends packages over a socket opened on demand and hands failed ones back through a queue that
 * the caller polls. Send lists the package and passes its bytes to PostSend, which connects if
 * needed and waits for the write. An exception moves the package to the receive queue with
 * ErrorCode -1; ProcessTimeOut moves one that has waited too long with -2. Each list has its own
 * lock, and no two of these locks are held together.
 */
using System.Net.Sockets;
using Engine;

namespace Client;

/// <summary>
/// The older request/response socket: a synchronous connect, a heartbeat timer, a send list scanned for
/// time-outs and two locked result queues. Nothing in the running client uses it.
/// </summary>
public sealed class SocketConnect : IDisposable
{
    /// <summary>
    /// In seconds, whereas HearInterval is in milliseconds: 10000 is ten seconds.
    /// </summary>
    public const int TimeOut = 30;
    public const int HearInterval = 10000;

    /// <summary>
    /// Shared by all instances, so the static methods lock the list itself.
    /// </summary>
    public static readonly List<SocketPackage> ActionPools = [];

    Socket? _socket;
    readonly string _host;
    readonly int _port;
    bool _isDisposed;
    readonly List<SocketPackage> _sendList = [];
    readonly Queue<SocketPackage> _receiveQueue = new();
    readonly Queue<SocketPackage> _pushQueue = new();
    Timer? _heartbeatThread;
    // Nothing sets it, so no heartbeat is ever sent.
    readonly byte[]? _hearbeatPackage = null;

    public SocketConnect(string host, int port)
    {
        _host = host;
        _port = port;
    }

    public bool IsDisposed => _isDisposed;

    /// <summary>
    /// Blocks until connected. Without a network it returns quietly and leaves _socket null, which
    /// PostSend reports as false; a failed connect is thrown to the caller.
    /// </summary>
    public void Open()
    {
        if (Application.internetReachability == 0)
            return;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Connect(_host, _port);
        }
        catch
        {
            socket.Dispose();
            _socket = null;
            throw;
        }
        // Stored only after the connect succeeded, so EnsureConnected tries again after a failure.
        _socket = socket;
        // An existing timer is kept, so opening again does not add a second one.
        _heartbeatThread ??= new Timer(_ => SendHeartbeatPackage(), null, HearInterval, HearInterval);
        new Thread(CheckReceive) { IsBackground = true }.Start();
    }

    public void EnsureConnected()
    {
        if (_socket is null) Open();
    }

    void SendHeartbeatPackage()
    {
        try
        {
            if (_hearbeatPackage is { } beat && !PostSend(beat))
                Log.Info("send heartbeat paketage fail");
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Waits up to five seconds for the write. False means there is no socket or the wait expired,
    /// which also closes the socket; a write that fails throws an AggregateException out of Wait,
    /// which Send catches.
    /// </summary>
    public bool PostSend(byte[] data)
    {
        EnsureConnected();
        if (_socket is not { } socket)
            return false;
        var send = socket.SendAsync(data, SocketFlags.None);
        if (send.Wait(5000))
            return true;
        Log.Info("asyncSend error close socket");
        Close();
        return false;
    }

    /// <summary>
    /// Only an exception fails the package at once. When PostSend returns false it stays in
    /// _sendList until ProcessTimeOut finds it.
    /// </summary>
    public void Send(byte[]? data, SocketPackage package)
    {
        if (data is null) return;
        lock (_sendList) _sendList.Add(package);
        try
        {
            PostSend(data);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or AggregateException)
        {
            Log.Info("Socket send actionId: " + package.ActionId + " error" + e);
            package.ErrorCode = -1;
            package.ErrorMsg = e.ToString();
            lock (_receiveQueue) _receiveQueue.Enqueue(package);
            lock (_sendList) _sendList.Remove(package);
        }
    }

    /// <summary>
    /// Moves at most one package per call, the first in list order older than 30 seconds: one of 31
    /// seconds goes, one of exactly 30 stays. Several late packages need several calls.
    /// </summary>
    public void ProcessTimeOut()
    {
        SocketPackage? late;
        lock (_sendList)
        {
            late = _sendList.FirstOrDefault(p => DateTime.Now - p.SendTime > TimeSpan.FromSeconds(TimeOut));
            if (late is null) return;
            _sendList.Remove(late);
        }
        late.ErrorCode = -2;
        late.ErrorMsg = "TimeOut";
        lock (_receiveQueue) _receiveQueue.Enqueue(late);
    }

    public SocketPackage? Dequeue()
    {
        lock (_receiveQueue) return _receiveQueue.TryDequeue(out var p) ? p : null;
    }

    public SocketPackage? DequeuePush()
    {
        lock (_pushQueue) return _pushQueue.TryDequeue(out var p) ? p : null;
    }

    /// <summary>
    /// Clears _socket, so the next PostSend opens a new connection.
    /// </summary>
    public void Close()
    {
        lock (this)
        {
            try
            {
                _socket?.Shutdown(SocketShutdown.Both);
                _socket?.Close();
                _socket = null;
                _heartbeatThread?.Dispose();
                _heartbeatThread = null;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                _socket = null;
            }
        }
    }

    /// <summary>
    /// An entry with the same id is removed first, so pushing it again replaces it and puts it
    /// last.
    /// </summary>
    public static void PushActionPool(int actionId)
    {
        RemoveActionPool(actionId);
        lock (ActionPools) ActionPools.Add(new SocketPackage { ActionId = actionId });
    }

    public static void RemoveActionPool(int actionId)
    {
        lock (ActionPools)
        {
            var i = ActionPools.FindIndex(p => p.ActionId == actionId);
            if (i >= 0) ActionPools.RemoveAt(i);
        }
    }

    public void Dispose() => _isDisposed = true;

    void CheckReceive() { }

    public void ReBuildHearbeat() { }
}
