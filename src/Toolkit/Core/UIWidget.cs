using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// A drawable rectangle of the interface: size, pivot, depth, colour, material and texture, and
/// the geometry it rebuilds through <see cref="OnFill"/> whenever it has changed.
/// </summary>
public partial class UIWidget : UIRect
{
    public enum Pivot { TopLeft = 0, Top = 1, TopRight = 2, Left = 3, Center = 4, Right = 5, BottomLeft = 6, Bottom = 7, BottomRight = 8 }
    public enum AspectRatioSource { Free, BasedOnWidth, BasedOnHeight }

    protected Color mColor = Color.white;
    protected Pivot mPivot = Pivot.Center;
    protected int mWidth = 100;
    protected int mHeight = 100;
    protected int mDepth;
    protected Material? mMat;

    public AspectRatioSource keepAspectRatio = AspectRatioSource.Free;
    public float aspectRatio = 1f;
    public bool autoResizeBoxCollider;
    /// <summary>Called with the draw call's material just before the draw call that holds this widget renders.</summary>
    public Action<Material?>? onRender;
    public Action<UIWidget>? onChange;

    public UIPanel? panel;
    public UIDrawCall? drawCall;
    public readonly UIGeometry geometry = new();
    public bool fillGeometry = true;

    bool changed = true;
    /// <summary>Set when the geometry must be rebuilt; setting it also tells idle checks that something changed.</summary>
    protected bool mChanged
    {
        get => changed;
        set
        {
            changed = value;
            mColourOnly = false;
            if (value) { Touch(); panel?.WidgetsChanged(); }
        }
    }
    internal bool mIsVisibleByAlpha = true;
    internal bool mIsVisibleByPanel = true;
    internal bool mIsInFront = true;
    /// <summary>Set by the first geometry update under a zero world scale; later updates then skip.</summary>
    public bool alreadysZero;
    Matrix4x4 mLocalToPanel;
    bool mMoved;
    int mAlphaFrameID = -1;
    readonly Vector3[] mCorners = new Vector3[4];

    public virtual Color color
    {
        get => mColor;
        set
        {
            if (mColor == value) return;
            bool alphaChanged = mColor.a != value.a;
            mColor = value;
            Invalidate(alphaChanged);
        }
    }

    public override float alpha
    {
        get => mColor.a;
        set
        {
            if (mColor.a == value) return;
            mColor.a = value;
            Invalidate(true);
        }
    }

    public Pivot pivot
    {
        get => mPivot;
        set
        {
            if (mPivot == value) return;
            var before = worldCorners[0];
            mPivot = value;
            mChanged = true;
            var after = worldCorners[0];
            var t = transform;
            t.position += before - after;
            MarkAsChanged();
        }
    }

    /// <summary>The pivot as fractions of the size: (0, 1) top left … (1, 0) bottom right.</summary>
    public Vector2 pivotOffset => GetPivotOffset(mPivot);

    public static Vector2 GetPivotOffset(Pivot p)
    {
        int i = (int)p;
        float x = (i % 3) * 0.5f;
        float y = 1f - (i / 3) * 0.5f;
        return new Vector2(x, y);
    }

    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value) return;
            mDepth = value;
            HitChanged();
            panel?.WidgetDepthChanged();
        }
    }

    public int width
    {
        get => mWidth;
        set
        {
            int min = minWidth;
            if (value < min) value = min;
            if (mWidth == value || keepAspectRatio == AspectRatioSource.BasedOnHeight && isAnchoredVertically) return;
            mWidth = value;
            if (keepAspectRatio == AspectRatioSource.BasedOnWidth) mHeight = Math.Max(minHeight, (int)MathF.Round(mWidth / aspectRatio));
            else if (keepAspectRatio == AspectRatioSource.Free) aspectRatio = mWidth / (float)mHeight;
            MarkAsChanged();
            ResizeCollider();
        }
    }

    public int height
    {
        get => mHeight;
        set
        {
            int min = minHeight;
            if (value < min) value = min;
            if (mHeight == value || keepAspectRatio == AspectRatioSource.BasedOnWidth && isAnchoredHorizontally) return;
            mHeight = value;
            if (keepAspectRatio == AspectRatioSource.BasedOnHeight) mWidth = Math.Max(minWidth, (int)MathF.Round(mHeight * aspectRatio));
            else if (keepAspectRatio == AspectRatioSource.Free) aspectRatio = mWidth / (float)mHeight;
            MarkAsChanged();
            ResizeCollider();
        }
    }

    public Vector2 localSize => new(mWidth, mHeight);

    public virtual int minWidth => 2;
    public virtual int minHeight => 2;

    /// <summary>Border of the picture in pixels: left, bottom, right, top.</summary>
    public virtual Vector4 border { get => Vector4.Zero; set { } }

    /// <summary>The rectangle the geometry covers, in local units: left, bottom, right, top.</summary>
    public virtual Vector4 drawingDimensions
    {
        get
        {
            var o = pivotOffset;
            float x0 = -o.X * mWidth, y0 = -o.Y * mHeight;
            return new Vector4(x0, y0, x0 + mWidth, y0 + mHeight);
        }
    }

    public virtual Material? material
    {
        get => mMat;
        set
        {
            if (mMat == value) return;
            RemoveFromPanel();
            mMat = value;
            MarkAsChanged();
        }
    }

    public virtual Texture? mainTexture
    {
        get => material?.MainTexture;
        set => throw new NotSupportedException(GetType().Name + " has no mainTexture setter");
    }

    public virtual Shader? shader
    {
        get => material?.Shader;
        set => throw new NotSupportedException(GetType().Name + " has no shader setter");
    }

    public bool isVisible => mIsVisibleByAlpha && mIsVisibleByPanel && mIsInFront && finalAlpha > 0.001f;

    public bool hasVertices => geometry.hasVertices;

    /// <summary>Whether <see cref="MarkAsChanged"/> was called since the last geometry rebuild.</summary>
    public bool isChanged => mChanged;

    public override Vector3[] localCorners
    {
        get
        {
            var c = new Vector3[4];
            WriteLocalCorners(c);
            return c;
        }
    }

    void WriteLocalCorners(Span<Vector3> c)
    {
        var o = pivotOffset;
        float x0 = -o.X * mWidth, y0 = -o.Y * mHeight, x1 = x0 + mWidth, y1 = y0 + mHeight;
        c[0] = new(x0, y0, 0); c[1] = new(x0, y1, 0); c[2] = new(x1, y1, 0); c[3] = new(x1, y0, 0);
    }

    public override Vector3[] worldCorners
    {
        get
        {
            WriteWorldCorners(mCorners);
            return (Vector3[])mCorners.Clone();
        }
    }

    internal override void WriteWorldCorners(Span<Vector3> c)
    {
        WriteLocalCorners(c);
        var t = transform;
        for (int i = 0; i < 4; i++) c[i] = t.TransformPoint(c[i]);
    }

    public override float CalculateFinalAlpha(int frameID)
    {
        if (mAlphaFrameID != frameID)
        {
            mAlphaFrameID = frameID;
            var p = parent;
            finalAlphaValue = p != null ? p.CalculateFinalAlpha(frameID) * mColor.a : mColor.a;
        }
        return finalAlphaValue;
    }

    // Set while the only change since the last fill is the colour or alpha (the own or a parent's).
    bool mColourOnly;

    void ColourChanged()
    {
        bool colourOnly = !changed || mColourOnly;
        mChanged = true;
        mColourOnly = colourOnly;
    }

    void Invalidate(bool includeChildren)
    {
        ColourChanged();
        mAlphaFrameID = -1;
        if (panel != null) { panel.SetDirtyFor(this); }
        if (includeChildren) InvalidateChildrenAlpha(transform);
    }

    static void InvalidateChildrenAlpha(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            foreach (var w in child.gameObject.GetComponents<UIWidget>()) { w.mAlphaFrameID = -1; w.ColourChanged(); w.panel?.SetDirtyFor(w); }
            InvalidateChildrenAlpha(child);
        }
    }

    /// <summary>Asks for a geometry rebuild on the next panel update.</summary>
    public virtual void MarkAsChanged()
    {
        mChanged = true;
        if (panel != null && isActiveAndEnabled) panel.SetDirtyFor(this);
        onChange?.Invoke(this);
    }

    /// <summary>Rebuilds the geometry; subclasses append their quads.</summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols) { }

    /// <summary>Puts the current colour and alpha on colours that <see cref="OnFill"/> made when nothing but
    /// they differed, exactly as a new fill would; false where the fill must run again instead.</summary>
    protected virtual bool Recolour(List<Color> cols) => false;

    /// <summary>Snaps to whole units and, for even sizes, to the pixel grid.</summary>
    public virtual void MakePixelPerfect()
    {
        var t = transform;
        var p = t.localPosition;
        p.Z = MathF.Round(p.Z);
        p.X = MathF.Round(p.X);
        p.Y = MathF.Round(p.Y);
        t.localPosition = p;
        var s = t.localScale;
        t.localScale = new Vector3(MathF.Sign(s.X) == 0 ? 1 : MathF.Sign(s.X), MathF.Sign(s.Y) == 0 ? 1 : MathF.Sign(s.Y), 1f);
    }

    public void SetDimensions(int w, int h)
    {
        if (mWidth == w && mHeight == h) return;
        mWidth = Math.Max(w, minWidth);
        mHeight = Math.Max(h, minHeight);
        if (keepAspectRatio == AspectRatioSource.Free) aspectRatio = mWidth / (float)mHeight;
        MarkAsChanged();
        ResizeCollider();
    }
}
