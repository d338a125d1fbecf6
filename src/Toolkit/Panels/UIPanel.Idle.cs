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

    // Whether the panel's transform, one above it or one of its widgets' changed after the stamp.
    bool MovedSince(long stamp)
    {
        if (transform.ChangedSince(stamp)) return true;
        for (int i = 0; i < widgets.Count; i++)
            if (widgets[i].transform.ChangedSince(stamp)) return true;
        return false;
    }
}
