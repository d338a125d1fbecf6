using System.Collections;
using System.Text;
using Engine;

namespace Client;

public static partial class HttpUtil
{
    /// <summary>
    /// GET through the single download slot: a second download cancels the first, whose completion never
    /// runs. <paramref name="onFin"/> gets the body, or none on any failure.
    /// </summary>
    public static void DownloadFile(string url, Action<byte[]?> onFin, Action<int, int>? onProgress = null) =>
        StartDownload(url, onFin, onProgress, 0);

    static void StartDownload(string url, Action<byte[]?> onFin, Action<int, int>? onProgress, int callbackId)
    {
        var request = Transfer(url, HttpMethod.Get);
        if (onProgress is not null)
            request.OnDownloadProgress = (_, done, total) => onProgress((int)done, (int)total);
        downloadSlot.Send(request, callbackId, (r, response) => onFin(Classify(r, response, true, out var body, out _) ? body : null));
    }

    /// <summary>As <see cref="DownloadFile"/>, answering (id, body) or (id).</summary>
    public static void DownloadFileCb(string url, int callback) => StartDownload(url, body =>
    {
        if (body is null) Lua?.Call(callback);
        else Lua?.Call(callback, body);
    }, null, callback);

    /// <summary>Downloads a bundle and registers it in memory under <paramref name="name"/>; a failure registers nothing.</summary>
    public static void DownloadAssetBundle(string url, string name, Action<AssetBundle> onFin) =>
        StartDownload(url, body => Register(body, name, onFin), null, 0);

    public static void DownloadAssetBundleCb(string url, string name, int callback) =>
        StartDownload(url, body => Register(body, name, _ => Lua?.Call(callback, name)), null, callback);

    static void Register(byte[]? body, string name, Action<AssetBundle> done)
    {
        if (body is null)
            return;
        var bundle = AssetBundle.LoadFromMemory(body);
        if (bundle is null)
        {
            Engine.Log.Error("DownloadAssetBundle: not a bundle: " + name);
            return;
        }
        Resource.AddRes(name, bundle);
        done(bundle);
    }

    /// <summary>
    /// Multipart POST through the single upload slot: one binary field named by the MD5 of the data, file name
    /// <paramref name="typ"/>. <paramref name="onFin"/> gets the reply text (4 bytes or more), else none.
    /// </summary>
    public static void UploadFile(string url, byte[] data, int typ, Action<string?> onFin, Action<int, int>? onProgress = null) =>
        StartUpload(url, data, typ, onFin, onProgress, 0);

    static void StartUpload(string url, byte[] data, int typ, Action<string?> onFin, Action<int, int>? onProgress, int callbackId)
    {
        var request = Transfer(url, HttpMethod.Post);
        request.FormField = new WebFormField(GetMD5(data), typ.ToString(System.Globalization.CultureInfo.InvariantCulture), data);
        if (onProgress is not null)
            request.OnUploadProgress = (_, done, total) => onProgress((int)done, (int)total);
        uploadSlot.Send(request, callbackId, (r, response) =>
            onFin(Classify(r, response, true, out var body, out _) ? ReplyText(response!.StatusCode, body) : null));
    }

    public static void UploadFileCb(string url, byte[] data, int typ, int callback, string? param) =>
        StartUpload(url, data, typ, text =>
        {
            if (param is null) Lua?.Call(callback, text);
            else Lua?.Call(callback, text, param);
        }, null, callback);

    // A reply is logged by its length only: the text may carry whatever the server echoes back.
    static string? ReplyText(int status, byte[] body)
    {
        if (body.Length < 4)
            return null;
        Engine.Log.Error($"reply: status {status}, {body.Length} bytes");
        return Encoding.UTF8.GetString(body);
    }

    /// <summary>Posts a one-field form from a per-frame task on the host object and answers the callback id.</summary>
    public static void HttpPostFileRequest(string url, byte[] bytes, int t, int callback, string? param)
    {
        var uri = ParseUrl(url);
        Behaviour? host = GGameManager.Instance is { } g ? g : GNetworkManager.Instance;
        if (host is null)
        {
            Engine.Log.Error("HttpPostFileRequest: no host object");
            return;
        }
        host.StartCoroutine(PostFile(uri, bytes, t, callback, param));
    }

    static IEnumerator PostFile(Uri uri, byte[] bytes, int t, int callback, string? param)
    {
        var request = new WebRequest(uri, HttpMethod.Post)
        {
            FormField = new WebFormField(GetMD5(bytes), t.ToString(System.Globalization.CultureInfo.InvariantCulture), bytes),
            DisableCache = true,
        };
        request.Send();
        while (request.IsRunning)
            yield return null;
        var response = request.Response;
        var failed = request.State != WebRequestState.Finished || response is null or { StatusCode: >= 400 };
        var lua = NetLua.Target;
        if (lua is not { Ready: true })
        {
            // Lua is restarting: nobody can take the answer.
            Engine.Log.Error("HttpPostFileRequest: no Lua dispatcher for callback " + callback);
            yield break;
        }
        if (failed)
        {
            var error = request.State switch
            {
                WebRequestState.Aborted => "Request Aborted!",
                WebRequestState.ConnectionTimedOut => "Connection Timed Out!",
                WebRequestState.TimedOut => "Processing the request Timed Out!",
                WebRequestState.Finished => $"HTTP/1.1 {response!.StatusCode} {response.Message}",
                _ => request.Exception?.Message ?? "Unknown error",
            };
            if (param is null) lua.Call(callback, -1, error, 0);
            else lua.Call(callback, -1, error, 0, param);
            yield break;
        }
        var reply = ReplyText(response!.StatusCode, response.Data ?? []);
        if (param is null) lua.Call(callback, 0, "", reply);
        else lua.Call(callback, 0, "", reply, param);
    }

    /// <summary>Deletes cached responses older than <paramref name="day"/> days and trims the cache to <paramref name="size"/> MB.</summary>
    public static void ClearCacheSize(int size, int day) =>
        _ = WebCache.BeginMaintenance(TimeSpan.FromDays(day), (long)size * 1048576);

    public static void ClearAllCacheSize() => _ = WebCache.BeginClear();

    public static long GetCacheSize() => WebCache.Size;

    public static int GetCacheEntityCount() => WebCache.EntryCount;
}
