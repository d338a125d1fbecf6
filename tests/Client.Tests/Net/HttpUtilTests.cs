/*
 * Drives HttpUtil against local servers and checks what its callers get back: Lua calls for the
 * methods that take an id, delegates or Lua functions for the others. Completions run on the
 * test's thread during Frame, so a test starts a request, pumps frames until the answer is there,
 * and then compares. Where a request must stay silent, some more frames are run first to give a
 * wrong answer time to show. Time-outs, the session cookie and the resource list are static state,
 * and each test sets what it depends on.
 */
using System.Text;
using Client;
using TestSupport;
using Engine;

namespace Client.Tests.Net;

public class HttpUtilTests : NetFixture
{
    readonly string cache = Directory.CreateTempSubdirectory("httpcache").FullName;

    /// <summary>
    /// A new folder for each test instance keeps cached bodies of one test from answering the
    /// requests of another.
    /// </summary>
    public HttpUtilTests() => WebCache.Folder = cache;

    public override void Dispose()
    {
        // The base is torn down before its cache folder is deleted, so the folder outlives
        // whatever the base still has to end.
        base.Dispose();
        Directory.Delete(cache, true);
    }

    void Answers(int count) => Wire.Until(() => lua.Calls.Count >= count, Frame);

    static TestHttp Server() => new(async (r, s) =>
    {
        switch (r.Path)
        {
            case "/ok": await TestHttp.Reply(s, 200, "hello"); break;
            case "/empty": await TestHttp.Reply(s, 200, ""); break;
            case "/missing": await TestHttp.Reply(s, 404, "no such"); break;
            case "/same": await TestHttp.Reply(s, 304, ""); break;
            case "/echo": await TestHttp.Reply(s, 200, r.Body); break;
            case "/hang": await Task.Delay(Timeout.Infinite); break;
            case "/trickle":
                // Promises 100 bytes and sends two, so the client has a status and part of a body
                // but can never finish.
                await TestHttp.Raw(s, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nab");
                await Task.Delay(Timeout.Infinite);
                break;
        }
    });

    [Theory]
    [InlineData("/ok", "7,0,hello")]
    [InlineData("/empty", "7,0,")]
    [InlineData("/same", "7,0,")]
    [InlineData("/missing", "7,-1,Request finished Successfully, but the server sent an error. Status Code: 404-Not Found Message: no such")]
    [InlineData("/trickle", "7,-1,Processing the request Timed Out!")]
    [InlineData("/hang", "7,-1,Processing the request Timed Out!")]
    public void GetsAnswerByTheCompletionTable(string path, string expected)
    {
        // Ends both the request that gets no answer and the one that stalls in its body; the two
        // must give the same text.
        HttpUtil.TotalTimeout = TimeSpan.FromSeconds(1);
        using var server = Server();
        HttpUtil.GetCb(server.Url(path), 7);
        Answers(1);
        Assert.Equal([expected], lua.Calls);
    }

    [Fact]
    public void AConnectThatNeverCompletesTimesOutAsAConnectTimeOut()
    {
        using var wire = new Wire(backlog: 1);
        // With the accept queue full the connect itself hangs, which sets this case apart from a
        // server that accepts and stays silent.
        wire.Fill();
        HttpUtil.ConnectTimeout = TimeSpan.FromMilliseconds(300);
        HttpUtil.RequestCb($"http://{wire.Address}/x", [1], 3);
        Answers(1);
        Assert.Equal(["3,-1,Connection Timed Out!"], lua.Calls);
        Assert.Contains("Connection Timed Out!", Errors);
    }

    [Fact]
    public void AnErrorGivesItsMessageToPostsAndTheLoggedTextToGets()
    {
        // The connection closes mid-body.
        using var server = new TestHttp(async (_, s) =>
        {
            // Five of the promised 50 bytes arrive before the close, so the failure comes after a
            // good status line.
            await TestHttp.Raw(s, "HTTP/1.1 200 OK\r\nContent-Length: 50\r\n\r\nshort");
            s.Dispose();
        });
        HttpUtil.RequestCb(server.Url("/a"), [], 1);
        // Waiting here before the second request starts fixes the order of the calls, so they can
        // be checked by index below.
        Answers(1);
        HttpUtil.GetCb(server.Url("/b"), 2);
        Answers(2);
        Assert.StartsWith("1,-1,", lua.Calls[0]);
        // For the same kind of failure a post passes on the bare message, while a get passes the
        // text with the prefix that is also logged.
        Assert.DoesNotContain("Request Finished with Error!", lua.Calls[0]);
        Assert.StartsWith("2,-1,Request Finished with Error! ", lua.Calls[1]);
        Assert.Contains(Errors, e => e.StartsWith("Request Finished with Error! "));
    }

    [Fact]
    public void TheSessionCookieGoesToItsHostOnlyAndNeverAcrossARedirectToAnother()
    {
        using var other = new TestHttp((_, s) => TestHttp.Reply(s, 200, "there"));
        using var server = new TestHttp((r, s) => r.Path == "/away"
            ? TestHttp.Reply(s, 302, "", $"Location: http://localhost:{other.Port}/there")
            : r.Path == "/near" ? TestHttp.Reply(s, 302, "", "Location: /ok") : TestHttp.Reply(s, 200, "here"));
        HttpUtil.GetCb(server.Url("/plain"), 1);
        Answers(1);
        Assert.Null(server.Seen[0].Header("Cookie"));

        HttpUtil.SetCookie([1, 2, 3]);
        // AQID is the Base64 form of the bytes 1, 2, 3. The space before the equals sign is part
        // of the expected name.
        Assert.Equal("tok =AQID", HttpUtil.GetCookie());
        HttpUtil.GetCb(server.Url("/near"), 2);
        HttpUtil.GetCb(server.Url("/away"), 3);
        Answers(3);
        // Requests 2 and 3 run side by side, so the calls are sorted before they are compared.
        Assert.Equal(["1,0,here", "2,0,here", "3,0,there"], lua.Calls.Order());
        // Skips the request made before the cookie was set. What remains is /near, its redirect
        // target /ok, and /away, so a redirect within the host must carry the cookie too.
        Assert.All(server.Seen.Skip(1), r => Assert.Equal("tok =AQID", r.Header("Cookie")));
        Assert.Null(Assert.Single(other.Seen).Header("Cookie"));
    }

    [Fact]
    public void ARedirectLoopEndsAsAnError()
    {
        // Each path redirects to /again, so only the client's own limit on redirects can end the
        // request.
        using var server = new TestHttp((r, s) => TestHttp.Reply(s, 302, "", "Location: /again"));
        HttpUtil.GetCb(server.Url("/loop"), 4);
        Answers(1);
        Assert.Contains("Too many redirects", lua.Calls[0]);
    }

    [Fact]
    public void ASingleSlotDropsTheEarlierRequestSilentlyAndReleasesItsId()
    {
        using var server = Server();
        // Request 6 takes the slot of request 5, which then gets no answer, only "rem,5" to
        // release its id. The gets have a slot of their own, since 6 is still answered after they
        // start.
        HttpUtil.HttpRequestCb(server.Url("/hang"), [1], 5);
        HttpUtil.HttpRequestCb(server.Url("/echo"), Encoding.UTF8.GetBytes("two"), 6);
        HttpUtil.HttpGetCb(server.Url("/hang"), 8);
        // The new request uses the same id as the one it replaces, so no "rem,8" may appear: the
        // id is still in use.
        HttpUtil.HttpGetCb(server.Url("/ok"), 8);
        Answers(3);
        // Extra frames in which a late answer or a second release would show up as a fourth call.
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(["6,0,two", "8,0,hello", "rem,5"], lua.Calls.Order());

        // RequestCb has no single slot: both requests must be answered. The first three calls are
        // skipped below because they belong to the part above.
        HttpUtil.RequestCb(server.Url("/ok"), null, 1);
        HttpUtil.RequestCb(server.Url("/ok"), null, 2);
        Answers(5);
        Assert.Equal(["1,0,hello", "2,0,hello"], lua.Calls.Skip(3).Order());
    }

    [Fact]
    public void AnUploadSendsOneFieldNamedByTheMd5AndReportsProgress()
    {
        var data = new byte[40000];
        new Random(3).NextBytes(data);
        using var server = new TestHttp((r, s) => TestHttp.Reply(s, 200, "stored"));
        // A reply may be null, so a text the server never sends marks that none has come yet.
        string? reply = "pending";
        var progress = new List<(int, int)>();
        HttpUtil.UploadFile(server.Url("/up"), data, 12, t => reply = t, (d, t) => progress.Add((d, t)));
        Wire.Until(() => reply != "pending", Frame);
        Assert.Equal("stored", reply);

        var seen = Assert.Single(server.Seen);
        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"));
        // Latin1 turns each byte into exactly one character, so an index found in the text is also
        // an index into the raw body.
        var text = Encoding.Latin1.GetString(seen.Body);
        Assert.Contains($"name={HttpUtil.GetMD5(data)}; filename=12", text);
        // The blank line ends the headers of the field; the four characters of the line breaks are
        // stepped over to reach the first data byte.
        var start = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        Assert.Equal(data, seen.Body.AsSpan(start, data.Length).ToArray());
        Assert.NotEmpty(progress);
        // The last report must have done equal to total. The total is larger than the 40000 data
        // bytes because it includes the boundaries and field headers.
        Assert.Equal(progress[^1].Item2, progress[^1].Item1);
        Assert.True(progress[^1].Item2 > data.Length);
        // "stored" is six bytes long, which is the size the log line gives.
        Assert.Contains("reply: status 200, 6 bytes", Errors);
    }

    [Fact]
    public void ASecondDownloadCancelsTheFirstWhoseCompletionNeverRuns()
    {
        using var server = Server();
        var got = new List<string?>();
        // Would add "first" if the cancelled download still ran its completion, even with null, so
        // the list shows any call at all.
        HttpUtil.DownloadFile(server.Url("/hang"), b => got.Add("first"));
        HttpUtil.DownloadFile(server.Url("/ok"), b => got.Add(b is null ? null : Encoding.UTF8.GetString(b)));
        Wire.Until(() => got.Count > 0, Frame);
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(["hello"], got);

        HttpUtil.DownloadFileCb(server.Url("/missing"), 9);
        Answers(1);
        // A failed download reaches Lua as the bare id, with neither a code nor the error text.
        Assert.Equal(["9"], lua.Calls);
    }

    [Fact]
    public void ValidatedDownloadsAreCachedAndServedOnNotModified()
    {
        var body = Encoding.UTF8.GetBytes("cached body");
        // The first request has no tag and gets the body; the second sends the stored tag and gets
        // an empty 304, so its text can only come from the cache.
        using var server = new TestHttp((r, s) => r.Header("If-None-Match") == "\"v1\""
            ? TestHttp.Reply(s, 304, "", "ETag: \"v1\"")
            : TestHttp.Reply(s, 200, body, "ETag: \"v1\""));
        var got = new List<string?>();
        HttpUtil.DownloadFile(server.Url("/pic"), b => got.Add(b is null ? null : Encoding.UTF8.GetString(b)));
        Wire.Until(() => got.Count == 1, Frame);
        HttpUtil.DownloadFile(server.Url("/pic"), b => got.Add(b is null ? null : Encoding.UTF8.GetString(b)));
        Wire.Until(() => got.Count == 2, Frame);
        Assert.Equal(["cached body", "cached body"], got);
        Assert.Equal("\"v1\"", server.Seen[1].Header("If-None-Match"));
        Assert.Equal(1, HttpUtil.GetCacheEntityCount());
        Assert.Equal(body.Length, HttpUtil.GetCacheSize());
        // Names on disk are hashes: nothing of the URL reaches the file system.
        Assert.All(Directory.GetFiles(cache), f => Assert.Matches("^[0-9a-f]{64}\\.(body|meta)$", Path.GetFileName(f)));

        HttpUtil.ClearCacheSize(1, 1);
        // Operands are evaluated from left to right: the count is read first, then the pass is
        // started and waited for, and the factor 0 keeps its result out of the sum.
        Assert.Equal(1, HttpUtil.GetCacheEntityCount() + 0 * Wait(WebCache.BeginMaintenance(TimeSpan.FromDays(1), 1 << 20)));
        // The one-byte limit is below the 11 bytes of the body, so the entry is dropped although
        // it is far younger than a day.
        Wait(WebCache.BeginMaintenance(TimeSpan.FromDays(1), 1));
        Assert.Equal(0, HttpUtil.GetCacheEntityCount());
    }

    /// <summary>
    /// Waits without running frames, as the task needs none, and returns 0 so that it can stand
    /// inside an expression.
    /// </summary>
    static int Wait(Task t)
    {
        Wire.Until(() => t.IsCompleted, () => { });
        return 0;
    }

    [Fact]
    public void ASecondBundleDownloadCancelsTheFirstAndOnlyItsBundleIsRegistered()
    {
        var writer = new AssetBundleWriter();
        writer.Add("note.txt", Encoding.UTF8.GetBytes("in a bundle"));
        var bundle = writer.ToArray();
        using var server = new TestHttp((r, s) => r.Path switch
        {
            "/slow" => Task.Delay(Timeout.Infinite),
            "/junk" => TestHttp.Reply(s, 200, "not a bundle"),
            _ => TestHttp.Reply(s, 200, bundle),
        });
        // The list is static, so it is emptied before the test and again at its end; otherwise
        // bundles from elsewhere would be counted.
        Resource.ResList.Clear();
        var got = new List<AssetBundle>();
        HttpUtil.DownloadAssetBundle(server.Url("/slow"), "first", got.Add);
        HttpUtil.DownloadAssetBundleCb(server.Url("/b"), "second", 11);
        Answers(1);
        Assert.Equal(["11,second"], lua.Calls);
        Assert.Equal(["second"], Resource.ResList.Keys);
        // The first download never called back, although the second one finished.
        Assert.Empty(got);

        // A body that is no bundle registers nothing and says so.
        HttpUtil.DownloadAssetBundle(server.Url("/junk"), "third", got.Add);
        Wire.Until(() => Errors.Contains("DownloadAssetBundle: not a bundle: third"), Frame);
        HttpUtil.DownloadAssetBundle(server.Url("/c"), "fifth", got.Add);
        Wire.Until(() => got.Count == 1, Frame);
        // "first" was cancelled and "third" was no bundle, so neither name may be in the list.
        Assert.Equal(["fifth", "second"], Resource.ResList.Keys.Order());
        Resource.ResList.Clear();
    }

    [Fact]
    public void Md5IsLowerCaseHex()
    {
        // The well-known digests of the empty input and of "abc".
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", HttpUtil.GetMD5([]));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", HttpUtil.GetMD5Str("abc"));
    }

    [Fact]
    public void AFilePostAnswersWithTheReplyTextOrNoneAndSkipsAMissingLua()
    {
        using var server = new TestHttp((r, s) => TestHttp.Reply(s, 200, r.Path == "/short" ? "abc" : "saved!"));
        HttpUtil.HttpPostFileRequest(server.Url("/short"), [1, 2], 3, 1, null);
        HttpUtil.HttpPostFileRequest(server.Url("/long"), [1, 2], 3, 2, "p");
        Answers(2);
        // The reply is passed on as hex: 73 61 76 65 64 21 is "saved!". The three-byte reply "abc"
        // leaves that field empty, as does the null parameter after it.
        Assert.Equal(["1,0,,", "2,0,,736176656421,p"], lua.Calls.Order());

        lua.Ready = false;
        // Nothing listens there, so the post fails while Lua is away. That must be logged and
        // dropped, since no third call comes once Lua is back.
        HttpUtil.HttpPostFileRequest("http://127.0.0.1:1/none", [1], 3, 3, null);
        Wire.Until(() => Errors.Any(e => e.Contains("no Lua dispatcher")), Frame);
        lua.Ready = true;
        Assert.Equal(2, lua.Calls.Count);
    }

    [Fact]
    public void LuaFunctionsGetTheBodyTheReplyAndProgress()
    {
        HttpUtilWrap.Register(lua.State);
        using var server = new TestHttp((r, s) => TestHttp.Reply(s, 200, r.Path == "/up" ? "kept it" : "hello"));
        lua.State.DoString($$"""
            HttpUtil.DownloadFile("{{server.Url("/ok")}}", function(b) got = b end, function(d, t) prog = d .. "/" .. t end)
            HttpUtil.GetAction("{{server.Url("/ok")}}", function(b) action = b end)
            HttpUtil.UploadFile("{{server.Url("/up")}}", "data", 1, function(t) reply = t end)
            """, "lua");
        // Lua's "and" gives nil until all four globals are set, so this waits for three requests
        // and the progress report together.
        Wire.Until(() => lua.State.DoString("return got and action and reply and prog", "done")[0] is not null, Frame);
        // "hello" is five bytes, so the last progress report is 5/5.
        Assert.Equal(["hello", "hello", "kept it", "5/5"], lua.State.DoString("return got, action, reply, prog", "r").Cast<string>());
    }

    [Fact]
    public void AnUnparsableUrlIsALuaError()
    {
        HttpUtilWrap.Register(lua.State);
        // pcall turns the exception of the C# call into a first result of false, which shows that
        // it crossed into Lua as an ordinary error.
        var r = lua.State.DoString("""return pcall(function() HttpUtil.GetCb("not a url", 1) end)""", "bad");
        Assert.Equal(false, r[0]);
        lua.State.DoString("""HttpUtil.SetCookie("\1\2\3") assert(HttpUtil.GetCookie() == "tok =AQID")""", "cookie");
    }
}
