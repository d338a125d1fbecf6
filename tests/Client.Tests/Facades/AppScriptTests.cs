/*
 * Drives the script facades (AppConst, AppUtil, PrefsUtil, Util) from Lua and checks the result in
 * C#, or sets C# state and reads it back through Lua. xUnit builds a new instance of the class per
 * test, so each test has its own fixture and Lua state, closed by Dispose. Run and Eval execute
 * Lua, Error gives the message of a chunk that must fail, and f.Host steps frames for work that
 * finishes later.
 */
using Client.Tests.Host;
using Engine;

namespace Client.Tests.Facades;

public sealed class AppScriptTests : IDisposable
{
    readonly ScriptFacadeFixture f = new();

    public void Dispose()
    {
        f.Dispose();
    }

    [Fact]
    public void ConstantsAndDeviceData()
    {
        Assert.Equal("Runekit", f.Eval("AppConst.AppName"));
        Assert.Equal("Runekit_", f.Eval("AppConst.AppPrefix"));
        Assert.Equal("script/", f.Eval("AppConst.LuaABPath"));
        Assert.Equal("1_0_3_0_0_0_0_0_0", f.Eval("AppConst.BuildTolmiData()"));
        Assert.Contains("read only", f.Error("AppConst.AppName = 'changed'"));
        Assert.Equal("Runekit", f.Eval("AppConst.AppName"));
        // The port loses its fraction and is not rounded: 9000.7 becomes 9000, where rounding
        // would give 9001.
        f.Run("AppConst.UserId = '77' AppConst.SocketPort = 9000.7");
        Assert.Equal("77", AppConst.UserId);
        Assert.Equal(9000, AppConst.SocketPort);
    }

    [Fact]
    public void PlatformFactsAndSwitches()
    {
        // Eval hands Lua numbers back as doubles, hence the cast here and literals such as 1.0 in
        // other tests.
        Assert.Equal((double)Application.LinuxPlayer, f.Eval("AppUtil.platform"));
        Assert.Equal(true, f.Eval("AppUtil.isPlayer == AppUtil.isEditor"));
        Assert.Equal(false, f.Eval("AppUtil.isMobilePlatform"));
        Assert.Equal(Application.persistentDataPath, f.Eval("AppUtil.persistentDataPath"));
        Application.internetReachability = 1;
        Assert.Equal("true false", f.Eval("tostring(AppUtil.NetAvailable) .. ' ' .. tostring(AppUtil.IsWifi)"));
        f.Run("AppUtil.CloseGuide = true AppUtil.targetFrameRate = 30");
        Assert.True(AppUtil.CloseGuide);
        Assert.Equal(30, Application.targetFrameRate);
        // CloseGuide is static, so it would stay true after this test if it were not reset.
        AppUtil.CloseGuide = false;
    }

    [Fact]
    public void AnAdditiveLoadOfNilPassesTheEmptyNameToTheSceneLoader()
    {
        var errors = new List<string>();
        Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        // pcall returning true shows that the refusal is logged, not raised as a Lua error. The
        // nil arrives as an empty name, quoted as '' in the message, and the running scene stays.
        Assert.Equal(true, f.Eval("pcall(AppUtil.LoadLevelAdditive, nil)"));
        var refused = Assert.Single(errors);
        Assert.Contains("''", refused);
        Assert.True(GameObject.Find("GGameManager") != null);
    }

    [Fact]
    public void AsyncSceneLoadHandleIsPolledFromLua()
    {
        SceneManager.AddScene(new SceneTemplate("extra", [new ObjectTemplate { Name = "inExtra" }]));
        // The handle goes into a Lua global so that the later Eval calls, which are separate
        // chunks, can poll the same object.
        f.Run("op = AppUtil.LoadLevelAdditiveAsync('extra')");
        Assert.Equal(false, f.Eval("op.isDone"));
        f.Host.Frames(2);
        Assert.Equal(true, f.Eval("op.isDone"));
        Assert.Equal(1.0, f.Eval("op.progress"));
        Assert.True(GameObject.Find("inExtra") != null);
        Assert.True(GameObject.Find("GGameManager") != null);
    }

    [Fact]
    public void UserPreferencesFromLua()
    {
        // A user key is the id, a bar and the name, so 'vol' of user 10086 is stored as
        // "10086|vol" and the plain key 'vol' still reads 0.
        f.Run("PrefsUtil.SetUserId(10086) PrefsUtil.SetUserInt('vol', 5)");
        Assert.Equal(5, Prefs.GetInt("10086|vol"));
        Assert.Equal(0.0, f.Eval("PrefsUtil.GetInt('vol')"));
        // With the user id cleared, the user getter falls back to the plain key and finds the 2
        // just stored there.
        f.Run("PrefsUtil.ClearUserId() PrefsUtil.SetInt('vol', 2)");
        Assert.Equal(2.0, f.Eval("PrefsUtil.GetUserInt('vol')"));
        // Zero is a real user id with its own prefix, not a way to clear the id; a negative id
        // raises an error.
        f.Run("PrefsUtil.SetUserId(0) PrefsUtil.SetUserString('k', 'v')");
        Assert.Equal("v", Prefs.GetString("0|k"));
        Assert.False(string.IsNullOrEmpty(f.Error("PrefsUtil.SetUserId(-1)")));
    }

    [Fact]
    public void GraphicsLevelReachesHostEffectsAndTheLowestLevelOfTheGrid()
    {
        // Host and image effects take the latest level, but the grid's graphicLevel stays at 1
        // after the calls with 2 and 3. The grid's distances do follow the latest call: 40 and 60
        // at level 2, 50 and 90 at level 3.
        f.Run("AppUtil.SetGLv(1) AppUtil.SetGLv(2)");
        Assert.Equal(2, f.Host.Host!.GraphicLv);
        Assert.Equal(2, ImageEffectBase.GraphicLv);
        Assert.Equal(1, LODManager.graphicLevel);
        Assert.Equal((40f, 60f), (LODManager.nearDistance, LODManager.mediumDistance));
        f.Run("AppUtil.SetGLv(3)");
        Assert.Equal((50f, 90f), (LODManager.nearDistance, LODManager.mediumDistance));
        Assert.Equal(1, LODManager.graphicLevel);
    }

    [Fact]
    public void LogHookSurvivesARealRestartWithoutCallingTheClosedState()
    {
        // The handler logs a message itself. That message must not come back to the handler, or
        // each echo would cause another; so "echo first" is expected once and "echo echo first"
        // not at all.
        f.Run("""
            seen = {}
            AppUtil.RegisterLogCallback(function(msg, stack, kind)
                seen[#seen + 1] = msg .. '#' .. kind
                Util.Log('echo ' .. msg)
            end)
            """);
        Log.Warning("first");
        Assert.Equal("first#2", f.Eval("table.concat(seen, ' ')"));
        Assert.Equal(1, f.Host.Count("echo first"));
        Assert.Equal(0, f.Host.Count("echo echo first"));

        var old = f.Host.Lua.GetLua();
        f.Host.Lua.ReStart(false);
        // The restart completes over frames, so wait for both a different Lua state and its looper
        // before using it.
        f.Host.StepUntil(() => f.Host.Lua.GetLua() != old && f.Host.Lua.GetLooper() is not null);
        Log.Info("after restart");
        Assert.Equal(0, f.Host.Count("echo after restart"));

        // The new state has none of the old globals, so seen is created again and the handler
        // registered anew.
        f.Run("seen = {} AppUtil.RegisterLogCallback(function(msg) seen[#seen + 1] = msg end)");
        Log.Info("again");
        Assert.Equal("again", f.Eval("table.concat(seen, ' ')"));
        Assert.DoesNotContain(f.Host.Logs, l => l.Type is LogType.Exception);
    }

    [Fact]
    public void MessagesFromOtherThreadsReachTheHandlerOnTheMainThreadNextFrame()
    {
        f.Run("seen = {} AppUtil.RegisterLogCallback(function(msg) seen[#seen + 1] = msg end)");
        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        // Joining first proves that the message was already logged when seen is still empty, so it
        // was held back for the frame and was not merely late.
        worker.Join();
        Assert.Equal(0.0, f.Eval("#seen"));
        f.Host.Frames(1);
        Assert.Equal("from a worker", f.Eval("table.concat(seen, ' ')"));
    }

    [Fact]
    public void GateMeasurementReportsTheFastestGate()
    {
        // The second address answers in 10 against 30 for the first, so the callback should
        // receive 2, the param1 of that gate.
        GGameManager.PingFactory = address => new FixedPing(address == "10.0.0.2" ? 10 : 30);
        f.Run("""
            fastest = nil
            local id = GlobalCallback.Add(function(gate) fastest = gate end)
            AppUtil.PingMin({ { param1 = 1, param2 = "10.0.0.1" }, { param1 = 2, param2 = "10.0.0.2" } }, id)
            """);
        f.Host.Frames(2);
        Assert.Equal(2.0, f.Eval("fastest"));
    }

    sealed record FixedPing(int time) : IGatePing
    {
        public bool isDone => true;
    }

    [Fact]
    public void FailedListWriteReachesLuaAndKeepsTheOldList()
    {
        Directory.CreateDirectory(AssetManager.AssetPersistentPath);
        string list = AssetManager.AssetPersistentPath + "assetversion";
        File.WriteAllText(list, "old");
        // The responses are placed in Lua globals so that the script can pass them back as host
        // objects.
        f.Host.Lua.GetLua()!["good"] = new Response(200, [1, 2]);
        f.Host.Lua.GetLua()!["missing"] = new Response(404, [9]);
        // A 404 is ignored even though it has a body, and so is nil; neither raises an error.
        f.Run("Util.SaveAssetVersion(missing) Util.SaveAssetVersion(nil)");
        Assert.Equal("old", File.ReadAllText(list));
        // A directory at the temporary file's path makes the write fail. Once it is removed, the
        // same response is written normally.
        Directory.CreateDirectory(list + ".tmp");
        Assert.False(string.IsNullOrEmpty(f.Error("Util.SaveAssetVersion(good)")));
        Assert.Equal("old", File.ReadAllText(list));
        Directory.Delete(list + ".tmp");
        f.Run("Util.SaveAssetVersion(good)");
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(list));
    }

    sealed record Response(long ResponseCode, byte[]? Body) : IWebResponse;
}
