namespace Client;

/// <summary>
/// Where the connections hand their results to Lua's "Callback" dispatcher, on the main thread.
/// </summary>
internal interface INetCallbacks
{
    /// <summary>False while the dispatcher does not exist (Lua not started, or restarting).</summary>
    bool Ready { get; }

    /// <summary>"Callback"(id, 7, actionId, body as a Lua string, seqId).</summary>
    void Packet(int id, int actionId, ArraySegment<byte> body, uint seqId);

    /// <summary>"Callback"(id, 0, link).</summary>
    void Connected(int id, TCPNet link);

    /// <summary>"Callback"(id, code, msg).</summary>
    void Event(int id, int code, string? msg);

    /// <summary>"Callback"(id, 7, actionId, body as a Lua string): a WebSocket link's frame.</summary>
    void Frame(int id, int actionId, ArraySegment<byte> body);

    /// <summary>"Callback"(id, a, b): the playback reports (id, 7, 0) and (id, 9, 0).</summary>
    void Numbers(int id, long a, long b);

    /// <summary>"Callback"(id, a, b, c): the download report (id, count, first seqId, last seqId).</summary>
    void Numbers(int id, long a, long b, long c);

    /// <summary>"Callback"(id, args...) with up to four values after the id, each pushed by its kind.</summary>
    void Call(int id, params ReadOnlySpan<object?> args);

    /// <summary>"RemNOCallback"(id): releases an id that will never hear anything.</summary>
    void Release(int id);
}
