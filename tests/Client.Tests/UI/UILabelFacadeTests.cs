/*
 * Calls the `UIUtil` label functions from Lua and checks the text, colours and layout that result
 * on a real `UILabel`. The constructor builds "UI/title", which has a label holding "old", and
 * "UI/plain", which has none, so tests can tell a cleared text from an untouched one and can
 * provoke the missing-label paths. `Run` is the usual way in: it supplies the title's transform as
 * `t`, runs the Lua line and returns the label's text. Bad input either logs an error or raises
 * through Lua into C#, depending on the function.
 */
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>The label members as Lua calls them through the real host and its Lua state.</summary>
public sealed class UILabelFacadeTests : IDisposable
{
    readonly HostFixture f = new();
    readonly UILabel label;

    public UILabelFacadeTests()
    {
        f.RunMain("function Main(counter) end");
        var root = new GameObject("UI");
        root.AddComponent<UIPanel>();
        var go = new GameObject("title");
        go.transform.SetParent(root.transform, false);
        label = go.AddComponent<UILabel>();
        label.text = "old";
        new GameObject("plain").transform.SetParent(root.transform, false);
    }

    public void Dispose() => f.Dispose();

    static LuaState L => LuaClient.GetMainState()!;

    /// <summary>
    /// Puts a line in front that sets `t`, a local of this chunk, so a separate `DoString` cannot
    /// see it. A Lua error surfaces here as a C# exception, before the text is read.
    /// </summary>
    string Run(string call)
    {
        L.DoString("local t = GameObject.Find('UI/title').transform\n" + call);
        return label.text;
    }

    /// <summary>
    /// `SetLabelFList` joins its items as text and puts them in place of the conversion, so '12'
    /// and '+3' under %d give "12+3", not 15. Nil items are skipped, and a format without a
    /// conversion, or a nil list, clears the text. In the padded cases `%05.1f` turns 3.14159 into
    /// "003.1", and `{0,4:0.00}` adds no space because "2.50" already fills four places.
    /// </summary>
    [Theory]
    [InlineData("UIUtil.SetLabelFList(t, 'Level %d', { '12', '+3' })", "Level 12+3")]
    [InlineData("UIUtil.SetLabelFList(t, 'Lv.%2$s max', { 'a', nil, 'b' })", "Lv.ab max")]
    [InlineData("UIUtil.SetLabelFList(t, 'no conversion', { 'x' })", "")]
    [InlineData("UIUtil.SetLabelFList(t, 'Level %d', nil)", "")]
    [InlineData("UIUtil.SetLabelSList(t, ',', { 'a', nil, 'b' })", "a,b")]
    [InlineData("UIUtil.SetLabelSList(t, '', { 'a', 'b' })", "ab")]
    [InlineData("UIUtil.SetLabelFormat(t, '%s has %d gold (%.1f%%)', { 'Ann', 1200, 12.25 })", "Ann has 1200 gold (12.2%)")]
    [InlineData("UIUtil.SetLabelFormat(t, '%05.1f|%-4d|%x', { 3.14159, 7, 255 })", "003.1|7   |ff")]
    [InlineData("UIUtil.SetLabelFormat(t, 'x', nil)", "")]
    [InlineData("UIUtil.SetLabelFormatCP(t, '{0} x{1} {{ok}}', { 'gem', 3 })", "gem x3 {ok}")]
    [InlineData("UIUtil.SetLabelFormatCP(t, '[{0,4:0.00}]', { 2.5 })", "[2.50]")]
    [InlineData("UIUtil.SetLabelText(GameObject.Find('UI/title'), nil)", "")]
    public void Built_texts(string call, string expected) => Assert.Equal(expected, Run(call));

    /// <summary>
    /// A separator follows each present item that is not in the last position. The null in last
    /// place therefore writes nothing but leaves the comma after "a", whereas a nil in the middle
    /// gives "a,b".
    /// </summary>
    [Fact]
    public void A_missing_last_item_leaves_its_separator()
    {
        // Lua cannot end a table with nil; a native caller can.
        UIUtil.SetLabelSList(label.transform, ",", ["a", null]);
        Assert.Equal("a,", label.text);
    }

    /// <summary>
    /// The first call succeeds and sets "[x]"; the three that follow fail on a missing child, a nil
    /// parent and a child without a label. The text must still be "[x]" afterwards, and each
    /// failure has its own message.
    /// </summary>
    [Fact]
    public void Child_members_log_a_missing_parent_or_child_and_keep_the_text()
    {
        L.DoString("""
            local ui = GameObject.Find('UI').transform
            UIUtil.SetChildLabelFormatCP(ui, 'title', '[{0}]', { 'x' })
            UIUtil.SetChildLabelText(ui, 'missing', 'y')
            UIUtil.SetChildLabelFormat(nil, 'title', 'z', {})
            UIUtil.SetChildLabelSList(ui, 'plain', ',', { 'q' })
            """);
        Assert.Equal("[x]", label.text);
        var errors = f.Messages(LogType.Error).ToList();
        Assert.Contains("UIUtil.SetChildLabelText - bad child when get missing in UI", errors);
        Assert.Contains("UIUtil.SetChildLabelFormat - bad parent when set title to z", errors);
        Assert.Contains("UIUtil.SetChildLabelSList - Gameobject has no UILabel plain", errors);
    }

    /// <summary>
    /// `{1}` points past the single argument and `{0` is never closed. Both must raise before the
    /// label is written, so "old" survives.
    /// </summary>
    [Theory]
    [InlineData("'{1}'")]
    [InlineData("'{0'")]
    public void A_bad_numbered_format_raises_into_Lua_and_keeps_the_text(string format)
    {
        var e = Assert.ThrowsAny<Exception>(() => Run($"UIUtil.SetLabelFormatCP(t, {format}, {{ 'a' }})"));
        Assert.Contains("bad format", e.Message);
        Assert.Equal("old", label.text);
    }

    /// <summary>
    /// Text is read as RRGGBB with an optional alpha pair, opaque if that is absent; a leading
    /// space counts as a zero digit, so ' F0F0F' gives 0F for each channel. A number with a
    /// non-zero top byte is read as 0xRRGGBBAA. The bit operation yields 0x80FF00FF as a negative
    /// number, which must still give 128, 255, 0 and alpha 255.
    /// </summary>
    [Theory]
    [InlineData("'FF000080'", 1, 0, 0, 128)]
    [InlineData("'ff0000'", 1, 0, 0, 255)]
    [InlineData("' F0F0F'", 15 / 255.0, 15 / 255.0, 15 / 255.0, 255)]
    [InlineData("'FF0000FF00'", 1, 0, 0, 255)]
    [InlineData("0xFF0000", 1, 0, 0, 255)]
    [InlineData("0xFF000080", 1, 0, 0, 128)]
    [InlineData("0x0000FF80", 0, 1, 128 / 255.0, 255)] // top byte 0 reads as 0xRRGGBB
    [InlineData("bit.bor(0x80000000, 0x00FF00FF)", 128 / 255.0, 1, 0, 255)] // negative from bit ops
    public void Hex_colours(string arg, double r, double g, double b, double a)
    {
        L.DoString($"local c = UIUtil.HexToColor({arg}) r, g, b, a = c.r, c.g, c.b, c.a");
        var got = new[] { "r", "g", "b", "a" }.Select(n => (double)L.DoString("return " + n).First()!).ToArray();
        // The channels are floats widened to double, so a value such as 128/255 differs slightly
        // from the double computed here and needs a tolerance.
        Assert.Equal([r, g, b, a / 255.0], got, (x, y) => Math.Abs(x - y) < 1e-6);
    }

    /// <summary>
    /// A leading '#', a length of four and non-hex letters must each raise. White is set first so
    /// that a partly applied colour would show.
    /// </summary>
    [Theory]
    [InlineData("'#FF0000'")]
    [InlineData("'FF00'")]
    [InlineData("'GG0000'")]
    public void Unreadable_hex_text_raises_and_keeps_the_colour(string arg)
    {
        label.color = Color.white;
        Assert.ThrowsAny<Exception>(() => Run($"UIUtil.SetLabelHexColor(t, {arg})"));
        Assert.Equal(Color.white, label.color);
    }

    /// <summary>
    /// The same kind of setting takes different arguments: four numbers for the label colour, a hex
    /// string for the effect colour, and packed integers for the gradient. Effect number 2 must
    /// arrive as `Outline`.
    /// </summary>
    [Fact]
    public void Colours_and_style_pick_their_form_from_the_arguments()
    {
        // Switched off beforehand to show that setting the gradient colours does not turn the
        // gradient on.
        label.applyGradient = false;
        Run("""
            UIUtil.SetLabelColor(t, 0.5, 0.25, 1, 0.75)
            UIUtil.SetLabelEffectColor(t, 'FF000080')
            UIUtil.SetLabelEffect(t, 2)
            UIUtil.SetLabelSize(t, 30)
            UIUtil.SetLabelSpaceX(t, 3)
            UIUtil.SetLabelSpaceY(t, 5)
            UIUtil.SetLabelColGradient(t, 0xFF0000, 0x00FF00)
            UIUtil.SetLabelColor(nil, 1, 1, 1, 1)
            """);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.75f), label.color);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), label.effectColor);
        Assert.Equal((UILabel.Effect.Outline, 30, 3, 5), (label.effectStyle, label.fontSize, label.spacingX, label.spacingY));
        Assert.Equal((new Color(1, 0, 0, 1), new Color(0, 1, 0, 1)), (label.gradientTop, label.gradientBottom));
        Assert.False(label.applyGradient);
        Assert.Contains("UIUtil.SetLabelColor - bad go", f.Messages(LogType.Error));
    }

    /// <summary>
    /// A line takes font size plus vertical spacing, here 24. A height of 40 holds one whole line
    /// and is centred; 48 is exactly two and goes left. The three values must be set before the
    /// call, which picks the alignment.
    /// </summary>
    [Theory]
    [InlineData(40, TextAlignment.Center)] // 40 / (20 + 4) = 1 line
    [InlineData(48, TextAlignment.Left)]   // 2 lines
    public void Centring_follows_the_line_count(int height, TextAlignment expected)
    {
        label.fontSize = 20;
        label.spacingY = 4;
        label.height = height;
        Assert.Equal("hi", Run("UIUtil.SetLabelTextTrans(t, 'hi', true)"));
        Assert.Equal(expected, label.alignment);
    }

    /// <summary>
    /// A nil transform reads as an empty string, but an object without a label reads as nil, so
    /// scripts can tell the two apart.
    /// </summary>
    [Fact]
    public void Reading_texts()
    {
        L.DoString("""
            a = UIUtil.GetLabelText(nil)
            b = UIUtil.GetLabelText(GameObject.Find('UI/plain').transform)
            c = UIUtil.GetLabelText(GameObject.Find('UI/title').transform)
            """);
        Assert.Equal("", L.DoString("return a").First());
        Assert.Null(L.DoString("return b").First());
        Assert.Equal("old", L.DoString("return c").First());
    }
}
