namespace Engine;

public static partial class EngineLoop
{
    static readonly MainThreadInbox<Action> mainThreadWork = new();

    /// <summary>
    /// Runs <paramref name="work"/> on the main thread at the start of the next frame; safe from any thread.
    /// Scene objects may only be made there, so other threads hand such work over this way.
    /// </summary>
    public static void RunOnMainThread(Action work) => mainThreadWork.Post(work);

    static void RunMainThreadWork() => mainThreadWork.Drain(RunWork);

    static readonly Action<Action> RunWork = static work => work();
}
