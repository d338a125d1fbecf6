/*
 * Connects Lua to the share component. Awake caches that component in a static, Start points its
 * handlers at this object, and DoShare sends content through it. Results return through the
 * handlers, which forward share and authorisation outcomes to Lua under the ids SetShareCallback
 * stored. OnDestroy drops only the cached component, while the registered reset also zeroes both
 * ids.
 */
using Engine;
using Packages;

namespace Client;

/// <summary>
/// Shares content through the share service's component on the same scene object and reports share
/// and authorisation results to Lua callback ids.
/// </summary>
public class ShareTools : Behaviour
{
    static ShareTools() => EngineLoop.RegisterReset(ResetStatics);

    const int ShareTypeAuto = 2;

    static ShareService? _instance;
    public static int onShareResultHandler;
    public static int onAuthResultHandler;

    /// <summary>The share service's component.</summary>
    public static ShareService? instance => _instance;

    /// <summary>
    /// Runs before Start, which reads this field; when the object has no share component the field
    /// is null and Start attaches nothing.
    /// </summary>
    protected override void Awake() => _instance = GetComponent<ShareService>();

    protected override void Start()
    {
        if (_instance is not { } sdk)
            return;
        sdk.authHandler = OnAuthResultHandler;
        sdk.shareHandler = OnShareResultHandler;
        sdk.showUserHandler = OnGetUserInfoResultHandler;
        sdk.getFriendsHandler = OnGetFriendsResultHandler;
        sdk.followFriendHandler = OnFollowFriendResultHandler;
    }

    protected override void OnDestroy()
    {
        // Comparing the game objects keeps a destroyed duplicate from clearing a component that
        // another object's Awake has cached since.
        if (_instance is not null && _instance.gameObject == gameObject)
            _instance = null;
    }

    /// <summary>Shares once to <paramref name="platform"/>; <paramref name="imageArray"/> is not part of the content.</summary>
    public static void DoShare(string title, string text, string imageUrl, string[]? imageArray, string titleUrl, string site,
        string siteUrl, string url, string comment, string musicUrl, int platform)
    {
        var content = new ShareContent();
        content.SetText(text);
        content.SetImagePath(imageUrl);
        content.SetTitle(title);
        content.SetTitleUrl(titleUrl);
        content.SetSite(site);
        content.SetSiteUrl(siteUrl);
        content.SetUrl(url);
        content.SetComment(comment);
        content.SetMusicUrl(musicUrl);
        content.SetShareType(ShareTypeAuto);
        content.SetEnableClientShare(true);
        content.SetEnableSinaWeiboAPIShare(true);
        // With no component cached the content is dropped silently and no callback follows. The
        // platform number is cast without a range check, so it must already be a PlatformType
        // value.
        _instance?.ShareContent((PlatformType)platform, content);
    }

    public static void SetShareCallback(int _shareResultHandler, int _authResultHandler)
    {
        // The handlers read these ids when a result arrives, so a request still in flight reports
        // to the newest pair.
        onShareResultHandler = _shareResultHandler;
        onAuthResultHandler = _authResultHandler;
    }

    // The result data may hold the platform's tokens: neither the log nor Lua gets it.
    public void OnShareResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data)
    {
        Log.Info("ShareTools  ===>>>  OnShareResultHandler === " + state + ", " + type);
        // Both enums cross to Lua as plain integers, so renumbering their members changes what the
        // scripts receive.
        LuaClient.Callback(onShareResultHandler, reqID, (int)state, (int)type);
    }

    public void OnAuthResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data)
    {
        Log.Info("ShareTools  ===>>>  OnAuthResultHandler === " + state + ", " + type);
        LuaClient.Callback(onAuthResultHandler, reqID, (int)state, (int)type);
    }

    public void OnGetUserInfoResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data) { }

    public void OnGetFriendsResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data) { }

    public void OnFollowFriendResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data) { }

    internal static void ResetStatics()
    {
        _instance = null;
        onShareResultHandler = onAuthResultHandler = 0;
    }
}
