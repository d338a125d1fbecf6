using System.Buffers;
using System.Buffers.Binary;

namespace Client;

/// <summary>The game-server framing: 8-byte little-endian headers both ways.</summary>
public static class PacketFraming
{
    public const int HeaderSize = 8;

    /// <summary>Frames one outgoing packet: message id, low 16 bits of the action id, body length, body.</summary>
    public static byte[] Frame(uint msgId, uint actionId, ReadOnlySpan<byte> body)
    {
        if (body.Length > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(body), "body longer than a 16-bit length");
        var packet = new byte[HeaderSize + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(packet, msgId);
        BinaryPrimitives.WriteUInt16LittleEndian(packet.AsSpan(4), (ushort)actionId);
        BinaryPrimitives.WriteUInt16LittleEndian(packet.AsSpan(6), (ushort)body.Length);
        body.CopyTo(packet.AsSpan(HeaderSize));
        return packet;
    }

    /// <summary>
    /// Splits whole incoming packets (sequence id, action id, length, body) off the front of
    /// <paramref name="data"/> into <paramref name="into"/>; packets with an empty body are dropped.
    /// Returns the bytes consumed: the rest is an incomplete packet waiting for more bytes.
    /// </summary>
    public static int Split(ReadOnlySpan<byte> data, List<MsgBody> into, int conn = 0) => Split(data, into.Add, conn);

    /// <summary>
    /// As the list form, handing each packet to <paramref name="packet"/>. Pooled bodies are rented
    /// arrays that the receiver returns to <see cref="ArrayPool{T}.Shared"/> once it is done with them.
    /// </summary>
    public static int Split(ReadOnlySpan<byte> data, Action<MsgBody> packet, int conn = 0, bool pooled = false)
    {
        var pos = 0;
        while (data.Length - pos > HeaderSize)
        {
            var head = data.Slice(pos, HeaderSize);
            var length = BinaryPrimitives.ReadUInt16LittleEndian(head[6..]);
            if (data.Length - pos - HeaderSize < length)
                break;
            if (length > 0)
            {
                var seqId = BinaryPrimitives.ReadUInt32LittleEndian(head);
                var actionId = BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
                var body = data.Slice(pos + HeaderSize, length);
                if (pooled)
                {
                    var rented = ArrayPool<byte>.Shared.Rent(length);
                    body.CopyTo(rented);
                    packet(new MsgBody(seqId, actionId, rented, length, true, conn));
                }
                else
                {
                    packet(new MsgBody(seqId, actionId, body.ToArray(), conn));
                }
            }
            pos += HeaderSize + length;
        }
        return pos;
    }
}
