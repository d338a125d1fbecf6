/*
 * Drives CameraController headless at 1/60 second per frame and compares its angles, distances and
 * camera position with values worked out by hand. Each rig test builds a Rig inside its own
 * EngineScope, calls the controller's setters, runs frames and then asserts; most setters show
 * their effect only once a frame has run, so that order matters. Behind gives the expected
 * position for a camera orbiting a point, and Near compares positions with a small tolerance. The
 * wall tests add colliders with Plate and raise a one-shot request before the controller casts.
 */
using System.Numerics;
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Rig;

public class CameraRigTests
{
    const float Dt = 1f / 60;
    // One critically damped step whose smoothing time is the frame time closes this share of the gap.
    const float HeightKeep = 3f / 6.8f;

    sealed class Rig
    {
        public readonly CameraController C;
        public readonly Transform Cam;
        public readonly GameObject Hero;

        public Rig(EngineScope engine)
        {
            var rig = new GameObject("rig");
            var camObject = new GameObject("cam");
            camObject.transform.SetParent(rig.transform, false);
            var camera = camObject.AddComponent<Engine.Camera>();
            C = rig.AddComponent<CameraController>();
            C.cam = camera;
            C.camTransform = Cam = camObject.transform;
            // The camera is assigned before this frame and the hero only after it, so the
            // controller's first frame runs without a hero.
            engine.Frames(1, Dt);
            Hero = new GameObject("hero");
            C.SetHeroControllerGameObject(Hero);
            // A flat pivot law keeps the pivot at 2 whatever the distance.
            C.SetHeroCamPoint(2, 2, 2, 2, 10);
        }
    }

    /// <summary>
    /// Only the distance vector is rotated; the pivot height is added straight up afterwards. For p
    /// = 0, no rotation, distance 6 and height 2 the result is (0, 2, −6).
    /// </summary>
    static Vector3 Behind(Vector3 p, float pitch, float yaw, float dist, float height) =>
        p - Vector3.Transform(new Vector3(0, 0, dist), QuaternionUtil.Euler(pitch, yaw, 0)) + new Vector3(0, height, 0);

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// −400 gains one turn and becomes −40, 400 loses one and becomes 40, and 30 needs no turn; the
    /// results already lie within their bounds.
    /// </summary>
    [Theory]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(400f, -50f, 50f, 40f)]
    [InlineData(30f, -50f, 50f, 30f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraController.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The result is the end angle shifted by a full turn when that is closer to the start: from
    /// 10, 350 becomes −10, while 20 stays. At exactly half a turn, 0 to 180, the negative side is
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -10f)]
    [InlineData(10f, 20f, 20f)]
    [InlineData(0f, 180f, -180f)]
    public void GetFromAnglesTakesTheNearerTurn(float start, float end, float expected) =>
        Assert.Equal(expected, CameraController.GetFromAngles(start, end), 4);

    [Fact]
    public void Camera3DEasesItsFollowPointAndPivotHeightFrameByFrame()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetHeroCamPoint(2, 2, 6, 2, 10);
        // Pitch comes first here and yaw second, as the Behind call below shows. Set3DCamera and
        // Set25DCamera take yaw first.
        rig.C.SetEnterSceneCamera(20, 30, 6, 1000, (int)CameraState.Camera3D);
        // Read from the controller, not assumed, because the expected easing has to start from the
        // height it really has.
        float height = rig.C.HeroHeight;
        var follow = Vector3.Zero;
        for (int frame = 0; frame < 4; frame++)
        {
            var heroAt = new Vector3(frame + 1, 0, 0);
            rig.Hero.transform.position = heroAt;
            engine.Frames(1, Dt);
            // Pivot law: 2 + (6 − 2) / (10 − 2) × (6 − 2) = 4.
            height = 4 + (height - 4) * HeightKeep;
            // The follow point closes 1/60 of the gap per frame, so it trails the hero: x is about
            // 0.017 after the first frame and 0.050 after the second.
            follow = Vector3.Lerp(follow, heroAt, Dt);
            Assert.Equal(height, rig.C.HeroHeight, 4);
            Near(follow, rig.C.HeroPosition);
            Near(Behind(follow, 20, 30, 6, height), rig.Cam.position);
        }
        Near(rig.Cam.position, rig.C.CachedCameraPosition);
    }

    [Fact]
    public void TwoAndAHalfDHoldsTheScenePitchAndTurnsWithTheStick()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.Set25DCamera(0, 45, 7);
        rig.C.SetCameraState(false, (int)CameraState.Camera25D);
        // The expected position below uses this point in full after one frame: 2.5D does not ease
        // the follow point as 3D does.
        rig.Hero.transform.position = new Vector3(0, 0, 5);
        rig.C.SetCameraRotation(1, 1);
        engine.Frames(1, Dt);
        // The stick adds 1 × 20 × 0.02 degrees of yaw; the pitch is the scene preset's 30, not 45.
        Assert.Equal(0.4f, rig.C.XAngl, 4);
        Assert.Equal(30f, rig.C.YAngl, 4);
        // Without a wall the distance eases from the start distance 5 towards 7.
        Near(Behind(new Vector3(0, 0, 5), 30, 0.4f, 5 + 2 * Dt, 2), rig.Cam.position);
        // No new stick input was given, so the yaw must stay at 0.4; one call turns the camera for
        // one frame only.
        engine.Frames(1, Dt);
        Assert.Equal(0.4f, rig.C.XAngl, 4);
    }

    [Fact]
    public void LockAndCreateScenePlaceAboutTheirFixedPoints()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetLockSceneCamera(40, 90, 8, 500, 10, 0, 10);
        engine.Frames(2, Dt);
        // The lock camera orbits the fixed point (10, 0, 10) with no pivot height added: pitch 40,
        // yaw 90 and distance 8 put it near (3.87, 5.14, 10).
        Near(new Vector3(10, 0, 10) - Vector3.Transform(new Vector3(0, 0, 8), QuaternionUtil.Euler(40, 90, 0)), rig.Cam.position);

        rig.C.SetCGCamera(false);
        rig.C.SetCGCamera(true);
        rig.C.SetCameraState(false, (int)CameraState.Camera3D);
        // This placement is checked before any frame runs, so the call itself must move the
        // camera, here about the point (1, 1, 1).
        rig.C.SetCreateSceneCamera(8);
        Near(Behind(Vector3.One, rig.C.YAngl, rig.C.XAngl, 8, rig.C.HeroHeight), rig.Cam.position);
        rig.Hero.transform.position = new Vector3(50, 0, 0);
        var placed = rig.Cam.position;
        engine.Frames(3, Dt);
        // Exact equality: moving the hero 50 units away must not shift the camera at all in this
        // state.
        Assert.Equal(placed, rig.Cam.position);
    }

    [Fact]
    public void SwitchesWaitWhileEnteringAndToGroundFromFlyLandsAtOnce()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(10, 0, 5, 1000, (int)CameraState.EnterScene);
        // While entering, the requested state is only stored in lastCameraState; cameraState
        // itself does not change.
        rig.C.SetCameraState(false, (int)CameraState.Fly);
        Assert.Equal(CameraState.EnterScene, rig.C.cameraState);
        Assert.Equal(CameraState.Fly, rig.C.lastCameraState);

        // Assigned directly because SetCameraState would leave the state at EnterScene, as just
        // checked.
        rig.C.cameraState = CameraState.Fly;
        rig.Hero.transform.position = new Vector3(0, 30, 0);
        rig.C.SetCameraState(false, (int)CameraState.ToGround);
        Assert.Equal(CameraState.Fly, rig.C.lastCameraState);
        engine.Frames(1, Dt);
        // One frame is enough to reach 3D although the hero stands 30 units up, and
        // lastCameraState still held Fly just before it.
        Assert.Equal(CameraState.Camera3D, rig.C.cameraState);
    }

    [Fact]
    public void FlyEasesTwicePerFrame()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(0, 0, 5, 1000, (int)CameraState.Fly);
        rig.C.Set3DCamera(40, 10, 8);
        rig.C.RecoverDefault();
        engine.Frames(1, Dt);
        // Standard rates (5, 1, 1), then the surface factor 1.3 on the values just moved.
        float x = 40 * Dt * 5, y = 10 * Dt;
        // The second easing starts from the values the first one left: x goes from 3.333 to about
        // 4.128, y from 0.167 to about 0.380. Easing both from zero would give different numbers.
        x += (40 - x) * Dt * 1.3f;
        y += (10 - y) * Dt * 1.3f;
        Assert.Equal(x, rig.C.XAngl, 4);
        Assert.Equal(y, rig.C.YAngl, 4);
        // The recover's one wall test found nothing and gave back the asked distance at once.
        Assert.Equal(8f, rig.C.finalDist, 4);
        // The request is used up by the frame's test even though no wall was found.
        Assert.False(rig.C.OneHitPosRequested);
    }

    [Fact]
    public void SurfaceKeepsTheOldRangeUntilTheCameraIsInsideItsOwn()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        // Distance 12 lies outside the surface range of 2 to 4 set next, which gives the test a
        // stretch in which the camera has yet to come inside.
        rig.C.SetEnterSceneCamera(0, 0, 12, 1000, (int)CameraState.Camera3D);
        rig.C.SetSurfaceCamera(30, 20, 3, 2, 4);
        rig.C.SetCameraState(false, (int)CameraState.Surface);
        Assert.Equal((2f, 4f), (rig.C.minDistance, rig.C.maxDistance));
        // The distance eases from 12 towards 3 at one share per second: below 4 after about 131 frames.
        engine.Frames(120, Dt);
        // After 120 frames the distance is 3 + 9 × (59/60)^120, about 4.20, and after 140 about
        // 3.86, so the two checks fall on either side of the limit 4.
        Assert.False(rig.C.IsSetSurface);
        engine.Frames(20, Dt);
        Assert.True(rig.C.IsSetSurface);

        rig.C.SurfaceRecoverDefault();
        Assert.Equal(CameraState.Camera3D, rig.C.cameraState);
        // Leaving the surface state brings back the range of 2 to 10 that the Rig was built with.
        Assert.Equal((2f, 10f), (rig.C.minDistance, rig.C.maxDistance));
    }

    [Fact]
    public void ACutSceneMoveWaitsOrJumpsThenReturnsToTheLastState()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(0, 0, 6, 1000, (int)CameraState.Camera3D);
        engine.Frames(1, Dt);
        var still = rig.Cam.position;
        rig.C.SetCutSceneCamera(new Vector3(5, 5, 5), -1, new Vector3(10, 20, 0), -1, true, 1, true);
        // 55 frames are about 0.92 seconds and the 10 that follow make about 1.08, so the checks
        // fall on either side of the one-second wait. The camera must not move during the wait.
        engine.Frames(55, Dt);
        Assert.Equal(CameraState.CutScene, rig.C.cameraState);
        Assert.Equal(still, rig.Cam.position);
        engine.Frames(10, Dt);
        Assert.Equal(CameraState.Camera3D, rig.C.cameraState);

        rig.C.SetCutSceneCamera(new Vector3(5, 5, 5), 2, new Vector3(10, 20, 0), 2, false, 1, true);
        // No frame has run since the call, so the jump has to happen inside SetCutSceneCamera.
        Near(new Vector3(5, 5, 5), rig.Cam.position);
        // Compared by angle because a quaternion and its negation describe the same rotation.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(10, 20, 0), rig.Cam.rotation) < 0.01f);
    }

    [Fact]
    public void ThePathCameraTurnsBehindTheWalkingHero()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.yAutoFindPathValue = 15;
        rig.C.distAutoFindPathValue = 7;
        rig.C.SetEnterSceneCamera(0, 0, 5, 1000, (int)CameraState.Camera3D);
        rig.Hero.transform.eulerAngles = new Vector3(0, 90, 0);
        rig.C.SetAutoFindPath(true, 0);
        // Twenty seconds of frames let the easing settle: yaw from 0 to the hero's 90, pitch to 15
        // and distance from 5 to 7.
        engine.Frames(1200, Dt);
        Assert.Equal(90f, rig.C.XAngl, 2);
        Assert.Equal(15f, rig.C.YAngl, 2);
        Assert.Equal(7f, rig.C.finalDist, 2);
        Assert.Equal(rig.C.finalDist, rig.C.targetDesDist, 4);
    }

    [Fact]
    public void FastRecoverInTwoAndAHalfDUsesTheTwoAndAHalfDPreset()
    {
        // The 3D preset used to be taken here whatever the state; the state's own preset holds now.
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.Set3DCamera(10, 20, 4);
        rig.C.Set25DCamera(50, 35, 7);
        rig.C.SetCameraState(false, (int)CameraState.Camera25D);
        // With false the next frame lands on the preset instead of easing towards it. The call
        // also raises the wall-test request, which is checked before a frame can use it up.
        rig.C.RecoverDefault(false);
        Assert.True(rig.C.OneHitPosRequested);
        engine.Frames(1, Dt);
        Assert.Equal(50f, rig.C.XAngl, 4);
        Assert.Equal(30f, rig.C.YAngl, 4);
        Assert.Equal(7f, rig.C.finalDist, 4);

        rig.C.SetCameraState(false, (int)CameraState.Camera3D);
        rig.C.RecoverDefault(false);
        engine.Frames(1, Dt);
        // The tuple compares exactly, which works because the fast recover assigns the preset's
        // values and leaves no easing remainder.
        Assert.Equal((10f, 20f, 4f), (rig.C.XAngl, rig.C.YAngl, rig.C.finalDist));
    }

    [Fact]
    public void SlowRecoverAndReturnToNormalEndExactlyAtTheirTargets()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(0, 0, 5, 1000, (int)CameraState.Camera3D);
        rig.C.Set3DCamera(40, 10, 8);
        rig.C.RecoverDefault();
        engine.Frames(1200, Dt);
        Assert.Equal(40f, rig.C.XAngl, 3);
        Assert.Equal(10f, rig.C.YAngl, 3);
        Assert.Equal(8f, rig.C.finalDist, 3);

        rig.C.SetFollowHero(true, 2);
        // The rig was already following the hero, so this call starts no return. Only switching
        // following off and on again does.
        Assert.False(rig.C.IsReturnToNormal);
        rig.C.SetFollowHero(false, 0);
        rig.C.SetFollowHero(true, 2);
        Assert.True(rig.C.IsReturnToNormal);
        // The return lasts 2 seconds, or 120 frames. Checking at 119 and 121 leaves a frame on
        // either side for rounding in the summed time.
        engine.Frames(119, Dt);
        Assert.True(rig.C.IsReturnToNormal);
        engine.Frames(2, Dt);
        Assert.False(rig.C.IsReturnToNormal);
    }

    [Fact]
    public void AnEmptyDistanceRangeKeepsThePivotAtTheNearPoint()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        var warnings = new List<string>();
        Action<string, string, LogType> sink = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting messages from later tests.
        Log.MessageReceived += sink;
        try
        {
            // Near and far distance are both 5, so the pivot law would divide by 5 − 5 = 0. The
            // controller warns and holds the near height, 1.5, which keeps the camera position
            // finite.
            rig.C.SetHeroCamPoint(3, 1.5f, 4, 5, 5);
            engine.Frames(5, Dt);
        }
        finally { Log.MessageReceived -= sink; }
        Assert.Contains(warnings, w => w.StartsWith("SetHeroCamPoint"));
        Assert.Equal(1.5f, rig.C.HeroHeight, 4);
        Assert.True(float.IsFinite(rig.Cam.position.Y));
    }

    // Thin plates across the ray from the pivot (0, 2, 0) towards the camera at (0, 2, −6).
    static void Plate(float z, string tag)
    {
        var go = new GameObject("plate") { tag = tag };
        // The plate is 0.02 thick and centred 0.01 beyond z, so its near face is exactly z from
        // the pivot: for z = 3 it spans −3.00 to −3.02.
        go.transform.position = new Vector3(0, 2, -z - 0.01f);
        go.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.02f);
    }

    /// <summary>
    /// A Rigid hit leaves the camera 0.1 in front of the wall (3 gives 2.9, 4 gives 3.9), but not
    /// closer than 0.01: 0.05 − 0.1 would be negative. Other tags do not cut the distance, yet they
    /// use up places among the hits examined. A Rigid plate behind five others is still found as
    /// the sixth hit; behind six it is missed.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new string[0], 6f, false)]
    [InlineData(new[] { 3f }, new[] { "Rigid" }, 2.9f, true)]
    [InlineData(new[] { 3f }, new[] { "Wall" }, 6f, false)]
    [InlineData(new[] { 0.05f }, new[] { "Rigid" }, 0.01f, true)]
    [InlineData(new[] { 1f, 1.4f, 1.8f, 2.2f, 2.6f, 4f }, new[] { "a", "b", "c", "d", "e", "Rigid" }, 3.9f, true)]
    [InlineData(new[] { 1f, 1.4f, 1.8f, 2.2f, 2.6f, 3f, 4f }, new[] { "a", "b", "c", "d", "e", "f", "Rigid" }, 6f, false)]
    public void TheCollisionTestCutsOnlyAtRigidHits(float[] plates, string[] tags, float expected, bool hit)
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(0, 0, 6, 1000, (int)CameraState.Camera3D);
        engine.Frames(1, Dt);
        Near(new Vector3(0, 2, -6), rig.Cam.position);
        for (int i = 0; i < plates.Length; i++)
            Plate(plates[i], tags[i]);
        // Makes the new plates' positions known to physics before anything is cast against them.
        Physics.SyncTransforms();
        // Walking behind a wall without a request casts nothing.
        engine.Frames(1, Dt);
        Assert.Equal(6f, rig.C.finalDist, 4);

        rig.C.SetIsHitPos(true);
        // Called directly first, to check the return value and that the request is cleared on a
        // miss as well as on a hit. The second half raises the request again and lets a frame do
        // the test.
        Assert.Equal(hit, rig.C.SetCollisionHitPos(Quaternion.Identity, 2, 10));
        Assert.Equal(expected, rig.C.finalDist, 3);
        Assert.False(rig.C.OneHitPosRequested);

        rig.C.SetIsHitPos(true);
        engine.Frames(1, Dt);
        Assert.Equal(expected, rig.C.finalDist, 3);
        // In front of a wall the distance jumps in the same frame.
        Assert.Equal(hit ? expected : 6f, rig.C.curDist, 3);
    }

    [Fact]
    public void WithoutCameraControlTheTestNeverCasts()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.SetEnterSceneCamera(0, 0, 6, 1000, (int)CameraState.Camera3D);
        engine.Frames(1, Dt);
        Plate(3, "Rigid");
        rig.C.SetIsChageCamera(false);
        rig.C.SetIsHitPos(true);
        engine.Frames(1, Dt);
        Assert.Equal(6f, rig.C.finalDist, 4);
        // The request stays pending because no test ran to use it up, and the distance stays 6
        // despite the Rigid plate at 3.
        Assert.True(rig.C.OneHitPosRequested);
    }

    [Fact]
    public void ShowUICameraTouchesOnlyTheHeadUiBit()
    {
        using var engine = new EngineScope();
        var rig = new Rig(engine);
        rig.C.cam!.CullingMask = 0x5;
        rig.C.ShowUICamera(true);
        rig.C.ShowUICamera(true);
        // 0x04000000 is bit 26 set alongside the original 0x5. Showing twice gives the same mask
        // as showing once, so the bit is set, not toggled, and hiding restores 0x5.
        Assert.Equal(0x04000005, rig.C.cam.CullingMask);
        rig.C.ShowUICamera(false);
        Assert.Equal(0x5, rig.C.cam.CullingMask);
    }
}
