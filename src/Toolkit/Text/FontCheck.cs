/*
 * Walks a font's header, table directory, required tables and character maps, and stops at the
 * first inconsistency with a readable reason. Face finds where the chosen face starts, Tables
 * checks its directory and the lengths of the tables, and CharacterMaps checks the maps inside
 * 'cmap'. A null reason means the returned offset can be used; DynamicFont's constructor turns any
 * other result into an InvalidDataException. Table offsets count from the start of the data even
 * inside a collection, while map offsets count from the start of 'cmap'.
 */
using System.Buffers.Binary;

namespace Toolkit;

/// <summary>
/// Checks a font file's structure before the rasteriser sees it: the rasteriser trusts every offset
/// and reads past the data of a truncated or damaged file, which kills the process.
/// </summary>
static class FontCheck
{
    /// <summary>The start of the face's table directory, or a reason the data is no usable font.</summary>
    public static (int Offset, string? Problem) Face(ReadOnlySpan<byte> data, int faceIndex)
    {
        // Twelve bytes cover the fixed header of either a collection or a single face, so the
        // reads up to the face list stay inside the data.
        if (data.Length < 12) return (0, $"{data.Length} bytes is too short for a font");
        int offset = 0;
        if (data[..4].SequenceEqual("ttcf"u8))
        {
            uint faces = U32(data, 8);
            if (faceIndex < 0 || faceIndex >= faces) return (0, $"font face {faceIndex} not found ({faces} in the collection)");
            // The long arithmetic keeps a huge face count from wrapping round to a small size.
            if (12 + 4L * faces > data.Length) return (0, "the collection's face list runs past the end of the data");
            uint at = U32(data, 12 + 4 * faceIndex);
            // Leaves room for the 12-byte header that Tables reads first, and also guarantees that
            // the cast to int fits.
            if (at > data.Length - 12) return (0, $"face {faceIndex} starts past the end of the data");
            offset = (int)at;
        }
        else if (faceIndex != 0)
            return (0, $"font face {faceIndex} not found (not a collection)");
        return (offset, Tables(data, offset));
    }

    static string? Tables(ReadOnlySpan<byte> data, int start)
    {
        uint version = U32(data, start);
        if (version is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
            return "not a TrueType or OpenType font";
        int count = U16(data, start + 4);
        long directoryEnd = start + 12 + 16L * count;
        if (directoryEnd > data.Length) return $"the table directory ({count} tables) runs past the end of the data";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = start + 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            uint offset = U32(data, record + 8), length = U32(data, record + 12);
            // Added as 64-bit values because a 32-bit sum could wrap: 0xFFFFFFF0 plus 0x20 would
            // come out as 0x10 and pass.
            if ((ulong)offset + length > (ulong)data.Length)
                return $"table '{tag.TrimEnd()}' ({length} bytes at {offset}) runs past the end of the data ({data.Length} bytes)";
            // If a tag occurs twice, the later record replaces the earlier one.
            tables[tag] = ((int)offset, (int)length);
        }
        // The minimum lengths cover the fixed fields read below, such as the two bytes at 34 in
        // 'hhea', which end at its minimum of 36.
        foreach (var (tag, minimum) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) })
        {
            if (!tables.TryGetValue(tag, out var t)) return $"the '{tag}' table is missing";
            if (t.Length < minimum) return $"the '{tag}' table is too short ({t.Length} bytes)";
        }
        var (head, _) = tables["head"];
        var (hhea, _) = tables["hhea"];
        var (maxp, _) = tables["maxp"];
        int glyphCount = U16(data, maxp + 4);
        // Each full metric takes four bytes, so a count of 3 needs at least 12.
        if (tables["hmtx"].Length < 4L * U16(data, hhea + 34))
            return "the 'hmtx' table is shorter than its metrics";
        if (tables.TryGetValue("glyf", out _))
        {
            if (!tables.TryGetValue("loca", out var loca)) return "the 'loca' table is missing";
            // Zero in this 'head' field means two-byte 'loca' entries, anything else is taken as
            // four-byte ones.
            int entry = U16(data, head + 50) == 0 ? 2 : 4;
            // There is one entry more than there are glyphs, since a glyph ends where the next
            // begins: 100 glyphs need 202 or 404 bytes.
            if (loca.Length < (long)entry * (glyphCount + 1)) return "the 'loca' table is shorter than its glyphs";
        }
        else if (!tables.ContainsKey("CFF "))
            return "the font has no glyph outlines ('glyf' or 'CFF ')";
        return CharacterMaps(data, tables["cmap"]);
    }

    static string? CharacterMaps(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        var table = data.Slice(cmap.Offset, cmap.Length);
        int count = U16(table, 2);
        if (4L + 8L * count > table.Length) return "the 'cmap' table's encoding list runs past its end";
        for (int i = 0; i < count; i++)
        {
            // Each encoding record has eight bytes, with the map's offset in the last four.
            uint at = U32(table, 4 + 8 * i + 4);
            // Keeps four bytes available, enough for the format and a 16-bit length.
            if (at > table.Length - 4) return "a character map starts past the end of the 'cmap' table";
            int format = U16(table, (int)at);
            // The format decides where the length is stored and how wide it is. An unlisted format
            // counts as length 0, so only its start is checked.
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(table, (int)at + 2),
                8 or 10 or 12 or 13 => at + 8 <= table.Length ? U32(table, (int)at + 4) : long.MaxValue,
                _ => 0,
            };
            if (at + length > table.Length) return $"a character map (format {format}) runs past the end of the 'cmap' table";
        }
        return null;
    }

    /// <summary>
    /// Slice throws when the range leaves the data, so callers compare bounds first in order to
    /// return a reason instead.
    /// </summary>
    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
}
