/*
 * Finds the UILabel on a transform, or on a named child, and reads or writes its text, colours and
 * metrics. Built texts come from FList, SList, Printf and Composite, which share resBuilder: each
 * clears it, fills it and takes the result through TakeBuilder, so they must not run nested or on
 * several threads at once. Colours given as a string or a packed number pass through the
 * HexToColor overloads. A missing transform or label generally ends in a silent return or a log
 * entry, whereas a malformed hex string or an inapplicable numbered format throws.
 */
using System.Globalization;
using Engine;
using Toolkit;

namespace Client;

/// <summary>Label texts, built texts, colours and style.</summary>
public static partial class UIUtil
{
    /// <summary>
    /// Quiet lookup: a missing transform and a missing label both give null with no log here, so
    /// members that want a report must make it themselves or use Need.
    /// </summary>
    static UILabel? Label(Transform? t) => t == null ? null : t.gameObject.GetComponent<UILabel>();

    // ---- Texts

    public static void SetLabelText(GameObject? go, string? text)
    {
        var label = go == null ? null : go.GetComponent<UILabel>();
        if (label != null) label.text = text ?? "";
    }

    /// <summary>
    /// Sets the text and, when middle is true, also picks an alignment from the label's height.
    /// With middle false the existing alignment stays.
    /// </summary>
    public static void SetLabelTextTrans(Transform? trans, string? text, bool middle)
    {
        if (trans == null) return;
        var label = Need<UILabel>(trans, "UIUtil.SetLabelTextTrans - Gameobject has no UILabel ");
        if (label == null) return;
        label.text = text ?? "";
        if (!middle) return;
        // A label sized for one line is centred, a taller one left-aligned.
        int lineHeight = label.fontSize + label.spacingY;
        // Whole lines that fit, by integer division. With font size 20 and spacing 4 a line is 24:
        // a height of 47 gives 1 and centres, 48 gives 2 and aligns left. A line height of zero or
        // less, possible with negative spacing, gives 0 lines instead of dividing, and so centres.
        int lines = lineHeight > 0 ? label.height / lineHeight : 0;
        label.alignment = lines <= 1 ? TextAlignment.Center : TextAlignment.Left;
    }

    public static void SetChildLabelText(Transform? parentTrans, string? child, string? text)
    {
        if (parentTrans == null) { Log.Error("UIUtil.SetChildLabelText - bad parent when set " + child + " to " + text); return; }
        // A null child name is looked up as an empty one. A child that is found but has no label
        // is skipped without a log, unlike a missing parent or child.
        var c = parentTrans.Find(child ?? "");
        if (c == null) { Log.Error("UIUtil.SetChildLabelText - bad child when get " + child + " in " + parentTrans.gameObject.Name); return; }
        var label = Label(c);
        if (label != null) label.text = text ?? "";
    }

    /// <summary>The label's text; "" for a missing transform, null when it has no label.</summary>
    public static string? GetLabelText(Transform? trans) => trans == null ? "" : Label(trans)?.text;

    /// <summary>
    /// Zero stands for a missing transform or label as well as for a real height of zero;
    /// GetLabelWidth follows the same rule.
    /// </summary>
    public static int GetLabelHeight(Transform? trans) => Label(trans)?.height ?? 0;

    public static int GetLabelWidth(Transform? trans) => Label(trans)?.width ?? 0;

    public static void RequestCharactersInTexture(Transform? trans, string? text)
    {
        var label = Label(trans);
        // Asks the font for the characters at the label's defaultFontSize, not its current
        // fontSize. Labels without a trueTypeFont and empty texts are skipped.
        if (label?.trueTypeFont is { } font && !string.IsNullOrEmpty(text)) font.RequestCharacters(text, label.defaultFontSize);
    }

    // ---- Built texts

    public static void SetLabelFList(Transform? trans, string? ft, string?[]? args)
    {
        if (trans == null) return;
        var label = Need<UILabel>(trans, "UIUtil.SetLabelFList - Gameobject has no UILabel ");
        if (label != null) label.text = FList(ft, args);
    }

    public static void SetChildLabelFList(Transform? ptrans, string? child, string? ft, string?[]? args)
    {
        if (ptrans == null) { Log.Error("UIUtil.SetChildLabelFList - bad parent when set " + child); return; }
        var c = ptrans.Find(child ?? "");
        // A missing child returns without a log here, whereas SetChildLabelSList reports it.
        if (c == null) return;
        var label = Need<UILabel>(c, "UIUtil.SetChildLabelFList - Gameobject has no UILabel ");
        if (label != null) label.text = FList(ft, args);
    }

    public static void SetLabelSList(Transform? trans, string? ln, string?[]? args)
    {
        if (trans == null) return;
        var label = Need<UILabel>(trans, "UIUtil.SetLabelSList - Gameobject has no UILabel ");
        if (label != null) label.text = SList(ln, args);
    }

    public static void SetChildLabelSList(Transform? parentTrans, string? child, string? ln, string?[]? args)
    {
        if (parentTrans == null) { Log.Error("UIUtil.SetChildLabelSList - bad parent when set " + child); return; }
        var c = parentTrans.Find(child ?? "");
        if (c == null) { Log.Error("UIUtil.SetChildLabelSList - bad child when get " + child + " in " + parentTrans.gameObject.Name); return; }
        var label = Need<UILabel>(c, "UIUtil.SetChildLabelSList - Gameobject has no UILabel ");
        if (label != null) label.text = SList(ln, args);
    }

    /// <summary>
    /// Formats through CFormat, while SetLabelFormatCP uses .NET numbered placeholders; a format
    /// written for one does not suit the other.
    /// </summary>
    public static void SetLabelFormat(Transform? trans, string? text, object?[]? args)
    {
        if (trans == null) return;
        var label = Need<UILabel>(trans, "UIUtil.SetLabelFormat - Gameobject has no UILabel ");
        if (label != null) label.text = Printf(text, args);
    }

    public static void SetChildLabelFormat(Transform? parentTrans, string? child, string? text, object?[]? args)
    {
        var label = ChildFormatLabel(parentTrans, child, text);
        if (label != null) label.text = Printf(text, args);
    }

    /// <summary>Numbered placeholders; a format that cannot be applied throws, which reaches Lua as an error.</summary>
    public static void SetLabelFormatCP(Transform? trans, string? text, object?[]? args)
    {
        if (trans == null) return;
        var label = Need<UILabel>(trans, "UIUtil.SetLabelFormat - Gameobject has no UILabel ");
        if (label != null) label.text = Composite(text, args);
    }

    public static void SetChildLabelFormatCP(Transform? parentTrans, string? child, string? text, object?[]? args)
    {
        var label = ChildFormatLabel(parentTrans, child, text);
        if (label != null) label.text = Composite(text, args);
    }

    /// <summary>
    /// Lookup shared by both child format setters. Every failure gives null, so the callers only
    /// test the result before formatting; the text argument is used just for the log.
    /// </summary>
    static UILabel? ChildFormatLabel(Transform? parentTrans, string? child, string? text)
    {
        if (parentTrans == null) { Log.Error("UIUtil.SetChildLabelFormat - bad parent when set " + child + " to " + text); return null; }
        var c = parentTrans.Find(child ?? "");
        if (c == null) { Log.Error("UIUtil.SetChildLabelFormat - bad child when get " + child + " in " + parentTrans.gameObject.Name); return null; }
        return Need<UILabel>(c, "UIUtil.SetChildLabelFormat - Gameobject has no UILabel ");
    }

    /// <summary>
    /// Puts all the arguments, joined without a separator, in place of the first conversion in ft;
    /// later conversions stay as literal text. If "HP %s!" has its conversion at 3 with length 2,
    /// the arguments "1", null, "2" give "HP 12!". A null ft, null args or no conversion found
    /// gives an empty string, not ft.
    /// </summary>
    static string FList(string? ft, string?[]? args)
    {
        resBuilder.Clear();
        if (ft != null && args != null && CFormat.TryFind(ft, 0, out var conversion))
        {
            resBuilder.Append(ft, 0, conversion.Start);
            foreach (var item in args)
                if (item != null) resBuilder.Append(item);
            // Index just past the conversion: 3 + 2 = 5 in that example, leaving the one character
            // "!" to append.
            int end = conversion.Start + conversion.Length;
            resBuilder.Append(ft, end, ft.Length - end);
        }
        return TakeBuilder();
    }

    /// <summary>
    /// Joins the non-null items with ln; null items add neither text nor separator. With ln "," the
    /// items "a", null, "b" give "a,b". A null or empty ln joins them directly, and null args give
    /// an empty string.
    /// </summary>
    static string SList(string? ln, string?[]? args)
    {
        resBuilder.Clear();
        if (args != null)
        {
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == null) continue;
                resBuilder.Append(args[i]);
                // The separator is decided by index: it follows each non-null item except one in
                // the last slot.
                if (!string.IsNullOrEmpty(ln) && i != args.Length - 1) resBuilder.Append(ln);
            }
        }
        return TakeBuilder();
    }

    /// <summary>
    /// Null args give an empty string without looking at text, while an empty array still goes
    /// through CFormat. A null text is formatted as an empty one.
    /// </summary>
    static string Printf(string? text, object?[]? args)
    {
        resBuilder.Clear();
        if (args != null) CFormat.Append(resBuilder, text ?? "", args);
        return TakeBuilder();
    }

    static string Composite(string? text, object?[]? args)
    {
        resBuilder.Clear();
        if (args != null)
        {
            // The invariant culture keeps numbers the same on every machine: 1.5 is written "1.5"
            // even where the local decimal sign is a comma.
            try { resBuilder.AppendFormat(CultureInfo.InvariantCulture, text ?? "", args); }
            catch (FormatException e)
            {
                // AppendFormat may have written part of the text before failing, as "{0} {1}" with
                // one argument can, so the shared builder is emptied before the error leaves. The
                // new exception adds the format and the argument count and keeps the first one as
                // its cause.
                resBuilder.Clear();
                throw new FormatException($"bad format '{text}' for {args.Length} argument(s): {e.Message}", e);
            }
        }
        return TakeBuilder();
    }

    /// <summary>
    /// Copies the text out and empties the builder, so the returned string is unaffected by the
    /// next build.
    /// </summary>
    static string TakeBuilder()
    {
        string s = resBuilder.ToString();
        resBuilder.Clear();
        return s;
    }

    // ---- Colours and style

    /// <summary>Hexadecimal "RRGGBB" or "RRGGBBAA"; a blank at either end of a piece is ignored.</summary>
    public static Color HexToColor(string? hex)
    {
        // Null or fewer than six characters throws. Alpha is read only at a length of exactly 8;
        // at other accepted lengths it is 255. "FF8000" gives red 1, green 128/255 (about 0.5),
        // blue 0 and alpha 1.
        if (hex == null || hex.Length < 6) throw new FormatException($"bad hex colour '{hex}'");
        byte r = HexByte(hex, 0), g = HexByte(hex, 2), b = HexByte(hex, 4);
        byte a = hex.Length == 8 ? HexByte(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    static byte HexByte(string hex, int at)
    {
        // Trimming lets a one-digit piece through: " F" becomes "F", which is 15. Two blanks leave
        // nothing and throw, as does any character that is not a hex digit.
        var piece = hex.AsSpan(at, 2).Trim(' ');
        if (piece.Length == 0 || !byte.TryParse(piece, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte v))
            throw new FormatException($"bad hex colour '{hex}'");
        return v;
    }

    /// <summary>0xRRGGBB when the top byte is 0 (opaque), otherwise 0xRRGGBBAA. A red of 0 cannot carry
    /// an alpha in this form; callers rely on that reading.</summary>
    public static Color HexToColor(uint packed)
    {
        // 0xFF8000 has a zero top byte and is opaque orange; 0xFF800080 is the same orange with
        // alpha 128/255. 0x00FF0080 also has a zero top byte, so it reads as red FF, green 00,
        // blue 80, opaque.
        if ((packed >> 24) == 0)
            return new Color(((packed >> 16) & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, (packed & 0xFF) / 255f, 1f);
        return new Color((packed >> 24) / 255f, ((packed >> 16) & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, (packed & 0xFF) / 255f);
    }

    static bool BadGo(Transform? t, string log) => Bad(t, log);

    public static void SetLabelColor(Transform? trans, Color color)
    {
        if (BadGo(trans, "UIUtil.SetLabelColor - bad go")) return;
        if (Label(trans) is { } label) label.color = color;
    }

    public static void SetLabelColor(Transform? trans, float r, float g, float b, float a) => SetLabelColor(trans, new Color(r, g, b, a));

    public static void SetLabelHexColor(Transform? trans, uint hexColor)
    {
        if (BadGo(trans, "UIUtil.SetLabelHexColor - bad go")) return;
        if (Label(trans) is { } label) label.color = HexToColor(hexColor);
    }

    public static void SetLabelHexColor(Transform? trans, string? hexColor)
    {
        if (BadGo(trans, "UIUtil.SetLabelHexColor - bad go")) return;
        // The string is parsed only once a label is found, so a malformed or null colour throws
        // for a real label and goes unnoticed without one.
        if (Label(trans) is { } label) label.color = HexToColor(hexColor);
    }

    public static void SetChildLabelHexColor(Transform? ptrans, string? child, uint hexColor)
    {
        // A missing parent returns silently, while a missing child goes through BadGo with a log
        // text.
        if (ptrans == null) return;
        var c = ptrans.Find(child ?? "");
        if (BadGo(c, "UIUtil.SetChildLabelHexColor - bad go")) return;
        if (Label(c) is { } label) label.color = HexToColor(hexColor);
    }

    /// <summary>
    /// The outline members and the SetLabelEffectColor members write the same effectColor, so
    /// whichever runs last decides the colour. None of them changes effectStyle; SetLabelEffect
    /// does that.
    /// </summary>
    public static void SetLabelOutLineHexColor(Transform? trans, string? hexColor) => SetEffectColor(trans, "UIUtil.SetLabelOutLineHexColor - bad go", hexColor);

    public static void SetLabelOutLineHexColor(Transform? trans, uint hexColor) => SetEffectColor(trans, "UIUtil.SetLabelOutLineHexColor - bad go", hexColor);

    public static void SetLabelChildOutLineHexColor(Transform? ptrans, string? child, string? hexColor)
    {
        if (ptrans == null) return;
        SetEffectColor(ptrans.Find(child ?? ""), "UIUtil.SetLabelChildOutLineHexColor - bad go", hexColor);
    }

    public static void SetLabelChildOutLineHexColor(Transform? ptrans, string? child, uint hexColor)
    {
        if (ptrans == null) return;
        SetEffectColor(ptrans.Find(child ?? ""), "UIUtil.SetLabelChildOutLineHexColor - bad go", hexColor);
    }

    public static void SetLabelEffectColor(Transform? trans, Color color)
    {
        if (BadGo(trans, "UIUtil.SetLabelEffectColor - bad go")) return;
        if (Label(trans) is { } label) label.effectColor = color;
    }

    public static void SetLabelEffectColor(Transform? trans, float r, float g, float b, float a) => SetLabelEffectColor(trans, new Color(r, g, b, a));

    public static void SetLabelEffectColor(Transform? trans, uint hexColor) => SetEffectColor(trans, "UIUtil.SetLabelEffectColor - bad go", hexColor);

    public static void SetLabelEffectColor(Transform? trans, string? hexColor) => SetEffectColor(trans, "UIUtil.SetLabelEffectColor - bad go", hexColor);

    static void SetEffectColor(Transform? trans, string log, uint packed)
    {
        if (BadGo(trans, log)) return;
        if (Label(trans) is { } label) label.effectColor = HexToColor(packed);
    }

    /// <summary>
    /// String twin of the packed overload. Unlike that one it can throw, since HexToColor rejects
    /// null and malformed strings.
    /// </summary>
    static void SetEffectColor(Transform? trans, string log, string? hex)
    {
        if (BadGo(trans, log)) return;
        if (Label(trans) is { } label) label.effectColor = HexToColor(hex);
    }

    public static void SetLabelEffect(Transform? trans, int style)
    {
        if (BadGo(trans, "UIUtil.SetLabelEffect - bad go")) return;
        // The cast does no range check, so the caller must pass a number that is defined in
        // UILabel.Effect.
        if (Label(trans) is { } label) label.effectStyle = (UILabel.Effect)style;
    }

    public static void SetLabelSize(Transform? trans, int size)
    {
        if (BadGo(trans, "UIUtil.SetLabelSize - bad go")) return;
        if (Label(trans) is { } label) label.fontSize = size;
    }

    public static void SetLabelSpaceX(Transform? trans, int space)
    {
        if (BadGo(trans, "SetLabelSpaceX - bad trans")) return;
        if (Label(trans) is { } label) label.spacingX = space;
    }

    /// <summary>
    /// SetLabelTextTrans counts lines from fontSize and spacingY. Changing either here or in
    /// SetLabelSize does not choose the alignment again, so set them before that call.
    /// </summary>
    public static void SetLabelSpaceY(Transform? trans, int space)
    {
        if (BadGo(trans, "SetLabelSpaceY - bad trans")) return;
        if (Label(trans) is { } label) label.spacingY = space;
    }

    /// <summary>Sets only the two colours; the label's gradient switch stays as it is.</summary>
    public static void SetLabelColGradient(Transform? trans, string? top, string? bottom)
    {
        if (BadGo(trans, "SetLabelColGradient bad trans")) return;
        var label = Label(trans);
        if (label == null) { Log.Error("bad UILabel"); return; }
        // Both strings are parsed before either colour is assigned, so a bad bottom colour throws
        // with the label's gradient untouched.
        var t = HexToColor(top);
        var b = HexToColor(bottom);
        label.gradientTop = t;
        label.gradientBottom = b;
    }

    public static void SetLabelColGradient(Transform? trans, uint topColor, uint bottomColor)
    {
        if (BadGo(trans, "SetLabelColGradient, bad trans")) return;
        var label = Label(trans);
        if (label == null) { Log.Error("SetLabelColGradient, bad label"); return; }
        // Packed colours cannot fail to convert, so these need no parsing step ahead of the
        // assignments.
        label.gradientTop = HexToColor(topColor);
        label.gradientBottom = HexToColor(bottomColor);
    }

    // ---- Label switches

    public static void SetLabelForceEastern(Transform? trans, bool value)
    {
        // A missing transform or label is ignored without a log, in SetLabelVerticalDisplay too.
        if (Label(trans) is { } label) label.forceEastern = value;
    }

    public static void SetLabelVerticalDisplay(Transform? trans, bool value)
    {
        if (Label(trans) is { } label) label.verticalDisplay = value;
    }
}
