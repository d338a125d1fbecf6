namespace Engine;

/// <summary>
/// The installed package's built-in resources: files under <see cref="RootPath"/>, loaded by their path
/// without extension ("serverurl", "Sounds/click"). A loaded resource is kept until it is unloaded.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, EngineObject> cache = new(StringComparer.Ordinal);
    static string? rootOverride;

    /// <summary>The built-in resources folder: the data folder's "Resources" (CONTENT/Resources) unless set.</summary>
    public static string RootPath
    {
        get => rootOverride ?? Path.Combine(Application.dataPath, "Resources");
        set
        {
            rootOverride = value is null ? null : Path.GetFullPath(value);
            cache.Clear();
        }
    }

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The resource at that path whose asset type fits <paramref name="type"/>, or null.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        if (!IsSafePath(path))
        {
            Log.Warning($"built-in resource path refused: '{path}'");
            return null;
        }
        var slash = path.LastIndexOf('/');
        var root = RootPath;
        var folder = slash >= 0 ? Path.Combine(root, path[..slash]) : root;
        var stem = slash >= 0 ? path[(slash + 1)..] : path;
        if (!Directory.Exists(folder))
            return null;
        var files = Directory.GetFiles(folder, stem + ".*");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!string.Equals(Path.GetFileNameWithoutExtension(file), stem, StringComparison.Ordinal))
                continue;
            var kind = AssetDecoders.KindOf(file) is { } k ? AssetDecoders.Get(k) : null;
            if (kind is null || !type.IsAssignableFrom(kind.AssetType))
                continue;
            if (cache.TryGetValue(file, out var cached) && cached.IsAlive)
                return cached;
            try
            {
                var asset = kind.Decode(stem, File.ReadAllBytes(file));
                cache[file] = asset;
                return asset;
            }
            catch (Exception e)
            {
                Log.Error($"built-in resource '{path}' cannot be loaded: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Forgets every cached resource without destroying it: what nothing holds any more is
    /// collected, and a later load reads the file again.</summary>
    public static void UnloadUnusedAssets() => cache.Clear();

    /// <summary>Releases one loaded resource; a later load reads it again.</summary>
    public static void UnloadAsset(EngineObject? asset)
    {
        if (asset is null)
            return;
        foreach (var (file, cached) in cache)
            if (ReferenceEquals(cached, asset))
            {
                cache.Remove(file);
                break;
            }
        AssetLifetime.Destroy(asset);
    }

    /// <summary>A relative "/"-separated path that cannot leave the resources folder or act as a pattern.</summary>
    static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.IndexOfAny(['*', '?', '\0']) >= 0 || Path.IsPathRooted(path))
            return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        return true;
    }
}
