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
        this.data = data;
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
            if (MemoryMarshal.TryGetArray(data, out var segment) && segment.Offset == 0 && segment.Count == segment.Array!.Length)
                return array = segment.Array;
            return array = data.ToArray();
        }
    }

    public ReadOnlyMemory<byte> Data => data;

    public override string ToString() => text;

    static string Decode(ReadOnlySpan<byte> span)
    {
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
