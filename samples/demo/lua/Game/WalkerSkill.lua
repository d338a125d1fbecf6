-- The walker strides through the skill queue: a quicker pass of its walk played once as a skill, whose
-- footfalls call back into Lua, then the plain walk queued to loop on after it.
local WalkerSkill = {}

local stride = {
    name = "stride",
    anim = "walk",
    actions = { { normalizedTime = 0.25 }, { normalizedTime = 0.75 }, { normalizedTime = 1 } },
}
local what = { "left foot", "right foot", "done" }

function WalkerSkill.Start(walker)
    local emitter = walker:AddComponent("AvatarSkillEmitter")
    local avatar = { name = walker.name }
    function avatar:OnAction(skill, index)
        print("WalkerSkill: " .. skill.name .. " action " .. index .. " (" .. what[index] .. ")")
    end
    emitter:SetOwner(avatar)
    -- Queue mode 2 plays now, wrap mode 1 once, at 1.5 times the speed; mode 0 waits for it, wrap 2 loops.
    emitter:PlayAni(stride, 2, 1, 0, 1.5, true)
    emitter:PlayAni({ name = "walk", anim = "walk" }, 0, 2, 0, 1, false)
    WalkerSkill.emitter = emitter
    print("WalkerSkill: stride queued")
end

return WalkerSkill
