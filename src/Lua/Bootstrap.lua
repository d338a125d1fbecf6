-- The binding layer's core, run once when a state is created.
-- Receives the failure marker and the table of native helpers; returns the helpers that managed
-- code keeps in the registry.
local ERR, native = ...
local error, type, tostring, select, rawget, rawset = error, type, tostring, select, rawget, rawset
local setmetatable, getmetatable, pcall, xpcall = setmetatable, getmetatable, pcall, xpcall
local concat, traceback = table.concat, debug.traceback
local B = {}

-- Rule (a): a failing managed member returns ERR and its message; raise it at the Lua caller.
-- pass is reached by a tail call, so level 2 is the code that called the member.
local function pass(r, ...)
    if r == ERR then error((...), 2) end
    return r, ...
end

function B.raising(raw)
    return function(...) return pass(raw(...)) end
end

-- Error handler for calls made from managed code.
function B.traceback(e)
    if type(e) ~= "string" then e = tostring(e) end
    return traceback(e, 2)
end

-- Table access with metamethods, run under a protected call from managed code.
function B.get(t, k) return t[k] end
function B.set(t, k, v) t[k] = v end
function B.len(t) return #t end

function B.dotted(name)
    local v = _G
    for part in name:gmatch("[^%.]+") do
        if type(v) ~= "table" and type(v) ~= "userdata" then return nil end
        v = v[part]
        if v == nil then return nil end
    end
    return v
end

-- Sets a global or dotted name ("UIBasicSprite.Type"), making plain tables on the way.
function B.publish(name, value)
    local t, last = _G, nil
    for part in name:gmatch("[^%.]+") do
        if last ~= nil then
            local n = rawget(t, last)
            if n == nil then n = {}; rawset(t, last, n) end
            t = n
        end
        last = part
    end
    t[last] = value
end

-- The script loader's searcher runs after package.preload and before the standard ones.
function B.addsearcher(f)
    table.insert(package.loaders, 2, f)
end

-- 64-bit integers beyond the exact range of a double travel as int64_t cdata.
do
    local ok, ffi = pcall(require, "ffi")
    if ok then
        local i64, u64, two32, istype = ffi.typeof("int64_t"), ffi.typeof("uint64_t"), 4294967296, ffi.istype
        function B.int64(hi, lo) return i64(hi) * two32 + lo end
        -- 1 for an int64_t cdata, 2 for a uint64_t one, 0 for any other cdata.
        function B.int64kind(v) return istype(i64, v) and 1 or istype(u64, v) and 2 or 0 end
    else
        function B.int64(hi, lo) return hi * 4294967296 + lo end
        function B.int64kind() return 0 end
    end
end

-- Classes. Every registered class is a global table of its name holding its functions (static
-- ones and instance methods); static properties read and write through the table's metatable;
-- instances are userdata whose metatable looks methods up in the class table and properties in
-- the getter and setter tables, bases included.
local records = {}

function B.class(name, base, gc, tostr)
    local T, get, set, sget, sset = {}, {}, {}, {}, {}
    local rec = { T = T, get = get, set = set, sget = sget, sset = sset, name = name }
    local brec = base and records[base]
    if brec then
        setmetatable(get, { __index = brec.get })
        setmetatable(set, { __index = brec.set })
        setmetatable(sget, { __index = brec.sget })
        setmetatable(sset, { __index = brec.sset })
    end
    local BT = brec and brec.T
    setmetatable(T, {
        __index = function(_, k)
            local g = sget[k]
            if g ~= nil then
                local r, e = g()
                if r == ERR then error(e, 2) end
                return r
            end
            if BT ~= nil then return BT[k] end
            return nil
        end,
        __newindex = function(t, k, v)
            local s = sset[k]
            if s ~= nil then
                local r, e = s(v)
                if r == ERR then error(e, 2) end
                return
            end
            rawset(t, k, v)
        end,
    })
    local mt = { __name = name, __gc = gc, __tostring = tostr }
    mt.__index = function(self, k)
        local m = T[k]
        if m ~= nil then return m end
        local g = get[k]
        if g ~= nil then
            local r, e = g(self)
            if r == ERR then error(e, 2) end
            return r
        end
        return nil
    end
    mt.__newindex = function(self, k, v)
        local s = set[k]
        if s == nil then
            error("property " .. tostring(k) .. " of " .. name .. " does not exist", 2)
        end
        local r, e = s(self, v)
        if r == ERR then error(e, 2) end
    end
    rec.mt = mt
    records[T] = rec
    return T, mt, get, set, sget, sset
end

-- Lua's print goes to the engine log.
function print(...)
    local n = select("#", ...)
    local parts = {}
    for i = 1, n do parts[i] = tostring((select(i, ...))) end
    native.info(concat(parts, "\t"))
end

-- JIT guard: LuaJIT must place machine code within reach of itself. When it cannot, every trace
-- aborts and the VM runs far slower than the interpreter alone; turn the JIT off with one warning.
do
    local jit = rawget(_G, "jit")
    if jit and jit.attach and jit.status() then
        local ok, vmdef = pcall(require, "jit.vmdef")
        local traceerr = ok and type(vmdef) == "table" and vmdef.traceerr or nil
        local guard
        guard = function(what, _, _, _, code)
            if what ~= "abort" then return end
            local msg = traceerr and traceerr[code]
            if type(msg) == "string" and msg:find("mcode", 1, true) then
                jit.attach(guard)
                jit.off()
                jit.flush()
                native.warn("LuaJIT could not allocate machine code memory (" .. msg ..
                    "); the JIT compiler is off. Start the process with LD_PRELOAD of libluajit-5.1.so.2.")
            end
        end
        jit.attach(guard, "trace")
        B.jitguard = guard
    end
end

return B
