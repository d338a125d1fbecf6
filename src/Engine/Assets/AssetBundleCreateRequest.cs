namespace Engine;

/// <summary>An asynchronous bundle open; <see cref="assetBundle"/> is null when the open failed.</summary>
public sealed class AssetBundleCreateRequest
{
    readonly string path;
    readonly Task<AssetBundle> open;
    AssetBundle? bundle;
    bool done;

    internal AssetBundleCreateRequest(string path, Task<AssetBundle> open)
    {
        this.path = path;
        this.open = open;
    }

    /// <summary>True once the open has finished; the result is taken over on the caller's (main) thread.</summary>
    public bool IsDone
    {
        get
        {
            if (!done && open.IsCompleted)
                Finish();
            return done;
        }
    }

    public float Progress => IsDone ? 1f : 0f;

    public AssetBundle? assetBundle => IsDone ? bundle : null;

    void Finish()
    {
        done = true;
        if (open.IsCompletedSuccessfully)
            bundle = open.Result;
        else if (open.Exception?.InnerException is { } e)
            AssetLog.Error(e is InvalidBundleException ? e.Message : $"asset bundle '{Path.GetFileName(path)}': {e.Message}");
    }
}
