-- Native code calls back into Lua through integer ids made here.
local GlobalCallback = {}

local funcs = {}
local nextId = 0

-- Registers a function (with an optional self) and returns its id.
function GlobalCallback.Add(func, obj)
    nextId = nextId + 1
    funcs[nextId] = { func = func, obj = obj }
    return nextId
end

local function dispatch(id, ...)
    local entry = funcs[id]
    if entry == nil then
        return
    end
    if entry.obj ~= nil then
        return entry.func(entry.obj, ...)
    end
    return entry.func(...)
end

function GlobalCallback.Callback(id, ...)
    return dispatch(id, ...)
end

function GlobalCallback.CallbackWithIdx(id, ...)
    return dispatch(id, ...)
end

function GlobalCallback.CallbackWithParam(id, param, ...)
    return dispatch(id, param, ...)
end

-- Native code releases an id it will not use again.
function GlobalCallback.RemNOCallback(id)
    funcs[id] = nil
end

function GlobalCallback.RemCallback(id)
    funcs[id] = nil
end

return GlobalCallback
