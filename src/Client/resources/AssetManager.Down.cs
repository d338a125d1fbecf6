using System.Collections;
using Engine;

namespace Client;

public sealed partial class AssetManager
{
    /// <summary>
    /// Loads a bundle and every manifest dependency asynchronously, one reference each, as a task on the
    /// host object. <paramref name="onComplete"/> always runs, also when nothing could be loaded.
    /// </summary>
    public void Down(string? resName, Action<object?>? onComplete, object? userData = null, bool bUpToDate = false)
    {
        if (string.IsNullOrEmpty(resName))
        {
            onComplete?.Invoke(userData);
            return;
        }
        if (GetAssetInfo(resName) is not { } info)
        {
            Log.Error("Not exit bundle - " + resName);
            onComplete?.Invoke(userData);
            return;
        }
        if (SkipsOutOfDate(resName, bUpToDate, true))
        {
            onComplete?.Invoke(userData);
            return;
        }
        IncreaseReference(resName);
        GGameManager.Instance!.StartCoroutine(DoDown(info, onComplete, userData, false));
    }

    /// <summary>Whether <see cref="Down"/> takes a reference for this name: it does for a registered bundle
    /// unless it skips it as out of date. A caller that releases after the load asks this first.</summary>
    public bool TakesReference(string? resName, bool bUpToDate) =>
        !string.IsNullOrEmpty(resName) && GetAssetInfo(resName) is not null && !SkipsOutOfDate(resName, bUpToDate, false);

    bool SkipsOutOfDate(string resName, bool bUpToDate, bool log) =>
        !AppUtil.CloseUpdate && bUpToDate && !IsAssetUpToDate(resName, true, log) && bFullPackage;

    public IEnumerator DoDown(AssetsData info, Action<object?>? onComplete, object? userData, bool bDep)
    {
        if (!bDep)
            foreach (var dep in GetAllDependencies(info.Name) ?? [])
            {
                if (!Resource.ResList.TryGetValue(dep, out var entry) || entry.ab is not null)
                    continue;
                if (GetAssetInfo(dep) is { } depInfo)
                    yield return GGameManager.Instance!.StartCoroutine(DoDown(depInfo, null, null, true));
                else
                    Log.Error("Not exit bundle - " + dep);
            }

        while (Downlist.Contains(info.Name))
            yield return new WaitForEndOfFrame();

        if (Resource.ResList.TryGetValue(info.Name, out var loaded) && loaded.ab is not null)
        {
            onComplete?.Invoke(userData);
            yield break;
        }

        Downlist.Add(info.Name);
        var path = info.LocalVersion >= 1 || CacheFileExists(info.Name) ? OutterPath(info.Name) : InnerPath(info.Name);
        AssetBundle? bundle = null;
        if (path is not null)
        {
            var request = AssetBundle.LoadFromFileAsync(path);
            yield return request;
            bundle = request.assetBundle;
        }

        if (bundle is null)
        {
            Util.ShowNoResTip();
            Log.Error("Res no found, name-" + info.Name);
        }
        else if (!Resource.ResList.TryGetValue(info.Name, out var entry))
            Resource.ResList[info.Name] = new ResData { nref = 1, ab = bundle };
        else if (entry.ab is null)
            entry.ab = bundle;
        else
            bundle.Unload(false); // opened meanwhile by a direct load: keep the one in use

        Downlist.Remove(info.Name);
        onComplete?.Invoke(userData);
    }

    /// <summary>Loads the bundle alone, synchronously, with one reference; no dependencies.</summary>
    public void DownDirectly(string? resName, Action<object?>? onComplete, object? userData = null)
    {
        if (!string.IsNullOrEmpty(resName))
        {
            if (Resource.ResList.TryGetValue(resName, out var entry))
                entry.nref++;
            else
                Resource.ResList[resName] = entry = new ResData { nref = 1 };
            if (Resource.UseStreaming && entry.ab is null)
            {
                var path = CacheFileExists(resName) ? OutterPath(resName) : InnerPath(resName);
                entry.ab = path is null ? null : AssetBundle.LoadFromFile(path);
            }
            if (GetAssetInfo(resName) is null)
                SetAssetsInfo(new AssetsData { Name = resName, pkg = 1 });
        }
        onComplete?.Invoke(userData);
    }
}
