using System.Buffers.Binary;
using System.IO.Hashing;

namespace Engine;

/// <summary>
/// Layout of a bundle file (all numbers little-endian):
/// header (40 bytes) = magic "GCAB", format version u16, reserved u16, entry count u32,
/// TOC length u32, data length u64, TOC hash u64, header hash u64 (of the 32 bytes before it);
/// then the TOC, one record per entry: name (u16 length + UTF-8), kind (u8 length + UTF-8),
/// offset u64 (from the start of the data), length u64, XxHash3 of the entry bytes u64;
/// then the data, entries back to back.
/// </summary>
static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "GCAB"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 40;
    public const int MaxNameBytes = ushort.MaxValue;
    public const int MaxKindBytes = byte.MaxValue;

    public static ulong Hash(ReadOnlySpan<byte> data) => XxHash3.HashToUInt64(data);

    public static void WriteHeader(Span<byte> header, int count, int tocLength, long dataLength, ulong tocHash)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)count);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], (uint)tocLength);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], dataLength);
        BinaryPrimitives.WriteUInt64LittleEndian(header[24..], tocHash);
        BinaryPrimitives.WriteUInt64LittleEndian(header[32..], Hash(header[..32]));
    }
}
