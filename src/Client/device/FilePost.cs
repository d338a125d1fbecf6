using Engine;

namespace Client;

/// <summary>
/// The HTTP facade's file post, as the photo and voice uploads reach it: a form post of bytes with a
/// type, answered on the Lua callback id in the file-post form. The web layer installs its request here.
/// </summary>
public static class FilePost
{
    /// <summary>(url, bytes, type, callback id, extra parameter or null).</summary>
    public delegate void Sender(string url, byte[]? bytes, int type, int callback, string? param);

    static FilePost() => EngineLoop.RegisterReset(() => Send = Unavailable);

    public static Sender Send { get; set; } = Unavailable;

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

    static void Unavailable(string url, byte[]? bytes, int type, int callback, string? param)
    {
        Log.Error("file post to " + url + " not sent: no HTTP layer");
        ReportFailure(callback, "no HTTP layer", param);
    }
}
