using Raylib_cs;

namespace Engine.Desktop;

/// <summary>GPU copies of 2D textures and render targets, made on first use, refreshed when the
/// owner's version moves, freed when the owner is destroyed, collected or released.</summary>
sealed unsafe class GpuTextures
{
    sealed class Entry(Engine.Texture owner)
    {
        public readonly WeakReference<Engine.Texture> Owner = new(owner);
        public int Version = -1;
        public int Width;
        public int Height;
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
    }

    readonly Dictionary<int, Entry> entries = [];
    readonly Dictionary<int, (int Version, TextureWrapMode Wrap, System.Numerics.Vector4 Region)> opaqueRegions = [];

    public int Count => entries.Count;

    public Raylib_cs.Texture2D Get(Engine.Texture texture)
    {
        var entry = Find(texture);
        if (texture is Engine.Texture2D t2)
            Refresh(entry, t2);
        else if (texture is Engine.RenderTexture rt)
            Refresh(entry, rt);
        return entry.IsTarget ? entry.Target.Texture : entry.Texture;
    }

    public RenderTexture2D GetTarget(Engine.RenderTexture texture)
    {
        var entry = Find(texture);
        Refresh(entry, texture);
        return entry.Target;
    }

    Entry Find(Engine.Texture texture)
    {
        if (!entries.TryGetValue(texture.InstanceId, out var entry))
            entries[texture.InstanceId] = entry = new Entry(texture);
        return entry;
    }

    static void Refresh(Entry entry, Engine.Texture2D texture)
    {
        if (entry.Version == texture.Version)
            return;
        var pixels = texture.PixelData;
        fixed (byte* data = pixels)
        {
            if (entry.Texture.Id != 0 && entry.Width == texture.Width && entry.Height == texture.Height)
                Raylib.UpdateTexture(entry.Texture, data);
            else
            {
                Unload(entry);
                uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Texture = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Width = texture.Width;
                entry.Height = texture.Height;
            }
        }
        ApplySampling(entry.Texture, texture);
        entry.Version = texture.Version;
    }

    static void Refresh(Entry entry, Engine.RenderTexture texture)
    {
        if (entry.Version == texture.Version && entry.IsTarget)
            return;
        Unload(entry);
        if (!texture.IsCreated)
            texture.Create(); // made on first use, as a camera target or a material texture
        entry.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        entry.IsTarget = true;
        ApplySampling(entry.Target.Texture, texture);
        entry.Version = texture.Version;
    }

    static void ApplySampling(Raylib_cs.Texture2D gpu, Engine.Texture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }

    /// <summary>The texture coordinates (u, v of one corner, then of the other, rows in upload order) outside
    /// which a bilinear sample within 0..1 has alpha zero; u greater than the far u when no texel has any
    /// alpha. The whole square for textures the CPU does not hold.</summary>
    public System.Numerics.Vector4 OpaqueRegion(Engine.Texture texture)
    {
        var whole = new System.Numerics.Vector4(0, 0, 1, 1);
        if (texture is not Engine.Texture2D t2 || t2.Width <= 0 || t2.Height <= 0)
            return whole;
        if (opaqueRegions.TryGetValue(t2.InstanceId, out var known) && known.Version == t2.Version && known.Wrap == t2.WrapMode)
            return known.Region;
        var pixels = t2.PixelData;
        int w = t2.Width, h = t2.Height;
        if (pixels.Length < w * h * 4)
            return whole;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * w * 4, w * 4);
            for (int x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0)
                    continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        }
        var region = new System.Numerics.Vector4(1, 1, 0, 0);
        if (x1 >= 0)
        {
            var across = Reach(x0, x1, w, t2.WrapMode);
            var down = Reach(y0, y1, h, t2.WrapMode);
            region = new System.Numerics.Vector4(across.X, down.X, across.Y, down.Y);
        }
        opaqueRegions[t2.InstanceId] = (t2.Version, t2.WrapMode, region);
        return region;
    }

    // The coordinates along one axis whose two bilinear taps can reach texels first..last (half a texel
    // spare for rounding); with repeat, taps past one edge read the other.
    static System.Numerics.Vector2 Reach(int first, int last, int size, TextureWrapMode wrap)
    {
        float lo = Math.Max(0, (first - 1f) / size), hi = Math.Min(1, (last + 2f) / size);
        if (wrap == TextureWrapMode.Repeat)
        {
            if (last == size - 1)
                lo = 0;
            if (first == 0)
                hi = 1;
        }
        return new System.Numerics.Vector2(lo, hi);
    }

    public void Sweep()
    {
        GpuEntries.Sweep(entries,
            static e => !e.Owner.TryGetTarget(out var t) || !t.IsAlive || t is Engine.RenderTexture { IsCreated: false }, Unload);
        // The regions of textures no longer held go with them (a texture a projector uses is held).
        if (opaqueRegions.Count > 0)
            foreach (int id in opaqueRegions.Keys)
                if (!entries.ContainsKey(id))
                    opaqueRegions.Remove(id);
    }

    public void Clear()
    {
        GpuEntries.Clear(entries, Unload);
        opaqueRegions.Clear();
    }

    static void Unload(Entry entry)
    {
        if (entry.IsTarget && entry.Target.Id != 0)
            Raylib.UnloadRenderTexture(entry.Target);
        else if (entry.Texture.Id != 0)
            Raylib.UnloadTexture(entry.Texture);
        entry.Target = default;
        entry.Texture = default;
        entry.IsTarget = false;
    }
}
