/*
 * Checks how ver.json records downloaded bundles, and how the version code and the update address
 * are worked out from stored and built-in values. The file maps a version number to the bundle
 * names downloaded at that version; ReadVersion turns it into asset records, and SaveVersion adds
 * to it and updates the records. The tests write ver.json and cache files by hand or through
 * SaveVersion, then compare the records and log messages.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Client.Tests;

public sealed class VersionFileTests : IDisposable
{
    readonly ContentFixture f = new();

    public void Dispose() => f.Dispose();

    string VerJson => Path.Combine(f.Cache, "ver.json");

    /// <summary>
    /// The content is no real bundle; these tests need only a file of that name in the cache.
    /// </summary>
    void CacheFile(string name) => File.WriteAllText(Path.Combine(f.Cache, name), "bundle bytes");

    [Fact]
    public void ReadVersionMarksCachedBundlesWithTheirHighestVersion()
    {
        f.Register("lua_common", version: 10);
        f.Register("gone", version: 5);
        CacheFile("lua_common");
        CacheFile("scene_city");
        // lua_common stands under 12 and twice under 14, so 14 must win over both 12 and the
        // registered 10, and the repeat must do no harm.
        File.WriteAllText(VerJson, """
            { "files" : {
                "12": ["lua_common", "scene_city", "gone"],
                "14": ["lua_common", "lua_common"] } }
            """);

        AssetUtil.ReadVersion();
        var common = AssetManager.GetAssetInfo("lua_common")!;
        Assert.Equal((14, 14), (common.Version, common.LocalVersion));
        var city = AssetManager.GetAssetInfo("scene_city")!;
        // scene_city was never registered; its record is made from ver.json and the cached file.
        Assert.Equal((12, 12, 1), (city.Version, city.LocalVersion, city.pkg));
        var gone = AssetManager.GetAssetInfo("gone")!;
        // Listed under 12 but without a cache file, this bundle keeps its registered version 5 and
        // does not count as downloaded.
        Assert.Equal((5, 0), (gone.Version, gone.LocalVersion));
        Assert.Empty(AssetUtil.cachedFileSet!);
    }

    /// <summary>
    /// The rows break one rule each: not JSON, no files key, a version that is not a number, a name
    /// list that is not an array, files as an array, a version given twice, files given twice, and
    /// a name that is not a string.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("""{"other": {}}""")]
    [InlineData("""{"files": {"twelve": ["a"]}}""")]
    [InlineData("""{"files": {"12": "a"}}""")]
    [InlineData("""{"files": [["a"]]}""")]
    [InlineData("""{"files": {"12": ["a"], "12": ["b"]}}""")]
    [InlineData("""{"files": {"12": ["a"]}, "files": {}}""")]
    [InlineData("""{"files": {"12": [3]}}""")]
    public void CorruptFileIsReportedAndTheNextSaveStartsAfresh(string content)
    {
        File.WriteAllText(VerJson, content);
        AssetUtil.ReadVersion();
        Assert.Null(AssetUtil.cachedVersionData);
        Assert.Contains("Load ver.json failed!", f.Messages(LogType.Warning));

        // Only version 13 may appear afterwards, so nothing of the rejected content is carried
        // into the new file.
        AssetUtil.SaveVersion(0, 0, [new AssetsData { Name = "ui_main", Version = 13 }]);
        var files = JsonNode.Parse(File.ReadAllText(VerJson))!["files"]!.AsObject();
        Assert.Equal(["13"], files.Select(p => p.Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"files": {}}""")]
    public void EmptyFileIsANormalStop(string content)
    {
        // An empty object passes without a warning, whereas an object that has other keys but no
        // files is reported as corrupt.
        File.WriteAllText(VerJson, content);
        AssetUtil.ReadVersion();
        Assert.DoesNotContain("Load ver.json failed!", f.Messages(LogType.Warning));
    }

    [Fact]
    public void SaveVersionAppendsRecordsAndReadsBack()
    {
        // With nothing downloaded no file is created.
        AssetUtil.SaveVersion(0, 0, []);
        Assert.False(File.Exists(VerJson));
        Assert.Null(AssetUtil.cachedVersionData);

        var downloaded = new List<AssetsData>
        {
            new() { Name = "lua_common", Version = 12 },
            new() { Name = "scene_city", Version = 12 },
            new() { Name = "ui_atlas_main", Version = 13 },
        };
        AssetUtil.SaveVersion(1, 13, downloaded);
        // SaveVersion empties the list it is given, so a caller that still needs the entries must
        // read them before the call.
        Assert.Empty(downloaded);
        Assert.Equal(13, AssetManager.GetAssetInfo("ui_atlas_main")!.LocalVersion);
        // No temporary file may be left beside ver.json.
        Assert.False(File.Exists(VerJson + ".tmp"));

        var files = JsonNode.Parse(File.ReadAllText(VerJson))!["files"]!;
        Assert.Equal(["lua_common", "scene_city"], files["12"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(["ui_atlas_main"], files["13"]!.AsArray().Select(n => n!.GetValue<string>()));

        // Clears the records made by SaveVersion, so those checked below can come only from
        // reading ver.json.
        AssetManager.ResetStatics();
        CacheFile("scene_city");
        AssetUtil.ReadVersion();
        Assert.Equal(12, AssetManager.GetAssetInfo("scene_city")!.LocalVersion);
        // lua_common is listed in ver.json, but its cache file was never written, so it gets no
        // record.
        Assert.Null(AssetManager.GetAssetInfo("lua_common"));
    }

    [Fact]
    public void MissingManifestMeansNoDependenciesAndNoMessage()
    {
        AssetUtil.LoadManifest();
        Assert.Null(AssetManager.Instance.manifest);
        Assert.Empty(f.Logs);
    }

    [Theory]
    [InlineData(null, "1.2.3", 1, 2, 3, 3)]
    [InlineData("1.2.3.7", "1.2.3", 1, 2, 3, 7)]
    [InlineData("1.2.5.7", "1.2.6", 1, 2, 6, 6)]
    [InlineData("2.0.4.9", null, 2, 0, 4, 9)]
    [InlineData(null, null, 0, 9, -1, -1)]
    public void VersionCodeComesFromPreferenceAndBuiltIn(string? pref, string? builtin, int major, int minor, int patch, int package)
    {
        if (pref is not null)
            Prefs.SetString("BuildVersion", pref);
        if (builtin is not null)
            f.Builtin("buildversion.txt", builtin);
        Assert.Equal((major, minor, patch, package), Util.GetVersionCode());
    }

    /// <summary>
    /// Under key 1 the entry for the current platform is preferred, and -1 serves as the entry for
    /// any platform. A missing file, a repeated key or an address that is not a string gives an
    /// empty result.
    /// </summary>
    [Theory]
    [InlineData("""{"1": {"11": "http://android/", "-1": "http://any/"}}""", null, "http://any/")]
    [InlineData("""{"1": {"-1": "http://any/"}, "2": {"-1": "http://two/"}}""", 11, "http://any/")]
    [InlineData("""{"1": {"11": "http://android/", "-1": "http://any/"}}""", 11, "http://android/")]
    [InlineData(null, null, "")]
    [InlineData("""{"1": {"-1": "http://a/"}, "1": {"-1": "http://b/"}}""", null, "")]
    [InlineData("""{"1": {"-1": 5}}""", null, "")]
    public void UpdateUrlComesFromServerUrl(string? json, int? platform, string url)
    {
        if (json is not null)
            f.Builtin("serverurl.txt", json);
        if (platform is { } p)
            Application.platform = p;
        Assert.Equal(url, AssetUtil.GetURL());
        // The error must appear exactly when no address was found.
        Assert.Equal(url == "", f.Messages(LogType.Error).Contains("server url no found!"));
    }
}
