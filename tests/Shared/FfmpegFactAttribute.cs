/*
 * Skips tests when ffmpeg, or on request an X display, is unavailable, and gives tests a way to
 * run ffmpeg. Both probes are lazy statics, so their results are shared by the attribute's
 * instances.
 */
using System.Diagnostics;

namespace TestSupport;

/// <summary>A test that needs the ffmpeg program; skipped, saying why, when it is not on the PATH.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    static readonly Lazy<bool> available = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("ffmpeg", "-version")
                { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true });
            if (p == null) return false;
            // Drained before waiting: a child blocked on a full output pipe would never exit.
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program can't be found, which here means a skip.
            return false;
        }
    });

    /// <summary>
    /// Evaluated only for a test that asks for a display and only once ffmpeg was found.
    /// </summary>
    static readonly Lazy<bool> display = new(Engine.Desktop.X11.CanOpenDisplay);

    public FfmpegFactAttribute(bool needsDisplay = false)
    {
        if (!available.Value)
            Skip = "the ffmpeg program is not installed (tools/deps.sh installs it)";
        else if (needsDisplay && !display.Value)
            Skip = "no X display can be opened (run under xvfb-run)";
    }

    /// <summary>Runs ffmpeg with the arguments and waits for it; throws when it fails.</summary>
    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting, for the pipe's sake and to have the text for the
        // exception.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err);
    }
}
