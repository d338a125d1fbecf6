namespace Client;

/// <summary>The application facade.</summary>
public static partial class AppUtil
{
    static AppUtil() => Engine.EngineLoop.RegisterReset(static () =>
    {
        CloseUpdate = false;
        UseStreaming = UseBattleTest = CloseGuide = CloseNtm = NewServer = false;
        // The engine reset has already dropped the log hooks; the handler's Lua state is gone too.
        logHandler = null;
        inLogHandler = false;
    });

    /// <summary>The update switch: on, bundle loads never skip an out-of-date bundle. The host keeps it off.</summary>
    public static bool CloseUpdate { get; set; }
}
