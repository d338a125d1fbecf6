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

    public void Sweep() =>
        GpuEntries.Sweep(entries,
            static e => !e.Owner.TryGetTarget(out var t) || !t.IsAlive || t is Engine.RenderTexture { IsCreated: false }, Unload);

    public void Clear() => GpuEntries.Clear(entries, Unload);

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
