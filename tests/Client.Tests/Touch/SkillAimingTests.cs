/*
 * Drives one skill button through press, drag and release, and checks both the aim indicators and
 * the ordered calls that reach Lua. A test binds a skill to the button through the dispatcher,
 * usually with Slot, then plays the pointer with the HUD helper, whose Press, MoveTo and Release
 * each run a frame. Reading the calls also empties the record, so an assertion covers just the
 * steps since the previous read. Expected positions and turns come from the helper's hero, at (1,
 * 0, 2) and turned by 30 degrees.
 */
using System.Numerics;
using Engine;
using Lua;

namespace Client.Tests.Touch;

/// <summary>Skill buttons pressed, aimed with the shared stick and released, with Lua's "Battle.*" calls recorded.</summary>
public sealed class SkillAimingTests : IDisposable
{
    readonly TouchHud h = new();
    static readonly Vector2 Button = TouchHud.At(300, -150);
    static readonly Vector2 CancelTarget = TouchHud.At(450, 50);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Binds skill 7 to the button named Skill1Btn. Mode 0 is the unaimed case in these tests; 4, 5
    /// and 6 aim with the stick. The 10 comes back as the dispatcher's curDistanceMax.
    /// </summary>
    void Slot(int mode) => h.Dispatcher.UpdateUiSkillData("skill_2", 7, mode, 10, 3, 60, "Skill1Btn");

    CameraController RigFacing(float yaw)
    {
        var cam = new GameObject("Cam");
        cam.transform.rotation = QuaternionUtil.Euler(0, yaw, 0);
        var rig = new GameObject("Rig").AddComponent<CameraController>();
        rig.camTransform = cam.transform;
        return rig;
    }

    /// <summary>
    /// Brings the angle into the range from 0 up to 360. In C# the % keeps the sign, so -90 stays
    /// -90, and adding 360 then makes it 270.
    /// </summary>
    static float Yaw(Quaternion q) => (QuaternionUtil.ToEuler(q).Y % 360 + 360) % 360;

    [Fact]
    public void ATargetSkillPressShowsTheCircleCallsLuaAndReleasesWithoutAnAim()
    {
        Slot(0);
        var stick = h.Get<WidgJpadJoystick>("SkillJoystick");
        h.Press(Button);
        // 1: the state is asked; 10: the press reaches Lua.
        Assert.Equal(["Battle.GetSkillState 7", "Battle.SkillDown 7"], h.Calls());
        // 2: the indicators follow the hero; 3: Target shows the range circle; 4: the root starts on the hero.
        Assert.Same(h.hero.transform, h.aim.ControllerTransform);
        Assert.True(h.aim.attackRangeReflectionObj!.activeSelf);
        Assert.Equal(10, h.Dispatcher.curDistanceMax);
        Assert.Equal(h.hero.transform.position, h.aim.AttackObjectPosition);
        // 5: no stick for an unaimed mode; 6: the normal tint; 7: no mode indicator.
        Assert.False(stick.enable);
        Assert.Equal("spt-main-skillnormal", stick.joystickBackgroundImage!.spriteName);
        Assert.False(h.aim.attackDirectionReflectionObj!.activeSelf || h.aim.attackRoundReflectionObj!.activeSelf || h.aim.attackARoundObj!.activeSelf);
        // 8: held, with its explanation pending; 9: shown with the hero's turn followed.
        Assert.True(h.Dispatcher.GetIsSkillDown());
        Assert.Equal("skill_2", h.Dispatcher.explainSkillName);
        h.hero.transform.rotation = QuaternionUtil.Euler(0, 45, 0);
        h.Frame();
        Assert.Equal(45, Yaw(h.aim.AttackObjectRotation), 2);
        // Turned back to 30 before the release, whose UseSkill call reports the hero's turn as its
        // fifth number.
        h.hero.transform.rotation = QuaternionUtil.Euler(0, 30, 0);

        h.Release();
        Assert.Equal(["Battle.GetSkillState 7", "Battle.UseSkill 7 1 0 2 30 true"], h.Calls());
        Assert.False(h.aim.attackRangeReflectionObj.activeSelf);
        Assert.False(h.Dispatcher.GetIsSkillDown());
    }

    /// <summary>
    /// The camera's yaw of 90 is added to the stick's own angle: up is 0 + 90, right is 90 + 90.
    /// For the area, the camera's right is then -Z, so 10 units from the hero's z of 2 end at -8.
    /// </summary>
    [Theory]
    // SelectDirection: up with the camera turned 90 gives 90; right gives 180.
    [InlineData(4, 0, 80, "Battle.UseSkill 7 1 0 2 90 false", true)]
    [InlineData(4, 80, 0, "Battle.UseSkill 7 1 0 2 180 false", true)]
    // SelectSector turns the sector set; it shows no range circle.
    [InlineData(5, 0, 80, "Battle.UseSkill 7 1 0 2 90 false", false)]
    // SelectArea: full right puts the area 10 to the camera's right of the hero; the release keeps the hero's height and turn.
    [InlineData(6, 80, 0, "Battle.UseSkill 7 1 0 -8 30 false", true)]
    public void AnAimedSkillFollowsTheStickAndReleasesAtItsAim(int mode, float dx, float dy, string use, bool circle)
    {
        RigFacing(90);
        Slot(mode);
        var stick = h.Get<WidgJpadJoystick>("SkillJoystick");
        h.Press(Button);
        Assert.Equal(["Battle.GetSkillState 7", "Battle.SkillDown 7"], h.Calls());
        Assert.True(stick.enable);
        Assert.Equal(circle, h.aim.attackRangeReflectionObj!.activeSelf);
        Assert.Equal(h.Get<WidgJpadButton>("Skill1").transform.localPosition, stick.transform.localPosition);

        h.MoveTo(Button + new Vector2(dx, dy));
        h.Frame();
        // A drag of 80 pixels goes beyond the stick's ring and is capped at 1; dividing by 80 just
        // turns the inputs 0 and 80 into the expected 0 and 1.
        Assert.Equal(dx / 80, WidgJpadInput.GetAxis("SkillJoystick", "Horizontal"), 3);
        Assert.Equal(dy / 80, WidgJpadInput.GetAxis("SkillJoystick", "Vertical"), 3);
        switch (mode)
        {
            case 4: Assert.Equal(dx > 0 ? 180 : 90, Yaw(h.aim.AttackObjectRotation), 2); break;
            // Named a position, but read as a rotation.
            case 5: Assert.Equal(90, Yaw(h.aim.AttackARoundObjectPosition), 2); break;
            case 6:
                var area = h.aim.AttackRoundObjectPosition;
                // The indicator stands at height 2, while the UseSkill call carries the hero's
                // height, 0. Rounding hides float noise from the rotation.
                Assert.Equal((1f, 2f, -8f), (MathF.Round(area.X, 3), MathF.Round(area.Y, 3), MathF.Round(area.Z, 3)));
                break;
        }
        h.Release();
        Assert.Equal(["Battle.GetSkillState 7", use], h.Calls());
        Assert.False(stick.enable);
        Assert.Equal(0, h.Dispatcher.curFreeMode);
    }

    [Fact]
    public void AReleaseOverTheCancelTargetOrOfAnUnusableSkillUsesNothing()
    {
        Slot(4);
        var stick = h.Get<WidgJpadJoystick>("SkillJoystick");
        h.Press(Button);
        h.MoveTo(CancelTarget);
        h.Frame();
        Assert.Equal("spt-main-skillred", stick.joystickBackgroundImage!.spriteName);
        h.Release();
        // The last entry is the release asking for the state again; no UseSkill follows, since the
        // pointer is over the cancel target.
        Assert.Equal(["Battle.GetSkillState 7", "Battle.SkillDown 7", "Battle.GetSkillState 7"], h.Calls());
        Assert.False(h.Dispatcher.GetIsSkillDown());

        // A skill whose state is below 0 is never pressed; its cancel target is hidden again.
        h.SetSkillState(7, -1);
        h.Press(Button);
        Assert.Equal(["Battle.GetSkillState 7"], h.Calls());
        Assert.False(h.Dispatcher.GetIsSkillDown());
        Assert.False(h.hud.transform.Find("Cancel")!.gameObject.activeSelf);
        h.Release();
        Assert.Empty(h.Calls());
    }

    [Fact]
    public void TheExplanationShowsAfterASecondHeldCountingAnEarlierShortHold()
    {
        Slot(0);
        h.Press(Button);
        // At 60 frames a second the press frame and these 35 make 0.6 s. The second hold first
        // reaches 21 frames, about 57 in total and still under 60; ten more pass the full second.
        h.Frame(35);
        h.Release();
        Assert.DoesNotContain(h.Calls(), c => c.StartsWith("Battle.SetSkillExplainState", StringComparison.Ordinal));
        // Kept as it behaves: the 0.6 s held before carry over, so the next hold shows it after about 0.4 s.
        h.Press(Button);
        h.Frame(20);
        Assert.DoesNotContain(h.Calls(), c => c.StartsWith("Battle.SetSkillExplainState", StringComparison.Ordinal));
        h.Frame(10);
        Assert.Contains("Battle.SetSkillExplainState true skill_2", h.Calls());
        Assert.True(h.Dispatcher.IsShowSkillExplain);

        // Out of the button's radius the explanation hides; the release still uses the skill.
        h.MoveTo(Button + new Vector2(0, 90));
        Assert.Contains("Battle.SetSkillExplainState false skill_2", h.Calls());
        h.Release();
        Assert.Contains("Battle.UseSkill 7 1 0 2 30 true", h.Calls());
    }

    [Theory]
    [InlineData("skill_1", 0, 33)]
    [InlineData("skill_4", -33, 0)]
    [InlineData("skill_3", 0, 0)]
    public void TheStickPopsUpOverTheButtonNudgedByAThirdOfItsRingForTwoSlots(string slot, float dx, float dy)
    {
        // Mode 5 is aimed, so the stick appears. The ring is 100 wide and the nudge is the whole
        // number 33: up for skill_1, left for skill_4, none for skill_3.
        h.Dispatcher.UpdateUiSkillData(slot, 3, 5, 10, 3, 60, "Skill1Btn");
        h.Press(Button);
        var stick = h.Get<WidgJpadJoystick>("SkillJoystick");
        Assert.Equal(h.Get<WidgJpadButton>("Skill1").transform.localPosition + new Vector3(dx, dy, 0), stick.transform.localPosition);
        Assert.Equal(stick.transform.position, stick.joystickBackgroundRT!.position);
        h.Release();
    }

    [Fact]
    public void TheTouchFacadeFromLuaReachesTheDispatcherAndAnswersFalseWithoutOne()
    {
        var lua = LuaClient.GetMainState()!;
        // skill_8 comes without a button name and gets no entry in skillDataMap. The last call
        // makes the aim object the dispatcher's ControllerTransform.
        lua.DoString("""
            Util.UpdateUiSkillData("skill_9", 9, 0, 5, 1, 1, "Skill1Btn")
            Util.UpdateUiSkillData("skill_8", 8, 0, 5, 1, 1)
            Util.UpdateControllerData(GameObject.Find("Aim"))
            """);
        Assert.True(h.Dispatcher.skillDataMap["skill_9"].isInit);
        Assert.False(h.Dispatcher.skillDataMap.ContainsKey("skill_8"));
        Assert.Equal("skill_9", h.Get<WidgJpadButton>("Skill1").MyKey);
        Assert.Same(h.aim.transform, h.Dispatcher.ControllerTransform);
        h.Press(Button);
        Assert.Equal(true, lua.DoString("return Util.GetIsSkillDown()")[0]);
        lua.DoString("Util.InterruptGameTouchEnable()");
        Assert.False(h.Dispatcher.GetIsSkillDown());
        h.Release();
        Assert.DoesNotContain(h.Calls(), c => c.StartsWith("Battle.UseSkill", StringComparison.Ordinal));

        // Destroyed at once, so the calls below run with no dispatcher and must still answer
        // false.
        EngineObject.DestroyImmediate(h.hud);
        Assert.Equal([false, false, false], lua.DoString("return Util.ControllersEnable(), Util.ControllersActive(), Util.GetIsSkillDown()"));
    }

    [Fact]
    public void CancelSkillLetsEveryButtonGoWithoutUsingTheSkill()
    {
        Slot(6);
        h.Press(Button);
        h.Calls();
        Util.CancelSkill();
        Assert.False(Util.GetIsSkillDown());
        Assert.False(h.Get<WidgJpadButton>("Skill1").touchDown);
        // The pointer is still down after the cancel, so the real release comes only now and must
        // not use the skill.
        h.Release();
        Assert.DoesNotContain(h.Calls(), c => c.StartsWith("Battle.UseSkill", StringComparison.Ordinal));
        Assert.True(Util.ControllersEnable());
    }
}
