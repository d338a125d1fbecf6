using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>One side of an anchored rectangle: a target, a relative position on the target's
/// side (0 = its left/bottom, 1 = its right/top) and a whole-unit offset.</summary>
[Serializable]
public sealed class AnchorPoint
{
    public Transform? target;
    public float relative;
    public int absolute;
    internal UIRect? rect;

    public AnchorPoint() { }
    public AnchorPoint(float relative) => this.relative = relative;

    public void Set(Transform? t, float rel, int abs)
    {
        target = t;
        rect = t == null ? null : t.gameObject.GetComponent<UIRect>();
        relative = rel;
        absolute = abs;
    }

    public void Set(float rel, int abs) { relative = rel; absolute = abs; }

    /// <summary>The target's four sides (left, top, right, bottom midpoints) in the space of <paramref name="relativeTo"/>.</summary>
    /// <returns>The four sides in <paramref name="sides"/>, or empty when the target is no rectangle.</returns>
    internal ReadOnlySpan<Vector3> GetSides(Transform relativeTo, Span<Vector3> sides)
    {
        if (target == null) return [];
        if (rect == null || rect.cachedTransform != target) rect = target.gameObject.GetComponent<UIRect>();
        if (rect == null) return [];
        rect.WriteSides(relativeTo, sides);
        return sides;
    }
}
