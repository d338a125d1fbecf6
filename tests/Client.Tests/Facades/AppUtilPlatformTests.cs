/*
 * Checks AppUtil's reachability, platform, graphics and clipboard members directly from C#, with
 * no Lua host. Tests that set engine statics open an EngineScope first and set the value before
 * reading the facade, while the clipboard test swaps in a delegate and takes it out again.
 */
using Client;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Facades;

public class AppUtilPlatformTests
{
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void ReachabilityFlags(int reachability, int expected, bool available, bool wifi)
    {
        using var engine = new EngineScope();
        Application.internetReachability = reachability;
        Assert.Equal(expected, AppUtil.internetReachability());
        Assert.Equal(available, AppUtil.NetAvailable);
        Assert.Equal(wifi, AppUtil.IsWifi);
    }

    [Theory]
    [InlineData(8, true, true, "/Raw/")]
    [InlineData(11, false, true, "!/assets/")]
    [InlineData(Application.LinuxPlayer, false, false, "/StreamingAssets/")]
    [InlineData(2, false, false, "/StreamingAssets/")]
    public void PlatformFacts(int platform, bool apple, bool mobile, string contentEnd)
    {
        using var engine = new EngineScope();
        Application.platform = platform;
        Assert.Equal(platform, AppUtil.platform);
        Assert.Equal(apple, AppUtil.isApplePlatform);
        Assert.Equal(mobile, AppUtil.isMobilePlatform);
        Assert.EndsWith(contentEnd, AppUtil.AppContentPath());
        // The two flags agree on whichever platform is set, so scripts cannot use one against the
        // other.
        Assert.Equal(AppUtil.isEditor, AppUtil.isPlayer);
        Assert.Equal(0, AppUtil.iOSDeviceGeneration);
    }

    [Fact]
    public void GraphicsLevelWithoutAHostReachesOnlyTheGrid()
    {
        using var engine = new EngineScope();
        AppUtil.SetGLv(1);
        Assert.Equal(1, LODManager.graphicLevel);
        // The effects still read 2 after SetGLv(1), which shows that this value only reaches them
        // through a host.
        Assert.Equal(2, ImageEffectBase.GraphicLv);
    }

    [Fact]
    public void ClipboardTakesNonEmptyTextOnly()
    {
        var copied = new List<string>();
        // The delegate records what gets through: empty and null text are dropped before it,
        // leaving just "hello". Resetting it to null also prepares the headless call at the end.
        AppUtil.DesktopClipboard = copied.Add;
        try
        {
            AppUtil.CopyToClipboard("");
            AppUtil.CopyToClipboard(null);
            AppUtil.CopyToClipboard("hello");
            Assert.Equal(["hello"], copied);
        }
        finally { AppUtil.DesktopClipboard = null; }
        AppUtil.CopyToClipboard("headless");   // no clipboard: nothing happens
    }
}
