/*
 * Turns UI messages on one object into Lua calls, with one callback id for each kind of event.
 * Start caches the collider, and the gated handlers ask isColliderEnabled before they look at
 * their id. The ids come from the class's static binders or from direct writes to the public
 * fields. The private handlers have no caller in the class and are reached as messages, so their
 * names and parameters must stay as they are.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Forwards the UI camera's messages on its object to Lua callback ids (0 = none). Most events need
/// the object's collider enabled; drag start, drag and drag end do not.
/// </summary>
public sealed partial class UIEventLuaListener : Behaviour
{
    public int onSubmit;
    public int onClick;
    public int onDoubleClick;
    public int onHover;
    public int onPress;
    /// <summary>
    /// Served by the same message as onPress, but Lua gets the object under the pointer instead of
    /// the listener's own.
    /// </summary>
    public int onPressSelect;
    public int onSelect;
    public int onScroll;
    public int onDragStart;
    public int onDrag;
    public int onDragOver;
    public int onDragOut;
    public int onDragEnd;
    public int onDrop;
    public int onKey;
    public int onTooltip;
    /// <summary>
    /// Only Start assigns this, so a collider added to the object afterwards is not picked up.
    /// </summary>
    Collider? _collider;

    public bool isColliderEnabled
    {
        // A missing collider reads as disabled and the setter ignores it, so writing true can
        // still read back as false.
        get => _collider != null && _collider.enabled;
        set { if (_collider != null) _collider.enabled = value; }
    }

    // The collider is cached before the first frame; until then gated events are dropped.
    protected override void Start()
    {
        if (_collider == null) _collider = gameObject.GetComponent<Collider>();
    }

    void OnSubmit() { if (isColliderEnabled && onSubmit != 0) LuaClient.Callback(onSubmit, gameObject); }
    void OnClick() { if (isColliderEnabled && onClick != 0) LuaClient.Callback(onClick, gameObject); }
    void OnDoubleClick() { if (isColliderEnabled && onDoubleClick != 0) LuaClient.Callback(onDoubleClick, gameObject); }
    void OnHover(bool isOver) { if (isColliderEnabled && onHover != 0) LuaClient.Callback(onHover, gameObject, isOver); }

    void OnPress(bool isPressed)
    {
        // One gate covers both ids. They are tested separately, so a single press or release can
        // make two Lua calls, onPress first.
        if (!isColliderEnabled) return;
        if (onPress != 0) LuaClient.Callback(onPress, gameObject, isPressed);
        if (onPressSelect != 0)
        {
            // The object actually hit, which may be a child or another object.
            var hit = UICamera.lastHit.collider;
            // When nothing was hit Lua receives null, so the script bound here must accept that.
            LuaClient.Callback(onPressSelect, hit == null ? null : hit.gameObject, isPressed);
        }
    }

    void OnSelect(bool selected) { if (isColliderEnabled && onSelect != 0) LuaClient.Callback(onSelect, gameObject, selected); }
    void OnScroll(float delta) { if (isColliderEnabled && onScroll != 0) LuaClient.Callback(onScroll, gameObject, delta); }
    void OnDragStart() { if (onDragStart != 0) LuaClient.Callback(onDragStart, gameObject); }
    void OnDrag(Vector2 delta) { if (onDrag != 0) LuaClient.Callback(onDrag, gameObject, delta); }
    /// <summary>
    /// The dragged object is not passed on; Lua gets only the object being dragged over.
    /// </summary>
    void OnDragOver(GameObject? dragged) { if (isColliderEnabled && onDragOver != 0) LuaClient.Callback(onDragOver, gameObject); }
    void OnDragOut(GameObject? dragged) { if (isColliderEnabled && onDragOut != 0) LuaClient.Callback(onDragOut, gameObject); }
    void OnDragEnd() { if (onDragEnd != 0) LuaClient.Callback(onDragEnd, gameObject); }
    /// <summary>
    /// Here the other object does go to Lua, as the second argument after the listener's own.
    /// </summary>
    void OnDrop(GameObject? go) { if (isColliderEnabled && onDrop != 0) LuaClient.Callback(onDrop, gameObject, go); }
    void OnKey(KeyCode key) { if (isColliderEnabled && onKey != 0) LuaClient.Callback(onKey, gameObject, (int)key); }
    void OnTooltip(bool show) { if (isColliderEnabled && onTooltip != 0) LuaClient.Callback(onTooltip, gameObject, show); }
}
