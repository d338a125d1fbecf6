namespace Client;

/// <summary>One received packet or playback record; <see cref="data"/> is never empty.</summary>
public readonly struct MsgBody
{
    public MsgBody(uint seqId, int actionId, byte[] data, int conn = 0)
        : this(seqId, actionId, data, data.Length, false, conn) { }

    /// <summary>A body in the first <paramref name="length"/> bytes of a pooled array.</summary>
    internal MsgBody(uint seqId, int actionId, byte[] data, int length, bool pooled, int conn)
    {
        this.seqId = seqId;
        this.actionId = actionId;
        this.data = data;
        this.length = length;
        this.pooled = pooled;
        this.conn = conn;
    }

    public readonly uint seqId;
    public readonly int actionId;
    /// <summary>The body's array; a pooled one is longer than the body and goes back after delivery.</summary>
    public readonly byte[] data;
    public readonly int length;
    internal readonly bool pooled;

    public ArraySegment<byte> Body => new(data, 0, length);
    /// <summary>Number of the connection it arrived on; packets of an older connection are dropped.</summary>
    internal readonly int conn;
}
