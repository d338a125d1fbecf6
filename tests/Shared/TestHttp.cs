/*
 * Serves scripted HTTP replies to client code under test over a real loopback socket. The
 * constructor starts listening and launches the accept loop, which gives each connection a task of
 * its own. That task parses a request, records it in Seen, then awaits the test's handler, which
 * writes the reply itself, usually through Reply or Raw. Dispose ends the accept loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>One request as the test server read it.</summary>
sealed record SeenRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
{
    /// <summary>
    /// Ignores the case of the name, because ReadRequest builds the dictionary with a
    /// case-insensitive comparer; null when the header is absent.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (port 0) that answers each request with what the test's handler
/// writes to the connection; it remembers every request it read.
/// </summary>
sealed class TestHttp : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<SeenRequest, Stream, Task> handler;
    readonly CancellationTokenSource stop = new();

    public TestHttp(Func<SeenRequest, Stream, Task> handler)
    {
        this.handler = handler;
        // Started before the constructor returns, so Port already holds the number the system
        // chose for port 0.
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<SeenRequest> Seen { get; } = [];

    /// <summary>
    /// Each extra header is a full "Name: value" text without a line end. Content-Length is added
    /// here from the byte count, so callers leave it out.
    /// </summary>
    public static Task Reply(Stream s, int status, byte[] body, params string[] headers) =>
        Raw(s, $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Length: {body.Length}\r\n{string.Concat(headers.Select(h => h + "\r\n"))}\r\n", body);

    public static Task Reply(Stream s, int status, string body, params string[] headers) =>
        Reply(s, status, Encoding.UTF8.GetBytes(body), headers);

    public static async Task Raw(Stream s, string head, byte[]? body = null)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        if (body is not null)
            await s.WriteAsync(body);
        await s.FlushAsync();
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        304 => "Not Modified",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop normally ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Connection(client));
        }
    }

    async Task Connection(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                // A connection can carry several requests in turn; null, meaning the peer closed
                // before a full head arrived, ends the loop.
                while (await ReadRequest(stream) is { } request)
                {
                    // Connections run concurrently, so additions to the list are serialised. The
                    // request is recorded before the handler runs, so it is there even if the
                    // handler throws.
                    lock (Seen) Seen.Add(request);
                    await handler(request, stream);
                }
            }
            catch (Exception) { }
        }
    }

    static async Task<SeenRequest?> ReadRequest(Stream s)
    {
        var head = new StringBuilder();
        // Reading single bytes stops exactly after the blank line, leaving the body's first byte
        // in the stream for the read below.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n"))
        {
            if (await s.ReadAsync(one) != 1) return null;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // A repeated header keeps only its last value.
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        // The body is read only by its Content-Length; without one, or with 0, it stays empty.
        if (headers.TryGetValue("Content-Length", out var length) && int.Parse(length) > 0)
        {
            body = new byte[int.Parse(length)];
            await s.ReadExactlyAsync(body);
        }
        return new SeenRequest(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
