/*
 * Turns a finger's screen position into two axis values measured from the centre of an on-screen
 * ring. Press, drag and release go through UpdatePosition, whose first call only starts the touch
 * and whose later calls move the stick and set the axes. Release ends in ControlReset, which
 * zeroes the axes and returns the stick at once or through the SmoothReturnRun coroutine;
 * touchDown tells these stages apart. Init has to run first for the cancel target to be measured,
 * because IsMoveToCancelBtn otherwise judges by the distance from the ring.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The shared skill aiming stick: shown over the pressed skill button, fed the drag positions, read through
/// its two axes. Its ring turns red while the finger is over the cancel target or outside the ring.
/// </summary>
public sealed class WidgJpadJoystick : WidgAxesBasedController
{
    public GameObject? cancelBtn;
    public UISprite? joystickImage, joystickBackgroundImage;
    public Transform? joystickRT, joystickBackgroundRT;
    public bool isStatic = true;
    public bool isDynamicShow = true;
    public float borderSize = 5.85f;
    public Vector3 borderPosition;
    public bool smoothReturn;
    public float smoothFactor = 7f;
    public float xVel, yVel;
    public Color joystickNativeColor, backgroundNativeColor;
    public BoxCollider[]? boxColliders;
    public Vector3 touchPosition;
    public Vector3 cancelPosition;
    /// <summary>
    /// In pixels; -1 means not measured, which IsMoveToCancelBtn tests for exactly.
    /// </summary>
    public float cancelRadius = -1;
    /// <summary>
    /// Distance along Z between camera and ring, taken at press and passed as the Z of the points
    /// given to UpdatePosition. Without a camera or ring the previous value stays.
    /// </summary>
    public float cameraDistance;

    public bool IsStatic { get => isStatic; set { if (isStatic != value) isStatic = value; } }
    public bool IsDynamicShow { get => isDynamicShow; set { if (isDynamicShow != value) isDynamicShow = value; } }

    public void Init()
    {
        // Collected before the early return, so SetShowVisible can switch the colliders even when
        // there is no cancel button.
        boxColliders = GetComponentsInChildren<BoxCollider>();
        if (cancelBtn == null) return;
        // Measured once, here: if the button or the camera moves later, Init must run again or the
        // cancel test uses the old place.
        cancelPosition = TouchScreen.ScreenOf(mCam, cancelBtn.transform);
        // Half the widget's width, brought to the scale of the touch positions: a width of 120
        // with an adjustment of 1.5 gives a radius of 40.
        if (cancelBtn.GetComponent<UIWidget>() is { } cw)
            cancelRadius = cw.width / TouchScreen.PixelAdjustment(cancelBtn.transform) * 0.5f;
        cancelBtn.SetActive(false);
    }

    public void SetJoystickPosition(Vector3 world)
    {
        if (joystickBackgroundRT != null) joystickBackgroundRT.position = world;
        if (joystickRT != null) joystickRT.position = world;
    }

    public void SetTransparency()
    {
        bool show = isStatic || isDynamicShow;
        if (joystickBackgroundImage != null) joystickBackgroundImage.enabled = show;
        if (joystickImage != null) joystickImage.enabled = show;
    }

    public override void ControlAwake()
    {
        base.ControlAwake();
        if (Application.isPlaying) SetTransparency();
    }

    public override void SetEnable()
    {
        base.SetEnable();
        if (joystickImage != null) joystickImage.enabled = enable;
        if (joystickBackgroundImage != null) joystickBackgroundImage.enabled = enable;
    }

    public override void SetVisible()
    {
        if (joystickImage != null) Hide(joystickImage, ref joystickNativeColor, visible);
        if (joystickBackgroundImage != null) Hide(joystickBackgroundImage, ref backgroundNativeColor, visible);
    }

    public void SetShowVisible(bool show)
    {
        // The colliders are set on each call, but SetEnable runs only when the state changes.
        // Before Init there are no colliders here and only the images switch.
        if (boxColliders is not null)
            foreach (var c in boxColliders)
                if (c != null) c.enabled = show;
        if (enable != show)
        {
            enable = show;
            SetEnable();
        }
    }

    Vector3 RingScreen => joystickBackgroundRT != null ? TouchScreen.ScreenOf(mCam, joystickBackgroundRT) : Vector3.Zero;

    public void GetCurrentPosition(Vector3 p)
    {
        // The centre is read from the ring again at each update, so the axes stay right after a
        // dynamic ring has moved to the finger.
        defaultPosition = RingScreen;
        currentPosition = p;
    }

    public void UpdateJoystickPosition()
    {
        if (joystickRT != null) joystickRT.position = TouchScreen.WorldOf(mCam, currentPosition);
    }

    public void UpdateTransparencyAndPosition(Vector3 p)
    {
        if (joystickBackgroundImage != null) joystickBackgroundImage.enabled = true;
        if (joystickImage != null) joystickImage.enabled = true;
        SetJoystickPosition(TouchScreen.WorldOf(mCam, p));
    }

    /// <summary>The ring radius in pixels: the collider's width × border size / 16, or 300 without a collider.</summary>
    public float Radius => boxCollider != null
        ? boxCollider.size.X * 0.5f * borderSize * 0.125f / TouchScreen.PixelAdjustment(boxCollider.transform)
        : 300f;

    public override void UpdatePosition(Vector3 p)
    {
        // With both axes off no touch starts, so touchDown stays false and later drags are dropped
        // by OnDrag.
        if (!axisX.enabled && !axisY.enabled) return;
        touchPosMag = p.Length();
        // The first point only opens the touch: the axes are zero and a non-static ring jumps
        // under the finger. Direction is computed from the next call on, once the ring is in
        // place.
        if (!touchDown)
        {
            touchDown = true;
            touchPhase = JpadTouchPhase.Began;
            SetAxis(0, 0);
            if (!isStatic) UpdateTransparencyAndPosition(p);
            DownHandler();
            return;
        }
        GetCurrentPosition(p);
        currentDirection = currentPosition - defaultPosition;
        // Keeps the finger's real point before currentPosition may be pulled back to the ring
        // below. The cancel tests need this one, as the clamped point could not lie beyond the
        // ring.
        touchPosition = currentPosition;
        float d = Vector3.Distance(defaultPosition, currentPosition);
        float r = Radius;
        var n = TouchScreen.Unit(currentDirection);
        borderPosition = defaultPosition + n * r;
        float s;
        // Strength runs from 0 to 100 and stops at the ring. With r = 50 and an offset of (15, 20)
        // at equal depth, d is 25, s is 50 and n is (0.6, 0.8), so the axes become 0.3 and 0.4
        // times sensitivity. Past the ring s stays 100 and the stick is held on the border.
        if (d > r)
        {
            currentPosition = borderPosition;
            s = 100;
        }
        else
        {
            s = d / r * 100;
        }
        UpdateJoystickPosition();
        SetAxis(sensitivity * s * n.X / 100, sensitivity * s * n.Y / 100);
    }

    // Kept on purpose: the collider's full diagonal without the pixel adjustment, unlike the axis radius.
    public bool IsSwipeOut(float extra)
    {
        float d = Vector3.Distance(defaultPosition, touchPosition);
        // A collider of 60 by 80 has a diagonal of 100; with borderSize 5 and extra 1 the limit is
        // 100 × 0.5 × 6 × 0.125 = 37.5. Without a collider the limit is 0, so any offset counts as
        // out.
        float r = boxCollider == null ? 0 : new Vector2(boxCollider.size.X, boxCollider.size.Y).Length() * 0.5f * (borderSize + extra) * 0.125f;
        return d > r;
    }

    public bool IsMoveToCancelBtn() =>
        cancelRadius == -1 ? IsSwipeOut(1) : TouchScreen.PlaneDistance(cancelPosition, touchPosition) < cancelRadius;

    public void SetSkillRenderer(bool red)
    {
        if (joystickBackgroundImage != null) joystickBackgroundImage.spriteName = red ? "spt-main-skillred" : "spt-main-skillnormal";
    }

    public override void ControlReset()
    {
        touchPhase = JpadTouchPhase.Ended;
        // Must be false before the glide starts, because SmoothReturnRun loops only while no touch
        // is held.
        touchDown = false;
        SetAxis(0, 0);
        SetTransparency();
        if (smoothReturn && isStatic)
        {
            // An earlier glide is stopped first so that two do not move the stick at once.
            // Coroutines cannot start on an inactive object, hence the check that follows.
            StopCoroutine("SmoothReturnRun");
            if (gameObject.activeInHierarchy) StartCoroutine("SmoothReturnRun");
        }
        else
        {
            currentPosition = defaultPosition;
            // A static or hidden stick goes back to the last ring centre. A shown dynamic one
            // returns to its local origin together with its ring, undoing the jump made at press.
            if (isStatic || !isDynamicShow)
            {
                UpdateJoystickPosition();
            }
            else
            {
                if (joystickRT != null) joystickRT.localPosition = Vector3.Zero;
                if (joystickBackgroundRT != null) joystickBackgroundRT.localPosition = Vector3.Zero;
            }
        }
        UpHandler();
    }

    IEnumerator SmoothReturnRun()
    {
        while (!touchDown && isStatic)
        {
            // Position and velocities are passed by reference and live in fields, so each frame
            // continues from the last. A new touch ends the loop at its next check.
            bool done = JoystickGlide.Step(ref currentPosition, defaultPosition, ref xVel, ref yVel, smoothFactor);
            UpdateJoystickPosition();
            if (done) yield break;
            yield return null;
        }
    }

    bool Accepts => enable && active;

    public void OnPress(bool isDown)
    {
        if (!Accepts) return;
        var e = TouchScreen.LastEvent;
        if (isDown)
        {
            if (cancelBtn != null) cancelBtn.SetActive(true);
            if (mCam != null && joystickBackgroundRT != null)
                cameraDistance = MathF.Abs(joystickBackgroundRT.position.Z - mCam.transform.position.Z);
            if (!touchDown) UpdatePosition(new Vector3(e.X, e.Y, cameraDistance));
            return;
        }
        if (cancelBtn != null) cancelBtn.SetActive(false);
        // Without a held touch the update would start a touch only for the reset to end it: a spurious
        // down and up pair. The reset itself still runs.
        if (touchDown) UpdatePosition(new Vector3(e.X, e.Y, cameraDistance));
        // The reset leaves touchPosition alone, so IsMoveToCancelBtn can still be asked about the
        // release point afterwards.
        ControlReset();
    }

    public void OnDrag(Vector2 delta)
    {
        // Without the touchDown test a stray drag would make UpdatePosition begin a new touch.
        if (!Accepts || !touchDown) return;
        var e = TouchScreen.LastEvent;
        UpdatePosition(new Vector3(e.X, e.Y, cameraDistance));
    }

    public void OnClick()
    {
        if (Accepts) ClickHandler();
    }
}
