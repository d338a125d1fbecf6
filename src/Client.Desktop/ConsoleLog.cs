using Engine;

namespace Client.Desktop;

/// <summary>Writes the engine log to standard output, one line per message, prefixed with the level.</summary>
static class ConsoleLog
{
    public static void Attach()
    {
        Log.EchoToConsole = false;
        // Takes no stack trace, so a message printed here gathers none.
        Log.MessageWritten += Write;
    }

    public static void Write(string message, LogType type)
    {
        var level = type switch
        {
            LogType.Log => "info",
            LogType.Warning => "warning",
            _ => "error",
        };
        Console.Out.WriteLine($"[{level}] {message.ReplaceLineEndings(" | ")}");
    }
}
