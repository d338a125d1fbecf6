/*
 * Turns a flight grid into bytes and back, so it can be stored in a bundle. Encode writes a fixed
 * header of eight floats and a cell count, then the x, y and z columns. Decode looks at the first
 * four bytes to choose the binary or the JSON reader, and both readers build the object through
 * FromFloats. Check guards both directions: Encode runs it before writing and Decode after
 * reading, so the readers only need to reject input they can't parse. Register ties Decode to the
 * asset kind and the file extension.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Client;

// How a grid travels in a bundle: a small binary form the content builder writes, or the same fields
// authored as a JSON document. Either is checked on reading, so a bad file never reaches the search.
public sealed partial class GridDataAsset
{
    public const string Kind = "flightgrid";
    public const string Extension = ".grid";
    /// <summary>
    /// These limits are the field widths in DynamicGrid.GetCode: 10 bits for z, 10 for y and the
    /// remaining 12 of an int for x. Cell (1,2,3) packs to 1048576 + 2048 + 3 = 1050627.
    /// </summary>
    public const int MaxX = 4095, MaxY = 1023, MaxZ = 1023;

    static ReadOnlySpan<byte> Magic => "GRID"u8;
    const int Version = 1;
    /// <summary>
    /// Magic, version, eight floats and the cell count: 44 bytes, which puts the count at offset 40
    /// and the first cell value at 44.
    /// </summary>
    const int HeaderSize = 4 + 4 + 8 * 4 + 4;

    /// <summary>Adds the bundle asset kind for ".grid" files.</summary>
    public static void Register() =>
        AssetDecoders.Register(Kind, typeof(GridDataAsset), (name, data) => Decode(data.Span, AssetDecoders.ObjectName(name)), Extension);

    public byte[] Encode()
    {
        // Checked first, so data that Decode would refuse is never written, and the three arrays
        // are known to share one length before n is taken from xArray.
        Check();
        int n = xArray.Length;
        var bytes = new byte[HeaderSize + n * 6];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        int at = 8;
        foreach (var f in Floats())
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], f);
            at += 4;
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], n);
        at += 4;
        // Whole columns follow one another, not x, y, z triples: with n = 2 the x values start at
        // byte 44, y at 48 and z at 52.
        foreach (var array in (short[][])[xArray, yArray, zArray])
            foreach (var v in array)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], v);
                at += 2;
            }
        return bytes;
    }

    /// <summary>Reads either form; throws <see cref="InvalidDataException"/> for anything a grid may not hold.</summary>
    public static GridDataAsset Decode(ReadOnlySpan<byte> data, string name = "")
    {
        // No JSON text can start with these four letters, so the prefix alone settles which form
        // this is.
        var grid = data.StartsWith(Magic) ? DecodeBinary(data) : DecodeJson(data);
        grid.Name = name;
        grid.Check();
        return grid;
    }

    static GridDataAsset DecodeBinary(ReadOnlySpan<byte> data)
    {
        // Comes before the fixed-offset reads below, which would otherwise slice past the end of
        // short data.
        if (data.Length < HeaderSize)
            throw new InvalidDataException("grid data is shorter than its header");
        int version = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        if (version != Version)
            throw new InvalidDataException($"grid data version {version} is not {Version}");
        var f = new float[8];
        for (int i = 0; i < 8; i++) f[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(8 + i * 4)..]);
        int n = BinaryPrimitives.ReadInt32LittleEndian(data[40..]);
        // The count must account for the remaining bytes exactly, so 2 cells need 56 bytes in
        // total. The product is taken as a long because a huge count would wrap an int and might
        // pass, and the test precedes the allocations sized by n.
        if (n < 0 || (long)n * 6 != data.Length - HeaderSize)
            throw new InvalidDataException($"grid data holds {data.Length - HeaderSize} bytes of cells, not {n} cells");
        var grid = FromFloats(f);
        grid.xArray = new short[n];
        grid.yArray = new short[n];
        grid.zArray = new short[n];
        int at = HeaderSize;
        foreach (var array in (short[][])[grid.xArray, grid.yArray, grid.zArray])
            for (int i = 0; i < n; i++, at += 2)
                array[i] = BinaryPrimitives.ReadInt16LittleEndian(data[at..]);
        return grid;
    }

    /// <summary>
    /// Same order as Floats and FromFloats, which is also the order in the binary header. A change
    /// in one must be made in all three, and it alters the binary layout.
    /// </summary>
    static readonly string[] FloatNames = ["centerX", "centerY", "centerZ", "sizeX", "sizeY", "sizeZ", "flyHeight", "gridSize"];

    static GridDataAsset DecodeJson(ReadOnlySpan<byte> data)
    {
        JsonObject doc;
        try
        {
            doc = JsonNode.Parse(Encoding.UTF8.GetString(data)) as JsonObject
                ?? throw new InvalidDataException("grid data is neither binary grid data nor a JSON object");
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException("grid data is neither binary grid data nor valid JSON: " + e.Message);
        }
        var f = new float[8];
        // Index 7 is gridSize, the one number a document must give; the other seven count as 0
        // when left out.
        for (int i = 0; i < 8; i++)
            f[i] = Number(doc, FloatNames[i], i == 7 ? null : 0f);
        var grid = FromFloats(f);
        grid.xArray = Cells(doc, "xArray");
        grid.yArray = Cells(doc, "yArray");
        grid.zArray = Cells(doc, "zArray");
        return grid;
    }

    static float Number(JsonObject doc, string key, float? fallback)
    {
        var node = doc[key];
        // A missing key and an explicit JSON null both arrive here as null. Without a fallback
        // either one is an error.
        if (node is null)
            return fallback ?? throw new InvalidDataException($"grid data has no \"{key}\"");
        return node is JsonValue v && v.TryGetValue(out double d) ? (float)d : throw new InvalidDataException($"grid data's \"{key}\" is not a number");
    }

    static short[] Cells(JsonObject doc, string key)
    {
        // A missing array reads as empty. Leaving out all three gives a grid without blocks, while
        // leaving out one beside filled ones fails the length comparison in Check.
        if (doc[key] is null) return [];
        if (doc[key] is not JsonArray array)
            throw new InvalidDataException($"grid data's \"{key}\" is not an array");
        var cells = new short[array.Count];
        // The range test keeps the cast from wrapping: 65537 would otherwise turn into cell 1. A
        // fraction such as 3.5 fails as an int.
        for (int i = 0; i < cells.Length; i++)
            cells[i] = array[i] is JsonValue v && v.TryGetValue(out int c) && c is >= short.MinValue and <= short.MaxValue
                ? (short)c
                : throw new InvalidDataException($"grid data's \"{key}\"[{i}] is not a cell coordinate");
        return cells;
    }

    float[] Floats() => [centerX, centerY, centerZ, sizeX, sizeY, sizeZ, flyHeight, gridSize];

    static GridDataAsset FromFloats(float[] f) => new()
    {
        centerX = f[0], centerY = f[1], centerZ = f[2], sizeX = f[3], sizeY = f[4], sizeZ = f[5], flyHeight = f[6], gridSize = f[7],
    };

    // Cells outside the valid range would share cell codes with valid ones, and a zero or
    // non-finite cell size makes every position map to no cell at all.
    void Check()
    {
        foreach (var (value, key) in Floats().Zip(FloatNames))
            if (!float.IsFinite(value))
                throw new InvalidDataException($"grid data's {key} is not a finite number");
        if (!(gridSize > 0))
            throw new InvalidDataException($"grid data's gridSize {gridSize} is not above 0");
        if (sizeX < 0 || sizeY < 0 || sizeZ < 0)
            throw new InvalidDataException("grid data's size is negative");
        if (xArray.Length != yArray.Length || xArray.Length != zArray.Length)
            throw new InvalidDataException($"grid data's cell arrays differ in length ({xArray.Length}, {yArray.Length}, {zArray.Length})");
        for (int i = 0; i < xArray.Length; i++)
            if (xArray[i] is < 0 or > MaxX || yArray[i] is < 0 or > MaxY || zArray[i] is < 0 or > MaxZ)
                throw new InvalidDataException($"grid data's cell {i} ({xArray[i]},{yArray[i]},{zArray[i]}) is outside 0..{MaxX}, 0..{MaxY}, 0..{MaxZ}");
    }
}
