-- Actions that native tasks (behaviour trees, skills) run by id.
local TypeClass = {}

local actions = {}
local nextId = 0

function TypeClass.NewAction(a, b, c)
    nextId = nextId + 1
    actions[nextId] = { a = a, b = b, c = c }
    return nextId
end

function TypeClass.DeleteAction(id)
    actions[id] = nil
end

function TypeClass.Invoke(id, text)
    local action = actions[id]
    if action ~= nil and type(action.a) == "function" then
        action.a(text)
    end
end

function TypeClass.InvokeParam(id, obj, value)
    local action = actions[id]
    if action ~= nil and type(action.a) == "function" then
        action.a(obj, value)
    end
end

function TypeClass.InvokeWithRes(id, text)
    local action = actions[id]
    if action ~= nil and type(action.a) == "function" then
        return action.a(text)
    end
    return false
end

function TypeClass.InvokeParamWithRes(id, obj, value)
    local action = actions[id]
    if action ~= nil and type(action.a) == "function" then
        return action.a(obj, value) and true or false
    end
    return false
end

-- Skill events of the native side land here: each goes to its avatar's own handler.
function TypeClass.OnAction(owner, skill, index)
    if type(owner) == "table" and type(owner.OnAction) == "function" then
        owner:OnAction(skill, index)
    end
end

return TypeClass
