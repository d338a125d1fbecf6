/*
 * Turns the press, drag and release of a skill button into one cast sent to Lua. UpdateUiSkillData
 * fills a slot per skill name; SkillBtnDown copies the slot's mode and distance into curFreeMode
 * and curDistanceMax and shows the indicator; PlayerSkillAxes moves that indicator from the stick;
 * SkillBtnUp reads it back and passes position and yaw to Lua. isSkillDown joins these steps: an
 * accepted press sets it, and a release or CancelSkill clears it. The aimed point and rotation are
 * held by UserSkillController, so without it a cast uses the avatar's own position and rotation.
 */
using System.Numerics;
using Engine;

namespace Client;

// The skill slots, the press/drag/release of the skill buttons and the aiming with the shared stick.
public sealed partial class GameTouchControls
{
    /// <summary>
    /// Modes 4, 5 and 6 are steered with the skill stick; they show the same indicator shapes as
    /// the unsteered 1, 2 and 3.
    /// </summary>
    static bool IsAimed(int mode) => mode is >= 4 and <= 6;

    /// <summary>A mode outside 0 to 6 behaves as Target.</summary>
    static int ModeOf(int freeMode) => freeMode is >= 0 and <= 6 ? freeMode : 0;

    /// <summary>
    /// The first registration of a name wins: a later call returns without touching the slot or its
    /// button. The press handlers find the slot again by the button's myKey, so the key has to
    /// match the map's.
    /// </summary>
    public void AddUiSkillData(string skillName, string buttonName)
    {
        if (skillDataMap.ContainsKey(skillName)) return;
        var button = WidgJpadInput.Button(buttonName);
        if (button == null) return;
        var slot = new SkillData();
        slot.Reset();
        slot.skillButton = button;
        button.MyKey = skillName;
        button.Init();
        skillDataMap[skillName] = slot;
    }

    /// <summary>
    /// The button name matters only the first time; for a known skill it is ignored and the slot
    /// keeps its button.
    /// </summary>
    public void UpdateUiSkillData(string basisName, int skillID, int freeMode, float distanceMax, float range, float rotate, string? buttonName = "")
    {
        if (!skillDataMap.ContainsKey(basisName))
        {
            if (string.IsNullOrEmpty(buttonName)) return;
            AddUiSkillData(basisName, buttonName);
        }
        // Still misses when no button of that name exists; the values are then dropped.
        if (!skillDataMap.TryGetValue(basisName, out var slot)) return;
        slot.Reset();
        // ReleaseSkillButtons passes over slots without this flag.
        slot.isInit = true;
        slot.skillID = skillID;
        slot.freeMode = freeMode;
        slot.distanceMax = distanceMax;
        slot.range = range;
        slot.rotate = rotate;
    }

    /// <summary>−1 when the HUD is not active or the slot is unknown; else Lua's state (below 0 = unusable).</summary>
    public int GetSkillState(string skillName)
    {
        if (!gameObject.activeInHierarchy || !skillDataMap.TryGetValue(skillName, out var slot)) return -1;
        // With no live Lua function the skill counts as usable, as it does after a script error or
        // a result that is no number.
        if (Lua?.contskillstate is not { IsAlive: true } f) return 0;
        try
        {
            var r = f.Invoke(slot.skillID);
            // Floor keeps fractions below zero unusable: -0.5 gives -1, where a plain cast would
            // give 0.
            return r.Length > 0 && r[0] is IConvertible c ? (int)Math.Floor(c.ToDouble(null)) : 0;
        }
        catch (Lua.LuaException e)
        {
            LuaClient.ReportScriptError(e);
            return 0;
        }
    }

    public bool GetIsSkillDown() => isSkillDown;

    /// <summary>
    /// Ends a press without a cast. explainSkillName is kept, so an open explanation is hidden by
    /// ShowSkillExplain on the next frame.
    /// </summary>
    public void CancelSkill()
    {
        UserSkillController.Instance?.HiddenObject();
        skillJoystick?.OnPress(false);
        skillJoystick?.SetShowVisible(false);
        // Cleared before the buttons let go, so a release that reaches SkillBtnUp uses nothing.
        isSkillDown = false;
        attackBtn?.OnPress(false);
        ReleaseSkillButtons();
    }

    /// <summary>
    /// Sets the aim from outside the stick, for a held aimed skill only: mode 6 takes the point,
    /// modes 4 and 5 the yaw. A stick that is off centre overwrites it in the next PlayerSkillAxes.
    /// </summary>
    public void UpdateSkillPosition(Vector3 skillPos, float anglesY)
    {
        if (!isSkillDown || UserSkillController.Instance is not { } usc) return;
        switch (ModeOf(curFreeMode))
        {
            case 6:
                usc.AttackRoundObjectPosition = skillPos;
                break;
            case 5:
                // Despite its name this property holds a rotation, while AttackRoundObjectPosition
                // holds a point.
                usc.AttackARoundObjectPosition = WithYaw(usc.AttackARoundObjectPosition, anglesY);
                break;
            case 4:
                usc.AttackObjectRotation = WithYaw(usc.AttackObjectRotation, anglesY);
                break;
        }
    }

    /// <summary>
    /// Replaces the yaw alone, in degrees, and keeps the other two angles.
    /// </summary>
    static Quaternion WithYaw(Quaternion q, float yaw)
    {
        var e = QuaternionUtil.ToEuler(q);
        return QuaternionUtil.Euler(e.X, yaw, e.Z);
    }

    Vector3 AvatarPosition => controllerTransform is { IsAlive: true } t ? t.position : Vector3.Zero;
    Quaternion AvatarRotation => controllerTransform is { IsAlive: true } t ? t.rotation : Quaternion.Identity;

    static float CameraYaw => CameraController.Instance is { } rig ? QuaternionUtil.ToEuler(rig.GetCameraRotation()).Y : 0;

    public void SkillBtnDown(WidgJpadButton button)
    {
        string name = button.myKey;
        // An unknown name gives -1 as well, so the plain indexer below is reached only with a
        // registered name.
        if (GetSkillState(name) < 0)
        {
            if (button.cancelBtn != null) button.cancelBtn.SetActive(false);
            return;
        }
        var slot = skillDataMap[name];
        var usc = UserSkillController.Instance;
        if (usc != null) usc.ControllerTransform = controllerTransform;
        curFreeMode = slot.freeMode;
        int mode = ModeOf(curFreeMode);
        // Kept on purpose: the range circle shows for Target, SelectDirection and SelectArea only, not
        // for the aimed SelectSector.
        if (mode is not (1 or 2 or 3 or 5)) usc?.SetMaxAttackRange(slot.distanceMax);
        curDistanceMax = slot.distanceMax;
        if (usc != null)
        {
            usc.AttackObjectPosition = AvatarPosition;
            usc.AttackObjectRotation = AvatarRotation;
        }
        if (IsAimed(mode) && skillJoystick != null)
        {
            skillJoystick.SetShowVisible(true);
            var at = button.transform.localPosition;
            if (skillJoystick.joystickBackgroundImage is { } ring)
            {
                // Integer steps: a ring height of 300 with an adjustment of 1.5 gives 200, and a
                // third of that lifts the stick by 66.
                float adj = TouchScreen.PixelAdjustment(ring.transform);
                if (name == "skill_1") at.Y += (int)(ring.height / adj) / 3;
                else if (name == "skill_4") at.X -= (int)(ring.width / adj) / 3;
            }
            skillJoystick.transform.localPosition = at;
            // Comes after the move, because it passes on the world position that the new local
            // position results in.
            skillJoystick.SetJoystickPosition(skillJoystick.transform.position);
            skillJoystick.OnPress(true);
        }
        skillJoystick?.SetSkillRenderer(false);
        usc?.SetSkillRenderer(false);
        switch (mode)
        {
            case 1 or 4:
                usc?.SetAttackDirectionRange(true, slot.rotate, slot.range);
                break;
            case 2 or 5:
                usc?.SetAttackARoundObjectRange(true, slot.rotate, slot.range);
                break;
            case 3 or 6:
                if (usc != null)
                {
                    usc.AttackRoundObjectPosition = AvatarPosition;
                    usc.SetAttackRoundObjectRange(true, slot.range);
                }
                break;
        }
        // Set before Lua is called, so a script that asks GetIsSkillDown or calls CancelSkill from
        // there finds the press held.
        isSkillDown = true;
        explainSkillName = name;
        usc?.StartShow(!IsAimed(mode));
        Call(Lua?.contuseskilldown, slot.skillID);
    }

    /// <summary>Every frame: the skill stick's axes move or turn the aimed skill's indicator.</summary>
    public void PlayerSkillAxes(float h, float v)
    {
        int mode = ModeOf(curFreeMode);
        // A centred stick changes nothing, so the last aim stays when the stick returns to the
        // middle.
        if ((h == 0 && v == 0) || !IsAimed(mode)) return;
        bool red = skillJoystick != null && skillJoystick.IsMoveToCancelBtn();
        skillJoystick?.SetSkillRenderer(red);
        var usc = UserSkillController.Instance;
        usc?.SetSkillRenderer(red);
        if (usc == null) return;
        if (mode == 6)
        {
            // Only the camera's yaw is used, so the point stays at the avatar's height however the
            // camera is pitched. With h 0.5, v 0 and a distance of 8 it lies 4 units to the
            // camera's right.
            var yaw = QuaternionUtil.Euler(0, CameraYaw, 0);
            usc.AttackRoundObjectPosition = AvatarPosition
                + Vector3.Transform(Vector3.UnitX * h * curDistanceMax, yaw)
                + Vector3.Transform(Vector3.UnitZ * v * curDistanceMax, yaw);
            return;
        }
        // Atan2 takes h first, so stick up is 0 degrees and stick right is 90; with a camera yaw
        // of 30, stick right gives 120.
        float angle = MathF.Atan2(h, v) * 57.29578f + CameraYaw;
        if (mode == 5) usc.AttackARoundObjectPosition = QuaternionUtil.Euler(0, angle, 0);
        else usc.AttackObjectRotation = QuaternionUtil.Euler(0, angle, 0);
    }

    /// <summary>Every frame: a hold of more than a second shows the skill's explanation; letting go hides it.</summary>
    // Kept on purpose: the held time is cleared only when the explanation shows or hides, so a short
    // press leaves its time for the next hold.
    void ShowSkillExplain()
    {
        if (isSkillDown)
        {
            // The name is null after a hide, so an explanation that was closed by dragging off the
            // button does not reopen during the same press.
            if (!IsShowSkillExplain && explainSkillName is not null)
            {
                showSkillExplainTime += Time.deltaTime;
                if (showSkillExplainTime > 1.0f)
                {
                    SetSkillExplain(true, explainSkillName);
                    showSkillExplainTime = 0;
                }
            }
        }
        else if (IsShowSkillExplain && explainSkillName is not null)
        {
            SetSkillExplain(false, explainSkillName);
            showSkillExplainTime = 0;
        }
    }

    void SetSkillExplain(bool show, string name)
    {
        Call(Lua?.setSkillExplainState, show, name);
        // Follows the call even when the script failed, since Call reports a LuaException and
        // returns.
        IsShowSkillExplain = show;
        if (!show) explainSkillName = null;
    }

    public void SkillBtnMove(WidgJpadButton button, float x, float y)
    {
        if (!isSkillDown) return;
        // The finger's drags arrive at the button, so they are passed on to the stick from here.
        if (IsAimed(ModeOf(curFreeMode))) skillJoystick?.OnDrag(Vector2.Zero);
        skillButtonRadius = button.btnRadius;
        skillbuttonScreenPos = button.btnScreenPos;
        // On the screen plane: the button's screen depth is not the finger's.
        if (TouchScreen.PlaneDistance(skillbuttonScreenPos, new Vector3(x, y, 0)) > skillButtonRadius && IsShowSkillExplain && explainSkillName is not null)
            SetSkillExplain(false, explainSkillName);
    }

    public void SkillBtnUp(WidgJpadButton button)
    {
        if (!gameObject.activeInHierarchy) return;
        UserSkillController.Instance?.HiddenObject();
        // Read before the stick is let go, so they are the axes at release; Lua's last argument
        // tells whether both were zero.
        float h = WidgJpadInput.GetAxis("SkillJoystick", "Horizontal");
        float v = WidgJpadInput.GetAxis("SkillJoystick", "Vertical");
        bool cancelled = false;
        if (skillJoystick != null)
        {
            skillJoystick.OnPress(false);
            skillJoystick.SetShowVisible(false);
            cancelled = skillJoystick.IsMoveToCancelBtn();
        }
        // The indicator and stick are put away even without a held press; only the cast depends on
        // the flag.
        if (!isSkillDown) return;
        isSkillDown = false;
        string name = button.myKey;
        if (!skillDataMap.TryGetValue(name, out var slot)) return;
        int mode = ModeOf(curFreeMode);
        // Asked again because the state can change while the button is held.
        if (GetSkillState(name) < 0) return;
        // An aimed skill is cancelled with the stick, the others with the button itself.
        if (IsAimed(mode) ? cancelled : button.IsMoveToCancelBtn()) return;
        var pos = AvatarPosition;
        var rot = AvatarRotation;
        if (UserSkillController.Instance is { } usc)
        {
            if (mode == 6)
            {
                // Y is left out, so the cast keeps the avatar's height.
                var area = usc.AttackRoundObjectPosition;
                pos.X = area.X;
                pos.Z = area.Z;
            }
            else if (mode == 5)
            {
                rot = usc.AttackARoundObjectPosition;
            }
            else if (mode == 4)
            {
                rot = usc.AttackObjectRotation;
            }
        }
        // The aim has been copied to pos and rot by now; mode 0 stops PlayerSkillAxes from
        // steering until the next press.
        curFreeMode = 0;
        curDistanceMax = 0;
        if (Lua?.contuseskill is not { IsAlive: true } f) return;
        try { f.Call(slot.skillID, pos.X, pos.Y, pos.Z, QuaternionUtil.ToEuler(rot).Y, h == 0 && v == 0); }
        catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
    }
}
