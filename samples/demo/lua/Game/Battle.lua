-- The sample's battle script: what the touch controls call. The movement stick walks the yard's character
-- on the navigation mesh; the skill button's release plays a skill on the walker through the skill queue.
Battle = Battle or {}

local state = { h = 0, v = 0 }
local SPEED = 2.5

function Battle.Attach(navi, body, emitter)
    state.navi, state.body, state.emitter = navi, body, emitter
end

function Battle.MoveJoystickDown(doubleTap)
    local nav = require("Game/NavDemo")
    nav.manual = true
    if state.navi then state.navi:StopPathFinding() end
    if state.body then state.from = state.body.transform.position end
    print("Battle: stick down" .. (doubleTap and " (double tap)" or ""))
end

function Battle.ControllerMovePos(h, v)
    state.h, state.v = h, v
end

function Battle.MoveJoystickUp()
    state.h, state.v = 0, 0
    if state.body and state.from then
        local p = state.body.transform.position
        print(string.format("Battle: moved from %.2f,%.2f to %.2f,%.2f", state.from.x, state.from.z, p.x, p.z))
    end
end

-- Each frame while the stick is off centre: a step along it, kept on the mesh by the agent.
function Battle.Update(dt)
    if state.navi == nil or (state.h == 0 and state.v == 0) then return end
    state.navi:Move(Vector3.New(state.h * SPEED * dt, 0, state.v * SPEED * dt))
end

function Battle.GetSkillState(id) return 0 end

function Battle.SkillDown(id)
    print("Battle: skill " .. id .. " aimed")
end

function Battle.UseSkill(id, x, y, z, yaw, noAim)
    print(string.format("Battle.UseSkill %d at %.2f,%.2f,%.2f yaw %.0f%s", id, x, y, z, yaw, noAim and " without aim" or " aimed"))
    if state.emitter then
        -- Queue mode 2 plays now, once, twice as fast; then the walk loops on.
        state.emitter:PlayAni({ name = "strike", anim = "walk", actions = { { normalizedTime = 1 } } }, 2, 1, 0, 2, true)
        state.emitter:PlayAni({ name = "walk", anim = "walk" }, 0, 2, 0, 1, false)
    end
end

function Battle.SetSkillExplainState(show, slot)
    print("Battle: explanation of " .. slot .. (show and " shown" or " hidden"))
end

-- The sample does not fly: its fly stick's calls have nothing to do.
function Battle.ControllerFlyTurnTo(h, v) end
function Battle.FlyExpediteDown(doubleTap) end
function Battle.FlyExpediteUp() end
function Battle.ControllerFlyUp() end
function Battle.ControllerFlyDown() end
function Battle.ControllerFlyKeep() end

function Battle.NormalAttack(down)
    if down then print("Battle: attack") end
end

return Battle
