using Engine;

namespace Toolkit;

// Grey-out looks for a scroll view on a widget's transform and parents to choose clipped materials.
public partial class UIScrollView
{
    /// <summary>The scroll view on the transform or the nearest parent, or null.</summary>
    public static UIScrollView? Around(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<UIScrollView>() is { } sv) return sv;
        return null;
    }
}
