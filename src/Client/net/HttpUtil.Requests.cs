using Engine;

namespace Client;

public static partial class HttpUtil
{
    /// <summary>POST of <paramref name="postData"/> as it is; any number at once.</summary>
    public static void RequestCb(string url, byte[]? postData, int callback)
    {
        var request = Plain(url, HttpMethod.Post, postData ?? []);
        request.Callback = (r, response) =>
        {
            var ok = Classify(r, response, false, out var body, out var failure);
            Answer(callback, ok, body, failure);
        };
        request.Send();
    }

    /// <summary>GET; any number at once.</summary>
    public static void GetCb(string url, int callback)
    {
        var request = Plain(url, HttpMethod.Get, null);
        request.Callback = (r, response) =>
        {
            var ok = Classify(r, response, true, out var body, out var failure);
            Answer(callback, ok, body, failure);
        };
        request.Send();
    }

    /// <summary>POST through the single request slot: a new one silently replaces an unanswered one.</summary>
    public static void HttpRequestCb(string url, byte[]? postData, int callback)
    {
        var request = Plain(url, HttpMethod.Post, postData ?? []);
        Vacate(ref requestReq, ref requestId, callback);
        request.Callback = (r, response) =>
        {
            if (requestReq == r) requestId = 0;
            var ok = Classify(r, response, false, out var body, out var failure);
            if (!ok && requestReq == r) requestReq = null;
            Answer(callback, ok, body, failure);
        };
        requestReq = request;
        requestId = callback;
        request.Send();
    }

    /// <summary>GET through the single get slot.</summary>
    public static void HttpGetCb(string url, int callback)
    {
        var request = Plain(url, HttpMethod.Get, null);
        Vacate(ref getReq, ref getId, callback);
        request.Callback = (r, response) =>
        {
            if (getReq == r) getId = 0;
            var ok = Classify(r, response, true, out var body, out var failure);
            if (!ok && getReq == r) getReq = null;
            Answer(callback, ok, body, failure);
        };
        getReq = request;
        getId = callback;
        request.Send();
    }

    /// <summary>GET handing the body, or none on any failure, to <paramref name="callback"/>.</summary>
    public static void GetAction(string url, Action<byte[]?> callback)
    {
        var request = Plain(url, HttpMethod.Get, null);
        request.Callback = (r, response) => callback(Classify(r, response, true, out var body, out _) ? body : null);
        request.Send();
    }
}
