/*
 * Publishes AppUtil to Lua as the static class "AppUtil": platform facts, paths, level loading,
 * application control and a set of switches. Register builds the whole table in one chain, and
 * each entry only converts arguments, calls the AppUtil member of the same name and pushes the
 * result. State therefore lives in AppUtil alone, and a property is evaluated anew at each read.
 * Properties with a second function can be assigned from scripts; the others are registered with a
 * getter only.
 */
using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AppUtil"/>.</summary>
public static class AppUtilWrap
{
    /// <summary>
    /// The returned number tells Lua how many results were pushed, so an entry that pushes a value
    /// must return 1 and one that pushes nothing 0. Levels have separate names for numbers and
    /// strings, such as LoadLevelById and LoadLevel, so no entry has to inspect its argument's
    /// type. The Async loads push the operation object for the script to follow. LoadLevel,
    /// LoadLevelAdditive, UnLoadLevelAsyn and CopyToClipboard read their text with StringOrNull and
    /// pass nil on as null. PingMin needs its table: nil raises an error that names argument 1
    /// before AppUtil is called.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("AppUtil")
        .Function("kilnVersion", static L => { Push.String(L, AppUtil.kilnVersion()); return 1; })
        .Function("AppContentPath", static L => { Push.String(L, AppUtil.AppContentPath()); return 1; })
        .Function("internetReachability", static L => { Push.Int(L, AppUtil.internetReachability()); return 1; })
        .StaticProperty("NetAvailable", static L => { Push.Bool(L, AppUtil.NetAvailable); return 1; })
        .StaticProperty("IsWifi", static L => { Push.Bool(L, AppUtil.IsWifi); return 1; })
        .StaticProperty("isApplePlatform", static L => { Push.Bool(L, AppUtil.isApplePlatform); return 1; })
        .StaticProperty("platform", static L => { Push.Int(L, AppUtil.platform); return 1; })
        .StaticProperty("iOSDeviceGeneration", static L => { Push.Int(L, AppUtil.iOSDeviceGeneration); return 1; })
        .StaticProperty("isEditor", static L => { Push.Bool(L, AppUtil.isEditor); return 1; })
        .StaticProperty("isMobilePlatform", static L => { Push.Bool(L, AppUtil.isMobilePlatform); return 1; })
        .StaticProperty("persistentDataPath", static L => { Push.String(L, AppUtil.persistentDataPath); return 1; })
        .StaticProperty("dataPath", static L => { Push.String(L, AppUtil.dataPath); return 1; })
        .StaticProperty("streamingAssetsPath", static L => { Push.String(L, AppUtil.streamingAssetsPath); return 1; })
        .StaticProperty("temporaryCachePath", static L => { Push.String(L, AppUtil.temporaryCachePath); return 1; })
        .StaticProperty("runInBackground",
            static L => { Push.Bool(L, AppUtil.runInBackground); return 1; },
            static L => { AppUtil.runInBackground = Args.Bool(L, 1); return 0; })
        .StaticProperty("targetFrameRate",
            static L => { Push.Int(L, AppUtil.targetFrameRate); return 1; },
            static L => { AppUtil.targetFrameRate = Args.Int(L, 1); return 0; })
        .StaticProperty("isPlayer", static L => { Push.Bool(L, AppUtil.isPlayer); return 1; })
        .StaticProperty("isPlaying", static L => { Push.Bool(L, AppUtil.isPlaying); return 1; })
        .StaticProperty("levelCount", static L => { Push.Int(L, AppUtil.levelCount); return 1; })
        .StaticProperty("loadedLevel", static L => { Push.Int(L, AppUtil.loadedLevel); return 1; })
        .StaticProperty("loadedLevelName", static L => { Push.String(L, AppUtil.loadedLevelName); return 1; })
        .Function("LoadLevelById", static L => { AppUtil.LoadLevelById(Args.Int(L, 1)); return 0; })
        .Function("LoadLevel", static L => { AppUtil.LoadLevel(Args.StringOrNull(L, 1)); return 0; })
        .Function("LoadLevelAdditiveById", static L => { AppUtil.LoadLevelAdditiveById(Args.Int(L, 1)); return 0; })
        .Function("LoadLevelAdditive", static L => { AppUtil.LoadLevelAdditive(Args.StringOrNull(L, 1)); return 0; })
        .Function("LoadLevelAdditiveAsyncById", static L => { Push.Object(L, AppUtil.LoadLevelAdditiveAsyncById(Args.Int(L, 1))); return 1; })
        .Function("LoadLevelAdditiveAsync", static L => { Push.Object(L, AppUtil.LoadLevelAdditiveAsync(Args.String(L, 1))); return 1; })
        .Function("LoadLevelAsyncById", static L => { Push.Object(L, AppUtil.LoadLevelAsyncById(Args.Int(L, 1))); return 1; })
        .Function("LoadLevelAsync", static L => { Push.Object(L, AppUtil.LoadLevelAsync(Args.String(L, 1))); return 1; })
        .Function("UnLoadLevelAsyn", static L => { AppUtil.UnLoadLevelAsyn(Args.StringOrNull(L, 1)); return 0; })
        .Function("GetStreamProgressForLevelById", static L => { Push.Number(L, AppUtil.GetStreamProgressForLevelById(Args.Int(L, 1))); return 1; })
        .Function("GetStreamProgressForLevel", static L => { Push.Number(L, AppUtil.GetStreamProgressForLevel(Args.String(L, 1))); return 1; })
        .Function("OpenURL", static L => { AppUtil.OpenURL(Args.String(L, 1)); return 0; })
        .Function("Quit", static L => { AppUtil.Quit(); return 0; })
        .Function("SetGLv", static L => { AppUtil.SetGLv(Args.Int(L, 1)); return 0; })
        .Function("PingMin", static L => { AppUtil.PingMin(Args.Table(L, 1) ?? throw new LuaArgumentException(1, "table expected, got nil"), Args.Int(L, 2)); return 0; })
        .Function("EnableSharePlatform", static L => { AppUtil.EnableSharePlatform(Args.Int(L, 1), Args.Bool(L, 2)); return 0; })
        .Function("ApplySharePlatform", static L => { AppUtil.ApplySharePlatform(); return 0; })
        .Function("RegisterLogCallback", static L => { AppUtil.RegisterLogCallback(Args.Function(L, 1)); return 0; })
        .Function("CopyToClipboard", static L => { AppUtil.CopyToClipboard(Args.StringOrNull(L, 1)); return 0; })
        .StaticProperty("UseStreaming", static L => { Push.Bool(L, AppUtil.UseStreaming); return 1; }, static L => { AppUtil.UseStreaming = Args.Bool(L, 1); return 0; })
        .StaticProperty("UseBattleTest", static L => { Push.Bool(L, AppUtil.UseBattleTest); return 1; }, static L => { AppUtil.UseBattleTest = Args.Bool(L, 1); return 0; })
        .StaticProperty("CloseGuide", static L => { Push.Bool(L, AppUtil.CloseGuide); return 1; }, static L => { AppUtil.CloseGuide = Args.Bool(L, 1); return 0; })
        .StaticProperty("CloseNtm", static L => { Push.Bool(L, AppUtil.CloseNtm); return 1; }, static L => { AppUtil.CloseNtm = Args.Bool(L, 1); return 0; })
        .StaticProperty("CloseUpdate", static L => { Push.Bool(L, AppUtil.CloseUpdate); return 1; }, static L => { AppUtil.CloseUpdate = Args.Bool(L, 1); return 0; })
        .StaticProperty("NewServer", static L => { Push.Bool(L, AppUtil.NewServer); return 1; }, static L => { AppUtil.NewServer = Args.Bool(L, 1); return 0; })
        .End();
}
