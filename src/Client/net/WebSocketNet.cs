using System.Buffers.Binary;
using Engine;

namespace Client;

/// <summary>
/// A game-server link over WebSocket: one frame (action id, body length, body; little-endian) per sent binary
/// message; received messages are joined into one stream and split into frames. Its events reach Lua's
/// "Callback" on the main thread with the link's callback id.
/// </summary>
public sealed class WebSocketNet
{
    public const int PACK_SIZE = 2;
    public const int PACK_MESSSAGEID = 2;
    public const int PACK_HEAD_SIZE = 4;
    public const int MAX_WRITE = 16384;

    // Received bytes not yet split into whole frames; reused for the life of the link.
    byte[] joined = new byte[MAX_WRITE];
    int joinedCount;
    bool receiving;
    readonly byte[] payload = new byte[MAX_WRITE];
    public int connectCallback;
    public string? name;
    WebSocketClient? webSocket;
    // The socket whose handlers are this link's; it still reports its closing after Close dropped it.
    WebSocketClient? attached;

    /// <summary>The engine socket, while there is one.</summary>
    internal WebSocketClient? Socket => webSocket;

    static INetCallbacks? Lua => NetLua.Target is { Ready: true } t ? t : null;

    public bool Connect(string host, int callable)
    {
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != "ws" && uri.Scheme != "wss"))
            throw new ArgumentException("Invalid URI: " + host);
        var socket = new WebSocketClient(uri);
        connectCallback = callable;
        name = host;
        socket.OnOpen = OnOpen;
        socket.OnBinary = OnBinary;
        socket.OnClosed = OnClosed;
        socket.OnError = OnError;
        socket.OnText = static (_, _) => { };
        webSocket = attached = socket;
        socket.Open();
        return true;
    }

    public void Close()
    {
        webSocket?.Close(1000, "");
        webSocket = null;
    }

    public void TCPRequest(uint actionId, uint msgId, byte[] buffer)
    {
        if (webSocket is not { IsOpen: true } socket)
        {
            NetLog.Error("TCPRequest - WebSocketNet.open----->>false");
            return;
        }
        if (buffer.Length >= MAX_WRITE - PACK_HEAD_SIZE + 1)
        {
            NetLog.Error("TCPRequest - too much data");
            return;
        }
        BinaryPrimitives.WriteUInt16LittleEndian(payload, (ushort)actionId);
        BinaryPrimitives.WriteUInt16LittleEndian(payload.AsSpan(PACK_SIZE), (ushort)buffer.Length);
        buffer.CopyTo(payload, PACK_HEAD_SIZE);
        socket.Send(payload.AsSpan(0, buffer.Length + PACK_HEAD_SIZE));
    }

    bool Mine(WebSocketClient socket) => ReferenceEquals(socket, attached);

    void OnOpen(WebSocketClient socket)
    {
        if (!Mine(socket)) return;
        joinedCount = 0;
        receiving = true;
        Lua?.Call(connectCallback, (int)SocketEvent.OnConnected, this);
    }

    void OnBinary(WebSocketClient socket, ReadOnlySpan<byte> message)
    {
        if (!Mine(socket) || message.IsEmpty || !receiving) return;
        if (joinedCount + message.Length > joined.Length)
            Array.Resize(ref joined, Math.Max(joined.Length * 2, joinedCount + message.Length));
        message.CopyTo(joined.AsSpan(joinedCount));
        joinedCount += message.Length;
        var buffer = joined;
        var pos = 0;
        // Frame finds Lua's dispatcher itself: a frame that arrives while there is none is dropped.
        var lua = NetLua.Target;
        try
        {
            while (joinedCount - pos > PACK_HEAD_SIZE)
            {
                var actionId = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(pos));
                var length = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(pos + PACK_SIZE));
                if (joinedCount - pos - PACK_HEAD_SIZE < length)
                    break;
                var body = new ArraySegment<byte>(buffer, pos + PACK_HEAD_SIZE, length);
                pos += PACK_HEAD_SIZE + length;
                if (length > 0)
                {
                    // Lua copies the body into a string of its own; the buffer is reused after the call.
                    lua?.Frame(connectCallback, actionId, body);
                    // Lua may have closed the link from inside its callback.
                    if (webSocket != socket) return;
                }
            }
        }
        finally
        {
            // What was delivered is gone either way; an incomplete frame waits at the start.
            buffer.AsSpan(pos, joinedCount - pos).CopyTo(buffer);
            joinedCount -= pos;
        }
    }

    void OnClosed(WebSocketClient socket, ushort code, string reason)
    {
        if (!Mine(socket)) return;
        webSocket = null;
        attached = null;
        Lua?.Call(connectCallback, (int)SocketEvent.OnDisConnected, (int)code, reason);
    }

    void OnError(WebSocketClient socket, Exception? error, int status, string message)
    {
        if (!Mine(socket) || NetLua.Target is null) return;
        var lua = Lua;
        if (error is not null)
        {
            var code = WebSocketClient.SocketErrorOf(error);
            if (code != 0)
            {
                // WinSock numbers, as the script tables expect them on every platform.
                var e = code is 10051 or 10060 or 10061 or 10065 ? SocketEvent.OnConnectTimeOut : SocketEvent.OnConnectException;
                lua?.Call(connectCallback, (int)e, code, error.Message);
            }
            else if (socket.WasOpenAtError)
                lua?.Call(connectCallback, (int)SocketEvent.OnRecvException, -1, error.Message);
            else
            {
                webSocket = null;
                lua?.Call(connectCallback, (int)SocketEvent.OnDisConnected, 0, error.Message);
            }
            return;
        }
        webSocket = null;
        if (status != 0)
            lua?.Call(connectCallback, (int)SocketEvent.OnRecvException, status, message);
        else
            lua?.Call(connectCallback, (int)SocketEvent.OnRecvException, (int)WebRequestState.Error, "");
    }
}
