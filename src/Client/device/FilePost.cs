using Engine;

namespace Client;

/// <summary>
/// The HTTP facade's file post, as the photo and voice uploads reach it: a form post of bytes with a
/// type, answered on the Lua callback id in the file-post form, by <see cref="HttpUtil.HttpPostFileRequest"/>.
/// Tests put a recorder here.
/// </summary>
public static class FilePost
{
    /// <summary>(url, bytes, type, callback id, extra parameter or null).</summary>
    public delegate void Sender(string url, byte[]? bytes, int type, int callback, string? param);

    static FilePost() => EngineLoop.RegisterReset(() => Send = Post);

    public static Sender Send { get; set; } = Post;

    /// <summary>The file post's failure form: (id, -1, error text, 0[, parameter]).</summary>
    public static void ReportFailure(int callback, string error, string? param)
    {
        if (callback == 0) return;
        if (param is null) Call(callback, -1, error, 0);
        else Call(callback, -1, error, 0, param);
    }

    /// <summary>"Callback"(id, args...) for the file post's longer answers.</summary>
    internal static void Call(int id, params object?[] args)
    {
        if (LuaClient.Instance?.callback is not { IsAlive: true } f) return;
        try { f.Invoke([id, .. args]); }
        catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
    }

    static void Post(string url, byte[]? bytes, int type, int callback, string? param)
    {
        if (bytes is null)
        {
            Log.Error("file post to " + url + " not sent: nothing to send");
            ReportFailure(callback, "nothing to send", param);
            return;
        }
        HttpUtil.HttpPostFileRequest(url, bytes, type, callback, param);
    }
}
