namespace Lua;

/// <summary>Where the layer's messages and Lua's print go.</summary>
public static class LuaLog
{
    /// <summary>Replaceable sink; the default is the engine log.</summary>
    public static Action<LuaLogLevel, string> Sink { get; set; } = EngineSink;

    public static void EngineSink(LuaLogLevel level, string message)
    {
        switch (level)
        {
            case LuaLogLevel.Info: Engine.Log.Info(message); break;
            case LuaLogLevel.Warning: Engine.Log.Warning(message); break;
            default: Engine.Log.Error(message); break;
        }
    }

    public static void Info(string message) => Sink(LuaLogLevel.Info, message);
    public static void Warning(string message) => Sink(LuaLogLevel.Warning, message);
    public static void Error(string message) => Sink(LuaLogLevel.Error, message);
}
