/*
 * Binds pelu's combat formulas, text helpers, table lookups and tuning values to Lua. Register
 * builds one LuaKeys, which the formula and index lambdas capture and push onto the stack of each
 * call, so fields are read by key number. Formula calls go through Tables, which fixes the stack
 * layout that LuaHitTables then reads on behalf of pelu. Index walks a list of fallback tables
 * with raw lookups, and Tune publishes each tuning value as a static property.
 */
using Lua;

namespace Client;

/// <summary>
/// Lua's view of <see cref="pelu"/>. The chance rolls, damage functions, "IsInRect" and the index helpers
/// read their own stack and raise on arguments of the wrong kind, as Lua's library functions do; "New",
/// the properties and the text helpers log failures and let the script go on.
/// </summary>
public static class peluWrap
{
    /// <summary>
    /// The class-wide rule is FailureRule.Log; entries that pass FailureRule.Raise replace it for
    /// themselves.
    /// </summary>
    public static void Register(LuaState state)
    {
        // The formulas' names must come first and Extra directly after, because Data and the
        // numbers after it are computed from Names.Count.
        var keys = new LuaKeys(state, [.. pelu.Keys.Names, .. Extra]);
        var b = state.BeginClass(typeof(pelu), "pelu", FailureRule.Log)
            .Function("New", static L =>
            {
                // Any argument is refused, so scripts must write pelu.New(); pelu:New() would pass
                // the class table as an argument and fail.
                if (Args.Count(L) != 0) throw new InvalidOperationException("invalid arguments to ctor method: pelu.New");
                Push.Object(L, new pelu());
                return 1;
            })
            .Function("IsCritical", L => Roll(L, keys, pelu.CriticalChance, withExtra: true), FailureRule.Raise)
            .Function("IsDeadly", L => Roll(L, keys, pelu.DeadlyChance, withExtra: false), FailureRule.Raise)
            .Function("IsRage", L => Roll(L, keys, pelu.RageChance, withExtra: false), FailureRule.Raise)
            .Function("GetMagicYuanHurt", L => Hurt(L, keys, null), FailureRule.Raise)
            .Function("GetCriticalHurtAddition", L => Hurt(L, keys, pelu.CriticalMultiplier), FailureRule.Raise)
            .Function("GetDeadlyHurtAddition", L => Hurt(L, keys, pelu.DeadlyMultiplier), FailureRule.Raise)
            .Function("GetRageHurtAddition", L => Hurt(L, keys, pelu.RageMultiplier), FailureRule.Raise)
            .Function("GetTypeHurtAddition", L =>
            {
                // Slot 3 holds the type number here, so it must not be checked as a skill table.
                var t = Tables(L, keys, skill: false);
                // Scripts count types from 1 and TypePart gets the number less one: type 1 becomes
                // 0.
                Push.Number(L, pelu.TypePart(t, Args.Int(L, 3) - 1));
                return 1;
            }, FailureRule.Raise)
            .Function("IsInRect", IsInRect, FailureRule.Raise)
            .Function("avatar_index", L => Index(L, keys, Self, BaseClass, Data, AvatarGlobal), FailureRule.Raise)
            .Function("skillac_index", L => Index(L, keys, Self, Data, Cfg, Base), FailureRule.Raise)
            .Function("skill_index", L => Index(L, keys, Self, Meta, Cfg, Base), FailureRule.Raise)
            .Function("addStopWord", static L => { Need(L, 2, "addStopWord"); pelu.addStopWord(Args.Int(L, 1), Args.String(L, 2)); return 0; })
            .Function("isStopWord", static L => { Need(L, 2, "isStopWord"); Push.Bool(L, pelu.isStopWord(Args.String(L, 1), Args.Int(L, 2))); return 1; })
            .Function("reStopWord", static L => { Need(L, 2, "reStopWord"); Push.String(L, pelu.reStopWord(Args.String(L, 1), Args.Int(L, 2))); return 1; })
            .Function("GetCRC32", static L => { Need(L, 1, "GetCRC32"); Push.UInt(L, pelu.GetCRC32(Args.String(L, 1))); return 1; })
            .Function("rshift64", static L => { Need(L, 2, "rshift64"); Push.Number(L, pelu.rshift64(Args.Long(L, 1), Args.Int(L, 2))); return 1; })
            .Function("ThrowExp", static L => { Need(L, 1, "ThrowExp"); pelu.ThrowExp(Args.String(L, 1)); return 0; })
            .Function("ReportExp", static L => { Need(L, 1, "ReportExp"); pelu.ReportExp(Args.String(L, 1)); return 0; });
        // The tuning properties join the same builder, so they have to be added before End closes
        // the class.
        Tuning(b);
        b.End();
        state.RegisterEnum<pelu.AvatarType>("pelu.AvatarType");
        state.RegisterEnum<pelu.EDamageType>("pelu.EDamageType");
    }

    /// <summary>
    /// Getters and setters go straight to pelu's static members, so a value written by a script is
    /// the one C# code sees too. Each line repeats its name three times, and a mismatch would still
    /// compile while tying a script name to the wrong member.
    /// </summary>
    static void Tuning(ClassBuilder b)
    {
        Tune(b, "CriticalRaterCeiling", () => pelu.CriticalRaterCeiling, v => pelu.CriticalRaterCeiling = v);
        Tune(b, "CriticalMinValue", () => pelu.CriticalMinValue, v => pelu.CriticalMinValue = v);
        Tune(b, "ExemptCriticalValue", () => pelu.ExemptCriticalValue, v => pelu.ExemptCriticalValue = v);
        Tune(b, "CriticalBasis", () => pelu.CriticalBasis, v => pelu.CriticalBasis = v);
        Tune(b, "CriticalFloor", () => pelu.CriticalFloor, v => pelu.CriticalFloor = v);
        Tune(b, "CriticalCeiling", () => pelu.CriticalCeiling, v => pelu.CriticalCeiling = v);
        Tune(b, "CriticalDoubleBasis", () => pelu.CriticalDoubleBasis, v => pelu.CriticalDoubleBasis = v);
        Tune(b, "DeadlyRaterCeiling", () => pelu.DeadlyRaterCeiling, v => pelu.DeadlyRaterCeiling = v);
        Tune(b, "DeadlyMinValue", () => pelu.DeadlyMinValue, v => pelu.DeadlyMinValue = v);
        Tune(b, "ExemptDeadlyValue", () => pelu.ExemptDeadlyValue, v => pelu.ExemptDeadlyValue = v);
        Tune(b, "DeadlyBasis", () => pelu.DeadlyBasis, v => pelu.DeadlyBasis = v);
        Tune(b, "DeadlyFloor", () => pelu.DeadlyFloor, v => pelu.DeadlyFloor = v);
        Tune(b, "DeadlyCeiling", () => pelu.DeadlyCeiling, v => pelu.DeadlyCeiling = v);
        Tune(b, "DeadlyDoubleBasis", () => pelu.DeadlyDoubleBasis, v => pelu.DeadlyDoubleBasis = v);
        Tune(b, "RageRaterCeiling", () => pelu.RageRaterCeiling, v => pelu.RageRaterCeiling = v);
        Tune(b, "RageMinValue", () => pelu.RageMinValue, v => pelu.RageMinValue = v);
        Tune(b, "ExemptRageValue", () => pelu.ExemptRageValue, v => pelu.ExemptRageValue = v);
        Tune(b, "RageBasis", () => pelu.RageBasis, v => pelu.RageBasis = v);
        Tune(b, "RageFloor", () => pelu.RageFloor, v => pelu.RageFloor = v);
        Tune(b, "RageCeiling", () => pelu.RageCeiling, v => pelu.RageCeiling = v);
        Tune(b, "RageDoubleBasis", () => pelu.RageDoubleBasis, v => pelu.RageDoubleBasis = v);
        Tune(b, "AttackMagicCeiling", () => pelu.AttackMagicCeiling, v => pelu.AttackMagicCeiling = v);
        Tune(b, "AttackMagicFloor", () => pelu.AttackMagicFloor, v => pelu.AttackMagicFloor = v);
        Tune(b, "AttackPowerCeiling", () => pelu.AttackPowerCeiling, v => pelu.AttackPowerCeiling = v);
        Tune(b, "AttackPowerFloor", () => pelu.AttackPowerFloor, v => pelu.AttackPowerFloor = v);
        Tune(b, "MonsterAddHurtCeiling", () => pelu.MonsterAddHurtCeiling, v => pelu.MonsterAddHurtCeiling = v);
        Tune(b, "BossAddHurtCeiling", () => pelu.BossAddHurtCeiling, v => pelu.BossAddHurtCeiling = v);
        Tune(b, "HeroAddHurtCeiling", () => pelu.HeroAddHurtCeiling, v => pelu.HeroAddHurtCeiling = v);
        Tune(b, "HeroAddHurtRate", () => pelu.HeroAddHurtRate, v => pelu.HeroAddHurtRate = v);
        Tune(b, "HeroAddHurtFloor", () => pelu.HeroAddHurtFloor, v => pelu.HeroAddHurtFloor = v);
        Tune(b, "MercenaryAddHurtCeiling", () => pelu.MercenaryAddHurtCeiling, v => pelu.MercenaryAddHurtCeiling = v);
        Tune(b, "MercenaryAddHurtFloor", () => pelu.MercenaryAddHurtFloor, v => pelu.MercenaryAddHurtFloor = v);
    }

    /// <summary>
    /// Builds both accessors from a pair of delegates. Static properties have no instance on the
    /// stack, so the new value is in slot 1, not slot 2.
    /// </summary>
    static void Tune(ClassBuilder b, string name, Func<double> get, Action<double> set) =>
        b.StaticProperty(name, L => { Push.Number(L, get()); return 1; }, L => { set(Args.Number(L, 1)); return 0; });

    // Names the helpers read besides the formulas' attributes, numbered after them.
    static readonly string[] Extra = ["data", "_baseclass", "cfg", "_base", "Avatar"];
    /// <summary>
    /// Key numbers start at 1, and these follow the order of Extra. With 10 formula names, "data"
    /// would be 11, "_baseclass" 12 and "Avatar" 15. Reordering Extra without changing these
    /// offsets would make lookups read the wrong field.
    /// </summary>
    static readonly int Data = pelu.Keys.Names.Count + 1, BaseClass = Data + 1, Cfg = Data + 2, Base = Data + 3, AvatarGlobal = Data + 4;
    /// <summary>
    /// Steps of Index that are no key lookup; 0 and -1 lie below the first key number, so they
    /// cannot clash with one.
    /// </summary>
    const int Self = 0, Meta = -1;

    // Stack slots of a formula call: the five argument positions, padded with nil, the key table, then these.
    const int AttackerSlot = 7, DefenderSlot = 8;

    /// <summary>Lays out the stack of a formula call. Positions the script left out count as nil.</summary>
    static LuaHitTables Tables(nint L, LuaKeys keys, bool skill)
    {
        // Exactly five slots, whether the script passed fewer or more, put the key table in slot 6
        // and the two data tables in slots 7 and 8.
        RawStack.SetTop(L, 5);
        int k = keys.Push(L);
        // These two calls leave their tables on the stack in this order, which is what makes
        // AttackerSlot 7 and DefenderSlot 8 true. Swapping them, or pushing anything in between,
        // would make the formulas read the wrong table.
        DataOf(L, keys, k, 1);
        DataOf(L, keys, k, 2);
        // 0 is no valid stack slot and marks a call without a skill.
        int s = 0;
        if (skill && !Args.IsNil(L, 3))
        {
            // Nil has been let through already, so only a real value of another type fails:
            // passing 7 reports "table expected, got number".
            if (Args.TypeOf(L, 3) != LuaType.Table) throw new LuaArgumentException(3, $"table expected, got {Args.TypeOf(L, 3).ToString().ToLowerInvariant()}");
            s = 3;
        }
        // Only slot numbers are kept, so the result is valid just for this call and while slots 1
        // to 8 stay as they are. Values pushed above them do no harm.
        return new LuaHitTables(L, keys, k, AttackerSlot, DefenderSlot, s);
    }

    /// <summary>
    /// Checks that the argument is a table holding a "data" table, and leaves that inner table on
    /// top of the stack for Tables.
    /// </summary>
    static void DataOf(nint L, LuaKeys keys, int k, int arg)
    {
        // The type test must come first, since a raw lookup needs a table to work on.
        if (Args.TypeOf(L, arg) != LuaType.Table || keys.RawGet(L, arg, k, Data) != LuaType.Table)
            throw new LuaArgumentException(arg, "avatar table with a 'data' table expected");
    }

    /// <summary>
    /// Shared body of the three chance rolls, which differ only in the chance function and in
    /// whether a third argument counts.
    /// </summary>
    static int Roll(nint L, LuaKeys keys, pelu.Chance chance, bool withExtra)
    {
        var t = Tables(L, keys, skill: false);
        // Only IsCritical asks for the extra value; nil or a left-out argument counts as 0. The
        // other rolls ignore slot 3 whatever it holds.
        double extra = withExtra && !Args.IsNil(L, 3) ? Args.Number(L, 3) : 0;
        Push.Bool(L, pelu.IsStrike(t, chance, extra));
        return 1;
    }

    /// <summary>
    /// Shared body of the damage functions. A null multiplier selects the plain MagicYuanHurt;
    /// otherwise StrikeHurt applies the one given.
    /// </summary>
    static int Hurt(nint L, LuaKeys keys, pelu.Multiplier? multiplier)
    {
        var t = Tables(L, keys, skill: true);
        // Nil stays null, so the formulas can tell a left-out number from 0. Reading slots 4 and 5
        // relies on Tables having padded the stack.
        int? typeIndex = Args.IsNil(L, 4) ? null : Args.Int(L, 4);
        int? hitKind = Args.IsNil(L, 5) ? null : Args.Int(L, 5);
        // Agrees with the skill slot in t, because Tables has already thrown for a third argument
        // that is neither nil nor a table.
        bool hasSkill = !Args.IsNil(L, 3);
        double v = multiplier is { } m
            ? pelu.StrikeHurt(t, m, hasSkill, typeIndex, hitKind)
            : pelu.MagicYuanHurt(t, hasSkill, typeIndex, hitKind);
        Push.Number(L, v);
        return 1;
    }

    static int IsInRect(nint L)
    {
        // A wrong count is only logged and yields no result, although the function is registered
        // with FailureRule.Raise. The script then sees nil, which a condition treats as false.
        if (Args.Count(L) != 7)
        {
            RawStack.LogFailure(L, "pelu.IsInRect", "invalid arguments to method: pelu.IsInRect");
            return 0;
        }
        Push.Bool(L, pelu.IsInRect(Args.Vector3(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3), Args.Vector3(L, 4),
            Args.Vector3(L, 5), Args.Vector3(L, 6), Args.Vector3(L, 7)));
        return 1;
    }

    /// <summary>The first non-nil t[k] along the steps, every lookup raw; a missing step is passed over.</summary>
    static int Index(nint L, LuaKeys keys, params ReadOnlySpan<int> steps)
    {
        // Tested before SetTop pads the stack, so a call without arguments reports "none" and not
        // "nil".
        if (Args.TypeOf(L, 1) != LuaType.Table) throw new LuaArgumentException(1, $"table expected, got {Args.TypeOf(L, 1).ToString().ToLowerInvariant()}");
        // Keeps just the table and the key; a missing key becomes nil. The key table then lands in
        // slot 3.
        RawStack.SetTop(L, 2);
        int k = keys.Push(L);
        // Example for skill_index with t = {cfg = {range = 5}}, no metatable and key "range": t
        // itself has no such field, the metatable step pushes nothing, and the cfg step finds 5
        // and returns it. Raw lookups keep a table's own __index from being called during the
        // search.
        foreach (int step in steps)
        {
            // None means the step pushed nothing; any other type means exactly one value is on the
            // stack to be used or popped.
            LuaType holder;
            if (step == Self)
            {
                // Pushes a copy so that this step leaves one value on the stack like the others.
                RawStack.PushValue(L, 1);
                holder = LuaType.Table;
            }
            else if (step == Meta) holder = RawStack.GetMetatable(L, 1) ? LuaType.Table : LuaType.None;
            else if (step == AvatarGlobal) holder = RawStack.RawGetGlobal(L, "Avatar");
            else holder = keys.RawGet(L, 1, k, step);
            if (holder == LuaType.Table)
            {
                // The raw lookup replaces this copy of the key with the value found, while the
                // holder stays beneath it.
                RawStack.PushValue(L, 2);
                // Every type above Nil counts as found, so a stored false is returned and ends the
                // search. The value is on top, ready to be the result.
                if (RawStack.RawGet(L, -2) > LuaType.Nil) return 1;
                // Removes the nil and the holder, so each step starts from the same stack height.
                RawStack.Pop(L, 2);
            }
            else if (holder != LuaType.None) RawStack.Pop(L, 1);
        }
        // No step had the key. The script gets an explicit nil, not an empty result list.
        Push.Nil(L);
        return 1;
    }

    /// <summary>
    /// Demands the exact number of arguments, so extra ones are refused too. Its callers set no
    /// rule of their own, which leaves the exception to the class's FailureRule.Log.
    /// </summary>
    static void Need(nint L, int count, string name)
    {
        if (Args.Count(L) != count) throw new InvalidOperationException($"invalid arguments to method: pelu.{name}");
    }

    /// <summary>The tables of one formula call, read where the call's stack holds them.</summary>
    readonly struct LuaHitTables(nint L, LuaKeys keys, int k, int attacker, int defender, int skill) : pelu.IHitTables
    {
        /// <summary>
        /// The closing 1, 2 and 3 in these readers match the script argument each table came from.
        /// </summary>
        public double Attacker(int key, double absent = 0) => keys.Number(L, attacker, k, key, absent, 1);
        public double Defender(int key, double absent = 0) => keys.Number(L, defender, k, key, absent, 2);
        public bool DefenderTruth(int key) => keys.Truth(L, defender, k, key);
        /// <summary>
        /// Without a skill the fallback is returned and the stack is not read: Skill(key, 1) gives
        /// 1.
        /// </summary>
        public double Skill(int key, double absent = 0) => skill == 0 ? absent : keys.Number(L, skill, k, key, absent, 3);
    }
}
