using Engine;

namespace Toolkit;

/// <summary>
/// The text engine: wraps and prints one label's text with the settings the label passes in with
/// each call. Main thread only (the printer keeps one scratch colour stack).
/// </summary>
public static partial class UIText
{
    public const int EasternStart = 0x3000;

    public static bool IsEastern(in TextSettings t, int ch) => t.forceEastern || ch >= EasternStart;

    public static float LineHeight(in TextSettings t) => t.dynamicFont == null ? t.fontSize : t.dynamicFont.LineHeight(t.fontSize);

    /// <summary>Width of one character as the wrapper and the printer advance it, spacing included.</summary>
    public static float GetGlyphWidth(in TextSettings t, int ch, int prev, int size)
    {
        if (t.dynamicFont == null) return 0f;
        if (!t.dynamicFont.GetGlyph(ch, size, out var g)) return 0f;
        return g.advance + t.dynamicFont.Kerning(prev, ch, size);
    }

    /// <summary>Puts the whole text's glyphs into the font atlas before wrapping or printing.</summary>
    public static void Prepare(in TextSettings t, string text)
    {
        t.dynamicFont?.RequestCharacters(text, t.fontSize);
        t.dynamicFont?.RequestCharacters("_", t.fontSize);
    }

    public static int MaxLinesForHeight(in TextSettings t)
    {
        float line = LineHeight(t) + t.spacingY;
        int byHeight = line <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((t.rectHeight + t.spacingY) / line + 0.0001f));
        return t.maxLines > 0 ? Math.Min(t.maxLines, byHeight) : byHeight;
    }
}
