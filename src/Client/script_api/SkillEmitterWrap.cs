/*
 * Gives scripts the skill animation queue: they pass a skill table plus timing values, Entry turns
 * these into an AnimPlayData, and the emitter queues or plays it. The Lua table travels inside the
 * entry, so its ownership matters: Entry disposes it on failure and leaves it to the entry on
 * success.
 */
using Engine;
using Lua;

namespace Client;

/// <summary>The skill queue for scripts: `SkillEmitter`, `AvatarSkillEmitter` and the playing states they return.</summary>
public static class SkillEmitterWrap
{
    public static void Register(LuaState state)
    {
        // Name and length have no setter. The wrap mode crosses as an int and is cast back without
        // a range check.
        state.BeginClass<AnimationState>("AnimationState")
            .Property("name", static L => { Push.String(L, Args.Self<AnimationState>(L).name); return 1; })
            .Property("length", static L => { Push.Number(L, Args.Self<AnimationState>(L).length); return 1; })
            .Property("speed", static L => { Push.Number(L, Args.Self<AnimationState>(L).speed); return 1; },
                static L => { Args.Self<AnimationState>(L).speed = Args.Float(L, 2); return 0; })
            .Property("normalizedTime", static L => { Push.Number(L, Args.Self<AnimationState>(L).normalizedTime); return 1; },
                static L => { Args.Self<AnimationState>(L).normalizedTime = Args.Float(L, 2); return 0; })
            .Property("wrapMode", static L => { Push.Int(L, (int)Args.Self<AnimationState>(L).wrapMode); return 1; },
                static L => { Args.Self<AnimationState>(L).wrapMode = (WrapMode)Args.Int(L, 2); return 0; })
            .End();
        // Registered ahead of AvatarSkillEmitter, which names this class as its base.
        state.BeginClass<SkillEmitter>("SkillEmitter", baseName: "Behaviour")
            .Function("SetOwner", static L => { Args.Self<SkillEmitter>(L).SetOwner(Args.Table(L, 2)); return 0; })
            .Function("GetAnimState", static L => { Push.Object(L, Args.Self<SkillEmitter>(L).GetAnimState()); return 1; })
            .Function("StopAll", static L => { Args.Self<SkillEmitter>(L).StopAll(); return 0; })
            .Function("Stop", static L => { Args.Self<SkillEmitter>(L).Stop(Args.String(L, 2)); return 0; })
            .Function("PlaySkillQueuedEditor", static L =>
            {
                var self = Args.Self<SkillEmitter>(L);
                // Leaves QMode and Speed at the defaults of AnimPlayData, where PlayAni sets both
                // from script arguments.
                var entry = Entry(L, 2, Args.Int(L, 3), Args.Float(L, 4));
                Push.Object(L, self.PlaySkillQueuedEditor(entry));
                return 1;
            }, FailureRule.Log)
            .End();
        state.BeginClass<AvatarSkillEmitter>("AvatarSkillEmitter", baseName: "SkillEmitter")
            .Function("PlayAni", static L =>
            {
                var self = Args.Self<AvatarSkillEmitter>(L);
                // The plain arguments are read before Entry takes the skill table. If one of these
                // reads throws, no table reference is left undisposed.
                int queueMode = Args.Int(L, 3);
                int wrapMode = Args.Int(L, 4);
                float start = Args.Float(L, 5);
                float speed = Args.Float(L, 6);
                bool clearAll = Args.Bool(L, 7, false);
                var entry = Entry(L, 2, wrapMode, start);
                entry.QMode = queueMode;
                entry.Speed = speed;
                self.PlayAni(entry, clearAll);
                return 0;
            }, FailureRule.Log)
            .Function("GetCurPlayAni", static L => { Push.Table(L, Args.Self<AvatarSkillEmitter>(L).GetCurPlayAni()); return 1; })
            .Function("SetAnimationSpeed", static L => { Args.Self<AvatarSkillEmitter>(L).SetAnimationSpeed(Args.StringOrNull(L, 2) ?? "", Args.Float(L, 3)); return 0; })
            .Function("SetAllAnimationSpeed", static L => { Args.Self<AvatarSkillEmitter>(L).SetAllAnimationSpeed(Args.Float(L, 2)); return 0; })
            .End();
    }

    /// <summary>An entry from a skill table: "anim" and the non-nil "actions" with their positions.</summary>
    static SkillEmitter.AnimPlayData Entry(nint L, int index, int wrapMode, float start)
    {
        // A nil table is refused here with the argument's index, before there is anything to
        // dispose.
        var skill = Args.Table(L, index) ?? throw new LuaArgumentException(index, "skill table expected, got nil");
        var entry = new SkillEmitter.AnimPlayData();
        try
        {
            // A missing "actions", or one that is not a table, gives an entry without actions and
            // raises no error.
            if (skill["actions"] is LuaTable actions)
            {
                using (actions)
                {
                    // Lua positions start at 1. Holes are skipped but positions are kept: if the
                    // length is 3 and slot 2 is nil, AddAction gets 1 and 3, not 1 and 2.
                    int n = actions.Length;
                    for (int i = 1; i <= n; i++)
                    {
                        var action = actions[i];
                        if (action is null) continue;
                        if (action is not LuaTable t) throw new LuaException($"skill action {i} is not a table");
                        using (t)
                        {
                            // Only a number passes: nil or another type throws, and the whole
                            // entry is given up.
                            if (t["normalizedTime"] is not double time)
                                throw new LuaException($"skill action {i} has no number \"normalizedTime\"");
                            entry.AddAction(i, (float)time);
                        }
                    }
                }
            }
            // A missing or non-string "anim" becomes an empty name, not an error.
            entry.AnimName = skill["anim"] as string ?? "";
        }
        catch
        {
            // The entry does not hold the table yet, so it must be released here before the error
            // goes on.
            skill.Dispose();
            throw;
        }
        entry.skillTable = skill;
        entry.NTime = start;
        entry.WMode = wrapMode;
        return entry;
    }
}
