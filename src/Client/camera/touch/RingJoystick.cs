/*
 * Works out where the ring and knob belong for a touch and hands the resulting direction to the
 * subclass. Awake caches transforms and radii, and Start turns the box collider into screen
 * limits. At a press the subclass calls EventTouch and, for a dynamic ring,
 * UpdateTransparencyAndPosition, then sets touchDown; UpdatePosition does nothing before that.
 * Drag and press placement share Follow, and a release goes through ControlReset, which may start
 * the glide.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The ring-and-knob stick the movement and fly joysticks share: a ring sprite and a knob sprite under one
/// control object whose collider gets the toolkit's press and drag. Geometry is in UI-camera screen pixels.
/// </summary>
public abstract class RingJoystick : Behaviour
{
    public UISprite? joystickImage;
    public UISprite? joystickBackgroundImage;
    public float followSpeed = 1f;
    public float sensitivity = 1f;
    public bool isStatic = true;
    public bool isUpdate;
    public BoxCollider? minBoxCollider;
    public bool isDynamicShow = true;
    public bool smoothReturn;
    public float smoothFactor = 7f;
    public Transform? joystickRT, joystickBackgroundRT;
    public bool touchDown;
    /// <summary>
    /// In order: the ring's centre, the knob, knob minus ring, and the unclamped finger. Follow
    /// rewrites all four.
    /// </summary>
    public Vector3 defaultPosition, currentPosition, currentDirection, touchPosition;
    public UICamera? mCam;
    public float cameraDistance;
    public float xVel, yVel;
    public float joystickRadius, joystickBackgroundRadius;
    public Vector3 originalPos;
    public float pixelSiz = 1f;
    public float minStartX, minStartY, minEndX, minEndY;

    /// <summary>The fly stick keeps its knob's world x and always lets the ring follow.</summary>
    protected abstract bool VerticalOnly { get; }
    protected virtual bool MoveBackground => true;

    /// <summary>The unit direction of a position update, times the sensitivity.</summary>
    protected abstract void Moved(float x, float y);

    public abstract void ControlReset();

    protected override void Awake()
    {
        mCam = TouchScreen.FindCamera(gameObject);
        joystickRT = joystickImage?.transform;
        joystickBackgroundRT = joystickBackgroundImage?.transform;
        // Comes after the transforms are cached, because an override reads them, and before
        // anything has moved them.
        RememberRest();
        joystickRadius = RadiusOf(joystickImage);
        joystickBackgroundRadius = RadiusOf(joystickBackgroundImage);
    }

    protected virtual void RememberRest() { }

    static float RadiusOf(UIWidget? w)
    {
        if (w == null) return 0;
        float adj = TouchScreen.PixelAdjustment(w.transform);
        // Half the longer side in whole screen pixels: 200 by 180 with an adjustment of 1.5 gives
        // 133, then 66.
        return (int)(Math.Max(w.width, w.height) / adj) / 2;
    }

    protected override void Start()
    {
        if (minBoxCollider != null)
        {
            originalPos = TouchScreen.ScreenOf(mCam, minBoxCollider.transform);
            pixelSiz = TouchScreen.PixelAdjustment(minBoxCollider.transform);
            var c = minBoxCollider.center;
            var s = minBoxCollider.size;
            // With an origin of 300, a centre of 0, a size of 400 and pixelSiz 2, the limits are
            // 200 and 400.
            minStartX = originalPos.X + c.X - s.X / 2 / pixelSiz;
            minEndX = originalPos.X + c.X + s.X / 2 / pixelSiz;
            minStartY = originalPos.Y + c.Y - s.Y / 2 / pixelSiz;
            minEndY = originalPos.Y + c.Y + s.Y / 2 / pixelSiz;
        }
        ControlReset();
    }

    /// <summary>
    /// The edges count as inside. Without a box collider all four limits stay 0.
    /// </summary>
    public bool IsInMinBoxCollider(float x, float y) => minStartX <= x && x <= minEndX && minStartY <= y && y <= minEndY;

    protected Vector3 RingScreen => joystickBackgroundRT != null ? TouchScreen.ScreenOf(mCam, joystickBackgroundRT) : Vector3.Zero;

    protected Vector3 EventTouch()
    {
        // The depth that ScreenToWorldPoint needs to put the finger on the ring's plane.
        if (mCam != null && joystickBackgroundRT != null)
            cameraDistance = MathF.Abs(joystickBackgroundRT.position.Z - mCam.transform.position.Z);
        var e = TouchScreen.LastEvent;
        return new Vector3(e.X, e.Y, cameraDistance);
    }

    protected void PlaceKnob(Vector3 screen)
    {
        if (joystickRT == null || mCam?.cachedCamera == null) return;
        var w = TouchScreen.WorldOf(mCam, screen);
        // Only the drawn knob is held on its line; currentDirection keeps its sideways part, so a
        // slanted push gives a y below 1.
        if (VerticalOnly) w.X = joystickRT.position.X;
        joystickRT.position = w;
    }

    protected void PlaceRing(Vector3 screen)
    {
        if (joystickBackgroundRT != null) joystickBackgroundRT.position = TouchScreen.WorldOf(mCam, screen);
    }

    /// <summary>Moves the knob to the touch, clamped inside the ring; a dynamic ring follows the finger inside the box.</summary>
    public void UpdatePosition(Vector3 touch)
    {
        if (!touchDown) return;
        Follow(touch, placing: false);
        // The length is dropped, so a small push counts as much as a full one; a finger exactly on
        // the centre gives zero.
        var n = TouchScreen.Unit(currentDirection);
        Moved(n.X * sensitivity, n.Y * sensitivity);
    }

    // Steps shared by the drag update and the press placement; the placement tests whole points against
    // the box and always moves the ring.
    void Follow(Vector3 touch, bool placing)
    {
        defaultPosition = RingScreen;
        currentPosition = touchPosition = touch;
        var n = TouchScreen.Unit(currentPosition - defaultPosition);
        float big = joystickBackgroundRadius, small = joystickRadius;
        var clamped = defaultPosition + n * (big - small);
        // The knob's rim must stay inside the ring. With radii 100 and 30, a finger 60 away
        // carries the knob along, while one 90 away leaves it at 70.
        if (Vector3.Distance(defaultPosition, currentPosition) + small > big)
        {
            if (isStatic)
            {
                currentPosition = clamped;
            }
            else
            {
                // Each axis is limited by itself, so a ring stopped at one side of the box can
                // still slide along it.
                float mx = RingMove(n.X, defaultPosition.X, big, minStartX, minEndX, placing, horizontal: true);
                float my = RingMove(n.Y, defaultPosition.Y, big, minStartY, minEndY, placing, horizontal: false);
                if (mx != 0 || my != 0)
                {
                    PlaceRing(placing || MoveBackground ? defaultPosition + new Vector3(mx, my, 0) : defaultPosition);
                    // RingScreen is read again because the ring has just moved; defaultPosition
                    // still holds the centre from before.
                    currentPosition = RingScreen + n * (big - small);
                }
                else
                {
                    currentPosition = clamped;
                }
            }
        }
        PlaceKnob(currentPosition);
        currentDirection = currentPosition - defaultPosition;
    }

    /// <summary>
    /// Returns the ring's step on one axis. With the centre at 200, radius 100, n 0.5 and
    /// followSpeed 10, the edge goes from 300 to 305; if max is 303, a drag moves the ring by 3,
    /// but a placement by 0.
    /// </summary>
    float RingMove(float n, float at, float big, float min, float max, bool placing, bool horizontal)
    {
        float edge = at + (n < 0 ? -big : big);
        float next = edge + n * followSpeed;
        if (placing)
        {
            bool inside = horizontal ? IsInMinBoxCollider(next, defaultPosition.Y) : IsInMinBoxCollider(defaultPosition.X, next);
            return inside ? n * followSpeed : 0;
        }
        if (next < min) return min - edge;
        if (next > max) return max - edge;
        return n * followSpeed;
    }

    /// <summary>Dynamic mode at press: the ring goes under the finger, or as near as the box allows.</summary>
    public void UpdateTransparencyAndPosition(Vector3 touch)
    {
        var self = TouchScreen.ScreenOf(mCam, transform);
        var n = TouchScreen.Unit(touch - self);
        float big = joystickBackgroundRadius;
        // Only the two sides of the ring that point from the control towards the finger are tested
        // against the box.
        float sx = n.X < 0 ? -big : big, sy = n.Y < 0 ? -big : big;
        if (IsInMinBoxCollider(touch.X + sx, touch.Y) && IsInMinBoxCollider(touch.X, touch.Y + sy))
        {
            PlaceRing(touch);
            PlaceKnob(touch);
            return;
        }
        Follow(touch, placing: true);
    }

    protected bool TouchMovedOff => currentPosition != defaultPosition;

    protected void RestartGlide()
    {
        // Stopping by name keeps a single glide running; the string must match the method's name.
        // The check below matters when the reset comes from OnDisable, as an inactive object
        // cannot run a coroutine.
        StopCoroutine("SmoothReturnRun");
        if (gameObject.activeInHierarchy) StartCoroutine("SmoothReturnRun");
    }

    protected IEnumerator SmoothReturnRun()
    {
        // A new press ends the glide, leaving the knob to the touch.
        while (!touchDown && isStatic)
        {
            bool done = JoystickGlide.Step(ref currentPosition, defaultPosition, ref xVel, ref yVel, smoothFactor);
            // Placed before the check, so the last step, which sets the exact rest position, is
            // drawn too.
            PlaceKnob(currentPosition);
            if (done) yield break;
            yield return null;
        }
    }
}
