/*
 * Runs the host from start to shutdown on freshly built content: Lua starting from its script
 * bundles, restarts, starts that fail, scene loads, quit and destruction. A test writes
 * Game/Main.lua through the fixture, builds, may then damage the built folder, and only then
 * starts the host, because the start reads what the build left. Frames are stepped by hand, so a
 * test decides how far loading and restarting get. Many checks read the captured log, where lines
 * such as "beat 0" end in the start count of the Lua state that printed them.
 */
using Engine;

namespace Client.Tests.Host;

public sealed class HostStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own temporary
    /// folder and a reset engine, and Dispose clears both before the next test.
    /// </summary>
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void StartsLuaFromTheScriptBundlesAndDrivesEveryBeat()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.SourceFile("bundles.json", """{"lua_view64": {"pkg": 0}}""");
        f.Build();
        f.StartAndRun();
        f.Frames(3);

        Assert.Equal(1, f.Count("Main 0"));
        Assert.Contains("Curr cpu is 64 arch-True", f.Infos);
        Assert.Contains("beat 0", f.Infos);
        Assert.Contains("late 0", f.Infos);
        Assert.Equal(1, f.Count("FixedUpdateBeat"));
        Assert.Equal(1, f.Lua.startCounter);
        Assert.True(f.Lua.GetLoader()!.AllBundleLoaded);
        Assert.Equal(15, f.Lua.GetLoader()!.BundleResCount);
        // A package level of 0 in the built-in list is registered as 1.
        Assert.Equal(1, AssetManager.GetAssetInfo("lua_view64")!.pkg);
        Assert.NotNull(f.Lua.callback);
        Assert.NotNull(f.Lua.remnocb);
        Assert.NotNull(f.Lua.callbackwithparam);
        Assert.Null(f.Lua.contuseskill);
        Assert.DoesNotContain(f.Logs, l => l.Type == LogType.Error);
    }

    [Fact]
    public void MainCountsStartsAndNoOldBeatFiresAfterARestart()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.StartAndRun();
        f.Frames(2);

        // With false the start count goes on, so the next start prints "Main 1".
        f.Lua.ReStart(false);
        f.Frames(1);
        // The mark is set one frame after the request, so lines the old state still prints in that
        // frame are not held against the restart. From here on a line ending in " 0" could only
        // come from the old state; "beat 10" would not match, because of the space.
        int restartedAt = f.Logs.Count;
        f.StepUntil(() => f.Count("Main 1") == 1);
        f.Frames(2);
        Assert.Contains("beat 1", f.Infos);
        Assert.DoesNotContain(f.Logs.Skip(restartedAt), l => l.Text.EndsWith(" 0", StringComparison.Ordinal));
        Assert.Equal(1, f.Count("ReStart"));

        // With true the count begins again at 0. The log is never cleared, so the second "Main 0"
        // is the sign of this start, and startCounter is back at 1 afterwards.
        f.Lua.ReStart(true);
        f.StepUntil(() => f.Count("Main 0") == 2);
        Assert.Equal(1, f.Lua.startCounter);
    }

    [Fact]
    public void TwoRestartsInOneFrameStartLuaOnce()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        f.StartAndRun();

        // Both requests fall between the same two frames and must merge into one start.
        f.Lua.ReStart(false);
        f.Lua.ReStart(false);
        f.StepUntil(() => f.Infos.Contains("Main 1"));
        // The extra frames give a wrongly queued second start time to show up as "Main 2" or as
        // another "Main 1".
        f.Frames(30);

        Assert.Equal(1, f.Count("Main 1"));
        Assert.DoesNotContain("Main 2", f.Infos);
        Assert.Single(f.Host!.GetComponents<Lua.LuaLooper>());
        // The same count as after a single start: the script bundles were not requested twice on
        // one loader.
        Assert.Equal(15, f.Lua.GetLoader()!.BundleResCount);
    }

    [Fact]
    public void ARestartRequestedDuringAFrameTakesEffectAfterItWasDrawn()
    {
        // The added handler asks for the restart from inside Lua, during its second update, while
        // the state that is to be replaced is still running.
        f.Script("Game/Main.lua", Scripts.Main + """

            local frames = 0
            UpdateBeat:Add(function()
                frames = frames + 1
                if frames == 2 then print("restart asked") Util.LuaReStart(false) end
            end)
            """);
        f.Build();
        var graphics = new DriverProbe();
        EngineLoop.Graphics = graphics;
        f.Start();
        f.StepUntil(() => f.Infos.Contains("restart asked"));

        // The frame that asked still ran its late beat and was drawn with the old driver in place;
        // the new start began after it.
        var afterAsk = f.Infos.SkipWhile(t => t != "restart asked").ToList();
        // The exact order matters: the request is logged at once, the old state finishes its
        // update and late update, and only then does the new start print its first line.
        Assert.Equal(["restart asked", "ReStart", "beat 0", "late 0", "Curr cpu is 64 arch-True"], afterAsk);
        Assert.True(graphics.DriverAtLastRender);
        // The probe saw the looper at the last render, yet it is gone once the step returns, so
        // the switch happens between drawing and the end of the frame.
        Assert.Null(f.Lua.GetLooper());
        // Counting from here leaves out the last beats of the old state, which were allowed in the
        // frame that asked.
        int after = f.Logs.Count;
        f.StepUntil(() => f.Infos.Contains("Main 1"));
        Assert.DoesNotContain(f.Logs.Skip(after), l => l.Text is "beat 0" or "late 0");
    }

    sealed class DriverProbe : IGraphics
    {
        /// <summary>
        /// Overwritten at each render, so it tells only about the latest frame drawn.
        /// </summary>
        public bool DriverAtLastRender;

        public void Render() => DriverAtLastRender = LuaClient.Instance?.GetLooper() is not null;
    }

    [Fact]
    public void WithoutTheListBundleLuaNeverStartsAndTheHostRunsOn()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        // Removed after the build and before the start, so the host finds every script bundle but
        // not the list that describes them.
        File.Delete(Path.Combine(f.Streaming, "assetversion"));
        var host = f.Start();
        f.StepUntil(() => f.Messages(LogType.Error).Contains("Res list no found!"));
        // The error alone does not prove that Lua stays off; a late start would appear in these
        // frames.
        f.Frames(30);

        Assert.False(f.Lua.assetListLoaded);
        Assert.Null(f.Lua.GetLua());
        Assert.DoesNotContain("Main 0", f.Infos);
        Assert.True(host.IsAlive);
        Assert.Same(host, GGameManager.Instance);
    }

    [Fact]
    public void ABundleListWithAnUnreadableHeadIsLoggedWithItsName()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        string listPath = Path.Combine(f.Streaming, "assetversion");
        // The built list is read, unloaded and written back under the same path and asset name
        // with text put before its head, so the bundle itself still opens and only the list inside
        // is damaged.
        var built = AssetBundle.LoadFromFile(listPath)!;
        string text = built.LoadAsset<TextAsset>("AssetVersion")!.text;
        built.Unload(true);
        var writer = new AssetBundleWriter();
        writer.Add("AssetVersion", AssetDecoders.TextKind, System.Text.Encoding.UTF8.GetBytes("garbage" + text));
        writer.WriteFile(listPath);

        f.Start();
        // The flag is set even though the list cannot be read: it marks the list as handled, not
        // as understood.
        f.StepUntil(() => f.Lua.assetListLoaded);
        f.Frames(3);

        var error = Assert.Single(f.Messages(LogType.Error), e => e.StartsWith("Bundle list", StringComparison.Ordinal));
        Assert.Contains("assetversion", error);
        Assert.Contains("cannot be read", error);
    }

    [Fact]
    public void AMissingScriptBundleKeepsTheStartWaiting()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        // One script bundle is missing while the list still names it.
        File.Delete(Path.Combine(f.Streaming, "lua_ai64"));
        f.Start();
        f.StepUntil(() => f.Messages(LogType.Error).Contains("Res no found, name-lua_ai64"));
        // Another script bundle still arrives after the failure, so the missing one does not stop
        // the other loads; it only keeps AllBundleLoaded false, and with it the start of Lua.
        f.StepUntil(() => Resource.GetRes("lua_scenes64") is not null);
        f.Frames(30);

        Assert.True(f.Lua.assetListLoaded);
        Assert.False(f.Lua.GetLoader()!.AllBundleLoaded);
        Assert.DoesNotContain("Main 0", f.Infos);
        Assert.Null(f.Lua.GetLooper());
    }

    [Fact]
    public void AMissingMainStopsTheStartBeforeTheDriver()
    {
        // The script loads without error but defines no Main, so the start gets as far as looking
        // the function up and ends there: no looper is added and the start is not counted.
        f.Script("Game/Main.lua", """GlobalCallback = require("common/game/GlobalCallback")""");
        f.Build();
        f.Start();
        f.StepUntil(() => f.Logs.Any(l => l.Text == "Lua function Main not exists"));
        f.Frames(2);

        Assert.Null(f.Lua.GetLooper());
        Assert.Equal(0, f.Lua.startCounter);
    }

    [Fact]
    public void AMainThatRaisesIsAScriptErrorAndTheStartGoesOn()
    {
        // The update handler is added while the script loads, before Main raises, so its "beat"
        // shows that the looper was still created and runs.
        f.Script("Game/Main.lua", """
            GlobalCallback = require("common/game/GlobalCallback")
            UpdateBeat:Add(function() print("beat") end)
            function Main(counter) error("main broke " .. counter) end
            """);
        f.Build();
        f.StartAndRun();
        f.Frames(2);

        Assert.Single(f.Messages(LogType.Error), e => e.Contains("main broke 0"));
        Assert.Equal(1, f.Lua.startCounter);
        Assert.Contains("beat", f.Infos);
        // No predicate this time: the raised error is the only error of the whole run, so it is
        // neither repeated nor followed by others.
        Assert.Single(f.Messages(LogType.Error));
    }

    [Fact]
    public void SceneLoadsReachOnLevelWasLoadedAndQuitReachesLua()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        SceneManager.AddScene(new SceneTemplate("first"));
        SceneManager.AddScene(new SceneTemplate("second"));
        var host = f.StartAndRun();

        // Scene indexes count from 0, so this loads "second", and Lua receives the same index in
        // "level 1". The host object has to survive the change of scene.
        SceneManager.LoadScene(1);
        f.Frames(1);
        Assert.Contains("level 1", f.Infos);
        Assert.True(host.IsAlive);

        // Lua must hear of the quit before its client is torn down, so "quit" is in the log
        // although the instance is already gone.
        Application.RunQuit();
        Assert.Contains("quit", f.Infos);
        Assert.Null(LuaClient.Instance);
    }

    [Fact]
    public void ASceneLoadAfterTheHostIsDestroyedReachesNoLua()
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();
        SceneManager.AddScene(new SceneTemplate("first"));
        SceneManager.AddScene(new SceneTemplate("second"));
        var host = f.StartAndRun();

        // A frame is stepped before the checks so that the destruction has been carried out.
        EngineObject.Destroy(host.gameObject);
        f.Frames(1);
        Assert.Null(LuaClient.Instance);
        Assert.Contains("~GameManager was destroyed", f.Infos);

        // The host must have stopped listening for scene loads; a call into the closed Lua state
        // would show as a level line, an error or an exception.
        SceneManager.LoadScene(1);
        f.Frames(2);
        Assert.DoesNotContain("level 1", f.Infos);
        Assert.DoesNotContain(f.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }
}
