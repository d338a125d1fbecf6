namespace Client;

/// <summary>One ping to a gate address, polled by the measuring task.</summary>
public interface IGatePing
{
    bool isDone { get; }

    /// <summary>Round-trip time in milliseconds once done; negative when the address did not answer.</summary>
    int time { get; }
}
