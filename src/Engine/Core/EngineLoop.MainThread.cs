using System.Collections.Concurrent;

namespace Engine;

public static partial class EngineLoop
{
    static readonly ConcurrentQueue<Action> mainThreadWork = new();

    /// <summary>
    /// Runs <paramref name="work"/> on the main thread at the start of the next frame; safe from any thread.
    /// Scene objects may only be made there, so other threads hand such work over this way.
    /// </summary>
    public static void RunOnMainThread(Action work) => mainThreadWork.Enqueue(work);

    static void RunMainThreadWork()
    {
        while (mainThreadWork.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
