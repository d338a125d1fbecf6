/*
 * Gives each attribute and skill field name a small integer, so the damage and chance formulas ask
 * for values by number through IHitTables instead of by string. The numbers are handed out while
 * the static fields of Keys initialize, in the order they are written, and the name list grows in
 * step with them. The formulas are generic over a struct that implements the interface, so one set
 * of formulas serves different sources of values.
 */
namespace Client;

#pragma warning disable CS8981
public sealed partial class pelu
{
    /// <summary>Every field name the formulas read, numbered for <see cref="IHitTables"/>.</summary>
    internal static class Keys
    {
        /// <summary>
        /// Must stay the first field: static initializers run from top to bottom, and each K call
        /// below adds to this list. The name of key k is Names[k - 1].
        /// </summary>
        public static readonly List<string> Names = [];

        /// <summary>
        /// These become 1, 2 and 3; inserting or moving a declaration renumbers the keys after it.
        /// </summary>
        public static readonly int Critical = K("Critical"), Deadly = K("Deadly"), Rage = K("Rage");
        public static readonly int ExemptCritical = K("ExemptCritical"), ExemptDeadly = K("ExemptDeadly"), ExemptRage = K("ExemptRage");
        public static readonly int CriticalAddHurt = K("CriticalAddHurt"), DeadlyAddHurt = K("DeadlyAddHurt"), RageAddHurt = K("RageAddHurt");
        public static readonly int CriticalReduceHurt = K("CriticalReduceHurt"), DeadlyReduceHurt = K("DeadlyReduceHurt"), RageReduceHurt = K("RageReduceHurt");
        public static readonly int PowerAddHurt = K("PowerAddHurt"), AttackPower = K("AttackPower");
        public static readonly int PowerReduceHurt = K("PowerReduceHurt"), DefensePower = K("DefensePower");
        public static readonly int MagicAddHurt = K("MagicAddHurt"), AttackMagic = K("AttackMagic");
        public static readonly int MagicReduceHurt = K("MagicReduceHurt"), DefenseMagic = K("DefenseMagic");
        public static readonly int Vocation = K("vocation"), Type = K("type"), IsBoss = K("isBoss");
        public static readonly int HeroReduceHurt = K("HeroReduceHurt"), MercenaryReduceHurt = K("MercenaryReduceHurt");
        public static readonly int HeroAddHurt = K("HeroAddHurt"), MercenaryAddHurt = K("MercenaryAddHurt");
        public static readonly int BossAddHurt = K("BossAddHurt"), MonsterAddHurt = K("MonsterAddHurt");
        public static readonly int PracticeSkill = K("PracticeSkill"), JossSkillAdd = K("jossSkillAdd");
        public static readonly int Damage = K("damage"), DamageRatio = K("damageRatio"), DamageType = K("damageType");

        // Element e (1 to 8) at index e - 1.
        public static readonly int[] ElemHurtName = Series("Element{0}AddHurt");
        public static readonly int[] ElemRedName = Series("Element{0}ReduceHurt");
        public static readonly int[] AttElemName = Series("AttackElement{0}");
        public static readonly int[] DefElemName = Series("DefenseElement{0}");

        // Type index 0 power, 1 magic, 2 to 9 elements 1 to 8.
        public static readonly int[] TypeHurtName = [PowerAddHurt, MagicAddHurt, .. ElemHurtName];
        /// <summary>
        /// Reuses keys already issued, so it adds no names, and it must follow ElemRedName, which
        /// would still be null earlier.
        /// </summary>
        public static readonly int[] TypeRedName = [PowerReduceHurt, MagicReduceHurt, .. ElemRedName];

        static int K(string name)
        {
            // The count is taken after the add, so keys start at 1 and 0 is never issued. Names
            // are not checked for duplicates: a repeated one would get a second number.
            Names.Add(name);
            return Names.Count;
        }

        static int[] Series(string format)
        {
            var keys = new int[ElemAttrNum];
            // For e = 3, "Element{0}AddHurt" gives "Element3AddHurt", whose key lands at index 2.
            for (int e = 1; e <= ElemAttrNum; e++) keys[e - 1] = K(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, e));
            return keys;
        }
    }

    /// <summary>The attacker's and defender's attributes and the skill table of one formula call.</summary>
    internal interface IHitTables
    {
        /// <summary>
        /// The formulas pass 1 as absent for Vocation and Type and leave it at 0 for other
        /// attributes.
        /// </summary>
        double Attacker(int key, double absent = 0);
        double Defender(int key, double absent = 0);
        /// <summary>
        /// Read for IsBoss when the defender's type is 3, to choose between the boss and monster
        /// bonus.
        /// </summary>
        bool DefenderTruth(int key);
        /// <summary>
        /// MagicYuanHurt reads this only when hasSkill is true; DamageType falls back to 1, the
        /// magic index.
        /// </summary>
        double Skill(int key, double absent = 0);
    }
}
#pragma warning restore CS8981
