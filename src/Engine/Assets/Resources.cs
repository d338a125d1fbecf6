namespace Engine;

/// <summary>
/// The installed package's built-in resources: files under <see cref="RootPath"/>, loaded by their path
/// without extension ("serverurl", "Sounds/click"). A loaded resource is kept until it is unloaded.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, EngineObject> cache = new(StringComparer.Ordinal);
    // Resources let go of by UnloadUnusedAssets: one still in use elsewhere is found again, not read twice.
    static readonly Dictionary<string, WeakReference<EngineObject>> released = new(StringComparer.Ordinal);
    static string? rootOverride;

    /// <summary>The built-in resources folder: the data folder's "Resources" (CONTENT/Resources) unless set.</summary>
    public static string RootPath
    {
        get => rootOverride ?? Path.Combine(Application.dataPath, "Resources");
        set
        {
            rootOverride = value is null ? null : Path.GetFullPath(value);
            cache.Clear();
            released.Clear();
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
            if (released.Remove(file, out var weak) && weak.TryGetTarget(out var kept) && kept.IsAlive)
                return cache[file] = kept;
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

    /// <summary>Lets go of every loaded resource: those nothing else holds are collected with their GPU
    /// copies; one still in use is handed out again by a later load.</summary>
    public static void UnloadUnusedAssets()
    {
        foreach (var (file, asset) in cache)
            released[file] = new WeakReference<EngineObject>(asset);
        cache.Clear();
        foreach (var (file, weak) in released.ToArray())
            if (!weak.TryGetTarget(out _))
                released.Remove(file);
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
