using Engine;

namespace Toolkit;

/// <summary>A scroll view: its panel clips the content below it. Grey-out looks for it on a widget's
/// transform and parents to choose clipped materials.</summary>
public class UIScrollView : Behaviour
{
    /// <summary>The scroll view on the transform or the nearest parent, or null.</summary>
    public static UIScrollView? Around(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<UIScrollView>() is { } sv) return sv;
        return null;
    }
}
