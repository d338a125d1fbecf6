using Engine;

namespace Toolkit;

/// <summary>The asset types the toolkit reads from bundles and built-in resources.</summary>
public static class ToolkitAssets
{
    public const string FontKind = "font";

    public static void Register() =>
        AssetDecoders.Register(FontKind, typeof(TrueTypeFont),
            static (name, data) => new TrueTypeFont(OwnBytes(data), AssetDecoders.ObjectName(name)),
            ".ttf", ".ttc", ".otf");

    // The font reads its tables for as long as it lives: a whole array is kept, a loader's slice copied.
    static byte[] OwnBytes(ReadOnlyMemory<byte> data) =>
        System.Runtime.InteropServices.MemoryMarshal.TryGetArray(data, out var s) && s.Offset == 0 && s.Count == s.Array!.Length
            ? s.Array
            : data.ToArray();
}
