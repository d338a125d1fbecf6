/*
 * Turns a label's text into wrapped text and then into vertices. ProcessText applies the modifier,
 * wraps for the overflow mode and stores the processed text, its size, the font size used and
 * whether it fitted. OnFill runs it first when a change is pending, prints from those stored
 * results into the shared static buffers, moves the quads to the pivot and appends effect copies.
 * Recolour is the short path that only rewrites colours when the vertices can stay as they are.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UILabel
{
    /// <summary>
    /// Automatic follows the pivot's column: pivots count in rows of three, so value 5 gives 5 % 3
    /// = 2, Right.
    /// </summary>
    TextAlignment EffectiveAlignment()
    {
        if (mAlignment != TextAlignment.Automatic) return mAlignment;
        return ((int)mPivot % 3) switch { 0 => TextAlignment.Left, 1 => TextAlignment.Center, _ => TextAlignment.Right };
    }

    /// <summary>The label's settings for one call of the text engine.</summary>
    TextSettings TextSettings(int size, float rectW, float rectH)
    {
        // finalAlpha replaces the colour's own alpha here; Recolour builds its tint the same way,
        // and the two must agree.
        var c = color;
        c.a = finalAlpha;
        // forceEastern and verticalDisplay stay false here; callers that wrap set the first, and
        // OnFill sets the second.
        return new TextSettings
        {
            dynamicFont = trueTypeFont,
            fontSize = size,
            spacingX = mSpacingX,
            spacingY = mSpacingY,
            rectWidth = rectW,
            rectHeight = rectH,
            maxLines = mMaxLineCount,
            alignment = EffectiveAlignment(),
            encoding = mEncoding,
            gradient = mApplyGradient,
            gradientTop = mGradientTop,
            gradientBottom = mGradientBottom,
            tint = c,
        };
    }

    /// <summary>
    /// Custom without a customModifier falls through to the last case and leaves the text
    /// unchanged.
    /// </summary>
    string ModifiedText()
    {
        return mModifier switch
        {
            Modifier.ToUppercase => mText.ToUpperInvariant(),
            Modifier.ToLowercase => mText.ToLowerInvariant(),
            Modifier.Custom when customModifier != null => customModifier(mText),
            _ => mText,
        };
    }

    /// <summary>Wraps the text for the overflow mode, resizing the label where the mode says so.</summary>
    public void ProcessText()
    {
        // Cleared before the work, so a customModifier that reads processedText does not start
        // this method again.
        shouldBeProcessed = false;
        if (trueTypeFont == null) { mProcessedText = ""; mCalculatedSize = Vector2.Zero; return; }
        string src = ModifiedText();
        const float Unlimited = 1000000f;
        bool resizeW = mOverflow == Overflow.ResizeFreely;
        bool resizeH = mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight;
        float rw = resizeW ? Unlimited : mWidth;
        float rh = resizeH ? Unlimited : mHeight;
        int size = mFontSize;
        TextSettings settings;
        // Only ShrinkContent repeats: it wraps the whole text again one size smaller (16, 15, 14
        // and so on) until it fits or the size reaches 1. The other modes leave after one pass,
        // whether or not the text fitted.
        while (true)
        {
            settings = TextSettings(size, rw, rh);
            settings.forceEastern = mForceEastern;
            mFits = UIText.WrapText(settings, src, out mProcessedText);
            if (mFits || mOverflow != Overflow.ShrinkContent || size <= 1) break;
            size--;
        }
        mPrintedFontSize = size;
        // The breaks are already in the text, so measuring needs no break rule; settings still
        // holds the last size tried, which is the one that will be printed.
        settings.forceEastern = false;
        mCalculatedSize = UIText.CalculatePrintedSize(settings, mProcessedText);
        if (resizeW || resizeH)
        {
            // Rounds up to whole units, then to even ones: a printed width of 40.2 becomes 41 and
            // then 42. The minimum sizes apply before the evening, and the width is left alone
            // under ResizeHeight.
            int w = resizeW ? Math.Max(minWidth, (int)MathF.Ceiling(mCalculatedSize.X)) : mWidth;
            int h = Math.Max(minHeight, (int)MathF.Ceiling(mCalculatedSize.Y));
            if ((w & 1) == 1 && resizeW) w++;
            if ((h & 1) == 1) h++;
            if (w != mWidth || h != mHeight)
            {
                // The fields are written directly because MarkAsChanged would raise
                // shouldBeProcessed again and cause another wrap.
                mWidth = w; mHeight = h;
                mChanged = true;
                ResizeCollider();
            }
        }
    }

    /// <summary>Makes a resizing label take exactly the size of its text.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (mOverflow is Overflow.ResizeFreely or Overflow.ResizeHeight) ProcessText();
    }

    /// <summary>The text with line breaks inserted as this label would wrap it.</summary>
    public bool Wrap(string text, out string final, int maxHeight = 1000000)
    {
        // Works from the requested font size, not a shrunk one, skips the modifier and leaves the
        // label's stored results untouched.
        var settings = TextSettings(mFontSize, mWidth, maxHeight);
        settings.forceEastern = mForceEastern;
        return UIText.WrapText(settings, text, out final);
    }

    // Plain text prints every vertex in the tint with its alpha squared (see UIText.Print); markup,
    // gradients and effects colour vertices one by one and print again.
    protected override bool Recolour(List<Color> cols)
    {
        // A pending change may alter the number of vertices, and a subclass may fill differently,
        // so both need a full fill. Any "[" counts as markup here, even one that opens no tag.
        if (GetType() != typeof(UILabel) || shouldBeProcessed || mEffectStyle != Effect.None || mApplyGradient
            || mEncoding && mProcessedText.Contains('[')) return false;
        var tint = color;
        tint.a = finalAlpha;
        var c = tint;
        // Print multiplies the stack's tint alpha by the tint alpha once more, so a finalAlpha of
        // 0.5 ends as 0.25; this must match it.
        c.a *= tint.a;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cols).Fill(c);
        return true;
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var font = trueTypeFont;
        if (font == null) return;
        // Comes before the settings are built, since processing may change the printed size, width
        // and height.
        if (shouldBeProcessed) ProcessText();
        int before = verts.Count;

        vertsForOnFill.Clear(); uvsForOnFill.Clear(); colsForOnFill.Clear();
        var settings = TextSettings(mPrintedFontSize, mWidth, mHeight);
        settings.verticalDisplay = mVerticalDisplay;
        UIText.Print(settings, mProcessedText, vertsForOnFill, uvsForOnFill, colsForOnFill);
        // Follows Print because printing is what asks the font for its glyphs.
        FontTextures.Sync(font);

        int printed = vertsForOnFill.Count;
        // Room for the text plus its effect copies: 40 printed vertices with Outline and empty
        // lists on entry need 40 + 40 * 4 = 200.
        int copies = mEffectStyle switch { Effect.Shadow or Effect.Glow => 1, Effect.Outline => 4, Effect.Outline8 => 8, _ => 0 };
        int need = printed + (printed - before) * copies;
        if (geometry.verts.Capacity < need)
        {
            CachedGeometries.PullFromCachedGeometries(need, geometry);
            // The parameters are pointed at geometry's lists again so that everything below
            // appends to the ones it holds after the pull.
            verts = geometry.verts; uvs = geometry.uvs; cols = geometry.cols;
        }

        // Printed from the top-left corner; move to the pivot and centre vertically where the pivot says.
        var po = pivotOffset;
        // For a 100 by 40 label with pivot offset (0.5, 0.5), x0 is -50 and top is 20. Text 20
        // high leaves a slack of 20, so the middle row lowers it by 10.
        // GetCharacterIndexAtPosition repeats this arithmetic, so change both together.
        float x0 = -po.X * mWidth;
        float top = -po.Y * mHeight + mHeight;
        float slack = mHeight - mCalculatedSize.Y;
        int row = (int)mPivot / 3;
        float dy = row == 1 ? MathF.Round(slack * 0.5f) : row == 2 ? slack : 0f;
        float ox = MathF.Round(x0), oy = MathF.Round(top - dy);
        int start = verts.Count;
        for (int i = 0; i < printed; i++)
        {
            var v = vertsForOnFill[i];
            verts.Add(new Vector3(v.X + ox, v.Y + oy, 0));
        }
        uvs.AddRange(uvsForOnFill);
        cols.AddRange(colsForOnFill);
        int end = verts.Count;

        if (mEffectStyle == Effect.Glow) { ApplyGlow(verts, uvs, cols, start, end); return; }
        if (mEffectStyle == Effect.None) return;
        float ex = mEffectDistance.X, ey = mEffectDistance.Y;
        // y grows upwards, so the negated distance puts the shadow below the text for a positive
        // value.
        ApplyShadow(verts, uvs, cols, start, end, ex, -ey);
        if (mEffectStyle is Effect.Outline or Effect.Outline8)
        {
            // Each call leaves the untouched text as the last block, and the next call must offset
            // that block. With 8 printed vertices from 0 the ranges run 0 to 8, 8 to 16, 16 to 24
            // and 24 to 32, and the text ends at 32 to 40.
            int s = end; end = verts.Count;
            ApplyShadow(verts, uvs, cols, s, end, -ex, ey); s = end; end = verts.Count;
            ApplyShadow(verts, uvs, cols, s, end, ex, ey); s = end; end = verts.Count;
            ApplyShadow(verts, uvs, cols, s, end, -ex, -ey);
            if (mEffectStyle == Effect.Outline8)
            {
                s = end; end = verts.Count; ApplyShadow(verts, uvs, cols, s, end, -ex, 0);
                s = end; end = verts.Count; ApplyShadow(verts, uvs, cols, s, end, ex, 0);
                s = end; end = verts.Count; ApplyShadow(verts, uvs, cols, s, end, 0, ey);
                s = end; end = verts.Count; ApplyShadow(verts, uvs, cols, s, end, 0, -ey);
            }
        }
    }

    /// <summary>Copies the vertices of [start, end) to the end and turns the originals into the offset effect copy, so the text draws on top.</summary>
    void ApplyShadow(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end, float x, float y)
    {
        // The division removes the finalAlpha that the printed alpha already carries. With
        // finalAlpha 0.5, plain text at 0.25 and an opaque effect colour, the copy gets 0.5 * 0.25
        // / 0.5 = 0.25, like the text. The floor prevents a division by zero.
        var c = mEffectColor;
        c.a *= finalAlpha;
        for (int i = start; i < end; i++)
        {
            verts.Add(verts[i]);
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
            var v = verts[i];
            verts[i] = new Vector3(v.X + x, v.Y + y, v.Z);
            var oc = cols[i];
            cols[i] = new Color(c.r, c.g, c.b, c.a * oc.a / MathF.Max(0.0001f, finalAlpha));
        }
    }

    /// <summary>Copies each printed vertex with its position in the text's box as colour; the originals turn transparent.</summary>
    static void ApplyGlow(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end)
    {
        // With no vertices the minimum and maximum would keep their extreme starting values.
        if (end <= start) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue;
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y); maxX = MathF.Max(maxX, v.X);
        }
        // The width divides both axes, which keeps the proportions: in a box 200 wide and 20 high
        // the top right corner gets (1, 0.1).
        float w = maxX - minX;
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            uvs.Add(uvs[i]);
            // A zero-width print (an underlined line break alone) has no box to place vertices in.
            cols.Add(w == 0f ? new Color(0f, 0f, 0f, 0f) : new Color((v.X - minX) / w, (v.Y - minY) / w, 0f, 0f));
            var c = cols[i];
            c.a = 0f;
            cols[i] = c;
        }
    }
}
