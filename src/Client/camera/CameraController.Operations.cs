/*
 * Takes orders for the camera rig: state changes, angle and distance presets, stick input, lock
 * points and clip planes. Many of the methods just write fields, which LateUpdate picks up later
 * through StateStep; a few also pose the transform at once. Angles and distance are held twice, as
 * targets (targetXAngl, targetYAngl, targetDesDist) and as live values (xAngl, yAngl, finalDist):
 * writing both is a cut, while writing the targets alone leaves the live view where it is. A
 * preset has to be stored before the state change or recovery that copies it into the targets.
 */
using System.Numerics;
using Engine;

namespace Client;

public partial class CameraController
{
    /// <summary>
    /// Loads the targets for the new state and, unless _isSlow is set, copies them into the live
    /// values as a cut. The state number is cast without a range check, and a state without a case
    /// below keeps the targets it finds.
    /// </summary>
    public void SetCameraState(bool _isSlow, int state)
    {
        var next = (CameraState)state;
        // These states hand over to the remembered one when they end.
        if (cameraState is CameraState.EnterScene or CameraState.ToGround or CameraState.CreateScene or CameraState.CameraCG)
        {
            // Nothing but the state is remembered here: no preset is loaded and _isSlow has no
            // effect. During ToGround, for example, a request for 4 makes the landing end in
            // Camera25D with the targets as they stood.
            lastCameraState = next;
            return;
        }
        lastCameraState = cameraState;
        cameraState = next;
        if (hero != null)
            heroPosition = hero.position;
        switch (next)
        {
            case CameraState.Camera3D:
            case CameraState.Fly:
                isChageCamera = true;
                // Targets equal to the live values mean the new state starts from the present view
                // with no gap to close.
                TargetsFromCurrent();
                break;
            case CameraState.Lock:
            case CameraState.Map:
                // With this off, SetCameraRotation and SetCameraFlyRotation drop their input.
                isChageCamera = false;
                TargetsFromCurrent();
                break;
            case CameraState.Camera25D:
                isChageCamera = true;
                // The yaw target is left alone, so entering this state changes pitch and distance;
                // RecoverDefault is what applies camera25DxAngl.
                targetYAngl = camera25DyAngl;
                targetDesDist = camera25DdesDist;
                break;
            case CameraState.Scene25D:
                isChageCamera = true;
                targetYAngl = scene25DyAngl;
                targetDesDist = scene25DdesDist;
                break;
            case CameraState.Surface:
                isChageCamera = true;
                isSetSurface = false;
                // The old values must be saved before the surface ones overwrite them.
                // SurfaceRecoverDefault restores them, and SetTheHeroPoint measures from oldMinDis
                // while the state is Surface.
                oldXAngl = targetXAngl;
                oldYAngl = targetYAngl;
                oldDesDist = targetDesDist;
                oldMinDis = minDistance;
                oldMaxDis = maxDistance;
                targetXAngl = surfaceXAngl;
                targetYAngl = surfaceYAngl;
                targetDesDist = surfaceDesDist;
                minDistance = surfaceMinDis;
                maxDistance = surfaceMaxDis;
                break;
        }
        operatingDesDist = targetDesDist;
        if (!_isSlow)
        {
            xAngl = targetXAngl;
            yAngl = targetYAngl;
            finalDist = targetDesDist;
        }
        isRecoverDefault = next == CameraState.Surface;
    }

    void TargetsFromCurrent()
    {
        targetXAngl = xAngl;
        targetYAngl = yAngl;
        targetDesDist = finalDist;
    }

    /// <summary>
    /// Calls come in pairs: false remembers the state and enters CameraCG, true goes back. A
    /// SetCameraState made in between rewrites lastCameraState, so the return lands in that newer
    /// state.
    /// </summary>
    public void SetCGCamera(bool isReset)
    {
        if (isReset)
            cameraState = lastCameraState;
        else
        {
            lastCameraState = cameraState;
            cameraState = CameraState.CameraCG;
        }
    }

    /// <summary>
    /// StateStep has no case for CameraCG, so it leaves the pose set here alone. cPos is local to
    /// the new parent, and without a tTran the rotation is not aimed.
    /// </summary>
    public void SetCameraShowState(Vector3 cPos, Transform? parent, Transform? tTran, bool isReset)
    {
        cameraState = CameraState.CameraCG;
        transform.SetParent(parent, false);
        transform.localPosition = cPos;
        if (tTran != null)
            transform.LookAt(tTran);
    }

    /// <summary>
    /// Pitch comes before yaw in this parameter list, the reverse of Set3DCamera. The null lock
    /// point makes EnterScene take the hero's position instead.
    /// </summary>
    public void SetEnterSceneCamera(float yAngle, float xAngle, float finalDist, int clipFar, int cameraState) =>
        EnterScene(yAngle, xAngle, finalDist, clipFar, (CameraState)cameraState, null);

    public void SetLockSceneCamera(float yAngle, float xAngle, float finalDist, int clipFar, float lockx, float locky, float lockz) =>
        EnterScene(yAngle, xAngle, finalDist, clipFar, CameraState.Lock, new Vector3(lockx, locky, lockz));

    public void SetMapSceneCamera(float yAngle, float xAngle, float finalDist, int clipFar, float lockx, float locky, float lockz,
        float minx, float maxx, float minz, float maxz)
    {
        EnterScene(yAngle, xAngle, finalDist, clipFar, CameraState.Map, new Vector3(lockx, locky, lockz));
        lminx = minx;
        lmaxx = maxx;
        lminz = minz;
        lmaxz = maxz;
    }

    /// <summary>
    /// Cuts to a new view: targets, live values and curDist get the same numbers, so no earlier
    /// movement carries over. With neither a lock point nor a hero, heroPosition keeps its last
    /// value.
    /// </summary>
    void EnterScene(float yAngle, float xAngle, float dist, int clipFar, CameraState state, Vector3? lockAt)
    {
        targetXAngl = xAngl = xAngle;
        targetYAngl = yAngl = yAngle;
        targetDesDist = operatingDesDist = finalDist = curDist = dist;
        if (cam != null)
            cam.FarClipPlane = clipFar;
        cameraState = state;
        isRecoverDefault = false;
        if (lockAt is { } l)
            lockPosition = l;
        else if (hero != null)
            heroPosition = hero.position;
        // Places the camera within this call instead of waiting for the next late frame, so state,
        // angles, distance and anchor are set first.
        EnterScenePlacement();
        // The entry view becomes the preset that RecoverDefault returns to in the 3D, Fly, Lock
        // and Map states; other entries without a lock point leave that preset untouched.
        if (lockAt != null || state is CameraState.Camera3D or CameraState.Fly or CameraState.Lock or CameraState.Map)
            Set3DCamera(xAngle, yAngle, dist);
    }

    /// <summary>
    /// Poses the rig once about the fixed point (1, 1, 1); StateStep has no case for CreateScene,
    /// so it does not move it afterwards. curDist and xAngl are set before Place because the
    /// placement reads them.
    /// </summary>
    public void SetCreateSceneCamera(float maxDesDist)
    {
        cameraState = CameraState.CreateScene;
        finalDist = maxDesDist;
        xAngl = ClampAngle(xAngl, -360, 360);
        curDist = finalDist;
        Place(new Vector3(1, 1, 1));
    }

    /// <summary>
    /// A null object keeps the present hero. The old head is dropped before the search because
    /// FindHead leaves heroHead as it is when it finds no skeleton, and LateUpdate searches again
    /// while it is null.
    /// </summary>
    public void SetHeroControllerGameObject(GameObject? heroObj)
    {
        if (heroObj == null)
            return;
        cameraState = CameraState.Camera3D;
        heroPosition = heroObj.transform.position;
        hero = heroObj.transform;
        heroHead = null;
        heroCharacterCtrl = heroObj.GetComponent<CharacterController>();
        FindHead();
    }

    public void Set3DCamera(float _xAngl, float _yAngl, float _desDist)
    {
        camera3DxAngl = _xAngl;
        camera3DyAngl = _yAngl;
        camera3DdesDist = _desDist;
    }

    public void Set25DCamera(float _xAngl, float _yAngl, float _desDist)
    {
        camera25DxAngl = _xAngl;
        camera25DyAngl = _yAngl;
        camera25DdesDist = _desDist;
    }

    /// <summary>
    /// Takes effect when SetCameraState next enters Surface, which copies these values into the
    /// targets and distance limits.
    /// </summary>
    public void SetSurfaceCamera(float _xAngl, float _yAngl, float _desDist, float minDis, float maxDis)
    {
        surfaceXAngl = _xAngl;
        surfaceYAngl = _yAngl;
        surfaceDesDist = _desDist;
        surfaceMinDis = minDis;
        surfaceMaxDis = maxDis;
    }

    /// <summary>
    /// The distance limits are read directly by ReturnToNormal, while pitch and distance wait for
    /// SetCameraState to enter Scene25D.
    /// </summary>
    public void SetScene25DCamera(float _xAngl, float _yAngl, float _minDist, float _maxDist, float _dist, float _sceneHeroHeight)
    {
        scene25DxAngl = _xAngl;
        scene25DyAngl = _yAngl;
        scene25DMinDistance = _minDist;
        scene25DMaxDistance = _maxDist;
        scene25DdesDist = _dist;
        sceneHeroHeight = _sceneHeroHeight;
    }

    /// <summary>
    /// Aims the targets at the preset for the current state. With a 3D preset of (30, 20, 8),
    /// Camera3D gets yaw 30, pitch 20 and distance 8 as targets, and the live values follow at once
    /// if _isSlow is false.
    /// </summary>
    public void RecoverDefault(bool _isSlow = true)
    {
        if (cameraState is CameraState.EnterScene or CameraState.ToGround or CameraState.CameraCG or CameraState.Surface)
            return;
        if (cameraState is CameraState.Camera3D or CameraState.Fly or CameraState.Lock or CameraState.Map)
            (targetXAngl, targetYAngl, targetDesDist) = (camera3DxAngl, camera3DyAngl, camera3DdesDist);
        else
            (targetXAngl, targetYAngl, targetDesDist) = (camera25DxAngl, camera25DyAngl, camera25DdesDist);
        // A fast recover takes the preset chosen above at once (it used to fall back to the 3D one).
        if (!_isSlow)
        {
            xAngl = targetXAngl;
            yAngl = targetYAngl;
            finalDist = targetDesDist;
        }
        operatingDesDist = targetDesDist;
        isRecoverDefault = true;
        isOneHitPos = true;
    }

    public void RecoverLastDefault(bool state = true)
    {
        // The state is restored first because RecoverDefault picks the preset by it, and returns
        // without doing anything if it is EnterScene, ToGround, CameraCG or Surface.
        cameraState = lastCameraState;
        RecoverDefault(state);
    }

    /// <summary>
    /// Undoes the Surface case of SetCameraState and relies on the values saved there. Before any
    /// such save the fields hold their initial values, which would set both distance limits to 15.
    /// </summary>
    public void SurfaceRecoverDefault()
    {
        cameraState = lastCameraState;
        targetXAngl = GetFromAngles(xAngl, oldXAngl);
        targetYAngl = oldYAngl;
        targetDesDist = operatingDesDist = oldDesDist;
        minDistance = oldMinDis;
        maxDistance = oldMaxDis;
        isRecoverDefault = true;
    }

    /// <summary>
    /// Ends a recovery. In Camera3D the targets are also pulled back to the live view, so the
    /// camera stays where the recovery had brought it.
    /// </summary>
    public void CancelRecoverDefault()
    {
        if (cameraState == CameraState.Camera3D)
            TargetsFromCurrent();
        isRecoverDefault = false;
    }

    /// <summary>
    /// Stores the stick input for the next state step, after which LateUpdate zeroes it; a second
    /// call before then replaces the first rather than adding to it. Turning by hand also ends a
    /// running recovery.
    /// </summary>
    public void SetCameraRotation(float horizontal, float vertical)
    {
        if (!isChageCamera)
            return;
        camInput.mX = horizontal;
        camInput.mY = vertical;
        if (cameraState == CameraState.Camera3D)
            TargetsFromCurrent();
        isRecoverDefault = false;
    }

    public void SetCameraFlyRotation(float horizontal, float vertical, bool isTraceHero)
    {
        if (!isChageCamera || cameraState != CameraState.Fly)
            return;
        // Half of the input is used when flying: 10 becomes 5.
        camInput.mX = horizontal * 0.5f;
        camInput.mY = vertical * 0.5f;
        isRecoverDefault = false;
    }

    /// <summary>
    /// The names cross over: newX is the pitch and goes to yAngl, newY is the yaw and goes to
    /// xAngl. For (20, 90), yAngl is 20 and xAngl 90. Writing live and target values together keeps
    /// later steps from turning the view back; roll is kept.
    /// </summary>
    public void SetCameraTransRotation(float newX, float newY)
    {
        xAngl = targetXAngl = newY;
        yAngl = targetYAngl = newX;
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(newX, newY, e.Z);
    }

    /// <summary>
    /// Turns the view to the hero's heading, keeping pitch and roll. The position is not touched
    /// here; it follows at the next placement, which lies behind the pivot along the view.
    /// </summary>
    public void SetCameraPlayerBack()
    {
        if (hero == null)
            return;
        float yaw = GetFromAngles(xAngl, hero.eulerAngles.Y);
        xAngl = targetXAngl = yaw;
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    public void SetAttackPosition(bool isAttackPosition, float x, float y, float z)
    {
        this.isAttackPosition = isAttackPosition;
        attackPosition = new Vector3(x, y, z);
        if (!isAttackPosition || hero == null)
            return;
        float heroYaw = hero.eulerAngles.Y;
        // Goes on when the camera yaw is within 20 degrees of the hero's reversed heading, that
        // is, when it looks at the hero from the front. With the hero at 0 and xAngl at 170 the
        // difference is 10; the sides are 90 and −90, and 90 wins because it is 80 away instead of
        // 260.
        if (MathF.Abs(MathF.Abs(ClampAngle(heroYaw + 180, -360, 360)) - xAngl) > 20)
            return;
        float a = ClampAngle(heroYaw + 90, -360, 360);
        float b = ClampAngle(heroYaw - 90, -360, 360);
        float side = MathF.Abs(a - xAngl) < MathF.Abs(b - xAngl) ? a : b;
        targetXAngl = GetFromAngles(xAngl, side);
        isRecoverDefault = true;
    }

    public void SetCamTargetDesDist(float val) => targetDesDist = operatingDesDist = val;

    /// <summary>The pivot rises linearly from nearPoint at the minimum distance to farPoint at the maximum.</summary>
    public void SetHeroCamPoint(float height, float nearPoint, float farPoint, float minDis, float maxDis)
    {
        heroHeight = height;
        nearCamPoint = nearPoint;
        minDistance = minDis;
        maxDistance = maxDis;
        if (maxDis == minDis)
        {
            // An empty range has no slope: keep the pivot at the near point rather than divide by zero.
            Log.Warning($"SetHeroCamPoint: min and max distance are both {minDis}; the pivot stays at the near point");
            difScale = 0;
        }
        else
            difScale = (farPoint - nearPoint) / (maxDis - minDis);
        // With points 1 and 2 over distances 2 to 10, difScale is 0.125 and a curDist of 6 gives
        // 1.5. A height of 2 is therefore lowered to 1.5, while a height of 1.2 stays.
        float h = nearPoint + difScale * (curDist - minDis);
        if (h < height)
            heroHeight = h;
    }

    public void SetFollowHero(bool isFollowHero, float _toNormalMaxTime)
    {
        // The blend starts when following goes from off to on, so the field must be tested before
        // it is overwritten below. A time of zero skips the blend, which also keeps ReturnToNormal
        // from dividing by zero.
        if (isFollowHero && _toNormalMaxTime != 0 && !this.isFollowHero)
        {
            isReturnToNormal = true;
            toNormalStartTime = Time.time;
            toNormalMaxTime = _toNormalMaxTime;
        }
        this.isFollowHero = isFollowHero;
    }

    /// <summary>
    /// The cases in SetCameraState write this flag too, so set it after a state change if it is to
    /// last.
    /// </summary>
    public void SetIsChageCamera(bool value) => isChageCamera = value;
    public void SetHeroMoveSpeed(float moveSpeed) => heroMoveSpeed = moveSpeed;
    public void SetHeroIsAttack(bool isAttack) => heroIsAttack = isAttack;
    /// <summary>
    /// An id of −1 means no callback; SetTheHeroPoint makes the call when there is zoom input.
    /// </summary>
    public void SetCurDistCallback(int method) => curDistCallbackId = method;

    public Quaternion GetCameraRotation() => camTransform != null ? camTransform.rotation : Quaternion.Identity;
    public float GetCurDist() => curDist;
    public float GetMaxDis() => maxDistance;

    /// <summary>
    /// Splits the view at camFarClip: with 100, cam ends and farCam begins at 100, and cam clears
    /// depth alone so that colour already drawn survives. Switching off gives cam the skybox and
    /// farCam's far plane, to cover the whole range itself.
    /// </summary>
    public void EnableFarCamera(bool enable, int camFarClip)
    {
        if (cam != null && farCam != null)
        {
            if (enable)
            {
                cam.ClearFlags = CameraClearFlags.Depth;
                cam.FarClipPlane = camFarClip;
                farCam.NearClipPlane = camFarClip;
            }
            else
            {
                cam.ClearFlags = CameraClearFlags.Skybox;
                cam.FarClipPlane = farCam.FarClipPlane;
            }
        }
        farCam?.gameObject.SetActive(enable);
    }

    public void ShowUICamera(bool active)
    {
        if (cam == null)
            return;
        const int bit = 1 << HEAD_UI_LAYER;
        // Changes the one layer bit and leaves the rest of the mask as it was.
        cam.CullingMask = active ? cam.CullingMask | bit : cam.CullingMask & ~bit;
    }

    /// <summary>
    /// A plain counter without a floor: MoveUp from 0 gives −1, and MoveReset returns it to 0.
    /// </summary>
    public void MoveDown() => TouchMoveDownIndex++;
    public void MoveUp() => TouchMoveDownIndex--;
    public void MoveReset() => TouchMoveDownIndex = 0;
}
