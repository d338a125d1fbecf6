/*
 * Keeps fixed settings as compile-time constants beside mutable static values, which start at
 * defaults and may change during a run. The static constructor registers a callback with the
 * engine loop that puts the mutable values back, so a default changed at a field must be changed
 * in that callback too. BuildTolmiData reads the publisher values at the moment of the call.
 */
namespace Client;

/// <summary>Application constants, the login values Lua keeps, and the publisher device data.</summary>
public static partial class AppConst
{
    /// <summary>
    /// Reading a const does not run this constructor; the first use of a static field or method
    /// does, and only then is the reset registered.
    /// </summary>
    static AppConst() => Engine.EngineLoop.RegisterReset(static () =>
    {
        UserId = SocketAddress = "";
        SocketPort = 0;
        LuaProName = "VOKR";
        TolmiAppId = "1";
        TolmiAppPlatform = "3";
        TolmiAppVersion = TolmiAppChannel = TolmiAppDeviceId = TolmiAppDeviceId1 = TolmiAppDeviceId2 = TolmiAppIp = TolmiAppAccountId = "0";
    });

    // Configuration values; scripts do not see them.
    public const bool DebugMode = false;
    public const bool ExampleMode = true;
    public const bool UpdateMode = false;
    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = true;
    public const int TimerInterval = 1;
    public const int GameFrameRate = 30;

    public const string AppName = "Runekit";
    public const string LuaTempDir = "Lua/";
    public const string AppPrefix = AppName + "_";
    public const string WebUrl = "http://127.0.0.1:6688/";
    public const string LuaABPath = "script/";

    public static string UserId = "";
    public static int SocketPort;
    public static string SocketAddress = "";
    public static string LuaProName = "VOKR";

    public static string TolmiAppId = "1";
    public static string TolmiAppVersion = "0";
    public static string TolmiAppPlatform = "3";
    public static string TolmiAppChannel = "0";
    public static string TolmiAppDeviceId = "0";
    public static string TolmiAppDeviceId1 = "0";
    public static string TolmiAppDeviceId2 = "0";
    public static string TolmiAppIp = "0";
    public static string TolmiAppAccountId = "0";

    /// <summary>
    /// Position alone identifies a value, so the order must stay. The defaults give
    /// "1_0_3_0_0_0_0_0_0", and a null value leaves an empty piece between its separators.
    /// </summary>
    public static string BuildTolmiData() => string.Join('_',
        TolmiAppId, TolmiAppVersion, TolmiAppPlatform, TolmiAppChannel, TolmiAppDeviceId,
        TolmiAppDeviceId1, TolmiAppDeviceId2, TolmiAppIp, TolmiAppAccountId);
}
