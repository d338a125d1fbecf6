/*
 * Computes an axis-aligned box around a hierarchy's widgets by moving each world corner into the
 * target's local space; UITools sizes colliders with it when an object has no widget of its own.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public static class UIMath
{
    /// <summary>Bounds of the widgets under <paramref name="content"/> (itself included) in the space of <paramref name="relativeTo"/>.</summary>
    public static (Vector3 min, Vector3 max) CalculateRelativeWidgetBounds(Transform relativeTo, Transform content, bool considerInactive = false)
    {
        // Starts inside out, so the first corner replaces both limits; float.MinValue is the most
        // negative float.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        var w2l = relativeTo.worldToLocalMatrix;
        foreach (var w in content.gameObject.GetComponentsInChildren<UIWidget>(considerInactive))
        {
            // Also drops disabled widgets on active objects.
            if (!considerInactive && !w.isActiveAndEnabled) continue;
            foreach (var c in w.worldCorners)
            {
                var p = Vector3.Transform(c, w2l);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        // Without a corner the limits are still inverted, so an empty box at the origin is
        // returned instead.
        if (!any) return (Vector3.Zero, Vector3.Zero);
        return (min, max);
    }
}
