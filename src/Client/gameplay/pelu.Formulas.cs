namespace Client;

#pragma warning disable CS8981
public sealed partial class pelu
{
    /// <summary>One chance roll: the tuning of critical, deadly or rage strikes.</summary>
    internal readonly record struct Chance(int Value, int Exempt, double MinValue, double ExemptValue, double Basis, double RaterCeiling);

    internal static Chance CriticalChance => new(Keys.Critical, Keys.ExemptCritical, CriticalMinValue, ExemptCriticalValue, CriticalBasis, CriticalRaterCeiling);
    internal static Chance DeadlyChance => new(Keys.Deadly, Keys.ExemptDeadly, DeadlyMinValue, ExemptDeadlyValue, DeadlyBasis, DeadlyRaterCeiling);
    internal static Chance RageChance => new(Keys.Rage, Keys.ExemptRage, RageMinValue, ExemptRageValue, RageBasis, RageRaterCeiling);

    /// <summary>A critical, deadly or rage roll; <paramref name="extra"/> is in percentage points.</summary>
    internal static bool IsStrike<T>(in T t, in Chance c, double extra = 0) where T : struct, IHitTables
    {
        double d = t.Defender(c.Exempt) + c.MinValue + c.ExemptValue;
        // Only a negative denominator is mended; exactly 0 stays, as the game's balance has it: an unbounded
        // chance that the rater ceiling then cuts, or a failed roll when the numerator is not positive.
        if (d < 0) d = 1;
        double numerator = c.Basis * (t.Attacker(c.Value) + c.MinValue);
        double chance;
        if (d == 0)
        {
            if (!(numerator > 0)) return false;
            chance = c.RaterCeiling;
        }
        else chance = numerator / d;
        if (chance > c.RaterCeiling) chance = c.RaterCeiling;
        chance = chance * 100 + extra;
        if (!(chance > 0)) return false;
        // "r <= chance" with r from 0 to 99, as the game's balance rolls: 80 % hits on 81 of the 100 draws.
        return Roll() <= chance;
    }

    internal static double PowerPart<T>(in T t, double[] profession) where T : struct, IHitTables
    {
        double f = Clamp(1 + t.Attacker(Keys.PowerAddHurt) - t.Defender(Keys.PowerReduceHurt), AttackPowerFloor, AttackPowerCeiling);
        return Squared(f, t.Attacker(Keys.AttackPower), t.Defender(Keys.DefensePower)) * profession[0];
    }

    internal static double MagicPart<T>(in T t, double[] profession) where T : struct, IHitTables
    {
        double f = Clamp(1 + t.Attacker(Keys.MagicAddHurt) - t.Defender(Keys.MagicReduceHurt), AttackMagicFloor, AttackMagicCeiling);
        return Squared(f, t.Attacker(Keys.AttackMagic), t.Defender(Keys.DefenseMagic)) * profession[1];
    }

    /// <summary>The element part over elements 1 to <paramref name="count"/>.</summary>
    internal static double ElementPart<T>(in T t, double[] profession, int count) where T : struct, IHitTables
    {
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            double f = Clamp(1 + t.Attacker(Keys.ElemHurtName[i]) - t.Defender(Keys.ElemRedName[i]), S_AttackElementFloor[i], S_AttackElementCeiling[i]);
            double h = (t.Attacker(Keys.AttElemName[i]) - t.Defender(Keys.DefElemName[i])) * profession[2];
            if (h < 0) h = 0;
            sum += f * h;
        }
        return sum;
    }

    // f × attack × attack / S in that order, so a server computing the same numbers agrees to the last bit.
    static double Squared(double f, double attack, double defence)
    {
        double s = attack + defence;
        if (s <= 0) s = 1;
        return f * attack * attack / s;
    }

    /// <summary>The attacker's row of the profession table.</summary>
    internal static double[] Profession<T>(in T t) where T : struct, IHitTables
    {
        int v = (int)t.Attacker(Keys.Vocation, 1);
        if (v > 24) v = 24;
        // A negative vocation has no row; every row is the same, so row 0 changes no number.
        if (v < 0) v = 0;
        return ProfessionHurt[v];
    }

    internal static double AvatarTypePart<T>(in T t) where T : struct, IHitTables
    {
        int dt = (int)t.Defender(Keys.Type, 1);
        switch (dt)
        {
            case 1:
            {
                int at = (int)t.Attacker(Keys.Type, 1);
                if (at != 1 && at != 4) return 1;
                return Clamp((1 + t.Attacker(Keys.HeroAddHurt) - t.Defender(Keys.HeroReduceHurt)) * HeroAddHurtRate, HeroAddHurtFloor, HeroAddHurtCeiling);
            }
            case 4:
            {
                int at = (int)t.Attacker(Keys.Type, 1);
                if (at != 1 && at != 4) return 1;
                return Clamp(1 + t.Attacker(Keys.MercenaryAddHurt) - t.Defender(Keys.MercenaryReduceHurt), MercenaryAddHurtFloor, MercenaryAddHurtCeiling);
            }
            case 3:
                return t.DefenderTruth(Keys.IsBoss)
                    ? Math.Min(1 + t.Attacker(Keys.BossAddHurt), BossAddHurtCeiling)
                    : Math.Min(1 + t.Attacker(Keys.MonsterAddHurt), MonsterAddHurtCeiling);
            default:
                return 1;
        }
    }

    /// <summary>The type factor T(i) for a 0-based type index.</summary>
    internal static double TypePart<T>(in T t, int i) where T : struct, IHitTables
    {
        // Seven indexes, not the ten of the name lists: elements 6 to 8 get a factor of 0, as the game's balance has it.
        if (i < 0 || i > 6) return 0;
        return Clamp(1 + t.Attacker(Keys.TypeHurtName[i]) - t.Defender(Keys.TypeRedName[i]), HurtFloor[i], HurtCeil[i]);
    }

    /// <summary>The base damage; <paramref name="typeIndex"/> and <paramref name="hitKind"/> are null where the script passed nil.</summary>
    internal static double MagicYuanHurt<T>(in T t, bool hasSkill, int? typeIndex, int? hitKind) where T : struct, IHitTables
    {
        double a = AvatarTypePart(t);
        var profession = Profession(t);
        double b = hitKind == 4
            ? a * ElementPart(t, profession, TalismanElemAttrNum)
            : (PowerPart(t, profession) + MagicPart(t, profession) + ElementPart(t, profession, ElemAttrNum)) * a;
        if (!hasSkill) return b;
        double damage = t.Skill(Keys.Damage);
        double ratio = t.Skill(Keys.DamageRatio);
        int dtype = (int)t.Skill(Keys.DamageType, 1);
        if (typeIndex is int index) return b * ratio + a * damage * TypePart(t, index);
        double practice = (t.Attacker(Keys.PracticeSkill) + t.Attacker(Keys.JossSkillAdd)) / 100 + 1;
        return practice * (b * ratio + a * damage * TypePart(t, dtype));
    }

    /// <summary>A strike multiplier: the tuning of critical, deadly or rage damage.</summary>
    internal readonly record struct Multiplier(int Add, int Reduce, double DoubleBasis, double Floor, double Ceiling);

    internal static Multiplier CriticalMultiplier => new(Keys.CriticalAddHurt, Keys.CriticalReduceHurt, CriticalDoubleBasis, CriticalFloor, CriticalCeiling);
    internal static Multiplier DeadlyMultiplier => new(Keys.DeadlyAddHurt, Keys.DeadlyReduceHurt, DeadlyDoubleBasis, DeadlyFloor, DeadlyCeiling);
    internal static Multiplier RageMultiplier => new(Keys.RageAddHurt, Keys.RageReduceHurt, RageDoubleBasis, RageFloor, RageCeiling);

    internal static double StrikeHurt<T>(in T t, in Multiplier m, bool hasSkill, int? typeIndex, int? hitKind) where T : struct, IHitTables
    {
        double k = Clamp(t.Attacker(m.Add) + m.DoubleBasis - t.Defender(m.Reduce), m.Floor, m.Ceiling);
        return k * MagicYuanHurt(t, hasSkill, typeIndex, hitKind);
    }
}
#pragma warning restore CS8981
