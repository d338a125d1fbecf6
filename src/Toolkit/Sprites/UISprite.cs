/*
 * Draws a named picture from an atlas by turning its pixel rectangle, border and padding into the
 * values UIBasicSprite works with. GetAtlasSprite looks the picture up by name and caches it;
 * border, padding, minimum size, drawing area and OnFill all go through it. Changing the atlas or
 * the name drops the cache, and the next read looks it up again. OnFill converts the pixel
 * rectangles to texture coordinates and passes them to the inherited Fill, which picks the draw
 * type.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A sprite that draws one picture of an atlas.</summary>
public class UISprite : UIBasicSprite
{
    UIAtlas? mAtlas;
    string? mSpriteName;
    UISpriteData? mSprite;
    /// <summary>
    /// True only while mSprite holds a picture that was found. A failed lookup leaves it false, so
    /// the next call tries again.
    /// </summary>
    bool mSpriteSet;
    /// <summary>Pulls every edge of the picture one texel inwards (set by the interface templates).</summary>
    public bool isCutEdge;

    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (mAtlas == value) return;
            // Unless mMat is set the material comes from the atlas, so the sprite leaves its panel
            // before the atlas is swapped.
            RemoveFromPanel();
            mAtlas = value;
            mSpriteSet = false;
            mSprite = null;
            MarkAsChanged();
        }
    }

    public string? spriteName
    {
        get => mSpriteName;
        set
        {
            if (mSpriteName == value) return;
            mSpriteName = value;
            // The atlas, and with it the material, stays the same here, so the sprite can remain
            // in its panel.
            mSprite = null;
            mSpriteSet = false;
            MarkAsChanged();
        }
    }

    public bool isValid => GetAtlasSprite() != null;

    public UISpriteData? GetAtlasSprite()
    {
        // Clearing the flag is enough to invalidate the cache, because a picture held without it
        // is discarded here before the lookup.
        if (!mSpriteSet) mSprite = null;
        if (mSprite == null && mAtlas != null && !string.IsNullOrEmpty(mSpriteName))
        {
            mSprite = mAtlas.GetSprite(mSpriteName);
            mSpriteSet = mSprite != null;
        }
        return mSprite;
    }

    public override Material? material
    {
        // A material set on the widget itself takes precedence over the atlas's.
        get => mMat ?? mAtlas?.spriteMaterial;
        set => base.material = value;
    }

    public override Texture? mainTexture
    {
        get => material?.MainTexture;
        set => throw new NotSupportedException(GetType().Name + " has no mainTexture setter");
    }

    public override Vector4 border
    {
        get
        {
            var s = GetAtlasSprite();
            // X, Y, Z, W carry left, bottom, right, top, the order that minWidth and minHeight
            // index by.
            return s == null ? Vector4.Zero : new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop);
        }
    }

    public override float pixelSize => mAtlas?.pixelSize ?? 1f;
    public override bool premultipliedAlpha => mAtlas?.premultipliedAlpha ?? false;

    public override Vector4 padding
    {
        get
        {
            var s = GetAtlasSprite();
            return s == null ? Vector4.Zero : new Vector4(s.paddingLeft, s.paddingBottom, s.paddingRight, s.paddingTop);
        }
    }

    /// <summary>
    /// The base class has its own private copy of this list, so a draw type added to one must be
    /// added to the other.
    /// </summary>
    static bool UsesBorderMinimum(Type t) =>
        t is Type.Sliced or Type.Advanced or Type.MirroredSliced or Type.MirroredCrossSliced or Type.HoleSliced;

    public override int minWidth
    {
        get
        {
            // The base value already includes the border floor; this override raises it to make
            // room for the picture's padding too.
            int baseMin = base.minWidth;
            var sp = GetAtlasSprite();
            if (!UsesBorderMinimum(type) || sp == null) return baseMin;
            float ps = pixelSize;
            var b = border * ps;
            // Border and padding are rounded separately and then added. At pixel size 1, borders
            // of 5 and 5 with padding of 3 and 2 give 10 + 5 = 15, which becomes 16 below.
            int w = (int)MathF.Round(b.X + b.Z, MidpointRounding.ToEven)
                + (int)MathF.Round(ps * (sp.paddingLeft + sp.paddingRight), MidpointRounding.ToEven);
            if ((w & 1) == 1) w++;
            return Math.Max(w, baseMin);
        }
    }

    public override int minHeight
    {
        get
        {
            int baseMin = base.minHeight;
            var sp = GetAtlasSprite();
            if (!UsesBorderMinimum(type) || sp == null) return baseMin;
            float ps = pixelSize;
            var b = border * ps;
            int h = (int)MathF.Round(b.Y + b.W, MidpointRounding.ToEven)
                + (int)MathF.Round(ps * (sp.paddingTop + sp.paddingBottom), MidpointRounding.ToEven);
            if ((h & 1) == 1) h++;
            return Math.Max(h, baseMin);
        }
    }

    /// <summary>The widget rectangle less the picture's transparent padding, scaled to the widget's size.</summary>
    public override Vector4 drawingDimensions
    {
        get
        {
            var o = pivotOffset;
            // The pivot is the local origin: an offset of 0.5 on a widget 100 wide gives edges at
            // -50 and 50.
            float x0 = -o.X * mWidth, y0 = -o.Y * mHeight, x1 = x0 + mWidth, y1 = y0 + mHeight;
            var sp = GetAtlasSprite();
            // Only these two draw types shrink by the padding; the others cover the whole widget
            // rectangle.
            if (sp != null && sp.hasPadding && type is Type.Simple or Type.Filled)
            {
                int pl = sp.paddingLeft, pb = sp.paddingBottom, pr = sp.paddingRight, pt = sp.paddingTop;
                int w = sp.width + pl + pr, h = sp.height + pb + pt;
                float px = 1f, py = 1f;
                // Scale from padded picture to widget. A picture 80 wide with 10 of padding on
                // each side counts as 100, so on a widget 200 wide the factor is 2 and 20 units
                // come off each side. An empty picture keeps factor 1, avoiding a division by
                // zero.
                if (w > 0 && h > 0) { px = mWidth / (float)w; py = mHeight / (float)h; }
                x0 += pl * px; x1 -= pr * px; y0 += pb * py; y1 -= pt * py;
            }
            return new Vector4(x0, y0, x1, y1);
        }
    }

    /// <summary>Pixel rectangle to texture rectangle (v up), pulled in by the inset on every edge.</summary>
    internal static Rect ToTexCoords(float xMin, float yMin, float xMax, float yMax, int texWidth, int texHeight, float inset)
    {
        // With no texture size to divide by, the pixel values are returned unscaled.
        if (texWidth == 0 || texHeight == 0) return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        float u0 = (xMin + inset) / texWidth, u1 = (xMax - inset) / texWidth;
        // Picture rows count down from the top while v counts up, so yMax gives the lower v. Rows
        // 0 to 64 of a texture 256 high, without inset, become v 0.75 to 1.
        float v0 = 1f - (yMax - inset) / texHeight, v1 = 1f - (yMin + inset) / texHeight;
        return Rect.MinMaxRect(u0, v0, u1, v1);
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        var sp = GetAtlasSprite();
        if (sp == null) return;
        float b = isCutEdge ? 1f : 0f;
        int tw = tex.Width, th = tex.Height;
        var outer = ToTexCoords(sp.x, sp.y, sp.x + sp.width, sp.y + sp.height, tw, th, b);
        // The top border is added to y because y grows downwards. The inset applies to this
        // rectangle as well as to the outer one.
        var inner = ToTexCoords(sp.x + sp.borderLeft, sp.y + sp.borderTop,
            sp.x + sp.width - sp.borderRight, sp.y + sp.height - sp.borderBottom, tw, th, b);
        Fill(verts, uvs, cols, outer, inner);
    }

    /// <summary>Takes the picture's natural size (with padding) for the draw types that have one.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var sp = GetAtlasSprite();
        if (sp == null) return;
        var t = type;
        // A picture with a border in any other draw type is meant to stretch, so it keeps the size
        // the base call left.
        if (t is Type.Simple or Type.Filled or Type.MirroredSimple or Type.MirroredCrossSimple or Type.VerticalMirroredSimple || !sp.hasBorder)
        {
            float ps = pixelSize;
            int w = (int)MathF.Round(ps * (sp.width + sp.paddingLeft + sp.paddingRight));
            int h = (int)MathF.Round(ps * (sp.height + sp.paddingTop + sp.paddingBottom));
            if ((w & 1) == 1) w++;
            if ((h & 1) == 1) h++;
            // Doubling comes after the rounding to even, so each mirrored half keeps an even size:
            // 33 becomes 34, then 68.
            if (t is Type.MirroredSimple) w *= 2;
            if (t is Type.VerticalMirroredSimple) h *= 2;
            if (t is Type.MirroredCrossSimple) { w *= 2; h *= 2; }
            SetDimensions(w, h);
        }
    }
}
