using System.Net;

namespace Engine;

/// <summary>A fragment of a streamed download, valid only during the call.</summary>
public delegate void WebFragmentHandler(WebRequest request, ReadOnlySpan<byte> fragment, long contentLength);

/// <summary>A fragment of a streamed download as it is received, on the receiving thread, valid only during the call.</summary>
public delegate void WebFragmentObserver(ReadOnlySpan<byte> fragment);

/// <summary>
/// One HTTP request over the shared client: method, raw body or a one-field multipart form, headers,
/// connect and total time-outs (the total one also covers streaming the body), a cache switch, abort,
/// progress and a streamed download handler. Everything it reports — fragments, progress, the end —
/// reaches the main thread through <see cref="WebDispatch"/>, never from inside <see cref="Send"/> or
/// <see cref="Abort"/>. The callback runs once.
/// </summary>
public sealed partial class WebRequest
{
    /// <summary>Size of the fragments handed to a streamed download handler.</summary>
    public const int FragmentSize = 16384;

    readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource abortSource = new();
    int claimed;
    int state;
    long generation;

    public WebRequest(Uri uri, HttpMethod method, Action<WebRequest, WebResponse?>? callback = null)
    {
        Uri = uri;
        Method = method;
        Callback = callback;
    }

    /// <summary>The proxy every request and WebSocket upgrade goes through; none goes direct.</summary>
    public static WebProxy? GlobalProxy { get; set; }

    public Uri Uri { get; }

    public HttpMethod Method { get; }

    /// <summary>The body sent as it is (ignored when <see cref="FormField"/> is set).</summary>
    public byte[]? RawData { get; set; }

    /// <summary>Content type of <see cref="RawData"/>.</summary>
    public string? ContentType { get; set; }

    /// <summary>Makes the body a multipart form holding this one binary field.</summary>
    public WebFormField? FormField { get; set; }

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>False lets a GET be answered from the response cache when the server says "not modified".</summary>
    public bool DisableCache { get; set; }

    /// <summary>A kept (not streamed) body larger than this ends the request as an error.</summary>
    public long MaxBodySize { get; set; } = 256L << 20;

    /// <summary>Redirects followed before the request fails.</summary>
    public int MaxRedirects { get; set; } = 10;

    /// <summary>Runs once on the main thread at the end, with the response when there is one.</summary>
    public Action<WebRequest, WebResponse?>? Callback { get; set; }

    /// <summary>(bytes received, total bytes or 0 when unknown).</summary>
    public Action<WebRequest, long, long>? OnDownloadProgress { get; set; }

    /// <summary>(bytes sent, total bytes).</summary>
    public Action<WebRequest, long, long>? OnUploadProgress { get; set; }

    /// <summary>When set, the body goes here in fragments of <see cref="FragmentSize"/> and is not kept.</summary>
    public WebFragmentHandler? OnStreamingData { get; set; }

    /// <summary>
    /// With <see cref="OnStreamingData"/>: sees each fragment first, in order, on the thread that received it
    /// (work such as hashing that need not take main-thread time). Set before <see cref="Send"/>; every call
    /// has returned before the request's callback runs.
    /// </summary>
    public WebFragmentObserver? OnFragmentReceived { get; set; }

    public WebRequestState State => (WebRequestState)Volatile.Read(ref state);

    /// <summary>Not finished: queued or on the way.</summary>
    public bool IsRunning => State <= WebRequestState.Processing && State != WebRequestState.Initial;

    public Exception? Exception { get; private set; }

    public WebResponse? Response { get; private set; }

    /// <summary>Headers sent with the request.</summary>
    public IReadOnlyDictionary<string, string> Headers => headers;

    public void SetHeader(string name, string value) => headers[name] = value;

    public void RemoveHeader(string name) => headers.Remove(name);

    /// <summary>Starts the request; its results arrive in later frames.</summary>
    public WebRequest Send()
    {
        if (State != WebRequestState.Initial)
            throw new InvalidOperationException("a web request is sent once");
        generation = WebDispatch.Generation;
        Volatile.Write(ref state, (int)WebRequestState.Queued);
        _ = Task.Run(Run);
        return this;
    }

    /// <summary>
    /// Stops an unfinished request: it ends as aborted (its callback runs in a later frame) and whatever the
    /// network still delivers for it is dropped.
    /// </summary>
    public void Abort()
    {
        if (!IsRunning || Interlocked.Exchange(ref claimed, 1) != 0)
            return;
        Volatile.Write(ref state, (int)WebRequestState.Aborted);
        abortSource.Cancel();
        Post(() => Callback?.Invoke(this, null));
    }

    void Post(Action work) => WebDispatch.Post(work, generation);

    // The one place a request ends: the first claim wins, later ones (an abort, a racing answer) are dropped.
    void Finish(WebRequestState end, WebResponse? response, Exception? error)
    {
        if (Interlocked.Exchange(ref claimed, 1) != 0)
            return;
        Post(() =>
        {
            Response = response;
            Exception = error;
            Volatile.Write(ref state, (int)end);
            Callback?.Invoke(this, response);
        });
    }
}
