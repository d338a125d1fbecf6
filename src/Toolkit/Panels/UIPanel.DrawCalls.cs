using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UIPanel
{
    /// <summary>The widgets of the batch being written (shared by all panels; main thread only).</summary>
    public static readonly List<UIWidget> widgetsInDrawCall = new();

    /// <summary>Collected while draw calls are built; handed to each finished one.</summary>
    public Action<Material?>? mOnRender;
    /// <summary>The panel-wide render callback every draw call of the panel carries.</summary>
    public Action<Material?>? mOnRenderPanel;

    public void AddWidget(UIWidget w)
    {
        if (widgets.Contains(w)) return;
        WidgetsChanged();
        // Keep the list ordered by depth; equal depths keep their arrival order.
        int i = widgets.Count;
        while (i > 0 && widgets[i - 1].depth > w.depth) i--;
        // One joining after all the others (a number flying in over the rest) may join the last batch once
        // it has something to draw (see JoinLastDrawCall); anywhere else the batches are built again.
        if (i == widgets.Count && (!mergeDrawCalls || mPlaced.Count == i))
        {
            widgets.Add(w);
            if (mergeDrawCalls) mPlaced.Add((w, default, 0, false));
            return;
        }
        widgets.Insert(i, w);
        mRebuild = true;
    }

    public void RemoveWidget(UIWidget w)
    {
        int at = widgets.IndexOf(w);
        if (at < 0) return;
        widgets.RemoveAt(at);
        if (at < mPlaced.Count && ReferenceEquals(mPlaced[at].widget, w)) mPlaced.RemoveAt(at);
        WidgetsChanged();
        if (w.drawCall != null)
        {
            // One leaving (a number returned to its pool) takes its quads out of the batch's lists.
            if (!w.drawCall.isDirty && w.TakeOutOfBatch(w.drawCall)) w.drawCall.patched = true;
            else w.drawCall.isDirty = true;
            w.drawCall = null;
        }
    }

    // The next update looks at the changed widget: it refills or patches its batch, or places a widget
    // in no batch yet once it has something to draw.
    internal void SetDirtyFor(UIWidget w) => WidgetsChanged();

    public void SortWidgets()
    {
        mSortWidgets = false;
        // Stable by depth, in place: the list is nearly sorted after a few depth changes, and an
        // insertion sort then costs one pass and allocates nothing.
        for (int i = 1; i < widgets.Count; i++)
        {
            var w = widgets[i];
            int d = w.depth, j = i - 1;
            while (j >= 0 && widgets[j].depth > d)
            {
                widgets[j + 1] = widgets[j];
                j--;
            }
            widgets[j + 1] = w;
        }
    }

    /// <summary>Sorts the widgets before the next batching instead of at once: many depth changes in one frame sort once.</summary>
    internal void SortWidgetsLater() => mSortWidgets = true;

    public void RebuildAllDrawCalls()
    {
        mRebuild = true;
        WidgetsChanged();
    }

    public void AddRenderCallback(Action<Material?> callback)
    {
        foreach (var dc in drawCalls) dc.onRender += callback;
        mOnRenderPanel = mOnRenderPanel == null ? callback : mOnRenderPanel + callback;
    }

    public void RemoveRenderCallback(Action<Material?> callback)
    {
        foreach (var dc in drawCalls) dc.onRender -= callback;
        if (mOnRenderPanel != null) mOnRenderPanel -= callback;
    }

    static int mPanelsFrame = -1;

    // The frame count starts again after an engine reset; a stale frame number would skip that frame's update.
    static void ResetPanelsFrame() => mPanelsFrame = -1;

    // The first panel to reach its late update does the work of all of them, in render order.
    protected override void LateUpdate()
    {
        if (mPanelsFrame == Time.frameCount) return;
        mPanelsFrame = Time.frameCount;
        UpdateAll(Time.frameCount);
    }

    static readonly List<UIPanel> updateCopy = new();
    // Set by everything that fills, makes or gives back the panel's draw calls or sets their state.
    bool mDrawCallsTouched = true;

    /// <summary>Updates every panel, numbers their draw calls in render order and tells the render callbacks.</summary>
    public static void UpdateAll(int frame)
    {
        mList.RemoveAll(p => !p.IsAlive);
        SortPanels();
        // A panel's update may add or remove panels; walk a reused copy.
        updateCopy.Clear();
        updateCopy.AddRange(mList);
        foreach (var p in updateCopy) if (p.isActiveAndEnabled) p.UpdateSelf(frame);
        updateCopy.Clear();
        // A draw call's render state is put on it again only when its panel touched its draw calls or its
        // place in the render order moved; the others keep what the last pass put on them.
        int rq = RenderQueue.Transparent;
        foreach (var p in mList)
        {
            // Each panel keeps the range of queues its batches would take unmerged.
            int start = rq;
            bool touched = p.mDrawCallsTouched;
            p.mDrawCallsTouched = false;
            foreach (var dc in p.drawCalls)
            {
                int q = Math.Max(start + dc.queueOffset, rq);
                if (touched || dc.renderQueue != q || !dc.applied)
                {
                    dc.renderQueue = q;
                    dc.ApplyRenderState();
                }
                rq = q + 1;
            }
            rq = Math.Max(rq, start + p.mQueueSpan);
        }
        foreach (var p in mList)
            foreach (var dc in p.drawCalls) dc.OnWillRender();
    }

    /// <summary>The panel's per-frame work: widget geometry, then the draw calls that need it.</summary>
    public void UpdateSelf(int frame)
    {
        if (mLayer != gameObject.layer) { mLayer = gameObject.layer; mRebuild = true; }
        UpdateClipState();
        // Nothing under the panel moved and none of its widgets or any panel changed since the last
        // update began: the geometry, the draw calls and their clip parameters are still what that
        // update left. (A change the update itself makes, such as a label resizing to its text, earns
        // the panel one more update.)
        long stamp = Transform.ChangeStamp;
        var seen = (panelVersion, Screen.width, Screen.height);
        bool still = !mRebuild && !mWidgetsChanged && mSeen == seen && (mSeenStamp == stamp || mSeenStamp >= 0 && !MovedSince(mSeenStamp));
        mWidgetsChanged = false;
        if (still)
        {
            mSeenStamp = stamp;
            return;
        }
        // Depths changed without changing the order: the batches stay, only their depth ranges move.
        if (mDepthChanged)
        {
            mDepthChanged = false;
            if (mSortWidgets && !mRebuild)
            {
                if (IsSortedByDepth()) { mSortWidgets = false; mDepthRangesStale = true; }
                else mRebuild = true;
            }
        }
        UpdateWidgets(frame);
        if (mRebuild)
        {
            mRebuild = false;
            FillAllDrawCalls();
        }
        else
        {
            // Most frames of moving widgets leave no batch dirty: then the walk over the widgets is not taken.
            bool anyDirty = false;
            foreach (var dc in drawCalls)
            {
                if (dc.patched && !dc.isDirty) { dc.GeometryPatched(); mDrawCallsTouched = true; }
                anyDirty |= dc.isDirty;
            }
            if (anyDirty) RefillDirtyDrawCalls();
            for (int i = 0; i < drawCalls.Count; i++)
            {
                var dc = drawCalls[i];
                if (!dc.isDirty) continue;
                if (!FillDrawCall(dc))
                {
                    UIDrawCall.Destroy(dc);
                    drawCalls.RemoveAt(i--);
                    mRebuild = true;
                }
            }
            if (mRebuild) { mRebuild = false; FillAllDrawCalls(); }
        }
        if (mDepthRangesStale) UpdateDepthRanges();
        UpdateDrawCalls();
        mSeenStamp = stamp;
        mSeen = seen;
    }

    bool mDepthChanged, mDepthRangesStale;

    /// <summary>A widget's depth changed: sorted and batched again before the next batching unless the order still holds.</summary>
    internal void WidgetDepthChanged()
    {
        WidgetsChanged();
        mSortWidgets = true;
        mDepthChanged = true;
    }

    bool IsSortedByDepth()
    {
        for (int i = 1; i < widgets.Count; i++)
            if (widgets[i - 1].depth > widgets[i].depth) return false;
        return true;
    }

    void UpdateDepthRanges()
    {
        mDepthRangesStale = false;
        UIDrawCall? cur = null;
        foreach (var w in widgets)
        {
            var dc = w.drawCall;
            if (dc == null || !w.isVisible || !w.hasVertices) continue;
            if (dc != cur) { cur = dc; dc.depthStart = w.depth; }
            dc.depthEnd = w.depth;
        }
    }

    int mRefillWalk;

    // A batch's widgets lie together in the list, so one walk refills every dirty batch. A batch found
    // in two places, or left with nothing to draw, stays dirty for the batch-by-batch refill after.
    void RefillDirtyDrawCalls()
    {
        int walk = ++mRefillWalk;
        UIDrawCall? cur = null;
        int count = 0;
        bool split = false;
        widgetsInDrawCall.Clear();
        mOnRender = mOnRenderPanel;
        for (int i = 0; i <= widgets.Count; i++)
        {
            var w = i < widgets.Count ? widgets[i] : null;
            var dc = w?.drawCall;
            if (dc != cur)
            {
                if (cur != null && cur.isDirty && count > 0)
                {
                    FillDrawCallBuffers(cur, count);
                    cur.onRender = mOnRender;
                }
                widgetsInDrawCall.Clear();
                mOnRender = mOnRenderPanel;
                count = 0;
                cur = dc;
                if (dc != null)
                {
                    if (dc.refillWalk == walk) { split = true; dc.isDirty = true; }
                    dc.refillWalk = walk;
                }
            }
            if (w == null || dc == null || !dc.isDirty || split) continue;
            if (!w.isVisible || !w.hasVertices) continue;
            widgetsInDrawCall.Add(w);
            count += w.geometry.verts.Count;
            if (w.onRender != null) mOnRender = mOnRender == null ? w.onRender : mOnRender + w.onRender;
        }
        widgetsInDrawCall.Clear();
        mOnRender = null;
        if (split)
            foreach (var dc in drawCalls) dc.isDirty = true;
    }

    void UpdateWidgets(int frame)
    {
        bool clipped = hasCumulativeClipping;
        var w2l = transform.worldToLocalMatrix;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w.panel != this || !w.enabled) continue;
            bool vis = !clipped || w.IsInsideClip(this);
            w.UpdateVisibility(w.CalculateFinalAlpha(frame) > 0.001f, vis);
            if (!w.UpdateGeometry(frame, w2l)) continue;
            if (mRebuild) continue;
            if (w.drawCall != null)
            {
                // A widget that only moved or faded overwrites its quads where its batch holds them.
                var dc = w.drawCall;
                if (!dc.isDirty && (w.isVisible && w.hasVertices ? w.PatchBatch(dc) : w.TakeOutOfBatch(dc))) dc.patched = true;
                else dc.isDirty = true;
                // Merged batches draw some widgets out of depth order, which holds only while they stay
                // clear of each other: a widget grown beyond the place it was batched for batches again.
                if (mReordered && !StillInPlace(i, w)) mRebuild = true;
            }
            else if (w.isVisible && w.hasVertices && !JoinLastDrawCall(i, w)) mRebuild = true;
        }
    }

    // A widget drawn after every other one goes to the last batch when that batch draws the widget
    // before it and has its material, texture and shader: a build would put it there, or, merging, into
    // an earlier batch that draws the same picture. Its place is kept as one in depth order with all.
    bool JoinLastDrawCall(int i, UIWidget w)
    {
        if (drawCalls.Count == 0) return false;
        var last = drawCalls[^1];
        if (last.baseMaterial != w.material || last.mainTexture != w.mainTexture || last.shader != w.shader) return false;
        for (int k = i + 1; k < widgets.Count; k++)
            if (widgets[k].drawCall != null) return false;
        UIWidget? before = null;
        for (int k = i - 1; k >= 0 && before == null; k--)
            if (widgets[k].drawCall != null && widgets[k].isVisible && widgets[k].hasVertices) before = widgets[k];
        if (before == null || before.drawCall != last) return false;
        if (mergeDrawCalls)
        {
            if (i >= mPlaced.Count || !ReferenceEquals(mPlaced[i].widget, w)) return false;
            mPlaced[i] = (w, default, 0, false);
        }
        w.drawCall = last;
        last.depthEnd = w.depth;
        // Where a fill would put it: after every other widget of the batch.
        if (!last.isDirty && w.onRender == null)
        {
            // The lists grow as a fill grows them, by half again at least.
            int need = last.verts.Count + w.geometry.verts.Count;
            Fit(last.verts, need); Fit(last.uvs, need); Fit(last.cols, need);
            w.AppendToBatch(last);
            last.patched = true;
        }
        else last.isDirty = true;
        return true;
    }

    /// <summary>Throws away the draw calls and batches every visible widget again.</summary>
    public void FillAllDrawCalls()
    {
        mDrawCallsTouched = true;
        // The old batches are taken again in order, with their lists and renderers, so that a widget
        // joining or leaving the panel allocates nothing; those left over are parked after them.
        spareDrawCalls.Clear();
        spareDrawCalls.AddRange(drawCalls);
        spareDrawCalls.AddRange(mParked);
        mParked.Clear();
        drawCalls.Clear();
        if (mSortWidgets) SortWidgets();
        int spare = mergeDrawCalls ? FillMergedDrawCalls() : FillConsecutiveDrawCalls();
        for (int i = spare; i < spareDrawCalls.Count; i++)
        {
            var dc = spareDrawCalls[i];
            if (mParked.Count < MaxParked) { UIDrawCall.Park(dc); mParked.Add(dc); }
            else UIDrawCall.Destroy(dc);
        }
        spareDrawCalls.Clear();
    }

    // Batches a rebuild left over, hidden but keeping their lists, mesh and material: where the number
    // of batches goes up and down (bars crossing as the camera turns), the next rebuild takes them again
    // instead of giving lists back and making materials anew; 200 head bars turning swing by tens.
    readonly List<UIDrawCall> mParked = new();
    const int MaxParked = 64;

    // A spare batch made for the same material, texture and shader is taken first: it keeps its built
    // material and lists of about the right size, where the order of the batches shifted.
    UIDrawCall NextDrawCall(ref int spare, Material? mat, Texture? tex, Shader? sdr)
    {
        if (spare >= spareDrawCalls.Count) return UIDrawCall.Create(this, mat, tex, sdr);
        for (int k = spare; k < spareDrawCalls.Count; k++)
        {
            var c = spareDrawCalls[k];
            if (c.baseMaterial != mat || c.mainTexture != tex || c.shader != sdr) continue;
            (spareDrawCalls[k], spareDrawCalls[spare]) = (spareDrawCalls[spare], c);
            break;
        }
        return UIDrawCall.Reuse(spareDrawCalls[spare++], this, mat, tex, sdr);
    }

    // One batch per run of consecutive widgets sharing material, texture and shader.
    int FillConsecutiveDrawCalls()
    {
        Material? mat = null;
        Texture? tex = null;
        Shader? sdr = null;
        UIDrawCall? dc = null;
        int count = 0, spare = 0;
        mOnRender = mOnRenderPanel;
        widgetsInDrawCall.Clear();
        mPlaced.Clear();
        mReordered = false;

        foreach (var w in widgets)
        {
            if (!w.isVisible || !w.hasVertices) { w.drawCall = null; continue; }
            var wm = w.material;
            var wt = w.mainTexture;
            var ws = w.shader;
            if (dc == null || mat != wm || tex != wt || sdr != ws)
            {
                if (dc != null) FinishDrawCall(dc, count);
                mat = wm; tex = wt; sdr = ws;
                dc = NextDrawCall(ref spare, mat, tex, sdr);
                dc.depthStart = w.depth;
                dc.queueOffset = drawCalls.Count;
                drawCalls.Add(dc);
                count = 0;
                mOnRender = mOnRenderPanel;
            }
            dc.depthEnd = w.depth;
            w.drawCall = dc;
            widgetsInDrawCall.Add(w);
            count += w.geometry.verts.Count;
            if (w.onRender != null) mOnRender = mOnRender == null ? w.onRender : mOnRender + w.onRender;
        }
        if (dc != null) FinishDrawCall(dc, count);
        widgetsInDrawCall.Clear();
        mQueueSpan = drawCalls.Count;
        return spare;
    }

    /// <summary>Whether a widget may join an earlier batch of its material, texture and shader when nothing
    /// drawn in the batches between overlaps it: the image stays the same, as only geometry that does not
    /// overlap changes its drawing order. Off, only consecutive widgets share a batch.</summary>
    public static bool mergeDrawCalls
    {
        get => sMerge;
        set
        {
            if (sMerge == value) return;
            sMerge = value;
            foreach (var p in mList) p.RebuildAllDrawCalls();
        }
    }

    static bool sMerge = true;

    // How many batches back a widget looks for one of its material: keeps batching linear.
    const int MergeLookBack = 32;
    // A widget covering more grid cells than this is treated as overlapping everything.
    const int MaxCells = 128;
    const float CellSize = 32f;
    const int CellMask = 4095;

    // The highest batch index drawn over each cell of panel space in the current build (hashed, so two
    // cells may share a slot: that only keeps a widget later than needed, never earlier).
    static readonly int[] cellBatch = new int[CellMask + 1];
    static readonly int[] cellBuild = new int[CellMask + 1];
    static int buildStamp;
    static readonly List<int> placedBatch = new();
    static readonly List<int> batchVerts = new();
    static readonly List<int> batchStart = new();
    static readonly List<UIWidget> byBatch = new();

    /// <summary>Per widget (in the order of <see cref="widgets"/>): the bounds it was batched with.</summary>
    readonly List<(UIWidget widget, Vector4 bounds, float z, bool bounded)> mPlaced = new();
    // Set when a build put some widget into an earlier batch than the last one.
    bool mReordered;
    // The number of batches the last build would have made unmerged.
    int mQueueSpan;

    int FillMergedDrawCalls()
    {
        int spare = 0;
        if (++buildStamp == int.MaxValue) { buildStamp = 1; Array.Clear(cellBuild); }
        placedBatch.Clear();
        batchVerts.Clear();
        mPlaced.Clear();
        mReordered = false;
        int barrier = -1, runs = 0;
        bool havePlane = false;
        float planeZ = 0;
        Material? runMat = null;
        Texture? runTex = null;
        Shader? runSdr = null;

        foreach (var w in widgets)
        {
            if (!w.isVisible || !w.hasVertices)
            {
                w.drawCall = null;
                mPlaced.Add((w, default, 0, false));
                continue;
            }
            var wm = w.material;
            var wt = w.mainTexture;
            var ws = w.shader;
            if (runs == 0 || runMat != wm || runTex != wt || runSdr != ws) { runs++; runMat = wm; runTex = wt; runSdr = ws; }

            // Only geometry in one plane of panel space can be compared by its rectangle: the plane maps
            // onto the screen one to one whatever camera draws it.
            bool bounded = w.geometry.TryGetPanelBounds(out var b, out float z) && (!havePlane || MathF.Abs(z - planeZ) <= 1e-3f);
            int x0 = 0, y0 = 0, x1 = -1, y1 = -1;
            if (bounded)
            {
                x0 = (int)MathF.Floor(b.X / CellSize); y0 = (int)MathF.Floor(b.Y / CellSize);
                x1 = (int)MathF.Floor(b.Z / CellSize); y1 = (int)MathF.Floor(b.W / CellSize);
                bounded = (long)(x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCells;
            }
            if (bounded && !havePlane) { havePlane = true; planeZ = z; }

            int last = drawCalls.Count - 1;
            // The earliest batch the widget may go to: the last one drawing anything under it.
            int floor = last;
            if (bounded)
            {
                floor = barrier;
                for (int cy = y0; cy <= y1; cy++)
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        int h = Cell(cx, cy);
                        if (cellBuild[h] == buildStamp && cellBatch[h] > floor) floor = cellBatch[h];
                    }
            }
            int target = -1;
            for (int j = last, stop = Math.Max(Math.Max(floor, last - MergeLookBack), 0); j >= stop; j--)
            {
                var c = drawCalls[j];
                if (c.baseMaterial == wm && c.mainTexture == wt && c.shader == ws) target = j;
            }
            if (target < 0)
            {
                var dc = NextDrawCall(ref spare, wm, wt, ws);
                dc.depthStart = w.depth;
                dc.queueOffset = runs - 1;
                target = drawCalls.Count;
                drawCalls.Add(dc);
                batchVerts.Add(0);
            }
            else if (target < last) mReordered = true;
            var into = drawCalls[target];
            into.depthEnd = w.depth;
            w.drawCall = into;
            placedBatch.Add(target);
            batchVerts[target] += w.geometry.verts.Count;
            mPlaced.Add((w, b, z, bounded));
            if (!bounded) { barrier = Math.Max(barrier, target); continue; }
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                {
                    int h = Cell(cx, cy);
                    if (cellBuild[h] != buildStamp) { cellBuild[h] = buildStamp; cellBatch[h] = target; }
                    else if (target > cellBatch[h]) cellBatch[h] = target;
                }
        }
        mQueueSpan = runs;
        HandOutBySize();

        // Group the placed widgets by batch, keeping their depth order within each.
        int n = drawCalls.Count;
        batchStart.Clear();
        int total = 0;
        for (int k = 0; k < n; k++) batchStart.Add(0);
        for (int i = 0; i < placedBatch.Count; i++) batchStart[placedBatch[i]]++;
        for (int k = 0; k < n; k++) { int c = batchStart[k]; batchStart[k] = total; total += c; }
        byBatch.Clear();
        for (int i = 0; i < total; i++) byBatch.Add(null!);
        int placed = 0;
        foreach (var w in widgets)
        {
            if (w.drawCall == null || !w.isVisible || !w.hasVertices) continue;
            int k = placedBatch[placed++];
            w.drawCall = drawCalls[k];
            byBatch[batchStart[k]++] = w;
        }
        for (int k = 0, from = 0; k < n; k++)
        {
            var dc = drawCalls[k];
            mOnRender = mOnRenderPanel;
            widgetsInDrawCall.Clear();
            for (int i = from; i < batchStart[k]; i++)
            {
                var w = byBatch[i];
                widgetsInDrawCall.Add(w);
                if (w.onRender != null) mOnRender = mOnRender == null ? w.onRender : mOnRender + w.onRender;
            }
            from = batchStart[k];
            FinishDrawCall(dc, batchVerts[k]);
        }
        byBatch.Clear();
        placedBatch.Clear();
        widgetsInDrawCall.Clear();
        return spare;
    }

    static readonly List<int> groupBatches = new();
    static readonly List<UIDrawCall> groupCalls = new();
    static readonly List<(int start, int end, int offset)> batchPlace = new();

    // The order of the batches shifts as widgets cross each other, and a batch handed the draw call
    // last used for a small one grows its lists and mesh: within each material, texture and shader the
    // largest batch takes the draw call with the most room. Which draw call draws a batch is not seen.
    void HandOutBySize()
    {
        int n = drawCalls.Count;
        batchPlace.Clear();
        foreach (var dc in drawCalls)
        {
            batchPlace.Add((dc.depthStart, dc.depthEnd, dc.queueOffset));
            dc.handedOut = false;
        }
        for (int k = 0; k < n; k++)
        {
            var first = drawCalls[k];
            if (first.handedOut) continue;
            groupBatches.Clear();
            groupCalls.Clear();
            for (int j = k; j < n; j++)
            {
                var c = drawCalls[j];
                if (c.handedOut || c.baseMaterial != first.baseMaterial || c.mainTexture != first.mainTexture || c.shader != first.shader) continue;
                c.handedOut = true;
                // Both in descending order; equal ones keep theirs, so a build like the last changes nothing.
                int i = groupBatches.Count;
                groupBatches.Add(j);
                while (i > 0 && batchVerts[groupBatches[i - 1]] < batchVerts[j]) { groupBatches[i] = groupBatches[i - 1]; i--; }
                groupBatches[i] = j;
                i = groupCalls.Count;
                groupCalls.Add(c);
                while (i > 0 && groupCalls[i - 1].verts.Capacity < c.verts.Capacity) { groupCalls[i] = groupCalls[i - 1]; i--; }
                groupCalls[i] = c;
            }
            for (int i = 0; i < groupBatches.Count; i++) drawCalls[groupBatches[i]] = groupCalls[i];
        }
        for (int k = 0; k < n; k++) (drawCalls[k].depthStart, drawCalls[k].depthEnd, drawCalls[k].queueOffset) = batchPlace[k];
        groupBatches.Clear();
        groupCalls.Clear();
        batchPlace.Clear();
    }

    static int Cell(int x, int y)
    {
        uint h = unchecked((uint)x * 73856093u + (uint)y * 19349663u);
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995u);
        h ^= h >> 15;
        return (int)(h & CellMask);
    }

    // Whether the widget at index i still lies within the rectangle, and plane, it was batched with.
    bool StillInPlace(int i, UIWidget w)
    {
        if (i >= mPlaced.Count) return false;
        var p = mPlaced[i];
        if (!ReferenceEquals(p.widget, w)) return false;
        // A widget batched as overlapping everything was kept in depth order with all of them.
        if (!p.bounded) return true;
        if (!w.geometry.TryGetPanelBounds(out var b, out float z) || MathF.Abs(z - p.z) > 1e-3f) return false;
        var r = p.bounds;
        return b.X >= r.X && b.Y >= r.Y && b.Z <= r.Z && b.W <= r.W;
    }

    static readonly List<UIDrawCall> spareDrawCalls = new();

    void FinishDrawCall(UIDrawCall dc, int count)
    {
        FillDrawCallBuffers(dc, count);
        dc.onRender = mOnRender;
        mOnRender = null;
    }

    /// <summary>Refills one draw call from the visible widgets it holds; false when none is left.</summary>
    public bool FillDrawCall(UIDrawCall dc)
    {
        mDrawCallsTouched = true;
        mOnRender = mOnRenderPanel;
        int count = 0;
        widgetsInDrawCall.Clear();
        foreach (var w in widgets)
        {
            if (w.drawCall != dc) continue;
            if (!w.isVisible || !w.hasVertices) continue;
            widgetsInDrawCall.Add(w);
            count += w.geometry.verts.Count;
            if (w.onRender != null) mOnRender = mOnRender == null ? w.onRender : mOnRender + w.onRender;
        }
        if (count > 0)
        {
            FillDrawCallBuffers(dc, count);
            dc.onRender = mOnRender;
            mOnRender = null;
            return true;
        }
        widgetsInDrawCall.Clear();
        mOnRender = null;
        dc.isDirty = false;
        return false;
    }

    /// <summary>Draws the draw call's lists for the batch's total from the cache and writes the collected widgets into them.</summary>
    public void FillDrawCallBuffers(UIDrawCall dc, int count)
    {
        mDrawCallsTouched = true;
        // A list the cache does not replace is kept with its old contents; start it empty.
        dc.verts.Clear(); dc.uvs.Clear(); dc.cols.Clear();
        // A fresh draw call takes lists from the cache; its own lists then stay and grow by half again
        // at least, so a batch whose size goes up and down by a widget reallocates rarely.
        if (dc.verts.Capacity == 0) CachedGeometries.PullFromCachedGeometries(count, ref dc.verts, ref dc.uvs, ref dc.cols);
        Fit(dc.verts, count); Fit(dc.uvs, count); Fit(dc.cols, count);
        dc.fillCount++;
        dc.removals.Clear();
        dc.unevenLists = false;
        foreach (var w in widgetsInDrawCall) w.AppendToBatch(dc);
        widgetsInDrawCall.Clear();
        dc.clipCount = clipCount;
        dc.UpdateGeometry();
    }

    static void Fit<T>(List<T> list, int n)
    {
        if (list.Capacity < n) list.Capacity = Math.Max(n, list.Capacity + list.Capacity / 2);
    }

    /// <summary>Render order, layer, clip parameters and the panel's transform on every draw call.</summary>
    void UpdateDrawCalls()
    {
        mDrawCallsTouched = true;
        var l2w = transform.localToWorldMatrix;
        foreach (var dc in drawCalls)
        {
            dc.sortingLayerName = mSortingLayerName;
            dc.sortingOrder = effectiveSortingOrder;
            dc.layer = gameObject.layer;
            dc.localToWorld = l2w;
            dc.clipCount = clipCount;
            dc.clipTexture = mClipTexture;
            FillClipParameters(dc);
            dc.UpdateMaterials();
        }
    }
}
