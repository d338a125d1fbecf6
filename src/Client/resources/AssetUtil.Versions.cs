using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Client;

public static partial class AssetUtil
{
    const string VerFile = "ver.json";

    /// <summary>Marks the bundles the cache already holds with the versions "ver.json" records for them.</summary>
    public static void ReadVersion()
    {
        try
        {
            var (_, _, patch, package) = Util.GetVersionCode();
            cachedVersion = package == -1 ? patch : package;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A "BuildVersion" Lua stored badly would otherwise stop every start that keeps the cache.
            cachedVersion = -1;
            Log.Warning($"Version code unreadable, cached version unknown: {e.Message}");
        }
        cachedFileSet ??= new Dictionary<string, int>(StringComparer.Ordinal);
        var path = AssetManager.AssetPersistentPath + VerFile;
        if (!File.Exists(path))
            return;
        try
        {
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text))
                return;
            cachedVersionData = JsonNode.Parse(text) as JsonObject
                ?? throw new FormatException("not a JSON object");
            if (cachedVersionData.Count == 0)
                return;
            if (!cachedVersionData.TryGetPropertyValue("files", out var member))
                throw new FormatException("no member files");
            if (member is null)
                return;
            if (member is not JsonObject files)
                throw new FormatException("files is not an object");
            if (files.Count == 0)
                return;
            foreach (var (key, names) in files)
            {
                var version = int.Parse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                if (names is not JsonArray array)
                    throw new FormatException($"files member {key} is not an array");
                foreach (var item in array)
                {
                    var name = item?.GetValue<string>() ?? throw new FormatException("a bundle name is missing");
                    if (!AssetManager.CacheFileExists(name))
                        continue;
                    var best = Math.Max(version, cachedFileSet.GetValueOrDefault(name));
                    cachedFileSet[name] = best;
                    var record = AssetManager.GetOrAddAssetInfo(name);
                    record.Version = best;
                    record.LocalVersion = best;
                }
            }
        }
        // Any failure of reading, parsing or walking the file (a duplicate member throws ArgumentException
        // only when the object is walked) leaves the cache unmarked instead of stopping the start.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            cachedVersionData = null;
            Log.Warning("Load ver.json failed!");
        }
        finally
        {
            cachedFileSet.Clear();
        }
    }

    /// <summary>Records downloaded bundles in "ver.json" (written whole through a temporary file).</summary>
    public static void SaveVersion(int resVersion, int version, List<AssetsData>? downloadedDatas) =>
        SaveVersion(downloadedDatas, sync: true);

    /// <summary>As <see cref="SaveVersion(int, int, List{AssetsData})"/>; without <paramref name="sync"/> the new
    /// file still replaces the old one whole, but is not forced to disk first.</summary>
    internal static void SaveVersion(List<AssetsData>? downloadedDatas, bool sync)
    {
        if (downloadedDatas is null || downloadedDatas.Count == 0)
            return;
        cachedVersionData ??= new JsonObject { ["files"] = new JsonObject() };
        if (cachedVersionData["files"] is not JsonObject files)
            cachedVersionData["files"] = files = new JsonObject();
        foreach (var data in downloadedDatas)
        {
            var key = data.Version.ToString(CultureInfo.InvariantCulture);
            if (files[key] is not JsonArray names)
                files[key] = names = new JsonArray();
            names.Add(data.Name);
            var record = AssetManager.GetOrAddAssetInfo(data.Name);
            record.Version = data.Version;
            record.LocalVersion = data.Version;
        }
        downloadedDatas.Clear();

        var path = AssetManager.AssetPersistentPath + VerFile;
        var temp = path + ".tmp";
        try
        {
            AssetManager.EnsureCacheFolder();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(cachedVersionData.ToJsonString()));
                // On disk before the rename, so a power cut leaves the old file or the new one.
                stream.Flush(sync);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ver.json save failed!");
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    /// <summary>Loads the bundle manifest, preferring a downloaded one.</summary>
    public static void LoadManifest()
    {
        var name = AssetManager.ManifestName;
        var cached = AssetManager.AssetPersistentPath + name;
        var path = File.Exists(cached) ? cached : AssetManager.AssetStreamingPath + name;
        // A content without a manifest simply has no dependencies.
        if (!File.Exists(path) || AssetBundle.LoadFromFile(path) is not { } bundle)
            return;
        if (bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName) is { } manifest)
            AssetManager.Instance.manifest = manifest;
        bundle.Unload(false);
    }

    /// <summary>Parses the cached bundle list, when the cache holds one.</summary>
    public static void LoadCachedAssetVersion()
    {
        var path = AssetManager.AssetPersistentPath + "assetversion";
        if (!File.Exists(path) || AssetBundle.LoadFromFile(path) is not { } bundle)
            return;
        var list = new AssetsXml();
        list.Parse(bundle.LoadAsset<TextAsset>("AssetVersion")?.text ?? "", path);
        bundle.Unload(true);
        cachedAssetData = list;
    }

    /// <summary>The update server's base URL for this target version and platform, from "serverurl".</summary>
    public static string GetURL()
    {
        if (Resources.Load<TextAsset>("serverurl") is not { } resource)
        {
            Log.Error("server url no found!");
            return "";
        }
        var text = resource.text;
        Resources.UnloadAsset(resource);
        try
        {
            var target = JsonNode.Parse(text)?[Util.TargetVersion.ToString(CultureInfo.InvariantCulture)];
            var url = target?[Application.platform.ToString(CultureInfo.InvariantCulture)] ?? target?["-1"];
            if (url is not null)
                return url.GetValue<string>();
        }
        // A repeated member name throws ArgumentException when the object is first walked.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
        }
        Log.Error("server url no found!");
        return "";
    }
}
