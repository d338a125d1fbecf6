/*
 * Checks how a chat label turns emoji codes, coordinates and links into text, sprites and click
 * events. SetText rewrites each emoji code as spacer characters and keeps a record of its
 * position; during later frames the label uses up the records to lay sprites over the spacers.
 * Tests of the text can therefore assert right after SetText, while those of sprites and geometry
 * step frames first. The first class works in an engine scope and collects log messages, and the
 * second runs a full host to follow a click into Lua.
 */
using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>The emoji scanner, coordinate links, link clicks and the quads the label printer emits.</summary>
public sealed class EmojiLabelTests : IDisposable
{
    readonly EngineScope scope = new();
    /// <summary>
    /// Holds the messages logged during one test, so that tests can count the lines a bad link or a
    /// missing effect produces.
    /// </summary>
    readonly List<string> logs = [];

    /// <summary>
    /// The log event is static and would keep calling this instance after its test, so Dispose has
    /// to detach the handler.
    /// </summary>
    public EmojiLabelTests() => Log.MessageReceived += OnLog;

    void OnLog(string text, string stack, LogType type) => logs.Add(text);

    public void Dispose()
    {
        // Detached before the scope closes, so messages logged during teardown are no longer
        // collected.
        Log.MessageReceived -= OnLog;
        scope.Dispose();
    }

    /// <summary>
    /// The label hangs under a panel and resizes freely, so its width and height follow the text
    /// rather than a fixed box.
    /// </summary>
    static UIEmojiLabel Label(int size = 20)
    {
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var go = new GameObject("chat");
        go.transform.SetParent(root.transform, false);
        var l = go.AddComponent<UIEmojiLabel>();
        l.fontSize = size;
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        return l;
    }

    /// <summary>
    /// The three spacer characters are invisible and easily confused, so assertions compare
    /// readable tags instead.
    /// </summary>
    static string Shown(string s) => s.Replace("\u2001", "<M>").Replace("\u2002", "<2>").Replace("\u2005", "<5>");

    // Expected: output text (spacers shown as <M>, <2>, <5>) and the emoji records as "pos:name:class:offset".
    [Theory]
    [InlineData("plain text", 1, "plain text", "")]
    [InlineData("[E602]", 1, "<M><M>", "0:602:0:1")]
    [InlineData("hi[E12]", 1, "hi[E12]", "")]
    [InlineData("[E1234] x", 1, "[E1234] x", "")]
    [InlineData("[E12 xyz", 1, "[E12 xyz", "")]
    [InlineData("ab[E701]cd", 1, "ab<M><2>cd", "2:701:1:1")]
    [InlineData("ab[E999]cd", 1, "ab<M>cd", "2:999:-1:0")]
    [InlineData("ab[E999]cd", 2, "ab<M><M>cd", "2:999:0:1")]
    // The check needs five characters after the "[": a code closing the text after fewer stays literal.
    [InlineData("[E700][E1]", 1, "<M><5>[E1]", "0:700:3:1")]
    [InlineData("[E700][E1]  ", 1, "<M><5><M>  ", "0:700:3:1,2:1:-1:0")]
    [InlineData("[b]x[E602]", 1, "[b]x<M><M>", "4:602:0:1")]
    [InlineData("a b[E1]xyzw", 1, "a b<M>xyzw", "2:1:-1:0")]
    [InlineData("[u]a[/u][E1]xyzw", 1, "[u]a[/u]<M>xyzw", "2:1:-1:0")]
    [InlineData("[FF0000]r[-][E1]xyzw", 1, "[FF0000]r[-]<M>xyzw", "1:1:-1:0")]
    [InlineData("[url=3/5_6]go[/url][E1]xyzw", 1, "[url=3/5_6]go[/url]<M>xyzw", "2:1:-1:0")]
    public void ScannerReplacesEmojiCodesAndCountsQuads(string text, int size, string expected, string records)
    {
        // A record's position counts printed quads, not characters. In "a b[E1]xyzw" the space has
        // none, giving 2; in "[u]a[/u]" the underline adds one, also giving 2; in "[b]x" the tag
        // counts as three literal characters, giving 4. Spacers count too: after the two of
        // "[E700]" the next emoji is at 2.
        var l = Label();
        // The size must be set before SetText, which does the scanning. At size 2 the code 999,
        // with no class of its own, gets a second wide spacer.
        l.emoSptSize = size;
        l.SetText(text, false, -1, -1);
        Assert.Equal(expected, Shown(l.text));
        // The record list may be null, which reads here as no records. The third value is the
        // spacer class, with -1 for none, and the last counts the spacers after the first.
        var got = string.Join(",", (l.emojiReplacements ?? []).Select(r => $"{r.pos}:{r.emojiName}:{r.i}:{r.offset}"));
        Assert.Equal(records, got);
        if (size == 2) Assert.Equal(10, l.spacingY);
    }

    /// <summary>
    /// The dots appear once the text reaches the limit, not only beyond it: "abcde" with limit 5
    /// gets them, "abc" does not. An emoji counts as one visible character, so limit 3 leaves it
    /// and two letters.
    /// </summary>
    [Theory]
    [InlineData("abcde", 5, "abcde...")]
    [InlineData("abcdefg", 5, "abcde...")]
    [InlineData("abc", 5, "abc")]
    [InlineData("[E1]abcdefg", 3, "<M>ab...")]
    public void EllipsisCutsAtTheVisibleLength(string text, int max, string expected)
    {
        var l = Label();
        l.SetText(text, false, max, -1);
        Assert.Equal(expected, Shown(l.text));
    }

    /// <summary>
    /// The result tells whether a closed bracket group was met, not whether a link was made:
    /// "(1600,5)" and "(ab,cd)" return true and stay as they are. Full-width brackets and commas
    /// come out as ASCII in the link.
    /// </summary>
    [Theory]
    [InlineData("at (12,34) now", "at [url=#1_12_34][F89F00FF][u](12,34)[/u][-][/url] now", true)]
    [InlineData("（12，34）", "[url=#1_12_34][F89F00FF][u](12,34)[/u][-][/url]", true)]
    [InlineData("(1600,5)", "(1600,5)", true)]
    [InlineData("(ab,cd)", "(ab,cd)", true)]
    [InlineData("(1,2", "(1,2", false)]
    [InlineData("no group", "no group", false)]
    public void CoordinatesBecomeLinks(string text, string expected, bool met)
    {
        // ParseCoord rewrites the string through its ref parameter, so it works on a local copy.
        var t = text;
        Assert.Equal(met, UIEmojiLabel.ParseCoord(ref t));
        Assert.Equal(expected, t);
    }

    [Fact]
    public void LinksGetAColliderOnlyWithoutALimit()
    {
        var l = Label();
        // The second argument turns coordinate parsing on. This pair does not become a link, yet
        // the label still gets its collider and click handler, because the parser met a bracket
        // group.
        l.SetText("(1600,5)", true, -1, -1);
        Assert.NotNull(l.GetComponent<BoxCollider>());
        Assert.NotNull(l.GetComponent<OpenRichLabelURLOnClick>());

        var plain = Label();
        plain.SetText("nothing to click", true, -1, -1);
        Assert.Null(plain.GetComponent<BoxCollider>());

        var cut = Label();
        // The tag is a real link, but the length limit of 5 alone is enough to leave the label
        // without a collider.
        cut.SetText("[url=1/2]x[/url] and more", false, 5, -1);
        Assert.Null(cut.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// The two factors lead from the pivot to the middle of the label as fractions of its size.
    /// From the top left that is half a width to the right and half a height down.
    /// </summary>
    [Theory]
    [InlineData(UIWidget.Pivot.TopLeft, 0.5f, -0.5f)]
    [InlineData(UIWidget.Pivot.Center, 0f, 0f)]
    [InlineData(UIWidget.Pivot.BottomRight, -0.5f, 0.5f)]
    public void ColliderFollowsTheLabelSizeForItsPivot(UIWidget.Pivot pivot, float cx, float cy)
    {
        var l = Label();
        l.pivot = pivot;
        l.SetText("[url=1/2_3]a link[/url] to click", false, -1, -1);
        scope.Frames(2);
        var box = l.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(l.width, l.height, 0), box.size);
        Assert.Equal(new Vector3(l.width * cx, l.height * cy, 0), box.center);
    }

    /// <summary>
    /// A link reads type/first_second. Without a second id the first is used twice, so "3/55" gives
    /// 3 55 55. Text without a slash raises no event and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("3/55_66", "3 55 66")]
    [InlineData("3/55", "3 55 55")]
    [InlineData("#1_12_34", "")]
    // Other players write chat text: a type that is no number is ignored with one line.
    [InlineData("x/1_2", "")]
    [InlineData("99999999999/1_2", "")]
    [InlineData("/1_2", "")]
    public void LinkClicksSplitTypeAndIds(string link, string expected)
    {
        var l = Label();
        var got = new List<string>();
        l.EventOnClickHyperlinks += (t, a, b) => got.Add($"{t} {a} {b}");
        l.ClickHyperLinks(link);
        Assert.Equal(expected, string.Join("|", got));
        // The log line is expected only when there is a slash and the part before it is no int,
        // which covers letters, an empty part and a number too large for an int.
        bool bad = link.Contains('/') && !int.TryParse(link.Split('/')[0], out _);
        Assert.Equal(bad ? 1 : 0, logs.Count(m => m.StartsWith("link ignored")));
    }

    [Fact]
    public void SpacerTableChangesApplyToLaterTexts()
    {
        // The spacer table is changed through static calls and would outlast the test, so the
        // finally block resets the engine even if an assertion fails.
        try
        {
            // Class -99 leaves the code with its first spacer only; class 1 below adds the
            // narrower one. The call with an empty name in between must not disturb the entry for
            // 602.
            UIEmojiLabel.SetEmojiSpace("602", -99);
            var l = Label();
            l.SetText("[E602]", false, -1, -1);
            Assert.Equal("<M>", Shown(l.text));
            UIEmojiLabel.SetEmojiSpace("", 3);
            UIEmojiLabel.SetEmojiSpace("602", 1);
            l.SetText("[E602]", false, -1, -1);
            Assert.Equal("<M><2>", Shown(l.text));
        }
        finally { EngineLoop.Reset(); }
    }

    [Fact]
    public void EmptyTextKeepsTheLabel()
    {
        var l = Label();
        l.SetText("keep", false, -1, -1);
        // An empty text is ignored rather than shown, so the label keeps what it had.
        l.SetText("", false, -1, -1);
        Assert.Equal("keep", l.text);
    }

    [Fact]
    public void SpritesLieOverTheirSpacersAndHideForAPlainText()
    {
        var l = Label(20);
        l.SetText("ab[E701]cd[E999]", false, -1, -1);
        scope.Frames(3);
        // The records are gone once the sprites have been placed; from here on only the sprite
        // list describes the emojis.
        Assert.Null(l.emojiReplacements);
        Assert.Equal(2, l.emojis!.Count);
        var first = l.emojis[0];
        Assert.True(first.gameObject.activeSelf);
        // At font size 20 the code with a second spacer gets a sprite two characters wide, and the
        // one with a single spacer gets 20.
        Assert.Equal(40, first.width);
        Assert.Equal(20, l.emojis[1].width);
        Assert.Equal(30, first.depth);
        Assert.Equal("chatatlas", first.atlasName);
        Assert.Same(l.transform, first.transform.parent);
        // Every quad has four vertices, so index 4 × 2 is the first vertex of the spacer that
        // follows "a" and "b". The 20 added to X below is half the sprite's width of 40.
        var v = l.geometry.verts[4 * 2];
        Assert.Equal(v.X + 20f, first.transform.localPosition.X, 3);
        Assert.Equal(v.Y + 6f, first.transform.localPosition.Y, 3);

        // Built sprites hide at once for a text without emojis.
        l.SetText("no emoji now", false, -1, -1);
        Assert.All(l.emojis, e => Assert.False(e.gameObject.activeSelf));
        // The sprites are reused for the next text.
        l.SetText("[E1]  xy", false, -1, -1);
        scope.Frames(3);
        Assert.Same(first, l.emojis[0]);
        Assert.True(first.gameObject.activeSelf);
    }

    [Fact]
    public void AnEmojiWithAnEffectGetsOneInstanceUnderItsSprite()
    {
        // The effect is requested through the spawn manager, so one must exist before the label
        // builds its sprites.
        new GameObject("pools").AddComponent<SpawnManager>();
        UIUtil.emojiEffectMap["602"] = "fx_sparkle";
        // The effect map is static; clearing it in the finally block keeps the entry from reaching
        // other tests.
        try
        {
            var l = Label();
            l.SetText("[E602] hi  ", false, -1, -1);
            scope.Frames(3);
            var sprite = l.emojis![0];
            Assert.Equal(1, sprite.transform.childCount);
            // The effect's resource does not exist, so an object named "dumy" takes its place and
            // one log line is written. That line also serves to count spawns: a second one would
            // mean the instance was not reused.
            Assert.Equal("dumy", sprite.transform.GetChild(0).gameObject.Name);
            Assert.Contains("Spawn, resource no found: url=fx_sparkle", logs);
            // The next text shows the same instance again rather than spawning another.
            l.SetText("[E602] ho  ", false, -1, -1);
            scope.Frames(3);
            Assert.Equal(1, sprite.transform.childCount);
            Assert.Single(logs, m => m.StartsWith("Spawn, resource no found"));
        }
        finally { UIUtil.emojiEffectMap.Clear(); }
    }

    [Fact]
    public void OnlyLinkOpensFromAnywhere()
    {
        var l = Label();
        l.SetText("see [url=3/55_66]this[/url]", false, -1, -1);
        scope.Frames(2);
        var got = new List<string>();
        l.EventOnClickHyperlinks += (t, a, b) => got.Add($"{t} {a} {b}");
        // No click position is set beforehand. With a single link in the text, the handler opens
        // it wherever the label was hit.
        l.GetComponent<OpenRichLabelURLOnClick>()!.OnClick();
        Assert.Equal(["3 55 66"], got);
    }
}

/// <summary>Link clicks reaching Lua through the real host.</summary>
public sealed class EmojiLinkLuaTests : IDisposable
{
    readonly HostFixture f = new();

    /// <summary>
    /// The raw string starts with two dollar signs, so only double braces insert C# values and
    /// single ones would stay Lua. The inserted script supplies the record function and the calls
    /// table used by the helpers below.
    /// </summary>
    public EmojiLinkLuaTests()
    {
        f.RunMain($$"""
            GlobalCallback = require("common/game/GlobalCallback")
            {{Scripts.RecordValues}}
            function Main(counter) end
            """);
    }

    public void Dispose() => f.Dispose();

    LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Registers a recording Lua function under the name and returns its callback id. Convert
    /// accepts whichever numeric type Lua hands back.
    /// </summary>
    int Id(string name) => Convert.ToInt32(L.DoString($"return record('{name}')").First());
    string Calls() => (string)L.DoString("return table.concat(calls, '|')").First()!;

    [Fact]
    public void ClickCallsLuaWithTypeAndIdsAndMinusOneKeepsTheHandler()
    {
        var go = new GameObject("chat");
        var l = go.AddComponent<UIEmojiLabel>();
        l.SetText("[url=3/55_66]x[/url]", false, -1, Id("chat"));
        // Passing -1 as the callback id leaves the earlier one in place, so the click below still
        // reaches "chat" although the text was replaced.
        l.SetText("[url=4/1_2]y[/url]", false, -1, -1);
        l.ClickHyperLinks("3/55_66");
        Assert.Equal("chat 3 55 66", Calls());
    }

    [Fact]
    public void TriggerPassesTheRawLinkText()
    {
        var root = new GameObject("root");
        root.AddComponent<UIPanel>();
        var go = new GameObject("label");
        go.transform.SetParent(root.transform, false);
        var l = go.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.text = "[url=#1_12_34]here[/url]";
        var t = go.AddComponent<TriggerCallbackOnClick>();
        f.Frames(2);
        // The trigger looks up the link under the last pointer position, so the test puts it 3
        // units inside the left edge at half height, on the first letter.
        UICamera.lastWorldPosition = l.transform.TransformPoint(new Vector3(l.localCorners[0].X + 3, (l.localCorners[0].Y + l.localCorners[1].Y) / 2, 0));
        // With no callback set the click must do nothing; the same click after SetCallback
        // delivers the link unsplit, although it has no slash.
        t.OnClick();
        Assert.Equal("", Calls());
        t.SetCallback(Id("coord"));
        t.OnClick();
        Assert.Equal("coord #1_12_34", Calls());
    }
}
