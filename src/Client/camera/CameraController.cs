/*
 * Keeps the rig's state and moves it in the late frame. Awake publishes the instance and Start
 * takes the first angles from the transform; after that LateUpdate idles until a hero is assigned.
 * With a hero it runs either ReturnToNormal, while a blend is active, or StateStep, which picks
 * the follow step for cameraState. It then caches the resulting pose and updates the billboards,
 * in that order, so they can read this frame's values. Setters called between frames communicate
 * with these steps through the shared fields.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The game camera rig: orbits the hero through the camera states, eases its distance, pulls in in front
/// of walls and publishes its pose once per late frame for the head boards and other per-object readers.
/// </summary>
public partial class CameraController : Behaviour
{
    public const int MAX_TOUCH_COUNT = 5;
    public const int HEAD_UI_LAYER = 26;

    // Never cleared while the game runs; only an engine reset forgets it.
    static CameraController() => EngineLoop.RegisterReset(() => instance = null);

    static CameraController? instance;

    /// <summary>The rig, set when it is created and never cleared.</summary>
    public static CameraController? Instance => instance;

    public CameraState cameraState = CameraState.None;
    public CameraState lastCameraState = CameraState.None;

    public Transform? camTransform;
    public Camera? cam;
    public Camera? farCam;
    public Camera? uiCam;
    public Transform? hero;
    public Transform? heroHead;
    CharacterController? heroCharacterCtrl;

    /// <summary>
    /// Height of the pivot above the followed point. headPos is the same height negated, so the two
    /// must be updated together.
    /// </summary>
    public float heroHeight = 2;
    public float heroDistance = 5;
    public float minDistance = 2;
    public float maxDistance = 10;
    public float minCameraDistance = 0.01f;
    /// <summary>
    /// Together with difScale this gives the pivot height: nearCamPoint + difScale * (curDist −
    /// minimum). The initial values at distance 5 give 2 + 1 * (5 − 2) = 5.
    /// </summary>
    float nearCamPoint = 2;
    float difScale = 1;
    public float offsetFromWall = 0.1f;
    public int zoomRate = 50;
    public float zoomDampening = 1;

    public int minAngleY = -50;
    public int maxAngleY = 50;
    public bool invertMouseY;
    public float xAnglDampeningFps = 5;
    public float yAnglDampeningFps = 1;
    public float desDistDampeningFps = 1;
    /// <summary>
    /// Start overwrites these three, and xSpeed and ySpeed below, from the public Fps fields, so
    /// the initial values here do not outlast it.
    /// </summary>
    float curXAnglDampening = 1;
    float curYAnglDampening = 1;
    float curDesDistDampening = 1;
    public float xSpeedFps = 20;
    public float ySpeedFps = 3;
    float xSpeed = 200;
    float ySpeed = 200;
    public float heroPositionDampeningFps = 1;
    float heroMoveSpeed = 1;
    public float surfaceSpeedAdd = 1.3f;
    public float dragShiftXAngl;
    public float dragShiftYAngl;
    float attackPositionDampening = 1;

    /// <summary>
    /// Where the view should end up; xAngl, yAngl and finalDist hold where it is now.
    /// </summary>
    public float targetXAngl;
    public float targetYAngl;
    public float targetDesDist;
    public float operatingDesDist;
    /// <summary>
    /// Yaw in degrees, despite the x: Orientation turns it about the vertical axis. yAngl is the
    /// pitch.
    /// </summary>
    float xAngl;
    float yAngl;
    public float finalDist;
    /// <summary>
    /// The distance that PlacementAbout really uses, kept apart from finalDist so that the two can
    /// differ.
    /// </summary>
    public float curDist;
    float lastFinalDist;
    Vector3 heroPosition;
    Vector3 headPos;

    bool isChageCamera = true;
    public bool isFollowHero = true;
    bool isRecoverDefault;
    bool isReturnToNormal;
    float toNormalStartTime;
    float toNormalMaxTime;
    bool isAttackPosition;
    Vector3 attackPosition;
    bool heroIsAttack;
    bool isAutoFindPathCamera;
    public bool isCollisionHeroHead;

    float camera3DxAngl, camera3DyAngl, camera3DdesDist;
    float camera25DxAngl, camera25DyAngl, camera25DdesDist;
    float scene25DxAngl, scene25DyAngl = 30, scene25DdesDist = 15, scene25DMinDistance = 5, scene25DMaxDistance = 15;
    float sceneHeroHeight;
    float surfaceXAngl = 30, surfaceYAngl = 180, surfaceDesDist = 5, surfaceMinDis = 5, surfaceMaxDis = 15;
    /// <summary>
    /// Targets and limits from before Surface, written by SetCameraState and put back by
    /// SurfaceRecoverDefault.
    /// </summary>
    float oldXAngl = 30, oldYAngl = 180, oldDesDist = 5, oldMaxDis = 15, oldMinDis = 15;
    bool isSetSurface;

    public float xAutoFindPathSpeed = 0.5f;
    public float yAutoFindPathSpeed = 0.5f;
    public float yAutoFindPathValue;
    public float distAutoFindPathValue;
    public float cameraAuto3DdesDist;

    public Vector3 lockPosition;
    float lminx, lmaxx, lminz, lmaxz;

    Vector2 cutSceneStartRot, cutSceneEndRot;
    Vector3 cutSceneStartPos, cutSceneEndPos;
    float cutSceneRotDur, cutScenePosDur, cutSceneWaitTime, cutSceneStartTime;
    bool isCutSceneTrans = true;
    bool isCutSceneEndTrans = true;

    readonly CamInput camInput = new();
    readonly bool[] fingerDrags = new bool[MAX_TOUCH_COUNT];
    bool isHitPos;
    bool isOneHitPos;
    bool lastCollitRst;

    int curDistCallbackId = -1;

    /// <summary>
    /// Pose as of the last late frame that had a hero; until the first one, readers get the
    /// identity rotation and zero positions.
    /// </summary>
    public Quaternion CachedCameraRotation = Quaternion.Identity;
    public Vector3 CachedCameraPosition;
    public Vector3 CachedHeroPosition;

    public int TouchMoveDownIndex { get; set; }

    /// <summary>Hook for the screen-effect updaters, which run before the hero check.</summary>
    internal Action? EffectUpdaters;

    /// <summary>
    /// The newest rig replaces an earlier one as the instance. headPos is derived here so that a
    /// placement made before the first SetTheHeroPoint already has the right height.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        headPos = new Vector3(0, -heroHeight, 0);
    }

    /// <summary>
    /// Assigned references are kept, and missing ones are looked up on this object and its
    /// children. The Euler angles cross over, Y into the yaw xAngl and X into the pitch yAngl, and
    /// the three distances start equal so there is nothing to ease.
    /// </summary>
    protected override void Start()
    {
        if (camTransform == null)
            camTransform = transform;
        var e = camTransform.eulerAngles;
        if (cam == null)
            cam = camTransform.gameObject.GetComponentInChildren<Camera>();
        xAngl = e.Y;
        yAngl = e.X;
        curDist = finalDist = lastFinalDist = heroDistance;
        // Keeps the rig alive across scene loads, in line with an instance that is not cleared.
        DontDestroyOnLoad(gameObject);
        curXAnglDampening = xAnglDampeningFps;
        curYAnglDampening = yAnglDampeningFps;
        curDesDistDampening = desDistDampeningFps;
        xSpeed = xSpeedFps;
        ySpeed = ySpeedFps;
    }

    internal bool OneHitPosRequested => isOneHitPos;
    internal float XAngl => xAngl;
    internal float YAngl => yAngl;
    internal float HeroHeight => heroHeight;
    internal Vector3 HeroPosition => heroPosition;
    internal bool IsRecoverDefault => isRecoverDefault;
    internal bool IsChageCamera => isChageCamera;
    internal bool IsReturnToNormal => isReturnToNormal;
    internal bool IsSetSurface => isSetSurface;
    internal int CurDistCallbackId => curDistCallbackId;

    protected override void LateUpdate()
    {
        EffectUpdaters?.Invoke();
        // Without a hero nothing is published and the boards are not driven: readers keep the last pose.
        if (hero == null)
            return;
        // The skeleton may not be there yet when the hero is assigned, so the search is repeated
        // until it succeeds.
        if (heroHead == null)
            FindHead();
        if (isFollowHero)
        {
            if (isReturnToNormal)
                ReturnToNormal();
            else
            {
                StateStep();
                // Input counts for one state step. It is not cleared during a return blend or
                // while following is off, so the last stick values wait for the next step.
                camInput.mX = camInput.mY = camInput.mSW = 0;
            }
        }
        if (camTransform != null)
        {
            // Read after the movement above, so the cache holds this frame's pose; with following
            // off it still records wherever the camera stands.
            CachedCameraRotation = camTransform.rotation;
            CachedCameraPosition = camTransform.position;
        }
        CachedHeroPosition = hero.position;
        BillboardManager.Instance?.DoUpdate();
    }

    /// <summary>
    /// Needs a non-null hero. Inactive children are searched too, and heroHead stays unchanged when
    /// no skeleton config is found.
    /// </summary>
    void FindHead()
    {
        var config = hero!.gameObject.GetComponentInChildren<CharacterSkeletonConfig>(true);
        if (config != null)
            heroHead = config.GetSkeletonTransform(EnumSkeletonNode.Head);
    }

    /// <summary>
    /// SetTheHeroPoint comes before the step where both run, so that the step works with the
    /// current pivot height. None, CreateScene and CameraCG have no case and leave the camera
    /// still.
    /// </summary>
    void StateStep()
    {
        switch (cameraState)
        {
            case CameraState.EnterScene: EnterScenePlacement(); break;
            case CameraState.ToGround: SetTheHeroPoint(); ToGround(); break;
            case CameraState.Camera3D: SetTheHeroPoint(); Follow3D(); break;
            case CameraState.Camera25D: Follow25D(); break;
            case CameraState.Fly: SetTheHeroPoint(); FollowFly(); break;
            case CameraState.Scene25D: FollowScene25D(); break;
            case CameraState.Surface: SetTheHeroPoint(); FollowSurface(); break;
            case CameraState.CutScene: CutSceneStep(); break;
            case CameraState.Lock:
            case CameraState.Map: FollowLock(); break;
        }
    }

    Quaternion Orientation => QuaternionUtil.Euler(yAngl, xAngl, 0);

    // Behind the point along the view, raised by the pivot height.
    Vector3 PlacementAbout(Vector3 p, Quaternion r) => p - Vector3.Transform(new Vector3(0, 0, curDist), r) - headPos;

    /// <summary>
    /// Does nothing until camTransform is known. With both angles 0, distance 5 and pivot height 2,
    /// a point at the origin puts the camera at (0, 2, −5), looking along +Z.
    /// </summary>
    void Place(Vector3 p)
    {
        if (camTransform == null)
            return;
        var r = Orientation;
        camTransform.rotation = r;
        camTransform.position = PlacementAbout(p, r);
    }

    /// <summary>Moves the pivot height towards the height law's value for the current distance.</summary>
    public void SetTheHeroPoint()
    {
        // With a head to follow in this mode the height law is off: heroHeight, headPos and the
        // zoom callback are all skipped.
        if (isCollisionHeroHead && heroHead != null)
            return;
        if (camInput.mSW != 0 && curDistCallbackId != -1)
            LuaClient.Callback(curDistCallbackId, curDist);
        // In Surface, minDistance holds the surface limit while the slope still belongs to the
        // earlier range, so the height is measured from the saved minimum. With near point 1,
        // slope 0.125, oldMinDis 2 and curDist 6, the target is 1.5; a surface minimum of 5 would
        // give 1.125.
        float min = cameraState == CameraState.Surface ? oldMinDis : minDistance;
        float target = nearCamPoint + difScale * (curDist - min);
        float dt = Time.deltaTime;
        // A frame of zero length, as in a pause, would give the smoothing no time to divide by, so
        // the height is held.
        if (dt > 0)
        {
            // Starting from zero in each call means no speed carries over between frames. The
            // smoothing time is the frame time itself, so the height follows its target closely.
            float velocity = 0;
            heroHeight = Mathf.SmoothDamp(heroHeight, target, ref velocity, Math.Max(dt, 0.0001f), float.PositiveInfinity, dt);
        }
        // Also done when the smoothing was skipped, which picks up a heroHeight written by
        // SetHeroCamPoint.
        headPos = new Vector3(0, -heroHeight, 0);
    }

    void ToGround()
    {
        // One unit per late frame, not scaled by the frame time: the landing is meant to be frame-bound.
        heroCharacterCtrl?.Move(new Vector3(0, -1, 0));
        // Any one of these ends the descent: the controller reports ground, the hero's height
        // within its parent is zero or less, or the state to resume is Fly, which needs no
        // landing.
        bool landed = (heroCharacterCtrl != null && heroCharacterCtrl.isGrounded) || hero!.localPosition.Y <= 0
            || lastCameraState == CameraState.Fly;
        if (!landed)
            return;
        finalDist = targetDesDist;
        // Assigned directly, so SetCameraState's preset loading does not run. None and Fly become
        // Camera3D; Camera25D, for example, is resumed as it is.
        cameraState = lastCameraState is CameraState.None or CameraState.Fly ? CameraState.Camera3D : lastCameraState;
    }

    /// <summary>
    /// Eases the camera back to its place about the hero after following was off. SetFollowHero
    /// starts it and guarantees a nonzero toNormalMaxTime.
    /// </summary>
    void ReturnToNormal()
    {
        var r = Orientation;
        var (lo, hi) = cameraState == CameraState.Scene25D ? (scene25DMinDistance, scene25DMaxDistance) : (minDistance, maxDistance);
        // Has to come before PlacementAbout, which reads curDist.
        CollideAndEase(lo, hi);
        var wanted = PlacementAbout(hero!.position, r);
        float t = (Time.time - toNormalStartTime) / toNormalMaxTime;
        if (camTransform != null)
        {
            // The share grows with elapsed time: halfway through, in a frame of 0.02 seconds, it
            // is 0.5 * 0.02 = 0.01 of the remaining gap. The rotation is set at once.
            camTransform.position = Vector3.Lerp(camTransform.position, wanted, Mathf.Clamp01(t * Time.deltaTime));
            camTransform.rotation = r;
        }
        // Once the time is up the next late frame goes to StateStep, whatever gap is left.
        if (t >= 1)
            isReturnToNormal = false;
    }
}
