/*
 * Exercises the `UIUtil` functions for sliders, progress bars, emoji labels, number counters, the
 * typewriter and sprites, called from Lua. Each test builds its own objects, runs a Lua chunk and
 * then compares widget state, recorded callbacks, released ids and logged errors. `Id`, `Calls`,
 * `Released` and the Lua state come from the base class, and `Calls` gives one string joined with
 * `|`. The error log is mostly compared as a complete ordered list, so an extra or reordered
 * message fails a test.
 */
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>Sliders, progress bars, the emoji label's rows, counters and the typewriter through UIUtil.</summary>
public sealed class UIProgressFacadeTests : RecordingHostTests
{
    /// <summary>
    /// Returns every value the chunk returns, so a test can check several results from one run.
    /// </summary>
    static object?[] Lua(string code) => L.DoString(code);
    /// <summary>
    /// Reads the log anew on each use and so includes everything logged since the test began.
    /// </summary>
    IEnumerable<string> Errors => f.Messages(LogType.Error);

    /// <summary>
    /// Each binding replaces whatever was in `onChange`, releasing the C# handler as 0 and then id
    /// a, which leaves one entry. The value 1.5 clamps to 1, where the slider already is, so no
    /// callback runs; -2 clamps to 0 and runs b once.
    /// </summary>
    [Fact]
    public void Slider_values_clamp_and_a_change_runs_the_one_bound_id()
    {
        var s = new GameObject("sl").AddComponent<UISlider>();
        s.onChange.Add(new EventDelegate(() => { }));
        int a = Id("a"), b = Id("b");
        Lua($"""
            local t = GameObject.Find('sl').transform
            UIUtil.AddSliderValueChangeEvent(t, {a})
            UIUtil.AddSliderValueChangeEvent(t, {b})
            UIUtil.SetSliderValue(t, 1.5)
            high = UIUtil.GetSliderValue(t)
            UIUtil.SetProgressValue(t, -2)
            low = UIUtil.GetProgressValue(t)
            """);
        Assert.Equal($"0,{a}", Released()); // the handler goes as 0, then the first Lua id
        Assert.Equal(1.0, Lua("return high")[0]);
        Assert.Equal(0.0, Lua("return low")[0]);
        Assert.Equal("b sl", Calls()); // the slider starts full, so only the drop to 0 is a change
        Assert.Single(s.onChange);
    }

    /// <summary>
    /// Reading a plain bar as a slider logs an error and returns 0, although the bar stands at
    /// 0.25. The progress bar binder reports its failures under `AddSliderValueChangeEvent`, so
    /// these texts do not tell which of the two binders was called.
    /// </summary>
    [Fact]
    public void A_plain_progress_bar_is_no_slider_and_its_binder_logs_the_slider_texts()
    {
        var bar = new GameObject("bar").AddComponent<UIProgressBar>();
        new GameObject("none");
        int a = Id("a");
        Lua($"""
            local t = GameObject.Find('bar').transform
            UIUtil.AddProgressBarValueChangeEvent(t, {a})
            UIUtil.SetProgressValue(t, 0.25)
            asSlider = UIUtil.GetSliderValue(t)
            UIUtil.AddProgressBarValueChangeEvent(GameObject.Find('none').transform, {a})
            UIUtil.AddSliderValueChangeEvent(nil, {a})
            UIUtil.SetProgressValue(nil, 1)
            """);
        Assert.Equal(0.25f, bar.value);
        Assert.Equal("a bar", Calls());
        Assert.Equal(0.0, Lua("return asSlider")[0]);
        Assert.Equal(
            ["GetSliderValue - No such script - bar", "AddSliderValueChangeEvent - No such script - none",
             "AddSliderValueChangeEvent - bad trans", "SetProgressValue - bad trans"],
            Errors);
    }

    /// <summary>
    /// An object without the trigger component and a nil transform are both passed over silently,
    /// unlike most functions tested here, which log an error.
    /// </summary>
    [Fact]
    public void The_label_trigger_takes_the_id_and_ignores_objects_without_one()
    {
        var go = new GameObject("link");
        go.AddComponent<UILabel>();
        var trigger = go.AddComponent<TriggerCallbackOnClick>();
        new GameObject("plain");
        Lua("""
            UIUtil.AddLabelClickTriggerCallback(GameObject.Find('link').transform, 42)
            UIUtil.AddLabelClickTriggerCallback(GameObject.Find('plain').transform, 7)
            UIUtil.AddLabelClickTriggerCallback(nil, 7)
            """);
        Assert.Equal(42, trigger.mCallback);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Adding an effect under a name already present overwrites it, so 'smile' gives "fx2". Missing
    /// values are compared with nil inside Lua to come back as plain booleans, and the printed size
    /// of an object without a label is zero.
    /// </summary>
    [Fact]
    public void Emoji_rows_read_texts_sizes_and_the_effect_table()
    {
        var go = new GameObject("emo");
        var label = go.AddComponent<UIEmojiLabel>();
        label.text = "hi";
        new GameObject("bare");
        var r = Lua("""
            UIUtil.AddEmojiEffect('smile', 'fx1')
            UIUtil.AddEmojiEffect('smile', 'fx2')
            local v = UIUtil.GetEmoLabelPrintedSize(GameObject.Find('bare').transform)
            return UIUtil.GetUIEmojiLabelText(GameObject.Find('emo').transform),
                   UIUtil.GetUIEmojiLabelText(nil),
                   UIUtil.GetUIEmojiLabelText(GameObject.Find('bare').transform) == nil,
                   UIUtil.GetEmojiEffect('smile'), UIUtil.GetEmojiEffect('frown') == nil, v.x, v.y
            """);
        Assert.Equal<object?>(["hi", "", true, "fx2", true, 0.0, 0.0], r);
        Lua("""
            UIUtil.SetRichLabelTextTrans(GameObject.Find('bare').transform, 'x', false, -1, -1)
            UIUtil.SetRichLabelTextTrans(nil, 'x', false, -1, -1)
            """);
        // The exact list also proves that the reads above logged nothing. The texts name
        // `SetUIEmojiTrans`, not the function the script called, so search for that name when
        // tracing such a message.
        Assert.Equal(["UIUtil.SetUIEmojiTrans - Gameobject has no UIEmojiLabel bare", "UIUtil.SetUIEmojiTrans - bad go"], Errors);
    }

    /// <summary>
    /// The printed size must be positive right after the text is set, with no frame stepped in
    /// between. Exact sizes are not compared.
    /// </summary>
    [Fact]
    public void Rich_text_is_set_on_the_emoji_label_and_its_printed_size_follows()
    {
        var go = new GameObject("emo");
        var label = go.AddComponent<UIEmojiLabel>();
        label.fontSize = 20;
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        var r = Lua("""
            local t = GameObject.Find('emo').transform
            UIUtil.SetRichLabelTextTrans(t, 'hello', false, -1, -1)
            local v = UIUtil.GetEmoLabelPrintedSize(t)
            return UIUtil.GetUIEmojiLabelText(t), v.x > 0, v.y > 0
            """);
        Assert.Equal<object?>(["hello", true, true], r);
    }

    /// <summary>
    /// With a last argument of 0 the counter shows 250 at once, so no frame is stepped. The float
    /// version needs its own component and does not accept the `TweenLabel` on "count"; given nil,
    /// it logs the text of the integer version.
    /// </summary>
    [Fact]
    public void Counters_jump_to_the_end_number_and_log_their_own_texts()
    {
        var go = new GameObject("count");
        go.AddComponent<UILabel>();
        go.AddComponent<TweenLabel>();
        new GameObject("bare").AddComponent<UILabel>();
        Lua("""
            UIUtil.SetTweenLabelTextTrans(GameObject.Find('count').transform, 1, 250, 0)
            UIUtil.SetTweenFloatLabelTextTrans(GameObject.Find('count').transform, 1, 2, 0)
            UIUtil.SetTweenLabelTextTrans(GameObject.Find('bare').transform, 1, 2, 0)
            UIUtil.SetTweenFloatLabelTextTrans(nil, 1, 2, 0)
            """);
        Assert.Equal("250", go.GetComponent<UILabel>()!.text);
        Assert.Equal(
            ["UIUtil.SetTweenFloatLabel - Gameobject has no TweenFloatLabel count",
             "UIUtil.SetTweenLabelTextTrans - Gameobject has no TweenLabel bare", "UIUtil.SetTweenLabelTextTrans - bad go"],
            Errors);
    }

    /// <summary>
    /// Binding b clears a list holding a C# handler and id a, and releases them in list order as 0
    /// and a. `ResetTypeWriter` first finishes the running text, which calls b once, and b runs
    /// again when "abc" is complete.
    /// </summary>
    [Fact]
    public void Typewriter_finish_binding_releases_old_ids_in_order_and_zero_only_clears()
    {
        var go = new GameObject("tw");
        go.AddComponent<UILabel>();
        var tw = go.AddComponent<TypewriterEffect>();
        tw.onFinished.Add(new EventDelegate(() => { }));
        int a = Id("a"), b = Id("b");
        tw.onFinished.Add(new EventDelegate(a, go, false));
        Lua($"""
            local t = GameObject.Find('tw').transform
            UIUtil.AddTypeWriterTweenFinishEvent(t, {b})
            UIUtil.SetTypeWriterSpeed(t, 1000, 2)
            UIUtil.ResetTypeWriter(t, 'abc')
            """);
        Assert.Equal($"0,{a}", Released());
        Assert.Equal(1000, tw.charsPerSecond);
        Assert.Equal(2f, tw.delayOnNewLine);
        Assert.Equal("b tw", Calls()); // the reset finishes the text that was running
        // At 1000 characters per second, 30 frames are ample for three letters, so the second
        // finish call must have come by now.
        f.Frames(30);
        Assert.Equal("abc", go.GetComponent<UILabel>()!.text);
        Assert.Equal("b tw|b tw", Calls());

        // Binding 0 releases b and adds no entry in its place, so the list ends up empty.
        Lua("UIUtil.AddTypeWriterTweenFinishEvent(GameObject.Find('tw').transform, 0)");
        Assert.Equal($"0,{a},{b}", Released());
        Assert.Empty(tw.onFinished);

        new GameObject("bare");
        Lua("""
            UIUtil.ResetTypeWriter(GameObject.Find('bare').transform, 'x')
            UIUtil.SetTypeWriterSpeed(GameObject.Find('bare').transform, 1, 1)
            UIUtil.AddTypeWriterTweenFinishEvent(nil, 1)
            """);
        // The nil transform goes to `AddTypeWriterTweenFinishEvent`, yet the last message starts
        // with `ResetTypeWriter`. The double space before "null" is part of the compared text.
        Assert.Equal(
            ["ResetTypeWriter TypewriterEffect is  null", "SetTypeWriterSpeed TypewriterEffect is  null", "ResetTypeWriter bad trans"],
            Errors);
    }

    /// <summary>
    /// -1 is the pattern FFFFFFFF and gives opaque white. With a zero top byte the number is read
    /// as RRGGBB and made opaque, so 0x0000FF80 becomes 00FF80FF, while the negative result of the
    /// bit operation keeps its own alpha of 80.
    /// </summary>
    [Theory]
    // Lua colour argument → the sprite's colour as hex
    [InlineData("0xFF0000", "FF0000FF")]
    [InlineData("0x0000FF80", "00FF80FF")]
    [InlineData("-1", "FFFFFFFF")]
    [InlineData("bit.bor(0x80000000, 0x00FF0080)", "80FF0080")]
    [InlineData("'00ff0040'", "00FF0040")]
    public void Sprite_colours_read_packed_numbers_as_unsigned_patterns_and_texts(string arg, string hex)
    {
        var s = new GameObject("sp").AddComponent<UISprite>();
        Lua($"UIUtil.SetSpriteHexColor(GameObject.Find('sp').transform, {arg})");
        var c = s.color;
        // Rounds before the cast because a channel times 255 can land just under a whole number,
        // and truncating would then print a digit pair one too low.
        Assert.Equal(hex, $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}");
    }

    /// <summary>
    /// Half of 101 is 50.5, and the sprite's width must come out as the whole number 50. Turning
    /// gray on swaps in a material with the "Custom/Gray" shader and leaves the colour set earlier
    /// unchanged.
    /// </summary>
    [Fact]
    public void Sprite_members_take_their_Lua_overloads()
    {
        var s = new GameObject("sp").AddComponent<UISprite>();
        // Set up front so that the fill amount is tested on a sprite of the filled type.
        s.type = UIBasicSprite.Type.Filled;
        var r = Lua("""
            local t = GameObject.Find('sp').transform
            UIUtil.SetSpriteColor(t, 0, 0.5, 1, 1)
            UIUtil.SetSpriteFillAmount(t, 0.25)
            UIUtil.SetSpriteWidthSize(t, 0.5, 101)
            UIUtil.SetSpriteGray(t, true, false)
            local v = UIUtil.GetSpriteSize(t)
            return UIUtil.GetSpriteFillAmount(t), v.x
            """);
        Assert.Equal<object?>([0.25, 50.0], r);
        Assert.Equal(new Color(0, 0.5f, 1, 1), s.color);
        Assert.Equal("Custom/Gray", s.material!.Shader.Name);
    }
}
