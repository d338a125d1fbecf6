/*
 * Turns two axis values into callbacks: a delegate list per phase, gated by its use flag, and a
 * scene event per phase, gated by broadcast. The base class reaches PressHandler through
 * EventsUpdate, while neither class calls the down, up and click handlers itself. The static Bind
 * and Unbind keep a delegate list and its use flag in step, and WidgJpadButton uses them too.
 */
using System.Numerics;

namespace Client;

/// <summary>A controller with a horizontal and a vertical axis, handlers and scene events per action phase.</summary>
public abstract class WidgAxesBasedController : WidgControllerBase
{
    public float sensitivity = 1f;
    public JpadAxis axisX = new("Horizontal");
    public JpadAxis axisY = new("Vertical");
    public Action<float, float>? downHandler, pressHandler, upHandler, clickHandler;
    public Action<float, float, JpadTouchPhase>? alwaysHandler;
    public AxesEvent downEvent = new(), pressEvent = new(), upEvent = new(), clickEvent = new();
    public AxesPhaseEvent alwaysEvent = new();
    public bool showBaseImage = true;
    public Vector3 defaultPosition, currentPosition, currentDirection;

    public bool ShowTouchZone
    {
        get => showBaseImage;
        // An equal value must return early, because hiding twice would overwrite the kept colour
        // with the transparent one.
        set { if (showBaseImage == value) return; showBaseImage = value; ShowHideTouchZone(); }
    }

    public void ShowHideTouchZone()
    {
        if (baseImage != null) Hide(baseImage, ref baseImageNativeColor, showBaseImage);
    }

    public void SetAxis(float x, float y)
    {
        axisX.Set(x);
        axisY.Set(y);
    }

    /// <summary>
    /// Raises no up callbacks, unlike the button's reset. Ended stays readable until the next
    /// EventsUpdate, which passes it to the always callbacks before the phase becomes NoTouch.
    /// </summary>
    public override void ControlReset()
    {
        touchPhase = JpadTouchPhase.Ended;
        touchDown = false;
        SetAxis(0, 0);
    }

    public override void DownHandler()
    {
        if (useDown) downHandler?.Invoke(axisX.value, axisY.value);
        if (broadcast) downEvent.Invoke(axisX.value, axisY.value);
    }

    public override void PressHandler()
    {
        if (useAlways) alwaysHandler?.Invoke(axisX.value, axisY.value, touchPhase);
        if (broadcast) alwaysEvent.Invoke(axisX.value, axisY.value, touchPhase);
        // The always callbacks above also run without a touch; the press callbacks below need one.
        if (!touchDown) return;
        if (usePress) pressHandler?.Invoke(axisX.value, axisY.value);
        if (broadcast) pressEvent.Invoke(axisX.value, axisY.value);
    }

    public override void UpHandler()
    {
        if (useUp) upHandler?.Invoke(axisX.value, axisY.value);
        if (broadcast) upEvent.Invoke(axisX.value, axisY.value);
    }

    public override void ClickHandler()
    {
        if (useClick) clickHandler?.Invoke(axisX.value, axisY.value);
        if (broadcast) clickEvent.Invoke(axisX.value, axisY.value);
    }

    // Kept as it has always behaved: binding appends unless the list is exactly that one handler, and
    // unbinding removes only from a list that is exactly that handler (a list of several stays as it is).
    public void BindAxes(Action<float, float> handler, ActionPhase phase)
    {
        // A phase not listed here binds nothing and logs nothing.
        switch (phase)
        {
            case ActionPhase.Down: Bind(ref downHandler, handler, ref useDown); break;
            case ActionPhase.Pressed: Bind(ref pressHandler, handler, ref usePress); break;
            case ActionPhase.Up: Bind(ref upHandler, handler, ref useUp); break;
            case ActionPhase.Click: Bind(ref clickHandler, handler, ref useClick); break;
        }
    }

    public void BindAxes(Action<float, float, JpadTouchPhase> handler) => Bind(ref alwaysHandler, handler, ref useAlways);

    public void UnBindAxes(Action<float, float> handler, ActionPhase phase)
    {
        switch (phase)
        {
            case ActionPhase.Down: Unbind(ref downHandler, handler, ref useDown); break;
            case ActionPhase.Pressed: Unbind(ref pressHandler, handler, ref usePress); break;
            case ActionPhase.Up: Unbind(ref upHandler, handler, ref useUp); break;
            case ActionPhase.Click: Unbind(ref clickHandler, handler, ref useClick); break;
        }
    }

    public void UnBindAxes(Action<float, float, JpadTouchPhase> handler) => Unbind(ref alwaysHandler, handler, ref useAlways);

    internal static void Bind<T>(ref T? list, T handler, ref bool use) where T : Delegate
    {
        use = true;
        // Starting from null, binding A gives A, and binding A again changes nothing. After B the
        // list is A+B, which no longer equals A, so a third bind of A gives A+B+A and A runs twice
        // per call.
        if (!Equals(list, handler)) list = (T)Delegate.Combine(list, handler);
    }

    internal static void Unbind<T>(ref T? list, T handler, ref bool use) where T : Delegate
    {
        // With A+B, unbinding A stops here and the use flag stays true. With just A, the removal
        // gives null and the flag turns false.
        if (!Equals(list, handler)) return;
        list = (T?)Delegate.Remove(list, handler);
        use = list is not null;
    }
}
