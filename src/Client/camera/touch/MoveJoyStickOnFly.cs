/*
 * Turns the vertical push of the shared ring stick into climb, sink and hold calls to Lua. A press
 * sets touchDown, after which drags, and Update when isUpdate is on, call UpdatePosition, which
 * comes back through Moved. Release, enable, disable and Start all end in ControlReset.
 */
using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The altitude stick shown while flying: the movement stick's ring and knob, the knob moving only
/// vertically, calling "Battle.ControllerFlyUp"/"Battle.ControllerFlyDown" while pushed and
/// "Battle.ControllerFlyKeep" on every reset.
/// </summary>
public sealed class MoveJoyStickOnFly : RingJoystick
{
    protected override bool VerticalOnly => true;

    protected override void Moved(float x, float y)
    {
        var lua = LuaClient.Instance;
        // Only the sign counts, not the strength; a purely sideways push has y 0 and sends
        // nothing.
        if (y > 0) Call(lua?.controllerFlyUp);
        else if (y < 0) Call(lua?.controllerFlyDown);
    }

    static void Call(Lua.LuaFunction? f)
    {
        if (f is not { IsAlive: true }) return;
        try { f.Call(); }
        catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
    }

    protected override void OnEnable() => ControlReset();
    protected override void OnDisable() => ControlReset();

    public void OnPress(bool isDown)
    {
        if (!isDown)
        {
            ControlReset();
            return;
        }
        var touch = EventTouch();
        if (!isStatic) UpdateTransparencyAndPosition(touch);
        touchDown = true;
    }

    public void OnDrag(Vector2 delta)
    {
        if (!touchDown) return;
        var e = TouchScreen.LastEvent;
        UpdatePosition(new Vector3(e.X, e.Y, cameraDistance));
    }

    protected override void Update()
    {
        // Repeats the command while the finger rests off centre, since a still finger raises no
        // drag.
        if (isUpdate && touchDown && TouchMovedOff) UpdatePosition(touchPosition);
    }

    public override void ControlReset()
    {
        // Cleared first, because SmoothReturnRun ends at once while a touch is held.
        touchDown = false;
        if (isStatic && smoothReturn)
        {
            RestartGlide();
        }
        else
        {
            currentPosition = defaultPosition;
            if (isStatic && isDynamicShow)
            {
                if (joystickRT != null) joystickRT.localPosition = Vector3.Zero;
                if (joystickBackgroundRT != null) joystickBackgroundRT.localPosition = Vector3.Zero;
            }
            else
            {
                PlaceKnob(currentPosition);
            }
        }
        // Sent even if no touch was held, so enabling the stick also tells Lua to keep the height.
        if (LuaClient.Instance is not null) Call(LuaClient.Instance.controllerFlyKeep);
    }
}
