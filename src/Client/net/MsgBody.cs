namespace Client;

/// <summary>One received packet or playback record; <see cref="data"/> is never empty.</summary>
public readonly struct MsgBody
{
    public MsgBody(uint seqId, int actionId, byte[] data, int conn = 0)
    {
        this.seqId = seqId;
        this.actionId = actionId;
        this.data = data;
        this.conn = conn;
    }

    public readonly uint seqId;
    public readonly int actionId;
    public readonly byte[] data;
    /// <summary>Number of the connection it arrived on; packets of an older connection are dropped.</summary>
    internal readonly int conn;
}
