/*
 * Tests the clip player: wrap modes, queued clones, cross-fades, clip events, automatic play and
 * curves whose target is missing. Most tests build an actor with Make, start a clip, and step the
 * engine in 0.1 s frames, then compare the object's x position and the playback state with values
 * worked out from elapsed time. Clip events reach a ClipReceiver on the same object, which records
 * them for counting.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class ClipReceiver : Behaviour
{
    /// <summary>
    /// Calls are kept in the order received, each with the engine time at which it arrived.
    /// </summary>
    public readonly List<(string Name, float Time, object? Argument)> Calls = [];

    /// <summary>
    /// Nothing here calls these handlers directly: an event's functionName selects them, so
    /// renaming one breaks the event tests. The argument is the event's string or int parameter.
    /// </summary>
    void OnStep(object? argument) => Calls.Add(("OnStep", Time.time, argument));

    void OnAnimationPlayEnd() => Calls.Add(("OnAnimationPlayEnd", Time.time, null));
}

public class PlayerTests : EngineFixture
{
    const float Dt = 0.1f;

    // A clip that moves the object along x from 0 to `to` over `length` seconds.
    static AnimationClip Slide(string name, float length, float from, float to, WrapMode wrap = WrapMode.Default)
    {
        // The empty path moves the animated object itself. Equal from and to values give a
        // constant pose that marks which clip is in effect.
        var clip = new AnimationClip { Name = name, wrapMode = wrap };
        clip.AddCurve(new TransformCurve("", CurveProperty.Position, [0f, length], [new(from, 0, 0, 0), new(to, 0, 0, 0)]));
        return clip;
    }

    static (Engine.Animation Player, GameObject Go) Make(params AnimationClip[] clips)
    {
        var go = new GameObject("Actor");
        go.AddComponent<ClipReceiver>();
        var player = go.AddComponent<Engine.Animation>();
        // Keeps the player idle until a test calls Play, so elapsed time is counted from a known
        // start.
        player.playAutomatically = false;
        foreach (var c in clips) player.AddClip(c, c.Name);
        return (player, go);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, 1.25f, true)]
    [InlineData(WrapMode.PingPong, 1.5f, 1.25f, true)]
    [InlineData(WrapMode.ClampForever, 2f, 1.25f, true)]
    [InlineData(WrapMode.Once, 2f, 0f, false)]
    // Default takes the clip's mode, and once when the clip has none.
    [InlineData(WrapMode.Default, 2f, 0f, false)]
    public void PastTheEndTheWrapModeDecides(WrapMode mode, float x, float normalized, bool playing)
    {
        var (player, go) = Make(Slide("slide", 2f, 0f, 2f));
        player.Play("slide");
        player["slide"]!.wrapMode = mode;
        // 25 frames make 2.5 s on a 2 s clip, or 1.25 passes. Loop is 0.5 s into its second pass
        // (x 0.5), ping-pong has come back by 0.5 (x 1.5), and ClampForever holds x 2 while its
        // time runs on. Once leaves the object at x 2, but stops and resets its time to 0.
        Frames(25, Dt);
        Assert.Equal(x, go.transform.localPosition.X, 3);
        Assert.Equal(normalized, player["slide"]!.normalizedTime, 3);
        Assert.Equal(playing, player.IsPlaying("slide"));
    }

    [Fact]
    public void APlayNowQueuedCloneReplacesTheClipAndDisappearsAtItsEnd()
    {
        var (player, _) = Make(Slide("walk", 1f, 0f, 1f, WrapMode.Loop), Slide("attack", 0.5f, 5f, 6f));
        player.Play("walk");
        Frames(3, Dt);
        var clone = player.PlayQueued("attack", QueueMode.PlayNow, PlayMode.StopAll);
        Assert.NotNull(clone);
        Assert.Equal("attack - Queued Clone", clone!.name);
        // The clone is a state of its own, so these settings leave the "attack" state it came from
        // alone.
        clone.speed = 1f;
        clone.wrapMode = WrapMode.Once;
        clone.normalizedTime = 0f;
        Assert.False(player.IsPlaying("walk"));
        // The clone counts as playing under its source clip's name.
        Assert.True(player.IsPlaying("attack"));
        Frames(4, Dt);
        // Four frames are 0.4 s of a 0.5 s clip, so the time is near 0.8. Two more pass the end,
        // which removes the clone.
        Assert.True(clone == null ? false : clone.normalizedTime > 0.7f);
        Frames(2, Dt);
        // Gone: the script's reference now compares equal to null, and the state list no longer has it.
        Assert.True(EngineObject.IsNull(clone));
        Assert.Null(player["attack - Queued Clone"]);
        Assert.False(player.IsPlaying("attack"));
        // Only the clone goes; the state added with the clip stays available.
        Assert.NotNull(player["attack"]);
        Assert.DoesNotContain(player, s => s.name.EndsWith("Queued Clone"));
    }

    [Fact]
    public void ACompleteOthersQueuedCloneWaitsForTheRunningClip()
    {
        var (player, go) = Make(Slide("attack", 0.5f, 5f, 6f), Slide("idle", 1f, 0f, 0f, WrapMode.Loop));
        player.Play("attack");
        var clone = player.PlayQueued("idle");
        Frames(3, Dt);
        // At 0.3 s the 0.5 s attack is still running, so the clone exists but is disabled. By 0.6
        // s the attack has ended and the clone has taken over.
        Assert.False(clone!.enabled);
        Assert.True(player.IsPlaying("attack"));
        Frames(3, Dt);
        Assert.False(player.IsPlaying("attack"));
        Assert.True(clone.enabled);
        // The attack moves between x 5 and 6, so 0 can only come from the idle clone.
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        // Stopping a clone removes it as well.
        player.Stop("idle");
        Assert.True(EngineObject.IsNull(clone));
    }

    [Fact]
    public void CrossFadeWeightsSumToOneAndBlendThePose()
    {
        var (player, go) = Make(Slide("walk", 1f, 0f, 0f, WrapMode.Loop), Slide("run", 1f, 10f, 10f, WrapMode.Loop));
        player.Play("walk");
        Frames(2, Dt);
        player.CrossFade("run", 0.5f);
        var walk = player["walk"]!;
        var run = player["run"]!;
        for (int i = 0; i < 4; i++)
        {
            EngineLoop.Step(Dt);
            Assert.Equal(1f, walk.weight + run.weight, 4);
            // Walk holds x 0 and run holds x 10, so the position reads out the blend: a run weight
            // of 0.4 must give x 4.
            Assert.Equal(10f * run.weight, go.transform.localPosition.X, 3);
        }
        // Six frames, 0.6 s, outlast the 0.5 s fade. The faded-out clip must then be disabled, not
        // left running at zero weight.
        Frames(2, Dt);
        Assert.False(walk.enabled);
        Assert.Equal(1f, run.weight, 4);
        Assert.Equal(10f, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void ClipEventsFireOncePerPass()
    {
        var walk = Slide("walk", 1f, 0f, 1f, WrapMode.Loop);
        walk.AddEvent(new AnimationEvent { time = 0.5f, functionName = "OnStep", stringParameter = "left" });
        walk.AddEvent(new AnimationEvent { time = 0f, functionName = "OnStep", intParameter = 7 });
        var (player, go) = Make(walk);
        var calls = go.GetComponent<ClipReceiver>()!.Calls;
        player.Play("walk");
        Frames(29, Dt);
        // The half step ends clear of the wrap at 3.0, where float rounding could decide whether a
        // fourth pass begins. The events at 0.5 s are due at 0.5, 1.5 and 2.5.
        EngineLoop.Step(0.05f); // t = 2.95: three passes begun
        Assert.Equal(3, calls.Count(c => Equals(c.Argument, "left")));
        // The event at 0 fires at the start and at each wrap.
        Assert.Equal(3, calls.Count(c => Equals(c.Argument, 7)));
        calls.Clear();
        // One frame that skips whole passes fires its first and last only.
        player["walk"]!.time = 0.4f;
        // Time runs from 0.4 to 2.6, past 0.5, 1.5 and 2.5; the middle one is dropped, leaving two
        // calls.
        EngineLoop.Step(2.2f);
        Assert.Equal(2, calls.Count(c => Equals(c.Argument, "left")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnEventAtTheEndOfAOnceClipFiresAsItEnds()
    {
        var attack = Slide("attack", 0.5f, 0f, 1f, WrapMode.Once);
        // The event sits exactly at the clip's length, so it must fire in the frame that ends
        // playback, and not again in the frames after.
        attack.AddEvent(new AnimationEvent { time = 0.5f, functionName = "OnAnimationPlayEnd" });
        var (player, go) = Make(attack);
        var calls = go.GetComponent<ClipReceiver>()!.Calls;
        player.Play("attack");
        Frames(10, Dt);
        Assert.Single(calls);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void TemplatesConfigureThePlayerAndItPlaysOnEnable()
    {
        var go = new GameObject("Auto");
        // Inactive while being set up, so the player is first enabled with its clip already
        // assigned.
        go.SetActive(false);
        var player = go.AddComponent<Engine.Animation>();
        player.clip = Slide("idle", 1f, 3f, 3f, WrapMode.Loop);
        go.SetActive(true);
        Frames(1, Dt);
        Assert.True(player.IsPlaying("idle"));
        // Assigning the default clip also makes it available under its own name, without AddClip.
        Assert.Same(player.clip, player.GetClip("idle"));
        Assert.Equal(3f, go.transform.localPosition.X, 3);
        Assert.False(player.Play("nope"));
        Assert.Contains(Warnings, w => w.Contains("nope"));
    }

    [Fact]
    public void ACurveOnAMissingBoneWarnsOnceAndTheRestStillPlays()
    {
        var clip = Slide("wave", 1f, 0f, 1f, WrapMode.Loop);
        clip.AddCurve(new TransformCurve("Arm/Hand", CurveProperty.Position, [0f], [new(9, 9, 9, 0)]));
        var (player, go) = Make(clip);
        player.Play("wave");
        Frames(5, Dt);
        Assert.Equal(0.5f, go.transform.localPosition.X, 3);
        // The curve is sampled in five frames, but just one warning may appear, naming both the
        // path and the clip.
        Assert.Single(Warnings, w => w.Contains("'Arm/Hand'") && w.Contains("wave"));
    }

    [Fact]
    public void AClipAssignedRightAfterTheComponentIsAddedStillPlaysAutomatically()
    {
        var go = new GameObject("Late");
        // The object is active here, so the component is added before it has a clip. Automatic
        // play must still pick up the clip by the first frame.
        var player = go.AddComponent<Engine.Animation>();
        player.clip = Slide("idle", 1f, 2f, 2f, WrapMode.Loop);
        Frames(1, Dt);
        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(2f, go.transform.localPosition.X, 3);
    }
}
