/*
 * Draws a texture held directly or taken from a material, without an atlas. Setting a material
 * clears the shader and setting a shader clears the material, so one of them decides how the
 * widget is drawn. OnFill uses uvRect as the outer rectangle, insets it by the border and hands
 * both to the inherited Fill.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A widget that draws a whole texture (or the part <see cref="uvRect"/> selects).</summary>
public class UITexture : UIBasicSprite
{
    Texture? mTexture;
    Shader? mShader;
    Rect mRect = new(0f, 0f, 1f, 1f);
    Vector4 mBorder;
    bool mPremultipliedAlpha;

    public override Texture? mainTexture
    {
        get => mTexture ?? mMat?.MainTexture;
        set
        {
            // By reference: a destroyed texture compares equal to none and would stay held.
            if (ReferenceEquals(mTexture, value)) return;
            RemoveFromPanel();
            mTexture = value;
            MarkAsChanged();
        }
    }

    public override Material? material
    {
        get => mMat;
        set
        {
            if (mMat == value) return;
            RemoveFromPanel();
            mShader = null;
            mMat = value;
            // Premultiplication is recognised by a case-sensitive match in the shader's name.
            mPremultipliedAlpha = value != null && value.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal);
            MarkAsChanged();
        }
    }

    public override Shader? shader
    {
        // A material's shader wins; otherwise the default is looked up on first use and kept in
        // mShader.
        get => mMat != null ? mMat.Shader : mShader ??= Shader.Find(UIDrawCall.DefaultShaderName);
        set
        {
            if (mShader == value) return;
            RemoveFromPanel();
            mShader = value;
            mMat = null;
            MarkAsChanged();
        }
    }

    public override bool premultipliedAlpha => mPremultipliedAlpha;

    public override Vector4 border
    {
        get => mBorder;
        set { if (mBorder != value) { mBorder = value; MarkAsChanged(); } }
    }

    public Rect uvRect
    {
        get => mRect;
        set { if (mRect != value) { mRect = value; MarkAsChanged(); } }
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (type == Type.Tiled) return;
        var tex = mainTexture;
        // Tiled widgets, and sliced or advanced ones with a border, keep the size from the base
        // call.
        if (tex == null || type is Type.Sliced or Type.Advanced && hasBorder) return;
        // Only the selected part counts: a texture 256 wide with a uvRect width of 0.5 gives 128.
        int w = (int)MathF.Round(tex.Width * mRect.width), h = (int)MathF.Round(tex.Height * mRect.height);
        if ((w & 1) == 1) w++;
        if ((h & 1) == 1) h++;
        SetDimensions(w, h);
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        float w = tex.Width, h = tex.Height;
        var outer = mRect;
        var inner = outer;
        if (w > 0 && h > 0)
        {
            var b = border;
            // Border pixels become fractions of the whole texture, not of uvRect: 16 pixels of 128
            // move the edge by 0.125. For an empty texture inner stays equal to outer.
            inner = Rect.MinMaxRect(outer.xMin + b.X / w, outer.yMin + b.Y / h, outer.xMax - b.Z / w, outer.yMax - b.W / h);
        }
        Fill(verts, uvs, cols, outer, inner);
    }
}
