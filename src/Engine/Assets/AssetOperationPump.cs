namespace Engine;

/// <summary>
/// Finishes asynchronous bundle opens and asset loads on the main thread, once per frame, so their
/// results and completion handlers never run on a worker thread. A worker posts the operation when its
/// work ends; an engine reset destroys the pump, and with it what it still held.
/// </summary>
sealed class AssetOperationPump : Behaviour
{
    static AssetOperationPump? instance;
    readonly MainThreadInbox<IPumpedOperation> finished = new();

    internal static void Add(IPumpedOperation operation, Task work)
    {
        if (IsNull(instance))
        {
            var host = new GameObject("[AssetOperations]");
            DontDestroyOnLoad(host);
            instance = host.AddComponent<AssetOperationPump>();
        }
        var inbox = instance!.finished;
        work.ContinueWith(_ => inbox.Post(operation), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected override void Update() => finished.Drain(Finish);

    static readonly Action<IPumpedOperation> Finish = static op => op.Finish();
}
