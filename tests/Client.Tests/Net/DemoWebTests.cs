/*
 * Starts the demo web server on a temporary folder and checks files, caching, form-style requests,
 * redirects and the WebSocket through the client's HttpUtil and hub. InitializeAsync runs before
 * each test and DisposeAsync after it; results arrive as recorded Lua calls while Frame is pumped.
 */
using System.Text;
using Client;
using DemoServer;
using Engine;

namespace Client.Tests.Net;

public class DemoWebTests : NetFixture, IAsyncLifetime
{
    readonly string folder = Directory.CreateTempSubdirectory("demoweb").FullName;
    readonly List<string> log = [];
    WebServer server = null!;

    public async Task InitializeAsync()
    {
        File.WriteAllText(Path.Combine(folder, "note.txt"), "a note");
        // Keeps the download cache inside the temporary folder, so a test starts with an empty one
        // and it is deleted with the folder.
        WebCache.Folder = Path.Combine(folder, "cache");
        server = new WebServer(0, Path.Combine(folder), line => { lock (log) log.Add(line); }, TimeSpan.FromMilliseconds(30));
        await server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The server stops first, so it no longer serves from the folder being deleted.
        await server.DisposeAsync();
        Directory.Delete(folder, true);
    }

    string Url(string path) => $"http://127.0.0.1:{server.Port}{path}";

    /// <summary>
    /// Waits for a total, not for new calls; awaiting each request in turn fixes the order that the
    /// tests compare.
    /// </summary>
    void Calls(int count) => Wire.Until(() => lua.Calls.Count >= count, Frame);

    [Fact]
    public void FilesAreServedWithValidatorsAndOnlyFromTheirFolder()
    {
        var got = new List<string?>();
        HttpUtil.DownloadFile(Url("/files/note.txt"), b => got.Add(b is null ? null : Encoding.UTF8.GetString(b)));
        Wire.Until(() => got.Count == 1, Frame);
        // The second time the server answers "not modified" and the cache gives the body.
        HttpUtil.DownloadFile(Url("/files/note.txt"), b => got.Add(b is null ? null : Encoding.UTF8.GetString(b)));
        Wire.Until(() => got.Count == 2, Frame);
        // The slashes are percent-encoded so that the client's URL parsing does not fold the ".."
        // parts away before sending.
        HttpUtil.DownloadFile(Url("/files/..%2F..%2Fetc%2Fpasswd"), b => got.Add(b is null ? null : "leaked"));
        Wire.Until(() => got.Count == 3, Frame);
        Assert.Equal(["a note", "a note", null], got);
        // Both fetches of the note share one entry, and the refused path adds none.
        Assert.Equal(1, HttpUtil.GetCacheEntityCount());
    }

    [Fact]
    public void EchoUploadLoginAndRedirectAnswer()
    {
        HttpUtil.RequestCb(Url("/echo"), Encoding.UTF8.GetBytes("ping"), 1);
        Calls(1);
        HttpUtil.UploadFileCb(Url("/upload"), [1, 2, 3, 4, 5], 7, 2, "x");
        Calls(2);
        HttpUtil.RequestCb(Url("/login"), [], 3);
        Calls(3);
        HttpUtil.GetCb(Url("/redirect"), 4);
        Calls(4);
        // The upload reply carries the MD5 of the body, the 7 passed in and the length 5.
        Assert.Equal(["1,0,ping", $"2,stored {HttpUtil.GetMD5([1, 2, 3, 4, 5])} 7 5,x", "3,0,welcome", "4,0,你好 Hello web"], lua.Calls);
    }

    [Fact]
    public void TheWebSocketEchoesFramesAndTicks()
    {
        var link = hub.ConnectWebSocket($"ws://127.0.0.1:{server.Port}/ws", 5);
        Calls(1);
        link.TCPRequest(2, 0, Encoding.UTF8.GetBytes("hi"));
        // 6869 is "hi" in hex.
        Wire.Until(() => lua.Calls.Contains("5,7,2,6869"), Frame);
        Wire.Until(() => lua.Calls.Any(c => c.StartsWith("5,7,3,")), Frame);
        hub.CloseWebSocket(link);
        // 1000 is the WebSocket code for a normal closure.
        Wire.Until(() => lua.Calls[^1] == "5,1,1000,", Frame);
    }
}
