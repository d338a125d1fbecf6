/*
 * Checks the path of a share from ShareTools.DoShare through ShareService and back to the Lua
 * callbacks. ShareObject builds the pair on one game object, and a frame has to pass before the
 * service's handlers are used. On the desktop a share is answered with a failure in the next
 * frame; other results are produced by calling shareHandler or authHandler directly.
 */
using Engine;
using Packages;

namespace Client.Tests.Sdk;

public sealed class ShareTests : IDisposable
{
    readonly SdkHost h = new();

    public void Dispose() => h.Dispose();

    ShareService ShareObject()
    {
        var go = new GameObject("Share");
        var service = go.AddComponent<ShareService>();
        go.AddComponent<ShareTools>();
        return service;
    }

    [Fact]
    public void EveryShareFailsOnADesktopAndLuaHearsItNextFrame()
    {
        h.StartLua();
        var service = ShareObject();
        h.Frame();
        ShareTools.SetShareCallback(h.CallbackId("share"), h.CallbackId("auth"));

        ShareTools.DoShare("Title", "Text", "/tmp/a.png", ["x.png"], "https://t", "Site", "https://s", "https://u", "nice", "https://m", 22);
        Assert.DoesNotContain(h.F.Infos, m => m.StartsWith("share ", StringComparison.Ordinal));
        h.Frame();

        var (reqID, platform, content) = service.Shares.Single();
        Assert.Equal(PlatformType.WeChat, platform);
        Assert.Equal(("Text", "/tmp/a.png", "Title", "https://t", "Site", "https://s", "https://u", "nice", "https://m"),
            (content.Text, content.ImagePath, content.Title, content.TitleUrl, content.Site, content.SiteUrl, content.Url, content.Comment, content.MusicUrl));
        Assert.Equal((2, true, true), (content.ShareType, content.EnableClientShare, content.EnableSinaWeiboAPIShare));
        // Lua receives the request id, the state and the platform: 2 is the failed state and 22 is
        // WeChat.
        Assert.Contains($"share {reqID},2,22", h.F.Infos);
        Assert.Contains("ShareTools  ===>>>  OnShareResultHandler === Fail, WeChat", h.F.Infos);
    }

    [Fact]
    public void AServiceWithNothingToAnswerAllocatesNothingPerFrame()
    {
        var service = ShareObject();
        service.ShareContent(PlatformType.WeChat, new ShareContent());
        // These frames let the share's answer go out and one-time allocations happen, so that the
        // 100 measured frames are idle ones.
        for (int i = 0; i < 10; i++) h.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) h.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// 99 has no name in PlatformType, so the log shows the bare number and Lua still receives it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 22, "ShareTools  ===>>>  OnShareResultHandler === Success, WeChat")]
    [InlineData(false, 3, 99, "ShareTools  ===>>>  OnAuthResultHandler === Cancel, 99")]
    public void ResultsReachLuaAsFourIntegersWithoutTheirData(bool share, int state, int platform, string log)
    {
        h.StartLua();
        var service = ShareObject();
        h.Frame();
        int shareId = h.CallbackId("share"), authId = h.CallbackId("auth");
        ShareTools.SetShareCallback(shareId, authId);
        var data = new Dictionary<string, object?> { ["token"] = "oauth-secret" };

        var handler = share ? service.shareHandler : service.authHandler;
        handler!(41, (ResponseState)state, (PlatformType)platform, data);

        Assert.Contains($"{(share ? "share" : "auth")} 41,{state},{platform}", h.F.Infos);
        Assert.Contains(log, h.F.Infos);
        // The Lua callbacks print every argument they get, so this also shows that the data is not
        // handed to Lua.
        Assert.DoesNotContain(h.F.Logs, l => l.Text.Contains("oauth-secret"));
    }

    [Fact]
    public void ResultsBeforeLuaStartsAreOnlyLogged()
    {
        h.F.Start();
        var service = ShareObject();
        h.Frame();
        // Only the host is running, so there is no Lua callback to call; the result must still be
        // logged without an exception, even with null data.
        service.shareHandler!(1, ResponseState.Success, PlatformType.QQ, null);
        Assert.Contains("ShareTools  ===>>>  OnShareResultHandler === Success, QQ", h.F.Infos);
    }
}
