/*
 * Checks how AssetUtil fetches web images, stores them in the cache folder and keeps the stored
 * total in the cacheSize preference. A local server answers one path with a PNG and others with
 * 404, and its list of seen requests shows whether the cache was used. Fetch starts a load from
 * Lua, and a test then steps the host until the callback has set the global "got" or until enough
 * frames have passed without it.
 */
using Engine;
using TestSupport;

namespace Client.Tests.Facades;

/// <summary>The web images of the asset facade, from Lua on the real host, against a server on 127.0.0.1.</summary>
public sealed class WebImageTests : IDisposable
{
    readonly ScriptFacadeFixture f = new();
    /// <summary>
    /// Width and height differ, so the expected "6x3" would expose swapped sizes.
    /// </summary>
    readonly byte[] png = new Texture2D(6, 3).EncodeToPNG();
    readonly TestHttp server;

    public WebImageTests() => server = new TestHttp((r, s) => r.Path == "/pic.png" ? TestHttp.Reply(s, 200, png) : TestHttp.Reply(s, 404, "missing"));

    public void Dispose()
    {
        server.Dispose();
        f.Dispose();
    }

    string CacheFolder => Application.persistentDataPath + "/cache/";

    int Hits => server.Seen.Count;

    /// <summary>
    /// Clearing "got" first makes a second Fetch wait for its own callback instead of seeing the
    /// earlier result.
    /// </summary>
    void Fetch(string name, string path = "/pic.png") => f.Run($$"""
        got = nil
        AssetUtil.LoadWebTexture("{{server.Url(path)}}", "{{name}}", GlobalCallback.Add(function(tex) got = tex.width .. "x" .. tex.height end))
        """);

    [Fact]
    public void ANewImageIsFetchedStoredAndCountedThenServedFromTheCache()
    {
        Fetch("head_7.png");
        f.Host.StepUntil(() => f.Eval("got") is not null);
        Assert.Equal("6x3", f.Eval("got"));
        Assert.Equal(png, File.ReadAllBytes(CacheFolder + "head_7.png"));
        Assert.Equal(png.Length, Prefs.GetInt("cacheSize"));
        Assert.Equal(1, Hits);

        Fetch("head_7.png");
        f.Host.StepUntil(() => f.Eval("got") is not null);
        Assert.Equal("6x3", f.Eval("got"));
        // The second load makes no new request, and the cache size stays at one image's length
        // rather than doubling.
        Assert.Equal(1, Hits);
        Assert.Equal(png.Length, Prefs.GetInt("cacheSize"));
    }

    [Fact]
    public void AFailedRequestReportsNothingAndStoresNothing()
    {
        Fetch("gone.png", "/nothing-here");
        // Once the server has seen the request, ten more frames give a wrong callback time to
        // arrive before its absence is checked.
        f.Host.StepUntil(() => Hits == 1);
        f.Host.Frames(10);
        Assert.Null(f.Eval("got"));
        Assert.False(File.Exists(CacheFolder + "gone.png"));
    }

    /// <summary>
    /// A parent step, a subfolder and an empty name are refused alike, so stored files stay
    /// directly inside the cache folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/dir.png")]
    [InlineData("")]
    public void ANameThatIsNotAPlainFileNameIsRefused(string name)
    {
        Fetch(name);
        // Saving takes a name from the script as well, so it must apply the same check as loading.
        f.Run($"AssetUtil.SaveAsset('bytes', '{name}')");
        f.Host.Frames(10);
        Assert.Null(f.Eval("got"));
        // No request was sent, so the name is checked before the download and not just before the
        // store.
        Assert.Equal(0, Hits);
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "escape.png")));
        Assert.Equal(0, Prefs.GetInt("cacheSize"));
        Assert.Contains(f.Host.Messages(LogType.Error), m => m.StartsWith("Web cache name refused", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCacheSizeFollowsOverwritesAndAClearedCache()
    {
        // The sizes are 10 and 4 bytes; overwriting 'a' with 2 bytes takes its old 10 off again,
        // which leaves 2 + 4 = 6.
        f.Run("AssetUtil.SaveAsset('0123456789', 'a') AssetUtil.SaveAsset('0123', 'b') AssetUtil.SaveAsset('xy', 'a')");
        Assert.Equal(6, Prefs.GetInt("cacheSize"));
        Assert.Equal("xy", File.ReadAllText(CacheFolder + "a"));
        // Clearing removes the folder itself, and the stored total must return to 0 with it.
        f.Run("AssetUtil.ClearAllWebCache()");
        Assert.False(Directory.Exists(CacheFolder));
        Assert.Equal(0, Prefs.GetInt("cacheSize"));
    }

    [Fact]
    public void AFailedStoreIsLoggedAndTheImageStillReported()
    {
        // A folder in the file's place makes the store fail.
        Directory.CreateDirectory(CacheFolder + "blocked.png");
        Fetch("blocked.png");
        f.Host.StepUntil(() => f.Eval("got") is not null);
        Assert.Equal("6x3", f.Eval("got"));
        Assert.Contains("下载文件保存失败：blocked.png", f.Host.Messages(LogType.Error));
        // Bytes that could not be written must not be counted.
        Assert.Equal(0, Prefs.GetInt("cacheSize"));
    }

    [Fact]
    public void TheCacheUrlsNameTheFolders()
    {
        Assert.Equal("file:///" + Application.persistentDataPath + "/cache/x.png", f.Eval("AssetUtil.GetCacheDir('x.png')"));
        Assert.Equal("file:///" + Application.persistentDataPath + "/cache/", f.Eval("AssetUtil.SaveRootPath"));
        Assert.Equal("file://" + Application.streamingAssetsPath + "/cache/y", f.Eval("AssetUtil.GetSDCardPath('y')"));
    }
}
