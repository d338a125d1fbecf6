/*
 * Collects entries in memory and writes them as header, table of contents and data. Add enforces
 * the name rules and length limits, which lets Write store lengths in narrow fields without
 * checking again. The table is built before any output because the header carries its length and
 * hash. ToArray and WriteFile both go through Write.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Builds a bundle file from named entries; used by the content builder and by tests.</summary>
public sealed class AssetBundleWriter
{
    /// <summary>
    /// The data arrays are held, not copied, so a change made after Add ends up in the bundle.
    /// </summary>
    readonly List<(string Name, string Kind, byte[] Data)> entries = [];
    /// <summary>
    /// Ignores letter case as asset lookup does, so "Icon.png" and "icon.png" clash.
    /// </summary>
    readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

    public int Count => entries.Count;

    /// <summary>Adds an entry whose kind is taken from the name's extension.</summary>
    public void Add(string name, byte[] data)
    {
        var kind = AssetDecoders.KindOf(name)
            ?? throw new ArgumentException($"no asset type is known for '{name}'", nameof(name));
        Add(name, kind, data);
    }

    public void Add(string name, string kind, byte[] data)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        // Limits count UTF-8 bytes, not characters: "é" takes two.
        if (Encoding.UTF8.GetByteCount(name) > BundleFormat.MaxNameBytes)
            throw new ArgumentException($"asset name too long: '{name}'", nameof(name));
        if (Encoding.UTF8.GetByteCount(kind) > BundleFormat.MaxKindBytes)
            throw new ArgumentException($"asset kind too long: '{kind}'", nameof(kind));
        // Comes after the other checks, so a rejected entry does not reserve its name.
        if (!names.Add(name))
            throw new ArgumentException($"duplicate asset name '{name}'", nameof(name));
        entries.Add((name, kind, data));
    }

    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        Write(stream);
        return stream.ToArray();
    }

    /// <summary>Writes the bundle to a file through a temporary file, so a reader never sees half of it.</summary>
    public void WriteFile(string path)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            Write(stream);
        // The stream must be closed before the move; the temporary file sits beside the target, so
        // this is a rename within one folder.
        File.Move(temp, path, overwrite: true);
    }

    public void Write(Stream output)
    {
        using var toc = new MemoryStream();
        Span<byte> number = stackalloc byte[8];
        // Counts from the start of the data section: entries of 10 and 5 bytes get offsets 0 and
        // 10, and the final 15 goes into the header as the total.
        long offset = 0;
        foreach (var (name, kind, data) in entries)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)nameBytes.Length);
            toc.Write(number[..2]);
            toc.Write(nameBytes);
            var kindBytes = Encoding.UTF8.GetBytes(kind);
            toc.WriteByte((byte)kindBytes.Length);
            toc.Write(kindBytes);
            BinaryPrimitives.WriteInt64LittleEndian(number, offset);
            toc.Write(number);
            BinaryPrimitives.WriteInt64LittleEndian(number, data.Length);
            toc.Write(number);
            BinaryPrimitives.WriteUInt64LittleEndian(number, BundleFormat.Hash(data));
            toc.Write(number);
            offset += data.Length;
        }
        // GetBuffer may be longer than what was written, so it is cut to Length before hashing and
        // output.
        var tocBytes = toc.GetBuffer().AsSpan(0, (int)toc.Length);
        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        BundleFormat.WriteHeader(header, entries.Count, tocBytes.Length, offset, BundleFormat.Hash(tocBytes));
        output.Write(header);
        output.Write(tocBytes);
        // Must keep the order of the loop above, since the stored offsets assume it.
        foreach (var entry in entries)
            output.Write(entry.Data);
    }
}
