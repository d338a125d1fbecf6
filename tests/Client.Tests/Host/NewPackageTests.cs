/*
 * Checks when the host takes its package for a new one and what it then removes from the download
 * cache. Each test prepares the cache folder and the stored preferences as an earlier run would
 * have left them, then starts the host. The decision compares the third field of the build version
 * with the stored patch and also needs a cached bundle list; the marker file has no part in it and
 * only decides how much is wiped.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class NewPackageTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// With a stored patch of 5, "1.2.6" is new because 6 is greater than 5, "1.2.5" is not, and
    /// "1.2" has no third field to compare. A missing cached list makes the package new whatever
    /// the version says. The last two rows repeat both outcomes without the marker.
    /// </summary>
    [Theory]
    [InlineData("1.2.5", true, false, true)]
    [InlineData("1.2.6", true, true, true)]
    [InlineData("1.2", true, false, true)]
    [InlineData("1.2.5", false, true, true)]
    [InlineData("1.2.6", true, true, false)]
    [InlineData("1.2.5", true, false, false)]
    public void AnOlderDownloadIsWipedAtStart(string buildVersion, bool cachedList, bool isNew, bool marked)
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Builtin("buildversion.txt", buildVersion);
        f.Build();
        Directory.CreateDirectory(f.Cache);
        if (marked)
            File.WriteAllBytes(Path.Combine(f.Cache, AssetManager.CacheMarkerName), []);
        File.WriteAllText(Path.Combine(f.Cache, "ui_main"), "downloaded");
        File.WriteAllText(Path.Combine(f.Cache, "ver.json"), "{}");
        if (cachedList)
            File.Copy(Path.Combine(f.Streaming, "assetversion"), Path.Combine(f.Cache, "assetversion"));
        Prefs.SetInt("LastCachedPatch", 5);
        Prefs.SetString("BuildVersion", "1.2.5.3");

        // No frame is stepped before the checks: the decision and the wipe are finished when the
        // host object has been activated.
        f.Start();

        Assert.Equal(isNew, AssetManager.IsNewPackage);
        // A folder the client did not make keeps everything but the client's own list and version file.
        Assert.Equal(!isNew || !marked, Directory.Exists(f.Cache));
        // For "1.2.6" without the marker the folder and ui_main stay, ver.json and the cached list
        // go, and a warning is logged; with the marker the whole folder goes without one.
        Assert.Equal(!isNew || !marked, File.Exists(Path.Combine(f.Cache, "ui_main")));
        Assert.Equal(!isNew, File.Exists(Path.Combine(f.Cache, "ver.json")));
        Assert.Equal(!isNew && cachedList, File.Exists(Path.Combine(f.Cache, "assetversion")));
        Assert.Equal(isNew && !marked, f.Messages(LogType.Warning).Any(w => w.Contains("was not made by the client")));
        // The stored patch and version are dropped for any new package, even when the folder
        // itself is kept.
        Assert.Equal(!isNew, Prefs.HasKey("LastCachedPatch"));
        Assert.Equal(!isNew, Prefs.HasKey("BuildVersion"));
        Assert.Equal(isNew ? 1 : 0, f.Count("new package"));
    }

    [Fact]
    public void AFolderTheClientMadeCarriesTheMarkerAndIsWipedWhole()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        string marker = Path.Combine(f.Cache, AssetManager.CacheMarkerName);
        // A folder that was there before is not claimed.
        Directory.CreateDirectory(f.Cache);
        AssetUtil.SaveVersion(3, 4, [new AssetsData { Name = "ui_main", Version = 4 }]);
        Assert.False(File.Exists(marker));
        Directory.Delete(f.Cache, true);

        // This time SaveVersion has to create the folder itself, and that is when it leaves the
        // marker.
        AssetUtil.SaveVersion(3, 4, [new AssetsData { Name = "ui_main", Version = 4 }]);
        Assert.True(File.Exists(marker));
        File.WriteAllText(Path.Combine(f.Cache, "ui_main"), "downloaded");
        // Neither a stored patch nor a cached list exists, so the package counts as new, and the
        // marker allows the whole folder to be deleted.
        f.Start();
        Assert.True(AssetManager.IsNewPackage);
        Assert.False(Directory.Exists(f.Cache));
        Assert.Empty(f.Messages(LogType.Warning));
    }

    /// <summary>
    /// The first row repeats the key "12" in ver.json, which makes loading it fail; the second has
    /// a version code whose last field is no number. Either one may only cost a warning.
    /// </summary>
    [Theory]
    [InlineData("""{"files": {"12": ["ui_main"], "12": ["ui_main"]}}""", "1.0.1.3", "Load ver.json failed!")]
    [InlineData("""{"files": {"12": ["ui_main"]}}""", "1.0.1.x", "Version code unreadable")]
    public void ABadVersionFileOrVersionCodeInAKeptCacheStillStartsLua(string verJson, string buildVersion, string warning)
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        Directory.CreateDirectory(f.Cache);
        // Without the cached list the package would count as new and ver.json would be deleted
        // before it could be read.
        File.Copy(Path.Combine(f.Streaming, "assetversion"), Path.Combine(f.Cache, "assetversion"));
        File.WriteAllText(Path.Combine(f.Cache, "ver.json"), verJson);
        // The fixture's build version is 1.0.1, and its patch 1 is not greater than the stored 1,
        // so the cache is kept.
        Prefs.SetInt("LastCachedPatch", 1);
        Prefs.SetString("BuildVersion", buildVersion);

        f.StartAndRun();

        Assert.False(AssetManager.IsNewPackage);
        Assert.Equal(1, f.Count("Main 0"));
        Assert.Contains(f.Messages(LogType.Warning), w => w.StartsWith(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void AFirstInstallationIsANewPackage()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.Start();

        Assert.True(AssetManager.IsNewPackage);
        Assert.Contains("new package", f.Infos);
        // The start does not create the cache folder when there was none.
        Assert.False(Directory.Exists(f.Cache));
    }
}
