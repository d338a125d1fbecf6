using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// The engine log: information, warnings and errors, echoed to the console and handed to
/// <see cref="MessageReceived"/>. The hook always runs on the main thread: messages from other threads
/// are queued and delivered, in order, at the start of the next frame.
/// </summary>
public static class Log
{
    readonly record struct Entry(string Message, string StackTrace, LogType Type);

    static readonly ConcurrentQueue<Entry> pending = new();

    /// <summary>Receives (message, stack trace, type) on the main thread.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Receives (message, type) on the main thread, before <see cref="MessageReceived"/>, for sinks
    /// that have no use for the stack trace: a message only they hear gathers none.</summary>
    public static event Action<string, LogType>? MessageWritten;

    /// <summary>Write every message to standard output or error as well.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);

    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogType.Warning);

    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogType.Error);

    public static void Exception(Exception e) =>
        Emit(new Entry($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception));

    static void Write(string message, LogType type)
    {
        // Walking and naming the stack costs more than the rest of a message: gathered only for a hook that
        // takes it, or for a warning queued from another thread, which a hook may still subscribe to hear.
        bool wanted = MessageReceived is not null || (type != LogType.Log && !EngineLoop.IsMainThread);
        var trace = wanted ? new StackTrace(2, false).ToString() : "";
        Emit(new Entry(message, trace, type));
    }

    static void Emit(Entry e)
    {
        if (!EngineLoop.IsMainThread)
        {
            pending.Enqueue(e);
            return;
        }
        Deliver(e);
    }

    static void Deliver(Entry e)
    {
        if (EchoToConsole)
        {
            var line = e.Type == LogType.Log ? e.Message : $"[{e.Type}] {e.Message}";
            if (e.Type == LogType.Log) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        var sink = MessageWritten;
        var hook = MessageReceived;
        try
        {
            sink?.Invoke(e.Message, e.Type);
            hook?.Invoke(e.Message, e.StackTrace, e.Type);
        }
        catch (Exception ex)
        {
            // A failing hook must not recurse into itself.
            Console.Error.WriteLine($"log hook failed: {ex}");
        }
    }

    /// <summary>Hands the messages of other threads to the hook; called by the loop on the main thread.</summary>
    internal static void Flush()
    {
        while (pending.TryDequeue(out var e)) Deliver(e);
    }

    internal static void Reset()
    {
        MessageReceived = null;
        MessageWritten = null;
        pending.Clear();
        EchoToConsole = true;
    }
}
