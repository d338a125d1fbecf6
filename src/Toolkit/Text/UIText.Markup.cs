using System.Globalization;
using Engine;

namespace Toolkit;

public static partial class UIText
{
    /// <summary>Markup state while scanning: what the tags switched on.</summary>
    public struct MarkupState
    {
        public bool bold, italic, underline, strike, ignoreColor;
        public int sub; // 0 none, 1 subscript, 2 superscript
        public string? url;
    }

    /// <summary>
    /// Reads one markup tag at index; returns its length (0 when the text there is no tag) and applies
    /// it to the colour stack and the state. Recognised: [RRGGBB], [RRGGBBAA], [-], [b], [i], [u], [s],
    /// [sub], [sup], [c] with their closing forms, [url=…] and [/url].
    /// </summary>
    public static int ParseSymbol(string text, int index, List<Color>? colors, ref MarkupState state)
    {
        if (index + 2 >= text.Length || text[index] != '[') return 0;
        int close = text.IndexOf(']', index + 1);
        if (close < 0) return 0;
        int len = close - index + 1;
        var tag = text.AsSpan(index + 1, len - 2);
        switch (tag)
        {
            case "-":
                if (colors != null && colors.Count > 1) colors.RemoveAt(colors.Count - 1);
                return len;
            case "b": state.bold = true; return len;
            case "/b": state.bold = false; return len;
            case "i": state.italic = true; return len;
            case "/i": state.italic = false; return len;
            case "u": state.underline = true; return len;
            case "/u": state.underline = false; return len;
            case "s": state.strike = true; return len;
            case "/s": state.strike = false; return len;
            case "sub": state.sub = 1; return len;
            case "/sub": if (state.sub == 1) state.sub = 0; return len;
            case "sup": state.sub = 2; return len;
            case "/sup": if (state.sub == 2) state.sub = 0; return len;
            case "c": state.ignoreColor = true; return len;
            case "/c": state.ignoreColor = false; return len;
            case "/url": state.url = null; return len;
        }
        if (tag.StartsWith("url=")) { state.url = tag[4..].ToString(); return len; }
        if ((tag.Length == 6 || tag.Length == 8) && TryParseHex(tag, out var c))
        {
            if (colors != null)
            {
                var baseColor = colors.Count > 0 ? colors[^1] : Color.white;
                if (tag.Length == 6) c.a = baseColor.a;
                colors.Add(c);
            }
            return len;
        }
        return 0;
    }

    static bool TryParseHex(ReadOnlySpan<char> s, out Color c)
    {
        c = Color.white;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>The text with every markup tag removed.</summary>
    public static string StripSymbols(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        var state = new MarkupState();
        for (int i = 0; i < text.Length;)
        {
            int n = ParseSymbol(text, i, null, ref state);
            if (n > 0) { i += n; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }
}
