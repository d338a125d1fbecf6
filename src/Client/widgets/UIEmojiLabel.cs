/*
 * Shows chat text with inline icons and clickable links. SetText can turn coordinate groups into
 * link tags, then ParseText swaps emoji codes for spacer glyphs and computes which printed quad
 * each icon belongs to. Icons can be placed only after the label has rebuilt its geometry, so the
 * records wait in emojiReplacements until OnUpdate sees enough vertices and calls
 * BuildingEmojiSprite, which places the sprites and drops the list. For links, ParseText adds a
 * collider and a click component that passes the touched link to ClickHyperLinks. A separate click
 * component hands raw link text to a Lua callback.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Toolkit;

namespace Client;

/// <summary>One emoji of a text: where its spacer glyph's quad lies in the printed geometry, and its spacer class.</summary>
public readonly record struct PosStringTuple
{
    public readonly int pos;
    public readonly string emojiName;
    public readonly int i;
    public readonly int offset;

    public PosStringTuple(int Pos, string SptName, int Size)
    {
        pos = Pos;
        emojiName = SptName;
        // A mapped name takes its class from the map; an unmapped one gets -1 below size 2 and
        // class 0 from 2 up. With the default map "700" gives 3 whatever the size.
        i = UIEmojiLabel.SpecialEmojiMap.TryGetValue(SptName, out var cls) ? cls : Size < 2 ? -1 : 0;
        // Only classes 0..4 have a spacer glyph; anything else is drawn like an emoji without one.
        if (i < -1 || i >= UIEmojiLabel.SPACE_ARRAY.Length) i = -1;
        // BuildingEmojiSprite adds this to 1 for the width, so an icon with a spacer is two font
        // sizes wide.
        offset = i != -1 ? 1 : 0;
    }
}

/// <summary>
/// A label for chat text: emoji codes ("[E" + name + "]") become spacer glyphs with icon sprites laid over
/// them, map coordinates can become links, and TYPE/A_B links report clicks to Lua.
/// </summary>
public class UIEmojiLabel : UILabel
{
    public const char EM_SPACE = '\u2001';
    /// <summary>
    /// Indexed by spacer class, so its length bounds the classes that PosStringTuple accepts.
    /// </summary>
    public static readonly char[] SPACE_ARRAY = ['\u2001', '\u2002', '\u2004', '\u2005', '\u2006'];
    public const char LEFT_BRACKET = '\uFF08';
    public const char RIGHT_BRACKET = '\uFF09';
    public const char COMMA = '\uFF0C';
    /// <summary>
    /// ParseText has to recognise each tag in this string, or the quad positions of emojis after a
    /// coordinate would shift.
    /// </summary>
    public const string COORD_URL_FORMAT = "[url=#1_{0}_{1}][F89F00FF][u]({2},{3})[/u][-][/url]";
    public const int MaxCoordX = 1600;
    public const int MaxCoordY = 1600;
    public const string EmojiAtlas = "chatatlas";

    public static readonly Dictionary<string, int> SpecialEmojiMap = new(StringComparer.Ordinal);

    static UIEmojiLabel()
    {
        ResetSpecialEmojiMap();
        EngineLoop.RegisterReset(ResetSpecialEmojiMap);
    }

    /// <summary>
    /// Clears first, so names added through SetEmojiSpace disappear and changed ones return to
    /// these classes.
    /// </summary>
    static void ResetSpecialEmojiMap()
    {
        SpecialEmojiMap.Clear();
        foreach (var n in new[] { "602", "603", "604", "605", "610", "612", "710", "711", "712", "713", "714" }) SpecialEmojiMap[n] = 0;
        foreach (var n in new[] { "701", "702", "703", "704", "705", "706", "707", "708", "709" }) SpecialEmojiMap[n] = 1;
        SpecialEmojiMap["700"] = 3;
        SpecialEmojiMap["801"] = -1;
    }

    public event Action<int, string, string>? EventOnClickHyperlinks;
    public int emoSptSize = 1;
    public int emoSptDepth = 30;
    public bool generateCollider = true;
    public int urlCount;
    public int urlIndex = -1;
    public int lastWidth;
    public int lastHeight;
    public BoxCollider? collider;
    /// <summary>
    /// Highest quad index among the recorded emojis; OnUpdate waits until the geometry reaches past
    /// it.
    /// </summary>
    public int maxPos;
    /// <summary>
    /// Null when nothing waits to be placed. An empty list still lets OnUpdate run the build, which
    /// then only hides the old sprites.
    /// </summary>
    public List<PosStringTuple>? emojiReplacements;
    public List<UISprite_Icon>? emojis;

    readonly StringBuilder output = new();

    public bool hasClickHandlers => EventOnClickHyperlinks != null;

    public void SetText(string? NewText, bool bParseCoord, int MaxLengthToEllipsis, int callback)
    {
        // An empty text is ignored: the previous text, sprites and handlers stay.
        if (string.IsNullOrEmpty(NewText)) return;
        if (emoSptSize != 1) spacingY = emoSptSize * 5;
        forceEastern = true;
        // Must come before ParseText, which has to count the tags inserted here.
        bool links = bParseCoord && ParseCoord(ref NewText);
        ParseText(NewText, MaxLengthToEllipsis, links);
        if (callback != -1)
        {
            int id = callback;
            // An assignment, not an addition, so it replaces handlers subscribed earlier; a
            // callback of -1 keeps them.
            EventOnClickHyperlinks = (type, dbid, lid) => LuaClient.Callback(id, type, dbid, lid);
        }
    }

    /// <summary>Sets an emoji's spacer class for texts set from now on; −99 removes it.</summary>
    public static void SetEmojiSpace(string? EmojiName, int Index)
    {
        if (string.IsNullOrEmpty(EmojiName)) return;
        // The class is stored unchecked; PosStringTuple turns one outside 0 to 4 into -1 when a
        // text is parsed.
        if (Index == -99) SpecialEmojiMap.Remove(EmojiName);
        else SpecialEmojiMap[EmojiName] = Index;
    }

    static bool IsOpen(char c) => c is '(' or LEFT_BRACKET;
    static bool IsComma(char c) => c is ',' or COMMA;
    static bool IsClose(char c) => c is ')' or RIGHT_BRACKET;

    /// <summary>Turns (x,y) groups with both numbers in 0..1599 into coordinate links; true when any group was met.</summary>
    public static bool ParseCoord(ref string NewText)
    {
        var t = NewText;
        var sb = new StringBuilder(t.Length + 32);
        bool any = false;
        int a = 0;
        while (a < t.Length)
        {
            if (IsOpen(t[a]) && FindGroup(t, a, out int comma, out int close))
            {
                // Set before the numbers are checked, so "(1600,5)" stays plain text but still
                // makes the result true, and ParseText then treats the text as having links.
                any = true;
                var xs = t.AsSpan(a + 1, comma - a - 1);
                var ys = t.AsSpan(comma + 1, close - comma - 1);
                if (int.TryParse(xs, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) &&
                    int.TryParse(ys, NumberStyles.Integer, CultureInfo.InvariantCulture, out int y) &&
                    x >= 0 && x < MaxCoordX && y >= 0 && y < MaxCoordY)
                {
                    sb.AppendFormat(CultureInfo.InvariantCulture, COORD_URL_FORMAT, x, y, x, y);
                    a = close + 1;
                    continue;
                }
            }
            // Only one character is copied after a failed match, so in "((1,2)" the scan steps
            // past the first bracket and links the inner group.
            sb.Append(t[a]);
            a++;
        }
        if (any) NewText = sb.ToString();
        return any;
    }

    /// <summary>
    /// Allows one to four characters on each side of the comma and leaves checking them to the
    /// caller. In "(12,345)" j = 3 and n = 3 match, giving comma 3 and close 7.
    /// </summary>
    static bool FindGroup(string t, int a, out int comma, out int close)
    {
        for (int j = 2; j <= 5; j++)
        {
            if (a + j >= t.Length || !IsComma(t[a + j])) continue;
            for (int n = 1; n <= 4; n++)
            {
                int c = a + j + 1 + n;
                if (c < t.Length && IsClose(t[c])) { comma = a + j; close = c; return true; }
            }
        }
        comma = close = -1;
        return false;
    }

    /// <summary>
    /// The caller must make sure that start + count lies within t; the tag tests do so by finding
    /// the closing bracket first.
    /// </summary>
    static bool IsHex(string t, int start, int count)
    {
        for (int k = start; k < start + count; k++)
            if (!char.IsAsciiHexDigit(t[k])) return false;
        return true;
    }

    /// <summary>Replaces emoji codes by spacer glyphs, records where their quads will print, and sets the label text.</summary>
    public void ParseText(string NewText, int MaxLengthToEllipsis, bool HarCurl)
    {
        emojiReplacements?.Clear();
        maxPos = 0;
        urlCount = 0;
        urlIndex = -1;
        output.Clear();
        string t = NewText;
        int L = t.Length;
        // S counts source characters that have no quad of their own, D the extra quads of bold and
        // underlined text, and spacers the glyphs added after emojis.
        int S = 0, D = 0, spacers = 0;
        bool bold = false, underline = false, inLink = false, links = HarCurl;
        int i = 0;
        while (i < L)
        {
            char c = t[i];
            bool prints = false;
            if (c == '[' && i + 2 < L && t[i + 2] == ']' && t[i + 1] is 'b' or 'u' or 'i' or '-')
            {
                // The whole tag is counted at its opening bracket, although the loop still steps
                // through its remaining characters one by one.
                S += 3;
                // The "b" and "]" still to come will each add 3 to D as if they were bold text, so
                // 6 is taken off in advance; for "u" outside bold it is 1 each, hence 2.
                if (t[i + 1] == 'b') { D -= 6; bold = true; }
                else if (t[i + 1] == 'u') { D -= 2; underline = true; }
            }
            else if (c == '[' && i + 3 < L && t[i + 1] == '/' && t[i + 3] == ']' && t[i + 2] is 'b' or 'u' or 'i')
            {
                S += 4;
                // Cleared at once, so the remaining characters of the closing tag add nothing to
                // D.
                if (t[i + 2] == 'b') bold = false;
                else if (t[i + 2] == 'u') underline = false;
            }
            else if (c == '[' && i + 5 < L && string.CompareOrdinal(t, i, "[url=", 0, 5) == 0 && t.IndexOf(']', i + 5) is int r && r >= 0)
            {
                // An unclosed link tag does not get here and is counted as printing text.
                S += r - i + 1;
                urlCount++;
                urlIndex = i;
                links = inLink = true;
            }
            else if (c == '[' && i + 5 < L && string.CompareOrdinal(t, i, "[/url]", 0, 6) == 0)
            {
                S += 6;
                inLink = false;
            }
            else if (c == '[' && i + 7 < L && t[i + 7] == ']' && IsHex(t, i + 1, 6)) S += 8;
            else if (c == '[' && i + 9 < L && t[i + 9] == ']' && IsHex(t, i + 1, 8)) S += 10;
            else if ((c == ' ' || c == '\n') && !underline)
            {
                if (inLink) prints = true;
                else S += 1;
            }
            else
            {
                prints = true;
                if (underline) D += bold ? 3 : 1;
            }

            int n = 0;
            // n is the length of a code whose name has one to three characters: "[E602]" gives 6
            // and the name "602". The bound keeps the read of t[i + 5] inside the string.
            if (i + 5 < L && c == '[' && t[i + 1] == 'E')
                n = t[i + 3] == ']' ? 4 : t[i + 4] == ']' ? 5 : t[i + 5] == ']' ? 6 : 0;

            int next;
            if (n == 0)
            {
                if (bold && prints) D += 3;
                output.Append(c);
                next = i + 1;
            }
            else
            {
                var name = t.Substring(i + 2, n - 3);
                output.Append(EM_SPACE);
                // In "a[E602][E602]" the first emoji gets 1. S is then 5 and spacers 1, so the
                // second, at i = 7, gets 7 - 5 + 1 = 3, behind the letter, the first em space and
                // its spacer.
                int pos = i - S + D + spacers;
                maxPos = Math.Max(maxPos, pos);
                var rec = new PosStringTuple(pos, name, emoSptSize);
                (emojiReplacements ??= new()).Add(rec);
                if (rec.i != -1) { output.Append(SPACE_ARRAY[rec.i]); spacers++; }
                if (!bold) S += n - 1;
                next = i + n;
            }

            // Tested after the append, so a limit of 3 turns "abcdef" into "abc...". Spacer glyphs
            // do not count towards the limit.
            if (MaxLengthToEllipsis != -1 && next - S + D >= MaxLengthToEllipsis)
            {
                output.Append("...");
                break;
            }
            i = next;
        }

        // Without a list OnUpdate never starts the build, so sprites of an earlier text must be
        // hidden here.
        if (emojiReplacements == null && emojis != null)
            foreach (var e in emojis) if (e != null) e.gameObject.SetActive(false);
        text = output.ToString();
        if (links && MaxLengthToEllipsis == -1 && generateCollider) AddCollider();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // A quad has four vertices. While the label is changed or the last emoji's quad is not in
        // the geometry, the records wait for a later update.
        if (!isChanged && emojiReplacements != null && maxPos * 4 < geometry.verts.Count)
            BuildingEmojiSprite();
        if (width != lastWidth || height != lastHeight)
        {
            lastWidth = width;
            lastHeight = height;
            if (collider != null)
            {
                var (cx, cy) = PivotCentre(pivot);
                collider.size = new Vector3(width, height, 0);
                collider.center = new Vector3(width * cx, height * cy, 0);
            }
        }
    }

    /// <summary>
    /// Gives the way from the pivot to the centre as fractions of the size, with y upwards: a 200
    /// by 40 label with a top left pivot gets (100, -20).
    /// </summary>
    static (float, float) PivotCentre(Pivot p) => p switch
    {
        Pivot.TopLeft => (0.5f, -0.5f),
        Pivot.Top => (0f, -0.5f),
        Pivot.TopRight => (-0.5f, -0.5f),
        Pivot.Left => (0.5f, 0f),
        Pivot.Right => (-0.5f, 0f),
        Pivot.BottomLeft => (0.5f, 0.5f),
        Pivot.Bottom => (0f, 0.5f),
        Pivot.BottomRight => (-0.5f, 0.5f),
        _ => (0f, 0f),
    };

    /// <summary>Lays an icon sprite over each printed emoji spacer, reusing the sprites of earlier texts.</summary>
    public void BuildingEmojiSprite()
    {
        var records = emojiReplacements!;
        emojis ??= new List<UISprite_Icon>(records.Count);
        int F = defaultFontSize, V = geometry.verts.Count, k = 0;
        foreach (var rec in records)
        {
            UISprite_Icon s;
            if (k < emojis.Count && emojis[k] != null && emojis[k].IsAlive)
            {
                s = emojis[k];
                s.keepAspectRatio = AspectRatioSource.Free;
            }
            else
            {
                var go = new GameObject("e");
                go.transform.SetParent(transform, false);
                s = go.AddComponent<UISprite_Icon>();
                if (k < emojis.Count) emojis[k] = s; else emojis.Add(s);
            }
            // k is not raised here, so the next record takes the same slot; the check also keeps
            // the vertex read below in range.
            if (rec.pos * 4 >= V) continue;
            s.SetIcon(rec.emojiName, EmojiAtlas, true);
            s.depth = emoSptDepth;
            int w = s.width, h = s.height;
            s.keepAspectRatio = AspectRatioSource.BasedOnWidth;
            s.aspectRatio = h == 0 ? 1f : w / (float)h;
            // The height follows from the ratio: at font size 20 with a spacer the width is 40,
            // and an icon of 60 by 30 has ratio 2, so it becomes 20 high.
            s.width = F * (1 + rec.offset);
            var go2 = s.gameObject;
            go2.layer = gameObject.layer;
            go2.SetActive(true);
            go2.transform.SetParent(transform, false);
            go2.transform.localScale = Vector3.One;
            go2.transform.localRotation = Quaternion.Identity;
            var effect = UIUtil.GetEmojiEffect(rec.emojiName);
            if (go2.transform.childCount > 0) go2.transform.GetChild(0).gameObject.SetActive(effect != null);
            else if (effect != null && SpawnManager.Instance is { } spawner)
            {
                var owner = s;
                spawner.SpawnEffectEx("Effect", effect, instance =>
                {
                    // When the instance arrives, the sprite may be destroyed or may already have a
                    // child; the instance is then despawned instead of attached.
                    if (owner != null && owner.IsAlive && owner.transform.childCount == 0)
                    {
                        instance.SetParent(owner.transform, false);
                        instance.localPosition = Vector3.Zero;
                        instance.localScale = Vector3.One;
                        instance.gameObject.SetActive(true);
                    }
                    else SpawnManager.Instance?.DespawnByName("Effect", instance);
                }, true, 0);
            }
            var first = geometry.verts[4 * rec.pos];
            // With font size 20, width 40 and a first vertex at (100, -20), the sprite goes to
            // (120, -14).
            go2.transform.localPosition = new Vector3(s.width * 0.5f + first.X, F * 0.5f - 4f + first.Y, 0f);
            k++;
        }
        for (int j = k; j < emojis.Count; j++)
            if (emojis[j] != null) emojis[j].gameObject.SetActive(false);
        // Marks the text as done; otherwise OnUpdate would repeat the build on each update.
        emojiReplacements = null;
    }

    public void AddCollider()
    {
        collider = GetComponent<BoxCollider>();
        if (collider == null)
        {
            collider = gameObject.AddComponent<BoxCollider>();
            if (collider.size.X < width || collider.size.Y < height) collider.size = new Vector3(width, height, 0);
        }
        // Checked first because each new text with links comes through here, and a second
        // component would report a click twice.
        if (GetComponent<OpenRichLabelURLOnClick>() == null) gameObject.AddComponent<OpenRichLabelURLOnClick>();
    }

    /// <summary>Delivers a TYPE/A_B link to the handlers; chat text from other players reaches this, so a bad type is ignored.</summary>
    public void ClickHyperLinks(string? data)
    {
        if (data == null) return;
        var parts = data.Split('/');
        if (parts.Length < 2) return;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type))
        {
            Log.Warning("link ignored, its type is not a number: " + data);
            return;
        }
        var sub = parts[1].Split('_');
        var handlers = EventOnClickHyperlinks;
        if (handlers == null) return;
        // "3/55_7" calls the handlers with 3, "55" and "7", while "3/55" passes "55" twice; pieces
        // after the second are dropped.
        if (sub.Length == 1) handlers(type, sub[0], sub[0]);
        else handlers(type, sub[0], sub[1]);
    }
}

/// <summary>Opens the link under the touch of the emoji label on its object (the only link, wherever the touch is).</summary>
public sealed class OpenRichLabelURLOnClick : Behaviour
{
    public void OnClick()
    {
        var label = GetComponent<UIEmojiLabel>();
        if (label == null) return;
        // urlIndex belongs to the last link parsed, so it identifies the link only when there is
        // exactly one.
        var url = label.urlCount == 1 ? label.GetUrlAtCharacterIndex(label.urlIndex) : label.GetUrlAtPosition(UICamera.lastWorldPosition);
        if (!string.IsNullOrEmpty(url)) label.ClickHyperLinks(url);
    }
}

/// <summary>Passes the raw link text under the touch of the label on its object to a Lua callback id.</summary>
public sealed class TriggerCallbackOnClick : Behaviour
{
    /// <summary>
    /// 0, the default, means no callback, whereas SetText uses -1 for that.
    /// </summary>
    public int mCallback;

    public void SetCallback(int callback) => mCallback = callback;

    public void OnClick()
    {
        var label = GetComponent<UILabel>();
        if (label == null) return;
        var url = label.GetUrlAtPosition(UICamera.lastWorldPosition);
        if (!string.IsNullOrEmpty(url) && mCallback != 0) LuaClient.Callback(mCallback, url);
    }
}
