/*
 * Checks simple HTTP posts made through the network manager, from Lua and from C#, against a local
 * test server. Answers reach Lua as one string, "id,code,text", with code 0 for success and -1 for
 * failure. They are delivered only while frames run, so each test keeps calling Frame until the
 * expected number of calls is there.
 */
using System.Text;
using Client;
using TestSupport;

namespace Client.Tests.Net;

public class HttpNetTests : NetFixture
{
    public HttpNetTests() => GNetworkManagerWrap.Register(lua.State);

    void Calls(int count) => Wire.Until(() => lua.Calls.Count >= count, Frame);

    [Fact]
    public void PostsAnswerWithTheBodyOrTheStatusDescription()
    {
        // 1000 digits and 9000 letters make 10000 characters, and the changing digits would show a
        // piece lost or moved near the start.
        var big = string.Concat(Enumerable.Range(0, 1000).Select(i => (i % 10).ToString())) + new string('z', 9000);
        using var server = new TestHttp((r, s) => r.Path switch
        {
            "/big" => TestHttp.Reply(s, 200, big),
            "/empty" => TestHttp.Reply(s, 200, ""),
            "/echo" => TestHttp.Reply(s, 200, r.Body),
            _ => TestHttp.Reply(s, 500, "broken"),
        });
        lua.State.DoString($"""
            GNetworkManager.Instance:HttpSimpleRequest("{server.Url("/echo")}", "ping", 1)
            GNetworkManager.Instance:HttpSimpleRequest("{server.Url("/empty")}", nil, 2)
            GNetworkManager.Instance:HttpSimpleRequest("{server.Url("/fail")}", nil, 3)
            GNetworkManager.Instance:HttpSimpleRequest("{server.Url("/big")}", nil, 4)
            GNetworkManager.Instance:HttpSimpleRequest("http://127.0.0.1:1/none", nil, 5)
            """, "post");
        Calls(5);
        // Answers may come in any order, so they are looked up by their first character. This
        // needs ids of one digit, and a second answer for an id would throw here.
        var calls = lua.Calls.ToDictionary(c => c[..1]);
        Assert.Equal("1,0,ping", calls["1"]);
        Assert.Equal("2,0,", calls["2"]);
        Assert.Equal("3,-1,Internal Server Error", calls["3"]);
        Assert.Equal("4,0," + big, calls["4"]);
        Assert.StartsWith("5,-1,", calls["5"]);
        // The prefix "5,-1," is five characters long, so anything longer proves that an error text
        // follows it.
        Assert.True(calls["5"].Length > 5);
        Assert.All(server.Seen, r => Assert.Equal(("POST", "text/plain"), (r.Method, r.Header("Content-Type"))));
    }

    [Fact]
    public void ResultsWaitWhileLuaIsMissing()
    {
        using var server = new TestHttp((r, s) => TestHttp.Reply(s, 200, "later"));
        lua.Ready = false;
        hub.HttpSimpleRequest(server.Url("/x"), null, 7);
        Wire.Until(() => server.Seen.Count == 1, Frame);
        // Gives the answer at least 100 ms and 20 frames to arrive while Lua is away; it must be
        // held, not lost.
        for (var i = 0; i < 20; i++) { Frame(); Thread.Sleep(5); }
        lua.Ready = true;
        Calls(1);
        Assert.Equal(["7,0,later"], lua.Calls);
    }

    [Fact]
    public void ATimedOutPostIsReportedOnceAsTimeOutAbort()
    {
        using var server = new TestHttp((_, _) => Task.Delay(Timeout.Infinite));
        hub.HttpSimpleRequest(server.Url("/never"), Encoding.UTF8.GetBytes("x"), 9);
        // Lua belongs to this thread: wait here rather than resume on a pool thread, then frame until the
        // time-out is answered (late on a busy machine) and a few frames more, where a second answer would show.
        Thread.Sleep(HttpWebRequest_BeginGetResponse.DefaultTimeout);
        Calls(1);
        for (var i = 0; i < 30; i++) { Frame(); Thread.Sleep(10); }
        Assert.Equal(["9,-1,Time out Abort"], lua.Calls);
    }
}
