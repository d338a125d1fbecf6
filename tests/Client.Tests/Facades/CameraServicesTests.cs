/*
 * Checks the camera services on a small hand-built rig: pose publishing, camera switching, the
 * occluder fader and the graphics level that image effects load. Tests build a Rig inside a live
 * engine, either a bare EngineScope or the full host, then step frames or call Util and read the
 * public state. CameraController.Instance and ImageEffectBase.GraphicLv are static, so what one
 * test leaves there can reach the next.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Facades;

public class CameraServicesTests
{
    sealed class Rig
    {
        public readonly CameraController Controller;
        public readonly Camera Camera;
        public readonly ObstacleTurnTransparent Fader;
        public readonly BillboardManager Boards;

        /// <summary>
        /// The fader sits on the camera object and the controller on its parent, so switching the
        /// camera object off leaves the controller's own object active. Build a Rig only while an
        /// engine is running.
        /// </summary>
        public Rig()
        {
            var rig = new GameObject("rig");
            var camObject = new GameObject("cam");
            camObject.transform.SetParent(rig.transform, false);
            Camera = camObject.AddComponent<Camera>();
            Fader = camObject.AddComponent<ObstacleTurnTransparent>();
            Controller = rig.AddComponent<CameraController>();
            Controller.cam = Camera;
            Controller.camTransform = camObject.transform;
            Boards = new GameObject("boards").AddComponent<BillboardManager>();
        }
    }

    [Fact]
    public void PoseIsPublishedOnlyInFramesWithAHero()
    {
        using var engine = new EngineScope();
        var rig = new Rig();
        Assert.Same(rig.Controller, CameraController.Instance);
        rig.Camera.transform.position = new Vector3(4, 5, 6);
        engine.Frames(2);
        // The camera already stands at (4, 5, 6), yet without a hero the cached pose and the
        // billboard distance keep their defaults.
        Assert.Equal(Quaternion.Identity, rig.Controller.CachedCameraRotation);
        Assert.Equal(Vector3.Zero, rig.Controller.CachedCameraPosition);
        Assert.Equal(0f, rig.Boards.MaxDistance);

        var hero = new GameObject("hero");
        hero.transform.position = new Vector3(1, 2, 3);
        rig.Controller.hero = hero.transform;
        engine.Frames(1);
        Assert.Equal(new Vector3(4, 5, 6), rig.Controller.CachedCameraPosition);
        Assert.Equal(new Vector3(1, 2, 3), rig.Controller.CachedHeroPosition);
        Assert.Equal(new Vector3(4, 5, 6), rig.Boards.CameraPosition);
        Assert.Equal(new Vector3(1, 2, 3), rig.Boards.HeroPosition);
        Assert.Equal(18f, rig.Boards.MaxDistance);

        EngineObject.Destroy(hero);
        engine.Frames(1);
        // The camera moves only after the hero is gone. The cache must still hold (4, 5, 6) two
        // frames later, which shows that publishing stopped.
        rig.Camera.transform.position = new Vector3(9, 9, 9);
        engine.Frames(2);
        Assert.Equal(new Vector3(4, 5, 6), rig.Controller.CachedCameraPosition);
    }

    [Fact]
    public void EnablingTheControllerCameraSwitchesObjectAndRig()
    {
        using var engine = new EngineScope();
        var rig = new Rig();
        Util.EnableControllerCamera(false);
        Assert.False(rig.Camera.gameObject.activeSelf);
        Assert.False(rig.Controller.enabled);
        // The request flag is down after switching off and up after switching on, so enabling is
        // what raises it.
        Assert.False(rig.Controller.OneHitPosRequested);

        Util.EnableControllerCamera(true);
        Assert.True(rig.Camera.gameObject.activeSelf);
        Assert.True(rig.Controller.enabled);
        Assert.True(rig.Controller.OneHitPosRequested);
    }

    [Fact]
    public void SceneChangeSwitchesTheOccluderFader()
    {
        using var engine = new EngineScope();
        var rig = new Rig();
        Util.ChangeSceneStopUpdate();
        Assert.False(rig.Fader.state);
        Util.ChangeSceneStartUpdate();
        Assert.True(rig.Fader.state);
    }

    [Fact]
    public void HostStepSwitchesTheCameraOffOneFrameLater()
    {
        using var f = new ScriptFacadeFixture();
        var rig = new Rig();
        var host = f.Host.Host!;
        host.StartCoroutine(host.DoStep());
        // StartCoroutine runs DoStep up to its first yield at once, and the camera is still on at
        // that point. The switch comes with the next frame.
        Assert.True(rig.Camera.gameObject.activeSelf);
        f.Host.Frames(1);
        Assert.False(rig.Camera.gameObject.activeSelf);
        Assert.False(rig.Controller.enabled);
    }

    sealed class ProbeEffect : ImageEffectBase;

    /// <summary>
    /// SETTING_GL wins over SETTING_RGL, and with neither set the level stays as it was. For
    /// example, 3 and 1 give 3, while a lone recommended 1 gives 1, which counts as unsupported.
    /// </summary>
    [Theory]
    [InlineData(null, null, 2, true)]
    [InlineData(null, 1, 1, false)]
    [InlineData(3, 1, 3, true)]
    public void EffectsReloadTheLevelWhenEnabled(int? chosen, int? recommended, int expected, bool supported)
    {
        using var engine = new EngineScope();
        ImageEffectBase.GraphicLv = 2;
        if (chosen is { } c) Prefs.SetInt("SETTING_GL", c);
        if (recommended is { } r) Prefs.SetInt("SETTING_RGL", r);
        // Adding the component enables it, and that triggers the reload, so the settings must be
        // stored before this line.
        new GameObject("fx").AddComponent<ProbeEffect>();
        Assert.Equal(expected, ImageEffectBase.GraphicLv);
        Assert.Equal(supported, ImageEffectBase.IsSupported);
        // The level is static, so it is put back to 2 for whatever runs next.
        ImageEffectBase.GraphicLv = 2;
    }
}
