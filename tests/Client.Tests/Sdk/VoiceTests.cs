/*
 * Tests voice messages from recording to upload and playback. SpeechServer answers token,
 * recognition and clip requests on a background task, one connection at a time, and keeps each
 * request for inspection. VoiceTests points SpeechSettings at it and records uploads in posts.
 * Each test calls Init first to pick a mode: 1 has the server recognise the clip, 2 uploads the
 * SDK's own text, and 3 gives the clip's details to Lua without an upload. Answers arrive from
 * other threads, so tests step frames until the expected result shows up.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Client.Tests.Sdk;

/// <summary>A loopback speech and voice server: token, recognition and clip download, each answer settable.</summary>
sealed class SpeechServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so Root can be read only after the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public SpeechServer()
    {
        listener.Start();
        // The task is not awaited; it runs until Dispose stops the listener.
        _ = Task.Run(Serve);
    }

    public string Root => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
    /// <summary>
    /// Read anew for every request, so a test can change the answer as long as it does so before
    /// the request is made.
    /// </summary>
    public (int Status, string Body) Token = (200, """{"access_token":"tok-1","expires_in":2592000}""");
    public (int Status, string Body) Recognition = (200, """{"err_no":0,"err_msg":"success.","result":["hello badword"]}""");
    /// <summary>
    /// Keyed by the part of the path after "/down/": a request for "/down/there" looks up "there",
    /// and an unknown name gets a 404.
    /// </summary>
    public readonly Dictionary<string, byte[]> Clips = [];
    /// <summary>
    /// Filled by the server task while the test reads it, so every access has to hold the lock on
    /// the list.
    /// </summary>
    public readonly List<(string Target, string Body)> Requests = [];

    async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            // Stopping the listener makes the pending accept throw, which is how the loop ends.
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception) { return; }
            using (client)
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                // Reads byte by byte up to the blank line that ends the headers, so that no byte
                // of the body is swallowed.
                while (!head.ToString().EndsWith("\r\n\r\n") && await stream.ReadAsync(one) == 1)
                    head.Append((char)one[0]);
                var lines = head.ToString().Split("\r\n");
                var target = lines[0].Split(' ')[1];
                // The header name and its colon take 15 characters, so the slice leaves the
                // number. Without such a header the length is 0 and the body stays empty.
                int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    .Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
                var body = new byte[length];
                // One read may return only part of the body, so reading goes on until the
                // announced length is there.
                for (int read = 0; read < length;)
                    read += await stream.ReadAsync(body.AsMemory(read));
                // Recorded before the answer is written, so a client that has its answer is
                // already listed in Requests.
                lock (Requests) Requests.Add((target, Encoding.UTF8.GetString(body)));
                (int status, byte[] reply) = target.Split('?')[0] switch
                {
                    "/oauth/2.0/token" => (Token.Status, Encoding.UTF8.GetBytes(Token.Body)),
                    "/server_api" => (Recognition.Status, Encoding.UTF8.GetBytes(Recognition.Body)),
                    var p when p.StartsWith("/down/") && Clips.TryGetValue(p[6..], out var clip) => (200, clip),
                    _ => (404, Array.Empty<byte>()),
                };
                await stream.WriteAsync(Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {status} X\r\nContent-Length: {reply.Length}\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(reply);
            }
        }
    }

    public List<(string Target, string Body)> Seen(string path)
    {
        // Returns a copy made under the lock, which the caller can go through while the server
        // keeps adding.
        lock (Requests) return Requests.Where(r => r.Target.StartsWith(path, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => listener.Stop();
}

/// <summary>Voice messages through the desktop SDK's scripted recordings and a loopback speech server.</summary>
public sealed class VoiceTests : IDisposable
{
    readonly SdkHost h = new();
    readonly SpeechServer server = new();
    readonly List<(string Url, byte[]? Bytes, int Type, int Callback, string? Param)> posts = [];
    readonly string clip;

    public VoiceTests()
    {
        h.StartLua();
        FilePost.Send = (url, bytes, type, callback, param) => posts.Add((url, bytes, type, callback, param));
        SpeechSettings.TokenUrl = server.Root + "/oauth/2.0/token";
        SpeechSettings.RecognitionUrl = server.Root + "/server_api";
        clip = Path.Combine(h.F.Root, "rec.amr");
        // These are 11 bytes, the "len" expected in the recognition request; it counts the raw
        // clip and not its Base64 text.
        File.WriteAllBytes(clip, Encoding.ASCII.GetBytes("#!AMR\nvoice"));
        h.Sdk.RecordFile = clip;
        // Makes the filter turn the server's "hello badword" into "hello *".
        pelu.addStopWord(2, "badword");
    }

    public void Dispose()
    {
        server.Dispose();
        h.Dispose();
    }

    void Init(string type)
    {
        // The doubled braces come out as single ones, so type 1 sends {"type":1}. The frame after
        // it lets the initialisation take effect.
        h.Lua($"Util.InitRecord('{server.Root}/up', '{server.Root}/down/', '{{\"type\":{type}}}')");
        h.Frame();
    }

    void StepUntil(Func<bool> done) => h.F.StepUntil(done);

    int Lines(string prefix) => h.F.Infos.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void ARecordingIsRecognisedFilteredAndUploadedWithOneToken()
    {
        // Recording before Init must not reach the SDK.
        h.Lua("Util.StartRecord()");
        Assert.DoesNotContain(h.Sdk.Calls, c => c.Method == "StartRecord");
        Init("1");
        Assert.Contains(("IMInit", "{\"type\":1}"), h.Sdk.Calls);
        h.Lua("Util.StartRecord()");
        Assert.EndsWith(".amr", h.Sdk.Calls.Single(c => c.Method == "StartRecord").Arg);

        int rec = h.CallbackId("rec");
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => posts.Count == 1);
        var post = posts[0];
        // The parameter is the filtered text followed by "#3", and the Lua callback id travels
        // with the upload.
        Assert.Equal(($"{server.Root}/up", 2, rec, "hello *#3"), (post.Url, post.Type, post.Callback, post.Param));
        Assert.Equal(File.ReadAllBytes(clip), post.Bytes);
        var token = Assert.Single(server.Seen("/oauth/2.0/token")).Target;
        Assert.Contains("grant_type=client_credentials&client_id=" + SpeechSettings.DeliveredApiKey, token);
        var body = Assert.Single(server.Seen("/server_api")).Body;
        Assert.Equal($$"""{"format":"amr","rate":8000,"channel":1,"cuid":"desktop","token":"tok-1","speech":"{{Convert.ToBase64String(File.ReadAllBytes(clip))}}","len":11}""", body);

        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => posts.Count == 2);
        // The second recording reuses the token of the first, so the server has still seen one
        // token request.
        Assert.Single(server.Seen("/oauth/2.0/token"));
    }

    [Fact]
    public void ALateResultGoesToTheRecordingItBelongsTo()
    {
        Init("1");
        int first = h.CallbackId("first"), second = h.CallbackId("second");
        h.Lua($"Util.StopRecord({first}, 1)");
        h.Frame();
        h.Lua($"Util.StopRecord({second}, 1)");
        StepUntil(() => posts.Count == 2);
        // The two answers may finish in either order, so the ids are sorted before comparing. This
        // relies on the first callback having the smaller id.
        Assert.Equal([first, second], posts.Select(p => p.Callback).Order());
    }

    /// <summary>
    /// A failed status and a successful one whose body has no access token end the same way for
    /// Lua; only the first has a log line to check.
    /// </summary>
    [Theory]
    [InlineData(500, "", "getTokenURL:")]
    [InlineData(200, """{"error":"invalid_client"}""", null)]
    public void AFailedTokenReachesLuaOnceAsRefused(int status, string reply, string? logged)
    {
        server.Token = (status, reply);
        Init("1");
        int rec = h.CallbackId("rec");
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => Lines("rec ") == 1);
        // Extra frames give a second, unwanted report the time to appear.
        h.F.Frames(5);
        Assert.Equal(["rec -1"], h.F.Infos.Where(l => l.StartsWith("rec ", StringComparison.Ordinal)));
        if (logged != null) Assert.Contains(h.F.Infos, l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.Empty(posts);
    }

    [Fact]
    public void ARefusedRecognitionReportsMinusOneAndForgetsTheToken()
    {
        server.Recognition = (200, """{"err_no":3301,"err_msg":"speech quality error."}""");
        Init("1");
        int rec = h.CallbackId("rec");
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => Lines("rec ") == 1);
        Assert.Contains(h.F.Infos, l => l.StartsWith("baidu 翻译失败:", StringComparison.Ordinal));
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => Lines("rec ") == 2);
        // After the refusal the next recording asks for a new token, unlike after a success, where
        // the token is kept.
        Assert.Equal(2, server.Seen("/oauth/2.0/token").Count);
        Assert.Empty(posts);
    }

    [Fact]
    public void TheOtherModesAnswerFromTheSdksReply()
    {
        Init("2");
        int rec = h.CallbackId("rec");
        h.Sdk.RecognisedText = "hi badword";
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => posts.Count == 1);
        // The SDK's own recognition is uploaded as it comes, unfiltered.
        Assert.Equal("hi badword#3", posts[0].Param);
        // Without a recorded file there is nothing to upload and Lua gets -1.
        h.Sdk.RecordFile = null;
        h.Lua($"Util.StopRecord({rec}, 1)");
        StepUntil(() => Lines("rec ") == 1);
        Assert.Contains("rec -1", h.F.Infos);

        Init("3");
        h.Sdk.RecordFile = clip;
        h.Lua($"Util.StopRecord({rec}, 1)");
        // The count includes the -1 from before, so 2 means one new answer. Posts stays at the
        // single upload made in mode 2.
        StepUntil(() => Lines("rec ") == 2);
        Assert.Contains("rec 0,,rec.amr,3#desktop", h.F.Infos);
        Assert.Single(posts);
    }

    [Fact]
    public void PlaybackUsesTheCacheThenTheDownloadAndRefusesPathNames()
    {
        Init("3");
        // In mode 3 the name goes to the SDK as it is, with no file lookup.
        h.Lua("Util.PlayRecord('abc')");
        Assert.Contains(("PlayRecord", "abc"), h.Sdk.Calls);

        Init("1");
        // In mode 1 a name stands for a file of that name plus ".amr" under DataPath, and a file
        // already there is played without a download.
        var cached = Util.DataPath + "here.amr";
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "x");
        h.Lua("Util.PlayRecord('here')");
        Assert.Contains(("PlayRecord", cached), h.Sdk.Calls);

        server.Clips["there"] = Encoding.ASCII.GetBytes("#!AMR\nthere");
        h.Lua("Util.PlayRecord('there')");
        // A downloaded clip is stored under the same path and then played from there.
        StepUntil(() => h.Sdk.Calls.Contains(("PlayRecord", Util.DataPath + "there.amr")));
        Assert.Equal("#!AMR\nthere", File.ReadAllText(Util.DataPath + "there.amr"));

        // The path name is refused within the call, before any frame runs. The missing clip is a
        // valid name, so it is requested, gets a 404 and ends in one warning.
        h.Lua("Util.PlayRecord('../../etc/x') Util.PlayRecord('missing')");
        Assert.Contains("voice clip name refused: ../../etc/x", h.Errors);
        h.F.StepUntil(() => h.Warnings.Any(w => w.StartsWith("voice clip download failed", StringComparison.Ordinal)));
        h.F.Frames(5);
        Assert.DoesNotContain(h.Sdk.Calls, c => c.Arg?.Contains("missing") == true && c.Method == "PlayRecord");
        Assert.Single(h.Warnings, w => w.StartsWith("voice clip download failed", StringComparison.Ordinal));
    }
}
