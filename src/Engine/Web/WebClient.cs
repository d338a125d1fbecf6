using System.Net;
using System.Net.Sockets;

namespace Engine;

/// <summary>
/// The one <see cref="HttpClient"/> of the process (HTTP/1.1 and HTTP/2, keep-alive). Redirects, cookies and
/// time-outs are handled per request by <see cref="WebRequest"/>, so the client itself follows no rules of
/// its own; the connect time-out is read from the request that opens the connection.
/// </summary>
public static class WebClient
{
    /// <summary>Request option: the connect time-out of the connection this request opens.</summary>
    public static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutKey = new("engine.connect-timeout");

    /// <summary>The shared client; requests made on it directly follow no redirects and send no cookies by themselves.</summary>
    public static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        MaxResponseHeadersLength = 64,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(60),
        Proxy = new GlobalProxyRelay(),
        UseProxy = true,
        ConnectCallback = Connect,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        DefaultRequestVersion = HttpVersion.Version11,
        DefaultVersionPolicy = HttpVersionPolicy.RequestVersionOrHigher,
    };

    static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutKey, out var t) ? t : TimeSpan.FromSeconds(20);
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(token);
        timer.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, timer.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new ConnectTimeoutException(context.DnsEndPoint.ToString());
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Reads <see cref="WebRequest.GlobalProxy"/> at every request, so changing it needs no new client.</summary>
    sealed class GlobalProxyRelay : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => WebRequest.GlobalProxy?.Credentials;
            set { }
        }

        public Uri? GetProxy(Uri destination) => WebRequest.GlobalProxy?.GetProxy(destination);

        public bool IsBypassed(Uri host) => WebRequest.GlobalProxy is not { } p || p.IsBypassed(host);
    }
}

/// <summary>The connection could not be made within the request's connect time-out.</summary>
public sealed class ConnectTimeoutException(string endPoint) : TimeoutException($"Connecting to {endPoint} timed out");
