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

    /// <summary>Copies the atlas into the texture (white with coverage as alpha) when it changed.</summary>
    public static void Sync(DynamicFont font)
    {
        var e = Get(font);
        if (e.version == font.Version) return;
        e.version = font.Version;
        var px = font.Pixels;
        int n = font.AtlasSize;
        e.rgba ??= new byte[n * n * 4];
        // Texture rows go bottom-up; the atlas is stored top-down.
        for (int y = 0; y < n; y++)
        {
            int src = y * n, dst = (n - 1 - y) * n * 4;
            for (int x = 0; x < n; x++, dst += 4)
            {
                e.rgba[dst] = 255; e.rgba[dst + 1] = 255; e.rgba[dst + 2] = 255; e.rgba[dst + 3] = px[src + x];
            }
        }
        e.texture.LoadRawTextureData(e.rgba);
        e.texture.Apply(false);
    }
}
