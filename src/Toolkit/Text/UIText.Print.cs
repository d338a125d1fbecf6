/*
 * Prints wrapped text as quads and measures it. Print walks the text once, keeping a pen position
 * and the markup state, and adds four entries to each of the vertex, UV and colour lists per quad;
 * AlignLine then shifts each finished line. CalculatePrintedSize repeats the walk without output,
 * so a change to how one handles tags, surrogates or spacing belongs in the other too. The colour
 * stack is static and reset by each Print, so prints must not overlap.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

public static partial class UIText
{
    /// <summary>
    /// The bottom entry is the tint, and ParseSymbol does not pop the last one, so reading the top
    /// is valid throughout a print.
    /// </summary>
    static readonly List<Color> colorStack = new();

    /// <summary>
    /// Prints the (already wrapped) text as quads: x grows to the right from 0, y grows upwards from
    /// the top of the first line at 0. One quad per printed glyph (spacers included), none for a
    /// space or newline unless underlined or struck (then an empty one), one extra quad per underlined
    /// or struck glyph, four per bold glyph, and three underline quads under a bold glyph. The emoji
    /// label places its sprites by these counts. <paramref name="characterBoxes"/>, when given, receives
    /// each printed character's index in the text and its box (x0, y0, x1, y1).
    /// </summary>
    public static void Print(in TextSettings t, string text, List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        List<(int index, Vector4 box)>? characterBoxes = null)
    {
        if (string.IsNullOrEmpty(text) || t.dynamicFont == null) return;
        Prepare(t, text);
        var font = t.dynamicFont;
        colorStack.Clear();
        colorStack.Add(t.tint);
        var state = new MarkupState();
        float lineH = LineHeight(t);
        float x = 0, y = 0;
        int prev = 0;
        // Vertices from this index on belong to the current line and are the ones AlignLine will
        // move.
        int lineStart = verts.Count;
        font.GetGlyph('_', t.fontSize, out var bar);
        // Bars sample one point, the centre of the "_" glyph, at all four corners, so their length
        // does not stretch an image.
        var barUV = new Vector2((bar.u0 + bar.u1) * 0.5f, (bar.v0 + bar.v1) * 0.5f);
        // Half a texel in from the corner at u = 0, v = 1; an atlas of 256 gives about (0.002,
        // 0.998).
        var emptyUV = new Vector2(0.5f / font.AtlasSize, 1f - 0.5f / font.AtlasSize);

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                // These quads have no width; they keep the quad counts that the summary promises.
                // Markup state carries on into the next line.
                if (state.underline || state.strike)
                {
                    var nc = state.ignoreColor ? t.tint : colorStack[^1];
                    for (int k = 0, n = state.bold ? 4 : 1; k < n; k++) AddEmpty(verts, uvs, cols, x, x, y, lineH, emptyUV, nc);
                    AddBars(t, verts, uvs, cols, ref state, font, x, x, y, lineH, barUV, nc);
                }
                // x includes the spacing after the last glyph, which is not part of the line's
                // width. Aligning must come before x and lineStart are reset.
                AlignLine(t, verts, lineStart, x - t.spacingX);
                x = 0; y -= lineH + t.spacingY; prev = 0;
                lineStart = verts.Count;
                continue;
            }
            if (t.encoding && c == '[')
            {
                int n = ParseSymbol(text, i, colorStack, ref state);
                // The loop adds the last step itself: "[b]" has length 3, so i moves by 2 here.
                if (n > 0) { i += n - 1; continue; }
            }
            int ch = c;
            // A surrogate pair is one glyph: i moves on to the second half, while charIndex below
            // keeps pointing at the first.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length) { ch = char.ConvertToUtf32(c, text[i + 1]); i++; }
            int charIndex = ch > 0xFFFF ? i - 1 : i;
            // A character without a glyph takes no width, gets no box and leaves prev alone, so
            // kerning pairs its neighbours.
            if (!font.GetGlyph(ch, t.fontSize, out var g)) continue;
            x += font.Kerning(prev, ch, t.fontSize);
            prev = ch;

            // Outside [c] the tint's alpha counts twice for untagged text: 0.5 on the stack times
            // 0.5 gives 0.25. Recolour and ApplyShadow rely on this.
            var color = state.ignoreColor ? t.tint : colorStack[^1];
            if (!state.ignoreColor) color.a *= t.tint.a;
            // Heights are measured from the line's top, so shrinking already pulls a glyph up and
            // a superscript needs little lift. For a line height of 20, subscript moves down 5 and
            // superscript up 1.
            float scale = state.sub != 0 ? 0.75f : 1f;
            float dy = state.sub == 1 ? -lineH * 0.25f : state.sub == 2 ? lineH * 0.05f : 0f;
            float adv = g.advance * scale;

            if (c == ' ' && (state.underline || state.strike))
            {
                // An underlined space prints an empty glyph under its bar, as a glyph would.
                for (int k = 0, n = state.bold ? 4 : 1; k < n; k++) AddEmpty(verts, uvs, cols, x, x + adv, y, lineH, emptyUV, color);
            }
            else if (c != ' ')
            {
                float x0 = x + g.x0 * scale, x1 = x + g.x1 * scale;
                float y0 = y + dy + g.y0 * scale, y1 = y + dy + g.y1 * scale;
                // A glyph without an image still gets a quad, as wide as its advance and as high
                // as the line, which keeps its place in the counts.
                if (!g.hasImage) { x0 = x; x1 = x + adv; y1 = y; y0 = y - lineH; }
                Vector2 uv0 = g.hasImage ? new(g.u0, g.v0) : emptyUV, uv1 = g.hasImage ? new(g.u1, g.v1) : emptyUV;
                bool turned = t.verticalDisplay && ch < EasternStart;
                if (turned)
                {
                    // Swaps width and height around the centre. A box from (0, -20) to (10, 0) has
                    // hw 5 and hh 10 and becomes (-5, -15) to (15, -5), with the centre still at
                    // (5, -10).
                    float hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
                    float nx0 = x0 + (hw - hh), ny0 = y0 + (hh - hw), nx1 = x1 + (hh - hw), ny1 = y1 + (hw - hh);
                    x0 = nx0; y0 = ny0; x1 = nx1; y1 = ny1;
                }
                // Moves only the top corners to the right, by 2 at size 20; turned glyphs do not
                // use it.
                float slant = state.italic ? t.fontSize * 0.1f : 0f;
                int copies = state.bold ? 4 : 1;
                // Grows with the font but not below half a unit: 0.5 at size 16, 2 at size 64. The
                // four bold copies move left, right, down and up by it.
                float bo = Math.Max(0.5f, t.fontSize / 32f);
                for (int k = 0; k < copies; k++)
                {
                    float ox = 0, oy = 0;
                    if (copies == 4) { ox = k == 0 ? -bo : k == 1 ? bo : 0; oy = k == 2 ? -bo : k == 3 ? bo : 0; }
                    if (turned)
                    {
                        // The UV order below stays the same, so starting one corner further round
                        // turns the image: its top edge ends up on the left.
                        verts.Add(new(x1 + ox, y0 + oy, 0)); verts.Add(new(x0 + ox, y0 + oy, 0));
                        verts.Add(new(x0 + ox, y1 + oy, 0)); verts.Add(new(x1 + ox, y1 + oy, 0));
                    }
                    else
                    {
                        verts.Add(new(x0 + ox, y0 + oy, 0)); verts.Add(new(x0 + ox + slant, y1 + oy, 0));
                        verts.Add(new(x1 + ox + slant, y1 + oy, 0)); verts.Add(new(x1 + ox, y0 + oy, 0));
                    }
                    uvs.Add(uv0); uvs.Add(new(uv0.X, uv1.Y)); uvs.Add(uv1); uvs.Add(new(uv1.X, uv0.Y));
                    AddGlyphColors(t, cols, color, y0 - y, y1 - y, lineH);
                }
            }
            // The box takes in the spacing and the full line height, so neighbours meet without a
            // gap and a click between glyphs still finds a character. Spaces get one too.
            characterBoxes?.Add((charIndex, new Vector4(x, y - lineH, x + adv + t.spacingX, y)));
            if (state.underline || state.strike)
                AddBars(t, verts, uvs, cols, ref state, font, x, x + adv + t.spacingX, y, lineH, barUV, color);
            x += adv + t.spacingX;
        }
        // The last line has no newline to trigger its alignment.
        AlignLine(t, verts, lineStart, x - t.spacingX);
    }

    static void AddEmpty(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, float x0, float x1, float y, float lineH, Vector2 uv, Color c)
    {
        verts.Add(new(x0, y - lineH, 0)); verts.Add(new(x0, y, 0)); verts.Add(new(x1, y, 0)); verts.Add(new(x1, y - lineH, 0));
        for (int k = 0; k < 4; k++) { uvs.Add(uv); cols.Add(c); }
    }

    // The underline or strike bar of one glyph; under bold it is drawn three times, the outer two offset sideways.
    static void AddBars(in TextSettings t, List<Vector3> verts, List<Vector2> uvs, List<Color> cols, ref MarkupState state, DynamicFont font,
        float x, float ex, float y, float lineH, Vector2 barUV, Color color)
    {
        // Only one bar is drawn, and underline wins when both are on. It lies under the ascent by
        // a twelfth of the font size, at least 1: 2 units at size 24. A strike lies 55 % down the
        // line.
        float ly = state.underline ? y - font.Ascent(t.fontSize) - Math.Max(1f, t.fontSize / 12f) : y - lineH * 0.55f;
        float th = Math.Max(1f, t.fontSize / 14f);
        float bo = Math.Max(0.5f, t.fontSize / 32f);
        for (int b = 0, n = state.bold ? 3 : 1; b < n; b++)
        {
            // Under bold, b runs 0, 1, 2 and gives offsets of -bo, 0 and bo.
            float ox = n == 1 ? 0f : (b - 1) * bo;
            verts.Add(new(x + ox, ly - th, 0)); verts.Add(new(x + ox, ly, 0)); verts.Add(new(ex + ox, ly, 0)); verts.Add(new(ex + ox, ly - th, 0));
            for (int k = 0; k < 4; k++) { uvs.Add(barUV); cols.Add(color); }
        }
    }

    /// <summary>
    /// bottom and top are relative to the line's top, hence negative further down. The colours
    /// follow Print's corner order for upright glyphs: bottom left, top left, top right, bottom
    /// right.
    /// </summary>
    static void AddGlyphColors(in TextSettings t, List<Color> cols, Color c, float bottom, float top, float lineH)
    {
        if (!t.gradient) { cols.Add(c); cols.Add(c); cols.Add(c); cols.Add(c); return; }
        // Gradient runs from the line's top (gradientTop) to its bottom (gradientBottom).
        Color cb = GradientAt(c, t.gradientTop, t.gradientBottom, bottom, lineH), ct = GradientAt(c, t.gradientTop, t.gradientBottom, top, lineH);
        cols.Add(cb); cols.Add(ct); cols.Add(ct); cols.Add(cb);
    }

    static Color GradientAt(Color c, Color top, Color bottom, float yy, float lineH)
    {
        float k = lineH <= 0 ? 0 : Math.Clamp(-yy / lineH, 0f, 1f);
        return Mul(c, Lerp(top, bottom, k));
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static void AlignLine(in TextSettings t, List<Vector3> verts, int start, float lineWidth)
    {
        float shift = t.alignment switch
        {
            TextAlignment.Center => (t.rectWidth - lineWidth) * 0.5f,
            TextAlignment.Right => t.rectWidth - lineWidth,
            _ => 0f,
        };
        if (t.alignment == TextAlignment.Center) shift = MathF.Round(shift);
        // A width this large stands for no limit, so there is no edge to align to.
        if (shift == 0f || t.rectWidth >= 100000f) return;
        for (int i = start; i < verts.Count; i++) { var v = verts[i]; v.X += shift; verts[i] = v; }
    }

    /// <summary>Size the printed text takes: the widest line and the height of all lines.</summary>
    public static Vector2 CalculatePrintedSize(in TextSettings t, string text)
    {
        if (string.IsNullOrEmpty(text) || t.dynamicFont == null) return Vector2.Zero;
        Prepare(t, text);
        float lineH = LineHeight(t), x = 0, maxX = 0;
        int lines = 1, prev = 0;
        var state = new MarkupState();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { maxX = Math.Max(maxX, x - t.spacingX); x = 0; lines++; prev = 0; continue; }
            if (t.encoding && c == '[')
            {
                // No colours are needed for measuring, but the state is, because subscript and
                // superscript narrow the glyphs.
                int n = ParseSymbol(text, i, null, ref state);
                if (n > 0) { i += n - 1; continue; }
            }
            int ch = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length) { ch = char.ConvertToUtf32(c, text[i + 1]); i++; }
            float scale = state.sub != 0 ? 0.75f : 1f;
            x += GetGlyphWidth(t, ch, prev, t.fontSize) * scale + t.spacingX;
            prev = ch;
        }
        maxX = Math.Max(maxX, x - t.spacingX);
        // Spacing lies only between lines: three lines of 20 with spacingY 2 make 64. A newline at
        // the end counts as starting one more line.
        return new Vector2(MathF.Max(0, maxX), lines * lineH + (lines - 1) * t.spacingY);
    }
}
