using Engine;
using Lua;

namespace Client;

/// <summary>
/// Plays an avatar's skill clips through its clip player, one queued entry after another, and calls
/// "TypeClass.OnAction"(owner, skill, index) each time the playing clip passes one of the skill's action points.
/// </summary>
public class SkillEmitter : Behaviour
{
    const string ActionFunction = "TypeClass.OnAction";
    // Lets an action at exactly 1 fire when a clip ends or wraps.
    const float EndBound = 1.00001f;

    /// <summary>Where the action function is looked up; the running script host unless a harness sets another.</summary>
    internal static Func<string, LuaFunction?>? FunctionSource;

    static SkillEmitter() => EngineLoop.RegisterReset(() => FunctionSource = null);

    /// <summary>One action point: its 1-based position in the skill's "actions" and its normalized time.</summary>
    public sealed class AnimInfo
    {
        public int index;
        public float normalizedTime;
    }

    /// <summary>One queued clip with the skill it belongs to.</summary>
    public sealed class AnimPlayData
    {
        public string AnimName = "";
        // Position 0 is a placeholder; the actions are at 1..ActionCount.
        public readonly List<AnimInfo> AnimActions = new(40) { new AnimInfo() };
        public int ActionCount;
        /// <summary>2 plays now, 0 waits for the current clip.</summary>
        public int QMode = 2;
        public int WMode;
        public float NTime;
        public AnimationState? AnimState;
        public float LastNormalizedTime;
        public LuaTable? skillTable;
        public float Speed = 1f;

        public void AddAction(int index, float normalizedTime)
        {
            AnimActions.Add(new AnimInfo { index = index, normalizedTime = normalizedTime });
            ActionCount++;
        }

        internal void Release()
        {
            skillTable?.Dispose();
            skillTable = null;
        }
    }

    public LuaTable? Owner;
    public Animation? animator;
    public readonly Queue<AnimPlayData> AniPlayQueue = new();
    public AnimPlayData? curPlayAni;

    // A clip player destroyed with its model counts as none.
    Animation? Player => animator is { IsAlive: true } a ? a : null;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animation>(true);
        if (animator is null)
        {
            Log.Warning("Do not find animation component.");
            enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        Owner?.Dispose();
        Owner = null;
        foreach (var e in AniPlayQueue) e.Release();
        AniPlayQueue.Clear();
        curPlayAni?.Release();
        curPlayAni = null;
    }

    public void SetOwner(LuaTable? owner)
    {
        if (ReferenceEquals(owner, Owner)) return;
        Owner?.Dispose();
        Owner = owner;
    }

    public AnimationState? GetAnimState() => curPlayAni?.AnimState is { IsAlive: true } s ? s : null;

    public void StopAll() => Player?.Stop();

    public void Stop(string name) => Player?.Stop(name);

    /// <summary>Clears the queue and plays the skill at once; the playing state, or null.</summary>
    public AnimationState? PlaySkillQueuedEditor(AnimPlayData entry)
    {
        entry.QMode = 2;
        entry.Speed = 1f;
        AddAniQueue(entry, true);
        PlayDequeueAni();
        return GetAnimState();
    }

    public void AddAniQueue(AnimPlayData entry, bool clearAll)
    {
        if (clearAll)
        {
            foreach (var e in AniPlayQueue) e.Release();
            AniPlayQueue.Clear();
        }
        AniPlayQueue.Enqueue(entry);
    }

    public AnimPlayData? GetNextPlayAni() => AniPlayQueue.Count > 0 ? AniPlayQueue.Peek() : null;

    /// <summary>Whether the queue head may start now: nothing is current, or the head plays now.</summary>
    public bool IsSwitchAni() => GetNextPlayAni() is { } next && (curPlayAni is null || next.QMode == 2);

    public void PlayDequeueAni()
    {
        if (AniPlayQueue.Count == 0) return;
        curPlayAni?.Release();
        var entry = AniPlayQueue.Dequeue();
        curPlayAni = entry;
        var state = Player?.PlayQueued(entry.AnimName, QueueMode.PlayNow);
        entry.AnimState = state;
        if (state is null) return;
        state.speed = entry.Speed;
        state.wrapMode = (WrapMode)entry.WMode;
        state.normalizedTime = entry.NTime;
    }

    protected override void Update()
    {
        if (Player is not null && curPlayAni is not null) GetEvents();
        if (IsSwitchAni()) PlayDequeueAni();
    }

    /// <summary>Fires the actions the current clip passed since the previous frame.</summary>
    public void GetEvents()
    {
        var cur = curPlayAni;
        if (cur is null) return;
        float last = cur.LastNormalizedTime;
        int l = (int)last;
        var state = cur.AnimState;
        if (state is not { IsAlive: true })
        {
            // The clip has ended: once and clamp-forever flush what lay between the last frame and the end.
            if (cur.WMode is 1 or 8)
            {
                float s = Math.Clamp(last, 0f, 1f);
                if (l == 0 && s < 1f) CollectEvents(s, EndBound);
            }
            // An action callback may already have started another entry.
            if (ReferenceEquals(curPlayAni, cur))
            {
                cur.Release();
                curPlayAni = null;
            }
            PlayDequeueAni();
            return;
        }
        float now = state.normalizedTime;
        int n = (int)now;
        if (cur.WMode == 2)
        {
            if (n == l) CollectEvents(last - l, now - n);
            else
            {
                // Whole loops skipped within one frame fire nothing.
                CollectEvents(last - l, EndBound);
                CollectEvents(0f, now - n);
            }
        }
        else
        {
            float s = Math.Clamp(last, 0f, 1f), e = Math.Clamp(now, 0f, 1f);
            if (l == 0 && n == 0 && s != e) CollectEvents(s, e);
            else if (l == 0 && n >= 1) CollectEvents(s, EndBound);
        }
        cur.LastNormalizedTime = state.normalizedTime;
    }

    /// <summary>Calls the action function for each action of the current entry in [start, end).</summary>
    public void CollectEvents(float start, float end)
    {
        var cur = curPlayAni;
        if (cur is null) return;
        for (int i = 1; i <= cur.ActionCount && i < cur.AnimActions.Count; i++)
        {
            // An action that started another entry or stopped this one ends this entry's actions.
            if (!ReferenceEquals(curPlayAni, cur)) return;
            var a = cur.AnimActions[i];
            if (a.normalizedTime < start || a.normalizedTime >= end) continue;
            // Looked up on every action, so a script that replaces the function is heard at once.
            using var f = FunctionSource is { } source ? source(ActionFunction) : LuaClient.Instance?.GetFunction(ActionFunction);
            if (f is null) return;
            // A failing action is logged and the rest still fire, so the window is not replayed next frame.
            try { f.Call(Owner, cur.skillTable, a.index); }
            catch (LuaException e) { Log.Error(e.Message); }
        }
    }
}

/// <summary>The skill emitter scripts drive: entries built from Lua skill tables, queued with a mode and speed.</summary>
public sealed class AvatarSkillEmitter : SkillEmitter
{
    /// <summary>Queues the entry; it starts at the next frame the queue allows.</summary>
    public void PlayAni(AnimPlayData entry, bool clearAll) => AddAniQueue(entry, clearAll);

    public LuaTable? GetCurPlayAni() => curPlayAni?.skillTable;

    /// <summary>Sets the speed of the current playing state (the name is not consulted).</summary>
    public void SetAnimationSpeed(string name, float speed) => SetAllAnimationSpeed(speed);

    public void SetAllAnimationSpeed(float speed)
    {
        if (GetAnimState() is { } s) s.speed = speed;
    }
}
