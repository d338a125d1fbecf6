using IPAddress = System.Net.IPAddress;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Client;

/// <summary>
/// Downloads changed bundles one at a time into the download folder, checks each (size, SHA-256 from the
/// list) and renames it over the cached copy, so a failed or cut-short attempt never leaves a partial
/// bundle where loads look. Progress reaches Lua as "Callback"(id, state, 0).
/// </summary>
public sealed class ResUpdate
{
    public enum FileDownloadState : byte
    {
        Downloading = 0,
        Finished = 1,
        AllFinished = 2,
        NoSpace = 3,
        TimeOut = 4,
        Error = 5,
        NetworkNotReachable = 6,
        Confirm = 7,
        VersionFinished = 8,
    }

    public const string TEMP_DIR = "Temp/";
    public const int REQUEST_MAX_COUNT = 3;
    public const int CACHE_SIZE = 2097152;

    string serverURL = "";
    string cachePath = "";
    readonly StringBuilder URLBuilder = new();
    readonly StringBuilder pathBuilder = new();
    long fileSize;
    int fileDownloadedSize;
    bool bDownloading;
    bool bCompleted;
    bool bPause;
    bool bHasLuaFile;
    WebRequest? request;
    FileStream? fs;
    int errorCode;
    int requestCount;
    readonly int fragmentSize = WebRequest.FragmentSize;
    int downloadedSize;
    int cachePosition;
    byte[]? caches;
    int downloadingResVersion;
    int downloadingVersion;
    int callbackPtr;
    PriorityQueue<AssetsData>? downloadQueue;
    int filesSize;
    List<AssetsData>? downloadedFiles;

    /// <summary>Free storage in MB; tests replace it to simulate a full disk.</summary>
    internal static Func<string, long>? FreeSpaceMB;

    /// <summary>Fails a write of the current file; tests use it to simulate a disk filling up mid-download.</summary>
    internal static Func<long, bool>? FailWriteAt;

    public string ServerURL => serverURL;
    public string CachePathPrefix => cachePath;
    public bool IsDownloading => bDownloading;
    public bool IsPaused => bPause;
    internal int QueuedCount => downloadQueue?.Count ?? 0;
    internal AssetsData? QueuedFirst => downloadQueue?.Peek();

    public byte[] Caches
    {
        get
        {
            if (caches is null)
            {
                caches = new byte[CACHE_SIZE];
                cachePosition = 0;
            }
            return caches;
        }
    }

    public void ReleaseCaches()
    {
        cachePosition = 0;
        caches = null;
    }

    public void DownLoadAssets(PriorityQueue<AssetsData>? queue, string url, string path, int callback, bool bConfirm)
    {
        if (queue is null || queue.Count == 0 || bDownloading)
            return;
        downloadQueue = queue;
        downloadedFiles = [];
        bCompleted = bPause = bHasLuaFile = false;
        errorCode = filesSize = fileDownloadedSize = downloadedSize = requestCount = 0;
        callbackPtr = callback;
        serverURL = url;
        cachePath = path;
        URLBuilder.Clear().Append(serverURL);
        pathBuilder.Clear().Append(cachePath);
        if (bConfirm)
            DownloadNext(queue.Pop());
        else
            bPause = true;
    }

    void DownloadNext(AssetsData record) =>
        Download(GetURL(record), GetTempPath(record), record, "", DownloadCallBack);

    /// <summary>Fetches one file to <paramref name="path"/>; false (with a warning) when another is in flight.
    /// A name that is not a plain file name is refused as an error, reported on the next frame.</summary>
    public bool Download(string url, string path, AssetsData data, string hashCode, Action<FileDownloadState, AssetsData> callBack)
    {
        if (bDownloading)
        {
            Log.Warning("file is downloading, can't down another file, name=" + data.Name);
            return false;
        }
        if (!AssetBundle.IsPlainName(data.Name))
        {
            // The name becomes a path under the cache folder; the list must not steer it elsewhere.
            Log.Error("Bundle name from the update list is not a plain file name, refused: " + data.Name);
            EngineLoop.RunOnMainThread(() => callBack(FileDownloadState.Error, data));
            return true;
        }
        bDownloading = true;
        downloadingResVersion = data.pkg;
        downloadingVersion = data.Version;
        cachePosition = 0;
        CloseFile();
        DropRequest();
        spaceTestedFrame = -1;
        // One hash per attempt, fed on the receiving thread: a dropped attempt's thread never touches the next one's.
        var hasher = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var current = new WebRequest(new Uri(url), HttpMethod.Get)
        {
            DisableCache = true,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            Timeout = TimeSpan.FromSeconds(10),
            OnFragmentReceived = hasher.AppendData,
        };
        current.OnStreamingData = (r, fragment, length) =>
        {
            if (r != request)
                return;
            // Fragments arrive one by one: the free-space test runs once per frame of them, not per fragment.
            if (length > 0 && Time.frameCount != spaceTestedFrame)
            {
                fileSize = length;
                spaceTestedFrame = Time.frameCount;
                if (!CheckResidualDiskSpace(2 * fileSize))
                {
                    Fail(r, true, path, data, hashCode, callBack, url);
                    return;
                }
            }
            if (!ProcessFragment(fragment))
            {
                Fail(r, WriteFull, path, data, hashCode, callBack, url);
            }
        };
        current.Callback = (r, response) =>
        {
            if (r != request)
                return;
            if (r.State != WebRequestState.Finished || response is null || response.StatusCode is < 200 or >= 300)
            {
                Fail(r, false, path, data, hashCode, callBack, url);
                return;
            }
            bDownloading = false;
            request = null;
            var written = FlushAndClose();
            var digest = hasher.GetHashAndReset();
            hasher.Dispose();
            if (written && Verify(path, data, hashCode, digest))
            {
                fileDownloadedSize = 0;
                requestCount = 0;
                callBack(FileDownloadState.Finished, data);
            }
            else
                AfterFailure(WriteFull, path, data, hashCode, callBack, url);
        };
        request = current;
        WriteFull = false;
        current.Send();
        requestCount++;
        // Its fragments reach the main thread in later frames only: the file is opened while the request is on its way.
        OpenFile(path);
        return true;
    }

    bool WriteFull;
    int spaceTestedFrame = -1;
    string? madeFolder;

    void OpenFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (folder != madeFolder)
            {
                Directory.CreateDirectory(folder);
                madeFolder = folder;
            }
            if (File.Exists(path))
                File.Delete(path);
            fs = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create {path}: {e.Message}");
            madeFolder = null;
            fs = null;
        }
    }

    void Fail(WebRequest r, bool noSpace, string path, AssetsData data, string hashCode, Action<FileDownloadState, AssetsData> callBack, string url)
    {
        if (r != request)
            return;
        r.Callback = null;
        r.OnStreamingData = null;
        r.Abort();
        request = null;
        bDownloading = false;
        cachePosition = 0;
        CloseFile();
        AfterFailure(noSpace, path, data, hashCode, callBack, url);
    }

    void AfterFailure(bool noSpace, string path, AssetsData data, string hashCode, Action<FileDownloadState, AssetsData> callBack, string url)
    {
        // What a failed attempt wrote is removed, so nothing half-written lingers in the download folder.
        TryDelete(path);
        if (noSpace)
        {
            requestCount = 0;
            callBack(FileDownloadState.NoSpace, data);
            return;
        }
        downloadedSize -= fileDownloadedSize;
        fileDownloadedSize = 0;
        if (requestCount <= REQUEST_MAX_COUNT)
            Download(url, path, data, hashCode, callBack);
        else
        {
            requestCount = 0;
            callBack(FileDownloadState.Error, data);
        }
    }

    /// <summary>The file is good when its SHA-256 matches the list's, or, without one, its size does
    /// (Size 0 is accepted with a warning); with a list signing key a script bundle must carry a hash.</summary>
    bool Verify(string path, AssetsData data, string hashCode, byte[]? digest)
    {
        if (!File.Exists(path))
            return false;
        var length = new FileInfo(path).Length;
        if (data.Size != 0 && length != data.Size)
        {
            Log.Warning($"Downloaded {data.Name} has {length} bytes, the list says {data.Size}");
            return false;
        }
        if (!string.IsNullOrEmpty(data.Hash))
        {
            if (digest is null || !string.Equals(Convert.ToHexStringLower(digest), data.Hash, StringComparison.OrdinalIgnoreCase))
            {
                Log.Error($"Downloaded {data.Name} does not match its hash in the list, deleted");
                return false;
            }
        }
        else if (AssetUtil.RequireHashes && data.Name.StartsWith("lua_", StringComparison.Ordinal))
        {
            Log.Error($"Script bundle {data.Name} has no hash in the signed list, refused");
            return false;
        }
        else if (data.Size == 0)
            Log.Warning($"Downloaded {data.Name} has neither size nor hash to check it by");
        if (!string.IsNullOrEmpty(hashCode) && !string.Equals(Util.md5file(path), hashCode, StringComparison.OrdinalIgnoreCase))
            return false;
        return true;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (IOException) { }
    }

    void DropRequest()
    {
        if (request is { } old)
        {
            request = null;
            old.Callback = null;
            old.OnStreamingData = null;
            old.Abort();
        }
    }

    void CloseFile()
    {
        fs?.Dispose();
        fs = null;
    }

    bool FlushAndClose()
    {
        if (fs is null)
            return false;
        try
        {
            if (cachePosition > 0)
                WriteOut(Caches.AsSpan(0, cachePosition));
            cachePosition = 0;
            // No fsync per bundle (a sync each would cost more than the download): the rename gives the old
            // file or the new one when the process dies, and should a power cut lose the data, opening checks
            // the length and entry hashes and the next check finds the size differs, so it is fetched again.
            fs.Flush();
            return true;
        }
        catch (IOException e)
        {
            Log.Warning("Bundle write failed: " + e.Message);
            WriteFull = true;
            return false;
        }
        finally
        {
            CloseFile();
        }
    }

    void WriteOut(ReadOnlySpan<byte> bytes)
    {
        if (FailWriteAt is { } fail && fail(fs!.Position + bytes.Length))
            throw new IOException("No space left on device");
        fs!.Write(bytes);
    }

    /// <summary>Writes fragments through the 2 MiB cache; false when no file is open or a write fails.</summary>
    public bool ProcessFragments(IReadOnlyList<byte[]>? fragments)
    {
        if (fs is null)
            return false;
        if (fragments is null)
            return true;
        foreach (var fragment in fragments)
            if (!ProcessFragment(fragment))
                return false;
        return true;
    }

    bool ProcessFragment(ReadOnlySpan<byte> fragment)
    {
        if (fs is null)
            return false;
        var length = fragment.Length;
        try
        {
            if (cachePosition + length < CACHE_SIZE)
            {
                fragment.CopyTo(Caches.AsSpan(cachePosition));
                cachePosition += length;
            }
            else
            {
                if (cachePosition > 0)
                {
                    WriteOut(Caches.AsSpan(0, cachePosition));
                    cachePosition = 0;
                }
                if (length < CACHE_SIZE)
                {
                    fragment.CopyTo(Caches);
                    cachePosition = length;
                }
                else
                    WriteOut(fragment);
            }
        }
        catch (IOException e)
        {
            Log.Warning("Bundle write failed: " + e.Message);
            WriteFull = true;
            return false;
        }
        fileDownloadedSize += length;
        downloadedSize += length;
        return true;
    }

    public void DownloadCallBack(FileDownloadState downloadState, AssetsData data)
    {
        if (downloadState == FileDownloadState.Finished)
        {
            if (!MoveIntoCache(data))
            {
                DownloadCallBack(FileDownloadState.Error, data);
                return;
            }
            filesSize += data.Size;
            downloadedFiles?.Add(data);
            if (!bHasLuaFile && data.Name.StartsWith("lua_", StringComparison.Ordinal))
                bHasLuaFile = true;
            DoCallback(callbackPtr, (int)FileDownloadState.Finished, 0);
            // The saves along the way only narrow what a crash re-fetches: no sync, which would stall the
            // frame, and when the next file follows, written while it is on its way; the level change, the
            // end and every stop save with a sync.
            var periodic = filesSize >= CACHE_SIZE;
            if (periodic)
                filesSize = 0;
            void SavePeriodic()
            {
                if (!periodic)
                    return;
                periodic = false;
                AssetUtil.SaveVersion(downloadedFiles, sync: false);
            }
            if (downloadQueue is { Count: > 0 } queue)
            {
                if (bPause)
                {
                    SavePeriodic();
                    return;
                }
                if (IsReachable())
                {
                    var next = queue.Peek()!;
                    if (next.pkg != data.pkg)
                    {
                        Prefs.SetInt("LastResVersion", data.pkg);
                        periodic = false;
                        filesSize = 0;
                        Save();
                    }
                    if (AssetUtil.toResVersion != -1 && AssetUtil.toResVersion < next.pkg)
                    {
                        SavePeriodic();
                        bPause = true;
                        DoCallback(callbackPtr, (int)FileDownloadState.VersionFinished, 0);
                        downloadedSize = 0;
                    }
                    else
                    {
                        DownloadNext(queue.Pop());
                        SavePeriodic();
                    }
                }
                else
                {
                    SavePeriodic();
                    bPause = true;
                    errorCode = (int)FileDownloadState.NetworkNotReachable;
                    DoCallback(callbackPtr, errorCode, 0);
                }
                return;
            }
            bPause = true;
            bDownloading = false;
            bCompleted = true;
            Prefs.SetInt("LastResVersion", data.pkg);
            filesSize = 0;
            Save();
            AssetManager.SetFullPackage();
            ReleaseCaches();
            DoCallback(callbackPtr, (int)FileDownloadState.AllFinished, 0);
            return;
        }
        downloadQueue?.Push(data);
        bPause = true;
        errorCode = (int)downloadState;
        filesSize = 0;
        Save();
        DoCallback(callbackPtr, (int)downloadState, 0);
    }

    /// <summary>Renames the checked file over the cached copy: the old bundle stays whole until then.</summary>
    internal bool MoveIntoCache(AssetsData data)
    {
        try
        {
            File.Move(GetTempPath(data), GetCachePath(data), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move {data.Name} into the cache: {e.Message}");
            return false;
        }
    }

    void Save() => AssetUtil.SaveVersion(0, 0, downloadedFiles);

    public void SetPause(bool value)
    {
        if (value == bPause)
            return;
        bPause = value;
        if (value || bDownloading)
            return;
        if (downloadQueue is { Count: > 0 } queue)
        {
            var first = queue.Peek()!;
            if (AssetUtil.toResVersion == -1 || first.pkg <= AssetUtil.toResVersion)
                DownloadNext(queue.Pop());
            else
            {
                bPause = true;
                filesSize = 0;
                Save();
                DoCallback(callbackPtr, (int)FileDownloadState.VersionFinished, 0);
                downloadedSize = 0;
            }
            return;
        }
        bPause = true;
        bCompleted = true;
        filesSize = 0;
        Save();
        AssetManager.SetFullPackage();
        ReleaseCaches();
        DoCallback(callbackPtr, (int)FileDownloadState.AllFinished, 0);
    }

    public void Retry()
    {
        if (downloadQueue is not { Count: > 0 } queue || bDownloading)
            return;
        requestCount = 0;
        if (bPause)
            SetPause(false);
        else
            DownloadNext(queue.Pop());
    }

    /// <summary>Stops the batch without a report. Finished records are saved first unless
    /// <paramref name="keepFinished"/> is false (a reset of all patches drops them on purpose).</summary>
    public void Abort(bool keepFinished = true)
    {
        if (keepFinished)
            Save();
        bDownloading = false;
        errorCode = 1;
        DropRequest();
        CloseFile();
        downloadQueue?.Clear();
        downloadQueue = null;
        downloadedFiles?.Clear();
        downloadedFiles = null;
    }

    public void Reset()
    {
        bCompleted = false;
        bHasLuaFile = false;
        downloadedSize = 0;
        callbackPtr = 0;
    }

    public void SetCallback(int callback) => callbackPtr = callback;

    public static void DoCallback(int callback, int code, int size)
    {
        if (NetLua.Target is { Ready: true } lua)
            lua.Call(callback, code, size);
    }

    public string GetURL(AssetsData data) =>
        URLBuilder.Clear().Append(serverURL).Append(data.Version).Append('/').Append(data.Name).ToString();

    public string GetTempPath(AssetsData data) =>
        pathBuilder.Clear().Append(cachePath).Append(TEMP_DIR).Append(data.Name).ToString();

    public string GetCachePath(AssetsData data) =>
        pathBuilder.Clear().Append(cachePath).Append(data.Name).ToString();

    public int GetDownloadedSize() => downloadedSize;
    public void ResetDownloadedSize() => downloadedSize = 0;
    public int GetErrorCode() => errorCode;
    public bool IsCompleted() => bCompleted;
    public bool HasLuaFile() => bHasLuaFile;
    public int DownloadingResVersion => downloadingResVersion;
    public int DownloadingVersion => downloadingVersion;
    public long FileSize => fileSize;
    public int FragmentSize => fragmentSize;

    /// <summary>Whether <paramref name="Size"/> bytes fit in the free storage of the drive holding the cache folder.</summary>
    public bool CheckResidualDiskSpace(long Size)
    {
        long freeMB;
        if (FreeSpaceMB is { } probe)
            freeMB = probe(cachePath);
        else
        {
            try
            {
                var full = Path.GetFullPath(string.IsNullOrEmpty(cachePath) ? "." : cachePath);
                freeMB = new DriveInfo(full).AvailableFreeSpace / 1048576;
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
            {
                return true;
            }
        }
        return Size < freeMB * 1048576;
    }

    /// <summary>Reachable when the update host is a loopback address or a non-loopback interface is up.</summary>
    bool IsReachable()
    {
        if (Application.internetReachability == 0)
            return false;
        if (Uri.TryCreate(serverURL, UriKind.Absolute, out var uri)
            && (uri.IsLoopback || IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)))
            return true;
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }
}
