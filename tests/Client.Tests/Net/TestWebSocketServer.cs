/*
 * Accepts connections on a background loop and handles each in its own task: read the request
 * head, answer a CONNECT if there is one, then refuse or accept the upgrade. After the upgrade the
 * connection goes either to the raw delegate or to the session over a server-side WebSocket.
 * Sessions that only need to consume messages use Read, which also answers the client's close.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;

namespace Client.Tests.Net;

/// <summary>
/// A WebSocket server on 127.0.0.1 (port 0): a raw listener that answers the upgrade by hand and then runs
/// the test's session over <see cref="WebSocket.CreateFromStream(Stream, WebSocketCreationOptions)"/>. It
/// also serves as a proxy: a CONNECT is answered and the upgrade read from inside the tunnel.
/// </summary>
sealed class TestWebSocketServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<WebSocket, Task> session;
    readonly Func<Stream, Task>? raw;
    readonly CancellationTokenSource stop = new();

    public TestWebSocketServer(Func<WebSocket, Task> session, int refuseWith = 0) : this(session, null, refuseWith) { }

    /// <summary>A server that writes its own bytes after the upgrade.</summary>
    public TestWebSocketServer(Func<Stream, Task> raw) : this(_ => Task.CompletedTask, raw, 0) { }

    TestWebSocketServer(Func<WebSocket, Task> session, Func<Stream, Task>? raw, int refuseWith)
    {
        this.session = session;
        this.raw = raw;
        RefuseWith = refuseWith;
        // Listening starts before the constructor returns, so Port and Url already hold the port
        // the system chose and a client can connect at once.
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url => $"ws://127.0.0.1:{Port}/ws";

    /// <summary>Answer the upgrade with this HTTP status instead of 101 (0 accepts).</summary>
    public int RefuseWith { get; }

    /// <summary>The first line of every request head, in order.</summary>
    public List<string> Lines { get; } = [];

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the pending accept with an exception, which
            // is how the loop finishes.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a long session does not hold up the next client.
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await Head(stream);
                // For a proxied client the real upgrade request follows inside the tunnel, so a
                // second head is read and Lines gains two entries for this connection.
                if (head.StartsWith("CONNECT "))
                {
                    await Write(stream, "HTTP/1.1 200 Connection established\r\n\r\n");
                    head = await Head(stream);
                }
                if (RefuseWith != 0)
                {
                    await Write(stream, $"HTTP/1.1 {RefuseWith} Not Found\r\nContent-Length: 0\r\n\r\n");
                    return;
                }
                // 18 is the length of "Sec-WebSocket-Key:", so the slice leaves just the value.
                var key = head.Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
                // The WebSocket handshake demands the Base64 SHA-1 of the client's key joined to
                // this fixed GUID; a client refuses the upgrade if the answer differs.
                var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
                await Write(stream, $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n");
                if (raw is not null)
                {
                    // The delegate writes straight to the stream, so it must produce whole
                    // WebSocket frames itself, or broken ones on purpose.
                    await raw(stream);
                    return;
                }
                using var ws = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true });
                await session(ws);
            }
            catch (Exception) { }
        }
    }

    async Task<string> Head(Stream s)
    {
        var head = new StringBuilder();
        // Reads byte by byte to stop exactly at the blank line: what follows belongs to the
        // tunnelled request or to the WebSocket and must stay in the stream.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n"))
        {
            // Zero bytes means the client left before finishing its head; the exception ends
            // Handle, which closes the connection.
            if (await s.ReadAsync(one) != 1) throw new EndOfStreamException();
            head.Append((char)one[0]);
        }
        // Handlers of several clients may add at the same time.
        lock (Lines) Lines.Add(head.ToString().Split("\r\n")[0]);
        return head.ToString();
    }

    static Task Write(Stream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    /// <summary>Reads messages until the client closes, handing each binary one to <paramref name="each"/>.</summary>
    public static async Task Read(WebSocket ws, Func<byte[], Task> each)
    {
        var buffer = new byte[1 << 16];
        while (true)
        {
            using var message = new MemoryStream();
            WebSocketReceiveResult r;
            do
            {
                // One receive returns at most 65536 bytes or one fragment, so the parts are joined
                // until EndOfMessage.
                r = await ws.ReceiveAsync(buffer, CancellationToken.None);
                message.Write(buffer, 0, r.Count);
            } while (!r.EndOfMessage);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                // Sends the client's own status back, or NormalClosure if it gave none, which
                // completes the closing handshake without waiting for more.
                await ws.CloseOutputAsync(r.CloseStatus ?? WebSocketCloseStatus.NormalClosure, r.CloseStatusDescription, CancellationToken.None);
                return;
            }
            // Awaited, so the next message is not read until the handler is done with this one.
            await each(message.ToArray());
        }
    }

    public void Dispose()
    {
        // Ends the accept loop, then frees the port.
        stop.Cancel();
        listener.Stop();
    }
}
