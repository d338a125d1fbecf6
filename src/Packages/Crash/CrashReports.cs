using System.Globalization;
using System.Text;
using Engine;

namespace Packages;

/// <summary>
/// The crash-reporting service of a desktop build: there is no service to send to, so a handled
/// exception becomes a text file under the persistent data folder
/// ("crashes/"), one file per report, named by time and never by what the report says.
/// </summary>
public static class CrashReports
{
    static int sequence;
    static string identity = "";
    static bool handlerOn;

    static CrashReports() => EngineLoop.RegisterReset(() =>
    {
        identity = "";
        if (handlerOn) Log.MessageReceived -= OnLog;
        handlerOn = false;
    });

    /// <summary>The identity every later report carries: channel, version, user and the start delay.</summary>
    public static void ConfigDefault(string channel, string version, string user, long delay) =>
        identity = $"channel: {channel}\nversion: {version}\nuser: {user}\ndelay: {delay}\n";

    public static void Init(string appId) => identity = $"app: {appId}\n" + identity;

    /// <summary>From now on every exception the log receives becomes a report.</summary>
    public static void EnableExceptionHandler()
    {
        if (handlerOn) return;
        handlerOn = true;
        Log.MessageReceived += OnLog;
    }

    static void OnLog(string text, string trace, LogType type)
    {
        if (type == LogType.Exception) ReportException("exception", text, trace);
    }

    /// <summary>The folder the reports go to.</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, "crashes");

    /// <summary>Records a handled (not uncaught) exception; answers the file written, or null when none could be.</summary>
    public static string? ReportException(string name, string reason, string stack)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            int n = Interlocked.Increment(ref sequence);
            string file = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}-{n}.txt"));
            File.WriteAllText(file, $"{identity}name: {name}\nhandled: true\nreason: {reason}\nstack:\n{stack}\n", Encoding.UTF8);
            Log.Info($"crash report {name} written to {file}");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"crash report could not be written: {e.Message}");
            return null;
        }
    }
}
