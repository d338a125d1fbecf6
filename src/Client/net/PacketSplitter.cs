namespace Client;

/// <summary>
/// Assembly buffer of one connection's received bytes: appends what each read brings and keeps
/// the unsplit tail at its start for the next read. Used by one thread at a time.
/// </summary>
public sealed class PacketSplitter
{
    byte[] memStream = new byte[TCPNet.MAX_READ * 2];
    int count;

    /// <summary>Bytes held that do not yet form a whole packet.</summary>
    public int Pending => count;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (count + bytes.Length > memStream.Length)
            Array.Resize(ref memStream, Math.Max(memStream.Length * 2, count + bytes.Length));
        bytes.CopyTo(memStream.AsSpan(count));
        count += bytes.Length;
    }

    /// <summary>Hands every whole packet held to <paramref name="packet"/>, in order, with pooled bodies.</summary>
    public void Split(Action<MsgBody> packet, int conn = 0)
    {
        var used = PacketFraming.Split(memStream.AsSpan(0, count), packet, conn, pooled: true);
        if (used == 0)
            return;
        memStream.AsSpan(used, count - used).CopyTo(memStream);
        count -= used;
    }
}
