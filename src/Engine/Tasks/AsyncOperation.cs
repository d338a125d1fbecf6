namespace Engine;

/// <summary>
/// An operation that finishes later. Subclasses report progress and call <see cref="Complete"/> on the
/// main thread; a task that yields it resumes in the first frame after it is done.
/// </summary>
public class AsyncOperation
{
    Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }
    public float Progress { get; private set; }

    /// <summary>Called once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Invoke(value);
            else completed += value;
        }
        remove => completed -= value;
    }

    protected void SetProgress(float value) => Progress = Math.Clamp(value, 0f, 1f);

    protected void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList()) Invoke((Action<AsyncOperation>)d);
    }

    void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
