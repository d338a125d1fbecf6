namespace Engine;

public static partial class EngineLoop
{
    internal enum AppEvent { Focus, Pause, Quit, LowMemory }

    /// <summary>Calls the application hook on every live behaviour that overrides one.</summary>
    internal static void BroadcastApp(AppEvent e, bool value)
    {
        appHooks.Compact();
        var n = appHooks.Count;
        for (var i = 0; i < n; i++)
        {
            var b = appHooks[i];
            if (b is null || !b.IsAlive) continue;
            try
            {
                switch (e)
                {
                    case AppEvent.Focus: b.CallFocus(value); break;
                    case AppEvent.Pause: b.CallPause(value); break;
                    case AppEvent.Quit: b.CallQuit(); break;
                    default: b.CallLowMemory(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>
    /// Destroys every object and clears scenes, time, tasks, input, log hooks and preferences in memory, then
    /// runs every reset registered with <see cref="RegisterReset"/>.
    /// </summary>
    public static void Reset()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SceneManager.Reset();
        destroyQueue.Clear();
        mainThreadWork.Clear();
        CoroutineScheduler.Reset();
        InvokeScheduler.Reset();
        updateHooks.Clear();
        lateHooks.Clear();
        fixedHooks.Clear();
        appHooks.Clear();
        pendingStart.Clear();
        pendingStartSpare.Clear();
        fixedAccumulator = 0;
        objectCount = 0;
        FixedStepped = null;
        Graphics = NullGraphics.Instance;
        Audio = NullAudio.Instance;
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Physics.Reset();
        Prefs.Reset();
        Log.Reset();
        RenderingState.Reset();
        RunRegisteredResets();
    }
}
