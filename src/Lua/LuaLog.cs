namespace Lua;

/// <summary>Where the layer's messages and Lua's print go.</summary>
public static class LuaLog
{
    /// <summary>Replaceable sink; the default writes to standard error.</summary>
    public static Action<LuaLogLevel, string> Sink { get; set; } = DefaultSink;

    static void DefaultSink(LuaLogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");

    public static void Info(string message) => Sink(LuaLogLevel.Info, message);
    public static void Warning(string message) => Sink(LuaLogLevel.Warning, message);
    public static void Error(string message) => Sink(LuaLogLevel.Error, message);
}
