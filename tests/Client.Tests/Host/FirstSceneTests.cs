/*
 * Loads the desktop client's first scene and checks the objects and settings it leaves behind.
 * FirstScene.Load creates the host with its components, which the tests then reach through static
 * instances. The streaming case also waits for Lua and loads another scene; the last test follows
 * sharing settings from AppUtil to the scene's component.
 */
using Client.Desktop;
using Engine;

namespace Client.Tests.Host;

public sealed class FirstSceneTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstSceneCarriesTheHostWithItsEditorValues(bool streaming)
    {
        f.Script("Game/Main.lua", Scripts.Main);
        f.Build();

        FirstScene.Load(streaming);

        var host = GGameManager.Instance!;
        Assert.Equal(streaming, host.UseStreaming);
        Assert.Equal(streaming, Resource.UseStreaming);
        Assert.Equal("AvatarMgr", host.AvatarMgr!.Name);
        Assert.Same(host.transform, host.AvatarMgr.parent);
        Assert.NotNull(host.GetComponent<LuaClient>());
        Assert.NotNull(host.GetComponent<SDKMsgManager>());
        Assert.NotNull(host.GetComponent<ShareTools>());
        Assert.Same(host.GetComponent<Packages.ShareService>(), ShareTools.instance);
        Assert.Same(host.GetComponent<UICameraEventListener>(), UICameraEventListener.Instance);
        // Lua is awaited only with streaming on; the other case ends after the component checks.
        if (streaming)
        {
            f.StepUntil(() => f.Infos.Contains("Main 0"));
            // The host survives the game's scene loads.
            SceneManager.AddScene(new SceneTemplate("Next"));
            // Index 1 is the scene just added behind the first one. The frame that follows lets
            // the load take effect.
            SceneManager.LoadScene(1);
            f.Frames(1);
            Assert.Same(host, GGameManager.Instance);
            Assert.NotNull(UICameraEventListener.Instance);
            Assert.Contains("beat 0", f.Infos);
        }
    }

    [Fact]
    public void SharingPlatformsAreConfiguredOnTheSceneComponent()
    {
        // No scene component exists yet, and applying the setting must cope with that.
        AppUtil.EnableSharePlatform(22, false);
        AppUtil.ApplySharePlatform();

        FirstScene.Load(false);
        var share = ShareTools.instance!;
        AppUtil.EnableSharePlatform(22, false);
        // EnableSharePlatform only notes the choice: the platform stays enabled until
        // ApplySharePlatform passes it on.
        Assert.True(share.IsPlatformEnabled(Packages.PlatformType.WeChat));
        AppUtil.ApplySharePlatform();
        Assert.False(share.IsPlatformEnabled(Packages.PlatformType.WeChat));
        AppUtil.EnableSharePlatform(22, true);
        AppUtil.ApplySharePlatform();
        Assert.True(share.IsPlatformEnabled(Packages.PlatformType.WeChat));
    }
}
