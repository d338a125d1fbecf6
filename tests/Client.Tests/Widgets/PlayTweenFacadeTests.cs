/*
 * Runs the tween functions of UIUtil from Lua and checks the resulting component state, the
 * callbacks that fire and the errors that are logged. Each test builds engine objects, hands their
 * transforms to Lua as globals, runs a UIUtil call and steps frames until the tween has ended. The
 * inherited helpers supply named callback ids and the records of which ids were called and
 * released. Those records are read through TakeCalls and TakeReleased between steps, so the order
 * of the reads is part of each test.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Lua driving the play-tween trigger, the width and slider tweens and the offline-production carousel through UIUtil.</summary>
public sealed class PlayTweenFacadeTests : RecordingHostTests
{
    /// <summary>
    /// Compiles a small Lua setter and calls it with the object, so the value goes through the
    /// normal C# to Lua conversion. The name is pasted into the code and must be a valid Lua
    /// identifier.
    /// </summary>
    static void Global(string name, object? o) => ((LuaFunction)Run($"return function(v) {name} = v end")!).Call(o);

    [Fact]
    public void TheTriggerPlaysOnlyItsGroupOnTheTargetAndCallsItsBoundIdOnce()
    {
        var trigger = new GameObject("Trigger");
        var play = trigger.AddComponent<UIPlayTween>();
        var target = new GameObject("Target");
        var fade = target.AddComponent<TweenAlpha>();
        // Both tweens start disabled, so a later enabled flag shows that the trigger started that
        // one. The groups 1 and 2 are what the calls below select by.
        fade.tweenGroup = 1; fade.duration = 0.2f; fade.enabled = false;
        var grow = target.AddComponent<TweenScale>();
        grow.tweenGroup = 2; grow.duration = 0.2f; grow.enabled = false;
        Global("t", trigger.transform);
        Global("g", target.transform);
        int first = Id("first"), done = Id("done");
        Run($"UIUtil.AddPlayTweenFinishEvent(t, {first}); UIUtil.AddPlayTweenFinishEvent(t, {done})");
        // Binding a second id replaces the first, and the replaced id is released at once instead
        // of waiting for a run.
        Assert.Equal(first.ToString(), TakeReleased());

        Run("UIUtil.PlayTween(t, g, 1, true)");
        // PlayTween turns reset-on-play on as a side effect, which is why the flag is put back to
        // false before the transform form is checked.
        Assert.True(play.resetOnPlay);
        Assert.Same(target, play.tweenTarget);
        Assert.True(fade.enabled);
        Assert.False(grow.enabled);
        f.Frames(30);
        // The callback receives the trigger's object and not the target's. One entry after 30
        // frames shows a single call, without the replaced id.
        Assert.Equal("done Trigger", TakeCalls());

        // The transform form leaves reset-on-play as it was.
        play.resetOnPlay = false;
        Run("UIUtil.PlayTransformTween(t, g, 2, true)");
        Assert.False(play.resetOnPlay);
        Assert.True(grow.enabled);
        Run("UIUtil.PlayUIPlayTween(t, false)");
        // PlayUIPlayTween sets reset-on-play too, here with false as its argument, so that
        // argument is not copied into the flag.
        Assert.True(play.resetOnPlay);
    }

    [Fact]
    public void WidthAndSliderRunsEndWhereAskedAndCallTheirIds()
    {
        var bar = new GameObject("Bar");
        var w = bar.AddComponent<UISprite>();
        w.width = 10;
        var width = bar.AddComponent<TweenWidth>();
        width.enabled = false;
        Global("b", bar.transform);
        int id = Id("wide");
        // The argument order differs from the slider call below: here the boolean stands before
        // the duration, there it comes last.
        Run($"UIUtil.AddPlayTweenWidthFinishEvent(b, {id}); UIUtil.PlayTweenWidth(b, 10, 50, false, 0.2, 0)");
        f.Frames(30);
        Assert.Equal(50, w.width);
        Assert.Equal("wide Bar", TakeCalls());

        var s = new GameObject("Slider");
        var slider = s.AddComponent<UISlider>();
        slider.value = 0.2f;
        var tw = s.AddComponent<TweenSlider>();
        tw.enabled = false;
        Global("s", s.transform);
        Run("UIUtil.PlaySliderTween(s, -1, 0.5, 0.2, 0, false)");
        // A start of -1 means "from where the slider is now", so the tween takes over the current
        // 0.2.
        Assert.Equal(0.2f, tw.from);
        f.Frames(30);
        Assert.Equal(0.5f, slider.value, 3);
        // Reverse plays from the end back to the start.
        Run("UIUtil.PlaySliderTween(s, 0.1, 0.9, 0.2, 0, true)");
        f.Frames(30);
        Assert.Equal(0.1f, slider.value, 3);

        int full = Id("full");
        // No start value is passed. The earlier slider runs had no id bound, so the one entry read
        // below belongs to this run.
        Run($"UIUtil.TweenSliderBegin(s, 0.2, 0, 0.6, {full})");
        f.Frames(30);
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Equal("full Slider", TakeCalls());
        int round = Id("round");
        // The run ends at 30, the first of the two widths passed, and not at 100.
        Run($"UIUtil.TweenWidthBegin(b, 0.2, 0, 30, 100, {round})");
        f.Frames(30);
        Assert.Equal(30, w.width);
        Assert.Equal("round Bar", TakeCalls());
    }

    [Fact]
    public void TheCarouselRunCallsItsIdEvenForZeroAndOpeningLaysItOutAgain()
    {
        var root = new GameObject("carousel");
        var c = root.AddComponent<OfflineProduceTween>();
        c.m_TweenSc = root.AddComponent<TweenScale>();
        c.m_TweenSc.enabled = false;
        Global("c", root.transform);
        int id = Id("turned");
        Run($"UIUtil.PlayOfflinePropduceTween(c, {id})");
        Assert.False(c.isCanMouseMove);
        // Calls the completion handler directly instead of stepping the scale tween to its end, so
        // the test does not depend on its duration.
        c.OnTweenScEnd();
        // The entry is the bare name: unlike the trigger callbacks, this one gets no object whose
        // name could be recorded.
        Assert.Equal("turned", TakeCalls());
        // A completion for 0 still runs and releases nothing.
        Run("UIUtil.PlayOfflinePropduceTween(c, 0)");
        c.OnTweenScEnd();
        Assert.Equal("", TakeReleased());

        // Puts the carousel into a half-turned, shrunken state, so that opening has something to
        // undo: the angle returns to 0 and the scale to one.
        c.angle = 40f;
        root.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        Run("UIUtil.OnOpenPropduceTween(c)");
        Assert.Equal(0f, c.angle);
        Assert.Equal(Vector3.One, root.transform.localScale);
    }

    [Fact]
    public void MissingObjectsAreLoggedWithTheirTextsAndNeverRaise()
    {
        // An object with nothing but its transform stands for a missing script, and nil stands for
        // a missing transform. A Lua error in any call would come out of Run and fail the test.
        var bare = new GameObject("bare");
        Global("x", bare.transform);
        Run("""
            UIUtil.AddPlayTweenFinishEvent(nil, 1)
            UIUtil.AddPlayTweenWidthFinishEvent(x, 1)
            UIUtil.AddPlayTweenSliderFinishEvent(x, 1)
            UIUtil.PlayTweenWidth(x, 1, 2, false, 1, 0)
            UIUtil.PlayUIPlayTween(x, true)
            UIUtil.PlayTween(x, nil, 1, true)
            UIUtil.PlaySliderTween(x, 0, 1, 1, 0, false)
            UIUtil.PlaySliderTween(nil, 0, 1, 1, 0, false)
            UIUtil.TweenWidthBegin(nil, 1, 0, 1, 1, 0)
            UIUtil.TweenSliderBegin(nil, 1, 0, 1, 0)
            UIUtil.PlayOfflinePropduceTween(nil, 1)
            UIUtil.OnOpenPropduceTween(x)
            """);
        var errors = f.Messages(LogType.Error).ToList();
        Assert.Contains("AddPlayTweenFinishEvent - bad trans", errors);
        // This text comes from the width variant called on x, which logs under the plain
        // finish-event name. In the same way, PlayTween reports as PlayTransformTween below.
        Assert.Contains("AddPlayTweenFinishEvent - No such script - bare", errors);
        Assert.Contains("AddPlayTweenSliderFinishEvent - No such script - bare", errors);
        Assert.Contains("PlayTweenWidth - No such script - bare", errors);
        Assert.Contains("PlayUIPlayTween - No such script - bare", errors);
        Assert.Contains("PlayTransformTween - bad trans", errors);
        Assert.Contains("TweenSlider - No such script - bare", errors);
        Assert.Contains("OfflinePropduce - bad trans", errors);
        // Eight different texts are asserted and eight errors counted, so each is logged once, and
        // four of the twelve calls log no error.
        Assert.Equal(8, errors.Count);
    }
}
