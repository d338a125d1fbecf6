using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UIPanel
{
    UIDrawCall.Clipping mClipping = UIDrawCall.Clipping.None;
    Vector4 mClipRange = new(0f, 0f, 300f, 200f);
    Vector2 mClipOffset;
    Vector2 mClipSoftness = new(4f, 4f);
    Texture? mClipTexture;
    int mClipCount = -1;

    public UIDrawCall.Clipping clipping
    {
        get => mClipping;
        set
        {
            if (mClipping == value) return;
            mClipping = value;
            PanelChanged();
            mClipCount = -1;
            InvalidateClipCounts();
            mRebuild = true;
        }
    }

    /// <summary>Centre x, centre y, width, height in the panel's space.</summary>
    public Vector4 baseClipRegion
    {
        get => mClipRange;
        set
        {
            if (mClipRange == value) return;
            mClipRange = value;
            PanelChanged();
            onClipMove?.Invoke(this);
        }
    }

    public Vector2 clipOffset
    {
        get => mClipOffset;
        set
        {
            if (mClipOffset == value) return;
            mClipOffset = value;
            PanelChanged();
            onClipMove?.Invoke(this);
        }
    }

    public Vector2 clipSoftness
    {
        get => mClipSoftness;
        set
        {
            if (mClipSoftness != value) PanelChanged();
            mClipSoftness = value;
        }
    }

    public Texture? clipTexture
    {
        get => mClipTexture;
        set { if (mClipTexture != value) { mClipTexture = value; mRebuild = true; PanelChanged(); } }
    }

    public bool hasClipping => mClipping is UIDrawCall.Clipping.SoftClip or UIDrawCall.Clipping.TextureMask;
    public bool hasCumulativeClipping => clipCount != 0;

    /// <summary>This panel and its clipping parents.</summary>
    public int clipCount
    {
        get
        {
            if (mClipCount < 0)
            {
                int n = 0;
                for (var p = this; p != null; p = p.parentPanel) if (p.hasClipping) n++;
                mClipCount = n;
            }
            return mClipCount;
        }
    }

    public UIPanel? parentPanel => transform.parent == null ? null : Find(transform.parent);

    void InvalidateClipCounts()
    {
        foreach (var p in mList) p.mClipCount = -1;
    }

    void UpdateClipState()
    {
        if (mClipCount >= 0) return;
        mRebuild = true;
    }

    /// <summary>Clip region with the offset applied: centre x, centre y, width, height.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            if (mClipping == UIDrawCall.Clipping.None)
            {
                var s = viewSize;
                return new Vector4(mClipOffset.X, mClipOffset.Y, s.X, s.Y);
            }
            return new Vector4(mClipRange.X + mClipOffset.X, mClipRange.Y + mClipOffset.Y, mClipRange.Z, mClipRange.W);
        }
    }

    /// <summary>The visible area: the clip size when clipping, else the UI root's design size.</summary>
    public Vector2 viewSize
    {
        get
        {
            if (mClipping != UIDrawCall.Clipping.None) return new Vector2(mClipRange.Z, mClipRange.W);
            var root = UIRoot.FindFor(transform);
            return root != null ? root.activeSize : new Vector2(UIRoot.DefaultWidth, UIRoot.DefaultHeight);
        }
    }

    public float width => viewSize.X;
    public float height => viewSize.Y;

    /// <summary>Corners of the clip area in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public override Vector3[] worldCorners
    {
        get
        {
            var c = new Vector3[4];
            WriteWorldCorners(c);
            return c;
        }
    }

    internal override void WriteWorldCorners(Span<Vector3> c)
    {
        var r = finalClipRegion;
        float x0 = r.X - r.Z * 0.5f, x1 = r.X + r.Z * 0.5f, y0 = r.Y - r.W * 0.5f, y1 = r.Y + r.W * 0.5f;
        var t = transform;
        c[0] = t.TransformPoint(new Vector3(x0, y0, 0));
        c[1] = t.TransformPoint(new Vector3(x0, y1, 0));
        c[2] = t.TransformPoint(new Vector3(x1, y1, 0));
        c[3] = t.TransformPoint(new Vector3(x1, y0, 0));
    }

    public override Vector3[] localCorners
    {
        get
        {
            var r = finalClipRegion;
            float x0 = r.X - r.Z * 0.5f, x1 = r.X + r.Z * 0.5f, y0 = r.Y - r.W * 0.5f, y1 = r.Y + r.W * 0.5f;
            return [new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)];
        }
    }

    /// <summary>Whether a rectangle given by four panel-space corners overlaps the clip area of this panel and its clipping parents.</summary>
    public bool IsVisible(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (mClipping != UIDrawCall.Clipping.None && !Overlaps(finalClipRegion, a, b, c, d)) return false;
        var p = parentPanel;
        if (p == null || !p.hasCumulativeClipping) return true;
        var w2p = p.transform.worldToLocalMatrix;
        var l2w = transform.localToWorldMatrix;
        var m = l2w * w2p;
        return p.IsVisible(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), Vector3.Transform(d, m));
    }

    static bool Overlaps(Vector4 r, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        float hx = r.Z * 0.5f, hy = r.W * 0.5f;
        return !(maxX < r.X - hx || minX > r.X + hx || maxY < r.Y - hy || minY > r.Y + hy);
    }

    public bool IsVisible(UIWidget w)
    {
        // Runs for every widget of a clipped panel each frame: corners from the size, no arrays.
        var o = w.pivotOffset;
        float x0 = -o.X * w.width, y0 = -o.Y * w.height, x1 = x0 + w.width, y1 = y0 + w.height;
        var m = w.transform.localToWorldMatrix * transform.worldToLocalMatrix;
        return IsVisible(Vector3.Transform(new Vector3(x0, y0, 0), m), Vector3.Transform(new Vector3(x0, y1, 0), m),
            Vector3.Transform(new Vector3(x1, y1, 0), m), Vector3.Transform(new Vector3(x1, y0, 0), m));
    }

    /// <summary>Whether a world point lies inside the clip area.</summary>
    public bool IsVisible(Vector3 worldPos)
    {
        if (mClipping == UIDrawCall.Clipping.None) return true;
        var p = transform.InverseTransformPoint(worldPos);
        var r = finalClipRegion;
        return MathF.Abs(p.X - r.X) <= r.Z * 0.5f && MathF.Abs(p.Y - r.Y) <= r.W * 0.5f;
    }

    /// <summary>Clip range (−cx/hx, −cy/hy, 1/hx, 1/hy) and softness (hx/sx or 1000) per clip level, innermost first.</summary>
    void FillClipParameters(UIDrawCall dc)
    {
        int level = 0;
        for (var p = this; p != null && level < dc.clipRange.Length; p = p.parentPanel)
        {
            if (!p.hasClipping) continue;
            var r = p.finalClipRegion;
            // Positions in the draw call are in this panel's space; offset the clip of a parent into it.
            var centre = new Vector3(r.X, r.Y, 0);
            if (p != this) centre = transform.InverseTransformPoint(p.transform.TransformPoint(centre));
            float hx = MathF.Max(0.001f, r.Z * 0.5f), hy = MathF.Max(0.001f, r.W * 0.5f);
            var soft = p.mClipSoftness;
            dc.clipRange[level] = new Vector4(-centre.X / hx, -centre.Y / hy, 1f / hx, 1f / hy);
            dc.clipArgs[level] = new Vector4(soft.X > 0 ? hx / soft.X : 1000f, soft.Y > 0 ? hy / soft.Y : 1000f, 0f, 1f);
            level++;
        }
        for (; level < dc.clipRange.Length; level++) { dc.clipRange[level] = Vector4.Zero; dc.clipArgs[level] = new Vector4(1000f, 1000f, 0, 1); }
    }

    /// <summary>How far to move content with these panel-space bounds so it lies inside the clip area.</summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = finalClipRegion;
        float hx = r.Z * 0.5f, hy = r.W * 0.5f;
        var cmin = new Vector2(r.X - hx, r.Y - hy);
        var cmax = new Vector2(r.X + hx, r.Y + hy);
        if (mClipping == UIDrawCall.Clipping.SoftClip)
        {
            cmin += mClipSoftness; cmax -= mClipSoftness;
        }
        return new Vector3(ConstrainAxis(min.X, max.X, cmin.X, cmax.X), ConstrainAxis(min.Y, max.Y, cmin.Y, cmax.Y), 0f);
    }

    static float ConstrainAxis(float min, float max, float areaMin, float areaMax)
    {
        float contentSize = max - min, areaSize = areaMax - areaMin;
        if (contentSize > areaSize)
        {
            // Larger content: keep the area covered.
            if (min > areaMin) return areaMin - min;
            if (max < areaMax) return areaMax - max;
            return 0f;
        }
        if (min < areaMin) return areaMin - min;
        if (max > areaMax) return areaMax - max;
        return 0f;
    }

    /// <summary>Moves the target so the widgets under it lie inside the clip area; true when it moved.</summary>
    public bool ConstrainTargetToBounds(Transform target, bool immediate)
    {
        var b = UIMath.CalculateRelativeWidgetBounds(transform, target);
        var offset = CalculateConstrainOffset(new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
        if (offset.LengthSquared() <= 0f) return false;
        // Offsets are in the panel's space; bring them into the target's parent space.
        var tp = target.parent;
        var delta = tp == null ? transform.TransformVector(offset) : tp.InverseTransformVector(transform.TransformVector(offset));
        target.localPosition += delta;
        return true;
    }
}
