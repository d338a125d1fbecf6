using Engine;

namespace Toolkit;

/// <summary>
/// The text engine: wraps and prints one label's text with the settings a label copies in before
/// each call. Shared static state, main thread only.
/// </summary>
public static partial class UIText
{
    public static DynamicFont? dynamicFont;
    public static int fontSize = 16;
    public static float spacingX;
    public static float spacingY;
    public static float rectWidth = 1000000f;
    public static float rectHeight = 1000000f;
    public static int maxLines;
    public static TextAlignment alignment = TextAlignment.Left;
    public static bool encoding = true;
    public static Color tint = Color.white;
    public static bool gradient;
    public static Color gradientTop = Color.white;
    public static Color gradientBottom = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Break before any character, not only east-Asian ones (set only during one wrap).</summary>
    public static bool forceEastern;
    /// <summary>Turn glyphs below U+3000 a quarter turn (set only during one print).</summary>
    public static bool verticalDisplay;

    public const int EasternStart = 0x3000;

    public static bool IsEastern(int ch) => forceEastern || ch >= EasternStart;

    public static float LineHeight => dynamicFont == null ? fontSize : dynamicFont.LineHeight(fontSize);

    /// <summary>Width of one character as the wrapper and the printer advance it, spacing included.</summary>
    public static float GetGlyphWidth(int ch, int prev, int size)
    {
        if (dynamicFont == null) return 0f;
        if (!dynamicFont.GetGlyph(ch, size, out var g)) return 0f;
        return g.advance + dynamicFont.Kerning(prev, ch, size);
    }

    /// <summary>Puts the whole text's glyphs into the font atlas before wrapping or printing.</summary>
    public static void Prepare(string text)
    {
        dynamicFont?.RequestCharacters(text, fontSize);
        dynamicFont?.RequestCharacters("_", fontSize);
    }

    public static int MaxLinesForHeight()
    {
        float line = LineHeight + spacingY;
        int byHeight = line <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rectHeight + spacingY) / line + 0.0001f));
        return maxLines > 0 ? Math.Min(maxLines, byHeight) : byHeight;
    }
}
