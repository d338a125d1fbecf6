using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// An item the pointer can drag and drop: while dragged it is in <see cref="draggedItems"/> (layouts
/// leave it out), its button or collider is off and it follows the pointer; on release it goes into the
/// drop container under the surface, or back to the parent it had. Game items override the steps.
/// </summary>
public class UIDragDropItem : Behaviour
{
    static UIDragDropItem() => EngineLoop.RegisterReset(() => draggedItems.Clear());

    /// <summary>The items being dragged now.</summary>
    public static readonly List<UIDragDropItem> draggedItems = [];

    public bool interactable = true;
    protected Transform? mTrans;
    protected Transform? mParent;
    protected bool mDragging;

    /// <summary>Whether t is being dragged by some item at this moment.</summary>
    public static bool IsDragged(Transform? t)
    {
        if (t == null) return false;
        foreach (var item in draggedItems)
            if (item != null && item.IsAlive && ReferenceEquals(item.transform, t)) return true;
        return false;
    }

    protected override void Awake() => mTrans = transform;

    protected virtual void OnPress(bool isPressed) { }

    protected virtual void OnDragStart()
    {
        if (!interactable || !enabled) return;
        StartDragging();
    }

    public void StartDragging()
    {
        if (mDragging) return;
        mDragging = true;
        OnDragDropStart();
    }

    void OnDrag(Vector2 delta)
    {
        if (!mDragging || !enabled) return;
        OnDragDropMove(delta);
    }

    void OnDragEnd()
    {
        if (!mDragging) return;
        mDragging = false;
        OnDragDropRelease(UICamera.hoveredObject);
    }

    /// <summary>Remembers the parent, switches the button or collider off and joins the dragged list.</summary>
    protected virtual void OnDragDropStart()
    {
        mParent = transform.parent;
        SetInteractive(false);
        if (!draggedItems.Contains(this)) draggedItems.Add(this);
    }

    /// <summary>Shifts the item by the pointer's movement.</summary>
    protected virtual void OnDragDropMove(Vector2 delta)
    {
        var cam = UICamera.currentCamera;
        if (cam == null) return;
        var p = UICamera.lastEventPosition;
        var now = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        var before = cam.ScreenToWorldPoint(new Vector3(p.X - delta.X, p.Y - delta.Y, 0f));
        transform.position += now - before;
    }

    /// <summary>Into the drop container under the surface, else back to the remembered parent; then the end step.</summary>
    protected virtual void OnDragDropRelease(GameObject? surface)
    {
        SetInteractive(true);
        var container = surface == null ? null : surface.GetComponentInParent<UIDragDropContainer>();
        if (container != null)
        {
            var target = container.reparentTarget != null ? container.reparentTarget : container.transform;
            transform.SetParent(target, true);
            mParent = target;
        }
        else if (mParent != null) transform.SetParent(mParent, true);
        OnDragDropEnd();
    }

    /// <summary>Leaves the dragged list and forgets the remembered parent.</summary>
    protected virtual void OnDragDropEnd()
    {
        draggedItems.Remove(this);
        mParent = null;
    }

    protected override void OnDestroy() => draggedItems.Remove(this);

    void SetInteractive(bool on)
    {
        var button = GetComponent<UIButton>();
        if (button != null) { button.isEnabled = on; return; }
        var col = GetComponent<Collider>();
        if (col != null) col.enabled = on;
    }
}

/// <summary>A place dragged items are dropped into: they become children of <see cref="reparentTarget"/>, or of it.</summary>
public class UIDragDropContainer : Behaviour
{
    public Transform? reparentTarget;
}
