/*
 * Plays and binds tweens by running short Lua scripts against UIUtil, then checks the components
 * from C#. Objects reach a script as Lua globals, and callbacks travel as numeric ids made by Id.
 * Two records are compared as text: the ids released when an entry is replaced, read with
 * TakeReleased, and the calls made when a tween ends, read with TakeCalls. Tests that need a tween
 * to finish step enough frames to outlast its duration.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Widgets;

/// <summary>Lua playing and binding the toolkit's tweens through UIUtil, with the releases it is told of.</summary>
public sealed class TweenFacadeTests : RecordingHostTests
{
    /// <summary>
    /// A script is only text, so an object cannot be written into it. This compiles a small Lua
    /// function that assigns its argument to the named global, then calls it with the object.
    /// </summary>
    static void Global(string name, object? o) => ((LuaFunction)Run($"return function(v) {name} = v end")!).Call(o);

    /// <summary>
    /// Lua entries are written as their id and others as h, so one string shows both the content
    /// and the order of the list.
    /// </summary>
    static string Entries(List<EventDelegate> list) => string.Join(",", list.Select(e => e.isLuaEntry ? e.luaFunc.ToString() : "h"));

    [Fact]
    public void BindingReleasesEveryEarlierEntryInOrderAndZeroLeavesNone()
    {
        var go = new GameObject("A");
        var tw = go.AddComponent<TweenAlpha>();
        tw.enabled = false;
        Global("a", go.transform);
        int five = Id("five"), six = Id("six");
        Run($"UIUtil.AddPlayAlphaTweenFinishEvent(a, {five}); UIUtil.AddPlayAlphaTweenFinishEvent(a, {six})");
        // The second binding displaces the first, so five is released and only six stays bound.
        Assert.Equal(five.ToString(), TakeReleased());
        Assert.Equal(six.ToString(), Entries(tw.onFinished));
        // Id 0 releases what is bound and adds nothing in its place.
        Run("UIUtil.AddPlayAlphaTweenFinishEvent(a, 0)");
        Assert.Equal(six.ToString(), TakeReleased());
        Assert.Empty(tw.onFinished);

        // A template's own entry is released as 0 and removed too.
        EventDelegate.Add(tw.onFinished, () => { });
        int nine = Id("nine"), four = Id("four");
        tw.onFinished.Add(new EventDelegate(nine, go, false));
        Run($"UIUtil.AddPlayAlphaTweenFinishEvent(a, {four})");
        // The ids come out in list order. The C# handler has no Lua id and shows up as 0, but it
        // is removed like the other.
        Assert.Equal($"0,{nine}", TakeReleased());
        Assert.Equal(four.ToString(), Entries(tw.onFinished));

        // The bound id is called with the object when the fade ends.
        Run("UIUtil.PlayTweenAlpha(a, 0, 1, 0, 0.2, true)");
        f.Frames(30);
        Assert.Equal("four A", TakeCalls());
    }

    [Fact]
    public void PlayAllBindsTheLastTweenerThatTakesTime()
    {
        var go = new GameObject("All");
        var a = go.AddComponent<TweenScale>(); a.duration = 0.3f;
        var b = go.AddComponent<TweenPosition>(); b.duration = 0f;
        var c = go.AddComponent<TweenAlpha>(); c.duration = 0.5f;
        Global("o", go.transform);
        int id = Id("done");
        // The durations are 0.3, 0 and 0.5 seconds in the order added, so the id goes to c, the
        // last one above zero, and a stays without an entry.
        Run($"UIUtil.PlayAllTweenOnObj(o, {id})");
        Assert.Empty(a.onFinished);
        Assert.Equal(id.ToString(), Entries(c.onFinished));
        f.Frames(40);
        // The id is bound to one tweener, so it is called once although several play.
        Assert.Equal("done All", TakeCalls());
    }

    /// <summary>
    /// From 350 to 10 the start moves back a turn to -10, leaving 20 degrees and 20 / 360 of a
    /// second. From 10 to 350 a shift back would give -350, which is further off, so the start
    /// stays and the turn takes the long way of 340. With nothing to turn, the duration is 0.01,
    /// not zero.
    /// </summary>
    [Theory]
    [InlineData(350f, 10, -10f, 20f / 360f)]
    [InlineData(10f, 350, 10f, 340f / 360f)]
    [InlineData(90f, 90, 90f, 0.01f)]
    public void TurningToAnAngleTriesOneShiftBackOnly(float startY, int angle, float from, float duration)
    {
        var go = new GameObject("R");
        go.transform.localEulerAngles = new Vector3(20, startY, 5);
        var tw = go.AddComponent<TweenRotation>();
        Global("r", go.transform);
        Run($"UIUtil.SetTransformTweenRotation(r, {angle})");
        Assert.Equal(from, tw.from.Y, 2);
        // The end has zero X and Z although the object starts with 20 and 5 there.
        Assert.Equal(new Vector3(0, angle, 0), tw.to);
        Assert.Equal(duration, tw.duration, 4);
        // Passing false in place of an angle switches the tween off.
        Run("UIUtil.SetTransformTweenRotation(r, false)");
        Assert.False(tw.enabled);
    }

    [Fact]
    public void APanelPositionCurveNeedsEightNumbers()
    {
        var go = new GameObject("P");
        Global("p", go.transform);
        // Three numbers are refused with a log line, but the move still plays without a curve and
        // reaches the full 100.
        Run("UIUtil.PlayUIPanelTweenPosition(p, Vector3.New(0, 0, 0), Vector3.New(100, 0, 0), 0.5, 0, { 0, 0, 1 })");
        Assert.Contains("PlayUIPanelTweenPosition - curve needs 8 numbers, got 3", f.Messages(LogType.Error));
        var tw = go.GetComponent<TweenPosition>()!;
        Assert.Null(tw.animationCurve);
        Assert.True(tw.useFixedUpdate);
        f.Frames(45);
        Assert.Equal(100f, go.transform.localPosition.X, 2);

        // Eight numbers: a straight curve from (0, 0) to (1, 0.5) stops half way.
        Run("UIUtil.PlayUIPanelTweenPosition(p, Vector3.New(0, 0, 0), Vector3.New(100, 0, 0), 0.5, 0, { 0, 0, 0.5, 0.5, 1, 0.5, 0.5, 0.5 })");
        Assert.NotNull(tw.animationCurve);
        f.Frames(45);
        // The curve ends at 0.5, so the move ends at 0 + 100 * 0.5 = 50.
        Assert.Equal(50f, go.transform.localPosition.X, 1);
    }

    [Theory]
    [InlineData("abc", "-", "a-b-c")]
    [InlineData("ab", ", ", "a, b")]
    [InlineData("a", "-", "a")]
    [InlineData("", "-", "")]
    public void CutOffPutsTheSplitBetweenCharacters(string source, string split, string expected)
    {
        // Passed as globals, so the text needs no quoting inside the script.
        Global("src", source);
        Global("sep", split);
        Assert.Equal(expected, Run("return UIUtil.GetCutOffString(src, sep)"));
        // A nil source gives an empty string, not nil or an error.
        Assert.Equal("", Run("return UIUtil.GetCutOffString(nil, '-')"));
    }

    [Fact]
    public void GroupsStopAndChildrenRestart()
    {
        var root = new GameObject("G");
        var a = root.AddComponent<TweenScale>(); a.tweenGroup = 1;
        var b = root.AddComponent<TweenAlpha>(); b.tweenGroup = 2;
        var child = new GameObject("c");
        child.transform.SetParent(root.transform, false);
        var c = child.AddComponent<TweenPosition>();
        Global("g", root.transform);
        // Only group 1 stops; b, in group 2 on the same object, runs on.
        Run("UIUtil.StopTweenByGroup(g, 1)");
        Assert.False(a.enabled);
        Assert.True(b.enabled);
        Run("UIUtil.ResetChildsTween(g)");
        // The reset covers the object's own tweens as well as those of its child.
        Assert.False(b.enabled || c.enabled);
        Run("UIUtil.ReStartChildrenTween(g)");
        // The restart takes no account of groups: a, stopped through its group above, runs again.
        Assert.True(a.enabled && b.enabled && c.enabled);
        Run("UIUtil.ReStartChildrenTween(nil); UIUtil.ResetChildsTween(nil); UIUtil.StopTweenByGroup(nil, 1)");
        Assert.Contains("StopTweenByGroup - bad trans", f.Messages(LogType.Error));
    }
}
