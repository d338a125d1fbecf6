-- The Lua profiler: while started, counts the calls of each Lua function ("source:line" of its
-- definition) in profiler.counts through a call hook on the main coroutine. Hooks slow every call,
-- so nothing starts it by default.
local sethook, getinfo = debug.sethook, debug.getinfo

local profiler = { counts = {} }

function profiler:start()
    local counts = self.counts
    sethook(function()
        local info = getinfo(2, "S")
        if info and info.what == "Lua" then
            local key = info.short_src .. ":" .. info.linedefined
            counts[key] = (counts[key] or 0) + 1
        end
    end, "c")
end

function profiler:stop()
    sethook()
end

-- Forgets what was counted.
function profiler:clear()
    self.counts = {}
end

return profiler
