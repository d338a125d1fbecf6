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
            File.WriteAllText(file, $"name: {name}\nhandled: true\nreason: {reason}\nstack:\n{stack}\n", Encoding.UTF8);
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
