/*
 * Looks up and updates the bundle records in the static table, and answers from them and the cache
 * folder whether a bundle is current or present. Dependency lists come from the manifest; while
 * that is null, a bundle counts as having none. The reference methods carry one count per load or
 * release across a bundle and its dependencies in Resource.ResList, which Down relies on before it
 * starts loading.
 */
using Engine;

namespace Client;

public sealed partial class AssetManager
{
    public static AssetsData? GetAssetInfo(string resName) => AssetsInfo.GetValueOrDefault(resName);

    public static AssetsData GetOrAddAssetInfo(string resName)
    {
        if (!AssetsInfo.TryGetValue(resName, out var data))
            AssetsInfo[resName] = data = new AssetsData { Name = resName, pkg = 1 };
        return data;
    }

    public static void SetAssetsInfo(AssetsData data) => AssetsInfo[data.Name] = data;

    public static int GetAssetVersion(string resName) => GetAssetInfo(resName)?.Version ?? 0;

    /// <summary>
    /// The version only rises: with 5 stored, setting 3 leaves 5. A name without a record is
    /// ignored, not added.
    /// </summary>
    public static void SetAssetVersion(string resName, int version)
    {
        if (GetAssetInfo(resName) is { } data)
            data.Version = Math.Max(version, data.Version);
    }

    public static int GetAssetResVersion(string resName) => GetAssetInfo(resName)?.pkg ?? -1;

    public static void SetAssetLocalVersoin(string resName, int localVersion)
    {
        if (GetAssetInfo(resName) is { } data)
            data.LocalVersion = Math.Max(localVersion, data.LocalVersion);
    }

    public string[]? GetAllDependencies(string resName) => manifest?.GetAllDependencies(resName);

    public bool HasDepend(string resName, string dn) => GetAllDependencies(resName)?.Contains(dn, StringComparer.Ordinal) ?? false;

    public static bool IsFileCacheExist(string res) => CacheFileExists(res);

    public static long GetFileCacheSize(string res) =>
        CacheFileExists(res) ? new FileInfo(AssetPersistentPath + res).Length : 0;

    /// <summary>A package is complete when it carries the built-in resource "full" or the preference says so.</summary>
    public static bool IsFullPackage(string key)
    {
        if (Resources.Load("full") is { } full)
        {
            bFullPackage = true;
            Resources.UnloadAsset(full);
            return true;
        }
        // Kept for SetFullPackage, which saves its flag under this key. The early return above
        // leaves the previous key in place.
        fullPackageKey = key;
        // Only the key's presence counts, not the value stored under it.
        bFullPackage = Prefs.HasKey(key);
        return bFullPackage;
    }

    public static void SetFullPackage()
    {
        bFullPackage = true;
        Prefs.SetInt(fullPackageKey, 1);
        Prefs.Save();
    }

    /// <summary>
    /// A negative LocalVersion means out of date, while 0 passes. One unregistered dependency makes
    /// the whole answer false.
    /// </summary>
    public bool IsAssetUpToDate(string resName, bool bRecursive, bool bLog)
    {
        if (GetAssetInfo(resName) is not { } data)
            return false;
        if (data.LocalVersion < 0)
        {
            if (bLog)
                Log.Warning("res out of date, " + resName);
            return false;
        }
        if (!bRecursive)
            return true;
        foreach (var dep in GetAllDependencies(resName) ?? [])
            if (!IsAssetUpToDate(dep, false, bLog))
                return false;
        return true;
    }

    public bool IsAssetExist(string resName, bool bRecursive)
    {
        if (GetAssetInfo(resName) is not { } data)
            return false;
        // Only a LocalVersion above 0 requires a cache file; at 0 or below the record alone is
        // enough.
        if (data.LocalVersion > 0 && !CacheFileExists(data.Name))
            return false;
        if (!bRecursive)
            return true;
        foreach (var dep in GetAllDependencies(resName) ?? [])
            if (!IsAssetExist(dep, false))
                return false;
        return true;
    }

    public void IncreaseReference(string resName)
    {
        foreach (var name in (string[])[resName, .. GetAllDependencies(resName) ?? []])
        {
            // The entry must exist before the load: DoDown skips dependencies without one and
            // fills in the bundle where ab is still null.
            if (!Resource.ResList.ContainsKey(name))
                Resource.ResList[name] = new ResData();
            Resource.IncreaseReference(name);
        }
    }

    /// <summary>
    /// The list is read afresh from the manifest, so counts balance only if it names the same
    /// dependencies as at the increase.
    /// </summary>
    public void DecreaseReference(string resName)
    {
        foreach (var name in (string[])[resName, .. GetAllDependencies(resName) ?? []])
            Resource.DecreaseReference(name);
    }
}
