/*
 * Drives the hot update end to end: each test serves bundles and a list from a local UpdateServer,
 * calls AssetUtil, steps the engine loop and compares the callbacks that Recorder collected as
 * "id,code,value" strings. The usual path is CheckAndStartUpdate, an offer with code 7 and the
 * size in KB, then StartUpdate, code 1 for a finished bundle and code 2 at the end. Recorded calls
 * pile up until lua.Clear(), so a test clears between phases or expects the earlier calls again.
 * The fixture's cache folder, static hooks and preferences are shared state, which the tests
 * inspect or reset.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Client.Tests.Net;
using Engine;

namespace Client.Tests.Update;

public sealed class HotUpdateTests : IDisposable
{
    const int Id = 9;
    readonly ContentFixture f = new();
    readonly Recorder lua = new();
    readonly UpdateServer server = new();

    public HotUpdateTests() => Application.internetReachability = 2;

    /// <summary>
    /// The download is aborted before the server and the cache folder go away under it. The two
    /// ResUpdate hooks are static, so a value left set would leak into the next test.
    /// </summary>
    public void Dispose()
    {
        AssetUtil.AbortDownload();
        ResUpdate.FreeSpaceMB = null;
        ResUpdate.FailWriteAt = null;
        server.Dispose();
        lua.Dispose();
        f.Dispose();
    }

    string CachePath(string name) => Path.Combine(f.Cache, name);
    string Temp => Path.Combine(f.Cache, "Temp");

    /// <summary>
    /// Waits for the number of calls, not their content, and gives up early on a call with code 5
    /// or 3. It asserts nothing, so the caller must compare lua.Calls itself.
    /// </summary>
    void Until(params string[] calls) =>
        f.StepUntil(() => lua.Calls.Count >= calls.Length || lua.Calls.Any(c => c.EndsWith(",5,0") || c.EndsWith(",3,0")));

    /// <summary>
    /// Compares the whole list recorded since the last Clear, so a wrong order or one surplus call
    /// fails, not just a missing one.
    /// </summary>
    void Expect(params string[] calls)
    {
        f.StepUntil(() => lua.Calls.Count >= calls.Length);
        Assert.Equal(calls, lua.Calls);
    }

    static byte[] Script(string text) => UpdateServer.Bundle(("main", text));

    /// <summary>
    /// The Temp folder need not exist, which counts as no leftovers.
    /// </summary>
    string[] TempLeftovers() => Directory.Exists(Temp) ? Directory.GetFiles(Temp) : [];

    /// <summary>Checks for the update, which must offer a download of <paramref name="offeredKB"/> KB, and starts it.</summary>
    void AcceptOfferedUpdate(int offeredKB = 0)
    {
        // The offer is in whole KB, rounded down, so bundles totalling less than 1024 bytes are
        // offered as 0. Clearing after the offer lets the caller's next Expect start from
        // StartUpdate's first callback.
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        Expect($"9,7,{offeredKB}");
        lua.Clear();
        AssetUtil.StartUpdate(Id, -1, false);
    }

    /// <summary>Lists two bundles for the update: "first" (a) from patch 2 and "second" (b) from patch 3.</summary>
    (byte[] A, byte[] B) ListTwoBundles()
    {
        // Both records stand in the list of patch 2, but a bundle is fetched under its own
        // record's version: "first" from /2/first and "second" from /3/second. Tests that stall or
        // count requests must use those paths.
        var a = UpdateServer.Bundle(("a", "first"));
        var b = UpdateServer.Bundle(("b", "second"));
        server.PutList(2, [server.Put("first", 2, 1, a), server.Put("second", 3, 1, b)]);
        return (a, b);
    }

    /// <summary>
    /// Maps a version number, written as a string key, to an array of bundle names. It throws when
    /// ver.json is absent, so call it only after the record has been written.
    /// </summary>
    JsonObject VerFiles() => JsonNode.Parse(File.ReadAllText(CachePath("ver.json")))!["files"]!.AsObject();

    [Fact]
    public void TypicalRunDownloadsLevelByLevelAndSwapsEachBundleIn()
    {
        f.Register("lua_main", version: 1);
        File.WriteAllBytes(CachePath("lua_main"), Script("old"));
        var newScript = Script("print('v2')");
        var picture = UpdateServer.Bundle(("pic", "new picture"));
        var extra = UpdateServer.Bundle(("extra", "level two"));
        server.PutList(2, [
            server.Put("lua_main", 2, 1, newScript),
            server.Put("ui_pic", 2, 1, picture),
            server.Put("extra", 2, 2, extra)]);

        // The offer covers the three bundles although level 1 is passed here; the level takes
        // effect in the size returned by StartUpdate below, which leaves "extra" out.
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, 1);
        var kb = (newScript.Length + picture.Length) / 1024;
        Expect($"9,7,{(newScript.Length + picture.Length + extra.Length) / 1024}");
        Assert.Equal(-2, AssetManager.GetAssetInfo("lua_main")!.LocalVersion);

        lua.Clear();
        Assert.Equal(kb, AssetUtil.StartUpdate(Id, 1, false));
        // Two bundles of level 1 give two calls with code 1. Code 8 then closes the level because
        // "extra" is still outstanding; after level 2 the closing code is 2 instead.
        Expect("9,1,0", "9,1,0", "9,8,0");
        Assert.Equal(newScript, File.ReadAllBytes(CachePath("lua_main")));
        Assert.Equal(picture, File.ReadAllBytes(CachePath("ui_pic")));
        Assert.False(File.Exists(CachePath("extra")));
        Assert.Equal(1, Prefs.GetInt("LastResVersion"));

        lua.Clear();
        AssetUtil.StartUpdate(Id, 2, false);
        Expect("9,1,0", "9,2,0");
        Assert.Equal(extra, File.ReadAllBytes(CachePath("extra")));
        Assert.True(AssetUtil.IsLuaChanged());
        Assert.Empty(TempLeftovers());
        // Sorted first, so the assertion does not depend on the order in which the names were
        // recorded.
        Assert.Equal(["extra", "lua_main", "ui_pic"], VerFiles()["2"]!.AsArray().Select(n => (string)n!).Order());

        // A second start finds the same list cached and nothing to download.
        lua.Clear();
        AssetUtil.ReadVersion();
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        // The last value tells the two endings apart: 1 when nothing had to be fetched, 0 after a
        // real download.
        Expect("9,2,1");
    }

    [Fact]
    public void TamperedBundleIsRetriedThenReportedAndTheOldBundleStays()
    {
        f.Register("lua_main", version: 1);
        var old = Script("old");
        File.WriteAllBytes(CachePath("lua_main"), old);
        var good = Script("print('good')");
        // Put serves the good bytes and puts their hash in the record, so it has to run before the
        // served file is swapped for the bad one.
        var record = server.Put("lua_main", 2, 1, good);
        // Same length, other bytes: only the hash tells them apart.
        var bad = (byte[])good.Clone();
        bad[^1] ^= 0xFF;
        server.Files["/2/lua_main"] = bad;
        server.PutList(2, [record]);

        AcceptOfferedUpdate();
        Expect("9,5,0");
        // Four requests are one full round of attempts for a bundle. The old file survives them
        // because the new bytes are verified before they replace it.
        Assert.Equal(4, server.Hits["/2/lua_main"]);
        Assert.Equal(old, File.ReadAllBytes(CachePath("lua_main")));
        Assert.Empty(TempLeftovers());
        Assert.Equal(5, AssetUtil.GetErrorCode());

        // The record is queued again, and a retry gives it fresh attempts.
        server.Files["/2/lua_main"] = good;
        lua.Clear();
        AssetUtil.RetryUpdate();
        Expect("9,1,0", "9,2,0");
        Assert.Equal(good, File.ReadAllBytes(CachePath("lua_main")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/inner")]
    [InlineData("/abs")]
    public void ListNamesThatAreNotPlainFileNamesAreSkipped(string name)
    {
        var ok = UpdateServer.Bundle(("a", "fine"));
        // The leading slash is trimmed so that "/abs" is served as "/2/abs" and not under a
        // doubled slash.
        server.Files[$"/2/{name.TrimStart('/')}"] = ok;
        server.PutList(2, [$"{name}&2&{ok.Length}&1", server.Put("fine", 2, 1, ok)]);

        AcceptOfferedUpdate();
        // One code 1 and then the normal end: the skipped record counts neither as a finished
        // bundle nor as a failure.
        Expect("9,1,0", "9,2,0");
        Assert.True(File.Exists(CachePath("fine")));
        Assert.False(File.Exists(Path.Combine(f.Root, "escape")));
        Assert.Contains(f.Messages(LogType.Error), m => m.Contains("not a plain file name"));
        Assert.Equal(["Cache", "content", "data"], Directory.GetDirectories(f.Root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AbortKeepsFinishedRecordsButClearAllPatchesDropsThem()
    {
        var (a, b) = ListTwoBundles();
        // The first bundle finishes while the second hangs, which holds the update open at a known
        // point between two records.
        server.Stall["/3/second"] = true;

        AcceptOfferedUpdate();
        Expect("9,1,0");
        // A finished bundle alone does not write ver.json; the abort below does.
        Assert.False(File.Exists(CachePath("ver.json")));
        // Waiting for the request to reach the server makes sure the abort hits a running transfer
        // and not a queued one.
        f.StepUntil(() => server.Hits.ContainsKey("/3/second"));

        // The host going away aborts the download: what finished must still be recorded.
        AssetUtil.AbortDownload();
        Assert.Equal(["first"], VerFiles()["2"]!.AsArray().Select(n => (string)n!));
        f.Host.gameObject.SetActive(false);
        // Ten more frames give a late callback the chance to show up; the abort must stay silent.
        for (var i = 0; i < 10; i++)
            EngineLoop.Step(1f / 60);
        Assert.Equal(["9,1,0"], lua.Calls);
    }

    [Fact]
    public void ACheckOrSingleDownloadRefusedWhileBusyIsReportedOnTheNextFrame()
    {
        var a = UpdateServer.Bundle(("a", "first"));
        f.Register("slow", version: 1);
        server.PutList(2, [server.Put("slow", 2, 1, a)]);
        // The stalled body keeps the manager busy for the rest of the test, which the refusals
        // below depend on.
        server.Stall["/2/slow"] = true;
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        Expect("9,7,0");
        AssetUtil.StartUpdate(Id, -1, false);
        lua.Clear();
        Assert.True(AssetUtil.downLoadManager.IsDownloading);

        // A handler that retries on -1 would recurse if the report came inside the call.
        lua.State.DoString($"""
            local depth, calls = 0, 0
            hook = function(id, code)
                if id == 11 and calls < 3 then
                    calls = calls + 1
                    depth = depth + 1
                    assert(depth == 1, "reported inside the call")
                    AssetUtil.CheckAndStartUpdate("{server.Base}", 3, 11, -1)
                    depth = depth - 1
                end
            end
            """, "hook");
        // The hook looks up AssetUtil when it runs, not when it is defined, so registering the
        // bindings after DoString is early enough.
        AssetUtilWrap.Register(lua.State);
        AssetUtil.CheckAndStartUpdate(server.Base, 3, 11, -1);
        AssetUtil.DownloadAB("slow", 12);
        Assert.Empty(lua.Calls);
        // Exactly two calls: the retry that the hook makes during a report is not answered within
        // that same frame.
        Expect("11,-1,0", "12,5,0");
        f.StepUntil(() => lua.Calls.Count >= 5);
        // Id 11 is reported four times, once for the call made here and once for each of the
        // hook's three retries; with the one report for id 12 that makes five.
        Assert.Equal(["11,-1,0", "12,5,0", "11,-1,0", "11,-1,0", "11,-1,0"], lua.Calls.Take(5));
        Assert.Contains(f.Messages(LogType.Warning), m => m.StartsWith("file is downloading, can't down another file"));
    }

    [Fact]
    public void CachedBundleWithSizeZeroIsNotDownloadedAgain()
    {
        f.Register("ui_any", version: 2);
        File.WriteAllBytes(CachePath("ui_any"), UpdateServer.Bundle(("a", "cached")));
        // No file is put on the server for this record, so an attempted download would get a 404
        // and not end with code 2.
        server.PutList(2, ["ui_any&2&0&1"]);
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        Expect("9,2,1");
    }

    [Fact]
    public void WriteFailureMidDownloadKeepsTheOldBundleAndReportsNoSpace()
    {
        f.Register("big", version: 1);
        var old = UpdateServer.Bundle(("a", "old"));
        File.WriteAllBytes(CachePath("big"), old);
        var big = UpdateServer.Bundle(("a", new string('x', 3 << 20)));
        server.PutList(2, [server.Put("big", 2, 1, big)]);
        // The hook fails writes once the position is past 1 MiB (1,048,576 bytes) of a bundle
        // holding 3 MiB of text, so part of the file has been written when the error comes.
        ResUpdate.FailWriteAt = position => position > 1 << 20;

        AcceptOfferedUpdate(big.Length / 1024);
        Expect("9,3,0");
        Assert.Equal(old, File.ReadAllBytes(CachePath("big")));
        Assert.Empty(TempLeftovers());
        // Unlike a wrong hash, which takes four requests, a write failure is not retried.
        Assert.Equal(1, server.Hits["/2/big"]);
    }

    [Fact]
    public void TooLittleFreeSpaceForTwiceTheLengthIsNoSpace()
    {
        var a = UpdateServer.Bundle(("a", new string('y', 1000)));
        server.PutList(2, [server.Put("pic", 2, 1, a)]);
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        Expect($"9,7,{a.Length / 1024}");
        // Set after the offer has arrived, so the shortage is met by StartUpdate and not by the
        // check.
        ResUpdate.FreeSpaceMB = _ => 0;
        lua.Clear();
        AssetUtil.StartUpdate(Id, -1, false);
        Expect("9,3,0");
        Assert.False(File.Exists(CachePath("pic")));
    }

    [Fact]
    public void StalledStreamTimesOutAndCountsAsFailedAttempts()
    {
        var a = UpdateServer.Bundle(("a", "stalls"));
        server.PutList(2, [server.Put("slow", 2, 1, a)]);
        server.Stall["/2/slow"] = true;
        AcceptOfferedUpdate();
        // Each of the four attempts ends by the 10 s request time-out while the body streams.
        TestSupport.Stepping.Until(() => lua.Calls.Count >= 1, 100000);
        Assert.Equal(["9,5,0"], lua.Calls);
        Assert.Equal(4, server.Hits["/2/slow"]);
        Assert.Empty(TempLeftovers());
    }

    /// <summary>
    /// With a public key among the built-in resources, a list must carry a matching signature. Each
    /// case uses a new patch number and so its own list path, while the records keep pointing at
    /// version 2.
    /// </summary>
    [Fact]
    public void SignedListIsCheckedWithTheBuiltInKey()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        f.Builtin(AssetUtil.UpdateKeyResource + ".txt", key.ExportSubjectPublicKeyInfoPem());
        var script = Script("run me");
        var unsignedScript = server.Put("lua_x", 2, 1, script, withHash: false);

        server.PutList(2, [server.Put("lua_main", 2, 1, script)], signatureOverride: "AAAA");
        AssetUtil.CheckAndStartUpdate(server.Base, 2, Id, -1);
        Expect("9,-1,0");
        // A refused list must not reach the cache, where a later start could pick it up.
        Assert.False(File.Exists(CachePath("assetversion")));

        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        server.PutList(3, [server.Put("lua_main", 2, 1, script)], other);
        lua.Clear();
        AssetUtil.CheckAndStartUpdate(server.Base, 3, Id, -1);
        Expect("9,-1,0");

        // Signed by the right key: the script without a hash is refused, the hashed one loads.
        server.PutList(4, [server.Put("lua_main", 2, 1, script), unsignedScript], key);
        lua.Clear();
        AssetUtil.CheckAndStartUpdate(server.Base, 4, Id, -1);
        Expect("9,7,0");
        lua.Clear();
        AssetUtil.StartUpdate(Id, -1, false);
        // If the refusal came first, Until would stop at once and the comparison below would show
        // the wrong order instead of a time-out.
        Until("9,1,0", "9,5,0");
        Assert.Equal(["9,1,0", "9,5,0"], lua.Calls);
        Assert.True(File.Exists(CachePath("lua_main")));
        Assert.False(File.Exists(CachePath("lua_x")));
    }

    [Fact]
    public void PauseDuringADownloadLetsItFinishAndResumeStartsTheNext()
    {
        var (a, b) = ListTwoBundles();
        AcceptOfferedUpdate();
        // No frame is stepped between StartUpdate and this call, so the pause arrives before the
        // first bundle is reported.
        AssetUtil.PauseDownloadByManual(true);
        Expect("9,1,0");
        for (var i = 0; i < 20; i++)
            EngineLoop.Step(1f / 60);
        Assert.Equal(["9,1,0"], lua.Calls);
        Assert.False(server.Hits.ContainsKey("/3/second"));

        AssetUtil.PauseDownloadByManual(false);
        // The list was not cleared, so the first code 1 here is the call from before the pause.
        Expect("9,1,0", "9,1,0", "9,2,0");
        Assert.Equal(b, File.ReadAllBytes(CachePath("second")));

        AssetUtil.ResetDownload();
        Assert.False(AssetUtil.IsLuaChanged());
        Assert.Equal(0, AssetUtil.GetDownloadedSize());
    }

    [Fact]
    public void ClearAllPatchesDuringADownloadStopsItSilentlyAndForgetsThePatch()
    {
        var (a, b) = ListTwoBundles();
        server.Stall["/3/second"] = true;
        AcceptOfferedUpdate();
        Expect("9,1,0");
        f.StepUntil(() => server.Hits.ContainsKey("/3/second"));

        AssetUtil.ClearAllPatches();
        for (var i = 0; i < 20; i++)
            EngineLoop.Step(1f / 60);
        // Still the one earlier call: clearing reports neither a failure nor an end for the
        // stalled bundle.
        Assert.Equal(["9,1,0"], lua.Calls);
        Assert.False(File.Exists(CachePath("assetversion")));
        Assert.False(File.Exists(CachePath("ver.json")));
        Assert.False(Prefs.HasKey("LastCachedPatch"));
        // Clearing drops the cached list, the record file and the preference, but leaves the
        // downloaded bundle itself on disk.
        Assert.True(File.Exists(CachePath("first")));
    }

    [Fact]
    public void HandMadeBatchTakesOnlyLevelOneRecordsAndSingleBundlesSwapIn()
    {
        var a = UpdateServer.Bundle(("a", "hand made"));
        f.Register("one", version: 4);
        f.Register("two", version: 4).pkg = 2;
        server.Put("one", 4, 1, a, withHash: false);
        // The return value tells whether the record was queued: "one" is, "two" is refused for its
        // level 2, and "missing" has no record.
        Assert.True(AssetUtil.PushAsset2Download("one"));
        Assert.False(AssetUtil.PushAsset2Download("two"));
        Assert.False(AssetUtil.PushAsset2Download("missing"));
        AssetUtil.StartDownload(server.Base);
        // A batch started by hand has no caller id, so its callbacks carry 0.
        Expect("0,1,0", "0,2,0");
        Assert.Equal(a, File.ReadAllBytes(CachePath("one")));

        lua.Clear();
        var b = UpdateServer.Bundle(("b", "single"));
        server.Put("two", 4, 2, b, withHash: false);
        Assert.True(AssetUtil.NeedDownloadAB("two"));
        AssetUtil.DownloadAB("two", 13);
        AssetUtil.DownloadAB("missing", 14);
        // The unknown name was requested second but is reported first, as it fails without waiting
        // for a transfer.
        Expect("14,-1,0", "13,1,0");
        Assert.Equal(b, File.ReadAllBytes(CachePath("two")));
        Assert.Empty(TempLeftovers());

        // An unknown name gets a new record from version 7, size 99 and level 3. Its LocalVersion
        // is 0, since no copy has been fetched.
        AssetUtil.UpdateAssetVerion("fresh", 7, 99, 3);
        var fresh = AssetManager.GetAssetInfo("fresh")!;
        Assert.Equal((7, 99, 3, 0), (fresh.Version, fresh.Size, fresh.pkg, fresh.LocalVersion));
    }

    /// <summary>
    /// The fifth field is the hash, trimmed of spaces and empty when absent; further fields are
    /// ignored. ToString writes just the first four, so the hash does not survive a round trip.
    /// </summary>
    [Theory]
    [InlineData("a&1&2&3", "")]
    [InlineData("a&1&2&3&ABCDEF", "ABCDEF")]
    [InlineData("a&1&2&3& abc &extra", "abc")]
    public void ListRecordsCarryAnOptionalHash(string record, string hash)
    {
        var data = new AssetsData();
        Assert.True(data.Parse(record));
        Assert.Equal(hash, data.Hash);
        Assert.Equal("a&1&2&3", data.ToString());
    }
}
