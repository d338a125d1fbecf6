using System.Diagnostics;
using Engine;

namespace Client.Desktop;

/// <summary>
/// Times the start-up from the process's start: the window, the first frame, Lua running, and the first
/// complete screen — the first frame of a run of frames in which Lua runs, no bundle is opening or
/// loading and none takes longer than a hitch. Logged once at information level when the run is long
/// enough to be sure, with the time of its first frame.
/// </summary>
static class StartupReport
{
    const int SettledFrames = 30;
    const double HitchMs = 50;

    static readonly DateTime processStart = ProcessStart();
    static double window = -1, firstFrame = -1, luaRunning = -1, candidate = -1, lastFrame = -1;
    static int settled, frames, candidateFrame;
    static bool reported;

    static DateTime ProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - processStart).TotalMilliseconds;

    public static void WindowOpened() => window = Now;

    /// <summary>After each presented (or, headless, stepped) frame.</summary>
    public static void FrameDone()
    {
        if (reported)
            return;
        var now = Now;
        frames++;
        if (firstFrame < 0)
            firstFrame = now;
        if (luaRunning < 0 && LuaClient.Instance?.GetLooper() is not null)
            luaRunning = now;
        var hitch = lastFrame >= 0 && now - lastFrame > HitchMs;
        lastFrame = now;
        var busy = luaRunning < 0 || hitch || AssetBundle.OperationsInFlight > 0 || AssetManager.Downlist.Count > 0;
        if (busy)
        {
            candidate = -1;
            settled = 0;
            return;
        }
        if (candidate < 0)
        {
            candidate = now;
            candidateFrame = frames;
        }
        if (++settled < SettledFrames)
            return;
        Report("");
    }

    /// <summary>When the run ends before a settled run of frames: what was reached, so the log always says.</summary>
    public static void RunEnded()
    {
        if (reported)
            return;
        Report($"; settled {settled} frames when the run ended");
    }

    static void Report(string tail)
    {
        reported = true;
        var times = $"window {Show(window)}, first frame {Show(firstFrame)}, Lua running {Show(luaRunning)}";
        Log.Info(candidate < 0
            ? $"first complete screen not reached in {frames} frames ({times})"
            : $"first complete screen after {candidate:F0} ms (frame {candidateFrame}; {times}{tail})");
    }

    static string Show(double ms) => ms < 0 ? "-" : $"{ms:F0} ms";
}
