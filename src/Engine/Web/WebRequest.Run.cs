/*
 * Carries one request from its first connection to its end, on a pool thread that Send starts. Run
 * loops over redirect hops: Build makes a new message for each, and the first answer that is not
 * followed as a redirect goes to ReadBody. The body is either gathered into the response or posted
 * fragment by fragment to the main thread, with the progress reports posted beside it. Run's
 * outcomes, exceptions included, go through Finish, where an earlier Abort wins. Receiving code
 * and main thread share only posted work, volatile progress figures and the fragment gate.
 */
using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Engine;

public sealed partial class WebRequest
{
    // Fragments waiting for the main thread; past this the download waits, so a slow frame never piles up memory.
    const int FragmentsInFlight = 64;

    readonly Progress download = new(upload: false), upload = new(upload: true);

    async Task Run()
    {
        // One time budget covers all hops, the body and waits for a slow main thread; linking it
        // to abortSource lets Abort cancel the same token.
        using var total = CancellationTokenSource.CreateLinkedTokenSource(abortSource.Token);
        total.CancelAfter(Timeout);
        // Moves on only from Queued: Abort may already have written Aborted, which a plain write
        // would overwrite.
        Interlocked.CompareExchange(ref state, (int)WebRequestState.Processing, (int)WebRequestState.Queued);
        HttpResponseMessage? http = null;
        try
        {
            var uri = Uri;
            var method = Method;
            // Both flags only go from true to false, so a cookie dropped at one hop stays off even
            // if a later redirect leads back to the first host.
            var withBody = true;
            var withCookie = true;
            for (var hop = 0; ; hop++)
            {
                var cached = !DisableCache && method == HttpMethod.Get ? WebCache.Find(uri) : null;
                // Returns once the headers are in, leaving the body on the connection for
                // ReadBody; the message and its content can be disposed by then. A redirect status
                // without a Location is treated as an ordinary answer below.
                using (var message = Build(uri, method, withBody, withCookie, cached))
                    http = await WebClient.Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, total.Token).ConfigureAwait(false);
                if (IsRedirect(http.StatusCode) && http.Headers.Location is { } location)
                {
                    // With MaxRedirects at 10, hops 0 to 9 may each follow a redirect; an eleventh
                    // one, seen at hop 10, throws.
                    if (hop >= MaxRedirects)
                        throw new HttpRequestException($"Too many redirects (more than {MaxRedirects})");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    // The session cookie belongs to the host it was given for, and never goes out in clear.
                    if (!string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase)
                        || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps))
                        withCookie = false;
                    // 303 turns every method into a GET without body, 301 and 302 do so only for
                    // POST. A PUT answered with 302, or anything answered with 307 or 308, is
                    // repeated with its method and body.
                    if (http.StatusCode == HttpStatusCode.SeeOther
                        || (method == HttpMethod.Post && http.StatusCode is HttpStatusCode.Moved or HttpStatusCode.Found))
                    {
                        method = HttpMethod.Get;
                        withBody = false;
                    }
                    // Cleared as well as disposed, so that if the next send throws, the finally
                    // block does not touch the old answer.
                    http.Dispose();
                    http = null;
                    uri = next;
                    continue;
                }
                var response = new WebResponse((int)http.StatusCode, http.ReasonPhrase ?? "", HeadersOf(http));
                await ReadBody(http, response, total.Token).ConfigureAwait(false);
                // A 304 keeps its own status and headers and only borrows the cached body. A
                // streamed body leaves Data null, so it is not stored.
                if (response.StatusCode == (int)HttpStatusCode.NotModified && cached is not null)
                    response.Data = WebCache.Body(cached);
                else if (response.StatusCode == (int)HttpStatusCode.OK && method == HttpMethod.Get && !DisableCache && response.Data is not null)
                    WebCache.Store(uri, response);
                Finish(WebRequestState.Finished, response, null);
                return;
            }
        }
        catch (Exception e)
        {
            // The order matters: an abort also cancels the linked total source, so it must be
            // tested first. With the default limits, a first connection that stalls ends after 20
            // s as ConnectionTimedOut, well before the 60 s total.
            var end = abortSource.IsCancellationRequested ? WebRequestState.Aborted
                : total.IsCancellationRequested ? WebRequestState.TimedOut
                : IsConnectTimeout(e) ? WebRequestState.ConnectionTimedOut
                : WebRequestState.Error;
            // Naming the stack with source lines reads each assembly's symbols once: done here, an error
            // logged with it on the main thread finds them read.
            _ = e.StackTrace;
            Finish(end, null, e);
        }
        finally
        {
            http?.Dispose();
        }
    }

    /// <summary>
    /// Called for each hop because a request message can be sent only once; the body is wrapped
    /// anew from the same byte arrays.
    /// </summary>
    HttpRequestMessage Build(Uri uri, HttpMethod method, bool withBody, bool withCookie, WebCache.Entry? cached)
    {
        var message = new HttpRequestMessage(method, uri);
        message.Options.Set(WebClient.ConnectTimeoutKey, ConnectTimeout);
        HttpContent? content = null;
        if (withBody && FormField is { } field)
        {
            var form = new MultipartFormDataContent();
            var part = new ByteArrayContent(field.Data);
            part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(part, field.Name, field.FileName);
            content = form;
        }
        else if (withBody && RawData is { } raw)
        {
            content = new ByteArrayContent(raw);
            if (ContentType is { } type)
                content.Headers.TryAddWithoutValidation("Content-Type", type);
        }
        if (content is not null)
            message.Content = new ProgressContent(content, ReportUpload);
        foreach (var (name, value) in headers)
        {
            if (!withCookie && string.Equals(name, "Cookie", StringComparison.OrdinalIgnoreCase))
                continue;
            // Content headers such as Content-Language are refused by the message's own collection
            // and go to the body instead; without a body they are dropped.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        if (DisableCache)
            message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        else if (cached is not null)
        {
            // Either validator lets the server answer 304, upon which Run takes the cached body.
            if (cached.ETag is { } tag)
                message.Headers.TryAddWithoutValidation("If-None-Match", tag);
            if (cached.LastModified is { } modified)
                message.Headers.TryAddWithoutValidation("If-Modified-Since", modified);
        }
        return message;
    }

    async Task ReadBody(HttpResponseMessage http, WebResponse response, CancellationToken token)
    {
        // 0 stands for an unknown length as well as an empty body, so the size check inside the
        // loop is the one that holds without a declared length.
        var length = http.Content.Headers.ContentLength ?? 0;
        var stream = await http.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var handler = OnStreamingData;
        if (handler is null)
        {
            if (length > MaxBodySize)
                throw new HttpRequestException($"body larger than {MaxBodySize} bytes");
            // The declared length reserves at most 16 MiB up front; a larger body grows the stream
            // as its bytes arrive.
            using var body = length > 0 ? new MemoryStream((int)Math.Min(length, 1 << 24)) : new MemoryStream();
            var chunk = ArrayPool<byte>.Shared.Rent(FragmentSize);
            try
            {
                int n;
                while ((n = await stream.ReadAsync(chunk.AsMemory(0, FragmentSize), token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + n > MaxBodySize)
                        throw new HttpRequestException($"body larger than {MaxBodySize} bytes");
                    body.Write(chunk, 0, n);
                    ReportDownload(body.Length, length);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            response.Data = body.ToArray();
            return;
        }
        var observer = OnFragmentReceived;
        // Not disposed: deliveries still waiting release it after the read has ended.
        var gate = new SemaphoreSlim(FragmentsInFlight);
        long received = 0;
        while (true)
        {
            // A slot is taken before a buffer is rented, so at most 64 × 16384 bytes, 1 MiB, wait
            // for the main thread.
            await gate.WaitAsync(token).ConfigureAwait(false);
            var fragment = ArrayPool<byte>.Shared.Rent(FragmentSize);
            var filled = 0;
            try
            {
                int n;
                // Single reads may return less than asked, so they are joined until the fragment
                // is full. A body of 40000 bytes gives 16384, 16384 and 7232, then an empty round
                // that ends the loop.
                while (filled < FragmentSize
                    && (n = await stream.ReadAsync(fragment.AsMemory(filled, FragmentSize - filled), token).ConfigureAwait(false)) > 0)
                    filled += n;
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(fragment);
                throw;
            }
            if (filled == 0)
            {
                ArrayPool<byte>.Shared.Return(fragment);
                return;
            }
            received += filled;
            // Must come before Post: once posted, the buffer belongs to the main thread, which may
            // already have returned it to the pool.
            observer?.Invoke(fragment.AsSpan(0, filled));
            ReportDownload(received, length);
            var count = filled;
            Post(() =>
            {
                // Buffer and slot are given back even when the request was aborted or the handler
                // throws; otherwise the reading side could wait at the gate until its token is
                // cancelled.
                try
                {
                    if (State != WebRequestState.Aborted)
                        handler(this, fragment.AsSpan(0, count), length);
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(fragment);
                    gate.Release();
                }
            });
        }
    }

    void ReportDownload(long done, long all) => download.Report(this, done, all);

    void ReportUpload(long done, long all) => upload.Report(this, done, all);

    // Progress is coalesced: at most one report a direction waits for the main thread, carrying the latest figures.
    sealed class Progress(bool upload)
    {
        long latestDone, latestTotal;
        int posted;

        Action<WebRequest, long, long>? Handler(WebRequest r) => upload ? r.OnUploadProgress : r.OnDownloadProgress;

        public void Report(WebRequest r, long done, long all)
        {
            if (Handler(r) is null) return;
            // The figures are written before the flag is tested, so a report already waiting picks
            // them up: 16384, 32768 and 49152 before one drain make a single call with 49152.
            Volatile.Write(ref latestDone, done);
            Volatile.Write(ref latestTotal, all);
            if (Interlocked.Exchange(ref posted, 1) == 0)
                r.Post(() =>
                {
                    // Cleared before the figures are read, so a report arriving meanwhile posts
                    // again; clearing it afterwards could lose the last figures.
                    Volatile.Write(ref posted, 0);
                    if (r.State != WebRequestState.Aborted)
                        Handler(r)?.Invoke(r, Volatile.Read(ref latestDone), Volatile.Read(ref latestTotal));
                });
        }
    }

    static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.Moved or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    static bool IsConnectTimeout(Exception e)
    {
        // The client may wrap what the connect callback threw, so the whole chain of inner
        // exceptions is searched.
        for (Exception? x = e; x is not null; x = x.InnerException)
            if (x is ConnectTimeoutException)
                return true;
        return false;
    }

    static Dictionary<string, string> HeadersOf(HttpResponseMessage http)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Repeated headers become one string: values "a" and "b" are kept as "a, b".
        foreach (var (name, values) in http.Headers)
            all[name] = string.Join(", ", values);
        foreach (var (name, values) in http.Content.Headers)
            all[name] = string.Join(", ", values);
        return all;
    }

    /// <summary>Counts the bytes of a body as the client writes them to the connection.</summary>
    sealed class ProgressContent : HttpContent
    {
        readonly HttpContent inner;
        readonly Action<long, long> report;

        public ProgressContent(HttpContent inner, Action<long, long> report)
        {
            this.inner = inner;
            this.report = report;
            // The client sends the headers of the outer content, so without this copy the content
            // type, including a form's boundary, would be lost.
            foreach (var (name, values) in inner.Headers)
                Headers.TryAddWithoutValidation(name, values);
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            var bytes = await inner.ReadAsByteArrayAsync().ConfigureAwait(false);
            for (var at = 0; at < bytes.Length;)
            {
                var n = Math.Min(FragmentSize, bytes.Length - at);
                await stream.WriteAsync(bytes.AsMemory(at, n)).ConfigureAwait(false);
                at += n;
                // Reports bytes handed to the connection, not bytes the server has read; 40000
                // bytes report 16384, 32768 and 40000. An empty body skips the loop and gets its
                // one report below.
                report(at, bytes.Length);
            }
            if (bytes.Length == 0)
                report(0, 0);
        }

        protected override bool TryComputeLength(out long length)
        {
            // A known length is sent as Content-Length; returning false tells the client that the
            // size is unknown.
            length = inner.Headers.ContentLength ?? -1;
            return length >= 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
