namespace Client;

/// <summary>One request of the poster: the body to send, the answer collected so far, how it ended.</summary>
public sealed class RequestState
{
    public byte[] BufferRead = new byte[HttpWebRequest_BeginGetResponse.BUFFER_SIZE];
    public int offset;
    public HttpRequestMessage request;
    public HttpResponseMessage? response;
    public Stream? streamResponse;
    public int callback;
    public byte[]? BufferWrite;
    public Exception? e;

    /// <summary>The 10 s wait ran out before the answer began.</summary>
    internal bool timedOut;

    // Set by whichever end comes first (answer, failure, time-out); the others are dropped.
    int ended;
    internal readonly CancellationTokenSource abort = new();

    public RequestState(HttpRequestMessage request, byte[]? bufferWrite, int callback)
    {
        this.request = request;
        BufferWrite = bufferWrite;
        this.callback = callback;
    }

    internal bool Claim() => Interlocked.Exchange(ref ended, 1) == 0;
}
