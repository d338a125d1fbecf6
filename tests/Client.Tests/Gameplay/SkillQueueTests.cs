/*
 * Plays Lua skill tables through an AvatarSkillEmitter and checks which actions are heard in which
 * frame. PlayAni only queues an entry; the next engine frame starts it, and later frames compare
 * the clip's time with the action times and call TypeClass.OnAction in Lua. That function appends
 * the animation name and action position to the global "fired", which Frame empties before each
 * step and reads after it. The constructor builds a new avatar, clip player and script state for
 * each test case, and the log is captured so that warnings and errors can be checked too.
 */
using Client.Tests.Support;
using Engine;

namespace Client.Tests.Gameplay;

/// <summary>The skill queue on a real clip player and LuaJIT state: action windows, queue modes and failures.</summary>
public sealed class SkillQueueTests : IDisposable
{
    readonly EngineScope engine = new();
    readonly ScriptState lua = new();
    readonly List<(LogType Type, string Text)> logs = [];
    readonly Action<string, string, LogType> capture;
    readonly GameObject avatar;
    readonly AvatarSkillEmitter emitter;

    public SkillQueueTests()
    {
        // Kept in a field because Dispose must remove the very same delegate from the log event.
        capture = (m, _, t) => logs.Add((t, m));
        Log.MessageReceived += capture;
        ComponentWrap.Register(lua.State);
        SkillEmitterWrap.Register(lua.State);
        // The emitter finds TypeClass.OnAction by name through this source, so it has to point at
        // this test's script state before any action fires.
        SkillEmitter.FunctionSource = lua.State.GetFunction;
        avatar = new GameObject("Avatar");
        var model = new GameObject("Model");
        model.transform.SetParent(avatar.transform);
        var player = model.AddComponent<Engine.Animation>();
        player.playAutomatically = false;
        // Clips of one second, so clip time and normalized time agree.
        foreach (var name in new[] { "attack", "cast", "spin" })
            player.AddClip(new AnimationClip { Name = name, length = 1f }, name);
        // Added after the model and its player: the emitter looks for a clip player as it is
        // added, and without one it warns and disables itself.
        emitter = avatar.AddComponent<AvatarSkillEmitter>();
        lua.State["emitter"] = emitter;
        // OnAction asserts the owner, so a call with another owner raises and its action is
        // missing from "fired". Positions 1, 3 and 4 hold actions, which is why attack2 never
        // appears.
        lua.Run("""
            fired = {}
            owner = { name = "hero" }
            emitter:SetOwner(owner)
            TypeClass = { OnAction = function(o, skill, i)
                assert(o == owner)
                fired[#fired + 1] = skill.anim .. i
            end }
            -- Actions at 0.1, 0.5 and 1; the hole keeps the later positions.
            function Skill(anim)
                return { anim = anim, actions = { { normalizedTime = 0.1 }, nil, { normalizedTime = 0.5 }, { normalizedTime = 1 } } }
            end
            """);
    }

    public void Dispose()
    {
        // The log is detached first, so nothing written while the script state and the engine shut
        // down is recorded.
        Log.MessageReceived -= capture;
        lua.Dispose();
        engine.Dispose();
    }

    /// <summary>Steps one frame and gives what fired in it, comma-separated.</summary>
    string Frame(float dt)
    {
        lua.Run("fired = {}");
        engine.Frames(1, dt);
        return (string)lua.Eval("table.concat(fired, ',')")!;
    }

    /// <summary>
    /// Select is lazy, but Join takes the results in order, so the frames run one after another.
    /// Each bar separates two frames; a leading bar means that the first frame, which starts the
    /// clip, fired nothing.
    /// </summary>
    string Frames(params float[] dts) => string.Join("|", dts.Select(Frame));

    string? Current => (string?)lua.Eval("(emitter:GetCurPlayAni() or {}).anim");

    // Each frame's update sees the time the clip reached at the end of the frame before.
    [Theory]
    // Once: 0 → 0.4 → 0.6 → 0.95, then the clip ends and the end flush fires the action at 1.
    [InlineData(1, 0f, 1f, new[] { 0.4f, 0.2f, 0.35f, 0.1f, 0.1f, 0.1f }, "|attack1|attack3||attack4|")]
    // Loop across the end: [0.9, 1.00001) then [0, 0.2).
    [InlineData(2, 0f, 1f, new[] { 0.9f, 0.3f, 0.1f }, "|attack1,attack3|attack4,attack1")]
    // Loop jumping 0.9 → 3.3: the skipped loops fire nothing, then the third loop goes on.
    [InlineData(2, 0f, 1f, new[] { 0.9f, 2.4f, 0.1f, 0.3f, 0.1f }, "|attack1,attack3|attack4,attack1||attack3")]
    // Clamp forever: passing the end flushes once, later loops fire nothing.
    [InlineData(8, 0f, 1f, new[] { 0.4f, 0.8f, 1f, 0.1f }, "|attack1|attack3,attack4|")]
    [InlineData(4, 0f, 1f, new[] { 0.4f, 0.8f, 1f }, "|attack1|attack3,attack4")]
    // Default mode ends without the flush, so what lay between the last frame and the end is not heard.
    [InlineData(0, 0f, 1f, new[] { 0.4f, 0.7f, 0.1f }, "|attack1|")]
    // A start at 0.5: the first window runs from 0, not from the start time.
    [InlineData(1, 0.5f, 1f, new[] { 0.1f, 0.1f }, "|attack1,attack3")]
    // Twice the speed: 0.4, 0.8, then the end.
    [InlineData(1, 0f, 2f, new[] { 0.2f, 0.2f, 0.3f, 0.1f }, "|attack1|attack3|attack4")]
    public void ActionsFireInTheWindowsTheClipPassed(int wrap, float start, float speed, float[] dts, string expected)
    {
        // The arguments after the skill are queue mode, wrap mode, start time, speed and whether
        // to clear the waiting entries. Mode 2 makes the entry start at the next frame.
        lua.Run($"emitter:PlayAni(Skill('attack'), 2, {wrap}, {start}, {speed}, false)");
        Assert.Equal(expected, Frames(dts));
        Assert.DoesNotContain(logs, l => l.Type != LogType.Log);
    }

    [Fact]
    public void SpeedChangesActOnThePlayingState()
    {
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 1, 0, 1, false)");
        Assert.Equal("|attack1", Frames(0.2f, 0.2f));
        lua.Run("emitter:SetAllAnimationSpeed(0.5)");
        Assert.Equal(0.5, lua.Eval("emitter:GetAnimState().speed"));
        // 0.4 + 0.4 × 0.5 = 0.6 passes the action at 0.5.
        Assert.Equal("|attack3", Frames(0.4f, 0.1f));
        // The name matches no clip, yet the speed of the playing state changes: the name does not
        // select anything here.
        lua.Run("emitter:SetAnimationSpeed('any name', 3)");
        Assert.Equal(3.0, lua.Eval("emitter:GetAnimState().speed"));
    }

    [Fact]
    public void StopAllEndsTheClipAndTheEndFlushFiresTheRest()
    {
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 1, 0, 1, false)");
        Assert.Equal("|attack1", Frames(0.4f, 0.1f));
        // Only the action at 0.1 has been heard by now. Stopping fires nothing by itself; the next
        // frame notices the ended clip, flushes positions 3 and 4 and clears the current entry, so
        // the frame after that is silent.
        lua.Run("emitter:StopAll()");
        Assert.Equal("attack3,attack4", Frame(0.1f));
        Assert.Null(Current);
        Assert.Equal(true, lua.Eval("emitter:GetAnimState() == nil"));
        Assert.Equal("", Frame(0.1f));
    }

    [Fact]
    public void QueueModesDecideWhenTheNextSkillStarts()
    {
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 1, 0, 1, false)");
        Frame(0.5f);
        // Mode 0 waits for the current entry to end.
        lua.Run("emitter:PlayAni(Skill('cast'), 0, 1, 0, 1, false)");
        Frame(0.3f);
        Assert.Equal("attack", Current);
        Frame(0.3f); // attack passes its end here
        // The action at 0.5 was heard in the frame before, so only the one at 1 is left for the
        // flush. The same frame then starts the waiting skill.
        Assert.Equal("attack4", Frame(0.1f));
        Assert.Equal("cast", Current);
        // Mode 2 replaces the current entry at the next frame.
        lua.Run("emitter:PlayAni(Skill('spin'), 2, 2, 0, 1, false)");
        // Still the old entry: the replacement happens in the frame update, not inside PlayAni.
        Assert.Equal("cast", Current);
        Frame(0.1f);
        Assert.Equal("spin", Current);
    }

    [Fact]
    public void ClearAllDropsTheWaitingEntriesButNotTheCurrentOne()
    {
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 2, 0, 1, false)");
        Frame(0.1f);
        // The looping attack never ends, so entries of mode 0 stay in the queue. The last call
        // passes true and drops both waiting casts before it adds its own entry.
        lua.Run("""
            emitter:PlayAni(Skill('cast'), 0, 1, 0, 1, false)
            emitter:PlayAni(Skill('cast'), 0, 1, 0, 1, false)
            emitter:PlayAni(Skill('spin'), 0, 1, 0, 1, true)
            """);
        Assert.Equal(["spin"], emitter.AniPlayQueue.Select(e => e.AnimName));
        Assert.Equal("attack", Current);
        // Three, not four: the hole in the actions table is not counted.
        Assert.Equal(3, emitter.AniPlayQueue.Single().ActionCount);
    }

    [Fact]
    public void TheEditorPlayStartsAtOnceAndReturnsTheState()
    {
        // A waiting entry, to show that the editor play also empties the queue and does not just
        // jump ahead of it.
        lua.Run("emitter:PlayAni(Skill('cast'), 0, 1, 0, 1, false)");
        Assert.Equal("spin - Queued Clone", lua.Eval("emitter:PlaySkillQueuedEditor(Skill('spin'), 2, 0.25).name"));
        Assert.Equal(0.25, (double)lua.Eval("emitter:GetAnimState().normalizedTime")!, 5);
        Assert.Empty(emitter.AniPlayQueue);
        Assert.Equal((2, 1f, 3), (emitter.curPlayAni!.QMode, emitter.curPlayAni.Speed, emitter.curPlayAni.ActionCount));
        // The list opens with an entry of index 0 that ActionCount leaves out; the others keep
        // their Lua positions, so 2 is missing where the table has its hole.
        Assert.Equal([0, 1, 3, 4], emitter.curPlayAni.AnimActions.Select(a => a.index));
    }

    [Fact]
    public void ASkillWithoutActionsPlaysAndFiresNothing()
    {
        // Both a missing and an empty actions table are accepted. The four frames run past the end
        // of the clip, so the end flush is covered as well.
        lua.Run("emitter:PlayAni({ anim = 'attack' }, 2, 1, 0, 1, false)");
        Assert.Equal("|||", Frames(0.5f, 0.4f, 0.2f, 0.1f));
        lua.Run("emitter:PlayAni({ anim = 'attack', actions = {} }, 2, 2, 0, 1, false)");
        Frame(0.1f);
        Assert.Equal("attack", Current);
    }

    [Fact]
    public void AnActionTimeThatIsNoNumberIsLoggedAndQueuesNothing()
    {
        // One bad time rejects the whole skill, even though the first action is valid. The failure
        // goes to the log and does not raise in Lua, so the next statement runs.
        lua.Run("""
            emitter:PlayAni({ anim = 'attack', actions = { { normalizedTime = 0.1 }, { normalizedTime = 'soon' } } }, 2, 1, 0, 1, false)
            after = true
            """);
        Assert.Equal(true, lua.Eval("after"));
        Assert.Empty(emitter.AniPlayQueue);
        Assert.Contains(logs, l => l.Type == LogType.Error && l.Text.Contains("normalizedTime", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingOrFailingActionFunctionIsReportedAndTheClipGoesOn()
    {
        lua.Run("TypeClass.OnAction = nil; emitter:PlayAni(Skill('attack'), 2, 2, 0, 1, false)");
        Frames(0.4f, 0.1f);
        Assert.Contains(logs, l => l.Type == LogType.Warning && l.Text == "Lua function TypeClass.OnAction not exists");
        // Looked up again at every action: a function set later is heard; one that raises is logged per action.
        lua.Run("function TypeClass.OnAction(o, s, i) if i == 3 then error('boom') end fired[#fired + 1] = s.anim .. i end");
        // Action 3 raises before it can record itself, so attack3 shows up neither here nor in the
        // frames below.
        Assert.Equal("", Frame(0.2f));
        // The clip goes from 0.7 to 1.2, so the last frame hears position 4 at the end of one loop
        // and position 1 at the start of the next.
        Assert.Equal("|attack4,attack1", Frames(0.5f, 0.1f));
        Assert.Contains(logs, l => l.Type == LogType.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAClipPlayerTheEmitterWarnsAndStaysIdle()
    {
        var bare = new GameObject("Bare").AddComponent<AvatarSkillEmitter>();
        Assert.False(bare.enabled);
        Assert.Contains(logs, l => l.Type == LogType.Warning && l.Text == "Do not find animation component.");
    }

    [Fact]
    public void AModelDestroyedMidSkillLeavesTheEmitterQuiet()
    {
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 1, 0, 1, false); emitter:PlayAni(Skill('cast'), 2, 1, 0, 1, false)");
        Frames(0.4f, 0.1f);
        // Only the child with the clip player goes; the avatar and its emitter live on. Later
        // frames and the two stop calls must cope with the lost player without logging an error.
        GameObject.DestroyImmediate(GameObject.Find("Model"));
        Assert.Equal("||", Frames(0.1f, 0.1f, 0.1f));
        lua.Run("emitter:StopAll(); emitter:Stop('attack')");
        Assert.Equal(true, lua.Eval("emitter:GetAnimState() == nil"));
        Assert.DoesNotContain(logs, l => l.Type == LogType.Error);
    }

    [Fact]
    public void DestroyingTheEmitterReleasesItsReferences()
    {
        // The loop keeps attack current while cast waits in mode 0, so a playing and a queued
        // entry each hold a Lua table when the avatar is destroyed.
        lua.Run("emitter:PlayAni(Skill('attack'), 2, 2, 0, 1, false); emitter:PlayAni(Skill('cast'), 0, 1, 0, 1, false)");
        Frame(0.1f);
        // Fetched before the destruction, so that the same reference objects can be asked
        // afterwards. The check below fails if even one of the three is still alive.
        var owner = emitter.Owner!;
        var queued = emitter.AniPlayQueue.Single().skillTable!;
        var current = emitter.curPlayAni!.skillTable!;
        GameObject.DestroyImmediate(avatar);
        Assert.False(owner.IsAlive || queued.IsAlive || current.IsAlive);
    }
}
