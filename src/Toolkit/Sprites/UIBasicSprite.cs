/*
 * Holds the draw settings that sprites have in common and sends a geometry rebuild to the routine
 * for the current draw type. A subclass works out its outer and inner texture rectangles in OnFill
 * and hands them to the protected Fill, which stores them in mOuterUV and mInnerUV before it
 * dispatches, so drawingUVs reflects the latest fill. Property setters compare first and flag a
 * rebuild only when the value differs. The public static Fill appends a single quad to the three
 * geometry lists.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Sprite base: turns the widget's rectangle, the picture's border and its outer and inner texture
/// rectangles into quads by draw type. Subclasses supply texture, border, pixel size and padding.
/// </summary>
public abstract partial class UIBasicSprite : UIWidget
{
    public enum Type
    {
        /// <summary>
        /// Fill switches on these numbers, so renumbering a member sends it to another routine, and
        /// a new member draws nothing until it has a case there.
        /// </summary>
        Simple = 0, Sliced = 1, Tiled = 2, Filled = 3, MirroredSimple = 4, MirroredSliced = 5,
        MirroredCrossSimple = 6, VerticalMirroredSimple = 7, Advanced = 8, MirroredCrossSliced = 9, HoleSliced = 10,
    }
    public enum FillDirection { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    public enum Flip { Nothing = 0, Horizontally = 1, Vertically = 2, Both = 3 }
    public enum AdvancedType { Invisible = 0, Sliced = 1, Tiled = 2 }

    protected Type mType = Type.Simple;
    protected FillDirection mFillDirection = FillDirection.Radial360;
    protected float mFillAmount = 1f;
    protected bool mInvert;
    protected Flip mFlip = Flip.Nothing;
    public bool mApplyGradient;
    public Color mGradientTop = Color.white;
    public Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);
    protected Rect mInnerUV;
    protected Rect mOuterUV;

    public AdvancedType centerType = AdvancedType.Sliced;
    public AdvancedType leftType = AdvancedType.Sliced;
    public AdvancedType rightType = AdvancedType.Sliced;
    public AdvancedType bottomType = AdvancedType.Sliced;
    public AdvancedType topType = AdvancedType.Sliced;

    // Shared by every sprite: the four grid lines of the fill being emitted. Main thread only.
    protected static readonly Vector2[] mTempPos = new Vector2[4];
    protected static readonly Vector2[] mTempUVs = new Vector2[4];

    public virtual Type type
    {
        get => mType;
        set
        {
            if (mType == value) return;
            mType = value;
            MarkAsChanged();
        }
    }

    public Flip flip
    {
        get => mFlip;
        set
        {
            if (mFlip == value) return;
            mFlip = value;
            MarkAsChanged();
        }
    }

    public FillDirection fillDirection
    {
        get => mFillDirection;
        set
        {
            if (mFillDirection == value) return;
            mFillDirection = value;
            // Raises the flag directly, as fillAmount and invert do, where type and flip go
            // through MarkAsChanged.
            mChanged = true;
        }
    }

    public float fillAmount
    {
        get => mFillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a sprite already at 1 counts
            // as no change and causes no rebuild.
            float v = Math.Clamp(value, 0f, 1f);
            if (mFillAmount == v) return;
            mFillAmount = v;
            mChanged = true;
        }
    }

    public bool invert
    {
        get => mInvert;
        set
        {
            if (mInvert == value) return;
            mInvert = value;
            mChanged = true;
        }
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set { if (mApplyGradient != value) { mApplyGradient = value; MarkAsChanged(); } }
    }

    public Color gradientTop
    {
        get => mGradientTop;
        // The colour is stored even while the gradient is off, but a rebuild is requested only
        // when it is on. Switching applyGradient on marks the sprite itself, so a colour set
        // earlier is picked up then.
        set { if (mGradientTop != value) { mGradientTop = value; if (mApplyGradient) MarkAsChanged(); } }
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set { if (mGradientBottom != value) { mGradientBottom = value; if (mApplyGradient) MarkAsChanged(); } }
    }

    public bool hasBorder
    {
        // The border is copied once because the getter is overridable and may look the picture up
        // on each read.
        get { var b = border; return b.X != 0f || b.Y != 0f || b.Z != 0f || b.W != 0f; }
    }

    public virtual bool premultipliedAlpha => false;
    public virtual float pixelSize => 1f;
    /// <summary>Left, bottom, right, top.</summary>
    public virtual Vector4 padding => Vector4.Zero;

    /// <summary>
    /// Draw types whose border puts a floor under the widget's size; the others keep the base
    /// minimum.
    /// </summary>
    static bool UsesBorderMinimum(Type t) =>
        t is Type.Sliced or Type.Advanced or Type.MirroredSliced or Type.MirroredCrossSliced or Type.HoleSliced;

    public override int minWidth
    {
        get
        {
            if (!UsesBorderMinimum(type)) return base.minWidth;
            // X and Z are the left and right border in texture pixels, scaled here to widget
            // units.
            var b = border * pixelSize;
            int w = (int)MathF.Round(b.X + b.Z, MidpointRounding.ToEven);
            // An odd sum goes up to the next even number: borders of 5 and 6 at pixel size 1 give
            // 11, so the minimum is 12, unless the base minimum is larger.
            if ((w & 1) == 1) w++;
            return Math.Max(w, base.minWidth);
        }
    }

    public override int minHeight
    {
        get
        {
            if (!UsesBorderMinimum(type)) return base.minHeight;
            // Same steps as minWidth, with Y as the bottom border and W as the top.
            var b = border * pixelSize;
            int h = (int)MathF.Round(b.Y + b.W, MidpointRounding.ToEven);
            if ((h & 1) == 1) h++;
            return Math.Max(h, base.minHeight);
        }
    }

    /// <summary>Texture corners as (u-left, v-bottom, u-right, v-top) after the flip.</summary>
    public Vector4 drawingUVs => mFlip switch
    {
        Flip.Horizontally => new(mOuterUV.xMax, mOuterUV.yMin, mOuterUV.xMin, mOuterUV.yMax),
        Flip.Vertically => new(mOuterUV.xMin, mOuterUV.yMax, mOuterUV.xMax, mOuterUV.yMin),
        Flip.Both => new(mOuterUV.xMax, mOuterUV.yMax, mOuterUV.xMin, mOuterUV.yMin),
        _ => new(mOuterUV.xMin, mOuterUV.yMin, mOuterUV.xMax, mOuterUV.yMax),
    };

    /// <summary>The widget colour with the final alpha, premultiplied when the picture is.</summary>
    public Color drawingColor
    {
        get
        {
            var c = color;
            // The colour's own alpha is replaced, not multiplied, by finalAlpha.
            c.a = finalAlpha;
            // Premultiplied pictures need red, green and blue scaled by alpha as well: red 0.8 at
            // alpha 0.5 becomes 0.4. At alpha 1 the products would change nothing, so they are
            // skipped.
            if (premultipliedAlpha && c.a != 1f) { c.r *= c.a; c.g *= c.a; c.b *= c.a; }
            return c;
        }
    }

    /// <summary>Fills the geometry for the draw type from the picture's outer and inner texture rectangles.</summary>
    protected void Fill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Rect outer, Rect inner)
    {
        // Stored before the switch because the routines receive only the three lists and must take
        // the rectangles from these fields.
        mOuterUV = outer;
        mInnerUV = inner;
        switch ((int)type)
        {
            case 0: SimpleFill(verts, uvs, cols); break;
            case 1: SlicedFill(verts, uvs, cols); break;
            case 2: TiledFill(verts, uvs, cols); break;
            case 3: FilledFill(verts, uvs, cols); break;
            case 4: SimpleMirroredFill(verts, uvs, cols); break;
            case 5: SlicedMirrorFill(verts, uvs, cols); break;
            case 6: SimpleCrossMirrorFill(verts, uvs, cols); break;
            case 7: SimpleVerticalMirroredFill(verts, uvs, cols); break;
            case 8: AdvancedFill(verts, uvs, cols); break;
            case 9: SliceCrossMirrorFill(verts, uvs, cols); break;
            case 10: HoleSlicedFill(verts, uvs, cols); break;
        }
    }

    /// <summary>Appends one quad; positions and texture coordinates go bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Fill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float v0x, float v1x, float v0y, float v1y, float u0x, float u1x, float u0y, float u1y, Color col)
    {
        // Positions, texture coordinates and colours each grow by four in the same corner order,
        // which keeps the lists equal in length and matched by index. All vertices lie at z 0.
        verts.Add(new(v0x, v0y, 0)); verts.Add(new(v0x, v1y, 0)); verts.Add(new(v1x, v1y, 0)); verts.Add(new(v1x, v0y, 0));
        // Nothing requires u0x to be below u1x; passing them swapped mirrors the picture, which is
        // how the reversed corners from drawingUVs produce a flip.
        uvs.Add(new(u0x, u0y)); uvs.Add(new(u0x, u1y)); uvs.Add(new(u1x, u1y)); uvs.Add(new(u1x, u0y));
        cols.Add(col); cols.Add(col); cols.Add(col); cols.Add(col);
    }
}
