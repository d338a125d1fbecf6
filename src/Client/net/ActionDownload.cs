using Engine;

namespace Client;

/// <summary>
/// The GET behind the playback download: the session cookie, 10 s connect and total time-outs,
/// the whole body (status 200 to 299 or 304) or nothing on any failure, and the result handed to the main thread.
/// </summary>
internal static class ActionDownload
{
    static readonly HttpClient http = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        UseCookies = false,
        AllowAutoRedirect = true,
    })
    {
        Timeout = TimeSpan.FromSeconds(10),
    };

    static readonly MainThreadInbox<(Action<byte[]?> done, byte[]? body)> results = new();

    /// <summary>Value of the "Cookie" header; none sends no cookie.</summary>
    internal static string? Cookie { get; set; }

    /// <summary>Starts the GET; <paramref name="done"/> runs in a later <see cref="Drain"/>.</summary>
    public static void Get(string url, Action<byte[]?> done)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Finish(done, null);
            return;
        }
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        var cookie = Cookie;
        if (!string.IsNullOrEmpty(cookie))
            request.Headers.TryAddWithoutValidation("Cookie", cookie);
        request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
        _ = Fetch(request, done);
    }

    static async Task Fetch(HttpRequestMessage request, Action<byte[]?> done)
    {
        byte[]? body = null;
        try
        {
            using (request)
            using (var response = await http.SendAsync(request).ConfigureAwait(false))
                // "Not modified" counts as success, as it does for every request of the client.
                if (response.IsSuccessStatusCode || response.StatusCode == System.Net.HttpStatusCode.NotModified)
                    body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            body = null;
        }
        Finish(done, body);
    }

    static void Finish(Action<byte[]?> done, byte[]? body) => results.Post((done, body));

    /// <summary>Main thread: runs the completions of the downloads finished so far.</summary>
    public static void Drain() => results.Drain(Complete);

    static readonly Action<(Action<byte[]?> done, byte[]? body)> Complete = static r => r.done(r.body);
}
