using Engine;

namespace Client;

/// <summary>
/// The web-request poster behind <see cref="GNetworkManager.HttpSimpleRequest"/>: a POST over the shared
/// client whose answer is read in 2048-byte chunks and reported by <see cref="Update"/> on the main thread.
/// A request that times out is reported once, as "Time out Abort".
/// </summary>
public sealed class HttpNet : BaseNet
{
    static HttpNet? _instance;
    readonly MainThreadInbox<RequestState> mEvents = new();

    public HttpNet() => _instance = this;

    static HttpNet() => EngineLoop.RegisterReset(() => _instance = null);

    public static HttpNet? Instance => _instance;

    public void HttpSimpleRequest(string url, byte[]? postData, int callback)
    {
        var uri = Uri.TryCreate(url, UriKind.Absolute, out var u) ? u : throw new ArgumentException("Invalid URI: " + url);
        var request = new HttpRequestMessage(HttpMethod.Post, uri);
        request.Headers.ConnectionClose = false;
        request.Options.Set(WebClient.ConnectTimeoutKey, TimeSpan.FromMilliseconds(HttpWebRequest_BeginGetResponse.DefaultTimeout));
        new WebRequest_BeginGetRequeststream().DoPost(request, postData, callback);
    }

    /// <summary>Any thread: queues a finished request for the main thread.</summary>
    public void AddResponse(RequestState res) => mEvents.Post(res);

    /// <summary>Main thread: hands every finished request to Lua; they wait while the dispatcher is missing.</summary>
    public void Update()
    {
        if (mEvents.Count != 0 && NetLua.Target is { Ready: true } lua)
            Drain(lua);
    }

    // Apart from Update: the lambda's captured target would cost an allocation on every frame.
    void Drain(INetCallbacks lua) => mEvents.Drain(state => Deliver(lua, state));

    static void Deliver(INetCallbacks lua, RequestState state)
    {
        if (state.timedOut)
            lua.Call(state.callback, -1, "Time out Abort");
        else if (state.response is null)
            lua.Call(state.callback, -1, state.e?.Message ?? "");
        else if ((int)state.response.StatusCode == 200)
            lua.Call(state.callback, 0, state.BufferRead.AsSpan(0, state.offset).ToArray());
        else
            lua.Call(state.callback, -1, state.response.ReasonPhrase ?? "");
    }
}

/// <summary>Sends the body of a poster request, then asks for the answer.</summary>
public sealed class WebRequest_BeginGetRequeststream
{
    public void DoPost(HttpRequestMessage myWebRequest, byte[]? data, int callback)
    {
        var state = new RequestState(myWebRequest, data, callback);
        var content = new ByteArrayContent(data ?? []);
        content.Headers.TryAddWithoutValidation("Content-Type", "text/plain");
        myWebRequest.Content = content;
        new HttpWebRequest_BeginGetResponse().DoGet(state);
    }
}

/// <summary>Asks for the answer of a poster request under a 10 s wait and reads its body in chunks.</summary>
public sealed class HttpWebRequest_BeginGetResponse
{
    public const int BUFFER_SIZE = 2048;
    public const int DefaultTimeout = 10000;

    // An answer that grows past this ends the request as an error rather than without bound.
    internal const int MaxAnswer = 4 << 20;
    readonly byte[] buff = new byte[BUFFER_SIZE];

    public void DoGet(RequestState myRequestState) => _ = Run(myRequestState);

    async Task Run(RequestState state)
    {
        using var wait = new Timer(_ => TimeOut(state), null, DefaultTimeout, Timeout.Infinite);
        try
        {
            state.response = await WebClient.Http.SendAsync(state.request, HttpCompletionOption.ResponseHeadersRead, state.abort.Token)
                .ConfigureAwait(false);
            await wait.DisposeAsync().ConfigureAwait(false);
            state.streamResponse = await state.response.Content.ReadAsStreamAsync(state.abort.Token).ConfigureAwait(false);
            int n;
            while ((n = await state.streamResponse.ReadAsync(buff, state.abort.Token).ConfigureAwait(false)) > 0)
            {
                if (state.offset + n > MaxAnswer)
                    throw new HttpRequestException($"answer larger than {MaxAnswer} bytes");
                if (state.offset + n > state.BufferRead.Length)
                {
                    var grown = new byte[state.BufferRead.Length + 4096 * ((n + 4095) / 4096)];
                    Buffer.BlockCopy(state.BufferRead, 0, grown, 0, state.offset);
                    state.BufferRead = grown;
                }
                Buffer.BlockCopy(buff, 0, state.BufferRead, state.offset, n);
                state.offset += n;
            }
            state.streamResponse.Dispose();
            state.response.Dispose();
        }
        catch (Exception e)
        {
            state.e = e;
            state.response = null;
        }
        // An answer or error racing the time-out is dropped: Lua hears once per request.
        if (state.Claim())
            HttpNet.Instance?.AddResponse(state);
        state.request.Dispose();
    }

    static void TimeOut(RequestState state)
    {
        if (!state.Claim())
            return;
        state.timedOut = true;
        state.abort.Cancel();
        HttpNet.Instance?.AddResponse(state);
    }
}
