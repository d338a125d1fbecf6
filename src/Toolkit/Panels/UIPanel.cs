/*
 * Keeps the enabled panels in one static list sorted for rendering, and holds the state each one
 * draws with. OnEnable enters the list and claims the widgets whose nearest enabled panel is now
 * this one; OnDisable destroys the draw calls, leaves the list and lets an outer panel take the
 * widgets over. The setters for depth, layer and order call PanelChanged and then SortPanels, so
 * the list is sorted again at once. Final alpha is multiplied down the parent chain and cached per
 * frame ID, with -1 marking the cache as stale.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Collects the widgets below it, batches them into draw calls by depth, and clips them.
/// Panels render ordered by sorting layer, own sorting order and depth.
/// </summary>
public partial class UIPanel : UIRect
{
    static UIPanel() => EngineLoop.RegisterReset(static () =>
    {
        mList.Clear();
        ResetPanelsFrame();
        sMerge = true;
    });

    static readonly List<UIPanel> mList = new();
    /// <summary>Every enabled panel, in render order after <see cref="SortPanels"/>.</summary>
    public static IReadOnlyList<UIPanel> list => mList;

    public readonly List<UIWidget> widgets = new();
    public readonly List<UIDrawCall> drawCalls = new();

    int mDepth;
    float mAlpha = 1f;
    string mSortingLayerName = "Default";
    bool mUseSortingOrder;
    int mSortingOrder;
    int mAlphaFrameID = -1;
    bool mRebuild = true;
    bool mSortWidgets;
    int mLayer = -1;
    /// <summary>Told when the clip offset or region moves (one slot).</summary>
    public Action<UIPanel>? onClipMove;

    public int depth
    {
        get => mDepth;
        set
        {
            // An equal value must return here: PanelChanged bumps the static panelVersion, which
            // makes the other panels update too, and the sort runs over the whole list.
            if (mDepth == value) return;
            mDepth = value;
            PanelChanged();
            SortPanels();
        }
    }

    public override float alpha
    {
        get => mAlpha;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (mAlpha == v) return;
            mAlpha = v;
            PanelChanged();
            // The cached product may already carry this frame's ID, so it is marked stale or a
            // later read in the same frame would return the old alpha.
            mAlphaFrameID = -1;
            foreach (var w in widgets) w.MarkAsChanged();
            InvalidateChildPanels();
        }
    }

    public string sortingLayerName
    {
        get => mSortingLayerName;
        set
        {
            // Null is mapped before the comparison, so assigning null to a panel already on
            // "Default" counts as no change.
            value ??= "Default";
            if (mSortingLayerName == value) return;
            mSortingLayerName = value;
            PanelChanged();
            SortPanels();
        }
    }

    /// <summary>Whether the panel uses its own <see cref="sortingOrder"/>; otherwise it sorts with order 0.</summary>
    public bool useSortingOrder
    {
        get => mUseSortingOrder;
        set
        {
            if (mUseSortingOrder == value) return;
            mUseSortingOrder = value;
            PanelChanged();
            SortPanels();
        }
    }

    public int sortingOrder
    {
        get => mSortingOrder;
        set
        {
            if (mSortingOrder == value) return;
            mSortingOrder = value;
            PanelChanged();
            SortPanels();
        }
    }

    /// <summary>
    /// A stored sortingOrder of 5 compares as 0 until useSortingOrder is on.
    /// </summary>
    public int effectiveSortingOrder => mUseSortingOrder ? mSortingOrder : 0;

    /// <summary>
    /// The first call with a new frame ID walks up the parents and later ones reuse the result: a
    /// panel of alpha 0.5 under a parent whose final alpha is 0.5 yields 0.25.
    /// </summary>
    public override float CalculateFinalAlpha(int frameID)
    {
        if (mAlphaFrameID != frameID)
        {
            mAlphaFrameID = frameID;
            var p = parent;
            finalAlphaValue = p != null ? p.CalculateFinalAlpha(frameID) * mAlpha : mAlpha;
        }
        return finalAlphaValue;
    }

    /// <summary>
    /// Panels below multiply this alpha into theirs, so their caches go stale with it. A disabled
    /// panel is not in mList and is missed here, but OnEnable resets its cache.
    /// </summary>
    void InvalidateChildPanels()
    {
        foreach (var p in mList)
            if (p != this && p.transform.IsChildOf(transform))
            {
                p.mAlphaFrameID = -1;
                foreach (var w in p.widgets) w.MarkAsChanged();
            }
    }

    /// <summary>The nearest enabled panel on the object or above it.</summary>
    public static UIPanel? Find(Transform? t)
    {
        // The search starts at the transform itself and climbs past disabled panels; a null start
        // gives null.
        for (var cur = t; cur != null; cur = cur.parent)
        {
            var p = cur.gameObject.GetComponent<UIPanel>();
            if (p != null && p.isActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>
    /// Layer value decides first, then effective order, then depth. List.Sort is not stable, so the
    /// instance ID breaks the remaining ties and keeps equal panels from swapping places between
    /// sorts.
    /// </summary>
    public static int CompareFunc(UIPanel a, UIPanel b)
    {
        if (a == b) return 0;
        int la = SortingLayers.ValueOf(a.mSortingLayerName), lb = SortingLayers.ValueOf(b.mSortingLayerName);
        if (la != lb) return la.CompareTo(lb);
        int oa = a.effectiveSortingOrder, ob = b.effectiveSortingOrder;
        if (oa != ob) return oa.CompareTo(ob);
        if (a.mDepth != b.mDepth) return a.mDepth.CompareTo(b.mDepth);
        return a.InstanceId.CompareTo(b.InstanceId);
    }

    public static void SortPanels() => mList.Sort(CompareFunc);

    protected override void OnEnable()
    {
        base.OnEnable();
        UIShaders.EnsureRegistered();
        // The first panel of a fresh scene starts the frame guard over (the frame counter may have been reset).
        if (mList.Count == 0) mPanelsFrame = -1;
        if (!mList.Contains(this)) mList.Add(this);
        SortPanels();
        mRebuild = true;
        mAlphaFrameID = -1;
        // Widgets below that found no panel (or an outer one) join this one.
        foreach (var w in gameObject.GetComponentsInChildren<UIWidget>())
        {
            if (w.panel == this) continue;
            // Widgets under a nearer enabled panel stay with that one.
            if (UIPanel.Find(w.transform) != this) continue;
            w.RemoveFromPanel();
            w.CreatePanel();
        }
    }

    protected override void OnDisable()
    {
        PanelChanged();
        foreach (var dc in drawCalls) UIDrawCall.Destroy(dc);
        drawCalls.Clear();
        foreach (var dc in mParked) UIDrawCall.Destroy(dc);
        mParked.Clear();
        mDrawCallsTouched = true;
        mList.Remove(this);
        // Walks a copy, because changing a list while a foreach runs over it throws.
        foreach (var w in widgets.ToArray()) { w.RemoveFromPanel(); }
        widgets.Clear();
        // Widgets below may now belong to an outer panel.
        var parentPanel = transform.parent == null ? null : Find(transform.parent);
        // The search began at the parent, so it cannot return this panel. Without an outer panel
        // the widgets stay unattached until a panel above them is enabled and claims them.
        if (parentPanel != null)
            foreach (var w in gameObject.GetComponentsInChildren<UIWidget>()) if (w.isActiveAndEnabled) w.CreatePanel();
    }

    protected override void OnStart() => mLayer = gameObject.layer;

    /// <summary>
    /// Refits the clip region to the anchored edges. Edges are worked out in the parent's space,
    /// hence pos is added first and taken off at the end; an edge without a target keeps its
    /// present place. With a clip range of (0, 0, 200, 100), a position of (50, 0) and only the
    /// right edge anchored, at 250, left stays at -50, so the region becomes centre 50, width 300.
    /// </summary>
    protected override void OnAnchor()
    {
        if (mClipping == UIDrawCall.Clipping.None) return;
        var parentT = transform.parent;
        // All four read before any is applied; on the stack, as anchors update whenever anything moved.
        Span<Vector3> scratch = stackalloc Vector3[16];
        var lsides = leftAnchor.target != null ? leftAnchor.GetSides(parentT!, scratch[..4]) : [];
        var rsides = rightAnchor.target != null ? rightAnchor.GetSides(parentT!, scratch[4..8]) : [];
        var bsides = bottomAnchor.target != null ? bottomAnchor.GetSides(parentT!, scratch[8..12]) : [];
        var tsides = topAnchor.target != null ? topAnchor.GetSides(parentT!, scratch[12..]) : [];
        var pos = transform.localPosition;
        float cx = mClipRange.X + pos.X, cy = mClipRange.Y + pos.Y;
        float lt = leftAnchor.target != null ? AnchorValue(leftAnchor, lsides, true, parentT) : cx - mClipRange.Z * 0.5f;
        float rt = rightAnchor.target != null ? AnchorValue(rightAnchor, rsides, true, parentT) : cx + mClipRange.Z * 0.5f;
        float bt = bottomAnchor.target != null ? AnchorValue(bottomAnchor, bsides, false, parentT) : cy - mClipRange.W * 0.5f;
        float tt = topAnchor.target != null ? AnchorValue(topAnchor, tsides, false, parentT) : cy + mClipRange.W * 0.5f;
        var region = new Vector4((lt + rt) * 0.5f - pos.X, (bt + tt) * 0.5f - pos.Y, rt - lt, tt - bt);
        // Assigned only on a difference, so anchors that did not move set nothing.
        if (region != mClipRange) baseClipRegion = region;
    }
}
