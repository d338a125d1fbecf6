using Engine;

namespace Client;

// The name is the game's own, lower case as its scripts spell it.
#pragma warning disable CS8981
/// <summary>
/// The battle module of the scripts: hit chances, damage and strike multipliers, and the text helpers.
/// Everything is static; the instance exists only because scripts may call "New".
/// </summary>
public sealed partial class pelu
{
    public enum AvatarType
    {
        AvatarType_None = 0,
        Hero = 1,
        Npc = 2,
        Monster = 3,
        Mercenary = 4,
        Pet = 5,
        Totem = 6,
        Accessory = 7,
        SceneItem = 8,
        SceneGate = 9,
        NetAvatar = 10,
        Robot = 11,
    }

    public enum EDamageType
    {
        PowerDamage = 0,
        MagicDamage = 1,
        ElementDamage = 2,
    }

    public static double CriticalRaterCeiling, CriticalMinValue, ExemptCriticalValue, CriticalBasis;
    public static double CriticalFloor, CriticalCeiling, CriticalDoubleBasis;
    public static double DeadlyRaterCeiling, DeadlyMinValue, ExemptDeadlyValue, DeadlyBasis;
    public static double DeadlyFloor, DeadlyCeiling, DeadlyDoubleBasis;
    public static double RageRaterCeiling, RageMinValue, ExemptRageValue, RageBasis;
    public static double RageFloor, RageCeiling, RageDoubleBasis;
    public static double AttackMagicCeiling, AttackMagicFloor, AttackPowerCeiling, AttackPowerFloor;
    public static double MonsterAddHurtCeiling, BossAddHurtCeiling;
    public static double HeroAddHurtCeiling, HeroAddHurtRate, HeroAddHurtFloor;
    public static double MercenaryAddHurtCeiling, MercenaryAddHurtFloor;

    public const int ElemAttrNum = 8;
    public const int TalismanElemAttrNum = 5;

    static readonly double[] S_AttackElementFloor = [-10, -10, -10, -10, -10, -10, -10, -10];
    static readonly double[] S_AttackElementCeiling = [10, 10, 10, 10, 10, 10, 10, 10];

    // Copies taken once at start-up: a script that later changes AttackPowerCeiling and the other three
    // bounds moves the power and magic parts but not the type factor, as the game's balance has it.
    static readonly double[] HurtCeil = new double[10];
    static readonly double[] HurtFloor = new double[10];

    // Rows are vocations 0 to 24: power, magic and element factor.
    static readonly double[][] ProfessionHurt = MakeProfessionHurt();

    static Random rand = new((int)DateTime.Now.Ticks);

    /// <summary>Draws the integer of a chance roll, 0 to 99; tests put a known sequence here.</summary>
    internal static Func<int> Roll = DefaultRoll;

    static pelu()
    {
        SetDefaults();
        EngineLoop.RegisterReset(Reset);
    }

    static int DefaultRoll() => rand.Next(0, 100);

    static double[][] MakeProfessionHurt()
    {
        var rows = new double[25][];
        for (int v = 0; v < rows.Length; v++) rows[v] = [1, 1, 0.25];
        return rows;
    }

    static void SetDefaults()
    {
        CriticalRaterCeiling = 0.8; CriticalMinValue = 0; ExemptCriticalValue = 20; CriticalBasis = 0.04;
        CriticalFloor = 1.2; CriticalCeiling = 2; CriticalDoubleBasis = 1.5;
        DeadlyRaterCeiling = 0.5; DeadlyMinValue = 0; ExemptDeadlyValue = 1000; DeadlyBasis = 0.02;
        DeadlyFloor = 2; DeadlyCeiling = 3; DeadlyDoubleBasis = 2;
        RageRaterCeiling = 0.3; RageMinValue = 0; ExemptRageValue = 1000; RageBasis = 0.01;
        RageFloor = 2; RageCeiling = 3; RageDoubleBasis = 2.5;
        AttackMagicCeiling = 2; AttackMagicFloor = -10; AttackPowerCeiling = 2; AttackPowerFloor = -10;
        MonsterAddHurtCeiling = 3; BossAddHurtCeiling = 3;
        HeroAddHurtCeiling = 3; HeroAddHurtRate = 1.5; HeroAddHurtFloor = 0.1;
        MercenaryAddHurtCeiling = 3; MercenaryAddHurtFloor = 0.1;
        HurtCeil[0] = AttackPowerCeiling;
        HurtCeil[1] = AttackMagicCeiling;
        HurtFloor[0] = AttackPowerFloor;
        HurtFloor[1] = AttackMagicFloor;
        for (int i = 2; i < 10; i++)
        {
            HurtCeil[i] = 10;
            HurtFloor[i] = -10;
        }
    }

    // Scripts keep their tuning and stop words for the whole run; only the engine's reset (tests) clears them.
    static void Reset()
    {
        SetDefaults();
        rand = new Random((int)DateTime.Now.Ticks);
        Roll = DefaultRoll;
        ClearStopWords();
    }

    /// <summary>The ceiling is tested first, so a floor above the ceiling gives the ceiling.</summary>
    internal static double Clamp(double x, double floor, double ceiling) =>
        x > ceiling ? ceiling : x < floor ? floor : x;
}
#pragma warning restore CS8981
