using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UIPanel
{
    /// <summary>Bumped by a change of any panel's own state (depth, alpha, sorting, clipping, enabling):
    /// clipping and alpha reach into the panels below, so every panel updates after one.</summary>
    internal static long panelVersion;

    bool mWidgetsChanged = true;
    long mSeenStamp = -1;
    (long, int, int) mSeen = (-1, 0, 0);

    long mLossyStamp = -1;
    Vector3 mLossyScale;

    /// <summary>The panel transform's world scale, kept until the transform or one above it changes.</summary>
    internal Vector3 transformLossyScale
    {
        get
        {
            var t = transform;
            if (mLossyStamp < 0 || t.ChangedSince(mLossyStamp))
            {
                mLossyScale = t.lossyScale;
                mLossyStamp = Transform.ChangeStamp;
            }
            return mLossyScale;
        }
    }

    void PanelChanged()
    {
        HitChanged();
        panelVersion++;
    }

    /// <summary>One of the panel's widgets changed, joined or left.</summary>
    internal void WidgetsChanged()
    {
        Touch();
        mWidgetsChanged = true;
    }

    // Whether the panel's transform, one above it or one of its widgets' changed after the stamp. A widget
    // lies below its panel, so only the parts of the subtree that changed are looked into, and those of
    // other panels below are left to them: a still panel costs little while another one's widgets move.
    bool MovedSince(long stamp)
    {
        var t = transform;
        if (t.ChangedSince(stamp)) return true;
        return t.SubtreeChangedSince(stamp) && ChangedBelow(t, stamp);
    }

    // A child that left may have been a widget of this panel on its way elsewhere.
    bool ChangedBelow(Transform t, long stamp)
    {
        if (t.LostChildSince(stamp)) return true;
        for (int i = 0, n = t.childCount; i < n; i++)
        {
            var c = t.GetChild(i);
            if (!c.SubtreeChangedSince(stamp) || HoldsOtherPanel(c)) continue;
            if (c.ChangedSince(stamp) || ChangedBelow(c, stamp)) return true;
        }
        return false;
    }

    // Asks the child's own components first, so the common child without a panel walks no panel list.
    bool HoldsOtherPanel(Transform t) =>
        t.gameObject.GetComponent<UIPanel>() is { } p && p != this && mList.Contains(p);
}
