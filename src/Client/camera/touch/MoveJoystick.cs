using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The movement stick: turns the finger's position into a unit direction times the sensitivity and raises
/// down, move and up events (bound in the HUD to the touch dispatcher). A dynamic ring shows under the
/// finger and follows it inside its box; a static one stays and can glide the knob back.
/// </summary>
public sealed class MoveJoystick : RingJoystick
{
    public bool isCanMove = true;
    public bool isMoveBackground;
    public Color normalColor = new(1, 1, 1, 1), downColor = new(1, 1, 1, 1);
    public AxesEvent downEvent = new(), moveEvent = new(), upEvent = new();
    public Vector3 joystickRTLocalPosition, joystickBackgroundRTLocalPosition;

    protected override bool VerticalOnly => false;
    protected override bool MoveBackground => isMoveBackground;

    protected override void RememberRest()
    {
        if (joystickRT != null) joystickRTLocalPosition = joystickRT.localPosition;
        if (joystickBackgroundRT != null) joystickBackgroundRTLocalPosition = joystickBackgroundRT.localPosition;
    }

    protected override void Moved(float x, float y) => moveEvent.Invoke(x, y);

    protected override void OnEnable() => ControlReset();
    protected override void OnDisable() => ControlReset();

    bool Accepts => gameObject.activeInHierarchy && isCanMove;

    public void OnPress(bool isDown)
    {
        if (!Accepts) return;
        if (!isDown)
        {
            ControlReset();
            return;
        }
        var touch = EventTouch();
        if (joystickBackgroundImage != null)
        {
            joystickBackgroundImage.enabled = true;
            joystickBackgroundImage.color = downColor;
        }
        if (joystickImage != null) joystickImage.enabled = true;
        if (!isStatic) UpdateTransparencyAndPosition(touch);
        downEvent.Invoke(0, 0);
        touchDown = true;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!Accepts || !touchDown) return;
        var e = TouchScreen.LastEvent;
        UpdatePosition(new Vector3(e.X, e.Y, cameraDistance));
    }

    protected override void Update()
    {
        if (Accepts && isUpdate && touchDown && TouchMovedOff) UpdatePosition(touchPosition);
    }

    public override void ControlReset()
    {
        if (touchDown)
        {
            moveEvent.Invoke(0, 0);
            upEvent.Invoke(0, 0);
        }
        bool show = isStatic || isDynamicShow;
        if (joystickBackgroundImage != null)
        {
            joystickBackgroundImage.enabled = show;
            joystickBackgroundImage.color = normalColor;
        }
        // The knob shows only while held.
        if (joystickImage != null) joystickImage.enabled = false;
        if (isStatic && smoothReturn)
        {
            // Let go before the glide starts: it ends at once while a touch is held, so a glide started
            // with the flag still set never moved the knob back.
            touchDown = false;
            RestartGlide();
        }
        else
        {
            currentPosition = defaultPosition;
            if (!isStatic && isDynamicShow)
            {
                if (joystickRT != null) joystickRT.localPosition = joystickRTLocalPosition;
                if (joystickBackgroundRT != null) joystickBackgroundRT.localPosition = joystickBackgroundRTLocalPosition;
            }
            else
            {
                PlaceKnob(currentPosition);
            }
        }
        touchDown = false;
    }
}
