/*
 * Builds the sample twice, as the installed version and as an update with the changed files laid
 * over it, then serves the second build from a local web server. The sample's own Lua script runs
 * the update against it, and its printed lines tell the test how far it got. A second run after a
 * simulated restart must find nothing new. Log sink, callback target and data path are static, so
 * the order of setting and restoring them matters.
 */
using Client.Tests.Net;
using ContentBuilder;
using DemoServer;
using Engine;
using Lua;

namespace Client.Tests.Update;

/// <summary>The sample's update script against the demo server offering the sample's second version.</summary>
public sealed class SampleUpdateTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("sampleupdate").FullName;
    readonly ContentFixture f = new();

    public void Dispose()
    {
        AssetUtil.AbortDownload();
        f.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding GameClient.slnx; outside such a tree it
    /// fails on the null directory.
    /// </summary>
    static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "GameClient.slnx")))
            dir = dir.Parent;
        return dir!.FullName;
    }

    /// <summary>
    /// Existing files are overwritten, which lets a second copy act as an overlay on the first.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    /// <summary>
    /// Runs the script in a fresh Lua state until a printed line contains the wanted text or the
    /// word for failure, so a failed update ends the wait early. The caller must therefore still
    /// check the returned lines.
    /// </summary>
    List<string> RunSampleUpdate(int port, string until)
    {
        var printed = new List<string>();
        var previousSink = LuaLog.Sink;
        LuaLog.Sink = (_, text) => { lock (printed) printed.Add(text); };
        var previousTarget = NetLua.Target;
        using var state = new LuaState(new FolderLoader(Path.Combine(Repo(), "samples", "demo", "lua"), FolderLoader.SupportScriptsFolder));
        try
        {
            state.Start();
            ScriptBindings.Register(state);
            state.DoString("GlobalCallback = require(\"common/game/GlobalCallback\")", "sample");
            using var callback = state.GetFunction("GlobalCallback.Callback")!;
            // Has to be in place before Start() runs, or a report made inside that call would miss
            // this callback.
            NetLua.Target = new LuaCallbackTarget(() => callback);
            // With the list already cached the check reports from inside the call.
            state.DoString("require(\"Game/HotUpdate\").Start()", "sample");
            try
            {
                f.StepUntil(() => { lock (printed) return printed.Any(l => l.Contains(until) || l.Contains("失败")); });
            }
            catch (TimeoutException)
            {
                // Rethrown with the script's output and the engine log, since the bare time-out
                // would not say where the update stopped.
                throw new TimeoutException(string.Join("\n", printed.Concat(f.Logs.Select(l => l.Text))));
            }
            lock (printed) return [.. printed];
        }
        finally
        {
            NetLua.Target = previousTarget;
            LuaLog.Sink = previousSink;
        }
    }

    [Fact]
    public async Task TheSampleDownloadsTheOfferedUpdateAndASecondStartFindsNothing()
    {
        var key = Path.Combine(root, "update-key.pem");
        var v1 = Path.Combine(root, "demo");
        var v2 = Path.Combine(root, "demo-v2");
        new Builder(new BuildOptions(Path.Combine(Repo(), "samples", "demo"), v1, true, key), TextWriter.Null).Run();
        var v2Source = Path.Combine(root, "demo-v2-src");
        CopyTree(Path.Combine(Repo(), "samples", "demo"), v2Source);
        // Must follow the copy of the base sample, so that files of the second version win.
        CopyTree(Path.Combine(Repo(), "samples", "demo-v2"), v2Source);
        new Builder(new BuildOptions(v2Source, v2, true, key), TextWriter.Null).Run();
        await using var web = new WebServer(0, Path.Combine(root, "files"), _ => { }, updatesFolder: Path.Combine(v2, "StreamingAssets", "Android"));
        await web.StartAsync();
        // Port 0 lets the system choose, so the address can be written only after the server has
        // started.
        File.WriteAllText(Path.Combine(v1, "Resources", "serverurl.txt"), "{\"1\": {\"-1\": \"http://127.0.0.1:" + web.Port + "/update/\"}}");
        Application.dataPath = v1;
        AssetManager.ResetStatics();
        Application.internetReachability = 2;

        DemoUpdateTests.StartLikeTheHost();
        var first = RunSampleUpdate(web.Port, "完成");
        Assert.Contains(first, l => l.StartsWith("HotUpdate: 下载 downloading "));
        Assert.Contains("HotUpdate: 完成 done, restart to run the new script", first);
        var cache = AssetManager.AssetPersistentPath;
        // The path is joined without a separator because AssetPersistentPath already ends in one.
        Assert.True(File.Exists(cache + "ui_update"));
        Assert.Contains("v2", AssetBundle.LoadFromFile(cache + "lua_game")!.LoadAsset<TextAsset>("updatenote.lua.bytes")!.text);

        DemoUpdateTests.StartLikeTheHost();
        var second = RunSampleUpdate(web.Port, "最新");
        Assert.Contains("HotUpdate: 最新 up to date", second);
    }
}
