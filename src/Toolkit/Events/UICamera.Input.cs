/*
 * Turns mouse, touch and key input into messages such as OnPress, OnDrag and OnClick on interface
 * objects. The first camera in the list does this once per frame for all cameras. The mouse and
 * touch paths both update their pointer, find the object under it and hand over to ProcessTouch
 * through the static currentTouch; keys and tooltips follow, using the selection and hover set
 * before. Event state is static, so handlers can read it while a message is being sent.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public sealed partial class UICamera
{
    static int mLastProcessedFrame = -1;

    protected override void Update()
    {
        // The first camera processes the input for all of them, once per frame.
        if (mList.Count == 0 || mList[0] != this) return;
        if (mLastProcessedFrame == Time.frameCount) return;
        mLastProcessedFrame = Time.frameCount;
        current = this;
        currentCamera = cachedCamera;
        // While a finger is down the mouse is not processed, so one frame feeds only one of the
        // two paths.
        if (useTouch && Input.touchCount > 0) ProcessTouches();
        else if (useMouse) ProcessMouse();
        if (useKeyboard) ProcessKeys();
        ProcessTooltip();
        // The pointer is published only for the duration of the event processing; afterwards no
        // touch is current.
        currentTouch = null;
        currentTouchID = -100;
    }

    static void ProcessMouse()
    {
        currentScheme = ControlScheme.Mouse;
        var mp = Input.mousePosition;
        var pos = new Vector2(mp.X, mp.Y);
        // Must be computed before the loop below overwrites the stored position. Button 0 can
        // stand for all three because they share one position.
        var delta = pos - mMouse[0].pos;
        bool anyPressed = false, anyReleased = false, anyHeld = false;
        for (int i = 0; i < 3; i++)
        {
            anyPressed |= Input.GetMouseButtonDown(i);
            anyReleased |= Input.GetMouseButtonUp(i);
            anyHeld |= Input.GetMouseButton(i);
        }
        for (int i = 0; i < 3; i++)
        {
            var m = mMouse[i];
            m.lastPos = m.pos;
            m.pos = pos;
            m.delta = delta;
        }
        lastEventPosition = pos;

        // A button change forces a new ray cast; otherwise a still pointer may reuse the last hit.
        var under = MouseHit(pos, anyPressed || anyReleased);
        if (under == null) under = fallThrough;
        for (int i = 0; i < 3; i++) mMouse[i].current = under;

        // Hover follows the pointer while no button is held.
        if (!anyHeld && !anyReleased && mHover != under)
        {
            hoveredObject = under;
        }

        for (int i = 0; i < 3; i++)
        {
            bool pressed = Input.GetMouseButtonDown(i);
            bool released = Input.GetMouseButtonUp(i);
            currentTouch = mMouse[i];
            // Buttons 0, 1 and 2 become ids -1, -2 and -3, while touches use their finger id.
            currentTouchID = -1 - i;
            currentKey = KeyCode.Mouse0 + i;
            ProcessTouch(pressed, released, false);
        }
        currentKey = KeyCode.None;

        // On a release frame hover waits until the loop has sent the release, drop and click
        // messages, then moves to the object now under the pointer.
        if (anyReleased && !anyHeld && mHover != under) hoveredObject = under;

        var scroll = Input.mouseScrollDelta;
        if (scroll.Y != 0f && mHover != null) Notify(mHover, "OnScroll", scroll.Y);
    }

    static void ProcessTouches()
    {
        currentScheme = ControlScheme.Touch;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            currentTouchID = touch.fingerId;
            if (!mTouches.TryGetValue(touch.fingerId, out var t))
            {
                t = new MouseOrTouch { id = touch.fingerId, pos = touch.position, lastPos = touch.position };
                mTouches[touch.fingerId] = t;
            }
            currentTouch = t;
            // A finger seen for the first time counts as pressed even if its Began phase was
            // missed; touchBegan is cleared just below, so this happens once.
            bool pressed = touch.phase == TouchPhase.Began || t.touchBegan;
            bool released = touch.phase is TouchPhase.Canceled or TouchPhase.Ended;
            t.touchBegan = false;
            t.lastPos = t.pos;
            t.delta = pressed ? Vector2.Zero : touch.position - t.pos;
            t.pos = touch.position;
            lastEventPosition = t.pos;
            if (!Raycast(t.pos, out var under)) under = fallThrough;
            t.current = under ?? fallThrough;
            if (pressed && !activeTouchesList.Contains(t)) activeTouchesList.Add(t);
            ProcessTouch(pressed, released, true);
            // The finger is forgotten only after ProcessTouch, so handlers of the release still
            // find it among the active touches.
            if (released)
            {
                activeTouchesList.Remove(t);
                mTouches.Remove(touch.fingerId);
            }
        }
    }

    /// <summary>Press, drag, release and click for the current pointer.</summary>
    public static void ProcessTouch(bool pressed, bool released, bool isTouch)
    {
        // The caller must set currentTouch first, with its position, delta and object under the
        // pointer up to date. Pressed and released may both be true in one call, which then sends
        // a full press and release.
        var t = currentTouch!;
        float now = Time.realtimeSinceStartup;
        if (pressed)
        {
            t.pressStarted = true;
            // A press that was never released is closed first, so the old object does not stay
            // pressed.
            if (t.pressed != null) Notify(t.pressed, "OnPress", False);
            t.pressed = t.current;
            t.dragged = t.current;
            t.last = t.current;
            t.clickNotification = MouseOrTouch.ClickNotification.BasedOnDelta;
            t.totalDelta = Vector2.Zero;
            t.dragStarted = false;
            t.pressTime = now;
            // A press on nothing still reaches the listener, with no object.
            Notify(t.pressed, "OnPress", True);
            if (t.pressed != mSelected) selectedObject = t.pressed;
        }
        else if (t.pressStarted && t.pressed != null && t.delta != Vector2.Zero)
        {
            // This sums vectors, so it measures net displacement, not path length: 6 right and
            // then 6 left gives 0. With a drag threshold of 4, steps of 3 and 2 to the right give
            // 5 and start the drag.
            t.totalDelta += t.delta;
            float mag = t.totalDelta.Length();
            float drag = isTouch ? current?.touchDragThreshold ?? 40f : current?.mouseDragThreshold ?? 4f;
            float click = isTouch ? current?.touchClickThreshold ?? 40f : current?.mouseClickThreshold ?? 10f;
            if (!t.dragStarted && mag > drag)
            {
                t.dragStarted = true;
                isDragging = true;
                Notify(t.dragged, "OnDragStart", null);
                // Marks the current object as already entered, so the block below does not send it
                // OnDragOver a second time in this frame.
                t.last = t.current;
                if (t.current != t.dragged) Notify(t.current, "OnDragOver", t.dragged);
            }
            if (t.dragStarted)
            {
                // On a change of object the new one hears OnDragOver before the old one hears
                // OnDragOut.
                if (t.last != t.current)
                {
                    if (t.current != null) Notify(t.current, "OnDragOver", t.dragged);
                    if (t.last != null) Notify(t.last, "OnDragOut", t.dragged);
                }
                Notify(t.dragged, "OnDrag", t.delta);
                t.last = t.current;
            }
            // Once set, this lasts until the next press: moving back to the starting point does
            // not restore the click.
            if (mag > click) t.clickNotification = MouseOrTouch.ClickNotification.None;
        }

        if (released)
        {
            t.pressStarted = false;
            bool wasDrag = t.dragStarted;
            if (wasDrag)
            {
                // The object under the pointer gets OnDrop before the dragged one gets OnDragEnd,
                // and isDragging stays true through both.
                if (t.current != null) Notify(t.current, "OnDrop", t.dragged);
                Notify(t.dragged, "OnDragEnd", null);
                isDragging = false;
            }
            if (t.pressed != null)
            {
                Notify(t.pressed, "OnPress", False);
                // A click needs a release over the pressed object, no drag, and movement that
                // never exceeded the click threshold.
                if (!wasDrag && t.clickNotification != MouseOrTouch.ClickNotification.None && t.pressed == t.current)
                {
                    var target = t.pressed;
                    Notify(target, "OnClick", null);
                    // Compares with this pointer's previous click. If that was at 10.0, a click at
                    // 10.3 is a double click, since 10.35 > 10.3; the stored time then becomes
                    // 10.3. OnClick is sent in either case.
                    if (t.clickTime + 0.35f > now) Notify(target, "OnDoubleClick", null);
                    t.clickTime = now;
                }
            }
            t.pressed = null;
            t.dragged = null;
            t.dragStarted = false;
        }
    }

    static void ProcessKeys()
    {
        if (mSelected == null) return;
        // Both Enter keys are reported as Return, and pressing them together submits once.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            currentKey = KeyCode.Return;
            Notify(mSelected, "OnSubmit", null);
        }
        foreach (var key in KeysSentToSelection)
            if (Input.GetKeyDown(key))
            {
                currentKey = key;
                Notify(mSelected, "OnKey", key);
            }
        currentKey = KeyCode.None;
    }

    static readonly KeyCode[] KeysSentToSelection =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Tab, KeyCode.Escape, KeyCode.Backspace, KeyCode.Delete,
    ];

    /// <summary>
    /// The hovered object whose resting time is being measured, whether or not its tooltip is
    /// showing.
    /// </summary>
    static GameObject? mTooltipCandidate;

    /// <summary>OnTooltip(true) after the pointer rested on an object; OnTooltip(false) when it leaves.</summary>
    static void ProcessTooltip()
    {
        float now = Time.realtimeSinceStartup;
        // Any change of hover hides the open tooltip and restarts the wait. With a delay of 1,
        // hover gained at 5.0 shows the tooltip from 6.0.
        if (mHover != mTooltipCandidate)
        {
            if (mTooltip != null) { Notify(mTooltip, "OnTooltip", False); mTooltip = null; }
            mTooltipCandidate = mHover;
            mTooltipTime = now;
            return;
        }
        float delay = mList.Count > 0 ? mList[0].tooltipDelay : 1f;
        // A held pointer only postpones the tooltip; the timer keeps running, so it can appear as
        // soon as nothing is pressed.
        if (mHover != null && mTooltip == null && now - mTooltipTime >= delay && !AnyPressed())
        {
            mTooltip = mHover;
            Notify(mTooltip, "OnTooltip", True);
        }
    }

    static bool AnyPressed()
    {
        foreach (var m in mMouse) if (m.pressed != null) return true;
        return activeTouchesList.Count > 0;
    }

    protected override void LateUpdate() => CheckScreen();
}
