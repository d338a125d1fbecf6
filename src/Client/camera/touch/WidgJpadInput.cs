/*
 * Keeps static lists of the controllers below one object so that code can reach them by name
 * without a reference. Awake records the instance and calls SetActive(true), which fills the full
 * list and its two typed subsets and then runs ControlAwake on the controllers; SetActive(false)
 * drops the lists. The lists are a snapshot, so a controller added later is found after the next
 * SetActive(true). Most calls test active, look up the name and then read or change the
 * controller, which holds the real state.
 */
using Engine;

namespace Client;

/// <summary>
/// The HUD's registry of touch controllers: collects the controllers below its object and answers
/// lookups by name (the first in collection order). Failed lookups log and give a neutral result.
/// </summary>
public sealed class WidgJpadInput : Behaviour
{
    static WidgControllerBase[]? controllers;
    static WidgAxesBasedController[]? abControllers;
    static WidgJpadButton[]? buttons;
    static WidgJpadInput? instance;
    static bool active = true;
    static bool isAllEnable = true, isAllActive = true;

    /// <summary>
    /// Static fields outlive the scene objects they point to, so the reset drops those references
    /// and puts the flags back to their initial true. The static constructor runs once, which
    /// registers the callback a single time.
    /// </summary>
    static WidgJpadInput() => EngineLoop.RegisterReset(static () =>
    {
        controllers = null;
        abControllers = null;
        buttons = null;
        instance = null;
        active = isAllEnable = isAllActive = true;
    });

    public static WidgJpadInput? Instance => instance;
    /// <summary>
    /// Gives an empty list when none is held, so callers can loop without a null test.
    /// </summary>
    public static IReadOnlyList<WidgControllerBase> Controllers => controllers ?? [];

    protected override void Awake()
    {
        // A later Awake takes over as the instance, and the lists are rebuilt from its children.
        instance = this;
        SetActive(true);
    }

    public static bool isActive => active;

    public static void SetActive(bool v)
    {
        active = v;
        if (instance is { IsAlive: true } self)
        {
            self.enabled = v;
            self.gameObject.SetActive(v);
        }
        // The lists are dropped even without a live instance, so lookups cannot return controllers
        // from before the switch.
        if (!v)
        {
            controllers = null;
            abControllers = null;
            buttons = null;
            return;
        }
        // Without a live instance active is already true, but the lists are not rebuilt; Awake
        // calls this method again once there is an owner.
        if (instance is not { IsAlive: true } owner) return;
        controllers = owner.GetComponentsInChildren<WidgControllerBase>();
        abControllers = [.. controllers.OfType<WidgAxesBasedController>()];
        buttons = [.. controllers.OfType<WidgJpadButton>()];
        // Runs after the three lists are filled, so a controller can already look up others from
        // its ControlAwake. It runs again on each SetActive(true), so ControlAwake has to bear
        // being repeated.
        foreach (var c in controllers) c.ControlAwake();
    }

    static T? Find<T>(T[]? list, string name) where T : WidgControllerBase
    {
        // The list is null while the registry is inactive or not yet filled; the callers treat
        // that like an unknown name.
        if (list is null) return null;
        foreach (var c in list)
            if (c != null && c.myName == name) return c;
        return null;
    }

    static WidgControllerBase? Controller(string name)
    {
        var c = Find(controllers, name);
        // Logs on each failed call, so polling a missing name once per frame writes an entry per
        // frame.
        if (c is null) Log.Error("Controller: " + name + " not found!");
        return c;
    }

    static WidgAxesBasedController? Axes(string name)
    {
        // Searches the axis controllers, so a button's name fails here although Controller would
        // find it.
        var c = Find(abControllers, name);
        if (c is null) Log.Error("Controller: " + name + " not found!");
        return c;
    }

    static WidgJpadButton? FindButton(string name)
    {
        var b = Find(buttons, name);
        if (b is null) Log.Error("Button: " + name + " not found!");
        return b;
    }

    public static WidgControllerBase? GetController(string name) => Controller(name);
    public static WidgJpadButton? Button(string name) => FindButton(name);

    /// <summary>
    /// active is tested first, so while the registry is off the answer is false without a lookup or
    /// a log entry. False can therefore also mean that nothing was found.
    /// </summary>
    public static bool GetControllerEnable(string name) => active && Controller(name) is { } c && c.enable;
    public static bool GetControllerActive(string name) => active && Controller(name) is { } c && c.active;
    public static bool GetControllerVisible(string name) => active && Controller(name) is { } c && c.visible;

    /// <summary>
    /// Goes through the property and not the field, so the component and widgets follow, and an
    /// unchanged value does nothing.
    /// </summary>
    public static void SetControllerEnable(string name, bool v) { if (active && Controller(name) is { } c) c.isEnable = v; }
    public static void SetControllerActive(string name, bool v) { if (active && Controller(name) is { } c) c.isActive = v; }
    public static void SetControllerVisible(string name, bool v) { if (active && Controller(name) is { } c) c.isVisible = v; }

    public static float GetAxis(string controllerName, string axisName)
    {
        if (!active || abControllers is null) return 0;
        var c = Axes(controllerName);
        // A controller that is disabled or inactive reads as 0, whatever its axis holds.
        if (c is null || !c.enable || !c.active) return 0;
        if (axisName == c.axisX.name) return c.axisX.value;
        if (axisName == c.axisY.name) return c.axisY.value;
        Log.Error("Axis: " + axisName + " not found!");
        return 0;
    }

    public static float GetAxis(string controllerName, AxisType axis)
    {
        if (!active) return 0;
        var c = Axes(controllerName);
        if (c is null) return 0;
        // Reads the axis whatever the controller's enable and active switches say, unlike the
        // overload that takes an axis name.
        return AxisOf(c, axis)?.value ?? 0;
    }

    static JpadAxis? AxisOf(WidgAxesBasedController c, AxisType axis)
    {
        switch (axis)
        {
            case AxisType.Y: return c.axisY;
            case AxisType.X: return c.axisX;
            default:
                Log.Error("Axis: " + axis + " not found!");
                return null;
        }
    }

    static JpadAxis? AxisOf(WidgAxesBasedController c, string axisName)
    {
        // Compares with the axis's current name, which starts as Horizontal or Vertical. If both
        // axes had the same name, X would win.
        if (axisName == c.axisX.name) return c.axisX;
        if (axisName == c.axisY.name) return c.axisY;
        Log.Error("Axis: " + axisName + " not found!");
        return null;
    }

    /// <summary>
    /// Null stands for an inactive registry, an unknown controller or an unknown axis. The getters
    /// below turn it into false and the setters do nothing.
    /// </summary>
    static JpadAxis? AxisFor(string controllerName, string axisName) => active && Axes(controllerName) is { } c ? AxisOf(c, axisName) : null;
    static JpadAxis? AxisFor(string controllerName, AxisType axis) => active && Axes(controllerName) is { } c ? AxisOf(c, axis) : null;

    public static bool GetAxisEnable(string controllerName, string axisName) => AxisFor(controllerName, axisName)?.enabled ?? false;
    public static bool GetAxisEnable(string controllerName, AxisType axis) => AxisFor(controllerName, axis)?.enabled ?? false;
    public static bool GetAxisInverse(string controllerName, string axisName) => AxisFor(controllerName, axisName)?.inverse ?? false;
    public static bool GetAxisInverse(string controllerName, AxisType axis) => AxisFor(controllerName, axis)?.inverse ?? false;
    public static void SetAxisEnable(string controllerName, string axisName, bool v) { if (AxisFor(controllerName, axisName) is { } a) a.enabled = v; }
    public static void SetAxisEnable(string controllerName, AxisType axis, bool v) { if (AxisFor(controllerName, axis) is { } a) a.enabled = v; }
    public static void SetAxisInverse(string controllerName, string axisName, bool v) { if (AxisFor(controllerName, axisName) is { } a) a.inverse = v; }
    public static void SetAxisInverse(string controllerName, AxisType axis, bool v) { if (AxisFor(controllerName, axis) is { } a) a.inverse = v; }

    /// <summary>
    /// A result of 0 can be a real setting or a failed lookup.
    /// </summary>
    public static float GetSensitivity(string controllerName) => active && Axes(controllerName) is { } c ? c.sensitivity : 0;
    public static void SetSensitivity(string controllerName, float v) { if (active && Axes(controllerName) is { } c) c.sensitivity = v; }

    public static void ShowingTouchZone(bool show)
    {
        // Returns without a log entry when there is no list, since no name was asked for.
        if (!active || abControllers is null) return;
        foreach (var c in abControllers) c.ShowTouchZone = show;
    }

    public static bool GetButton(string name) => active && FindButton(name) is { } b && b.touchDown;
    /// <summary>
    /// Follows the same one-frame window as the button's isDOWN: pressedFrame 240 gives true in
    /// frame 241 and false in 240 and 242.
    /// </summary>
    public static bool GetButtonDown(string name) => active && FindButton(name) is { } b && Time.frameCount == b.pressedFrame + 1;
    public static bool GetButtonUp(string name) => active && FindButton(name) is { } b && Time.frameCount == b.releasedFrame + 1;
    public static bool GetButtonClick(string name) => active && FindButton(name) is { } b && Time.frameCount == b.clickedFrame + 1;

    /// <summary>
    /// Uses the same search as FindButton and differs in the log text.
    /// </summary>
    static WidgJpadButton? BindTarget(string name)
    {
        var b = Find(buttons, name);
        if (b is null) Log.Error("Button: " + name + " Not Found.");
        return b;
    }

    /// <summary>
    /// The bind and unbind calls do not test active. While the registry is off the lookup fails on
    /// the null list, logs, and the call is dropped. Handlers are held by the button itself, so
    /// rebuilding the lists does not lose them.
    /// </summary>
    public static void BindAction(string buttonName, Action handler, ActionPhase phase) => BindTarget(buttonName)?.BindAction(handler, phase);
    public static void BindAction(string buttonName, Action<JpadTouchPhase> handler) => BindTarget(buttonName)?.BindAction(handler);
    public static void UnBindAction(string buttonName, Action handler, ActionPhase phase) => BindTarget(buttonName)?.UnBindAction(handler, phase);
    public static void UnBindAction(string buttonName, Action<JpadTouchPhase> handler) => BindTarget(buttonName)?.UnBindAction(handler);

    public static void BindAxes(string controllerName, Action<float, float> handler, ActionPhase phase) => Axes(controllerName)?.BindAxes(handler, phase);
    public static void BindAxes(string controllerName, Action<float, float, JpadTouchPhase> handler) => Axes(controllerName)?.BindAxes(handler);
    public static void UnBindAxes(string controllerName, Action<float, float> handler, ActionPhase phase) => Axes(controllerName)?.UnBindAxes(handler, phase);
    public static void UnBindAxes(string controllerName, Action<float, float, JpadTouchPhase> handler) => Axes(controllerName)?.UnBindAxes(handler);

    /// <summary>
    /// OFF is also the answer for a failed lookup, so it does not prove that the controller exists.
    /// </summary>
    public static UpdateType GetUpdateType(string name) => active && Controller(name) is { } c ? c.updateType : UpdateType.OFF;

    public static void SetUpdateType(string name, UpdateType type)
    {
        if (!active) return;
        if (Controller(name) is { } c) c.updateType = type;
    }

    /// <summary>
    /// A failed lookup gives Ended, while an untouched controller that is being updated reports
    /// NoTouch.
    /// </summary>
    public static JpadTouchPhase GetTouchPhase(string name) => active && Controller(name) is { } c ? c.touchPhase : JpadTouchPhase.Ended;

    /// <summary>
    /// Stores the flag for ControllersEnable to return; no controller is switched by it. The same
    /// holds for the active flag below.
    /// </summary>
    public static void SetControllersEnable(bool v) => isAllEnable = v;
    public static void SetControllersActive(bool v) => isAllActive = v;
    public static bool ControllersEnable() => isAllEnable;
    public static bool ControllersActive() => isAllActive;
}
