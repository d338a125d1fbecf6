namespace Engine;

/// <summary>An asynchronous asset load; <see cref="asset"/> is null when nothing was found.</summary>
public sealed class AssetBundleRequest : AsyncOperation, IPumpedOperation
{
    readonly Task read;
    readonly Func<EngineObject?> finish;
    EngineObject? result;

    internal AssetBundleRequest(Task read, Func<EngineObject?> finish)
    {
        this.read = read;
        this.finish = finish;
        AssetOperationPump.Add(this, read);
    }

    public EngineObject? asset => result;

    void IPumpedOperation.Finish()
    {
        result = finish();
        Complete();
    }
}
