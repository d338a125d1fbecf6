namespace Engine;

public sealed partial class RenderTexture
{
    static readonly object poolGate = new();
    static readonly List<(RenderTexture Texture, long FreedAt)> free = [];
    static readonly HashSet<RenderTexture> lent = [];
    static long poolClock;

    /// <summary>A render texture of this size from the pool, or a new one. Give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        lock (poolGate)
        {
            for (int i = free.Count - 1; i >= 0; i--)
            {
                var t = free[i].Texture;
                if (t.Width == width && t.Height == height && t.Depth == depth && t.IsAlive)
                {
                    free.RemoveAt(i);
                    lent.Add(t);
                    return t;
                }
            }
            var made = new RenderTexture(width, height, depth) { Name = $"TempBuffer {width}x{height}" };
            made.Create();
            lent.Add(made);
            return made;
        }
    }

    /// <summary>Gives a temporary texture back. Textures not from the pool, and second releases, are ignored
    /// so that one texture is never lent to two users.</summary>
    public static bool ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null)
            return false;
        lock (poolGate)
        {
            if (!lent.Remove(texture))
                return false;
            free.Add((texture, poolClock));
            return true;
        }
    }

    /// <summary>Advances the pool's clock (once a frame) and frees textures unused for <paramref name="maxIdleFrames"/> frames.</summary>
    public static void TickPool(int maxIdleFrames = 15)
    {
        lock (poolGate)
        {
            poolClock++;
            for (int i = free.Count - 1; i >= 0; i--)
            {
                if (poolClock - free[i].FreedAt > maxIdleFrames)
                {
                    free[i].Texture.Release();
                    free.RemoveAt(i);
                }
            }
        }
    }

    public static int PooledCount
    {
        get { lock (poolGate) return free.Count; }
    }

    /// <summary>Empties the pool (engine reset).</summary>
    public static void ClearPool()
    {
        lock (poolGate)
        {
            foreach (var (t, _) in free)
                t.Release();
            free.Clear();
            lent.Clear();
        }
    }
}
