/*
 * Turns touch and wheel input into movement of the content. Press opens a drag and fixes its
 * touch, Drag moves the content and averages its speed into mMomentum, and the release pulls the
 * content back inside and decides whether it glides on. LateUpdate then spends the momentum while
 * nothing is pressed. onStoppedMoving is held back while a spring runs, and OnSpringFinished
 * raises it on arrival.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UIScrollView
{
    /// <summary>
    /// Exponential rate per second: after half a second exp(-3), about 5 percent, of the momentum
    /// is left.
    /// </summary>
    const float MomentumDecay = 6f;
    const float StopSpeed = 1f;

    /// <summary>A press on the content (from a drag-scroll-view) starts or ends a drag.</summary>
    public void Press(bool pressed)
    {
        var touch = UICamera.currentTouch;
        // A second touch pressing during a drag is ignored, so mDragID stays with the first.
        if (touch != null && mPressed && mDragID != touch.id && pressed) return;
        if (!isActiveAndEnabled || !gameObject.activeInHierarchy) return;
        if (pressed)
        {
            if (!shouldMove) return;
            // -10 means no particular touch; Drag then accepts whichever is current.
            mDragID = touch?.id ?? -10;
            // Bounds are kept in the panel's own space, which moves along with the content, so one
            // measurement per press can serve the whole drag.
            mCalculatedBounds = false;
            mMomentum = Vector3.Zero;
            mScroll = 0f;
            mMoving = false;
            mDragStarted = false;
            mPressed = true;
            // A running spring writes the position in its Update and would pull against the
            // finger.
            DisableSpring();
            return;
        }
        if (!mPressed) return;
        mPressed = false;
        mDragID = -10;
        var p = panel;
        // Comes before mMoving is set, because an instant correction zeroes the momentum on the
        // axes it corrects.
        if (restrictWithinPanel && p != null && p.clipping != UIDrawCall.Clipping.None)
            RestrictWithinBounds(dragEffect == DragEffect.None, canMoveHorizontally, canMoveVertically);
        if (mDragStarted)
        {
            mDragStarted = false;
            onDragFinished?.Invoke();
        }
        mMoving = mMomentum.LengthSquared() > StopSpeed * StopSpeed;
        // Recenter comes after the correction above, and its spring reuses the same SpringPanel,
        // so the centring target replaces the one set there.
        if (centerOnChild != null && centerOnChild.isActiveAndEnabled) centerOnChild.Recenter();
        else if (!mMoving && GetComponent<SpringPanel>() is not { enabled: true }) onStoppedMoving?.Invoke();
    }

    /// <summary>Follows the current touch's movement since the last event.</summary>
    public void Drag()
    {
        if (!mPressed || !isActiveAndEnabled || !shouldMove) return;
        var touch = UICamera.currentTouch;
        if (touch == null || touch.id != mDragID && mDragID != -10) return;
        var offset = ScreenDeltaToLocal(touch.pos, touch.delta);
        switch (movement)
        {
            case Movement.Horizontal: offset.Y = 0f; offset.Z = 0f; break;
            case Movement.Vertical: offset.X = 0f; offset.Z = 0f; break;
            case Movement.Custom: offset = new Vector3(offset.X * customMovement.X, offset.Y * customMovement.Y, 0f); break;
            default: offset.Z = 0f; break;
        }
        // A touch that moves only along a blocked axis does not start a drag.
        if (offset == Vector3.Zero) return;
        if (!mDragStarted)
        {
            mDragStarted = true;
            onDragStarted?.Invoke();
        }

        var p = panel;
        bool clipped = restrictWithinPanel && p != null && p.clipping != UIDrawCall.Clipping.None;
        if (clipped && dragEffect == DragEffect.MomentumAndSpring && IsOutside(p!))
            offset *= 0.5f; // pulling past the edge is heavier
        // The floor keeps the division below finite when no time has passed.
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        // Each event goes halfway to the current speed. At a momentumAmount of 35, steps of 10
        // units in 0.02 s mean 500 units per second, and the momentum goes from 0 to 250, then
        // 375.
        if (dragEffect != DragEffect.None)
            mMomentum = Vector3.Lerp(mMomentum, offset / dt * (momentumAmount / 35f), 0.5f);
        MoveRelative(offset);
        // Without the spring effect, content is put back at once and never rests past the edge.
        if (clipped && dragEffect != DragEffect.MomentumAndSpring)
            RestrictWithinBounds(true, canMoveHorizontally, canMoveVertically);
    }

    bool IsOutside(UIPanel p)
    {
        var b = bounds;
        // The squared limit allows about 0.3 units of overshoot, the same tolerance as in
        // RestrictWithinBounds.
        return p.CalculateConstrainOffset(new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y)).LengthSquared() > 0.1f;
    }

    /// <summary>The wheel adds momentum along the axis the view moves on.</summary>
    public void Scroll(float delta)
    {
        if (!isActiveAndEnabled || scrollWheelFactor == 0f || !shouldMove) return;
        DisableSpring();
        mScroll = delta * scrollWheelFactor;
        // A view that can move both ways scrolls vertically. A delta of 1 at factor 0.25 adds 150
        // units per second.
        var push = canMoveVertically ? new Vector3(0f, -mScroll, 0f) : new Vector3(mScroll, 0f, 0f);
        mMomentum += push * 600f;
        mMoving = true;
    }

    /// <summary>A screen movement at a pointer as an offset in the space the panel moves in.</summary>
    Vector3 ScreenDeltaToLocal(Vector2 pos, Vector2 delta)
    {
        var cam = UICamera.currentCamera;
        if (cam == null) return new Vector3(delta, 0f);
        var w1 = cam.ScreenToWorldPoint(new Vector3(pos, 0f));
        var w0 = cam.ScreenToWorldPoint(new Vector3(pos - delta, 0f));
        var parent = transform.parent;
        var d = w1 - w0;
        // localPosition is measured in the parent's space, so the world movement is converted to
        // that.
        return parent == null ? d : parent.InverseTransformVector(d);
    }

    protected override void LateUpdate()
    {
        if (mPressed || !mMoving) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var p = panel;
        if (mMomentum.LengthSquared() > StopSpeed * StopSpeed)
        {
            var step = mMomentum * dt;
            mMomentum *= MathF.Exp(-MomentumDecay * dt);
            MoveRelative(step);
            if (restrictWithinPanel && p != null && p.clipping != UIDrawCall.Clipping.None && IsOutside(p))
            {
                // With the momentum gone, the next LateUpdate ends the motion, and an active
                // spring takes over the stop notification.
                mMomentum = Vector3.Zero;
                RestrictWithinBounds(dragEffect == DragEffect.None, canMoveHorizontally, canMoveVertically);
            }
            onMomentumMove?.Invoke();
            return;
        }
        mMomentum = Vector3.Zero;
        mMoving = false;
        if (GetComponent<SpringPanel>() is not { enabled: true }) onStoppedMoving?.Invoke();
    }

    /// <summary>Called by the spring panel on this object when it arrives.</summary>
    internal void OnSpringFinished()
    {
        // A new press or leftover momentum means the content has not come to rest.
        if (!mPressed && !mMoving) onStoppedMoving?.Invoke();
    }
}
