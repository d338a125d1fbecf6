namespace Engine;

/// <summary>An operation whose work runs on a worker thread and whose result is taken on the main thread.</summary>
interface IPumpedOperation
{
    /// <summary>Main thread, once the work has ended: takes the result and completes the operation.</summary>
    void Finish();
}
