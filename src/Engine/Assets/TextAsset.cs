using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>A text or binary file asset; the text is decoded from UTF-8 on first use.</summary>
public sealed class TextAsset : EngineObject
{
    readonly ReadOnlyMemory<byte> data;
    readonly string? path;
    byte[]? array;
    string? decoded;
    string? name;

    public TextAsset(string text)
    {
        decoded = text;
        data = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(ReadOnlyMemory<byte> data) => this.data = data;

    /// <summary>A text asset read from a bundle entry; its name is derived from the path when first asked.</summary>
    internal TextAsset(ReadOnlyMemory<byte> data, string path)
    {
        // A whole array is the asset's own; a slice would keep the loader's buffer alive (or see it reused).
        this.data = IsWholeArray(data, out var whole) ? whole : data.ToArray();
        this.path = path;
    }

    public override string Name
    {
        get => name ??= path is null ? "" : AssetDecoders.ObjectName(path);
        set => name = value;
    }

    public string text => decoded ??= Decode(data.Span);

    /// <summary>The raw bytes. The same array is handed out each time; callers must not change it.</summary>
    public byte[] bytes
    {
        get
        {
            if (array is not null)
                return array;
            return array = IsWholeArray(data, out var whole) ? whole : data.ToArray();
        }
    }

    public ReadOnlyMemory<byte> Data => data;

    public override string ToString() => text;

    internal static bool IsWholeArray(ReadOnlyMemory<byte> data, out byte[] whole)
    {
        if (MemoryMarshal.TryGetArray(data, out var segment) && segment.Offset == 0 && segment.Count == segment.Array!.Length)
        {
            whole = segment.Array;
            return true;
        }
        whole = [];
        return false;
    }

    static string Decode(ReadOnlySpan<byte> span)
    {
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
