-- Events with handlers (func, self). Firing is safe against handlers added or removed meanwhile:
-- an added handler first runs at the next firing, a removed one that has not run yet does not run.
-- Each handler runs under its own protected call; an error is logged with its traceback, the
-- other handlers still run and the failing one stays subscribed.
local xpcall, traceback, tostring = xpcall, debug.traceback, tostring
local logError = LuaBinding.LogError

LuaEvent = {}
LuaEvent.__index = LuaEvent

function LuaEvent.New(name)
    return setmetatable({ name = name, list = {}, firing = 0, dirty = false }, LuaEvent)
end

local function find(list, func, obj)
    for i = 1, #list do
        local h = list[i]
        if not h.removed and h.func == func and h.obj == obj then return i end
    end
end

function LuaEvent:Add(func, obj)
    if type(func) ~= "function" then
        error("LuaEvent " .. tostring(self.name) .. ":Add expects a function", 2)
    end
    local list = self.list
    list[#list + 1] = { func = func, obj = obj }
end

function LuaEvent:Remove(func, obj)
    local list = self.list
    local i = find(list, func, obj)
    if i == nil then return false end
    if self.firing > 0 then
        list[i].removed = true
        self.dirty = true
    else
        table.remove(list, i)
    end
    return true
end

function LuaEvent:Count()
    local n = 0
    for _, h in ipairs(self.list) do if not h.removed then n = n + 1 end end
    return n
end

function LuaEvent:Clear()
    if self.firing > 0 then
        for _, h in ipairs(self.list) do h.removed = true end
        self.dirty = true
    else
        self.list = {}
    end
end

local function handler(e)
    return traceback(tostring(e), 2)
end

function LuaEvent:Fire(...)
    local list = self.list
    local n = #list
    self.firing = self.firing + 1
    for i = 1, n do
        local h = list[i]
        if not h.removed then
            local ok, err
            if h.obj ~= nil then
                ok, err = xpcall(h.func, handler, h.obj, ...)
            else
                ok, err = xpcall(h.func, handler, ...)
            end
            if not ok then logError("LuaEvent " .. tostring(self.name) .. ": " .. tostring(err)) end
        end
    end
    self.firing = self.firing - 1
    if self.firing == 0 and self.dirty then
        self.dirty = false
        local kept = {}
        for _, h in ipairs(self.list) do if not h.removed then kept[#kept + 1] = h end end
        self.list = kept
    end
end

LuaEvent.__call = LuaEvent.Fire
