-- Lua coroutines that wait on frames and on seconds of game time. The waits are kept by the
-- layer's wait host, which calls LuaBinding.ResumeWait(id) when one is over.
local create, resume, running, yield = coroutine.create, coroutine.resume, coroutine.running, coroutine.yield
local traceback, tostring = debug.traceback, tostring
local logError = LuaBinding.LogError
local waiting, idOf, nextId = {}, setmetatable({}, { __mode = "k" }), 0

local function report(co, err)
    logError("coroutine: " .. traceback(co, tostring(err)))
end

-- Starts f(...) as a coroutine now; it runs until its first wait.
function coroutine.start(f, ...)
    local co = create(f)
    local ok, err = resume(co, ...)
    if not ok then report(co, err) end
    return co
end

local function park(native, amount, what)
    local co, main = running()
    if co == nil or main then error("coroutine." .. what .. " must be called inside a coroutine", 2) end
    if native == nil then error("no wait host is bound to this Lua state", 2) end
    nextId = nextId + 1
    local id = nextId
    waiting[id] = co
    idOf[co] = id
    native(id, amount)
    return yield()
end

-- Waits t seconds of game time.
function coroutine.wait(t)
    return park(LuaBinding.WaitSeconds, t or 0, "wait")
end

-- Waits n frames (1 by default).
function coroutine.step(n)
    return park(LuaBinding.WaitFrames, n or 1, "step")
end

-- Stops a coroutine that is waiting: it is never resumed, and its wait leaves the host now.
function coroutine.stop(co)
    local id = idOf[co]
    if id ~= nil then
        waiting[id] = nil
        idOf[co] = nil
        local cancel = LuaBinding.CancelWait
        if cancel ~= nil then cancel(id) end
    end
end

function LuaBinding.ResumeWait(id)
    local co = waiting[id]
    if co == nil then return end
    waiting[id] = nil
    idOf[co] = nil
    local ok, err = resume(co)
    if not ok then report(co, err) end
end
