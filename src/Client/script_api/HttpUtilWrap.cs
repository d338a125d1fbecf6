/*
 * Exposes the HTTP helpers to Lua as a static class: cookies, requests, downloads, uploads, MD5
 * and the cache. Results come back in two ways: some functions take Lua functions, which One and
 * Two wrap as C# delegates for HttpUtil to call later, while the "Cb" variants pass an int
 * instead. A wrapped function may outlive its LuaState, so the wrappers test that it is alive
 * before each call.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>The script face of <see cref="HttpUtil"/>.</summary>
public static class HttpUtilWrap
{
    /// <summary>
    /// A static class has no receiver, so arguments start at index 1.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("HttpUtil")
        .Function("SetCookie", static L => { HttpUtil.SetCookie(Args.Bytes(L, 1)); return 0; })
        .Function("GetCookie", static L => { Push.String(L, HttpUtil.GetCookie()); return 1; })
        .Function("RequestCb", static L => { HttpUtil.RequestCb(Args.String(L, 1), Args.BytesOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("GetCb", static L => { HttpUtil.GetCb(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("HttpRequestCb", static L => { HttpUtil.HttpRequestCb(Args.String(L, 1), Args.BytesOrNull(L, 2), Args.Int(L, 3)); return 0; })
        .Function("HttpGetCb", static L => { HttpUtil.HttpGetCb(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("GetAction", static L => { HttpUtil.GetAction(Args.String(L, 1), One<byte[]?>(Args.Function(L, 2))); return 0; })
        .Function("HttpPostFileRequest", static L =>
        {
            HttpUtil.HttpPostFileRequest(Args.String(L, 1), Args.Bytes(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.StringOrNull(L, 5));
            return 0;
        })
        .Function("DownloadFile", static L =>
        {
            // The result callback always arrives as a delegate, even if the script gave none, but
            // the second callback may be null.
            HttpUtil.DownloadFile(Args.String(L, 1), One<byte[]?>(Args.Function(L, 2)), Two(Args.Function(L, 3)));
            return 0;
        })
        .Function("DownloadFileCb", static L => { HttpUtil.DownloadFileCb(Args.String(L, 1), Args.Int(L, 2)); return 0; })
        .Function("DownloadAssetBundle", static L =>
        {
            HttpUtil.DownloadAssetBundle(Args.String(L, 1), Args.String(L, 2), One<AssetBundle>(Args.Function(L, 3)));
            return 0;
        })
        .Function("DownloadAssetBundleCb", static L =>
        {
            HttpUtil.DownloadAssetBundleCb(Args.String(L, 1), Args.String(L, 2), Args.Int(L, 3));
            return 0;
        })
        .Function("UploadFile", static L =>
        {
            // Here the function at index 4 receives a string or null, and the one at 5 receives
            // two ints.
            HttpUtil.UploadFile(Args.String(L, 1), Args.Bytes(L, 2), Args.Int(L, 3), One<string?>(Args.Function(L, 4)), Two(Args.Function(L, 5)));
            return 0;
        })
        .Function("UploadFileCb", static L =>
        {
            HttpUtil.UploadFileCb(Args.String(L, 1), Args.Bytes(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.StringOrNull(L, 5));
            return 0;
        })
        .Function("GetMD5", static L => { Push.String(L, HttpUtil.GetMD5(Args.Bytes(L, 1))); return 1; })
        .Function("GetMD5Str", static L => { Push.String(L, HttpUtil.GetMD5Str(Args.String(L, 1))); return 1; })
        .Function("ClearCacheSize", static L => { HttpUtil.ClearCacheSize(Args.Int(L, 1), Args.Int(L, 2)); return 0; })
        .Function("ClearAllCacheSize", static L => { HttpUtil.ClearAllCacheSize(); return 0; })
        .Function("GetCacheSize", static L => { Push.Long(L, HttpUtil.GetCacheSize()); return 1; })
        .Function("GetCacheEntityCount", static L => { Push.Int(L, HttpUtil.GetCacheEntityCount()); return 1; })
        .End();

    // A Lua function kept for a later frame; a Lua error in it is logged, a dead state is skipped.
    static Action<T> One<T>(LuaFunction? f) => v =>
    {
        // The test is made at call time because the state can close between the request and its
        // answer. It also catches a null f, so One never returns null and HttpUtil can invoke the
        // result without a check.
        if (f is not { IsAlive: true }) return;
        // Only LuaException stops here; any other exception goes on to whoever invoked the
        // delegate.
        try { f.Call(v); }
        catch (LuaException e) { Log.Error(e.Message); }
    };

    /// <summary>
    /// Unlike One, a missing function gives a null delegate, so HttpUtil can see that nobody
    /// listens.
    /// </summary>
    static Action<int, int>? Two(LuaFunction? f) => f is null ? null : (a, b) =>
    {
        if (!f.IsAlive) return;
        try { f.Call(a, b); }
        catch (LuaException e) { Log.Error(e.Message); }
    };
}
