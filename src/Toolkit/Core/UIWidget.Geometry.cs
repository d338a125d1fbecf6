using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UIWidget
{
    /// <summary>Finds the panel above and joins it.</summary>
    public UIPanel? CreatePanel()
    {
        if (panel == null && isActiveAndEnabled)
        {
            panel = UIPanel.Find(transform);
            if (panel != null)
            {
                mParentFound = false;
                panel.AddWidget(this);
                mChanged = true;
                HitChanged();
            }
        }
        return panel;
    }

    public void RemoveFromPanel()
    {
        WakeUpdate();
        HitChanged();
        if (panel != null)
        {
            panel.RemoveWidget(this);
            panel = null;
        }
        drawCall = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mChanged = true;
        RemoveFromPanel();
        CreatePanel();
    }

    protected override void OnStart()
    {
        CreatePanel();
    }

    protected override void OnDisable()
    {
        RemoveFromPanel();
    }

    Transform? mLastParent;

    // A widget created before it was parented, or moved under another panel, finds its panel here.
    protected override void OnUpdate()
    {
        var p = transform.parent;
        if (!ReferenceEquals(p, mLastParent) && p != mLastParent)
        {
            mLastParent = p;
            ParentHasChanged();
            if (panel != null && UIPanel.Find(transform) != panel) RemoveFromPanel();
        }
        if (panel == null) CreatePanel();
        // Settled: no anchors to follow, a panel, the same parent. The update sleeps until one of these may
        // differ (a new parent, anchors reset, leaving the panel, enabling again) wakes it in its old place.
        if (panel != null && mAnchorsCached && !isAnchored && SleepsWhenSettled(GetType())) SleepUpdate();
    }

    protected override void OnTransformParentChanged() => WakeUpdate();

    static readonly Dictionary<Type, bool> sleepers = new();

    // Only widgets whose per-frame update is this one: a subclass with its own update keeps it every frame.
    static bool SleepsWhenSettled(Type type)
    {
        if (!sleepers.TryGetValue(type, out bool ok))
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            ok = type.GetMethod(nameof(OnUpdate), flags, Type.EmptyTypes)?.DeclaringType == typeof(UIWidget)
                && type.GetMethod(nameof(Update), flags, Type.EmptyTypes)?.DeclaringType == typeof(UIRect);
            sleepers[type] = ok;
        }
        return ok;
    }

    protected override void OnDestroy()
    {
        if (geometry.verts.Capacity >= 1) CachedGeometries.PushToCachedGeometries(geometry);
        RemoveFromPanel();
    }

    /// <summary>Updates alpha and clip visibility; true when the visibility changed.</summary>
    internal bool UpdateVisibility(bool visibleByAlpha, bool visibleByPanel)
    {
        if (mIsVisibleByAlpha == visibleByAlpha && mIsVisibleByPanel == visibleByPanel) return false;
        mChanged = true;
        HitChanged();
        mIsVisibleByAlpha = visibleByAlpha;
        mIsVisibleByPanel = visibleByPanel;
        return true;
    }

    /// <summary>
    /// The per-frame geometry update: rebuilds the geometry when changed, refreshes the panel-space
    /// transform when moved. True when the draw call holding the widget must be refilled.
    /// </summary>
    public bool UpdateGeometry(int frame) =>
        panel != null && UpdateGeometry(frame, panel.transform.worldToLocalMatrix);

    /// <summary>The same, with the panel's world-to-local matrix worked out once by the caller.</summary>
    public bool UpdateGeometry(int frame, in Matrix4x4 panelWorldToLocal)
    {
        if (panel == null) return false;
        // Faded out with nothing drawn and nothing to rebuild: the placement waits until it shows again.
        if (!mChanged && !mIsVisibleByAlpha && !geometry.hasVertices && CalculateFinalAlpha(frame) < 0.001f) return false;
        var t = transform;
        var panelT = panel.transform;
        // Placement is worked out again only when this transform, one above it or the panel's changed.
        bool placed = mPlacedStamp == Transform.ChangeStamp && ReferenceEquals(mPlacedPanel, panelT)
            || mPlacedStamp >= 0 && ReferenceEquals(mPlacedPanel, panelT) && !t.ChangedSince(mPlacedStamp) && !panelT.ChangedSince(mPlacedStamp);
        if (!placed)
        {
            placementWalks++;
            // A widget right under its panel (a flying number) scales as the panel does, worked out once.
            var ws = ReferenceEquals(t.parent, panelT) ? panel.transformLossyScale * t.localScale : t.lossyScale;
            mZeroScale = ws.X == 0f || ws.Y == 0f || ws.Z == 0f;
            mToPanel = LocalToPanel(t, panelT, panelWorldToLocal);
            mApplied = false;
            mPlacedStamp = Transform.ChangeStamp;
            mPlacedPanel = panelT;
        }
        if (mZeroScale)
        {
            // A widget collapsed to zero scale rebuilds once, then waits to be scaled up again.
            if (alreadysZero) return false;
            alreadysZero = true;
        }
        else alreadysZero = false;

        float a = CalculateFinalAlpha(frame);
        if (mIsVisibleByAlpha && a < 0.001f && mIsVisibleByAlpha) { mIsVisibleByAlpha = false; mChanged = true; HitChanged(); }
        else if (!mIsVisibleByAlpha && a > 0.001f) { mIsVisibleByAlpha = true; mChanged = true; HitChanged(); }

        // A fading or tinted widget keeps its filled geometry and takes only the new colours.
        mRecoloured = false;
        if (mChanged && mColourOnly && isVisible && fillGeometry && geometry.hasVertices && geometry.onCustomWrite == null && Recolour(geometry.cols))
        {
            mChanged = false;
            mRecoloured = true;
            mMoved = PlacementChanged();
            if (mMoved) geometry.ApplyTransform(mToPanel);
            return true;
        }
        if (mChanged)
        {
            mChanged = false;
            mMoved = false;
            if (isVisible || !mIsVisibleByAlpha)
            {
                geometry.Clear();
                if (isVisible && fillGeometry) OnFill(geometry.verts, geometry.uvs, geometry.cols);
                if (geometry.hasVertices)
                {
                    mLocalToPanel = mToPanel;
                    mApplied = true;
                    geometry.ApplyTransform(mToPanel);
                    mMoved = false;
                    return true;
                }
            }
            else geometry.Clear();
            return true;
        }
        if (geometry.hasVertices && PlacementChanged())
        {
            geometry.ApplyTransform(mToPanel);
            mMoved = true;
            return true;
        }
        return false;
    }

    internal bool wasMoved => mMoved;

    // Whether the placement differs from the one the geometry took last, which it then takes; the matrices
    // are compared only after a walk worked the placement out again.
    bool PlacementChanged()
    {
        if (mApplied) return false;
        mApplied = true;
        if (mLocalToPanel == mToPanel) return false;
        mLocalToPanel = mToPanel;
        return true;
    }

    // Set by the geometry update that returned true when only the placement or only the colours changed,
    // so the quads already in the widget's batch can be overwritten where they lie.
    bool mRecoloured;
    // Where the batch's lists hold the widget's vertices and colours, as of the batch's fill and of the
    // number of widgets taken out of the lists since (see UIDrawCall.removals).
    UIDrawCall? mBatchedIn;
    int mBatchedFill, mBatchedRemovals, mBatchedVertsAt, mBatchedColsAt, mBatchedCount, mBatchedColsCount;

    /// <summary>Writes the widget at the end of its batch's lists and remembers where.</summary>
    internal void AppendToBatch(UIDrawCall dc)
    {
        int vertsAt = dc.verts.Count, uvsAt = dc.uvs.Count, colsAt = dc.cols.Count;
        WriteToBuffers(dc.verts, dc.uvs, dc.cols);
        dc.ListsChangedFrom(vertsAt);
        mBatchedIn = dc;
        mBatchedFill = dc.fillCount;
        mBatchedRemovals = dc.removals.Count;
        mBatchedVertsAt = vertsAt;
        mBatchedColsAt = colsAt;
        mBatchedCount = dc.verts.Count - vertsAt;
        mBatchedColsCount = dc.cols.Count - colsAt;
        int uvsCount = dc.uvs.Count - uvsAt;
        if (uvsCount != mBatchedCount || mBatchedColsCount != mBatchedCount) dc.unevenLists = true;
    }

    // Brings the remembered place up to date with the widgets taken out before it; false when the
    // batch's lists were filled again since, or never held the widget.
    bool LocateInBatch(UIDrawCall dc)
    {
        if (!ReferenceEquals(mBatchedIn, dc) || mBatchedFill != dc.fillCount) return false;
        var log = dc.removals;
        for (int k = mBatchedRemovals; k < log.Count; k++)
        {
            var r = log[k];
            if (r.vertsAt < mBatchedVertsAt) mBatchedVertsAt -= r.verts;
            if (r.colsAt < mBatchedColsAt) mBatchedColsAt -= r.cols;
        }
        mBatchedRemovals = log.Count;
        return true;
    }

    /// <summary>Writes a widget that only moved or took new colours over its own quads in its batch, as the
    /// last fill laid them; false when the batch must be filled again.</summary>
    internal bool PatchBatch(UIDrawCall dc)
    {
        if (!mMoved && !mRecoloured || !isVisible || !LocateInBatch(dc)) return false;
        if (!geometry.PatchInto(dc.verts, dc.cols, mBatchedVertsAt, mBatchedColsAt, mBatchedCount, mMoved, mRecoloured)) return false;
        dc.OverwroteInPlace(mBatchedVertsAt, mBatchedColsAt, mBatchedCount);
        return true;
    }

    /// <summary>Takes the widget's quads out of its batch's lists, for a widget gone or faded out: the rest
    /// stay in order, as a fill would lay them. False when the batch must be filled again instead.</summary>
    internal bool TakeOutOfBatch(UIDrawCall dc)
    {
        // Not written by the batch's last fill: nothing of it is there.
        if (!ReferenceEquals(mBatchedIn, dc) || mBatchedFill != dc.fillCount) return true;
        // Uvs and colours lie where the vertices do only while every widget wrote as many of each; the
        // batch's render callbacks are gathered by a fill.
        if (onRender != null || dc.unevenLists || dc.removals.Count >= UIDrawCall.MaxRemovals || !LocateInBatch(dc)) return false;
        if (mBatchedVertsAt + mBatchedCount > dc.verts.Count) return false;
        dc.ListsChangedFrom(mBatchedVertsAt);
        dc.verts.RemoveRange(mBatchedVertsAt, mBatchedCount);
        dc.uvs.RemoveRange(mBatchedVertsAt, mBatchedCount);
        dc.cols.RemoveRange(mBatchedVertsAt, mBatchedCount);
        dc.removals.Add((mBatchedVertsAt, mBatchedCount, mBatchedColsAt, mBatchedColsCount));
        mBatchedIn = null;
        return dc.verts.Count > 0;
    }

    long mPlacedStamp = -1;
    Transform? mPlacedPanel;
    bool mZeroScale;
    Matrix4x4 mToPanel;
    // Set while the geometry's placement is known to be the one worked out last.
    bool mApplied;

    /// <summary>Times any widget worked out its world scale and panel matrix (a walk up its parents).</summary>
    internal static long placementWalks;

    long mClipStamp = -1;
    (UIPanel?, long, int, int, Pivot) mClipKey;
    bool mInsideClip;

    /// <summary>Whether the widget overlaps the clip areas of its panel and the panels above: worked out
    /// again only when it, the panel or a panel's clipping moved or changed, or its size or pivot did.</summary>
    internal bool IsInsideClip(UIPanel p)
    {
        var key = (p, UIPanel.panelVersion, mWidth, mHeight, mPivot);
        if (mClipStamp >= 0 && key == mClipKey && !transform.ChangedSince(mClipStamp) && !p.transform.ChangedSince(mClipStamp))
            return mInsideClip;
        mInsideClip = p.IsVisible(this);
        mClipStamp = Transform.ChangeStamp;
        mClipKey = key;
        return mInsideClip;
    }

    /// <summary>Forgets the placement worked out last, so the next update walks the parents again.</summary>
    internal void ForgetPlacement() => mPlacedStamp = -1;

    /// <summary>Widget space to panel space: the local matrices up to the panel, else through world space.</summary>
    static Matrix4x4 LocalToPanel(Transform t, Transform panelT, in Matrix4x4 panelWorldToLocal)
    {
        if (t == panelT) return Matrix4x4.Identity;
        var m = t.LocalMatrix;
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p == panelT) return m;
            m *= p.LocalMatrix;
        }
        return t.localToWorldMatrix * panelWorldToLocal;
    }

    public void WriteToBuffers(List<Vector3> v, List<Vector2> u, List<Color> c) => geometry.WriteToBuffers(v, u, c);

    /// <summary>Refits the box collider to the widget when asked to.</summary>
    public void ResizeCollider()
    {
        if (autoResizeBoxCollider) UITools.UpdateWidgetCollider(gameObject);
    }

    protected override void OnAnchor()
    {
        var t = transform;
        var parentT = t.parent;
        var pos = t.localPosition;
        var o = pivotOffset;
        float lt, bt, rt, tt;
        // All four read before any is applied; on the stack, as anchors update whenever anything moved.
        Span<Vector3> scratch = stackalloc Vector3[16];
        var lsides = leftAnchor.target != null ? leftAnchor.GetSides(parentT!, scratch[..4]) : [];
        var rsides = rightAnchor.target != null ? rightAnchor.GetSides(parentT!, scratch[4..8]) : [];
        var bsides = bottomAnchor.target != null ? bottomAnchor.GetSides(parentT!, scratch[8..12]) : [];
        var tsides = topAnchor.target != null ? topAnchor.GetSides(parentT!, scratch[12..]) : [];

        lt = leftAnchor.target != null ? AnchorValue(leftAnchor, lsides, true, parentT) : pos.X - o.X * mWidth;
        rt = rightAnchor.target != null ? AnchorValue(rightAnchor, rsides, true, parentT) : lt + mWidth;
        if (leftAnchor.target == null && rightAnchor.target != null) lt = rt - mWidth;
        bt = bottomAnchor.target != null ? AnchorValue(bottomAnchor, bsides, false, parentT) : pos.Y - o.Y * mHeight;
        tt = topAnchor.target != null ? AnchorValue(topAnchor, tsides, false, parentT) : bt + mHeight;
        if (bottomAnchor.target == null && topAnchor.target != null) bt = tt - mHeight;

        var newPos = new Vector3(MathF.Round(lt + (rt - lt) * o.X), MathF.Round(bt + (tt - bt) * o.Y), pos.Z);
        int w = Math.Max(minWidth, (int)MathF.Floor(rt - lt + 0.5f));
        int h = Math.Max(minHeight, (int)MathF.Floor(tt - bt + 0.5f));
        if (newPos != pos) t.localPosition = newPos;
        if (w != mWidth || h != mHeight)
        {
            mWidth = w; mHeight = h;
            MarkAsChanged();
            ResizeCollider();
        }
    }
}
