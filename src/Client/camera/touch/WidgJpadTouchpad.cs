/*
 * Turns finger movement between two updates into axis values, so a resting finger gives zero.
 * Input comes from the OnPress and OnDrag events and from Update, which polls when exactly one
 * touch exists; both lead to UpdatePosition, and release leads to ControlReset. touchDown marks a
 * started touch, and isKeyDown lets the poll drag only after a press.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>A drag area whose axes are the finger's movement since the last update; it also polls the one touch.</summary>
public sealed class WidgJpadTouchpad : WidgAxesBasedController
{
    public bool isKeyDown;

    public override void SetVisible() { }

    public override void UpdatePosition(Vector3 p)
    {
        if (!axisX.enabled && !axisY.enabled) return;
        touchPosMag = p.Length();
        if (!touchDown)
        {
            touchDown = true;
            touchPhase = JpadTouchPhase.Began;
            defaultPosition = currentPosition = p;
            // touchDown is already true, so this inner call takes the path below once, with no
            // movement, and sets the axes to zero before DownHandler runs.
            UpdatePosition(p);
            DownHandler();
            return;
        }
        // A disabled axis keeps its old coordinate and so adds no movement.
        if (axisX.enabled) currentPosition.X = p.X;
        if (axisY.enabled) currentPosition.Y = p.Y;
        currentDirection = currentPosition - defaultPosition;
        float d = Vector3.Distance(currentPosition, defaultPosition);
        // The point becomes the next origin. Moving from X 100 to 110 with sensitivity 1 gives 2 ×
        // 10 / 100 = 0.2; the same point again gives 0.
        defaultPosition = currentPosition;
        var n = TouchScreen.Unit(currentDirection);
        SetAxis(sensitivity * 2 * d * n.X / 100, sensitivity * 2 * d * n.Y / 100);
    }

    public override void ControlReset()
    {
        touchPhase = JpadTouchPhase.Ended;
        touchDown = false;
        SetAxis(0, 0);
        UpHandler();
    }

    IEnumerator UpdateEndPosition(Vector3 p)
    {
        yield return new WaitForSeconds(0.0025f);
        if (touchDown) UpdatePosition(p);
        else ControlReset();
    }

    bool Accepts => enable && active;

    public void OnPress(bool isDown)
    {
        if (!Accepts) return;
        if (isDown)
        {
            if (!touchDown) UpdatePosition(TouchScreen.LastEvent);
            isKeyDown = true;
            return;
        }
        ControlReset();
        isKeyDown = false;
    }

    public void OnDragStart() => UpdatePosition(TouchScreen.LastEvent);

    public void OnDrag(Vector2 delta)
    {
        if (!Accepts || !touchDown) return;
        var p = TouchScreen.LastEvent;
        UpdatePosition(p);
        // Each drag restarts the delayed repeat of its point. When the finger stops, that repeat
        // measures no movement and brings the axes back to zero.
        StopCoroutine("UpdateEndPosition");
        StartCoroutine("UpdateEndPosition", p);
    }

    public void OnClick()
    {
        if (Accepts) ClickHandler();
    }

    protected override void Update()
    {
        if (updateType == UpdateType.Update) EventsUpdate();
        if (!enable || !active || Input.touchCount != 1) return;
        var t = Input.GetTouch(0);
        switch (t.phase)
        {
            case TouchPhase.Began:
                // A touch that lands on an interface collider is not started by the poll.
                if (!UICamera.Raycast(t.position, out _)) OnPress(true);
                break;
            case TouchPhase.Moved:
                if (isKeyDown) OnDrag(Vector2.Zero);
                break;
            case TouchPhase.Ended:
                OnPress(false);
                break;
        }
    }
}
