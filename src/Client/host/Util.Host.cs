namespace Client;

public static partial class Util
{
    /// <summary>True in a 64-bit process: the script bundles are then fetched under their "64" names.</summary>
    public static bool isX86_X64 => ProcessWidthOverride ?? IntPtr.Size == 8;

    // Lets tests take the other process width's path; none is the real width.
    internal static bool? ProcessWidthOverride { get; set; }

    static void ResetProcessWidth() => ProcessWidthOverride = null;

    /// <summary>Asks the SDK to show its exit dialog.</summary>
    public static void ClickExitGame() => SDKMsgManager.Instance?.ReqAppointData(enFucMsg.showExit, "showExit");

    /// <summary>Tears Lua down at the end of the frame and starts it again.</summary>
    public static void LuaReStart(bool bLoadVersion = false) => LuaClient.Instance?.ReStart(bLoadVersion);

    /// <summary>Caches the game callback table now that the game's modules exist.</summary>
    public static void InitGameCallback() => LuaClient.Instance?.InitGameCallback();
}
