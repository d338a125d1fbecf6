namespace Client.Tests.Gameplay;

/// <summary>The damage formulas and strike multipliers as scripts call them, against hand-computed numbers.</summary>
public sealed class BattleFormulaTests : IDisposable
{
    readonly PeluScript s = new();

    public void Dispose() => s.Dispose();

    double Number(string expr) => (double)s.Eval(expr)!;

    // Attacker and defender as the scripts pass them: the attributes sit in "data".
    static string Avatar(string data) => "{ data = {" + data + "} }";

    [Theory]
    // Both heroes: A = 1.5; power part 100 × 100 / 150.
    [InlineData("AttackPower = 100", "DefensePower = 50", 100.0)]
    // Power factor 1 + 5 cut to the ceiling 2.
    [InlineData("AttackPower = 100, PowerAddHurt = 5", "DefensePower = 50", 200.0)]
    // Attack and defence 0: S counts as 1 and the part is 0.
    [InlineData("", "", 0.0)]
    // Magic part the same way: 1 + 0.5 - 0 = 1.5, 60 × 60 / 90 = 40, A = 1.5.
    [InlineData("AttackMagic = 60, MagicAddHurt = 0.5", "DefenseMagic = 30", 90.0)]
    // An element below the defence gives 0; the next one (40 - 0) × 0.25 = 10, with A = 1 against type 2.
    [InlineData("AttackElement1 = 10, AttackElement2 = 40, Element2AddHurt = 1", "DefenseElement1 = 30, type = 2", 20.0)]
    // Hero defender, attacker of type 2: A = 1.
    [InlineData("AttackPower = 100, type = 2", "", 100.0)]
    // Hero defender, hero attacker with a hero bonus far below: (1 - 5) × 1.5 cut up to the floor 0.1.
    [InlineData("AttackPower = 100", "HeroReduceHurt = 5", 10.0)]
    // Boss with a bonus of 5: the lesser of 6 and the ceiling 3.
    [InlineData("AttackPower = 100, BossAddHurt = 5", "type = 3, isBoss = true", 300.0)]
    // Monster: 1 + 0.5, no floor (a bonus of -3 gives -2).
    [InlineData("AttackPower = 100, MonsterAddHurt = 0.5", "type = 3", 150.0)]
    [InlineData("AttackPower = 100, MonsterAddHurt = -3", "type = 3", -200.0)]
    // Mercenary defender: hero attacker 1 + 1 = 2; a monster attacker gets 1.
    [InlineData("AttackPower = 100, MercenaryAddHurt = 1", "type = 4", 200.0)]
    [InlineData("AttackPower = 100, MercenaryAddHurt = 1, type = 3", "type = 4", 100.0)]
    // Vocations beyond the table use row 24, negative ones row 0: the same numbers.
    [InlineData("AttackPower = 100, vocation = 40, type = 2", "", 100.0)]
    [InlineData("AttackPower = 100, vocation = -3, type = 2", "", 100.0)]
    public void BaseDamage(string attacker, string defender, double expected) =>
        Assert.Equal(expected, Number($"pelu.GetMagicYuanHurt({Avatar(attacker)}, {Avatar(defender)}, nil, nil, nil)"), 9);

    const string Elements = "AttackPower = 100, type = 2, AttackElement1 = 40, AttackElement2 = 40, AttackElement3 = 40, AttackElement4 = 40, " +
        "AttackElement5 = 40, AttackElement6 = 40, AttackElement7 = 40, AttackElement8 = 40";

    [Theory]
    // A talisman hit (kind 4) counts the first five elements only and neither power nor magic.
    [InlineData("4", 50.0)]
    [InlineData("4.7", 50.0)]
    // Any other kind: power 100 and all eight elements.
    [InlineData("1", 180.0)]
    [InlineData("nil", 180.0)]
    public void TalismanHits(string kind, double expected) =>
        Assert.Equal(expected, Number($"pelu.GetMagicYuanHurt({Avatar(Elements)}, {Avatar("type = 2")}, nil, nil, {kind})"), 9);

    [Theory]
    // No type index: the practice bonus (20 + 30) / 100 + 1 = 1.5 on base × ratio + A × damage × T(damageType 0).
    [InlineData("damage = 100, damageRatio = 0.5, damageType = 0", "nil", 225.0)]
    // damageType absent counts as 1 (magic): T(1) = 1 + 0.5.
    [InlineData("damage = 100, damageRatio = 0.5", "nil", 1.5 * (50 + 150))]
    // damageRatio absent counts as 0.
    [InlineData("damage = 100", "nil", 1.5 * 150)]
    // A type index given: 0-based, no practice bonus.
    [InlineData("damage = 100, damageRatio = 0.5", "1", 200.0)]
    [InlineData("damage = 100, damageRatio = 0.5", "0", 150.0)]
    // Type indexes 7 to 9 (elements 6 to 8) and out of range give a factor of 0.
    [InlineData("damage = 100, damageRatio = 0.5", "7", 50.0)]
    [InlineData("damage = 100, damageRatio = 0.5", "9", 50.0)]
    [InlineData("damage = 100, damageRatio = 0.5", "-1", 50.0)]
    public void SkillDamage(string skill, string typeIndex, double expected)
    {
        var attacker = Avatar("AttackPower = 100, type = 2, PracticeSkill = 20, jossSkillAdd = 30, MagicAddHurt = 0.5");
        Assert.Equal(expected, Number($"pelu.GetMagicYuanHurt({attacker}, {Avatar("")}, {{ {skill} }}, {typeIndex}, nil)"), 9);
    }

    [Theory]
    [InlineData("GetCriticalHurtAddition", "", "", 150.0)]
    [InlineData("GetCriticalHurtAddition", "CriticalAddHurt = 1", "", 200.0)]
    [InlineData("GetCriticalHurtAddition", "", "CriticalReduceHurt = 1", 120.0)]
    [InlineData("GetDeadlyHurtAddition", "", "", 200.0)]
    [InlineData("GetDeadlyHurtAddition", "DeadlyAddHurt = 4", "", 300.0)]
    [InlineData("GetRageHurtAddition", "", "", 250.0)]
    [InlineData("GetRageHurtAddition", "", "RageReduceHurt = 1", 200.0)]
    public void StrikeMultipliersScaleTheBaseDamage(string fn, string attacker, string defender, double expected)
    {
        string a = Avatar("AttackPower = 100, type = 2" + (attacker.Length > 0 ? ", " + attacker : ""));
        Assert.Equal(expected, Number($"pelu.{fn}({a}, {Avatar(defender)}, nil, nil, nil)"), 9);
    }

    [Theory]
    // 1-based type numbers: 1 power (ceiling 2), 3 element 1 (ceiling 10), 7 element 5 (floor -10).
    [InlineData("PowerAddHurt = 5", 1, 2.0)]
    [InlineData("PowerAddHurt = 0.25", 1, 1.25)]
    [InlineData("Element1AddHurt = 20", 3, 10.0)]
    [InlineData("Element5AddHurt = -20", 7, -10.0)]
    [InlineData("Element6AddHurt = 1", 8, 0.0)]
    [InlineData("Element8AddHurt = 1", 10, 0.0)]
    [InlineData("PowerAddHurt = 1", 0, 0.0)]
    public void TypeFactor(string attacker, int type, double expected) =>
        Assert.Equal(expected, Number($"pelu.GetTypeHurtAddition({Avatar(attacker)}, {Avatar("")}, {type})"), 9);

    [Fact]
    public void TheTypeFactorKeepsTheBoundsOfStartUp()
    {
        s.Run("pelu.AttackPowerCeiling = 5");
        Assert.Equal(5.0, Number("pelu.AttackPowerCeiling"));
        Assert.Equal(2.0, Number($"pelu.GetTypeHurtAddition({Avatar("PowerAddHurt = 5")}, {Avatar("")}, 1)"));
        // The power part sees the new ceiling: 5 × 100 × 100 / 100 with A = 1.
        Assert.Equal(500.0, Number($"pelu.GetMagicYuanHurt({Avatar("AttackPower = 100, PowerAddHurt = 5, type = 2")}, {Avatar("")}, nil, nil, nil)"));
    }

    [Fact]
    public void OmittedTrailingArgumentsCountAsNil()
    {
        string a = Avatar("AttackPower = 100, type = 2"), d = Avatar("");
        // The same numbers as with every position passed as nil, also from inside a coroutine.
        Assert.Equal(100.0, Number($"pelu.GetMagicYuanHurt({a}, {d})"));
        Assert.Equal(150.0, Number($"pelu.GetCriticalHurtAddition({a}, {d})"));
        Assert.Equal(50.0, Number($"pelu.GetMagicYuanHurt({a}, {d}, {{ damage = 50 }})"));
        s.Run($"local co = coroutine.create(function() return pelu.GetMagicYuanHurt({a}, {d}, {{ damage = 100, damageRatio = 0.5, damageType = 0 }}) end) _, R = coroutine.resume(co)");
        Assert.Equal(150.0, Number("R"));
    }

    [Fact]
    public void AttributesHonourMetamethodsAndTheirFailuresRaise()
    {
        s.Run("""
            Base = { AttackPower = 100, type = 2 }
            A = { data = setmetatable({}, { __index = Base }) }
            D = { data = setmetatable({}, { __index = function(_, k) if k == "DefensePower" then error("no defence here") end end }) }
            """);
        Assert.Equal(100.0, Number("pelu.GetMagicYuanHurt(A, { data = {} })"));
        string? error = s.Error("local r = pelu.GetMagicYuanHurt(A, D) return r");
        Assert.StartsWith("test:1: ", error);
        Assert.Contains("no defence here", error);
        Assert.DoesNotContain("traceback", error);
        // "data" itself is read raw: a metatable on the avatar does not supply it.
        Assert.Contains("bad argument #1", s.Error("pelu.GetMagicYuanHurt(setmetatable({}, { __index = A }), { data = {} })"));
    }

    [Theory]
    [InlineData("pelu.GetMagicYuanHurt(nil, { data = {} })", "bad argument #1 to 'pelu.GetMagicYuanHurt'")]
    [InlineData("pelu.GetMagicYuanHurt({ data = {} }, {})", "bad argument #2")]
    [InlineData("pelu.GetMagicYuanHurt({ data = { AttackPower = 'lots' } }, { data = {} })", "number expected in field 'AttackPower', got string")]
    [InlineData("pelu.GetMagicYuanHurt({ data = {} }, { data = {} }, 5)", "bad argument #3")]
    [InlineData("pelu.GetMagicYuanHurt({ data = {} }, { data = {} }, nil, 'x')", "bad argument #4")]
    [InlineData("pelu.IsCritical({ data = {} }, { data = {} }, {})", "bad argument #3")]
    [InlineData("pelu.GetTypeHurtAddition({ data = {} }, { data = {} })", "bad argument #3")]
    public void WrongArgumentsRaiseAtTheCaller(string call, string message)
    {
        string? error = s.Error("local r = " + call + " return r");
        Assert.NotNull(error);
        Assert.Contains(message, error);
        Assert.StartsWith("test:1:", error);
    }
}
