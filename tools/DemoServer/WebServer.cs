/*
 * Hosts the demo's web endpoints in one Kestrel application. The constructor builds the
 * application and maps the routes, but nothing listens until StartAsync runs, and DisposeAsync
 * shuts the host down. The plain HTTP routes answer from the request, fixed text or the files
 * folder. WebSocketSession runs once per socket and keeps its state in locals: a receive loop cuts
 * frames out of the incoming bytes and echoes them while a background task sends ticks, both
 * through one gated Send.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace DemoServer;

/// <summary>
/// The HTTP and WebSocket side of the demo server, on Kestrel at 127.0.0.1 only: files of one folder (with
/// ranges, validators and "not modified"), a POST echo, a multipart upload sink, a login that sets a session
/// cookie, a redirect, and a WebSocket speaking the 4-byte framing (echo, and a tick every 0.4 s).
/// </summary>
public sealed class WebServer : IAsyncDisposable
{
    /// <summary>WebSocket action ids: the echo answers with the same id; ticks come as action 3.</summary>
    public const ushort TickAction = 3;

    readonly WebApplication app;
    readonly Action<string> log;
    readonly TimeSpan tickEvery;

    public WebServer(int port, string filesFolder, Action<string>? log = null, TimeSpan? tickEvery = null)
    {
        this.log = log ?? Console.WriteLine;
        this.tickEvery = tickEvery ?? TimeSpan.FromMilliseconds(400);
        var builder = WebApplication.CreateSlimBuilder();
        // Drops the framework's own log output, which leaves the lines written through Log.
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        app = builder.Build();
        // Has to run ahead of the /ws endpoint: without it IsWebSocketRequest is false there and
        // an upgrade request would get the 400.
        app.UseWebSockets();
        // PhysicalFileProvider throws if its root is missing or relative, so the folder is created
        // first and its path made absolute.
        Directory.CreateDirectory(filesFolder);
        // The file provider refuses paths that leave the folder.
        var files = new PhysicalFileProvider(Path.GetFullPath(filesFolder));

        app.MapGet("/files/{**path}", (string path) =>
        {
            var info = files.GetFileInfo(path);
            if (!info.Exists || info.IsDirectory || info.PhysicalPath is null)
                return Results.NotFound();
            // The tag is built from size and modification time in hex, without reading the
            // content: 255 bytes modified at Unix second 1000 gives "ff-3e8". Results.File
            // compares it with the request's conditional headers.
            var tag = new EntityTagHeaderValue($"\"{info.Length:x}-{info.LastModified.ToUnixTimeSeconds():x}\"");
            return Results.File(info.PhysicalPath, "application/octet-stream", lastModified: info.LastModified, entityTag: tag,
                enableRangeProcessing: true);
        });
        app.MapGet("/hello", () => Results.Text("你好 Hello web", "text/plain; charset=utf-8"));
        app.MapPost("/echo", async (HttpRequest request) =>
        {
            using var body = new MemoryStream();
            await request.Body.CopyToAsync(body);
            return Results.Bytes(body.ToArray(), request.ContentType ?? "application/octet-stream");
        });
        app.MapPost("/upload", async (HttpRequest request) =>
        {
            if (!request.HasFormContentType)
                return Results.BadRequest();
            var form = await request.ReadFormAsync();
            // Exactly one file is accepted; none or several end in a 400. The content is not
            // written anywhere, and the reply only repeats the names and the size.
            var file = form.Files.Count == 1 ? form.Files[0] : null;
            if (file is null)
                return Results.BadRequest();
            Log($"upload: field {file.Name}, file {file.FileName}, {file.Length} bytes");
            return Results.Text($"stored {file.Name} {file.FileName} {file.Length}");
        });
        app.MapPost("/login", (HttpResponse response) =>
        {
            response.Cookies.Append("session", Convert.ToHexString(Guid.NewGuid().ToByteArray()), new CookieOptions { HttpOnly = true });
            return Results.Text("welcome");
        });
        app.MapGet("/redirect", () => Results.Redirect("/hello"));
        app.Map("/ws", WebSocketSession);
    }

    /// <summary>
    /// Read this after StartAsync, since the address list is filled when Kestrel binds. If the
    /// constructor was given port 0, this is the port the system picked.
    /// </summary>
    public int Port => new Uri(app.Urls.First()).Port;

    /// <summary>Signalled when the host stops; it takes over Ctrl+C and SIGTERM from the process.</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;

    void Log(string line) => log("[DemoServer] " + line);

    public async Task StartAsync()
    {
        await app.StartAsync();
        Log($"web on {app.Urls.First()}");
    }

    async Task WebSocketSession(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }
        using var ws = await context.WebSockets.AcceptWebSocketAsync();
        // Stops both halves of the session: it fires when the request is aborted, or when the
        // receive loop ends and cancels it.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        // A WebSocket allows one outstanding send at a time, and echoes and ticks come from
        // different tasks.
        var sendGate = new SemaphoreSlim(1, 1);
        async Task Send(ushort action, byte[] body)
        {
            var frame = new byte[4 + body.Length];
            BinaryPrimitives.WriteUInt16LittleEndian(frame, action);
            // The cast loses nothing here: an echoed body was itself measured by a 16-bit length,
            // and tick texts are short.
            BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(2), (ushort)body.Length);
            body.CopyTo(frame, 4);
            await sendGate.WaitAsync(stop.Token);
            try { await ws.SendAsync(frame, WebSocketMessageType.Binary, true, stop.Token); }
            finally { sendGate.Release(); }
        }
        // The first tick comes after one full period and reads "ws tick 1". The loop has no exit
        // of its own; cancelling stop ends it with an exception, which the finally block below
        // absorbs.
        var ticks = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(tickEvery);
            var count = 0;
            while (await timer.WaitForNextTickAsync(stop.Token))
                await Send(TickAction, Encoding.UTF8.GetBytes("ws tick " + ++count));
        });
        var pending = new MemoryStream();
        var buffer = new byte[16384];
        try
        {
            while (true)
            {
                var r = await ws.ReceiveAsync(buffer, stop.Token);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    break;
                }
                // Frames may span messages: keep the bytes until a whole frame is there.
                pending.Write(buffer, 0, r.Count);
                var data = pending.ToArray();
                var at = 0;
                while (data.Length - at >= 4)
                {
                    var action = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
                    var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
                    // The header stays unread along with its partial body, because at has not
                    // moved yet. With 10 bytes waiting and a first length of 3, one frame takes 7
                    // bytes and the last 3, too few for a header, wait for the next receive.
                    if (data.Length - at - 4 < length) break;
                    await Send(action, data.AsSpan(at + 4, length).ToArray());
                    at += 4 + length;
                }
                // Only the unconsumed tail is carried over; data is a separate copy, so emptying
                // the stream first does not lose it.
                pending.SetLength(0);
                pending.Write(data, at, data.Length - at);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            // The tick task must be cancelled and awaited before this method returns, because the
            // socket and token source it uses are disposed on the way out.
            stop.Cancel();
            try { await ticks; }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException) { }
        }
    }

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
