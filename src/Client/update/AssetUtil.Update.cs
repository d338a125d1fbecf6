/*
 * Finds out which bundles are out of date and drives the downloader that fetches them.
 * CheckAndStartUpdate goes straight to DoCheckAndUpdate, or first gets a newer bundle list through
 * DownloadAssetVersion. DoCheckAndUpdate compares the list with the known records, fills
 * updateAssets and gives it to the downloader; StartUpdate then sets the level limit, callback and
 * pause state. PushAsset2Download with StartDownload serves bundles chosen by name, and DownloadAB
 * fetches a single one. The methods share static fields, and results reach Lua through callback
 * ids with a numeric code.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Client;

/// <summary>The script asset facade: the update check and the control of the bundle downloader.</summary>
public static partial class AssetUtil
{
    /// <summary>The signature of the list text, stored beside it in the list bundle.</summary>
    public const string ListSignatureAsset = "AssetVersionSig";

    /// <summary>The built-in resource holding the PEM public key that signs the bundle list.</summary>
    public const string UpdateKeyResource = "updatekey";

    /// <summary>
    /// The highest package level that counts towards the download size; -1 lifts the limit.
    /// </summary>
    public static int toResVersion;
    /// <summary>
    /// The highest pkg that the last DoCheckAndUpdate met in its source; StartUpdate caps the
    /// requested level at it.
    /// </summary>
    public static int maxResVersion;
    public static int cachedResVesrion;
    /// <summary>
    /// Held in bytes, while the methods report it divided by 1024. 0 also means not yet summed, so
    /// it must be zeroed before a changed queue or limit can show in the total.
    /// </summary>
    public static int totalDownloadSize;
    /// <summary>
    /// Created on the first use of downLoadManager. The status methods read this field instead, so
    /// that asking for a state does not create a downloader.
    /// </summary>
    static ResUpdate? downloader;
    public static PriorityQueue<AssetsData>? updateAssets;
    /// <summary>
    /// Null means not looked up yet; after that RequireHashes keeps its answer until UpdateStatics
    /// clears it.
    /// </summary>
    static bool? requireHashes;

    public static ResUpdate downLoadManager => downloader ??= new ResUpdate();

    /// <summary>Download order: package level, then version.</summary>
    public sealed class AssetDataComparer : IComparer<AssetsData>
    {
        public static readonly AssetDataComparer Instance = new();

        /// <summary>
        /// Null compares lower than any record. Otherwise pkg decides and Version only breaks ties:
        /// pkg 1 with version 9 compares lower than pkg 2 with version 3.
        /// </summary>
        public int Compare(AssetsData? x, AssetsData? y)
        {
            if (x is null || y is null)
                return x is null ? (y is null ? 0 : -1) : 1;
            var c = x.pkg.CompareTo(y.pkg);
            return c != 0 ? c : x.Version.CompareTo(y.Version);
        }
    }

    /// <summary>True when the package ships a list signing key: then script bundles must carry a hash.</summary>
    public static bool RequireHashes => requireHashes ??= LoadUpdateKey() is not null;

    /// <summary>
    /// Null means the package has no key resource, and only then do callers go without signatures
    /// and required hashes. An unreadable key still gives an object.
    /// </summary>
    static ECDsa? LoadUpdateKey()
    {
        if (Resources.Load<TextAsset>(UpdateKeyResource) is not { } resource)
            return null;
        // The text is taken out before the asset is unloaded, as the import below works on the
        // string alone.
        var pem = resource.text;
        Resources.UnloadAsset(resource);
        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(pem);
            return key;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            // A key that cannot be read must not switch the check off: nothing verifies against it.
            Log.Error("Update key unreadable: " + e.Message);
            // This object holds no part of the unreadable key, so list signatures fail against it.
            // Being non-null, it also keeps RequireHashes true.
            return ECDsa.Create();
        }
    }

    /// <summary>
    /// With the downloader and queue set to null the next use creates new ones, and the key
    /// resource is looked up again.
    /// </summary>
    static void UpdateStatics()
    {
        toResVersion = maxResVersion = cachedResVesrion = totalDownloadSize = 0;
        downloader = null;
        updateAssets = null;
        requireHashes = null;
    }

    /// <summary>
    /// File names are appended to this without a separator, so the path has to end with one.
    /// </summary>
    static string CacheFolder => AssetManager.AssetPersistentPath;

    /// <summary>
    /// newPatch is the list version wanted and resVersion the package level limit, with -1 for no
    /// limit. For newPatch 12, a cached patch of 12 or more goes straight to the comparison, while
    /// 11 downloads the list first.
    /// </summary>
    public static void CheckAndStartUpdate(string url, int newPatch, int callback, int resVersion)
    {
        AssetManager.EnsureCacheFolder();
        Directory.CreateDirectory(CacheFolder + ResUpdate.TEMP_DIR);
        downloadURL = url;
        totalDownloadSize = 0;
        // Keeps the level as passed in, before the stored one can raise it.
        cachedResVesrion = resVersion;
        // The stored level can only raise the limit: 2 passed in and 4 stored gives 4. -1 is left
        // out because Math.Max would turn the no-limit mark into an ordinary level.
        if (resVersion != -1 && Prefs.HasKey("LastResVersion"))
            resVersion = Math.Max(resVersion, Prefs.GetInt("LastResVersion"));
        toResVersion = resVersion;
        updateAssets ??= new PriorityQueue<AssetsData>(AssetDataComparer.Instance);
        var cached = cachedVersion;
        // The stored patch number counts only while the list file is there. With the file gone,
        // cachedVersion alone decides whether a new list is needed.
        if (Prefs.HasKey("LastCachedPatch") && File.Exists(CacheFolder + "assetversion"))
            cached = Math.Max(cached, Prefs.GetInt("LastCachedPatch"));
        if (cached >= newPatch)
            DoCheckAndUpdate(url, callback);
        else
            DownloadAssetVersion(url, newPatch, callback);
    }

    /// <summary>
    /// Fetches the list into the download folder, checks it, renames it into the cache and goes on
    /// with the comparison. The script gets -1 for a failed download or a refused signature, 3 when
    /// space runs out and 5 when no list is in the cache afterwards.
    /// </summary>
    public static void DownloadAssetVersion(string url, int version, int callback)
    {
        var record = new AssetsData { Name = "assetversion", Version = version };
        var temp = CacheFolder + ResUpdate.TEMP_DIR + "assetversion";
        var started = downLoadManager.Download(url + version + "/assetversion", temp, record, "", (state, _) =>
        {
            switch (state)
            {
                case ResUpdate.FileDownloadState.Finished:
                    // The check runs on the copy in the download folder, so a refused list is
                    // deleted without ever replacing the one in the cache.
                    if (!ListSignatureHolds(temp))
                    {
                        TryDelete(temp);
                        ResUpdate.DoCallback(callback, -1, 0);
                        return;
                    }
                    try
                    {
                        // A rename, so a cut-short copy never leaves a partial list where the next start reads.
                        File.Move(temp, CacheFolder + "assetversion", overwrite: true);
                    }
                    catch (IOException e)
                    {
                        Log.Error("Bundle list not moved into the cache: " + e.Message);
                    }
                    if (File.Exists(CacheFolder + "assetversion"))
                    {
                        DoCheckAndUpdate(url, callback);
                        Prefs.SetInt("LastCachedPatch", version);
                        // On disk at once: a start that finds the list without it takes the cache for an
                        // older package's and wipes every bundle a cut-short run had finished.
                        Prefs.Save();
                        AssetManager.IsNewPackage = false;
                    }
                    else if (NetLua.Target is { Ready: true } lua)
                        lua.Call(callback, 5);
                    break;
                case ResUpdate.FileDownloadState.NoSpace:
                    ResUpdate.DoCallback(callback, 3, 0);
                    break;
                default:
                    ResUpdate.DoCallback(callback, -1, 0);
                    break;
            }
        });
        // A download that did not start is reported with -1, the same code as one that failed on
        // the way.
        if (!started)
            EngineLoop.RunOnMainThread(() => ResUpdate.DoCallback(callback, -1, 0));
    }

    /// <summary>With an update key, the downloaded list must carry a valid signature of its text.</summary>
    static bool ListSignatureHolds(string path)
    {
        // Without a key resource there is nothing to check against, and the list is taken as it
        // is.
        if (LoadUpdateKey() is not { } key)
            return true;
        using (key)
        {
            if (AssetBundle.LoadFromFile(path) is not { } bundle)
                return false;
            var text = bundle.LoadAsset<TextAsset>("AssetVersion")?.text;
            var signature = bundle.LoadAsset<TextAsset>(ListSignatureAsset)?.text;
            // Unload(true) destroys the loaded assets with the bundle, so both texts are read into
            // strings before it.
            bundle.Unload(true);
            if (text is null || signature is null)
            {
                Log.Error("Bundle list is not signed, refused");
                return false;
            }
            try
            {
                // The signature is Base64 text over the UTF-8 bytes of the list, hashed with
                // SHA-256. VerifyData expects .NET's default ECDSA layout, r and s joined at fixed
                // length, so a DER-encoded signature does not pass.
                if (key.VerifyData(Encoding.UTF8.GetBytes(text), Convert.FromBase64String(signature.Trim()), HashAlgorithmName.SHA256))
                    return true;
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
            }
            // Reached when verification says no and also when the catch above took a malformed
            // Base64 text or a crypto error; each counts as a refusal.
            Log.Error("Bundle list signature does not hold, refused");
            return false;
        }
    }

    /// <summary>
    /// Rebuilds the queue from scratch, then reports code 2 when nothing is out of date, or code 7
    /// with the size in KB when there is something to fetch.
    /// </summary>
    public static void DoCheckAndUpdate(string url, int callback)
    {
        maxResVersion = 0;
        updateAssets ??= new PriorityQueue<AssetsData>(AssetDataComparer.Instance);
        updateAssets.Clear();
        LoadCachedAssetVersion();
        // Without a loaded list the known records are the source. They are copied with ToList
        // because GetOrAddAssetInfo in the loop can add to that collection, and adding to a
        // dictionary while it is enumerated throws.
        var source = cachedAssetData?.AssetsList.Values ?? (IEnumerable<AssetsData>)AssetManager.AssetsInfo.Values.ToList();
        foreach (var data in source)
        {
            // The name is appended to the cache folder further down, so an entry that is not a
            // plain file name is skipped before any path is built from it.
            if (!AssetBundle.IsPlainName(data.Name))
            {
                Log.Error("Bundle name in the update list is not a plain file name, skipped: " + data.Name);
                continue;
            }
            maxResVersion = Math.Max(maxResVersion, data.pkg);
            var record = AssetManager.GetOrAddAssetInfo(data.Name);
            record.pkg = data.pkg;
            var cached = AssetManager.CacheFileExists(data.Name);
            // Size 0 means the list gives no size to compare with.
            var differs = cached && data.Size != 0 && new FileInfo(CacheFolder + data.Name).Length != data.Size;
            // && binds tighter than ||, so a size difference or a version change is enough alone.
            // The last part adds bundles above the built-in level that are not in the cache: with
            // InnerResVersion 1, an unchanged bundle of pkg 2 without a cached file is queued, one
            // of pkg 1 is not.
            if (differs || data.Version != record.Version
                || AssetManager.InnerResVersion != -1 && record.pkg > AssetManager.InnerResVersion && (!cached || differs))
            {
                record.Version = data.Version;
                record.LocalVersion = -data.Version;
                // The list's own entry is queued, not the record, so the size summed later is the
                // one the list gives.
                updateAssets.Push(data);
            }
        }
        cachedAssetData = null;
        // Called for its side effect: it fills totalDownloadSize, which the code 7 report below
        // sends.
        GetTotalDownloadSize();
        if (updateAssets.Count == 0)
        {
            AssetManager.SetFullPackage();
            ResUpdate.DoCallback(callback, 2, 1);
        }
        else
        {
            // The downloader gets the queue before the script hears code 7, so a script that
            // answers by calling StartUpdate finds it in place.
            downLoadManager.DownLoadAssets(updateAssets, url, CacheFolder, callback, false);
            ResUpdate.DoCallback(callback, 7, totalDownloadSize / 1024);
        }
    }

    /// <summary>
    /// Sums only while the field is 0 and otherwise returns the earlier total. The result is in KB
    /// rounded down, so 1500 bytes give 1.
    /// </summary>
    public static int GetTotalDownloadSize()
    {
        if (totalDownloadSize == 0 && updateAssets is { } queue)
        {
            // Added up as a long and capped at int.MaxValue, because a total of 2 GB or more would
            // overflow the int field.
            long sum = 0;
            for (var i = 0; i < queue.Count; i++)
                if (toResVersion == -1 || queue[i].pkg <= toResVersion)
                    sum += queue[i].Size;
            totalDownloadSize = (int)Math.Min(sum, int.MaxValue);
        }
        return totalDownloadSize / 1024;
    }

    /// <summary>
    /// Returns the KB to fetch; when no queued size falls within the limit it returns 0 and leaves
    /// the downloader alone. With maxResVersion 3, a request for 5 or for -1 both become 3.
    /// </summary>
    public static int StartUpdate(int callback, int resVersion, bool bPause)
    {
        if (resVersion == -1)
            resVersion = maxResVersion;
        // Zeroed so that the call below sums again under the new limit instead of keeping the old
        // total.
        totalDownloadSize = 0;
        toResVersion = Math.Min(resVersion, maxResVersion);
        GetTotalDownloadSize();
        // Tests the bytes and not the KB, so an update smaller than 1 KB still starts.
        if (totalDownloadSize <= 0)
            return 0;
        // The callback and the counter are set before the pause state changes, so a resumed
        // download reports to the new callback and counts from the start.
        downLoadManager.SetCallback(callback);
        downLoadManager.ResetDownloadedSize();
        downLoadManager.SetPause(bPause);
        return totalDownloadSize / 1024;
    }

    public static void PauseDownloadByManual(bool bValue) => downLoadManager.SetPause(bValue);
    public static void RetryUpdate() => downLoadManager.Retry();
    public static void ResetDownload() => downLoadManager.Reset();
    /// <summary>
    /// 5 is the answer while no downloader exists.
    /// </summary>
    public static int GetErrorCode() => downloader?.GetErrorCode() ?? 5;
    public static int GetDownloadedSize() => (downloader?.GetDownloadedSize() ?? 0) / 1024;
    public static bool IsLuaChanged() => downloader?.HasLuaFile() ?? false;

    /// <summary>Stops the downloader, keeping the finished records in "ver.json".</summary>
    public static void AbortDownload() => downloader?.Abort();

    public static void ClearAssets2Download() => updateAssets?.Clear();

    /// <summary>
    /// False means the name is unknown or its package level is above 1, and nothing was queued. An
    /// accepted record waits in updateAssets until StartDownload.
    /// </summary>
    public static bool PushAsset2Download(string name)
    {
        updateAssets ??= new PriorityQueue<AssetsData>(AssetDataComparer.Instance);
        if (AssetManager.GetAssetInfo(name) is not { } record || record.pkg > 1)
            return false;
        updateAssets.Push(record);
        return true;
    }

    public static void StartDownload(string downPath)
    {
        AssetManager.EnsureCacheFolder();
        downLoadManager.DownLoadAssets(updateAssets, downPath, CacheFolder, 0, true);
        // The downloader has the queue now. Dropping the reference makes later pushes open a new
        // queue instead of adding to this batch.
        updateAssets = null;
    }

    /// <summary>One bundle, downloaded and checked in the download folder, then renamed over the cached copy.</summary>
    public static void DownloadAB(string resName, int callback)
    {
        if (AssetManager.GetAssetInfo(resName) is not { } record)
        {
            ResUpdate.DoCallback(callback, -1, 0);
            return;
        }
        var manager = downLoadManager;
        // The downloader's own address wins once it is set; before that the one
        // CheckAndStartUpdate stored is used. The version is a folder below it, so version 12 of a
        // bundle is fetched from 12/ plus its name.
        var url = (manager.ServerURL.Length > 0 ? manager.ServerURL : downloadURL) + record.Version + "/" + record.Name;
        var temp = CacheFolder + ResUpdate.TEMP_DIR + record.Name;
        Directory.CreateDirectory(CacheFolder + ResUpdate.TEMP_DIR);
        var started = manager.Download(url, temp, record, "", (state, data) =>
        {
            if (state == ResUpdate.FileDownloadState.Finished)
            {
                try
                {
                    File.Move(temp, CacheFolder + data.Name, overwrite: true);
                    // Runs only after the move went through, so the record does not name a version
                    // the cache failed to receive. A failed move changes the state to Error before
                    // the script is told.
                    UpdateAssetVerion(data.Name, data.Version, data.Size, data.pkg);
                }
                catch (IOException e)
                {
                    Log.Error($"Cannot move {data.Name} into the cache: {e.Message}");
                    state = ResUpdate.FileDownloadState.Error;
                }
            }
            ResUpdate.DoCallback(callback, (int)state, 0);
        });
        // A download that did not start gives 5, which sets it apart from the -1 for an unknown
        // name.
        if (!started)
            EngineLoop.RunOnMainThread(() => ResUpdate.DoCallback(callback, 5, 0));
    }

    /// <summary>
    /// Looks only at the record: true for a known bundle with a version above 0, whether or not a
    /// cached file exists.
    /// </summary>
    public static bool NeedDownloadAB(string resName) => AssetManager.GetAssetInfo(resName) is { Version: > 0 };

    /// <summary>
    /// Creates the record when the name is new and otherwise overwrites all four values, so callers
    /// must pass the complete set.
    /// </summary>
    public static void UpdateAssetVerion(string name, int version, int size, int pkg)
    {
        var record = AssetManager.GetOrAddAssetInfo(name);
        record.Name = name;
        record.Version = version;
        record.Size = size;
        record.pkg = pkg;
    }

    /// <summary>Treats the content as unpatched from the next start; finished but unsaved records are dropped.</summary>
    public static void ClearAllPatches()
    {
        // CheckAndStartUpdate counts this key only together with the list file, so both are
        // removed here.
        Prefs.DeleteKey("LastCachedPatch");
        Prefs.DeleteKey("BuildVersion");
        TryDelete(CacheFolder + "assetversion");
        TryDelete(CacheFolder + "ver.json");
        // Finished records are not kept, because saving them on abort would bring back the
        // "ver.json" deleted just above.
        downloader?.Abort(keepFinished: false);
    }

    public static void SetInnerResVersion(int resVersion) => AssetManager.InnerResVersion = resVersion;
    /// <summary>
    /// Sets the remembered level only; the limit in toResVersion stays as it is.
    /// </summary>
    public static void SetResVersion(int resVesion) => cachedResVesrion = resVesion;
    public static void SetAssetData(AssetsXml? data) => cachedAssetData = data;
    public static void UpdateVersion() { }

    /// <summary>
    /// A missing file is no error and an IOException, such as for a file in use, is swallowed, so
    /// callers must not take the file as gone afterwards.
    /// </summary>
    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (IOException) { }
    }
}
