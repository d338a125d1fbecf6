using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;

namespace Engine;

/// <summary>
/// A WebSocket over <see cref="ClientWebSocket"/>. Its events — open, binary and text messages, closed
/// (code and reason), error — reach the main thread through <see cref="WebDispatch"/>. The upgrade goes
/// through <see cref="WebRequest.GlobalProxy"/> when one is set. A message larger than
/// <see cref="MaxMessageSize"/> ends the socket with an error instead of growing without bound.
/// </summary>
public sealed class WebSocketClient
{
    readonly ClientWebSocket socket = new();
    readonly CancellationTokenSource stop = new();
    readonly SemaphoreSlim sendGate = new(1, 1);
    long generation;
    int ended;

    public WebSocketClient(Uri uri)
    {
        Uri = uri;
        socket.Options.CollectHttpResponseDetails = true;
        KeepAlive = TimeSpan.FromSeconds(15);
    }

    /// <summary>
    /// Ping interval and the wait for its answer, set before <see cref="Open"/>: a peer that stops answering
    /// (also one stuck in the middle of a frame) ends the socket with an error after about twice this.
    /// </summary>
    public TimeSpan KeepAlive
    {
        get => socket.Options.KeepAliveInterval;
        set
        {
            socket.Options.KeepAliveInterval = value;
            socket.Options.KeepAliveTimeout = value;
        }
    }

    public Uri Uri { get; }

    /// <summary>The proxy the upgrade request used, when there was one.</summary>
    public IWebProxy? Proxy => socket.Options.Proxy;

    public int MaxMessageSize { get; set; } = 1 << 20;

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    public bool IsOpen => socket.State == WebSocketState.Open;

    public Action<WebSocketClient>? OnOpen { get; set; }

    /// <summary>A whole binary message; the span is valid only during the call.</summary>
    public WebSocketMessageHandler? OnBinary { get; set; }

    public Action<WebSocketClient, string>? OnText { get; set; }

    public Action<WebSocketClient, ushort, string>? OnClosed { get; set; }

    /// <summary>The socket failed: an error object, or none with the upgrade's HTTP status (0 without a response).</summary>
    public Action<WebSocketClient, Exception?, int, string>? OnError { get; set; }

    /// <summary>The WinSock-numbered socket error behind <paramref name="error"/> (10061 refused, ...), or 0.</summary>
    public static int SocketErrorOf(Exception? error)
    {
        for (var x = error; x is not null; x = x.InnerException)
            if (x is SocketException s)
                return (int)s.SocketErrorCode;
        return 0;
    }

    public void Open()
    {
        generation = WebDispatch.Generation;
        if (WebRequest.GlobalProxy is { } proxy)
            socket.Options.Proxy = new WebProxy(proxy.Address, proxy.BypassProxyOnLocal) { Credentials = proxy.Credentials };
        _ = Task.Run(Run);
    }

    void Post(Action work) => WebDispatch.Post(work, generation);

    async Task Run()
    {
        try
        {
            using (var connect = CancellationTokenSource.CreateLinkedTokenSource(stop.Token))
            {
                connect.CancelAfter(ConnectTimeout);
                try
                {
                    await socket.ConnectAsync(Uri, connect.Token).ConfigureAwait(false);
                }
                catch (WebSocketException e) when (SocketErrorOf(e) == 0 && socket.HttpStatusCode != 0)
                {
                    // The server answered the upgrade with something other than 101: no error object, a status.
                    var status = (int)socket.HttpStatusCode;
                    Fail(null, status, ReasonOf(status));
                    return;
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                {
                    Fail(new SocketException((int)SocketError.TimedOut), 0, "");
                    return;
                }
            }
            Post(() => OnOpen?.Invoke(this));
            await Receive().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Fail(e, 0, "");
        }
    }

    async Task Receive()
    {
        var buffer = ArrayPool<byte>.Shared.Rent(16384);
        var message = new ArrayBufferWriter<byte>();
        try
        {
            while (true)
            {
                var r = await socket.ReceiveAsync(buffer.AsMemory(), stop.Token).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    var code = (ushort)(socket.CloseStatus ?? WebSocketCloseStatus.Empty);
                    var reason = socket.CloseStatusDescription ?? "";
                    try { await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false); }
                    catch (Exception) { }
                    if (Interlocked.Exchange(ref ended, 1) == 0)
                        Post(() => OnClosed?.Invoke(this, code, reason));
                    stop.Cancel();
                    return;
                }
                if (message.WrittenCount + r.Count > MaxMessageSize)
                {
                    Fail(new WebSocketException(WebSocketError.Faulted, $"message larger than {MaxMessageSize} bytes"), 0, "");
                    socket.Abort();
                    return;
                }
                message.Write(buffer.AsSpan(0, r.Count));
                if (!r.EndOfMessage)
                    continue;
                Enqueue(message.WrittenSpan, r.MessageType == WebSocketMessageType.Text);
                message.ResetWrittenCount();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Received messages wait in one of two reused batches: the receive loop fills one while the main
    // thread delivers the other, and one hand-over is posted per batch rather than one per message.
    sealed class Batch
    {
        public byte[] Bytes = new byte[16384];
        public int Used;
        public readonly List<(int Start, int Length, bool Text)> Messages = [];
    }

    readonly object batchGate = new();
    Batch filling = new(), delivering = new();
    bool deliveryPosted;
    Action? deliver;

    /// <summary>Messages received and not yet handed to the main thread.</summary>
    internal int Waiting
    {
        get
        {
            lock (batchGate) return filling.Messages.Count;
        }
    }

    void Enqueue(ReadOnlySpan<byte> bytes, bool text)
    {
        // A socket of a run that was reset has nobody left to deliver to.
        if (generation != WebDispatch.Generation)
            return;
        bool post;
        lock (batchGate)
        {
            var b = filling;
            if (b.Used + bytes.Length > b.Bytes.Length)
                Array.Resize(ref b.Bytes, Math.Max(b.Bytes.Length * 2, b.Used + bytes.Length));
            bytes.CopyTo(b.Bytes.AsSpan(b.Used));
            b.Messages.Add((b.Used, bytes.Length, text));
            b.Used += bytes.Length;
            post = !deliveryPosted;
            deliveryPosted = true;
        }
        if (post)
            Post(deliver ??= DeliverReceived);
    }

    // Main thread. The lock guards the swap only; the batch taken is the main thread's alone until the next swap.
    void DeliverReceived()
    {
        Batch batch;
        lock (batchGate)
        {
            batch = filling;
            (filling, delivering) = (delivering, filling);
            deliveryPosted = false;
        }
        try
        {
            foreach (var (start, length, text) in batch.Messages)
            {
                try
                {
                    if (text)
                        OnText?.Invoke(this, System.Text.Encoding.UTF8.GetString(batch.Bytes, start, length));
                    else
                        OnBinary?.Invoke(this, batch.Bytes.AsSpan(start, length));
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            batch.Messages.Clear();
            batch.Used = 0;
        }
    }

    /// <summary>Whether the socket was open when its error happened.</summary>
    public bool WasOpenAtError { get; private set; }

    void Fail(Exception? error, int status, string message)
    {
        WasOpenAtError = socket.State == WebSocketState.Open;
        if (Interlocked.Exchange(ref ended, 1) == 0)
            Post(() => OnError?.Invoke(this, error, status, message));
    }

    static string ReasonOf(int status) => status switch
    {
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        _ => ((HttpStatusCode)status).ToString(),
    };

    /// <summary>Sends one binary message (a copy of <paramref name="data"/>); messages leave in call order.</summary>
    public void Send(ReadOnlySpan<byte> data)
    {
        var copy = data.ToArray();
        _ = SendAsync(copy);
    }

    async Task SendAsync(byte[] data)
    {
        await sendGate.WaitAsync().ConfigureAwait(false);
        try
        {
            await socket.SendAsync(data, WebSocketMessageType.Binary, true, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            Log.Warning("WebSocket send: " + e.Message);
        }
        finally
        {
            sendGate.Release();
        }
    }

    /// <summary>
    /// Starts the closing handshake; the closed event follows when the peer answers (or after 5 s with the
    /// code given here).
    /// </summary>
    public void Close(ushort code, string reason) => _ = CloseAsync(code, reason);

    async Task CloseAsync(ushort code, string reason)
    {
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await sendGate.WaitAsync(limit.Token).ConfigureAwait(false);
                try { await socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, limit.Token).ConfigureAwait(false); }
                finally { sendGate.Release(); }
                await Task.Delay(TimeSpan.FromSeconds(5), stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
        }
        finally
        {
            if (Interlocked.Exchange(ref ended, 1) == 0 && socket.State != WebSocketState.None)
                Post(() => OnClosed?.Invoke(this, code, reason));
            stop.Cancel();
            socket.Abort();
        }
    }
}

/// <summary>A received binary message.</summary>
public delegate void WebSocketMessageHandler(WebSocketClient socket, ReadOnlySpan<byte> message);
