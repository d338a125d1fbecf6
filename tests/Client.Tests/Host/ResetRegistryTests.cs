/*
 * Checks that one EngineLoop.Reset puts back static state that would otherwise carry over from one
 * run of the client to the next. The single test resets to a known start, gives statics of many
 * classes values that differ from their defaults, then resets again and compares them with the
 * defaults. A static is covered only if it is both changed before the second reset and asserted
 * after it.
 */
using System.Text.Json.Nodes;
using Engine;
using Packages;

namespace Client.Tests.Host;

public class ResetRegistryTests
{
    [Fact]
    public void OneEngineResetReturnsEveryRegisteredStaticToItsDefault()
    {
        // Other tests may have left statics changed, so the ping factory is captured only after a
        // reset; Assert.Same can then prove that this very delegate came back.
        EngineLoop.Reset();
        var platformPing = GGameManager.PingFactory;
        AssetUtil.cachedVersionData = new JsonObject();
        AssetUtil.cachedFileSet = new() { ["a"] = 1 };
        AssetUtil.cachedVersion = 7;
        AssetUtil.SetURL("http://127.0.0.1:1/");
        AssetManager.IsNewPackage = true;
        AssetManager.InnerResVersion = 3;
        AssetManager.Downlist.Add("lua_x");
        AppUtil.CloseUpdate = true;
        AppUtil.UseStreaming = true;
        Resource.UseStreaming = true;
        Util.noResIndex = 4;
        Util.callLua = _ => { };
        GGameManager.PingFactory = _ => throw new InvalidOperationException();
        SDKMsgManager.Activity = (_, _) => { };
        SdkReplies.ReceiverName = "elsewhere";
        SdkReplies.ReplyGeneric("left over");
        DeviceFacts.PowerSupplyRoot = "/nowhere";
        LocalPushService.Now = () => DateTime.UnixEpoch;
        LODManager.SetGraphicLevel(1);
        ImageEffectBase.GraphicLv = 0;
        AppUtil.UseBattleTest = AppUtil.CloseGuide = AppUtil.NewServer = true;
        Toolkit.UIHooks.onNotify = (_, _, _) => { };
        AppConst.TolmiAppDeviceId = "device";
        AppConst.SocketPort = 4000;

        EngineLoop.Reset();

        Assert.Null(AssetUtil.cachedVersionData);
        Assert.Null(AssetUtil.cachedFileSet);
        Assert.Equal((0, ""), (AssetUtil.cachedVersion, AssetUtil.downloadURL));
        Assert.False(AssetManager.IsNewPackage);
        Assert.Equal(0, AssetManager.InnerResVersion);
        Assert.Empty(AssetManager.Downlist);
        Assert.False(AppUtil.CloseUpdate || AppUtil.UseStreaming || Resource.UseStreaming);
        Assert.Equal(0, Util.noResIndex);
        Assert.Null(Util.callLua);
        Assert.Same(platformPing, GGameManager.PingFactory);
        Assert.Null(SDKMsgManager.Activity);
        Assert.Equal("GGameManager", SdkReplies.ReceiverName);
        Assert.Equal(0, SdkReplies.Pending);
        Assert.Equal("/sys/class/power_supply", DeviceFacts.PowerSupplyRoot);
        // The default clock has no fixed value to compare with, so it is enough that the epoch
        // stub is gone.
        Assert.NotEqual(DateTime.UnixEpoch, LocalPushService.Now());
        Assert.Equal((3, 50f, 90f, 2), (LODManager.graphicLevel, LODManager.nearDistance, LODManager.mediumDistance, ImageEffectBase.GraphicLv));
        Assert.False(AppUtil.UseBattleTest || AppUtil.CloseGuide || AppUtil.NewServer);
        Assert.Null(Toolkit.UIHooks.onNotify);
        Assert.Equal("1_0_3_0_0_0_0_0_0", AppConst.BuildTolmiData());
        Assert.Equal(0, AppConst.SocketPort);
        // A reset right after another must pass as well.
        EngineLoop.Reset();
    }
}
