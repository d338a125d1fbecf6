namespace Engine;

/// <summary>An asynchronous asset load; <see cref="asset"/> is null when nothing was found.</summary>
public sealed class AssetBundleRequest
{
    readonly Task read;
    readonly Func<EngineObject?> finish;
    EngineObject? result;
    bool done;

    internal AssetBundleRequest(Task read, Func<EngineObject?> finish)
    {
        this.read = read;
        this.finish = finish;
    }

    public bool IsDone
    {
        get
        {
            if (!done && read.IsCompleted)
            {
                done = true;
                result = finish();
            }
            return done;
        }
    }

    public float Progress => IsDone ? 1f : 0f;

    public EngineObject? asset => IsDone ? result : null;
}
