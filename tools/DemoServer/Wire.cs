/*
 * Packs and unpacks the 8-byte little-endian header: a 32-bit id at offset 0, then a 16-bit action
 * id at 4 and a 16-bit body length at 6.
 */
using System.Buffers.Binary;

namespace DemoServer;

/// <summary>The framing: client packets carry (message id, action id, length), server packets (sequence id, action id, length).</summary>
public static class Wire
{
    public const int HeaderSize = 8;

    /// <summary>
    /// The length field excludes the header, so a 3-byte body gives an 11-byte packet with length
    /// 3.
    /// </summary>
    public static byte[] ServerPacket(uint seqId, ushort actionId, ReadOnlySpan<byte> body)
    {
        var packet = new byte[HeaderSize + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(packet, seqId);
        BinaryPrimitives.WriteUInt16LittleEndian(packet.AsSpan(4), actionId);
        BinaryPrimitives.WriteUInt16LittleEndian(packet.AsSpan(6), (ushort)body.Length);
        body.CopyTo(packet.AsSpan(HeaderSize));
        return packet;
    }

    /// <summary>
    /// Needs at least 8 bytes; the length returned lies between 0 and 65,535.
    /// </summary>
    public static (uint msgId, ushort actionId, int length) ClientHeader(ReadOnlySpan<byte> head) =>
        (BinaryPrimitives.ReadUInt32LittleEndian(head), BinaryPrimitives.ReadUInt16LittleEndian(head[4..]),
            BinaryPrimitives.ReadUInt16LittleEndian(head[6..]));
}
