using System.Runtime.InteropServices;
using Engine;

namespace Toolkit;

/// <summary>The texture and material each dynamic font draws with, re-uploaded when its atlas changed.</summary>
public static class FontTextures
{
    sealed class Entry
    {
        public required Texture2D texture;
        public required Material material;
        public int version = -1;
        // Scratch for the changed band, grown to the largest band seen.
        public byte[]? rgba;
    }

    static readonly Dictionary<DynamicFont, Entry> entries = new();

    static Entry Get(DynamicFont font)
    {
        if (!entries.TryGetValue(font, out var e))
        {
            UIShaders.EnsureRegistered();
            var tex = new Texture2D(font.AtlasSize, font.AtlasSize, TextureFormat.RGBA32, false) { Name = "Font " + font.name };
            var mat = new Material(Shader.Find(UIDrawCall.DefaultShaderName)) { Name = "Font " + font.name };
            mat.MainTexture = tex;
            e = new Entry { texture = tex, material = mat };
            entries[font] = e;
        }
        return e;
    }

    public static Texture2D Texture(DynamicFont font) => Get(font).texture;
    public static Material Material(DynamicFont font) => Get(font).material;

    /// <summary>Copies the atlas rows changed since the last copy into the texture (white with coverage as
    /// alpha). Every label filling calls this, so a frame building many labels converts each new glyph
    /// band once instead of the whole atlas per label.</summary>
    public static void Sync(DynamicFont font)
    {
        var e = Get(font);
        if (e.version == font.Version) return;
        var (from, to) = font.TakeDirtyRows();
        int n = font.AtlasSize;
        if (e.version < 0) (from, to) = (0, n);
        e.version = font.Version;
        if (from == to) return;
        var px = font.Pixels;
        int rows = to - from;
        if (e.rgba is null || e.rgba.Length < rows * n * 4)
            e.rgba = new byte[Math.Max(rows, 64) * n * 4];
        var texels = MemoryMarshal.Cast<byte, uint>(e.rgba.AsSpan(0, rows * n * 4));
        // Texture rows go bottom-up; the atlas is stored top-down: atlas row to - 1 is the band's lowest.
        for (int y = from; y < to; y++)
        {
            var src = px.AsSpan(y * n, n);
            var dst = texels.Slice((to - 1 - y) * n, n);
            for (int x = 0; x < n; x++)
                dst[x] = BitConverter.IsLittleEndian ? 0x00FFFFFFu | (uint)src[x] << 24 : 0xFFFFFF00u | src[x];
        }
        e.texture.LoadRawTextureRows(n - to, e.rgba.AsSpan(0, rows * n * 4));
        e.texture.Apply(false);
    }
}
