/*
 * Forwards messages to the engine log; LogError throws on null and on values whose ToString
 * returns null.
 */
using Engine;

namespace Client;

public static partial class Util
{
    public static void Log(string str) => Engine.Log.Info(str);

    public static void LogWarning(string str) => Engine.Log.Warning(str);

    public static void LogError(object? value) =>
        Engine.Log.Error(value?.ToString() ?? throw new ArgumentNullException(nameof(value), "LogError needs a value"));
}
