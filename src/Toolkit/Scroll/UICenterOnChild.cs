/*
 * Picks the active child nearest the centre of the scroll view's panel and starts a SpringPanel
 * that brings it there. OnEnable puts this object in the scroll view's centerOnChild slot, through
 * which UIScrollView.Press calls Recenter when a press ends. Recenter chooses the child, possibly
 * paging on by one, and the private CenterOn turns its distance from the centre into a spring
 * target.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Springs the scroll view above it so that the child of this object nearest the view's centre is centred.</summary>
public sealed class UICenterOnChild : Behaviour
{
    public delegate void OnCenterCallback(GameObject centeredObject);

    public float springStrength = 8f;
    /// <summary>A drag longer than this (in panel units) moves on by one child even when it did not reach it.</summary>
    public float nextPageThreshold;
    public Action? onFinished;
    /// <summary>Single slot for the centre notification.</summary>
    public OnCenterCallback? onCenter;

    UIScrollView? mScrollView;
    GameObject? mCenteredObject;

    public GameObject? centeredObject => mCenteredObject;
    public UIScrollView? scrollView => mScrollView;

    protected override void Start() => Recenter();

    protected override void OnEnable()
    {
        FindScrollView();
        // Needed when enabling again: FindScrollView returns early once the view is cached, while
        // OnDisable has emptied the slot.
        if (mScrollView != null) mScrollView.centerOnChild = this;
    }

    protected override void OnDisable()
    {
        // Clears the slot only while it still holds this object, as another one may have taken it
        // since.
        if (mScrollView != null && mScrollView.centerOnChild == this) mScrollView.centerOnChild = null;
    }

    void FindScrollView()
    {
        if (mScrollView != null) return;
        mScrollView = UITools.FindInParents<UIScrollView>(gameObject);
        if (mScrollView == null) return;
        mScrollView.centerOnChild = this;
    }

    /// <summary>Centres on the child nearest the panel's centre (or the next one past the threshold).</summary>
    public void Recenter()
    {
        FindScrollView();
        var sv = mScrollView;
        var p = sv?.panel;
        if (sv == null || p == null) return;
        var corners = p.worldCorners;
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre.
        var centre = (corners[0] + corners[2]) * 0.5f;
        var pt = p.transform;
        float best = float.MaxValue;
        Transform? closest = null;
        int closestIndex = 0, index = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeInHierarchy) continue;
            float d = (c.position - centre).LengthSquared();
            // The strict comparison lets the earlier child win a tie. The index counts active
            // children only, the same numbering ActiveChild uses.
            if (d < best) { best = d; closest = c; closestIndex = index; }
            index++;
        }

        var touch = UICamera.currentTouch;
        // Paging applies only when the nearest child is the one already centred, that is, when the
        // drag did not reach another by itself.
        if (nextPageThreshold > 0f && touch != null && closest != null && mCenteredObject != null && mCenteredObject.transform == closest)
        {
            var total = touch.totalDelta;
            float delta = sv.movement switch
            {
                UIScrollView.Movement.Horizontal => total.X,
                UIScrollView.Movement.Vertical => -total.Y,
                _ => total.Length(),
            };
            // With a threshold of 40, a horizontal drag of -60 gives 1 and moves from child 2 to
            // child 3. If there is no active child 3, ActiveChild returns null and child 2 is
            // centred again.
            int dir = delta > nextPageThreshold ? -1 : delta < -nextPageThreshold ? 1 : 0;
            int target = closestIndex + dir;
            if (dir != 0) closest = ActiveChild(target) ?? closest;
        }
        CenterOn(closest, centre);
    }

    Transform? ActiveChild(int activeIndex)
    {
        int n = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (!c.gameObject.activeInHierarchy) continue;
            if (n++ == activeIndex) return c;
        }
        return null;
    }

    void CenterOn(Transform? target, Vector3 panelCentre)
    {
        var sv = mScrollView;
        var p = sv?.panel;
        if (target == null || sv == null || p == null)
        {
            // With nothing to centre on, the remembered child is dropped, so the next Recenter
            // does not page from it.
            mCenteredObject = null;
            return;
        }
        var pt = p.transform;
        mCenteredObject = target.gameObject;
        var offset = pt.InverseTransformPoint(target.position) - pt.InverseTransformPoint(panelCentre);
        if (!sv.canMoveHorizontally) offset.X = 0f;
        if (!sv.canMoveVertically) offset.Y = 0f;
        offset.Z = 0f;
        // The panel moves against the offset: a child 300 to the right of the centre sends a panel
        // at x 0 to -300.
        var sp = SpringPanel.Begin(p.gameObject, pt.localPosition - offset, springStrength);
        // Must follow Begin, which sets onFinished to null.
        sp.onFinished = onFinished;
        // Runs as the spring starts; onFinished is the one that waits for arrival.
        onCenter?.Invoke(mCenteredObject);
    }

    public void CenterOn(Transform? target)
    {
        FindScrollView();
        var p = mScrollView?.panel;
        // Returns without touching mCenteredObject, unlike the private overload, which clears it.
        if (p == null || target == null) return;
        var corners = p.worldCorners;
        CenterOn(target, (corners[0] + corners[2]) * 0.5f);
    }
}
