using Engine;

namespace Client;

public sealed partial class AssetManager
{
    /// <summary>Written into the cache folder when the client creates it. On a desktop the folder lies
    /// beside the content folder, outside what the client owns, so only a marked folder is wiped whole.</summary>
    public const string CacheMarkerName = ".client-cache";

    /// <summary>The files the client writes into the cache folder besides downloaded bundles.</summary>
    static readonly string[] ownFiles = ["assetversion", "ver.json"];

    /// <summary>Creates the cache folder with its marker when it is missing; an existing folder is left as found.</summary>
    public static void EnsureCacheFolder()
    {
        var folder = AssetPersistentPath;
        if (Directory.Exists(folder))
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(folder + CacheMarkerName, []);
    }

    /// <summary>Removes older downloaded content: the whole folder when the client made it, else only the
    /// bundle list and the version file (so no stale list is read), with a warning.</summary>
    public static void WipeCacheFolder()
    {
        var folder = AssetPersistentPath;
        if (!Directory.Exists(folder))
            return;
        if (File.Exists(folder + CacheMarkerName))
        {
            Directory.Delete(folder, true);
            return;
        }
        foreach (var name in ownFiles)
            if (File.Exists(folder + name))
                File.Delete(folder + name);
        Log.Warning($"Cache folder {Path.GetFullPath(folder)} was not made by the client (no {CacheMarkerName}): only its bundle list and ver.json were removed");
    }
}
