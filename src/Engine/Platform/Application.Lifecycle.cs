/*
 * Passes window and system events on to the behaviours and then to the subscribers of the matching
 * events, and carries out quitting. Notify methods set the state first, so handlers read the new
 * value. A quit asked for by Quit waits for EndOfFrame, while RunQuit acts at once; both end in
 * RunQuit, which does its work only once until Reset.
 */
using System.Diagnostics;

namespace Engine;

public static partial class Application
{
    /// <summary>The window reports a focus change; behaviours get OnApplicationFocus.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        isFocused = hasFocus;
        EngineLoop.BroadcastApp(EngineLoop.AppEvent.Focus, hasFocus);
        Raise(focusChanged, hasFocus);
    }

    public static void NotifyPause(bool paused)
    {
        isPaused = paused;
        EngineLoop.BroadcastApp(EngineLoop.AppEvent.Pause, paused);
        Raise(pauseChanged, paused);
    }

    public static void NotifyLowMemory()
    {
        EngineLoop.BroadcastApp(EngineLoop.AppEvent.LowMemory, false);
        var h = lowMemory;
        if (h is null) return;
        // Handlers are called one by one, since an exception in a plain multicast call would skip
        // those after it.
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Asks to quit; the quit runs at the end of the current frame (or at once outside a frame).</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Runs a requested quit: OnApplicationQuit, the quitting event, preferences saved, every object destroyed.</summary>
    internal static void EndOfFrame()
    {
        if (quitRequested && !HasQuit) RunQuit();
    }

    /// <summary>Quits now (the window calls this when it is closed).</summary>
    public static void RunQuit()
    {
        if (HasQuit) return;
        // Set before any handler runs, so a handler that calls RunQuit returns at once.
        HasQuit = true;
        quitRequested = false;
        EngineLoop.BroadcastApp(EngineLoop.AppEvent.Quit, false);
        var h = quitting;
        if (h is not null)
        {
            foreach (var d in h.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        // Comes after the quit handlers, so preferences they set are written too; a failed save is
        // logged and the quit goes on.
        try { Prefs.Save(); }
        catch (Exception e) { Log.Exception(e); }
        // Works on a copy, because destroying roots changes the set being walked.
        foreach (var root in SceneManager.AllRoots().ToArray()) EngineObject.DestroyImmediate(root);
    }

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        try { UrlOpener(url); }
        catch (Exception e) { Log.Warning($"OpenURL failed: {e.Message}"); }
    }

    static void DefaultOpenUrl(string url)
    {
        // The URL travels as one argument, never through a shell.
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        // Disposing releases only the process handle; the started program keeps running.
        using var p = Process.Start(psi);
    }

    static void Raise(Action<bool>? h, bool v)
    {
        if (h is null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<bool>)d)(v); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void Reset()
    {
        // Null makes the folder properties work out their defaults again.
        dataDir = streamingDir = persistentDir = tempDir = null;
        platform = LinuxPlayer;
        productName = "GameClient";
        companyName = "GameClient";
        version = "1.0.0";
        internetReachability = 2;
        targetFrameRate = -1;
        runInBackground = true;
        screenNeverSleeps = false;
        hideKeyboardInput = false;
        isFocused = true;
        isPaused = false;
        HasQuit = false;
        quitRequested = false;
        focusChanged = null;
        pauseChanged = null;
        lowMemory = null;
        quitting = null;
        UrlOpener = DefaultOpenUrl;
    }
}
