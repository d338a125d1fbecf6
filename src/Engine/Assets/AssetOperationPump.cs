namespace Engine;

/// <summary>
/// Finishes asynchronous bundle opens and asset loads on the main thread, once per frame, so their
/// results and completion handlers never run on a worker thread.
/// </summary>
sealed class AssetOperationPump : Behaviour
{
    static AssetOperationPump? instance;
    readonly List<IPumpedOperation> pending = [];

    internal static void Add(IPumpedOperation operation)
    {
        if (IsNull(instance))
        {
            var host = new GameObject("[AssetOperations]");
            DontDestroyOnLoad(host);
            instance = host.AddComponent<AssetOperationPump>();
        }
        instance!.pending.Add(operation);
    }

    protected override void Update()
    {
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].TryFinish())
                pending.RemoveAt(i--);
    }
}
