using System.Collections;

namespace Engine;

/// <summary>A running resumable task (an iterator method) hosted by a behaviour.</summary>
public sealed class Coroutine
{
    internal enum Wait { Frame, Seconds, Realtime, EndOfFrame, Async, Child }

    internal readonly Behaviour host;
    internal readonly IEnumerator routine;
    internal readonly string? methodName;
    internal Wait wait;
    internal double until;
    internal int yieldFrame;
    internal AsyncOperation? op;
    internal Coroutine? child;
    internal bool ownsChild;
    internal List<Coroutine>? waiters;
    internal int slot = -1;

    internal Coroutine(Behaviour host, IEnumerator routine, string? methodName)
    {
        this.host = host;
        this.routine = routine;
        this.methodName = methodName;
    }

    /// <summary>True once the task ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
