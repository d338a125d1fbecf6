/*
 * Checks how AssetManager.Down brings a bundle into Resource: which folder the file comes from,
 * when the completion callback runs, and how the counts of a bundle and its dependencies move
 * afterwards. A test writes bundle files and registers records through the fixture, calls Down,
 * steps the fixture until enough callbacks have arrived, and then reads counts, log messages and
 * loaded objects. The state under test sits behind static members such as AssetManager.Instance
 * and Resource.ResList, so files, records and dependencies have to be in place before the first
 * Down.
 */
using Engine;

namespace Client.Tests;

public sealed class DownTests : IDisposable
{
    readonly ContentFixture f = new();
    /// <summary>
    /// Collects the callback arguments in order of completion; its length is what the tests wait
    /// on.
    /// </summary>
    readonly List<object?> completed = [];

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The name goes in twice, as the bundle to open and as the argument handed to the callback, so
    /// completed tells which request ended.
    /// </summary>
    void Down(string? name, bool upToDate = false) => AssetManager.Instance.Down(name, completed.Add, name, upToDate);

    /// <summary>
    /// The second row has local version 0 yet expects the cached text: a file in the cache wins
    /// over the built-in one even when the record shows no download.
    /// </summary>
    [Theory]
    [InlineData(0, false, "built in")]
    [InlineData(0, true, "cached")]
    [InlineData(2, true, "cached")]
    public void OpensFromTheCacheWhenDownloadedElseBuiltIn(int localVersion, bool cacheFile, string expected)
    {
        f.Bundle(f.Streaming, "ui_main", ("a.txt", "built in"));
        if (cacheFile)
            f.Bundle(f.Cache, "ui_main", ("a.txt", "cached"));
        f.Register("ui_main", localVersion);

        Down("ui_main");
        // Down returns before the callback has run; it arrives only while the fixture is stepped.
        Assert.Empty(completed);
        f.StepUntil(() => completed.Count == 1);
        Assert.Equal(["ui_main"], completed);
        Assert.Equal(expected, f.Text("ui_main"));
        Assert.Equal(1, f.Count("ui_main"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not_registered")]
    public void EmptyOrUnregisteredNameCompletesAtOnce(string? name)
    {
        // There is no StepUntil here because the callback must run inside Down itself, leaving no
        // entry in ResList.
        Down(name);
        Assert.Single(completed);
        Assert.Empty(Resource.ResList);
        // Only the unregistered name is an error; an empty or null name completes without this
        // message.
        Assert.Equal(name is "not_registered", f.Messages(LogType.Error).Contains("Not exit bundle - not_registered"));
    }

    /// <summary>
    /// The first row records local version 3 with no file in either folder; the second has a
    /// built-in file that is not a bundle. Both must fail while opening, not while looking up the
    /// record.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void FailedOpenStillCompletesAndShowsTheTip(int localVersion, bool corruptBuiltIn)
    {
        if (corruptBuiltIn)
            File.WriteAllText(Path.Combine(f.Streaming, "scene_city"), "garbage, not a bundle");
        f.Register("scene_city", localVersion);
        var tips = new List<int>();
        // This number is what callLua receives after a failed open, so a single 77 in tips shows
        // that the tip was raised once.
        Util.noResIndex = 77;
        Util.callLua = tips.Add;

        Down("scene_city");
        f.StepUntil(() => completed.Count == 1);
        Assert.Contains("Res no found, name-scene_city", f.Messages(LogType.Error));
        Assert.Equal([77], tips);
        // The failed request keeps its reference: the count is 1 although GetRes gives null.
        Assert.Equal(1, f.Count("scene_city"));
        Assert.Null(Resource.GetRes("scene_city"));
    }

    [Fact]
    public void OutOfDateBundleOfAFullPackageIsSkipped()
    {
        f.Bundle(f.Streaming, "ui_main", ("a.txt", "x"));
        f.Register("ui_main");
        // Only the dependency is out of date, so the warning shows that the check looks beyond the
        // requested bundle.
        f.Register("tex_shared", localVersion: -4);
        f.Depends(("ui_main", ["tex_shared"]));
        AssetManager.SetFullPackage();

        Down("ui_main", upToDate: true);
        // With upToDate set, the call completes without stepping and loads nothing, not even
        // ui_main, whose own file is present.
        Assert.Single(completed);
        Assert.Empty(Resource.ResList);
        Assert.Contains("res out of date, tex_shared", f.Messages(LogType.Warning));
        Assert.Equal(1, Prefs.GetInt("fullpackage"));

        // Without upToDate the same request opens ui_main, although tex_shared has no file: a
        // dependency that fails to open does not hold back its owner.
        Down("ui_main", upToDate: false);
        f.StepUntil(() => completed.Count == 2);
        Assert.Equal("x", f.Text("ui_main"));
    }

    [Fact]
    public void TwoDownsInOneFrameShareOneOpen()
    {
        f.Bundle(f.Streaming, "ui_main", ("a.txt", "x"));
        f.Register("ui_main");
        var path = Path.Combine(f.Streaming, "ui_main");
        Down("ui_main");
        // Once the first open holds the file, take it away: a second open would now fail.
        for (var i = 0; i < 2000 && !IsOpenHere(path); i++)
            Thread.Sleep(1);
        // The wait ends after 2000 rounds at most, so a slow open fails here rather than through
        // the deletion of a file that nobody holds yet.
        Assert.True(IsOpenHere(path));
        // On Linux this removes only the name; the descriptor already open can still read the
        // contents.
        File.Delete(path);
        Down("ui_main");
        // Both requests are counted before either has completed.
        Assert.Equal(2, f.Count("ui_main"));
        f.StepUntil(() => completed.Count == 2);
        Assert.DoesNotContain("Res no found, name-ui_main", f.Messages(LogType.Error));
        var bundle = Resource.GetRes("ui_main");
        Assert.NotNull(bundle);
        Assert.Equal("x", f.Text("ui_main"));

        // The bundle is loaded by now, so this call completes without stepping, keeps the same
        // bundle object and raises the count from 2 to 3.
        Down("ui_main");
        Assert.Equal(3, completed.Count);
        Assert.Same(bundle, Resource.GetRes("ui_main"));
        Assert.Equal(3, f.Count("ui_main"));
    }

    /// <summary>Whether this process holds a handle on the file (Linux: its descriptor table).</summary>
    static bool IsOpenHere(string path)
    {
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            // A descriptor can close between the listing and the reading of its link, so an
            // IOException counts as no match and the scan goes on.
            try
            {
                // The texts are compared exactly, so path must be absolute and free of symbolic
                // links to match what the system reports.
                if (new FileInfo(fd).LinkTarget == path)
                    return true;
            }
            catch (IOException)
            {
            }
        }
        return false;
    }

    [Fact]
    public void SharedDependenciesAreCountedAndReleased()
    {
        foreach (var name in new[] { "ui_a", "ui_b", "tex_shared" })
        {
            f.Bundle(f.Streaming, name, (name + ".txt", name));
            f.Register(name);
        }
        f.Depends(("ui_a", ["tex_shared"]), ("ui_b", ["tex_shared"]));

        Down("ui_a");
        Down("ui_b");
        f.StepUntil(() => completed.Count == 2);
        // tex_shared is counted once for each of its two owners.
        Assert.Equal((1, 1, 2), (f.Count("ui_a"), f.Count("ui_b"), f.Count("tex_shared")));
        var shared = Resource.GetRes("tex_shared")!;
        var asset = shared.LoadAsset<TextAsset>("tex_shared.txt")!;

        // One owner goes, taking tex_shared from 2 to 1, so it stays loaded. A count of -1 means
        // that ui_a has no entry any more.
        Resource.UnloadAsset("ui_a", false, true);
        Assert.Equal((-1, 1), (f.Count("ui_a"), f.Count("tex_shared")));
        Assert.False(shared.IsUnloaded);

        // With the last owner gone tex_shared is dropped too, and the asset taken from it dies
        // with it.
        Resource.UnloadAsset("ui_b", true, true);
        Assert.Empty(Resource.ResList);
        Assert.True(shared.IsUnloaded);
        Assert.False(asset.IsAlive);
    }

    [Fact]
    public void PreloadedBundleIsNeverReleased()
    {
        f.Bundle(f.Streaming, "ui_main", ("a.txt", "x"));
        f.Register("ui_main");
        Down("ui_main");
        f.StepUntil(() => completed.Count == 1);
        // Without this mark the release below would drop an entry whose count is 1; with it
        // neither the single release nor the general one changes the count.
        AssetManager.Instance.preloads["ui_main"] = true;
        Resource.UnloadAsset("ui_main", true, true);
        Resource.XUnloadAllAsset();
        Assert.Equal(1, f.Count("ui_main"));
    }

    [Fact]
    public void BundleNameThatIsNotAPlainFileNameIsRefused()
    {
        // A proper bundle is written outside the content folders, and the log message then tells a
        // refused name from an ordinary failed open. The request still completes, so a caller is
        // not left waiting.
        Directory.CreateDirectory(Path.Combine(f.Root, "outside"));
        f.Bundle(Path.Combine(f.Root, "outside"), "evil", ("a.txt", "x"));
        f.Register("../../../outside/evil");
        Down("../../../outside/evil");
        f.StepUntil(() => completed.Count == 1);
        Assert.Null(Resource.GetRes("../../../outside/evil"));
        Assert.Contains(f.Messages(LogType.Error), m => m.StartsWith("Bundle name refused", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadsFallBackToBuiltInResources()
    {
        f.Builtin("buildversion.txt", "1.2.5");
        f.Register("buildversion");

        // With UseStreaming off the built-in text is found silently; with it on the same text
        // comes back, but a warning reports that the bundle was not loaded beforehand.
        Resource.UseStreaming = false;
        Assert.Equal("1.2.5", f.Text("buildversion"));
        Assert.Empty(f.Logs);

        Resource.UseStreaming = true;
        Assert.Equal("1.2.5", f.Text("buildversion"));
        Assert.Contains("Res bundle not pre loaded - buildversion", f.Messages(LogType.Warning));
        Assert.Null(Resource.Load("nowhere"));
        Assert.Contains("Res bundle not registered - nowhere", f.Messages(LogType.Warning));
    }

    [Fact]
    public void DirectLoadOpensTheBundleAloneAndRegistersIt()
    {
        f.Bundle(f.Streaming, "ui_direct", ("a.txt", "direct"));
        AssetManager.Instance.DownDirectly("ui_direct", completed.Add, 5);
        // The callback has already run with 5 when DownDirectly returns, so no stepping is needed.
        Assert.Equal([5], completed);
        Assert.Equal("direct", f.Text("ui_direct"));
        var record = AssetManager.GetAssetInfo("ui_direct")!;
        // The test never registers ui_direct, so this record was made by the load itself.
        Assert.Equal((1, 0), (record.pkg, record.Version));
    }
}
