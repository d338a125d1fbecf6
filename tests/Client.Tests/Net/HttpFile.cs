/*
 * Answers each HTTP request with the current status and body over a plain TCP socket. The
 * constructor starts the listener before Serve runs on a pool thread, so Url has its port at once;
 * connections are taken one at a time until Dispose stops the listener and the waiting accept
 * fails.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.Net;

/// <summary>A one-file HTTP server on 127.0.0.1 that remembers the request heads it was sent.</summary>
sealed class HttpFile : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Task serving;

    public HttpFile(byte[] body, int status = 200)
    {
        Body = body;
        Status = status;
        listener.Start();
        serving = Task.Run(Serve);
    }

    /// <summary>
    /// Read anew for each reply, so a test may swap it between requests, but not while one is being
    /// answered.
    /// </summary>
    public byte[] Body { get; set; }
    public int Status { get; set; }
    public List<string> Requests { get; } = new();
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/rec.bin";

    async Task Serve()
    {
        while (true)
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            // Byte by byte, to stop exactly at the blank line; a peer that closes early leaves a
            // partial head.
            while (!head.ToString().EndsWith("\r\n\r\n") && await stream.ReadAsync(one) == 1)
                head.Append((char)one[0]);
            lock (Requests)
                Requests.Add(head.ToString());
            var reply = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {Status} X\r\nContent-Length: {Body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply);
            await stream.WriteAsync(Body);
        }
    }

    public void Dispose() => listener.Stop();
}
