/*
 * Writes errors and warnings alike to standard error, without a prefix.
 */
namespace Engine;

static class AssetLog
{
    public static void Error(string message) => Console.Error.WriteLine(message);

    public static void Warning(string message) => Console.Error.WriteLine(message);
}
