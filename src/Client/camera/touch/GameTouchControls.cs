/*
 * Passes each control's event to a Lua function and, for the sticks, on to the camera rig; either
 * may be absent. Awake looks up the skill stick, attack button and UI camera and publishes the
 * instance, and Start then prepares the stick. The movement stick stores moveX and moveY, which
 * the fly stick reads to decide whether its turn counts for the player. isPlayerMovement and
 * isPlayerTurnTo remember that a non-zero value went out, so that a closing zero follows.
 * InterruptGameTouchEnable and SetGameTouchEnable both finish in LetGoOfEverything.
 */
using System.Numerics;
using Engine;
using Lua;
using Toolkit;

namespace Client;

/// <summary>
/// The battle HUD's touch dispatcher: the controls' events are bound (in the HUD template) to its handlers,
/// which call the cached "Battle" functions of Lua and tell the camera rig how many sticks are held or how
/// to turn. It also keeps the skill slots and drives the aiming (the skill half of this class).
/// </summary>
public sealed partial class GameTouchControls : Behaviour
{
    static GameTouchControls? instance;

    /// <summary>
    /// The static reference would otherwise outlive an engine reset and keep pointing at the old
    /// HUD.
    /// </summary>
    static GameTouchControls() => EngineLoop.RegisterReset(static () => instance = null);

    public MoveJoystick? moveJoystick;
    /// <summary>The red screen-edge warning object of the HUD (read by the camera's Lua API).</summary>
    public GameObject? flashingRed;
    public Transform? controllerTransform;
    public bool isInitialize;
    public WidgJpadJoystick? skillJoystick;
    public WidgJpadButton? attackBtn;
    public int curFreeMode;
    public float curDistanceMax;
    public readonly Dictionary<string, SkillData> skillDataMap = [];
    public bool isSkillDown;
    public bool isPlayerTurnTo;
    public bool isPlayerMovement;
    /// <summary>
    /// Time of the last single press, or 0 once a double tap has used it up; the fly stick keeps
    /// its own.
    /// </summary>
    public float lastMoveDownTime;
    public float lastFlyDownTime;
    public float moveX, moveY;
    public bool IsShowSkillExplain;
    public string? explainSkillName;
    public float showSkillExplainTime;
    public float skillButtonRadius;
    public Vector3 skillbuttonScreenPos;
    public UICamera? mCam;

    /// <summary>
    /// A destroyed HUD reads as null here, so callers can rely on a plain null check.
    /// </summary>
    public static GameTouchControls? Instance => instance is { IsAlive: true } ? instance : null;
    public Transform? ControllerTransform => controllerTransform;

    protected override void Awake()
    {
        skillJoystick = WidgJpadInput.GetController("SkillJoystick") as WidgJpadJoystick;
        attackBtn = WidgJpadInput.Button("AttackBtn");
        mCam = TouchScreen.FindCamera(gameObject);
        instance = this;
        // Until this is set, SetIsGameTouchMove, InterruptGameTouchEnable and SetGameTouchEnable
        // do nothing.
        isInitialize = true;
    }

    protected override void Start()
    {
        isSkillDown = false;
        if (skillJoystick != null)
        {
            skillJoystick.Init();
            skillJoystick.SetShowVisible(false);
        }
        StopAllCoroutines();
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        UserSkillController.Instance?.HiddenObject();
        // Once the HUD is inactive the up handlers return before MoveUp, so the rig's held sticks
        // are cleared here instead.
        CameraController.Instance?.MoveReset();
    }

    protected override void OnDestroy()
    {
        // Another HUD may have taken over in its Awake already; its reference must stay.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!gameObject.activeInHierarchy) return;
        ShowSkillExplain();
        PlayerSkillAxes(WidgJpadInput.GetAxis("SkillJoystick", "Horizontal"), WidgJpadInput.GetAxis("SkillJoystick", "Vertical"));
    }

    bool IsActive => gameObject.activeSelf && gameObject.activeInHierarchy;

    static LuaClient? Lua => LuaClient.Instance;

    /// <summary>
    /// A missing or dead function is skipped and a script error is reported, so the lines after a
    /// call, such as the rig's MoveDown, still run.
    /// </summary>
    static void Call(LuaFunction? f)
    {
        if (f is not { IsAlive: true }) return;
        try { f.Call(); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
    }

    static void Call<T1>(LuaFunction? f, T1 a)
    {
        if (f is not { IsAlive: true }) return;
        try { f.Call(a); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
    }

    static void Call<T1, T2>(LuaFunction? f, T1 a, T2 b)
    {
        if (f is not { IsAlive: true }) return;
        try { f.Call(a, b); }
        catch (LuaException e) { LuaClient.ReportScriptError(e); }
    }

    /// <summary>Below 0.5 s since the last single press is a double tap; it forgets that press so a third starts afresh.</summary>
    static bool DoubleTap(ref float last)
    {
        // Presses at 10.0, 10.3 and 10.5 s give single, double, single: the second sets last to 0,
        // so the third is 10.5 s away from it.
        float now = Time.time;
        if (now - last < 0.5f)
        {
            last = 0;
            return true;
        }
        last = now;
        return false;
    }

    public void MoveJoystickDown(float axisX, float axisY)
    {
        if (!IsActive) return;
        bool doubleTap = DoubleTap(ref lastMoveDownTime);
        moveX = axisX;
        moveY = axisY;
        Call(Lua?.contmovedown, doubleTap);
        CameraController.Instance?.MoveDown();
    }

    /// <summary>
    /// The axes are stored even while the HUD is inactive; PlayerMovement makes that check itself.
    /// </summary>
    public void MoveJoystickMove(float axisX, float axisY)
    {
        moveX = axisX;
        moveY = axisY;
        PlayerMovement(axisX, axisY);
    }

    public void MoveJoystickUp(float axisX, float axisY)
    {
        if (!IsActive) return;
        moveX = axisX;
        moveY = axisY;
        Call(Lua?.contmoveup);
        CameraController.Instance?.MoveUp();
    }

    public void FlyJoystickDown(float axisX, float axisY)
    {
        if (!IsActive) return;
        bool doubleTap = DoubleTap(ref lastFlyDownTime);
        Call(Lua?.contflydown, doubleTap);
        CameraController.Instance?.MoveDown();
    }

    public void FlyJoystickMove(float axisX, float axisY) => PlayerTurnTo(moveX, moveY, axisX, axisY);

    public void FlyJoystickUp(float axisX, float axisY)
    {
        if (!IsActive) return;
        Call(Lua?.contflyup);
        // Balances the MoveDown of FlyJoystickDown; both sticks report to the rig through the same
        // pair of calls.
        CameraController.Instance?.MoveUp();
    }

    public void AttackBtnDown()
    {
        if (IsActive) Call(Lua?.contbattle, true);
    }

    public void AttackBtnUp()
    {
        if (IsActive) Call(Lua?.contbattle, false);
    }

    public void PlayerRotation(float horizontal, float vertical) => CameraController.Instance?.SetCameraRotation(horizontal, vertical);

    /// <summary>Every non-zero movement reaches Lua, and exactly one (0, 0) after it.</summary>
    public void PlayerMovement(float horizontal, float vertical)
    {
        if (!IsActive) return;
        bool moving = vertical != 0 || horizontal != 0;
        if (moving || isPlayerMovement)
        {
            // Cleared before the call, so a script that stops the movement from inside contmove
            // does not trigger a further zero. For (0.5, 0), (0, 0), (0, 0) the first two are sent
            // and the third is not.
            isPlayerMovement = false;
            Call(Lua?.contmove, horizontal, vertical);
        }
        if (moving) isPlayerMovement = true;
    }

    public void PlayerTurnTo(float moveX, float moveY, float horizontal, float vertical)
    {
        if (!IsActive) return;
        bool turning = horizontal != 0 || vertical != 0;
        // These are the parameters, which hide the fields of the same name; LetGoOfEverything
        // passes zeros whatever the fields hold.
        bool traceHero = moveX != 0 || moveY != 0;
        if (turning || isPlayerTurnTo)
        {
            isPlayerTurnTo = false;
            // With the movement stick centred Lua gets a zero turn, while the rig below still
            // receives the real axes.
            if (traceHero) Call(Lua?.contturn, horizontal, vertical);
            else Call(Lua?.contturn, 0f, 0f);
            isPlayerTurnTo = turning;
        }
        CameraController.Instance?.SetCameraFlyRotation(horizontal, vertical, traceHero);
    }

    public void UpdateControllerData(GameObject controllerObject) => controllerTransform = controllerObject.transform;

    public bool ControllersEnable() => WidgJpadInput.ControllersEnable();
    public bool ControllersActive() => WidgJpadInput.ControllersActive();

    public void SetIsGameTouchMove(bool isMove)
    {
        if (!isInitialize) return;
        // Must come before isCanMove changes, because the stick ignores OnPress while it may not
        // move.
        moveJoystick?.OnPress(false);
        PlayerMovement(0, 0);
        if (moveJoystick != null) moveJoystick.isCanMove = isMove;
    }

    public void InterruptGameTouchEnable()
    {
        if (!isInitialize) return;
        // Cleared before the buttons are let go below, so a release that reaches SkillBtnUp casts
        // nothing.
        isSkillDown = false;
        moveJoystick?.OnPress(false);
        LetGoOfEverything();
    }

    // The flag is not consulted: what it should switch beyond this release and reset is not settled, so
    // both values do the same.
    public void SetGameTouchEnable(bool isEnable)
    {
        if (!isInitialize) return;
        // Unlike OnPress(false), this also resets a stick that is barred from moving or inactive.
        moveJoystick?.ControlReset();
        LetGoOfEverything();
    }

    // Past the movement stick: the skill stick hidden, the buttons up, the player and the camera stopped.
    void LetGoOfEverything()
    {
        skillJoystick?.SetShowVisible(false);
        attackBtn?.OnPress(false);
        ReleaseSkillButtons();
        // Lua hears this zero, and that of the turn below, only if a non-zero value went before.
        PlayerMovement(0, 0);
        PlayerTurnTo(0, 0, 0, 0);
        CameraController.Instance?.MoveReset();
    }

    void ReleaseSkillButtons()
    {
        // Nothing called by a release may add a slot: a dictionary that grows during the loop
        // makes the enumeration throw.
        foreach (var slot in skillDataMap.Values)
            if (slot.isInit) slot.skillButton?.OnPress(false);
    }
}
