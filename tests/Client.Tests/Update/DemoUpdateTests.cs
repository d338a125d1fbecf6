/*
 * Runs a whole content update: two versions are built from small source trees, the client starts
 * on the first, and a local demo server offers the second. Progress reaches the test as text calls
 * collected by the recorder, and engine frames are stepped until the awaited call appears. The
 * test checks the downloaded files against the second build, then starts again to show that
 * nothing is left to fetch. The order is fixed: build, create the fixture, point the client at
 * version one, start the server, read the version lists, update.
 */
using System.Security.Cryptography;
using Client.Tests.Net;
using ContentBuilder;
using DemoServer;
using Engine;

namespace Client.Tests.Update;

/// <summary>A built content, a second built version served by the demo server, and the update between them.</summary>
public sealed class DemoUpdateTests : IAsyncLifetime
{
    /// <summary>
    /// Passed to the update calls and returned as the first field of each recorded call, hence the
    /// leading 4 in the expected texts.
    /// </summary>
    const int Id = 4;
    readonly string root = Directory.CreateTempSubdirectory("demoupdate").FullName;
    ContentFixture f = null!;
    Recorder lua = null!;
    WebServer server = null!;

    string Key => Path.Combine(root, "keys", "update.pem");
    string V1 => Path.Combine(root, "v1");
    string V2 => Path.Combine(root, "v2");
    string Streaming(string output) => Path.Combine(output, "StreamingAssets", "Android");

    /// <summary>
    /// Writes a source tree under root and runs the builder on it. The second version changes the
    /// script, adds a file to ui_main, adds the bundle extra with pkg 2, and raises the version
    /// numbers to 2. Both builds are given the same key path.
    /// </summary>
    void Build(string name, string mainScript, bool withV2Content)
    {
        var source = Path.Combine(root, name + "-src");
        void Put(string relative, string text)
        {
            var path = Path.Combine(source, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Put("lua/Game/Main.lua", mainScript);
        Put("bundles/ui_main/cfg/a.json", "{}");
        if (withV2Content)
        {
            Put("bundles/ui_main/cfg/new.json", """{"new": true}""");
            Put("bundles/extra/note.txt", "level two");
            Put("bundles.json", """{"ui_main": {"version": 2}, "lua_game": {"version": 2}, "extra": {"version": 2, "pkg": 2}}""");
        }
        new Builder(new BuildOptions(source, Path.Combine(root, name), LuaSource: true, SignKey: Key), TextWriter.Null).Run();
    }

    public async Task InitializeAsync()
    {
        Build("v1", "return 'v1'", false);
        Build("v2", "return 'v2'", true);
        f = new ContentFixture();
        lua = new Recorder();
        // Set after the fixture is created, so the client runs on the version one build whatever
        // the fixture chose.
        Application.dataPath = V1;
        AssetManager.ResetStatics();
        Application.internetReachability = 2;
        // Port 0 lets the system choose a free port, so the address can be put together only after
        // the start. The server offers version two's folder while the client runs on version one.
        server = new WebServer(0, Path.Combine(root, "files"), _ => { }, updatesFolder: Streaming(V2));
        await server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // Downloads stop before the server goes away, and the folder is deleted last, when its
        // users have been shut down.
        AssetUtil.AbortDownload();
        await server.DisposeAsync();
        lua.Dispose();
        f.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>What the host does at start: the built-in list into the registry, then "ver.json".</summary>
    internal static void StartLikeTheHost()
    {
        var bundle = AssetBundle.LoadFromFile(AssetManager.AssetStreamingPath + "assetversion")!;
        var list = new AssetsXml();
        list.Parse(bundle.LoadAsset<TextAsset>("AssetVersion")!.text);
        bundle.Unload(true);
        // Cleared so that a second start in the same process does not inherit entries from the
        // first; ReadVersion then runs on the refilled registry.
        AssetManager.AssetsInfo.Clear();
        foreach (var data in list.AssetsList.Values)
            AssetManager.SetAssetsInfo(data);
        AssetUtil.ReadVersion();
    }

    /// <summary>
    /// Waits for enough calls, then compares the whole list, so an additional call fails as well.
    /// </summary>
    void Expect(params string[] calls)
    {
        f.StepUntil(() => lua.Calls.Count >= calls.Length);
        Assert.Equal(calls, lua.Calls);
    }

    [Fact]
    public void UpdateFromTheDemoServerBringsTheSecondVersionAndASecondStartFindsNothing()
    {
        StartLikeTheHost();
        AssetUtil.SetInnerResVersion(1);
        var url = $"http://127.0.0.1:{server.Port}/update/";
        AssetUtil.CheckAndStartUpdate(url, 2, Id, -1);
        f.StepUntil(() => lua.Calls.Count >= 1);
        // Just the start is compared; the last field is left open.
        Assert.StartsWith("4,7,", lua.Calls[0]);
        lua.Clear();
        AssetUtil.StartUpdate(Id, 1, false);
        // "4,1,0" can repeat while the work goes on, so the wait ends at the first different call,
        // which must be the last in the list. Step 1 ends with "4,8,0" and step 2 with "4,2,0".
        f.StepUntil(() => lua.Calls.Any(c => c != "4,1,0"));
        Assert.Equal("4,8,0", lua.Calls[^1]);
        lua.Clear();
        AssetUtil.StartUpdate(Id, 2, false);
        f.StepUntil(() => lua.Calls.Any(c => c != "4,1,0"));
        Assert.Equal("4,2,0", lua.Calls[^1]);
        Assert.True(AssetUtil.IsLuaChanged());

        var cache = AssetManager.AssetPersistentPath;
        // Compares the cached bundles with version two's output by hash, including extra, which
        // version one did not have.
        foreach (var name in new[] { "lua_game", "lua_game64", "ui_main", "extra" })
            Assert.Equal(SHA256.HashData(File.ReadAllBytes(Path.Combine(Streaming(V2), name))), SHA256.HashData(File.ReadAllBytes(cache + name)));
        Assert.Equal("return 'v2'", AssetBundle.LoadFromFile(cache + "lua_game")!.LoadAsset<TextAsset>("main.lua.bytes")!.text);
        Assert.Empty(Directory.GetFiles(cache + "Temp"));

        lua.Clear();
        // Reads the lists again as a new start would. The check now answers "4,2,1" alone, with no
        // "4,7," offer before it.
        StartLikeTheHost();
        AssetUtil.CheckAndStartUpdate(url, 2, Id, -1);
        Expect("4,2,1");
    }
}
