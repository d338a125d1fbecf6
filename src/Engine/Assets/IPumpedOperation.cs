namespace Engine;

/// <summary>An operation whose work runs on a worker thread and whose result is taken on the main thread.</summary>
interface IPumpedOperation
{
    /// <summary>Completes the operation when its work has ended; true once completed.</summary>
    bool TryFinish();
}
