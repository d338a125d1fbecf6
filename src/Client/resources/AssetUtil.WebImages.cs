using System.Collections;
using Engine;

namespace Client;

// Images fetched by URL and kept in the web cache under the persistent data folder. The pref "cacheSize"
// follows the bytes the cache's files really hold.
public static partial class AssetUtil
{
    const string CacheSizeKey = "cacheSize";

    static string WebCacheFolder => Application.persistentDataPath + "/cache/";

    public static string GetCacheDir(string _name) => "file:///" + WebCacheFolder + _name;

    public static string GetSDCardPath(string name) => "file://" + Application.streamingAssetsPath + "/cache/" + name;

    public static string SaveRootPath => "file:///" + WebCacheFolder;

    /// <summary>The cache file of a name, or null (with an error) for a name that is not a plain file name:
    /// names often come from URLs and must not steer the write out of the cache folder.</summary>
    static string? WebCachePath(string? name)
    {
        if (AssetBundle.IsPlainName(name))
            return WebCacheFolder + name;
        Log.Error("Web cache name refused, not a plain file name: " + name);
        return null;
    }

    /// <summary>Stores <paramref name="bytes"/> in the web cache under <paramref name="name"/>.</summary>
    public static void SaveAsset(byte[] bytes, string name)
    {
        if (WebCachePath(name) is not { } path)
            return;
        try
        {
            Directory.CreateDirectory(WebCacheFolder);
            // An overwrite replaces the old bytes in the count instead of adding to them.
            long old = File.Exists(path) ? new FileInfo(path).Length : 0;
            File.WriteAllBytes(path, bytes);
            Prefs.SetInt(CacheSizeKey, (int)Math.Clamp(Prefs.GetInt(CacheSizeKey) - old + bytes.Length, 0, int.MaxValue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("下载文件保存失败：" + name);
            Log.Info(e.Message);
        }
    }

    /// <summary>Deletes the web cache folder with its content; the count follows what is left (nothing).</summary>
    public static void ClearAllWebCache()
    {
        var folder = WebCacheFolder;
        if (!Directory.Exists(folder))
            return;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Web cache not cleared whole: " + e.Message);
        }
        long left = 0;
        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                left += new FileInfo(file).Length;
        Prefs.SetInt(CacheSizeKey, (int)Math.Min(left, int.MaxValue));
    }

    /// <summary>Fetches an image (from the web cache when cached) and reports "Callback"(callable, texture).</summary>
    public static void LoadWebTexture(string url, string name, int callable)
    {
        var host = GGameManager.Instance ?? throw new InvalidOperationException("GGameManager is not created");
        host.StartCoroutine(HttpDownOrCacheFile(url, name, bytes =>
        {
            var texture = new Texture2D(2, 2);
            if (!texture.LoadImage(bytes))
            {
                Log.Error("Web image is not an image: " + url);
                return;
            }
            texture.Name = name;
            LuaClient.Callback(callable, texture);
        }));
    }

    /// <summary>The cached copy of <paramref name="name"/> when there is one, else <paramref name="url"/>,
    /// stored in the cache first; <paramref name="onLoaded"/> gets the bytes. A failed request reports nothing.</summary>
    public static IEnumerator HttpDownOrCacheFile(string url, string name, Action<byte[]> onLoaded)
    {
        if (WebCachePath(name) is not { } path)
            yield break;
        var cached = File.Exists(path);
        byte[]? body = null;
        var done = false;
        if (cached)
            ReadCached(GetCacheDir(name), b => { body = b; done = true; });
        else
            HttpUtil.GetAction(url, b => { body = b; done = true; });
        while (!done)
            yield return null;
        if (body is null)
            yield break;
        if (!cached)
            SaveAsset(body, name);
        onLoaded(body);
    }

    /// <summary>The request of a "file:///" URL of the web cache: its bytes on a later frame, or none.</summary>
    static void ReadCached(string fileUrl, Action<byte[]?> onDone)
    {
        var path = fileUrl["file:///".Length..];
        Task.Run(() =>
        {
            byte[]? bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; }
            EngineLoop.RunOnMainThread(() => onDone(bytes));
        });
    }
}
