namespace Engine;

/// <summary>An asynchronous bundle open; <see cref="assetBundle"/> is null when the open failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation, IPumpedOperation
{
    readonly string path;
    readonly Task<AssetBundle> open;
    AssetBundle? bundle;

    internal AssetBundleCreateRequest(string path, Task<AssetBundle> open)
    {
        this.path = path;
        this.open = open;
        AssetOperationPump.Add(this, open);
    }

    /// <summary>The opened bundle once the request is done; null before and after a failed open.</summary>
    public AssetBundle? assetBundle => bundle;

    void IPumpedOperation.Finish()
    {
        if (open.IsCompletedSuccessfully)
            bundle = open.Result;
        else if (open.Exception?.InnerException is { } e)
            Log.Error(e is InvalidBundleException ? e.Message : $"asset bundle '{Path.GetFileName(path)}': {e.Message}");
        Complete();
    }
}
