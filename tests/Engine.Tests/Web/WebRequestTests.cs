/*
 * Exercises WebRequest against a small local HTTP server whose path decides how the answer
 * behaves: an echo, a large body, silence, endless headers or a body cut short. Requests progress
 * on other threads, but completions reach the test only while it steps EngineLoop, so waiting
 * means pumping frames. Run carries most tests: it sends, steps until the callback has come, then
 * steps further to prove that it came once. Tests that need control before completion call Send
 * themselves and use Until to wait for the server to have seen the request.
 */
using System.Text;
using TestSupport;

namespace Engine.Tests.Web;

public class WebRequestTests : EngineFixture
{
    /// <summary>
    /// Pumps frames until the condition holds. The deadline is ten seconds of wall-clock time, not
    /// of engine time, so a lost callback fails the test instead of hanging it. The short sleep
    /// gives the other threads time to work between frames.
    /// </summary>
    static void Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "condition never held");
            EngineLoop.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    static TestHttp Server() => new(async (r, s) =>
    {
        switch (r.Path)
        {
            case "/big":
                var body = new byte[100_000];
                // The cast wraps modulo 256, so index 37 gives 259 - 256 = 3. Since 7 is odd, the
                // pattern repeats only after 256 bytes, and a fragment that is lost or out of
                // place shows up as a wrong byte unless the shift is a multiple of 256.
                for (var i = 0; i < body.Length; i++) body[i] = (byte)(i * 7);
                await TestHttp.Reply(s, 200, body);
                break;
            case "/hang": await Task.Delay(Timeout.Infinite); break;
            // Sends 10,000 lines of 1,012 bytes, about 10 MB, and no blank line, so the header
            // block never ends. The client has to give up by itself.
            case "/headers":
                await TestHttp.Raw(s, "HTTP/1.1 200 OK\r\n");
                var line = Encoding.ASCII.GetBytes("X-Filler: " + new string('a', 1000) + "\r\n");
                for (var i = 0; i < 10_000; i++) await s.WriteAsync(line);
                break;
            case "/short":
                // Promises 1000 bytes, sends 9 and closes, so the client meets the end of the
                // stream in the middle of the body.
                await TestHttp.Raw(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nonly this");
                s.Dispose();
                break;
            default: await TestHttp.Reply(s, 200, r.Method + " " + Encoding.UTF8.GetString(r.Body)); break;
        }
    });

    /// <summary>
    /// Sends the request and returns it once finished. It sets Callback itself, so a callback given
    /// to the constructor would be replaced. The state afterwards may be a success or a failure,
    /// which is for the caller to check.
    /// </summary>
    WebRequest Run(WebRequest request)
    {
        var done = 0;
        request.Callback = (r, _) =>
        {
            Assert.True(EngineLoop.IsMainThread);
            done++;
        };
        request.Send();
        // A worker may already have taken it up: queued or processing, but not finished.
        Assert.True(request.State is WebRequestState.Queued or WebRequestState.Processing, request.State.ToString());
        // Send must not run the callback itself; it can only come from a later Step.
        Assert.Equal(0, done);
        Until(() => done > 0);
        // Five more frames give a mistaken second callback the chance to show.
        for (var i = 0; i < 5; i++) EngineLoop.Step(1f / 60f);
        Assert.Equal(1, done);
        return request;
    }

    [Fact]
    public void ABodyIsPostedAndTheAnswerKeptWithItsStatus()
    {
        using var server = Server();
        var r = Run(new WebRequest(new Uri(server.Url("/echo")), HttpMethod.Post) { RawData = "abc"u8.ToArray(), ContentType = "text/plain" });
        Assert.Equal(WebRequestState.Finished, r.State);
        Assert.Equal((200, "OK", "POST abc"), (r.Response!.StatusCode, r.Response.Message, r.Response.DataAsText));
        Assert.Equal("text/plain", server.Seen[0].Header("Content-Type"));
    }

    [Fact]
    public void AStreamedDownloadComesInWholeFragmentsOnTheMainThreadWithProgress()
    {
        using var server = Server();
        var got = new MemoryStream();
        var sizes = new List<int>();
        var progress = new List<(long, long)>();
        var r = new WebRequest(new Uri(server.Url("/big")), HttpMethod.Get)
        {
            // The length argument is the size of the whole body, the same at each call, while the
            // fragment holds only the new bytes.
            OnStreamingData = (_, fragment, length) =>
            {
                Assert.True(EngineLoop.IsMainThread);
                Assert.Equal(100_000, length);
                sizes.Add(fragment.Length);
                got.Write(fragment);
            },
            OnDownloadProgress = (_, done, total) => progress.Add((done, total)),
        };
        Run(r);
        // A streamed body is not kept as well: with OnStreamingData set, Data stays null.
        Assert.Null(r.Response!.Data);
        // Six full fragments and then the remainder: data is gathered up to FragmentSize before it
        // is handed over, however the network split it.
        Assert.Equal(Enumerable.Repeat(WebRequest.FragmentSize, 6).Append(100_000 - 6 * WebRequest.FragmentSize), sizes);
        var bytes = got.ToArray();
        Assert.All(Enumerable.Range(0, bytes.Length), i => Assert.Equal((byte)(i * 7), bytes[i]));
        Assert.Equal((100_000L, 100_000L), progress[^1]);
        // OrderBy is a stable sort, so equal counts keep their places and the comparison fails
        // only if the progress ever went backwards.
        Assert.True(progress.SequenceEqual(progress.OrderBy(p => p.Item1)));
    }

    [Fact]
    public void AnObserverSeesEveryFragmentInOrderOnTheReceivingThreadBeforeItIsHanded()
    {
        using var server = Server();
        var seen = new MemoryStream();
        var onMain = false;
        long seenAtEnd = -1, handed = 0;
        var r = new WebRequest(new Uri(server.Url("/big")), HttpMethod.Get)
        {
            // By the last handed fragment the observer has seen the whole body.
            OnStreamingData = (_, fragment, _) => { if ((handed += fragment.Length) == 100_000) seenAtEnd = seen.Length; },
            OnFragmentReceived = fragment =>
            {
                // The flag latches: one call on the main thread is enough to keep it true. It is
                // checked after Run, when the body has been received.
                onMain |= EngineLoop.IsMainThread;
                seen.Write(fragment);
            },
        };
        Run(r);
        Assert.False(onMain);
        Assert.Equal(100_000, seenAtEnd);
        var bytes = seen.ToArray();
        Assert.All(Enumerable.Range(0, bytes.Length), i => Assert.Equal((byte)(i * 7), bytes[i]));
    }

    /// <summary>
    /// Each path fails differently: no answer at all runs into the 500 ms timeout, while endless
    /// headers and a truncated body must be recognised as errors, not left to time out. None of
    /// them may leave a partial Response behind.
    /// </summary>
    [Theory]
    [InlineData("/hang", WebRequestState.TimedOut)]
    [InlineData("/headers", WebRequestState.Error)]
    [InlineData("/short", WebRequestState.Error)]
    public void FailuresEndInTheirState(string path, WebRequestState expected)
    {
        using var server = Server();
        var r = Run(new WebRequest(new Uri(server.Url(path)), HttpMethod.Get) { Timeout = TimeSpan.FromMilliseconds(500) });
        Assert.Equal(expected, r.State);
        Assert.Null(r.Response);
        // Only the timeout case may come without an exception; an error has to carry its cause.
        Assert.True(expected == WebRequestState.TimedOut || r.Exception is not null);
    }

    [Fact]
    public void ABodyOverTheLimitEndsAsAnError()
    {
        using var server = Server();
        // The limit is half of the 100,000 bytes that the server sends, so the request must end
        // before the body is complete.
        var r = Run(new WebRequest(new Uri(server.Url("/big")), HttpMethod.Get) { MaxBodySize = 50_000 });
        Assert.Equal(WebRequestState.Error, r.State);
        Assert.Contains("larger than 50000", r.Exception!.Message);
    }

    [Fact]
    public void AnAbortEndsTheRequestOnceInALaterFrame()
    {
        using var server = Server();
        var calls = 0;
        var r = new WebRequest(new Uri(server.Url("/hang")), HttpMethod.Get, (_, _) => calls++);
        r.Send();
        // Waiting until the server has seen the request makes sure that the abort hits one in
        // flight, not one still queued.
        Until(() => server.Seen.Count == 1);
        r.Abort();
        r.Abort();
        // The state changes at once, but the callback waits for a frame. The second Abort must not
        // add another call, hence exactly 1 after the steps.
        Assert.Equal((WebRequestState.Aborted, 0), (r.State, calls));
        for (var i = 0; i < 5; i++) EngineLoop.Step(1f / 60f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AConnectThatNeverCompletesIsAConnectionTimeOut()
    {
        // A listener whose backlog is full leaves the next handshake waiting.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start(1);
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var fillers = new List<System.Net.Sockets.Socket>();
        try
        {
            // Opens connections until one is still pending after 50 ms, which shows that the queue
            // is full; 64 is only an upper bound. The sockets stay in the list, and so open, until
            // the finally block, because closing them early could make room for the request under
            // test.
            for (var i = 0; i < 64; i++)
            {
                var s = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                fillers.Add(s);
                var connect = s.ConnectAsync(System.Net.IPAddress.Loopback, port);
                Thread.Sleep(50);
                if (!connect.IsCompleted) break;
            }
            var r = Run(new WebRequest(new Uri($"http://127.0.0.1:{port}/"), HttpMethod.Get) { ConnectTimeout = TimeSpan.FromMilliseconds(300) });
            Assert.Equal(WebRequestState.ConnectionTimedOut, r.State);
        }
        finally
        {
            fillers.ForEach(s => s.Dispose());
            listener.Stop();
        }
    }

    [Fact]
    public void AResetDropsWhatRequestsStillDeliver()
    {
        using var server = Server();
        var calls = 0;
        new WebRequest(new Uri(server.Url("/echo")), HttpMethod.Get, (_, _) => calls++).Send();
        Until(() => server.Seen.Count == 1);
        // Sleeps without stepping, so the answer can arrive but its callback cannot run. Reset
        // then has a waiting delivery to drop, and the later frames must not bring it back.
        Thread.Sleep(200);
        EngineLoop.Reset();
        for (var i = 0; i < 5; i++) EngineLoop.Step(1f / 60f);
        Assert.Equal(0, calls);
    }
}
