using System.Text;

namespace Toolkit;

public static partial class UIText
{
    /// <summary>
    /// Inserts line breaks so that the text fits the settings' <see cref="TextSettings.rectWidth"/>; stops at the line limit
    /// (the line count and the height). A line may end before an east-Asian character or at a
    /// space; a word wider than the line is cut where it stops fitting. Returns whether all of the
    /// text fitted; <paramref name="finalText"/> holds what fitted.
    /// </summary>
    public static bool WrapText(in TextSettings t, string text, out string finalText)
    {
        if (string.IsNullOrEmpty(text)) { finalText = ""; return true; }
        Prepare(t, text);
        var sb = cachedBuilder ?? new StringBuilder(text.Length + 8);
        cachedBuilder = null;
        sb.Clear();
        try { return Wrap(t, text, sb, out finalText); }
        finally { if (sb.Capacity <= 4096) cachedBuilder = sb; }
    }

    // The builder of the last wrap, taken while a wrap runs: a new text allocates only its result.
    [ThreadStatic] static StringBuilder? cachedBuilder;

    // A text that needed no break comes back as itself.
    static string Result(StringBuilder sb, string text) => sb.Equals(text.AsSpan()) ? text : sb.ToString();

    static bool Wrap(in TextSettings t, string text, StringBuilder sb, out string finalText)
    {
        int lineLimit = MaxLinesForHeight(t);
        var state = new MarkupState();
        int lines = 1;
        float lineWidth = 0;
        int lineStart = 0;          // index in sb where the current line starts
        int breakAt = -1;           // index in sb where the line may end
        bool breakEatsSpace = false;
        float widthAtBreak = 0;     // line width up to the break point
        int prev = 0;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                if (lines == lineLimit) { finalText = Result(sb, text); return false; }
                sb.Append('\n'); lines++;
                lineWidth = 0; lineStart = sb.Length; breakAt = -1; prev = 0;
                continue;
            }
            if (t.encoding && c == '[')
            {
                int n = ParseSymbol(text, i, null, ref state);
                if (n > 0) { sb.Append(text, i, n); i += n - 1; continue; }
            }
            int ch = c;
            int units = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length) { ch = char.ConvertToUtf32(c, text[i + 1]); units = 2; }
            float w = GetGlyphWidth(t, ch, prev, t.fontSize) + t.spacingX;

            if (c == ' ')
            {
                if (lineWidth + w > t.rectWidth && sb.Length > lineStart)
                {
                    // A space that does not fit ends the line and is dropped.
                    if (lines == lineLimit) { finalText = Result(sb, text); return false; }
                    sb.Append('\n'); lines++;
                    lineWidth = 0; lineStart = sb.Length; breakAt = -1; prev = 0;
                    continue;
                }
                breakAt = sb.Length; breakEatsSpace = true; widthAtBreak = lineWidth;
                sb.Append(' ');
                lineWidth += w; prev = ch;
                continue;
            }

            bool eastern = IsEastern(t, ch);
            if (eastern && sb.Length > lineStart) { breakAt = sb.Length; breakEatsSpace = false; widthAtBreak = lineWidth; }

            if (lineWidth + w > t.rectWidth && sb.Length > lineStart)
            {
                if (lines == lineLimit) { finalText = Result(sb, text); return false; }
                if (breakAt > lineStart && !(eastern && breakAt == sb.Length))
                {
                    // End the line at the last break point; the rest moves down.
                    float carried = lineWidth - widthAtBreak;
                    if (breakEatsSpace) { sb[breakAt] = '\n'; carried -= GetGlyphWidth(t, ' ', 0, t.fontSize) + t.spacingX; }
                    else sb.Insert(breakAt, '\n');
                    lineStart = breakAt + 1;
                    lineWidth = Math.Max(0, carried);
                }
                else
                {
                    sb.Append('\n');
                    lineStart = sb.Length;
                    lineWidth = 0;
                }
                lines++;
                breakAt = -1;
                if (eastern) { /* the break before this character has been used */ }
            }
            sb.Append(text, i, units);
            i += units - 1;
            lineWidth += w; prev = ch;
        }
        finalText = Result(sb, text);
        return true;
    }
}
