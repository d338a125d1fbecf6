/*
 * Moves the camera for each follow mode, the scene entry and cut scenes. A follow step usually
 * turns input into target angles and distance, eases the current values towards them, clamps, lets
 * CollideAndEase settle curDist, and places the camera. Automatic path following replaces the
 * easing through OnAutoFindPath, which writes its result back into the targets so that manual
 * control can take over smoothly. The follow steps that read the hero's position need hero to be
 * set. Cut scenes run on their own clock and then restore the earlier state.
 */
using System.Numerics;
using Engine;

namespace Client;

public partial class CameraController
{
    /// <summary>Wraps once past ±360, then clamps to the range.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // One turn is taken off at most: 370 becomes 10, but 800 becomes 440 and is then cut to
        // max.
        if (angle < -360)
            angle += 360;
        if (angle > 360)
            angle -= 360;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>End or end − 360, whichever lies nearer to start; a tie gives end − 360.</summary>
    public static float GetFromAngles(float start, float end) =>
        MathF.Abs(end - start) < MathF.Abs(end - 360 - start) ? end : end - 360;

    /// <summary>
    /// The three rates are for yaw, pitch and distance. While isRecoverDefault is set, a rate of 5
    /// at 0.02 s closes a tenth of the gap per step; otherwise the targets are taken over at once.
    /// </summary>
    void Ease(float a, float b, float c)
    {
        if (isRecoverDefault)
        {
            float dt = Time.deltaTime;
            xAngl = Mathf.Lerp(xAngl, targetXAngl, dt * a);
            yAngl = Mathf.Lerp(yAngl, targetYAngl, dt * b);
            finalDist = Mathf.Lerp(finalDist, targetDesDist, dt * c);
        }
        else
        {
            xAngl = targetXAngl;
            yAngl = targetYAngl;
            finalDist = targetDesDist;
        }
    }

    void EaseStandard() => Ease(curXAnglDampening, curYAnglDampening, curDesDistDampening);

    void Clamp(float lo, float hi)
    {
        xAngl = ClampAngle(xAngl, -360, 360);
        yAngl = ClampAngle(yAngl, minAngleY, maxAngleY);
        finalDist = Mathf.Clamp(finalDist, lo, hi);
    }

    /// <summary>
    /// Only the targets move here, so the turn still passes through the easing and limits that
    /// follow.
    /// </summary>
    void StickInput(bool pitch)
    {
        targetXAngl += camInput.mX * xSpeed * 0.02f;
        if (pitch)
            targetYAngl += (invertMouseY ? 1 : -1) * camInput.mY * ySpeed * 0.02f;
    }

    /// <summary>
    /// The step grows with the distance: a k of 0.1 takes 1 off a distance of 10 but 0.5 off 5.
    /// operatingDesDist is changed too because a collision overwrites targetDesDist, and this is
    /// the distance the camera returns to once the wall is gone.
    /// </summary>
    void ZoomInput()
    {
        float k = camInput.mSW * Time.deltaTime * zoomRate;
        targetDesDist -= k * MathF.Abs(finalDist);
        operatingDesDist -= k * MathF.Abs(operatingDesDist);
    }

    bool AnyFingerDrags()
    {
        foreach (var d in fingerDrags)
            if (d)
                return true;
        return false;
    }

    /// <summary>
    /// A dragging finger takes over from automatic path following for as long as it drags.
    /// </summary>
    bool Manual => !isAutoFindPathCamera || AnyFingerDrags();

    void ClampDesired(float lo, float hi)
    {
        targetDesDist = Mathf.Clamp(targetDesDist, lo, hi);
        operatingDesDist = Mathf.Clamp(operatingDesDist, lo, hi);
    }

    /// <summary>
    /// Moves heroPosition, the point the camera looks from, with the attack point taking precedence
    /// over the hero. The factor is clamped to 1 because this Lerp would otherwise overshoot its
    /// goal on a long frame.
    /// </summary>
    void FollowPoint(bool withMoveSpeed, bool snapWhileDragging)
    {
        float dt = Time.deltaTime;
        if (isAttackPosition)
            heroPosition = Vector3.Lerp(heroPosition, attackPosition, Mathf.Clamp01(dt * attackPositionDampening));
        else if (withMoveSpeed ? heroIsAttack : snapWhileDragging && AnyFingerDrags())
            heroPosition = hero!.position;
        else
        {
            float rate = heroPositionDampeningFps * (withMoveSpeed ? heroMoveSpeed : 1);
            heroPosition = Vector3.Lerp(heroPosition, hero!.position, Mathf.Clamp01(dt * rate));
        }
    }

    void Follow3D()
    {
        if (Manual)
        {
            EaseStandard();
            Clamp(minDistance, maxDistance);
        }
        else
            OnAutoFindPath();
        // Comes before the collision test, whose pivot is normally built from heroPosition.
        FollowPoint(withMoveSpeed: true, snapWhileDragging: false);
        CollideAndEase(minDistance, maxDistance);
        Place(heroPosition);
    }

    void Follow25D() => FollowAtScenePitch(minDistance, maxDistance, zoom: false);

    // Both 2.5D follows turn about the vertical only, at the scene preset's pitch; the 2.5D preset's own
    // pitch never reaches the camera.
    void FollowAtScenePitch(float minDist, float maxDist, bool zoom)
    {
        StickInput(pitch: false);
        if (zoom) ZoomInput();
        targetXAngl = ClampAngle(targetXAngl, -360, 360);
        // Setting both current and target pitch leaves the easing below nothing to change in it.
        targetYAngl = yAngl = scene25DyAngl;
        ClampDesired(minDist, maxDist);
        if (Manual)
            EaseStandard();
        else
            OnAutoFindPath();
        Clamp(minDist, maxDist);
        CollideAndEase(minDist, maxDist);
        Place(hero!.position);
    }

    void FollowFly()
    {
        StickInput(pitch: true);
        ZoomInput();
        targetXAngl = ClampAngle(targetXAngl, -360, 360);
        targetYAngl = ClampAngle(targetYAngl, minAngleY, maxAngleY);
        ClampDesired(minDistance, maxDistance);
        // Only the flag counts here, so a dragging finger does not interrupt the automatic path as
        // it does in the other modes.
        if (isAutoFindPathCamera)
            OnAutoFindPath();
        else
        {
            EaseStandard();
            // A second easing on top of the first: factors of 0.1 and 0.2 leave 0.72 of the gap.
            // Without isRecoverDefault the first call has already reached the targets.
            Ease(surfaceSpeedAdd, surfaceSpeedAdd, curDesDistDampening * surfaceSpeedAdd);
            Clamp(minDistance, maxDistance);
        }
        CollideAndEase(minDistance, maxDistance);
        Place(hero!.position);
    }

    void FollowScene25D() => FollowAtScenePitch(scene25DMinDistance, scene25DMaxDistance, zoom: true);

    void FollowSurface()
    {
        StickInput(pitch: true);
        if (isSetSurface)
            ZoomInput();
        targetXAngl = ClampAngle(targetXAngl, -360, 360);
        targetYAngl = ClampAngle(targetYAngl, minAngleY, maxAngleY);
        // Until isSetSurface is set, the previous distance range applies and zoom is ignored, so a
        // camera beyond the new maximum glides in instead of being cut to it.
        var (lo, hi) = isSetSurface ? (minDistance, maxDistance) : (oldMinDis, oldMaxDis);
        ClampDesired(lo, hi);
        if (isRecoverDefault)
        {
            float dt = Time.deltaTime;
            xAngl = Mathf.Lerp(xAngl, targetXAngl, dt * surfaceSpeedAdd);
            yAngl = Mathf.Lerp(yAngl, targetYAngl, dt * surfaceSpeedAdd);
            finalDist = Mathf.Lerp(finalDist, targetDesDist, dt * curDesDistDampening * surfaceSpeedAdd);
        }
        else
        {
            xAngl = targetXAngl;
            yAngl = targetYAngl;
            finalDist = targetDesDist;
        }
        Clamp(lo, hi);
        FollowPoint(withMoveSpeed: false, snapWhileDragging: true);
        CollideAndEase(lo, hi);
        // Tested after curDist has been updated, so the new range and zooming start with the next
        // step.
        if (!isSetSurface && curDist < maxDistance)
            isSetSurface = true;
        Place(heroPosition);
    }

    void FollowLock()
    {
        if (Manual)
        {
            EaseStandard();
            Clamp(minDistance, maxDistance);
        }
        else
            OnAutoFindPath();
        // Moves in at once and eases out: from 8, a finalDist of 5 is taken directly, while 10 is
        // approached gradually. No collision test runs in this mode.
        curDist = finalDist <= curDist ? finalDist : Mathf.Lerp(curDist, finalDist, Time.deltaTime * zoomDampening);
        PlaceLocked();
    }

    void PlaceLocked()
    {
        if (camTransform == null)
            return;
        var r = Orientation;
        camTransform.rotation = r;
        // Sets the camera back from the locked point along its own view axis; unrotated at
        // distance 5, that is lockPosition minus 5 in z.
        camTransform.position = lockPosition - Vector3.Transform(new Vector3(0, 0, curDist), r);
    }

    /// <summary>
    /// Places the camera without easing. With neither a lock nor a hero there is no point to place
    /// it about, so only the rotation is set.
    /// </summary>
    void EnterScenePlacement()
    {
        xAngl = ClampAngle(xAngl, -360, 360);
        curDist = finalDist;
        if (cameraState == CameraState.Lock)
            PlaceLocked();
        else if (hero != null)
            Place(hero.position);
        else if (camTransform != null)
            camTransform.rotation = Orientation;
    }

    public void SetAutoFindPath(bool isAuto, int state)
    {
        isAutoFindPathCamera = isAuto;
        if (!isAuto)
        {
            // The current angles become the targets, so the camera stays where the path left it.
            targetXAngl = xAngl;
            targetYAngl = yAngl;
        }
        // Applies whether the path is being switched on or off: the distance eases to the preset,
        // and one collision test is requested for it.
        if (state == 1)
        {
            targetDesDist = operatingDesDist = Mathf.Clamp(cameraAuto3DdesDist, minDistance, maxDistance);
            isRecoverDefault = true;
            isOneHitPos = true;
        }
    }

    public void OnAutoFindPath()
    {
        if (!isAutoFindPathCamera || hero == null)
            return;
        float dt = Time.deltaTime;
        // One-sided on purpose: only the side past ±180 is folded back, as the path camera always did.
        if (xAngl >= 180)
        {
            xAngl -= 360;
            // Exactly 180 turns into -180 and is put back to 180, while 350 ends as -10.
            if (xAngl <= -180)
                xAngl += 360;
        }
        else if (xAngl <= -180)
            xAngl += 360;
        // Picks the shorter way round: at -170 with the hero facing 200 the goal is -160, a turn
        // of 10 degrees instead of 370.
        targetXAngl = GetFromAngles(xAngl, hero.eulerAngles.Y);
        xAngl = Mathf.Lerp(xAngl, targetXAngl, dt * xAutoFindPathSpeed);
        if (cameraState == CameraState.Scene25D)
            finalDist = Mathf.Lerp(finalDist, scene25DdesDist, dt * curDesDistDampening);
        else if (cameraState == CameraState.Camera25D)
            finalDist = Mathf.Lerp(finalDist, camera25DdesDist, dt * curDesDistDampening);
        else
        {
            yAngl = Mathf.Lerp(yAngl, yAutoFindPathValue, dt * yAutoFindPathSpeed);
            finalDist = Mathf.Lerp(finalDist, distAutoFindPathValue, dt * curDesDistDampening);
            targetYAngl = ClampAngle(yAngl, minAngleY, maxAngleY);
        }
        // The goal is replaced by the angle actually reached, and the distances below likewise, so
        // neither manual easing nor a collision test pulls the camera back to old values.
        targetXAngl = ClampAngle(xAngl, -360, 360);
        targetDesDist = Mathf.Clamp(finalDist, minDistance, maxDistance);
        operatingDesDist = Mathf.Clamp(targetDesDist, minDistance, maxDistance);
    }

    /// <summary>
    /// Turns the camera behind the hero by setting only the yaw target; the following steps do the
    /// easing.
    /// </summary>
    public void RecoverBack()
    {
        if (cameraState is CameraState.EnterScene or CameraState.ToGround or CameraState.CameraCG || hero == null)
            return;
        targetXAngl = GetFromAngles(xAngl, hero.eulerAngles.Y);
        isRecoverDefault = true;
    }

    public void SetCutSceneCamera(Vector3 endPos, float posDur, Vector3 endRot, float rotDur, bool isTrans, float waitTime, bool isEndTrans)
    {
        cutSceneEndRot = new Vector2(ClampAngle(endRot.X, minAngleY, maxAngleY), ClampAngle(endRot.Y, -360, 360));
        cutSceneEndPos = endPos;
        cutSceneRotDur = rotDur;
        cutScenePosDur = posDur;
        cutSceneWaitTime = waitTime;
        // A cut scene started during another keeps the first one's saved state, so the last to
        // finish still returns to normal following.
        if (cameraState != CameraState.CutScene)
        {
            lastCameraState = cameraState;
            cameraState = CameraState.CutScene;
        }
        cutSceneStartTime = Time.time;
        isCutSceneTrans = isTrans;
        isCutSceneEndTrans = isEndTrans;
        heroPosition = endPos;
        if (camTransform == null)
            return;
        if (!isTrans)
        {
            // Rotation goes first because applying it also moves the camera about the hero; the
            // position set afterwards is the one that holds.
            ApplyCutSceneRotation(cutSceneEndRot);
            camTransform.position = endPos;
            return;
        }
        var e = camTransform.eulerAngles;
        float yaw = e.Y > 180 ? e.Y - 360 : e.Y;
        // Adds or takes a full turn to shorten the swing: from 170 to -100 would be 270 degrees,
        // so the start becomes -190 and 90 remain.
        if (yaw - cutSceneEndRot.Y >= 180)
            yaw += yaw > 0 ? -360 : 360;
        cutSceneStartRot = new Vector2(e.X, yaw);
        cutSceneStartPos = camTransform.position;
    }

    void ApplyCutSceneRotation(Vector2 pitchYaw)
    {
        var r = QuaternionUtil.Euler(pitchYaw.X, pitchYaw.Y, 0);
        camTransform!.rotation = r;
        if (hero != null)
            camTransform.position = PlacementAbout(hero.position, r);
    }

    /// <summary>
    /// A duration of -1 leaves out that part; with no position movement the camera circles the hero
    /// as it rotates. The wait time alone ends the scene, even if a movement is unfinished.
    /// </summary>
    void CutSceneStep()
    {
        float e = Time.time - cutSceneStartTime;
        if (isCutSceneTrans && camTransform != null)
        {
            if (cutSceneRotDur != -1)
                ApplyCutSceneRotation(Vector2.Lerp(cutSceneStartRot, cutSceneEndRot, Mathf.Clamp01(e / cutSceneRotDur)));
            if (cutScenePosDur != -1)
                camTransform.position = Vector3.Lerp(cutSceneStartPos, cutSceneEndPos, Mathf.Clamp01(e / cutScenePosDur));
        }
        if (e < cutSceneWaitTime)
            return;
        // Without an end transition the distance jumps to its target, leaving nothing to ease when
        // following resumes.
        if (!isCutSceneEndTrans)
            finalDist = targetDesDist;
        cameraState = lastCameraState;
    }
}
