using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Client;

/// <summary>
/// The HTTP facade: posts and gets answered to Lua callback ids, downloads, uploads, the file post, MD5 and
/// the response cache. It holds the rules every HTTP request of the client follows: one shared client (the
/// engine's), 10 s connect and total time-outs, "not modified" counted as success, and the session cookie,
/// which never follows a redirect to another host or from https to http.
/// </summary>
public static partial class HttpUtil
{
    static readonly TimeSpan TenSeconds = TimeSpan.FromSeconds(10);

    // Both 10 s; tests shorten them.
    internal static TimeSpan ConnectTimeout { get; set; } = TenSeconds;
    internal static TimeSpan TotalTimeout { get; set; } = TenSeconds;

    internal const string ServerErrorFormat =
        "Request finished Successfully, but the server sent an error. Status Code: {0}-{1} Message: {2}";

    /// <summary>Value of the "Cookie" header: "tok =" and the Base64 of the bytes given to <see cref="SetCookie"/>.</summary>
    public static string? cookiesstr;

    static readonly Slot requestSlot = new(), getSlot = new(), downloadSlot = new(), uploadSlot = new();

    static HttpUtil() => EngineLoop.RegisterReset(() =>
    {
        cookiesstr = null;
        foreach (var slot in new[] { requestSlot, getSlot, downloadSlot, uploadSlot })
            (slot.Request, slot.Id) = (null, 0);
        ConnectTimeout = TotalTimeout = TenSeconds;
    });

    public static void SetCookie(byte[] ck) => cookiesstr = "tok =" + Convert.ToBase64String(ck);

    public static string? GetCookie() => cookiesstr;

    public static string GetMD5(byte[] fromData) => Convert.ToHexStringLower(MD5.HashData(fromData));

    public static string GetMD5Str(string fromData) => GetMD5(Encoding.UTF8.GetBytes(fromData));

    static INetCallbacks? Lua => NetLua.Target is { Ready: true } t ? t : null;

    /// <summary>A URL text that cannot be parsed is the caller's error, raised before anything is sent.</summary>
    static Uri ParseUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : throw new ArgumentException("Invalid URI: " + url);

    /// <summary>The set-up of the posts and gets: the session cookie, no response cache, both time-outs.</summary>
    static WebRequest Plain(string url, HttpMethod method, byte[]? body)
    {
        var request = new WebRequest(ParseUrl(url), method)
        {
            RawData = body,
            DisableCache = true,
            ConnectTimeout = ConnectTimeout,
            Timeout = TotalTimeout,
        };
        if (!string.IsNullOrEmpty(cookiesstr))
            request.SetHeader("Cookie", cookiesstr);
        return request;
    }

    /// <summary>The set-up of downloads and uploads: both time-outs, no cookie, the response cache on.</summary>
    static WebRequest Transfer(string url, HttpMethod method) => new(ParseUrl(url), method)
    {
        ConnectTimeout = ConnectTimeout,
        Timeout = TotalTimeout,
    };

    /// <summary>One request at a time: a new request takes the place of the one still unanswered.</summary>
    sealed class Slot
    {
        public WebRequest? Request;
        // The callback id waiting on the request; 0 when none (a function callback, or already answered).
        public int Id;

        /// <summary>
        /// Sends <paramref name="request"/> in this slot. The earlier one is detached, aborted when still
        /// running, and its callback id (when it still waits and is not the new one) is released, since it will
        /// never hear anything. <paramref name="done"/> runs at the end, once the slot no longer waits on it.
        /// </summary>
        public void Send(WebRequest request, int callbackId, Action<WebRequest, WebResponse?> done)
        {
            if (Request is { } old)
            {
                old.Callback = null;
                old.OnDownloadProgress = null;
                old.OnUploadProgress = null;
                if (old.IsRunning)
                    old.Abort();
                if (Id > 0 && Id != callbackId)
                    Lua?.Release(Id);
            }
            request.Callback = (r, response) =>
            {
                if (Request == r) Id = 0;
                done(r, response);
            };
            Request = request;
            Id = callbackId;
            request.Send();
        }
    }

    /// <summary>
    /// Reads the end of a request as the completion table does, logging as it says. Success gives the body;
    /// otherwise the failure text (none for a state the table does not list). <paramref name="wholeErrorText"/>
    /// passes the logged text of an error rather than the error's own message.
    /// </summary>
    internal static bool Classify(WebRequest request, WebResponse? response, bool wholeErrorText, out byte[] body, out string? failure)
    {
        body = [];
        failure = null;
        switch (request.State)
        {
            case WebRequestState.Finished when response is { IsSuccess: true }:
                body = response.Data ?? [];
                return true;
            case WebRequestState.Finished when response is not null:
                failure = string.Format(ServerErrorFormat, response.StatusCode, response.Message, response.DataAsText);
                Engine.Log.Warning(failure);
                return false;
            case WebRequestState.Error:
                var e = request.Exception;
                var logged = "Request Finished with Error! " + (e is null ? "No Exception" : e.Message + "\n" + e.StackTrace);
                Engine.Log.Error(logged);
                failure = wholeErrorText ? logged : e?.Message ?? "No Exception";
                return false;
            case WebRequestState.Aborted:
                failure = "Request Aborted!";
                Engine.Log.Warning(failure);
                return false;
            case WebRequestState.ConnectionTimedOut:
                failure = "Connection Timed Out!";
                Engine.Log.Error(failure);
                return false;
            case WebRequestState.TimedOut:
                failure = "Processing the request Timed Out!";
                Engine.Log.Error(failure);
                return false;
            default:
                return false;
        }
    }

    static void Answer(int callback, bool ok, byte[] body, string? failure)
    {
        var lua = Lua;
        if (lua is null)
            return;
        if (ok)
            lua.Call(callback, 0, body);
        else if (failure is null)
            lua.Call(callback, -1);
        else
            lua.Call(callback, -1, failure);
    }
}
