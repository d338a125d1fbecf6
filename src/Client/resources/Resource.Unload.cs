/*
 * Gives back bundle references counted in ResList, unloading a bundle and dropping its entry once
 * the count is spent. Counted releases pass CanRelease, then Release for the bundle itself and
 * ReleaseDependencies for what it depends on; both paths leave preloads alone. UnloadAllAsset
 * ignores counts and preloads, while XUnloadAllAsset forces the counts of unprotected bundles down
 * and reuses the normal release.
 */
namespace Client;

public static partial class Resource
{
    /// <summary>Releases one reference of a bundle (and, when asked, of each manifest dependency).</summary>
    public static void UnloadAsset(string name, bool unloadAllLoadedObjects, bool includeDependencies)
    {
        if (!CanRelease(name))
            return;
        Release(name, 1, unloadAllLoadedObjects);
        if (includeDependencies)
            ReleaseDependencies(name, unloadAllLoadedObjects, _ => true);
    }

    /// <summary>Releases <paramref name="nref"/> references of the bundle alone.</summary>
    public static void UnloadAsset(string name, int nref, bool unloadAllLoadedObjects)
    {
        if (CanRelease(name))
            Release(name, nref, unloadAllLoadedObjects);
    }

    /// <summary>
    /// True releases the bundle and its "ui_" dependencies; false removes a spent entry of the bundle
    /// without unloading it and releases only its other dependencies.
    /// </summary>
    public static void UnloadUIAsset(string name, bool unloadAllLoadedObjects)
    {
        if (!CanRelease(name))
            return;
        if (unloadAllLoadedObjects)
            Release(name, 1, true);
        else if (ResList[name].nref <= 0)
            ResList.Remove(name);
        // The prefix test must equal the flag: true picks "ui_common" and skips "font", false does
        // the reverse.
        ReleaseDependencies(name, unloadAllLoadedObjects,
            dep => dep.StartsWith("ui_", StringComparison.Ordinal) == unloadAllLoadedObjects);
    }

    /// <summary>Unloads the bundle whatever its count, then releases one reference of each dependency.</summary>
    public static void XUnloadAsset(string name, bool unloadAllLoadedObjects)
    {
        if (name is null || !CanRelease(name))
            return;
        var data = ResList[name];
        data.nref--;
        if (data.ab is { } ab)
        {
            ab.Unload(unloadAllLoadedObjects);
            data.ab = null;
        }
        // The bundle is closed by now, but other holders keep the entry: a count of 3 leaves 2 and
        // a null ab, 1 leaves 0 and removes it.
        if (data.nref <= 0)
            ResList.Remove(name);
        ReleaseDependencies(name, unloadAllLoadedObjects, _ => true);
    }

    public static void UnloadAllAsset()
    {
        foreach (var data in ResList.Values)
            data.ab?.Unload(false);
        ResList.Clear();
    }

    public static void UnloadUnusedAssets() => UnloadAllAsset();

    /// <summary>Unloads everything except script bundles, preloads and what the preloads depend on.</summary>
    public static void XUnloadAllAsset()
    {
        var preloads = AssetManager.Instance.preloads;
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var preload in preloads.Keys)
            foreach (var dep in AssetManager.Instance.GetAllDependencies(preload) ?? [])
                kept.Add(dep);
        // ToList takes a snapshot, because the releases below remove entries from ResList.
        var collected = ResList.Keys
            .Where(n => !n.StartsWith("lua_", StringComparison.Ordinal) && !preloads.ContainsKey(n) && !kept.Contains(n))
            .ToList();
        // A count of 1 makes a single release enough, whatever was held. All counts are set before
        // the first release, since releasing one bundle also lowers its dependencies; a name
        // already removed that way fails CanRelease below and is skipped.
        foreach (var name in collected)
            if (ResList.TryGetValue(name, out var data))
                data.nref = 1;
        foreach (var name in collected)
            UnloadAsset(name, false, true);
    }

    /// <summary>
    /// The ResList test also protects callers, which index the table by this name straight
    /// afterwards.
    /// </summary>
    static bool CanRelease(string? name) =>
        !string.IsNullOrEmpty(name)
        && AssetManager.GetAssetInfo(name) is not null
        && !AssetManager.Instance.preloads.ContainsKey(name)
        && ResList.ContainsKey(name);

    static void ReleaseDependencies(string name, bool unloadAllLoadedObjects, Func<string, bool> which)
    {
        var preloads = AssetManager.Instance.preloads;
        foreach (var dep in AssetManager.Instance.GetAllDependencies(name) ?? [])
            if (which(dep) && AssetManager.GetAssetInfo(dep) is not null && ResList.ContainsKey(dep) && !preloads.ContainsKey(dep))
                Release(dep, 1, unloadAllLoadedObjects);
    }

    /// <summary>
    /// The entry must exist. From 3, releasing 1 leaves 2 and returns early; from 1, releasing 1 or
    /// even 4 goes on to unload and remove.
    /// </summary>
    static void Release(string name, int count, bool unloadAllLoadedObjects)
    {
        var data = ResList[name];
        data.nref -= count;
        if (data.nref > 0)
            return;
        if (data.ab is { } ab)
        {
            ab.Unload(unloadAllLoadedObjects);
            data.ab = null;
        }
        ResList.Remove(name);
    }
}
