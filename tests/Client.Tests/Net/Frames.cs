/*
 * Packs packets as an 8-byte little-endian header (sequence id, action, body length) followed by
 * the body, and renders messages as text so that tests can compare them by value.
 */
using System.Buffers.Binary;
using Client;

namespace Client.Tests.Net;

/// <summary>Builds byte streams in the server-to-client format.</summary>
static class Frames
{
    public static byte[] Packet(uint seqId, ushort actionId, byte[] body)
    {
        var bytes = new byte[8 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, seqId);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), actionId);
        // Two bytes hold at most 65535, so callers must keep bodies within that.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    public static byte[] Stream(IEnumerable<MsgBody> packets) =>
        packets.SelectMany(p => Packet(p.seqId, (ushort)p.actionId, p.data)).ToArray();

    public static string Show(MsgBody m) => $"{m.seqId}/{m.actionId}/{Convert.ToHexString(m.Body.AsSpan())}";

    public static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);
}
