/*
 * Turns the header and table of contents of a bundle into a checked object that finds entries by
 * name. Loading takes two steps: ReadTocLength checks the header against the file size and returns
 * how many TOC bytes to read, then Parse takes the same header and those bytes and builds the
 * entries with their index. Parse does not repeat the magic, version and header hash checks, so it
 * has to come second. Both throw InvalidBundleException at the first problem, and as Parse alone
 * calls the private constructor, an instance exists only after its checks have passed.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>The checked table of contents of one bundle, with a name index.</summary>
sealed class BundleToc
{
    /// <summary>
    /// Maps a name, ignoring case, to its position in Entries; Parse fills both in the same loop.
    /// </summary>
    readonly Dictionary<string, int> index;

    BundleToc(BundleEntry[] entries, Dictionary<string, int> index, long dataStart, long dataLength)
    {
        Entries = entries;
        this.index = index;
        DataStart = dataStart;
        DataLength = dataLength;
    }

    public BundleEntry[] Entries { get; }
    /// <summary>
    /// File position of the first data byte. Entry offsets count from here, so an entry's bytes
    /// start at DataStart + Offset.
    /// </summary>
    public long DataStart { get; }
    public long DataLength { get; }

    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Reads the TOC length from a header, checking magic, version and header hash.</summary>
    public static int ReadTocLength(string bundle, ReadOnlySpan<byte> header, long fileLength)
    {
        if (fileLength < BundleFormat.HeaderSize || header.Length < BundleFormat.HeaderSize)
            throw new InvalidBundleException(bundle, $"file too short for a bundle header ({fileLength} bytes)");
        if (!header[..4].SequenceEqual(BundleFormat.Magic))
            throw new InvalidBundleException(bundle, "not an asset bundle (bad magic number)");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        if (version != BundleFormat.Version)
            throw new InvalidBundleException(bundle, $"unsupported format version {version}");
        // The hash covers bytes 0 to 31 and is stored right behind them. Checking it before the
        // sizes are read reports a damaged size as a checksum mismatch.
        if (BinaryPrimitives.ReadUInt64LittleEndian(header[32..]) != BundleFormat.Hash(header[..32]))
            throw new InvalidBundleException(bundle, "header checksum mismatch");
        var tocLength = BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        var dataLength = BinaryPrimitives.ReadInt64LittleEndian(header[16..]);
        // The TOC limit keeps header size plus TOC length within an int, which both the cast below
        // and the sum at the end of Parse rely on.
        if (dataLength < 0 || tocLength > int.MaxValue - BundleFormat.HeaderSize)
            throw new InvalidBundleException(bundle, "header sizes out of range");
        // The file must match exactly: with a 100-byte TOC and 1000 data bytes, 1140 is accepted,
        // 1139 is truncated and 1141 has one byte too many.
        var expected = BundleFormat.HeaderSize + (long)tocLength + dataLength;
        if (fileLength < expected)
            throw new InvalidBundleException(bundle, $"truncated: {fileLength} of {expected} bytes");
        if (fileLength > expected)
            throw new InvalidBundleException(bundle, $"{fileLength - expected} unexpected bytes after the data");
        return (int)tocLength;
    }

    /// <summary>Parses and checks the TOC that follows a header already passed by <see cref="ReadTocLength"/>.</summary>
    public static BundleToc Parse(string bundle, ReadOnlySpan<byte> header, ReadOnlySpan<byte> toc)
    {
        var count = BinaryPrimitives.ReadUInt32LittleEndian(header[8..]);
        var dataLength = BinaryPrimitives.ReadInt64LittleEndian(header[16..]);
        if (BinaryPrimitives.ReadUInt64LittleEndian(header[24..]) != BundleFormat.Hash(toc))
            throw new InvalidBundleException(bundle, "table of contents checksum mismatch");
        // The smallest record is 2 + 1 + 1 + 24 bytes, so a count beyond that cannot be honest.
        if (count > toc.Length / 28)
            throw new InvalidBundleException(bundle, $"entry count {count} does not fit the table of contents");

        var entries = new BundleEntry[count];
        var index = new Dictionary<string, int>((int)count, StringComparer.OrdinalIgnoreCase);
        var p = 0;
        // p is the read position in the TOC. ReadText moves it past each text, and the three
        // 8-byte numbers that follow add 24.
        for (var i = 0; i < entries.Length; i++)
        {
            var name = ReadText(bundle, toc, ref p, 2);
            var kind = ReadText(bundle, toc, ref p, 1);
            if (toc.Length - p < 24)
                throw new InvalidBundleException(bundle, "table of contents ends inside an entry");
            var offset = BinaryPrimitives.ReadInt64LittleEndian(toc[p..]);
            var length = BinaryPrimitives.ReadInt64LittleEndian(toc[(p + 8)..]);
            var hash = BinaryPrimitives.ReadUInt64LittleEndian(toc[(p + 16)..]);
            p += 24;
            if (name.Length == 0)
                throw new InvalidBundleException(bundle, $"entry {i} has no name");
            // Comparing length with dataLength - offset avoids the overflow that offset + length
            // could cause. With 100 data bytes and offset 90, length 10 passes and 11 fails. The
            // Array.MaxLength limit lets an entry fit into one byte array.
            if (offset < 0 || length < 0 || offset > dataLength || length > dataLength - offset || length > Array.MaxLength)
                throw new InvalidBundleException(bundle, $"entry '{name}' lies outside the data");
            // The index ignores case, so "A.png" and "a.png" count as duplicates.
            if (!index.TryAdd(name, i))
                throw new InvalidBundleException(bundle, $"duplicate entry '{name}'");
            entries[i] = new BundleEntry(name, kind, offset, length, hash);
        }
        if (p != toc.Length)
            throw new InvalidBundleException(bundle, "table of contents has unexpected trailing bytes");
        return new BundleToc(entries, index, BundleFormat.HeaderSize + toc.Length, dataLength);
    }

    /// <summary>
    /// Reads a length-prefixed UTF-8 text at p and moves p past it. The prefix is a u16 when
    /// lengthBytes is 2, otherwise one byte; prefix and text are each checked against the bytes
    /// left before they are read.
    /// </summary>
    static string ReadText(string bundle, ReadOnlySpan<byte> toc, ref int p, int lengthBytes)
    {
        if (toc.Length - p < lengthBytes)
            throw new InvalidBundleException(bundle, "table of contents ends inside an entry");
        int length = lengthBytes == 2 ? BinaryPrimitives.ReadUInt16LittleEndian(toc[p..]) : toc[p];
        p += lengthBytes;
        if (toc.Length - p < length)
            throw new InvalidBundleException(bundle, "table of contents ends inside an entry");
        var text = Encoding.UTF8.GetString(toc.Slice(p, length));
        p += length;
        return text;
    }
}
