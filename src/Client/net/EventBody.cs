namespace Client;

/// <summary>A connection event on its way from a connection thread to the main thread.</summary>
public sealed class EventBody
{
    public EventBody(int eventTyp, int code, string? msg, int conn = 0)
    {
        this.eventTyp = eventTyp;
        this.code = code;
        this.msg = msg;
        this.conn = conn;
    }

    public readonly int eventTyp;
    /// <summary>Socket error code or a small reason number; kept for diagnosis, never passed to Lua.</summary>
    public readonly int code;
    public readonly string? msg;
    /// <summary>Number of the connection that raised it; events of an older connection are dropped.</summary>
    internal readonly int conn;
}
