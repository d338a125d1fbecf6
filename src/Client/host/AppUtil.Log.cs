using Engine;
using Lua;

namespace Client;

public static partial class AppUtil
{
    static LuaFunction? logHandler;
    static int logThread;
    static bool inLogHandler;

    /// <summary>
    /// Every later log message calls fn(message, stack trace, type number), replacing the handler before.
    /// The handler goes when its Lua state closes, and messages logged while it runs do not reach it again.
    /// </summary>
    public static void RegisterLogCallback(LuaFunction? fn)
    {
        DropLogHandler();
        if (fn is null)
            return;
        logHandler = fn;
        logThread = Environment.CurrentManagedThreadId;
        Log.MessageReceived += OnLogMessage;
    }

    static void DropLogHandler()
    {
        Log.MessageReceived -= OnLogMessage;
        logHandler?.Dispose();
        logHandler = null;
    }

    static void OnLogMessage(string condition, string stackTrace, LogType type)
    {
        var fn = logHandler;
        if (fn is null || inLogHandler || Environment.CurrentManagedThreadId != logThread)
            return;
        if (!fn.IsAlive)
        {
            DropLogHandler();
            return;
        }
        inLogHandler = true;
        try
        {
            fn.Call(condition, stackTrace, LogTypeNumber(type));
        }
        catch (LuaException e)
        {
            Log.Error("log callback failed: " + e.Message);
        }
        finally
        {
            inLogHandler = false;
        }
    }

    /// <summary>The script-side numbering: 0 error, 1 assertion, 2 warning, 3 information, 4 exception.</summary>
    static int LogTypeNumber(LogType type) => type switch
    {
        LogType.Error => 0,
        LogType.Assert => 1,
        LogType.Warning => 2,
        LogType.Exception => 4,
        _ => 3,
    };
}
