using Client.Tests.Host;
using Engine;
using Lua;

namespace Client.Tests.Rig;

/// <summary>The interface facade's blur of the scene camera, called from Lua, with its graphics-level rule.</summary>
public sealed class ScreenBlurTests : IDisposable
{
    readonly HostFixture f = new();
    readonly Camera cam;
    readonly GaussianBlur blur;

    public ScreenBlurTests()
    {
        f.RunMain("function Main(counter) end");
        var camGo = new GameObject("Main Camera");
        cam = camGo.AddComponent<Camera>();
        blur = camGo.AddComponent<GaussianBlur>();
        blur.enabled = false;
        var rig = new GameObject("Rig").AddComponent<CameraController>();
        rig.cam = cam;
        rig.camTransform = camGo.transform;
    }

    public void Dispose() => f.Dispose();

    void Blur(bool on, float size) => LuaClient.GetMainState()!.DoString($"UIUtil.SetMainCameraGoussianBlur({(on ? "true" : "false")}, {size})");

    bool HeadLayerShown => cam.Sees(CameraController.HEAD_UI_LAYER);

    // Blurred by size with the effect on and the head texts hidden; at 0 all of it is off again.
    void AssertBlurred(int size)
    {
        Assert.Equal(size > 0, blur.enabled);
        Assert.Equal(size, cam.ScreenBlur);
        Assert.Equal(size == 0, HeadLayerShown);
    }

    [Fact]
    public void AtLevelOneTheBlurIsNotSwitchedOnButAlwaysOff()
    {
        f.Host!.GraphicLv = 1;
        Blur(true, 4);
        f.Frames(1);
        AssertBlurred(0);

        f.Host.GraphicLv = 2;
        Blur(true, 4);
        f.Frames(1);
        AssertBlurred(4);

        // Turning it off works at any level.
        f.Host.GraphicLv = 1;
        Blur(false, 0);
        f.Frames(1);
        AssertBlurred(0);
    }

    [Fact]
    public void WithoutAHostTheLevelIsNotAskedAndWithoutTheEffectOnlyTheHeadLayerChanges()
    {
        // The host (and its Lua) gone: native callers still reach the facade.
        EngineObject.DestroyImmediate(f.Host!.gameObject);
        Assert.Null(GGameManager.Instance);
        UIUtil.SetMainCameraGoussianBlur(true, 2);
        f.Frames(1);
        Assert.Equal(2, cam.ScreenBlur);
        EngineObject.DestroyImmediate(blur);
        UIUtil.SetMainCameraGoussianBlur(false, 0);
        Assert.True(HeadLayerShown);
        UIUtil.SetMainCameraGoussianBlur(true, 3);
        Assert.False(HeadLayerShown);
        // The blur went with its effect.
        Assert.Equal(0, cam.ScreenBlur);
    }
}
