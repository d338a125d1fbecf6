namespace Engine;

/// <summary>Where a web request stands; "not finished" means <see cref="Processing"/> or lower.</summary>
public enum WebRequestState
{
    Initial = 0,
    Queued = 1,
    Processing = 2,
    Finished = 3,
    Error = 4,
    Aborted = 5,
    ConnectionTimedOut = 6,
    TimedOut = 7,
}
