/*
 * Calls the camera rig from Lua scripts and checks the results, mostly with Lua expressions as
 * well. The constructor builds a rig with a camera, a far camera and a hero, and leaves the rig in
 * state 3 at yaw 30, pitch 20 and distance 6, which the expected numbers start from. Two tables
 * feed the theories: one of calls with their effects, one of fields with values to write and read
 * back. The remaining test reads from C# what a script cannot see.
 */
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Rig;

/// <summary>Every rig member Lua reaches, called through the real Lua state on a rig following a hero.</summary>
public sealed class CameraRigMembersScriptTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly ScriptState lua = new();

    /// <summary>
    /// Runs anew for every table row, because xUnit creates an instance per case; a row may
    /// therefore leave the rig in any state without disturbing the next. The bindings are
    /// registered first, since the setup script already needs GameObject.
    /// </summary>
    public CameraRigMembersScriptTests()
    {
        ScriptBindings.Register(lua.State);
        // Names assigned without "local" become Lua globals, which is how later scripts reach rig
        // and hero. The three local game objects are out of reach once this script ends.
        lua.Run("""
            local rigGo, camGo, farGo = GameObject.New("rig"), GameObject.New("cam"), GameObject.New("far")
            camGo.transform.parent = rigGo.transform
            camGo:AddComponent("Camera")
            farGo:AddComponent("Camera")
            rig = rigGo:AddComponent("CameraController")
            rig.cam = camGo:GetComponent("Camera")
            rig.camTransform = camGo.transform
            rig.farCam = farGo:GetComponent("Camera")
            hero = GameObject.New("hero")
            """);
        engine.Frames(1);
        // Yaw 30, pitch 20, distance 6 in 3D; the pivot rises from 2 at distance 2 to 6 at distance 10.
        lua.Run("""
            rig:SetHeroControllerGameObject(hero)
            rig:SetHeroCamPoint(2, 2, 6, 2, 10)
            rig:SetEnterSceneCamera(20, 30, 6, 1000, 3)
            """);
    }

    /// <summary>
    /// The Lua state goes first because its globals still refer to objects living in the engine
    /// scope.
    /// </summary>
    public void Dispose()
    {
        lua.Dispose();
        engine.Dispose();
    }

    // A cube on the ray from the pivot (0, 4, 0) to the camera, halfway along it.
    const string Wall = """
        wall = GameObject.CreatePrimitive(PrimitiveType.Cube)
        wall.tag = "Rigid"
        wall:AddComponent("BoxCollider")
        local c = rig.camTransform.position
        wall.transform.position = Vector3.New(c.x * 0.5, (c.y + 4) * 0.5, c.z * 0.5)
        """;

    /// <summary>
    /// Each row holds a script, the frames to run after it and a Lua condition. Zero frames means
    /// the effect must show within the call; one means it appears in the rig's next step. The mask
    /// 0x04000000 is bit 26, the value of HEAD_UI_LAYER. A hero point of 1 to 5 over distances 2 to
    /// 10 gives 1 + 0.5 × (5 − 1) = 3 at distance 6. The wall shortens the distance only with
    /// SetIsHitPos on and SetIsChageCamera not turned off; the other wall rows stay at 6.
    /// </summary>
    public static TheoryData<string, int, string> Members => new()
    {
        { "rig:SetCGCamera(false)", 0, "rig.cameraState == 8 and rig.lastCameraState == 3" },
        { "rig:SetCGCamera(false) rig:SetCGCamera(true)", 0, "rig.cameraState == 3" },
        { "local p, t = GameObject.New('p'), GameObject.New('t') t.transform.position = Vector3.New(0, 0, 10) rig:SetCameraShowState(Vector3.New(0, 0, 2), p.transform, t.transform, true)",
            0, "rig.cameraState == 8 and rig.transform.parent.name == 'p' and rig.transform.localPosition.z == 2" },
        { "rig:SetLockSceneCamera(20, 30, 6, 500, 1, 2, 3)", 0,
            "rig.cameraState == 11 and rig.lockPosition.y == 2 and math.abs(Vector3.Distance(rig.camTransform.position, rig.lockPosition) - 6) < 1e-4" },
        { "rig:SetMapSceneCamera(20, 30, 6, 500, 1, 2, 3, -5, 5, -5, 5)", 0, "rig.cameraState == 12 and rig.lockPosition.x == 1" },
        { "rig:SetCreateSceneCamera(8)", 0,
            "rig.cameraState == 6 and rig.curDist == 8 and math.abs(Vector3.Distance(rig.camTransform.position, Vector3.New(1, 3, 1)) - 8) < 1e-4" },
        { "rig:SetEnterSceneCamera(10, 40, 7, 800, 4)", 0, "rig.cameraState == 4 and rig.curDist == 7 and rig.targetXAngl == 40 and rig.targetYAngl == 10" },
        { "local h = GameObject.New('h2') rig:SetCGCamera(false) rig:SetHeroControllerGameObject(h)", 0, "rig.hero.name == 'h2' and rig.cameraState == 3" },
        { "rig:SetSurfaceCamera(10, 25, 7, 3, 9) rig:SetCameraState(false, 9)", 0,
            "rig.cameraState == 9 and rig.targetXAngl == 10 and rig.targetDesDist == 7 and rig.minDistance == 3 and rig.maxDistance == 9" },
        { "rig:SetCameraState(false, 9) rig:SurfaceRecoverDefault()", 0,
            "rig.cameraState == 3 and rig.minDistance == 2 and rig.maxDistance == 10 and rig.targetDesDist == 6 and rig.targetYAngl == 20" },
        { "rig:SetScene25DCamera(0, 35, 4, 12, 9, 1) rig:SetCameraState(false, 7)", 0, "rig.targetYAngl == 35 and rig.targetDesDist == 9" },
        { "rig:Set25DCamera(0, 45, 8) rig:SetCameraState(false, 4)", 0, "rig.cameraState == 4 and rig.finalDist == 8" },
        { "rig:Set3DCamera(50, 10, 4) rig:RecoverDefault(false)", 0, "rig.targetXAngl == 50 and rig.targetYAngl == 10 and rig.finalDist == 4" },
        { "rig:SetCameraState(false, 4) rig:RecoverLastDefault(false)", 0, "rig.cameraState == 3 and rig.targetXAngl == 30 and rig.finalDist == 6" },
        { "rig:Set3DCamera(50, 10, 4) rig:RecoverDefault(true) rig:CancelRecoverDefault()", 0, "rig.targetXAngl == 30 and rig.targetDesDist == 6" },
        // Stick input turns the yaw target by input × speed 20 × 0.02, halved for the fly stick.
        { "rig:SetCameraState(false, 4) rig:SetCameraRotation(1, 0)", 1, "math.abs(rig.targetXAngl - 30.4) < 1e-4" },
        { "rig:SetCameraState(false, 5) rig:SetCameraFlyRotation(1, 0, false)", 1, "math.abs(rig.targetXAngl - 30.2) < 1e-4" },
        { "rig:SetCameraTransRotation(10, 40)", 0, "rig.targetXAngl == 40 and rig.targetYAngl == 10 and math.abs(rig.transform.eulerAngles.y - 40) < 1e-3" },
        { "hero.transform.eulerAngles = Vector3.New(0, 90, 0) rig:SetCameraPlayerBack()", 0, "math.abs(rig.targetXAngl - 90) < 1e-3" },
        // Facing the camera (yaw 210 against the camera's 30), so the yaw target moves to the nearer side, 120.
        { "hero.transform.eulerAngles = Vector3.New(0, 210, 0) rig:SetAttackPosition(true, 1, 2, 3)", 0, "math.abs(rig.targetXAngl - 120) < 1e-3" },
        { "rig:SetCamTargetDesDist(4)", 0, "rig.targetDesDist == 4 and rig.operatingDesDist == 4" },
        { "rig:SetHeroCamPoint(4, 1, 5, 2, 10)", 0, "rig.heroHeight == 3 and rig.minDistance == 2 and rig.maxDistance == 10" },
        // Towards 2 + 0.5 × (6 − 2) = 4 from 2: one smoothing step keeps 3 / 6.8 of the gap.
        { "rig:SetTheHeroPoint()", 0, "math.abs(rig.heroHeight - (4 - 2 * 3 / 6.8)) < 1e-3" },
        { "x0 = rig.camTransform.position.x rig:SetFollowHero(false, 0) hero.transform.position = Vector3.New(5, 0, 0)", 1,
            "not rig.isFollowHero and math.abs(rig.camTransform.position.x - x0) < 1e-5 and rig.CachedHeroPosition.x == 5" },
        { "x0 = rig.camTransform.position.x rig:SetHeroMoveSpeed(0) hero.transform.position = Vector3.New(5, 0, 0)", 1,
            "math.abs(rig.camTransform.position.x - x0) < 1e-4" },
        { "x0 = rig.camTransform.position.x rig:SetHeroIsAttack(true) hero.transform.position = Vector3.New(5, 0, 0)", 1,
            "math.abs(rig.camTransform.position.x - x0 - 5) < 1e-3" },
        { "q, r = rig:GetCameraRotation(), rig.camTransform.rotation", 0, "q.x == r.x and q.y == r.y and q.w == r.w" },
        { "", 0, "rig:GetCurDist() == 6 and rig:GetMaxDis() == 10" },
        { "rig:EnableFarCamera(true, 100)", 0, "rig.farCam.gameObject.activeSelf" },
        { "rig:EnableFarCamera(true, 100) rig:EnableFarCamera(false, 100)", 0, "not rig.farCam.gameObject.activeSelf" },
        { "rig:ShowUICamera(false)", 0, "bit.band(rig.cam.cullingMask, 0x04000000) == 0 and bit.band(rig.cam.cullingMask, 1) == 1" },
        { "rig:ShowUICamera(false) rig:ShowUICamera(true)", 0, "bit.band(rig.cam.cullingMask, 0x04000000) ~= 0" },
        { "rig:MoveDown() rig:MoveDown() rig:MoveUp()", 0, "rig.TouchMoveDownIndex == 1" },
        { "rig:MoveDown() rig:MoveReset()", 0, "rig.TouchMoveDownIndex == 0" },
        { "rig:SetCollisionHeroHead(true)", 0, "rig.isCollisionHeroHead" },
        { Wall + "rig:SetIsHitPos(true) hit = rig:SetCollisionHitPos(rig:GetCameraRotation(), 2, 10)", 0, "hit and rig.finalDist < 3" },
        { Wall + "rig:SetIsChageCamera(false) rig:SetIsHitPos(true) hit = rig:SetCollisionHitPos(rig:GetCameraRotation(), 2, 10)", 0, "not hit and rig.finalDist == 6" },
        // The one test in the next step pulls the camera in front of the wall at once.
        { Wall + "rig:SetIsHitPos(true)", 1, "rig.curDist < 3" },
        { Wall, 1, "rig.curDist == 6" },
        { "rig.cameraAuto3DdesDist = 4 rig:SetAutoFindPath(true, 1)", 0, "rig.targetDesDist == 4 and rig.operatingDesDist == 4" },
        // One step of the path camera at 1/60 s: the yaw moves 1/120 of the way from 30 to the hero's 90.
        { "hero.transform.eulerAngles = Vector3.New(0, 90, 0) rig:SetAutoFindPath(true, 0) rig:OnAutoFindPath()", 0, "math.abs(rig.targetXAngl - 30.5) < 1e-3" },
        { "hero.transform.eulerAngles = Vector3.New(0, 90, 0) rig:RecoverBack()", 0, "math.abs(rig.targetXAngl - 90) < 1e-3" },
        { "rig:SetCutSceneCamera(Vector3.New(1, 2, 3), -1, Vector3.New(10, 20, 0), -1, false, 5, true)", 0,
            "rig.cameraState == 10 and rig.lastCameraState == 3 and Vector3.Distance(rig.camTransform.position, Vector3.New(1, 2, 3)) < 1e-5" },
        { "", 0, "CameraController.ClampAngle(-400, -360, 360) == -40 and CameraController.GetFromAngles(10, 350) == -10" },
        { "", 0, "CameraController.Instance == rig and CameraController.HEAD_UI_LAYER == 26 and CameraController.MAX_TOUCH_COUNT == 5" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void EachMemberCalledFromLuaHasItsEffect(string call, int frames, string check)
    {
        // The call and the condition are separate scripts, so a row that compares before and after
        // keeps its values in globals such as x0, q or hit; a local would be nil by the time the
        // condition runs.
        lua.Run(call);
        // The count matters to the expected numbers: a row tuned for one smoothing step would fail
        // after two, as the value would have moved further towards its target.
        engine.Frames(frames);
        // Only a Lua boolean true passes; nil or a number fails even though Lua would treat a
        // number as true. The condition doubles as the failure message, which identifies the row.
        Assert.True(lua.Eval(check) is true, check);
    }

    [Fact]
    public void TheMembersLuaCannotSeeTheEffectOfLandOnTheRig()
    {
        lua.Run("rig:EnableFarCamera(true, 100) rig:SetCurDistCallback(7)");
        var rig = CameraController.Instance!;
        // The main camera's far plane and the far camera's near plane both take the 100 passed in,
        // so the two views meet at that distance. Clearing only depth lets the main camera draw
        // over the far picture without wiping it.
        Assert.Equal(CameraClearFlags.Depth, rig.cam!.ClearFlags);
        Assert.Equal(100, rig.cam.FarClipPlane);
        Assert.Equal(100, rig.farCam!.NearClipPlane);
        Assert.Equal(7, rig.CurDistCallbackId);
        // Switching the far camera off must bring the skybox clear back, or the main camera would
        // have no background of its own. Following is released and then resumed with 2, which has
        // to leave the rig marked as returning.
        lua.Run("rig:EnableFarCamera(false, 100) rig:SetFollowHero(false, 0) rig:SetFollowHero(true, 2)");
        Assert.Equal(CameraClearFlags.Skybox, rig.cam.ClearFlags);
        Assert.True(rig.IsReturnToNormal);
    }

    /// <summary>
    /// Pairs of a field name and a Lua expression for its new value. The fractions used, such as
    /// 0.25 or 4.5, are exact in binary, so a float widened to double equals the Lua number; 0.1
    /// would not. No expression reads the field it is assigned to, which matters because it is
    /// evaluated again after the write.
    /// </summary>
    public static TheoryData<string, string> Fields => new()
    {
        { "cameraState", "5" }, { "lastCameraState", "4" },
        { "camTransform", "rig.transform" }, { "cam", "rig.farCam" }, { "farCam", "rig.cam" }, { "uiCam", "rig.cam" },
        { "hero", "rig.transform" }, { "heroHead", "rig.transform" },
        { "heroHeight", "1.5" }, { "heroDistance", "7" }, { "minDistance", "1" }, { "maxDistance", "20" },
        { "minCameraDistance", "0.5" }, { "offsetFromWall", "0.25" }, { "zoomRate", "30" }, { "zoomDampening", "2" },
        { "minAngleY", "-30" }, { "maxAngleY", "60" }, { "invertMouseY", "true" },
        { "xAnglDampeningFps", "3" }, { "yAnglDampeningFps", "2" }, { "desDistDampeningFps", "4" },
        { "xSpeedFps", "10" }, { "ySpeedFps", "5" }, { "heroPositionDampeningFps", "2" }, { "surfaceSpeedAdd", "1.5" },
        { "dragShiftXAngl", "0.25" }, { "dragShiftYAngl", "0.5" },
        { "targetXAngl", "12" }, { "targetYAngl", "13" }, { "targetDesDist", "4" }, { "operatingDesDist", "4.5" },
        { "finalDist", "3" }, { "curDist", "3.5" }, { "isFollowHero", "false" }, { "isCollisionHeroHead", "true" },
        { "xAutoFindPathSpeed", "1" }, { "yAutoFindPathSpeed", "1.5" }, { "yAutoFindPathValue", "15" },
        { "distAutoFindPathValue", "8" }, { "cameraAuto3DdesDist", "9" }, { "collisionLayers", "5" },
        { "lockPosition", "Vector3.New(1, 2, 3)" },
    };

    // The scene sets these fields; a value written from Lua lands in the field of that name and reads back.
    [Theory]
    [MemberData(nameof(Fields))]
    public void EachFieldIsWrittenAndReadFromLua(string name, string value)
    {
        lua.Run($"rig.{name} = {value}");
        // The lookup uses the same name as the script, so a binding that wrote to some other field
        // would be noticed here.
        var field = typeof(CameraController).GetField(name)!;
        var stored = field.GetValue(CameraController.Instance);
        var expected = lua.Eval(value);
        // Lua hands numbers back as doubles, so enum, float and int values are converted before
        // comparing; cameraState written as 5 is compared as 5.0. Booleans and object references
        // are compared as they are.
        object? comparable = stored switch
        {
            CameraState s => (double)(int)s,
            float f => (double)f,
            int i => (double)i,
            _ => stored,
        };
        // The vector expression builds a new vector on each evaluation, so the Lua side measures a
        // distance of 0 instead of relying on equality. The fixed (1, 2, 3) fits the single vector
        // row, lockPosition; another row with a different vector would need its own expected value
        // here.
        if (stored is System.Numerics.Vector3 v)
        {
            Assert.Equal(new System.Numerics.Vector3(1, 2, 3), v);
            Assert.True(lua.Eval($"Vector3.Distance(rig.{name}, {value}) == 0") is true, name);
            return;
        }
        Assert.Equal(expected, comparable);
        // The comparison above proves the write; this one proves that reading through the binding
        // gives the same value.
        Assert.True(lua.Eval($"rig.{name} == {value}") is true, name);
    }
}
