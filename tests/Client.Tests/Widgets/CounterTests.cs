/*
 * Builds small widget trees in code, steps the engine a fixed number of frames, then reads back
 * the text, widths, scales and callbacks that the tween components produced. Sixty frames make one
 * second of game time, so the frame counts passed to the scope are durations. The first and last
 * class need only an engine scope, while the progress fill runs on a full host because its
 * completion goes through the Lua dispatcher. Static helpers assemble the objects for a test, and
 * time scale is the one engine-wide setting changed here, so the tests that stop it put it back in
 * a finally block.
 */
using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Counting labels, growing bars and the ten-cell carousel, driven frame by frame.</summary>
public sealed class CounterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case opens its own
    /// scope and Dispose closes it afterwards.
    /// </summary>
    readonly EngineScope scope = new();
    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The label goes on before the tween, so it is already present on the object when the tween
    /// component is added.
    /// </summary>
    static (T, UILabel) Counter<T>() where T : TweenLabel, new()
    {
        var go = new GameObject("count");
        var label = go.AddComponent<UILabel>();
        return (go.AddComponent<T>(), label);
    }

    [Fact]
    public void CountUpwardStartsAtOneRisesLinearlyAndEndsOnTheTarget()
    {
        var (t, label) = Counter<TweenLabel>();
        t.PlayLabel(0, 100, 1f);
        scope.Frames(1);
        Assert.Equal("1", label.text);
        // Thirty frames of a one-second count to 100 give 50, and 29 counted frames give 48.3, cut
        // to 48. The range therefore allows for one frame lost at the start.
        scope.Frames(29);
        // Half a second in: half of the way, truncated.
        Assert.InRange(int.Parse(label.text), 48, 50);
        // This makes 70 frames for a 60-frame count, so the text must stop at the target instead
        // of running past it.
        scope.Frames(40);
        Assert.Equal("100", label.text);
        Assert.False(t.isCounting);
    }

    [Fact]
    public void CountDownwardShowsTheEndAtOnceAndTimeZeroJumps()
    {
        var (t, label) = Counter<TweenLabel>();
        t.PlayLabel(100, 0, 1f);
        // One frame into a one-second count the text is already the end value: counting down is
        // not animated.
        scope.Frames(1);
        Assert.Equal("0", label.text);

        var (fresh, freshLabel) = Counter<TweenLabel>();
        // No frame is stepped before the assertions, so with a duration of zero PlayLabel itself
        // has to write the text and leave counting off.
        fresh.PlayLabel(5, 50, 0f);
        Assert.Equal("50", freshLabel.text);
        Assert.False(fresh.isCounting);
    }

    [Fact]
    public void CountingFollowsGameTime()
    {
        var (t, label) = Counter<TweenLabel>();
        t.PlayLabel(0, 100, 1f);
        Time.timeScale = 0f;
        // The time scale is global, so it must be restored even when the assertion fails, or later
        // tests would run with stopped time. The 120 frames would be twice the count's duration at
        // normal speed.
        try
        {
            scope.Frames(120);
            Assert.True(t.isCounting);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// A unit appears from 10000 upward, so -20000 stays plain despite its size. Two decimals are
    /// rounded: 12345 / 10000 = 1.2345 gives 1.23, and 99994999 / 10000 = 9999.4999 gives 9999.50.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(-20000, "-20000")]
    [InlineData(10000, "1.00万")]
    [InlineData(12345, "1.23万")]
    [InlineData(99994999, "9999.50万")]
    // Rounding to 10000.00万 moves the number up a unit.
    [InlineData(99999999, "1.00亿")]
    [InlineData(100000000, "1.00亿")]
    [InlineData(123456789, "1.23亿")]
    public void FloatLabelWritesTenThousandsAndHundredMillions(int n, string expected) =>
        Assert.Equal(expected, TweenFloatLabel.FormatUnits(n));

    [Fact]
    public void FloatLabelJumpWritesThePlainNumberAndCountsInUnits()
    {
        var (t, label) = Counter<TweenFloatLabel>();
        t.PlayLabel(0, 123456, 0f);
        Assert.Equal("123456", label.text);
        // Half a second is 30 frames, so 40 reach the end. The same number now passes through the
        // unit format: 123456 / 10000 = 12.3456, rounded to 12.35.
        t.PlayLabel(0, 123456, 0.5f);
        scope.Frames(40);
        Assert.Equal("12.35万", label.text);
    }

    /// <summary>
    /// The sprite gets its width before the tween is added; the tests later expect that width back
    /// as the tween's full width.
    /// </summary>
    static (TweenFillSprite, UISprite) Bar(int width)
    {
        var go = new GameObject("bar");
        var s = go.AddComponent<UISprite>();
        s.SetDimensions(width, 20);
        return (go.AddComponent<TweenFillSprite>(), s);
    }

    /// <summary>
    /// Amount 2.5 fills the bar twice and stops at 0.5 × 200 = 100. A whole amount has two
    /// outcomes: 1 ends full at 200, while 2 ends empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, 100)]
    [InlineData(0f, 1f, 200)]
    [InlineData(0f, 2f, 2)] // empty: the widget's minimum width
    public void FillSpriteWrapsAndEndsOnTheFractionOfTheAmount(float start, float amount, int endWidth)
    {
        var (f, s) = Bar(200);
        f.PlayFill(start, amount, 2f);
        // A wrap shows up as a width smaller than the frame before, since the bar otherwise only
        // grows. The loop's 130 frames outlast the two-second fill of 120.
        int wraps = 0, last = s.width;
        for (int i = 0; i < 130; i++)
        {
            scope.Frames(1);
            if (s.width < last) wraps++;
            last = s.width;
        }
        Assert.Equal(endWidth, s.width);
        Assert.Equal(200, f.fullWidth);
        // Only the 2.5 case checks the number of wraps; the other rows check just the final and
        // full widths.
        if (amount == 2.5f) Assert.Equal(2, wraps);
    }

    [Fact]
    public void FillSpriteStartsAtItsStartAndTimeZeroEmpties()
    {
        var (f, s) = Bar(200);
        f.PlayFill(0.5f, 0.25f, 1f);
        // The start is written by PlayFill itself, before any frame: 0.5 × 200 = 100.
        Assert.Equal(100, s.width);
        f.PlayFill(0f, 1f, 0f);
        Assert.Equal(s.minWidth, s.width);
        // The full width stays the one found first.
        f.PlayFill(1f, 1f, 1f);
        // The sprite stood at its minimum width when this last fill began. Taking the full width
        // from the sprite again at that point would have given a tiny bar instead of 200.
        Assert.Equal(200, s.width);
    }

    /// <summary>
    /// Ten cells divide the circle into steps of 36°, so cell i sits at i × 36°. Each cell has two
    /// sprites in its depth list, which lets a test see that depths rise by one within a cell.
    /// </summary>
    static (OfflineProduceTween, List<OfflineProduceItem>) Carousel()
    {
        var root = new GameObject("carousel");
        var c = root.AddComponent<OfflineProduceTween>();
        var items = new List<OfflineProduceItem>();
        for (int i = 0; i < 10; i++)
        {
            var cell = new GameObject("cell" + i);
            cell.transform.SetParent(root.transform, false);
            var item = cell.AddComponent<OfflineProduceItem>();
            for (int k = 0; k < 2; k++)
            {
                var w = new GameObject("w" + k);
                w.transform.SetParent(cell.transform, false);
                item.m_Depth.Add(w.AddComponent<UISprite>());
            }
            c.m_CellList.Add(cell.transform);
            items.Add(item);
        }
        c.m_TweenSc = root.AddComponent<TweenScale>();
        // The scale tween starts disabled so that it does not play by itself while a test steps
        // frames.
        c.m_TweenSc.enabled = false;
        return (c, items);
    }

    [Fact]
    public void CarouselLaysCellsOnTheEllipseWithDepthAndScaleByAngle()
    {
        var (c, items) = Carousel();
        scope.Frames(1);
        // Cell 0 at 0°: right end of the ellipse; cell 5 at 180°: left end, both at scale 1.
        Assert.Equal(375f, items[0].transform.localPosition.X, 2);
        Assert.Equal(1f, items[0].transform.localScale.X, 4);
        Assert.Equal(-375f, items[5].transform.localPosition.X, 2);
        // 252° and 288°: front half, scale 1 + 72/450, depths from 20; 108°: back, 1 − 72/300, depths from 6.
        Assert.Equal(1.16f, items[7].transform.localScale.X, 4);
        Assert.Equal(1.16f, items[8].transform.localScale.X, 4);
        Assert.Equal((20, 21), (items[7].m_Depth[0].depth, items[7].m_Depth[1].depth));
        Assert.Equal(0.76f, items[3].transform.localScale.X, 4);
        Assert.Equal(6, items[3].m_Depth[0].depth);
        // 270° is the front bottom: y = −375 × 0.3 for a cell turned there.
        c.PlayTurnAround(270f);
        // PlayTurnAround moves the cells at once, with no frame in between. Cell 0 is then 90°
        // from either end, so its scale is 1 + 90/450 = 1.2.
        Assert.Equal(-112.5f, items[0].transform.localPosition.Y, 2);
        Assert.Equal(1.2f, items[0].transform.localScale.X, 4);
    }

    [Fact]
    public void CarouselTurnsByDragUntilTheAutomaticRunAndBackAfterIt()
    {
        var (c, _) = Carousel();
        scope.Frames(1);
        c.OnDrag(new Vector2(50, 0));
        // A drag of 50 units turns the ring by 10°, or 0.2° per unit.
        Assert.Equal(10f, c.angle, 4);
        int called = 0;
        c.AutoPlayTween(() => called++);
        // Three turns of 7° from 10° give −11°, below the limit of −4°. Had this drag counted, the
        // ring would stand at 20 − 21 = −1° and the check would fail.
        c.OnDrag(new Vector2(50, 0));
        scope.Frames(3);
        // Drags are ignored; every frame turns 7° clockwise.
        Assert.True(c.angle < 10f - 7f * 2);
        Assert.Equal(Vector3.One, c.m_TweenSc!.from);
        // The end handler is called directly, so the test need not play the scale tween. It must
        // run the callback given to AutoPlayTween and allow dragging again.
        c.OnTweenScEnd();
        Assert.Equal(1, called);
        Assert.True(c.isCanMouseMove);
        c.OnOpenInitPos();
        Assert.Equal(0f, c.angle);
    }

    [Fact]
    public void PartnerPlayTweenPlaysOnlyItsGroupBackwardAndReportsOnceAtTheEnd()
    {
        var target = new GameObject("target");
        var a = target.AddComponent<TweenAlpha>();
        var b = target.AddComponent<TweenScale>();
        var other = target.AddComponent<TweenPosition>();
        // Played backward from their ends.
        foreach (var t in new UITweener[] { a, b, other }) (t.enabled, t.tweenFactor) = (false, 1f);
        (a.tweenGroup, b.tweenGroup, other.tweenGroup) = (2, 2, 0);
        (a.duration, b.duration) = (0.2f, 0.5f);
        // The trigger lives on another object than the tweeners, so it can find them only through
        // tweenTarget.
        var host = new GameObject("trigger");
        var p = host.AddComponent<PartnerPlayTween>();
        (p.tweenTarget, p.tweenGroup, p.playDirection) = (target, 2, PartnerPlayTween.Direction.Reverse);
        int finished = 0;
        EventDelegate.Add(p.onFinished, () => finished++);
        p.Play(true);
        Assert.True(a.enabled && b.enabled);
        Assert.False(other.enabled);
        Assert.Equal(-1, a.direction);
        // The shorter tweener needs 12 frames and the longer 30. After 20 one is still active and
        // nothing is reported; after 50 both are done and the report comes exactly once.
        scope.Frames(20);
        Assert.Equal(0, finished);
        Assert.Equal(1, p.activeCount);
        scope.Frames(30);
        Assert.Equal(1, finished);
        Assert.Equal(0, p.activeCount);
        // The completion removed itself from the tweeners' lists.
        Assert.Empty(a.onFinished);
    }

    [Fact]
    public void PartnerPlayTweenDisablesTheTargetAfterTheNamedDirection()
    {
        var target = new GameObject("target");
        var a = target.AddComponent<TweenAlpha>();
        a.enabled = false;
        a.duration = 0.1f;
        // No tweenTarget is set, so the trigger plays the tweener on its own object, and that
        // object is the one switched off. The 0.1 s tween takes 6 of the 12 frames.
        var p = target.AddComponent<PartnerPlayTween>();
        p.disableWhenFinished = PartnerPlayTween.DisableCondition.DisableAfterForward;
        scope.Frames(1);
        p.Play(true);
        scope.Frames(12);
        Assert.False(target.activeSelf);
    }
}

/// <summary>The real-time fill that calls Lua once, with the real host and its dispatcher.</summary>
public sealed class ProgressFillTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists when RunMain is
    /// called there.
    /// </summary>
    readonly HostFixture f = new();

    /// <summary>
    /// The Lua script wraps the dispatcher: each call is noted as id and argument count, then
    /// passed on unchanged. An entry "7:0" thus means id 7 with no further arguments.
    /// </summary>
    public ProgressFillTests()
    {
        f.RunMain("""
            GlobalCallback = require("common/game/GlobalCallback")
            calls = {}
            local dispatch = GlobalCallback.Callback
            GlobalCallback.Callback = function(id, ...)
                calls[#calls + 1] = tostring(id) .. ":" .. select("#", ...)
                return dispatch(id, ...)
            end
            function Main(counter) end
            """);
    }

    public void Dispose() => f.Dispose();

    LuaState L => LuaClient.GetMainState()!;
    /// <summary>
    /// Joining an empty table gives an empty string, which is how a test sees that Lua was not
    /// called.
    /// </summary>
    string Calls() => (string)L.DoString("return table.concat(calls, ',')").First()!;

    ProgressFill Fill(out UISprite sprite)
    {
        var go = new GameObject("progress");
        sprite = go.AddComponent<UISprite>();
        sprite.type = UIBasicSprite.Type.Filled;
        var p = go.AddComponent<ProgressFill>();
        p.fillSpt = sprite;
        return p;
    }

    [Fact]
    public void FillsOverRealTimeAndCallsTheIdOnce()
    {
        var p = Fill(out var s);
        p.StartProgress(1f, 7);
        Time.timeScale = 0f;
        try
        {
            // Half of the one-second fill passes while the time scale is zero, which shows that
            // the fill does not depend on game time.
            f.Frames(30);
            Assert.InRange(s.fillAmount, 0.4f, 0.6f);
            f.Frames(40);
        }
        finally { Time.timeScale = 1f; }
        Assert.Equal(1f, s.fillAmount);
        Assert.False(p.isRunning);
        // Extra frames after the end would expose a second call, since the recorded list would
        // then hold two entries.
        f.Frames(5);
        Assert.Equal("7:0", Calls());
    }

    /// <summary>
    /// An id of -1 means no callback, whereas 0 is an ordinary id and is dispatched.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "0:0")]
    public void ZeroDurationEndsNextFrame(int id, string expected)
    {
        var p = Fill(out var s);
        p.StartProgress(0f, id);
        f.Frames(2);
        Assert.Equal(1f, s.fillAmount);
        Assert.Equal(expected, Calls());
    }
}

/// <summary>The toolkit's play-tween trigger against the partner copy, and the toolkit's fill tween.</summary>
public sealed class PlayTriggerTests : IDisposable
{
    readonly EngineScope scope = new();
    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The constraint lets one helper build both triggers, as the partner version derives from the
    /// toolkit's. The tweener starts disabled, so its enabled flag tells whether a trigger played
    /// it.
    /// </summary>
    static (T, TweenAlpha) Trigger<T>() where T : UIPlayTween, new()
    {
        var go = new GameObject("button");
        var a = go.AddComponent<TweenAlpha>();
        a.enabled = false;
        return (go.AddComponent<T>(), a);
    }

    [Fact]
    public void ClicksPlayTheToolkitTriggerButNotThePartnerCopy()
    {
        var (toolkit, a) = Trigger<UIPlayTween>();
        var (partner, b) = Trigger<PartnerPlayTween>();
        scope.Frames(1);
        toolkit.OnClick();
        // The partner inherits these event methods but must not react to them; its tweener stays
        // disabled after both a click and a hover.
        partner.OnClick();
        partner.OnHover(true);
        Assert.True(a.enabled);
        Assert.False(b.enabled);
    }

    [Fact]
    public void HoverPlaysForwardOnEnterAndBackOnLeave()
    {
        var (t, a) = Trigger<UIPlayTween>();
        t.trigger = UIPlayTween.Trigger.OnHover;
        scope.Frames(1);
        t.OnHover(true);
        Assert.Equal(1, a.direction);
        t.OnHover(false);
        Assert.Equal(-1, a.direction);
        t.trigger = UIPlayTween.Trigger.OnPressTrue;
        // A release must be ignored when the trigger waits for a press. The direction is still -1
        // from the hover's end, so a forward play would show as 1.
        t.OnPress(false);
        Assert.Equal(-1, a.direction);
    }

    [Fact]
    public void FillTweenDrivesTheSpriteFillAmount()
    {
        var go = new GameObject("bar");
        var s = go.AddComponent<UISprite>();
        s.type = UIBasicSprite.Type.Filled;
        // Begin takes the sprite's current fill, 1, as the start. The half second ends within the
        // 40 frames, and the zero-duration call below writes its value without any frame.
        var t = TweenFill.Begin(go, 0.5f, 0.25f);
        Assert.Equal(1f, t.from);
        scope.Frames(40);
        Assert.Equal(0.25f, s.fillAmount, 4);
        TweenFill.Begin(go, 0f, 0.8f);
        Assert.Equal(0.8f, s.fillAmount, 4);
    }
}
