namespace Client;

/// <summary>Log lines of the connections.</summary>
internal static class NetLog
{
    public static void Info(string text) => Console.WriteLine(text);

    public static void Error(string text) => Console.Error.WriteLine(text);
}
