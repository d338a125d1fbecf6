using System.Numerics;
using Engine;

namespace Toolkit;

public partial class UILabel
{
    static readonly List<(int index, Vector4 box)> boxes = new();

    /// <summary>Index in <see cref="processedText"/> of the character printed under a world point, or −1.</summary>
    public int GetCharacterIndexAtPosition(Vector3 worldPos)
    {
        var font = trueTypeFont;
        if (font == null) return -1;
        string text = processedText;
        var local = transform.InverseTransformPoint(worldPos);
        var po = pivotOffset;
        float ox = MathF.Round(-po.X * mWidth);
        int row = (int)mPivot / 3;
        float slack = mHeight - mCalculatedSize.Y;
        float oy = MathF.Round(-po.Y * mHeight + mHeight - (row == 1 ? MathF.Round(slack * 0.5f) : row == 2 ? slack : 0f));
        boxes.Clear();
        try { UIText.Print(TextSettings(mPrintedFontSize, mWidth, mHeight), text, vertsForOnFill, uvsForOnFill, colsForOnFill, boxes); }
        finally { vertsForOnFill.Clear(); uvsForOnFill.Clear(); colsForOnFill.Clear(); }
        float px = local.X - ox, py = local.Y - oy;
        foreach (var (index, b) in boxes)
            if (px >= b.X && px < b.Z && py >= b.Y && py < b.W) return index;
        return -1;
    }

    /// <summary>The target of the [url=…] span the character at the index lies in, or null.</summary>
    public string? GetUrlAtCharacterIndex(int index)
    {
        string text = processedText;
        if (index < 0 || index >= text.Length) return null;
        // An index on the tag's own "[" belongs to the link it opens.
        bool onTag = string.CompareOrdinal(text, index, "[url=", 0, 5) == 0;
        int open = onTag ? index : text.LastIndexOf("[url=", index, StringComparison.Ordinal);
        if (open < 0) return null;
        int close = text.IndexOf(']', open);
        if (close < 0 || (!onTag && close > index)) return null;
        int end = text.IndexOf("[/url]", close, StringComparison.Ordinal);
        if (end >= 0 && end < index) return null;
        return text.Substring(open + 5, close - open - 5);
    }

    public string? GetUrlAtPosition(Vector3 worldPos) => GetUrlAtCharacterIndex(GetCharacterIndexAtPosition(worldPos));
}
