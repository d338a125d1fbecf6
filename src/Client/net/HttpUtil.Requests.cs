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
        SendInSlot(requestSlot, Plain(url, HttpMethod.Post, postData ?? []), false, callback);
    }

    /// <summary>GET through the single get slot.</summary>
    public static void HttpGetCb(string url, int callback)
    {
        SendInSlot(getSlot, Plain(url, HttpMethod.Get, null), true, callback);
    }

    // A failed request leaves its slot empty.
    static void SendInSlot(Slot slot, WebRequest request, bool wholeErrorText, int callback) =>
        slot.Send(request, callback, (r, response) =>
        {
            var ok = Classify(r, response, wholeErrorText, out var body, out var failure);
            if (!ok && slot.Request == r) slot.Request = null;
            Answer(callback, ok, body, failure);
        });

    /// <summary>GET handing the body, or none on any failure, to <paramref name="callback"/>.</summary>
    public static void GetAction(string url, Action<byte[]?> callback)
    {
        var request = Plain(url, HttpMethod.Get, null);
        request.Callback = (r, response) => callback(Classify(r, response, true, out var body, out _) ? body : null);
        request.Send();
    }
}
