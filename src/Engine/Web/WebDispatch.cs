namespace Engine;

/// <summary>
/// The inbox through which web requests and WebSockets hand their results to the main thread. It drains
/// right after <see cref="EngineLoop.RunOnMainThread"/> work at the start of each frame; a reset drops
/// everything still in flight from before it.
/// </summary>
public static class WebDispatch
{
    static readonly MainThreadInbox<Action> inbox = new();

    static WebDispatch() => EngineLoop.RegisterReset(() =>
    {
        inbox.Advance();
        inbox.Clear();
        WebRequest.GlobalProxy = null;
    });

    /// <summary>The generation a new request or socket is tagged with.</summary>
    internal static long Generation => inbox.Generation;

    internal static void Post(Action work, long generation) => inbox.Post(work, generation);

    /// <summary>Main thread: runs every hand-over posted so far.</summary>
    public static void Drain() => inbox.Drain(static work => work());
}
