/*
 * Publishes the fields of AppConst to Lua as the static class "AppConst", through one chain of
 * registrations made by Register. Each entry pairs a script name with small static functions that
 * move a value between the Lua stack and the C# member. Nothing is cached on the way, so scripts
 * and C# code see each other's changes at the next read. Assigning to a constant ends in ReadOnly,
 * which throws.
 */
using Lua;

namespace Client;

/// <summary>Lua's view of <see cref="AppConst"/>: the text constants read only, the variables read and written.</summary>
public static class AppConstWrap
{
    /// <summary>
    /// A getter pushes one value and returns 1, the number of results Lua should take; a setter
    /// reads the assigned value as argument 1 and returns 0. So a script that sets SocketPort to
    /// 8080 runs Args.Int(L, 1), which stores 8080, and the next read pushes 8080. The type pushed
    /// must match the type read, as with Int here and String elsewhere. The names are plain
    /// strings, so renaming a C# member leaves the script name as it was. BuildTolmiData is a
    /// function and has to be called, unlike the properties.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("AppConst")
        .StaticProperty("AppName", static L => { Push.String(L, AppConst.AppName); return 1; }, ReadOnly)
        .StaticProperty("LuaTempDir", static L => { Push.String(L, AppConst.LuaTempDir); return 1; }, ReadOnly)
        .StaticProperty("AppPrefix", static L => { Push.String(L, AppConst.AppPrefix); return 1; }, ReadOnly)
        .StaticProperty("WebUrl", static L => { Push.String(L, AppConst.WebUrl); return 1; }, ReadOnly)
        .StaticProperty("LuaABPath", static L => { Push.String(L, AppConst.LuaABPath); return 1; }, ReadOnly)
        .StaticProperty("UserId", static L => { Push.String(L, AppConst.UserId); return 1; }, static L => { AppConst.UserId = Args.String(L, 1); return 0; })
        .StaticProperty("SocketPort", static L => { Push.Int(L, AppConst.SocketPort); return 1; }, static L => { AppConst.SocketPort = Args.Int(L, 1); return 0; })
        .StaticProperty("SocketAddress", static L => { Push.String(L, AppConst.SocketAddress); return 1; }, static L => { AppConst.SocketAddress = Args.String(L, 1); return 0; })
        .StaticProperty("LuaProName", static L => { Push.String(L, AppConst.LuaProName); return 1; }, static L => { AppConst.LuaProName = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppId", static L => { Push.String(L, AppConst.TolmiAppId); return 1; }, static L => { AppConst.TolmiAppId = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppVersion", static L => { Push.String(L, AppConst.TolmiAppVersion); return 1; }, static L => { AppConst.TolmiAppVersion = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppPlatform", static L => { Push.String(L, AppConst.TolmiAppPlatform); return 1; }, static L => { AppConst.TolmiAppPlatform = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppChannel", static L => { Push.String(L, AppConst.TolmiAppChannel); return 1; }, static L => { AppConst.TolmiAppChannel = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppDeviceId", static L => { Push.String(L, AppConst.TolmiAppDeviceId); return 1; }, static L => { AppConst.TolmiAppDeviceId = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppDeviceId1", static L => { Push.String(L, AppConst.TolmiAppDeviceId1); return 1; }, static L => { AppConst.TolmiAppDeviceId1 = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppDeviceId2", static L => { Push.String(L, AppConst.TolmiAppDeviceId2); return 1; }, static L => { AppConst.TolmiAppDeviceId2 = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppIp", static L => { Push.String(L, AppConst.TolmiAppIp); return 1; }, static L => { AppConst.TolmiAppIp = Args.String(L, 1); return 0; })
        .StaticProperty("TolmiAppAccountId", static L => { Push.String(L, AppConst.TolmiAppAccountId); return 1; }, static L => { AppConst.TolmiAppAccountId = Args.String(L, 1); return 0; })
        .Function("BuildTolmiData", static L => { Push.String(L, AppConst.BuildTolmiData()); return 1; })
        .End();

    /// <summary>
    /// Has the shape of a setter so it can stand in the setter's place. It throws instead of
    /// returning 0, since a silent return would let a script believe its assignment had worked.
    /// </summary>
    static int ReadOnly(nint L) => throw new InvalidOperationException("this AppConst value is read only");
}
