/*
 * Passes press, drag and wheel events to an assigned scroll view or, failing that, one found among
 * the parents; while the component is disabled or its object inactive, nothing is passed on.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Forwards presses, drags and the wheel on its widget to the scroll view above it.</summary>
public sealed class UIDragScrollView : Behaviour
{
    public UIScrollView? scrollView;

    protected override void OnEnable()
    {
        scrollView ??= UITools.FindInParents<UIScrollView>(gameObject);
    }

    void OnPress(bool pressed)
    {
        if (!enabled || !gameObject.activeInHierarchy) return;
        scrollView ??= UITools.FindInParents<UIScrollView>(gameObject);
        scrollView?.Press(pressed);
    }

    void OnDrag(Vector2 delta)
    {
        if (!enabled || !gameObject.activeInHierarchy) return;
        // The delta is not handed over, since Drag reads the movement from the current touch.
        scrollView?.Drag();
    }

    void OnScroll(float delta)
    {
        if (!enabled || !gameObject.activeInHierarchy) return;
        scrollView?.Scroll(delta);
    }
}
