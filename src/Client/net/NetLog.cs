using Engine;

namespace Client;

/// <summary>Log lines of the connections; the engine log takes them from any thread.</summary>
internal static class NetLog
{
    public static void Info(string text) => Log.Info(text);

    public static void Error(string text) => Log.Error(text);
}
