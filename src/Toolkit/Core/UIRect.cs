using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Base of widgets and panels: a rectangle that can be anchored on each side to another object,
/// plus the alpha that multiplies down through the hierarchy.
/// </summary>
public abstract partial class UIRect : Behaviour
{
    public enum AnchorUpdate { OnEnable, OnUpdate, OnStart }

    public AnchorPoint leftAnchor = new(0f);
    public AnchorPoint rightAnchor = new(1f);
    public AnchorPoint bottomAnchor = new(0f);
    public AnchorPoint topAnchor = new(1f);
    public AnchorUpdate updateAnchors = AnchorUpdate.OnUpdate;

    protected UIRect? mParent;
    protected bool mParentFound;
    protected bool mAnchorsCached;
    protected int mUpdateFrame = -1;
    protected bool mStarted;
    internal float finalAlphaValue = 1f;

    public Transform cachedTransform => transform;

    public abstract float alpha { get; set; }

    public float finalAlpha => CalculateFinalAlpha(Time.frameCount);

    public abstract float CalculateFinalAlpha(int frameID);

    public bool isFullyAnchored => leftAnchor.target != null && rightAnchor.target != null && topAnchor.target != null && bottomAnchor.target != null;
    public virtual bool isAnchoredHorizontally => Targets(leftAnchor) || Targets(rightAnchor);
    public virtual bool isAnchoredVertically => Targets(bottomAnchor) || Targets(topAnchor);

    // The "!= null" of an anchor's target without the operator: asked of every widget every frame.
    static bool Targets(AnchorPoint a) => a.target is { IsAlive: true };
    public bool isAnchored => isAnchoredHorizontally || isAnchoredVertically;

    /// <summary>The nearest rect above this one.</summary>
    public UIRect? parent
    {
        get
        {
            if (!mParentFound)
            {
                mParentFound = true;
                var p = transform.parent;
                mParent = p == null ? null : p.gameObject.GetComponentInParent<UIRect>();
            }
            return mParent;
        }
    }

    public void ParentHasChanged()
    {
        WakeUpdate();
        mParentFound = false;
        mAnchorsCached = false;
        HitChanged();
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public abstract Vector3[] worldCorners { get; }
    public abstract Vector3[] localCorners { get; }

    /// <summary>Left, top, right and bottom midpoints in the space of <paramref name="relativeTo"/>.</summary>
    public virtual Vector3[] GetSides(Transform? relativeTo)
    {
        var sides = new Vector3[4];
        WriteSides(relativeTo, sides);
        return sides;
    }

    /// <summary>The world corners written into <paramref name="c"/> (four); anchors read them every update.</summary>
    internal virtual void WriteWorldCorners(Span<Vector3> c) => worldCorners.CopyTo(c);

    /// <summary>As <see cref="GetSides"/>, written into <paramref name="sides"/> (four) without allocating.</summary>
    internal void WriteSides(Transform? relativeTo, Span<Vector3> sides)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WriteWorldCorners(c);
        sides[0] = (c[0] + c[1]) * 0.5f;
        sides[1] = (c[1] + c[2]) * 0.5f;
        sides[2] = (c[2] + c[3]) * 0.5f;
        sides[3] = (c[3] + c[0]) * 0.5f;
        if (relativeTo != null)
            for (int i = 0; i < 4; i++) sides[i] = relativeTo.InverseTransformPoint(sides[i]);
    }

    /// <summary>Re-reads the anchor targets and applies the anchors at once.</summary>
    public void ResetAnchors()
    {
        leftAnchor.rect = leftAnchor.target == null ? null : leftAnchor.target.gameObject.GetComponent<UIRect>();
        rightAnchor.rect = rightAnchor.target == null ? null : rightAnchor.target.gameObject.GetComponent<UIRect>();
        bottomAnchor.rect = bottomAnchor.target == null ? null : bottomAnchor.target.gameObject.GetComponent<UIRect>();
        topAnchor.rect = topAnchor.target == null ? null : topAnchor.target.gameObject.GetComponent<UIRect>();
        ParentHasChanged();
        // After the parent reset, which clears it: otherwise every update read the targets again.
        mAnchorsCached = true;
    }

    public void ResetAndUpdateAnchors()
    {
        ResetAnchors();
        UpdateAnchors();
    }

    public void UpdateAnchors()
    {
        // Anchors given by writing a target and applying them: the update follows them from now on.
        WakeUpdate();
        if (!isAnchored) return;
        mUpdateFrame = Time.frameCount;
        OnAnchor();
    }

    /// <summary>Anchors all four sides to the object with whole-unit offsets.</summary>
    public void SetAnchor(GameObject? go, int left, int bottom, int right, int top)
    {
        var t = go == null ? null : go.transform;
        leftAnchor.Set(t, 0f, left);
        rightAnchor.Set(t, 1f, right);
        bottomAnchor.Set(t, 0f, bottom);
        topAnchor.Set(t, 1f, top);
        ResetAnchors();
        UpdateAnchors();
    }

    /// <summary>Moves the rect and every anchor by whole units, rounding each offset as floor(x + 0.5).</summary>
    public void MoveRect(float dx, float dy)
    {
        int ix = (int)MathF.Floor(dx + 0.5f), iy = (int)MathF.Floor(dy + 0.5f);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X + ix, p.Y + iy, p.Z);
        if (leftAnchor.target != null) leftAnchor.absolute += ix;
        if (rightAnchor.target != null) rightAnchor.absolute += ix;
        if (bottomAnchor.target != null) bottomAnchor.absolute += iy;
        if (topAnchor.target != null) topAnchor.absolute += iy;
    }

    protected abstract void OnAnchor();

    protected override void OnEnable()
    {
        mAnchorsCached = false;
        HitChanged();
        if (mStarted && updateAnchors == AnchorUpdate.OnEnable) UpdateAnchors();
    }

    protected override void Start()
    {
        mStarted = true;
        OnStart();
        if (isAnchored) ResetAndUpdateAnchors();
    }

    protected virtual void OnStart() { }

    protected override void Update()
    {
        if (!mAnchorsCached) ResetAnchors();
        if (updateAnchors == AnchorUpdate.OnUpdate && mUpdateFrame != Time.frameCount && isAnchored && !AnchorsStill())
        {
            RememberAnchors();
            UpdateAnchors();
        }
        OnUpdate();
    }

    protected virtual void OnUpdate() { }

    /// <summary>Where one anchor puts its side, along the axis (0 x, 1 y), in the parent's space.</summary>
    protected static float AnchorValue(AnchorPoint a, ReadOnlySpan<Vector3> sides, bool horizontal, Transform? parentSpace)
    {
        if (sides.Length != 0)
        {
            float lo = horizontal ? sides[0].X : sides[3].Y;
            float hi = horizontal ? sides[2].X : sides[1].Y;
            return lo + (hi - lo) * a.relative + a.absolute;
        }
        var wp = a.target!.position;
        var lp = parentSpace != null ? parentSpace.InverseTransformPoint(wp) : wp;
        return (horizontal ? lp.X : lp.Y) + a.absolute;
    }
}
