/*
 * Turns the messages that UICamera.Notify sends by name into delegate calls, so outside code can
 * react to one object's input without a component of its own. Get finds or adds the listener, the
 * caller assigns the delegates, and each message then lands in the private method of the same
 * name, which passes on the game object and the argument. The handlers other than OnDragStart,
 * OnDrag and OnDragEnd first test isColliderEnabled.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Per-object delegates for the UI camera's messages.</summary>
public sealed class UIEventListener : Behaviour
{
    public object? parameter;
    public Action<GameObject>? onSubmit;
    public Action<GameObject>? onClick;
    public Action<GameObject>? onDoubleClick;
    public Action<GameObject, bool>? onHover;
    public Action<GameObject, bool>? onPress;
    public Action<GameObject, bool>? onSelect;
    public Action<GameObject, float>? onScroll;
    public Action<GameObject>? onDragStart;
    public Action<GameObject, Vector2>? onDrag;
    public Action<GameObject, GameObject?>? onDragOver;
    public Action<GameObject, GameObject?>? onDragOut;
    public Action<GameObject>? onDragEnd;
    public Action<GameObject, GameObject?>? onDrop;
    public Action<GameObject, KeyCode>? onKey;
    public Action<GameObject, bool>? onTooltip;

    /// <summary>
    /// Looked up afresh for each message, so switching the collider takes effect at the next one;
    /// an object without a collider counts as disabled.
    /// </summary>
    bool isColliderEnabled
    {
        get
        {
            var c = gameObject.GetComponent<Collider>();
            return c != null && c.enabled;
        }
    }

    /// <summary>
    /// These methods are found by name, and the sender requires no receiver, so renaming one stops
    /// its event without an error.
    /// </summary>
    void OnSubmit() { if (isColliderEnabled) onSubmit?.Invoke(gameObject); }
    void OnClick() { if (isColliderEnabled) onClick?.Invoke(gameObject); }
    void OnDoubleClick() { if (isColliderEnabled) onDoubleClick?.Invoke(gameObject); }
    void OnHover(bool isOver) { if (isColliderEnabled) onHover?.Invoke(gameObject, isOver); }
    void OnPress(bool isPressed) { if (isColliderEnabled) onPress?.Invoke(gameObject, isPressed); }
    void OnSelect(bool selected) { if (isColliderEnabled) onSelect?.Invoke(gameObject, selected); }
    void OnScroll(float delta) { if (isColliderEnabled) onScroll?.Invoke(gameObject, delta); }
    /// <summary>
    /// Start, move and end of a drag skip the collider test, so a drag still reports its end if the
    /// collider is disabled midway.
    /// </summary>
    void OnDragStart() => onDragStart?.Invoke(gameObject);
    void OnDrag(Vector2 delta) => onDrag?.Invoke(gameObject, delta);
    void OnDragOver(GameObject? go) { if (isColliderEnabled) onDragOver?.Invoke(gameObject, go); }
    void OnDragOut(GameObject? go) { if (isColliderEnabled) onDragOut?.Invoke(gameObject, go); }
    void OnDragEnd() => onDragEnd?.Invoke(gameObject);
    void OnDrop(GameObject? go) { if (isColliderEnabled) onDrop?.Invoke(gameObject, go); }
    void OnKey(KeyCode key) { if (isColliderEnabled) onKey?.Invoke(gameObject, key); }
    void OnTooltip(bool show) { if (isColliderEnabled) onTooltip?.Invoke(gameObject, show); }

    /// <summary>
    /// Callers share the one listener on an object: assigning a delegate with = replaces another
    /// caller's handler, += keeps it.
    /// </summary>
    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
}
