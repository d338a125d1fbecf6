namespace Engine;

/// <summary>
/// Finishes asynchronous bundle opens and asset loads on the main thread, once per frame, so their
/// results and completion handlers never run on a worker thread. A worker posts the operation when its
/// work ends; an engine reset destroys the pump, and with it what it still held.
/// </summary>
sealed class AssetOperationPump : Behaviour
{
    static AssetOperationPump? instance;
    static int inFlight;

    // A reset destroys the pump and what it still held: those operations never finish.
    static AssetOperationPump() => EngineLoop.RegisterReset(() => Volatile.Write(ref inFlight, 0));
    readonly MainThreadInbox<IPumpedOperation> finished = new();

    /// <summary>Operations whose work has started and whose completion has not run yet.</summary>
    internal static int InFlight => Volatile.Read(ref inFlight);

    internal static void Add(IPumpedOperation operation, Task work)
    {
        if (IsNull(instance))
        {
            var host = new GameObject("[AssetOperations]");
            DontDestroyOnLoad(host);
            instance = host.AddComponent<AssetOperationPump>();
        }
        var inbox = instance!.finished;
        Interlocked.Increment(ref inFlight);
        work.ContinueWith(_ => inbox.Post(operation), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected override void Update() => finished.Drain(Finish);

    static readonly Action<IPumpedOperation> Finish = static op =>
    {
        Interlocked.Decrement(ref inFlight);
        op.Finish();
    };
}
