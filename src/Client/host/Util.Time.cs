using System.Text;

namespace Client;

public static partial class Util
{
    static readonly DateTime LocalEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Local);
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Local milliseconds since 1970-01-01 08:00, last seven digits: a short timing stamp.</summary>
    public static int GetMilliseconds() => (int)((long)(DateTime.Now - LocalEpoch).TotalMilliseconds % 10_000_000);

    /// <summary>Appends one line to path//Statistics//fileName; the folder must exist.</summary>
    public static void addFile(string path, string fileName, string logTips)
    {
        using var writer = new StreamWriter(path + "//Statistics//" + fileName, append: true, Utf8NoBom);
        writer.WriteLine(logTips);
    }
}
