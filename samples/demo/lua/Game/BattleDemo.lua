-- The sample's battle numbers: a hero strikes a wolf three times through the battle module, and a chat
-- line goes through the word filter. Each result is one "battle:" line in the log. On the ground in front
-- of the cube lies the aim fan of a 90-degree skill.
local BattleDemo = {}

local hero = { data = {
    type = pelu.AvatarType.Hero, vocation = 1, AttackPower = 320, AttackMagic = 120, AttackElement1 = 80,
    Critical = 60, CriticalAddHurt = 0.2, PracticeSkill = 20,
} }
local wolf = { data = {
    type = pelu.AvatarType.Monster, isBoss = false, DefensePower = 140, DefenseMagic = 60, DefenseElement1 = 20,
    ExemptCritical = 10,
} }
local slash = { anim = "slash", damage = 150, damageRatio = 1.2, damageType = pelu.EDamageType.PowerDamage }

-- One hit: the base damage, or the critical damage when the roll says so.
function BattleDemo.Strike(attacker, defender, skill)
    if pelu.IsCritical(attacker, defender, nil) then
        return math.floor(pelu.GetCriticalHurtAddition(attacker, defender, skill, nil, nil)), true
    end
    return math.floor(pelu.GetMagicYuanHurt(attacker, defender, skill, nil, nil)), false
end

-- The aim fan of a 90-degree skill, projected onto the ground from the bundle "aim": its projector is
-- sized for a range of 1.3 the way the skill controller sizes one (8/7 of it; the texture's fan reaches
-- 7/8 of the box).
local function aimFan()
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        local template = Util.LoadAsset(AssetUtil.GetRes("aim"), "aimfan.prefab")
        if template == nil then
            print("battle: no aim fan in the bundle aim")
            return
        end
        local fan = GameObject.Instantiate(template)
        fan.transform.position = Vector3.New(0.9, 0, -1.2)
        fan.transform.eulerAngles = Vector3.New(0, 180, 0)
    end)
    AssetUtil.LoadAssetBundle("aim", loaded, 0)
end

function BattleDemo.Run()
    aimFan()
    for round = 1, 3 do
        local hurt, critical = BattleDemo.Strike(hero, wolf, slash)
        print(string.format("battle: round %d, hero hits wolf for %d%s", round, hurt, critical and " (critical)" or ""))
    end

    pelu.addStopWord(2, "坏蛋")
    pelu.addStopWord(3, " f+u+c+k ")
    pelu.addStopWord(0, "#@")
    local line = "hi #1 坏蛋, FUUCK!"
    print("battle: chat \"" .. pelu.reStopWord(line, 2) .. "\"" .. (pelu.isStopWord(line, 0) and " (filtered)" or ""))
end

return BattleDemo
