using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Moves the clipped panel on its object (the object itself, with the clip offset shifted the other way)
/// when the content under it is dragged, keeps the motion going as momentum, and springs the content
/// back inside the clip area.
/// </summary>
public partial class UIScrollView : Behaviour
{
    public enum Movement { Horizontal = 0, Vertical = 1, Unrestricted = 2, Custom = 3 }
    public enum DragEffect { None = 0, Momentum = 1, MomentumAndSpring = 2 }

    public Movement movement = Movement.Horizontal;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;
    public bool restrictWithinPanel = true;
    public bool disableDragIfFits;
    public float scrollWheelFactor = 0.25f;
    public float momentumAmount = 35f;
    public Vector2 customMovement = new(1f, 0f);
    public UIWidget.Pivot contentPivot = UIWidget.Pivot.TopLeft;
    /// <summary>Keeps a vertical list from being pulled down past its first row.</summary>
    public bool prohibitSlideOnTop = true;
    public UIScrollBar? horizontalScrollBar;
    public UIScrollBar? verticalScrollBar;
    /// <summary>Asked to recentre when a drag ends.</summary>
    public UICenterOnChild? centerOnChild;

    // Single slots: assigning replaces every handler, adding with += keeps the others.
    public Action? onDragStarted;
    public Action? onDragFinished;
    /// <summary>Each frame while the content moves on its own after a drag.</summary>
    public Action? onMomentumMove;
    public Action? onStoppedMoving;

    UIPanel? mPanel;
    (Vector3 min, Vector3 max) mBounds;
    bool mCalculatedBounds;
    bool mPressed;
    bool mDragStarted;
    bool mMoving;
    int mDragID = -10;
    Vector3 mMomentum;
    float mScroll;

    public UIPanel? panel => mPanel ??= GetComponent<UIPanel>();
    public bool isDragging => mPressed && mDragStarted;
    public Vector3 currentMomentum { get => mMomentum; set { mMomentum = value; mMoving = true; } }

    protected override void Awake()
    {
        mPanel = GetComponent<UIPanel>();
        if (horizontalScrollBar != null) EventDelegate.Add(horizontalScrollBar.onChange, OnScrollBar);
        if (verticalScrollBar != null) EventDelegate.Add(verticalScrollBar.onChange, OnScrollBar);
    }

    /// <summary>Content bounds in the panel's space; kept until <see cref="InvalidateBounds"/>.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (!mCalculatedBounds)
            {
                mCalculatedBounds = true;
                mBounds = UIMath.CalculateRelativeWidgetBounds(transform, transform);
            }
            return mBounds;
        }
    }

    public Vector3 boundsSize { get { var b = bounds; return b.max - b.min; } }

    public void InvalidateBounds() => mCalculatedBounds = false;

    public bool canMoveHorizontally => movement == Movement.Horizontal || movement == Movement.Unrestricted ||
        (movement == Movement.Custom && customMovement.X != 0f);

    public bool canMoveVertically => movement == Movement.Vertical || movement == Movement.Unrestricted ||
        (movement == Movement.Custom && customMovement.Y != 0f);

    public bool shouldMoveHorizontally => ShouldMoveAxis(0);
    public bool shouldMoveVertically => ShouldMoveAxis(1);

    bool ShouldMoveAxis(int axis)
    {
        var p = panel;
        if (p == null) return false;
        var size = boundsSize;
        float s = axis == 0 ? size.X : size.Y;
        if (p.clipping == UIDrawCall.Clipping.SoftClip) s += (axis == 0 ? p.clipSoftness.X : p.clipSoftness.Y) * 2f;
        var view = p.viewSize;
        return MathF.Round(s - (axis == 0 ? view.X : view.Y)) > 0f;
    }

    /// <summary>Whether a drag should move anything at all.</summary>
    protected bool shouldMove
    {
        get
        {
            if (!disableDragIfFits) return true;
            var p = panel;
            if (p == null || p.clipping == UIDrawCall.Clipping.None) return true;
            return (canMoveHorizontally && shouldMoveHorizontally) || (canMoveVertically && shouldMoveVertically);
        }
    }

    /// <summary>Brings the content back inside the clip area, at once or with a spring; true when it was outside.</summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, true, true);

    public bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var p = panel;
        if (p == null) return false;
        var b = bounds;
        var constraint = p.CalculateConstrainOffset(new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
        if (!horizontal) constraint.X = 0f;
        if (!vertical) constraint.Y = 0f;
        if (constraint.LengthSquared() <= 0.1f) return false;
        if (!instant && dragEffect == DragEffect.MomentumAndSpring)
        {
            var target = transform.localPosition + constraint;
            target.X = MathF.Round(target.X);
            target.Y = MathF.Round(target.Y);
            SpringPanel.Begin(gameObject, target, 8f);
        }
        else
        {
            MoveRelative(constraint, false);
            if (MathF.Abs(constraint.X) > 0.01f) mMomentum.X = 0f;
            if (MathF.Abs(constraint.Y) > 0.01f) mMomentum.Y = 0f;
            if (MathF.Abs(constraint.Z) > 0.01f) mMomentum.Z = 0f;
            mScroll = 0f;
        }
        return true;
    }

    public void DisableSpring()
    {
        var sp = GetComponent<SpringPanel>();
        if (sp != null) sp.enabled = false;
    }

    /// <summary>Moves the content by a panel-space offset: the object moves, the clip offset moves back.</summary>
    public virtual void MoveRelative(Vector3 relative) => MoveRelative(relative, true);

    void MoveRelative(Vector3 relative, bool limitTop)
    {
        var p = panel;
        if (limitTop && prohibitSlideOnTop && movement == Movement.Vertical && p != null)
        {
            // After the move the clip area sits lower by relative.y in the panel's space.
            var clip = p.finalClipRegion;
            float edge = clip.Y + clip.W * 0.5f;
            if (p.clipping == UIDrawCall.Clipping.SoftClip) edge -= p.clipSoftness.Y;
            float top = bounds.max.Y;
            relative.Y = MathF.Max(relative.Y, edge - top);
        }
        transform.localPosition += relative;
        if (p != null)
        {
            var co = p.clipOffset;
            p.clipOffset = new Vector2(co.X - relative.X, co.Y - relative.Y);
        }
        UpdateScrollbars(false);
    }

    /// <summary>Moves the content by a world-space offset.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        var a = transform.InverseTransformPoint(absolute);
        var b = transform.InverseTransformPoint(Vector3.Zero);
        MoveRelative(a - b);
    }

    /// <summary>Places the content so that 0 shows its left (top) edge and 1 its right (bottom) edge.</summary>
    public virtual void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        var p = panel;
        if (p == null) return;
        DisableSpring();
        var b = bounds;
        if (b.min.X == b.max.X || b.min.Y == b.max.Y) return;
        var clip = p.finalClipRegion;
        float hx = clip.Z * 0.5f, hy = clip.W * 0.5f;
        float left = b.min.X + hx, right = b.max.X - hx, bottom = b.min.Y + hy, top = b.max.Y - hy;
        if (p.clipping == UIDrawCall.Clipping.SoftClip)
        {
            left -= p.clipSoftness.X; right += p.clipSoftness.X;
            bottom -= p.clipSoftness.Y; top += p.clipSoftness.Y;
        }
        float ox = left + (right - left) * x, oy = top + (bottom - top) * y;
        var shift = new Vector3(canMoveHorizontally ? clip.X - ox : 0f, canMoveVertically ? clip.Y - oy : 0f, 0f);
        transform.localPosition += shift;
        var co = p.clipOffset;
        p.clipOffset = new Vector2(co.X - shift.X, co.Y - shift.Y);
        if (updateScrollbars) UpdateScrollbars(false);
    }

    /// <summary>Back to the start given by the content pivot.</summary>
    public void ResetPosition()
    {
        if (!isActiveAndEnabled && !gameObject.activeInHierarchy) return;
        mCalculatedBounds = false;
        var pv = UIWidget.GetPivotOffset(contentPivot);
        SetDragAmount(pv.X, 1f - pv.Y, false);
        SetDragAmount(pv.X, 1f - pv.Y, true);
    }

    public void UpdatePosition()
    {
        mCalculatedBounds = false;
        var pv = UIWidget.GetPivotOffset(contentPivot);
        SetDragAmount(pv.X, 1f - pv.Y, true);
    }

    bool mIgnoreBars;

    /// <summary>Shows the content's position on the scroll bars.</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds) mCalculatedBounds = false;
        if (horizontalScrollBar == null && verticalScrollBar == null) return;
        var p = panel;
        if (p == null) return;
        var b = bounds;
        var clip = p.finalClipRegion;
        mIgnoreBars = true;
        if (horizontalScrollBar != null)
        {
            float view = clip.Z, content = b.max.X - b.min.X;
            float over = content - view;
            horizontalScrollBar.barSize = content > 0 ? Math.Clamp(view / content, 0f, 1f) : 1f;
            horizontalScrollBar.value = over > 0 ? Math.Clamp((clip.X - view * 0.5f - b.min.X) / over, 0f, 1f) : 0f;
        }
        if (verticalScrollBar != null)
        {
            float view = clip.W, content = b.max.Y - b.min.Y;
            float over = content - view;
            verticalScrollBar.barSize = content > 0 ? Math.Clamp(view / content, 0f, 1f) : 1f;
            verticalScrollBar.value = over > 0 ? Math.Clamp((b.max.Y - (clip.Y + view * 0.5f)) / over, 0f, 1f) : 0f;
        }
        mIgnoreBars = false;
    }

    void OnScrollBar()
    {
        if (mIgnoreBars) return;
        float x = horizontalScrollBar != null ? horizontalScrollBar.value : 0f;
        float y = verticalScrollBar != null ? verticalScrollBar.value : 0f;
        SetDragAmount(x, y, false);
    }
}
