/*
 * Fetches recorded packet streams over HTTP into a link's playback list and checks which records
 * the Proc methods hand to Lua. A test serves bytes from an HttpFile, lets Download pump frames
 * until Lua hears the outcome, then compares the Recorder's lines. Each line starts with the id
 * given to the call that caused it; code 7 carries a record, or 0 when none matched, and code 9
 * says the list is empty.
 */
using Client;

namespace Client.Tests.Net;

public class PlaybackTests : NetFixture
{
    readonly TCPNet link = new();

    public override void Dispose()
    {
        // The cookie is static, so it would otherwise reach the requests of later tests.
        HttpUtil.cookiesstr = null;
        base.Dispose();
    }

    /// <summary>
    /// The second record has an empty body and is not kept: the tests see three records, with seq
    /// ids 100, 200 and 300.
    /// </summary>
    static readonly byte[] Record = Frames.Stream([
        new(100, 1, Frames.Text("a")),
        new(150, 2, []),
        new(200, 3, Frames.Text("b")),
        new(300, 4, Frames.Text("c")),
    ]);

    void Download(string url, int id)
    {
        // Compares with the count before the request, so it also works when earlier calls are
        // still recorded.
        var before = lua.Calls.Count;
        link.GetActions(url, id);
        Wire.Until(() => lua.Calls.Count > before, Frame);
    }

    [Fact]
    public void DownloadsAppendCompleteRecordsWithTheSessionCookie()
    {
        // The last record is cut short: it is ignored.
        using var file = new HttpFile([.. Record, .. Frames.Packet(400, 5, Frames.Text("cut"))[..9]]);
        // Bytes 1, 2, 3 are AQID in Base64, the value expected in the request's Cookie header.
        HttpUtil.SetCookie([1, 2, 3]);
        Download(file.Url, 1);
        Download(file.Url, 2);
        Assert.Equal(["1,3,100,300", "2,6,100,300"], lua.Calls);
        Assert.Contains("Cookie: tok =AQID\r\n", file.Requests[0]);

        // With the list cleared first, a failed download must report zero records rather than the
        // six already loaded.
        file.Status = 404;
        link.ClearAction();
        Download(file.Url, 3);
        Download("not a url", 4);
        Assert.Equal(["3,0,0,0", "4,0,0,0"], lua.Calls.Skip(2));
    }

    [Fact]
    public void RecordsComeOutByOrderIndexAndTime()
    {
        using var file = new HttpFile(Record);
        Download(file.Url, 1);
        lua.Clear();

        // Nothing is due at 99 or -1, and index 3 is past the last of three records. Index 1 takes
        // out 200, so the later calls find only 100 and then 300.
        link.ProcTSAllAction(99, 2);
        link.ProcTSAction(-1, 3);
        link.ProcActionByIdx(3, 4);
        link.ProcActionByIdx(1, 5);
        link.ProcTSAction(100, 6);
        link.ProcTSAllAction(int.MaxValue, 7);
        link.ProcAction(8);
        link.ProcTSAction(0, 9);
        Assert.Equal([
            "2,7,0", "3,7,0", "4,7,0",
            "5,7,3,62,200", "6,7,1,61,100",
            "7,7,4,63,300", "7,9,0",
            "8,9,0", "9,9,0",
        ], lua.Calls);
    }

    [Fact]
    public void ARecordWithASeqIdOf2To31OrMoreIsNeverDueAtAnyTimeStamp()
    {
        using var file = new HttpFile(Frames.Stream([
            new(0x7FFFFFFF, 1, Frames.Text("a")),
            new(0x80000000, 2, Frames.Text("b")),
            new(0xFFFFFFFF, 3, Frames.Text("c")),
        ]));
        Download(file.Url, 1);
        Assert.Equal("1,3,2147483647,4294967295", lua.Calls[0]);
        lua.Clear();

        // Only 2147483647 is due. As a signed int 0x80000000 would be int.MinValue and wrongly due
        // in the id 4 call; ProcAction ignores time and still delivers it.
        link.ProcTSAllAction(int.MaxValue, 2);
        link.ProcTSAction(int.MaxValue, 3);
        link.ProcTSAction(int.MinValue, 4);
        link.ProcAction(5);
        Assert.Equal(["2,7,1,61,2147483647", "2,7,0", "3,7,0", "4,7,0", "5,7,2,62,2147483648"], lua.Calls);
    }

    [Fact]
    public void ClosingTheLinkEmptiesThePlaybackList()
    {
        using var file = new HttpFile(Record);
        Download(file.Url, 1);
        link.ShutDown();
        link.ProcAction(2);
        Assert.Equal("2,9,0", lua.Calls[^1]);
    }

    [Fact]
    public void AFailingReadClosesTheLinkAndEmptiesThePlaybackList()
    {
        using var wire = new Wire();
        using var file = new HttpFile(Record);
        var live = hub.ConnectSocket(wire.Address, 1);
        var server = wire.Accept();
        Wire.Until(() => live.IsConnected, Frame);
        live.GetActions(file.Url, 2);
        Wire.Until(() => lua.Calls.Count == 2, Frame);

        // A zero linger time makes Close reset the connection, so the client's read fails instead
        // of ending normally.
        server.LingerState = new System.Net.Sockets.LingerOption(true, 0);
        server.Close();
        Wire.Until(() => lua.Calls.Count == 3, Frame);
        Assert.StartsWith("1,4,", lua.Calls[2]);
        Assert.False(live.IsConnected);
        live.ProcAction(3);
        Assert.Equal("3,9,0", lua.Calls[^1]);
    }

    [Theory]
    [InlineData(0, 0u, true)]
    [InlineData(5, 6u, false)]
    [InlineData(6, 6u, true)]
    [InlineData(-1, 0u, false)]
    [InlineData(int.MaxValue, 0x7FFFFFFFu, true)]
    [InlineData(int.MaxValue, 0x80000000u, false)]
    [InlineData(int.MaxValue, 0xFFFFFFFFu, false)]
    public void ARecordIsDueWhenTheTimeReachesItsSeqIdAsA64BitValue(int timestamp, uint seqId, bool due)
    {
        Assert.Equal(due, TCPNet.IsDue(timestamp, seqId));
    }
}
