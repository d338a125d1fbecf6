using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// The response cache on disk under the cache folder: a GET answered 200 with a validator is kept, and a
/// later "not modified" answer is served from it. File names are hashes of the URL, so no URL reaches the
/// file system. Maintenance runs in the background.
/// </summary>
public static class WebCache
{
    static readonly object gate = new();
    static string? folder;

    internal sealed record Entry(string Path, string? ETag, string? LastModified);

    /// <summary>The cache folder; by default "HTTPCache" under the temporary cache path.</summary>
    public static string Folder
    {
        get => folder ?? System.IO.Path.Combine(Application.temporaryCachePath, "HTTPCache");
        set => folder = value;
    }

    static WebCache() => EngineLoop.RegisterReset(() => folder = null);

    static string KeyOf(Uri uri) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(uri.AbsoluteUri)));

    internal static Entry? Find(Uri uri)
    {
        var path = System.IO.Path.Combine(Folder, KeyOf(uri));
        lock (gate)
        {
            if (!File.Exists(path + ".body") || !File.Exists(path + ".meta"))
                return null;
            try
            {
                var meta = File.ReadAllLines(path + ".meta");
                return new Entry(path, Field(meta, 0), Field(meta, 1));
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    static string? Field(string[] lines, int i) => i < lines.Length && lines[i].Length > 0 ? lines[i] : null;

    internal static byte[]? Body(Entry entry)
    {
        lock (gate)
        {
            try { return File.ReadAllBytes(entry.Path + ".body"); }
            catch (IOException) { return null; }
        }
    }

    internal static void Store(Uri uri, WebResponse response)
    {
        var tag = response.GetHeader("ETag");
        var modified = response.GetHeader("Last-Modified");
        if (tag is null && modified is null || response.Data is null)
            return;
        var path = System.IO.Path.Combine(Folder, KeyOf(uri));
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                File.WriteAllBytes(path + ".body", response.Data);
                File.WriteAllLines(path + ".meta", [tag ?? "", modified ?? ""]);
            }
            catch (IOException e)
            {
                Log.Warning("HTTP cache: " + e.Message);
            }
        }
    }

    /// <summary>Bytes of every cached body.</summary>
    public static long Size
    {
        get
        {
            lock (gate) return Bodies().Sum(f => f.Length);
        }
    }

    /// <summary>Number of cached responses.</summary>
    public static int EntryCount
    {
        get
        {
            lock (gate) return Bodies().Count();
        }
    }

    /// <summary>Deletes entries older than <paramref name="maxAge"/>, then the oldest until at most <paramref name="maxBytes"/> remain.</summary>
    public static Task BeginMaintenance(TimeSpan maxAge, long maxBytes) => Task.Run(() =>
    {
        lock (gate)
        {
            var oldest = DateTime.UtcNow - maxAge;
            var kept = new List<FileInfo>();
            foreach (var f in Bodies().OrderBy(f => f.LastWriteTimeUtc))
                if (f.LastWriteTimeUtc < oldest) Delete(f);
                else kept.Add(f);
            var size = kept.Sum(f => f.Length);
            foreach (var f in kept)
            {
                if (size <= maxBytes) break;
                size -= f.Length;
                Delete(f);
            }
        }
    });

    /// <summary>Deletes every entry.</summary>
    public static Task BeginClear() => Task.Run(() =>
    {
        lock (gate)
            foreach (var f in Bodies().ToList())
                Delete(f);
    });

    static IEnumerable<FileInfo> Bodies()
    {
        var dir = new DirectoryInfo(Folder);
        return dir.Exists ? dir.EnumerateFiles("*.body") : [];
    }

    static void Delete(FileInfo body)
    {
        try
        {
            body.Delete();
            File.Delete(System.IO.Path.ChangeExtension(body.FullName, ".meta"));
        }
        catch (IOException e)
        {
            Log.Warning("HTTP cache: " + e.Message);
        }
    }
}
