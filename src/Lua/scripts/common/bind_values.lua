-- Value types that cross between Lua and managed code as plain tables with these metatables.
local sqrt, sin, cos, acos, atan2, asin, abs, min, max = math.sqrt, math.sin, math.cos, math.acos,
    math.atan2, math.asin, math.abs, math.min, math.max
local setmetatable, getmetatable, type, format = setmetatable, getmetatable, type, string.format
local rad2deg, deg2rad = 180 / math.pi, math.pi / 180

local function clamp01(t) return t < 0 and 0 or (t > 1 and 1 or t) end

-- Vector2 ---------------------------------------------------------------------------------------
Vector2 = {}
Vector2.__index = Vector2
local V2 = Vector2
function V2.New(x, y) return setmetatable({ x = x or 0, y = y or 0 }, V2) end
function V2:Get() return self.x, self.y end
function V2:Clone() return V2.New(self.x, self.y) end
function V2:Magnitude() return sqrt(self.x * self.x + self.y * self.y) end
function V2:SqrMagnitude() return self.x * self.x + self.y * self.y end
function V2:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return V2.New(self.x / m, self.y / m) end
    return V2.New(0, 0)
end
function V2.Dot(a, b) return a.x * b.x + a.y * b.y end
function V2.Distance(a, b) return (a - b):Magnitude() end
function V2.Lerp(a, b, t) t = clamp01(t) return V2.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t) end
V2.__add = function(a, b) return V2.New(a.x + b.x, a.y + b.y) end
V2.__sub = function(a, b) return V2.New(a.x - b.x, a.y - b.y) end
V2.__mul = function(a, b)
    if type(a) == "number" then return V2.New(a * b.x, a * b.y) end
    if type(b) == "number" then return V2.New(a.x * b, a.y * b) end
    return V2.New(a.x * b.x, a.y * b.y)
end
V2.__div = function(a, d) return V2.New(a.x / d, a.y / d) end
V2.__unm = function(a) return V2.New(-a.x, -a.y) end
V2.__eq = function(a, b) return (a - b):SqrMagnitude() < 1e-10 end
V2.__tostring = function(a) return format("(%f, %f)", a.x, a.y) end

-- Vector3 ---------------------------------------------------------------------------------------
Vector3 = {}
Vector3.__index = Vector3
local V3 = Vector3
function V3.New(x, y, z) return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, V3) end
function V3:Get() return self.x, self.y, self.z end
function V3:Set(x, y, z) self.x, self.y, self.z = x or 0, y or 0, z or 0 return self end
function V3:Clone() return V3.New(self.x, self.y, self.z) end
function V3:Magnitude() return sqrt(self.x * self.x + self.y * self.y + self.z * self.z) end
function V3:SqrMagnitude() return self.x * self.x + self.y * self.y + self.z * self.z end
function V3:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return V3.New(self.x / m, self.y / m, self.z / m) end
    return V3.New(0, 0, 0)
end
function V3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function V3.Cross(a, b)
    return V3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end
function V3.Distance(a, b) return (a - b):Magnitude() end
function V3.Lerp(a, b, t)
    t = clamp01(t)
    return V3.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t)
end
function V3.Angle(a, b)
    local d = a:Magnitude() * b:Magnitude()
    if d < 1e-10 then return 0 end
    return acos(max(-1, min(1, V3.Dot(a, b) / d))) * rad2deg
end
function V3.Max(a, b) return V3.New(max(a.x, b.x), max(a.y, b.y), max(a.z, b.z)) end
function V3.Min(a, b) return V3.New(min(a.x, b.x), min(a.y, b.y), min(a.z, b.z)) end
V3.__add = function(a, b) return V3.New(a.x + b.x, a.y + b.y, a.z + b.z) end
V3.__sub = function(a, b) return V3.New(a.x - b.x, a.y - b.y, a.z - b.z) end
V3.__mul = function(a, b)
    if type(a) == "number" then return V3.New(a * b.x, a * b.y, a * b.z) end
    if type(b) == "number" then return V3.New(a.x * b, a.y * b, a.z * b) end
    return V3.New(a.x * b.x, a.y * b.y, a.z * b.z)
end
V3.__div = function(a, d) return V3.New(a.x / d, a.y / d, a.z / d) end
V3.__unm = function(a) return V3.New(-a.x, -a.y, -a.z) end
V3.__eq = function(a, b) return (a - b):SqrMagnitude() < 1e-10 end
V3.__tostring = function(a) return format("(%f, %f, %f)", a.x, a.y, a.z) end

-- Vector4 ---------------------------------------------------------------------------------------
Vector4 = {}
Vector4.__index = Vector4
local V4 = Vector4
function V4.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, V4) end
function V4:Get() return self.x, self.y, self.z, self.w end
function V4.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function V4:Magnitude() return sqrt(V4.Dot(self, self)) end
V4.__add = function(a, b) return V4.New(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
V4.__sub = function(a, b) return V4.New(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
V4.__mul = function(a, d)
    if type(a) == "number" then a, d = d, a end
    return V4.New(a.x * d, a.y * d, a.z * d, a.w * d)
end
V4.__eq = function(a, b) local d = a - b return V4.Dot(d, d) < 1e-10 end
V4.__tostring = function(a) return format("(%f, %f, %f, %f)", a.x, a.y, a.z, a.w) end

-- Quaternion ------------------------------------------------------------------------------------
Quaternion = {}
Quaternion.__index = Quaternion
local Q = Quaternion
function Q.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Q) end
function Q:Get() return self.x, self.y, self.z, self.w end
-- Degrees, applied Z, then X, then Y.
function Q.Euler(x, y, z)
    if type(x) == "table" then x, y, z = x.x, x.y, x.z end
    x, y, z = x * deg2rad * 0.5, y * deg2rad * 0.5, z * deg2rad * 0.5
    local sx, cx, sy, cy, sz, cz = sin(x), cos(x), sin(y), cos(y), sin(z), cos(z)
    return Q.New(
        cy * sx * cz + sy * cx * sz,
        sy * cx * cz - cy * sx * sz,
        cy * cx * sz - sy * sx * cz,
        cy * cx * cz + sy * sx * sz)
end
function Q.AngleAxis(angle, axis)
    local n = axis:Normalize()
    local h = angle * deg2rad * 0.5
    local s = sin(h)
    return Q.New(n.x * s, n.y * s, n.z * s, cos(h))
end
function Q.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Q:Inverse() return Q.New(-self.x, -self.y, -self.z, self.w) end
function Q:Normalize()
    local m = sqrt(Q.Dot(self, self))
    if m < 1e-10 then return Q.New(0, 0, 0, 1) end
    return Q.New(self.x / m, self.y / m, self.z / m, self.w / m)
end
function Q:ToEulerAngles()
    local x, y, z, w = self.x, self.y, self.z, self.w
    local sinx = 2 * (w * x - y * z)
    local ex
    if abs(sinx) >= 1 then ex = (sinx > 0 and 90 or -90) else ex = asin(sinx) * rad2deg end
    local ey = atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y)) * rad2deg
    local ez = atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z)) * rad2deg
    return V3.New(ex % 360, ey % 360, ez % 360)
end
function Q.Angle(a, b)
    local d = min(abs(Q.Dot(a, b)), 1)
    return 2 * acos(d) * rad2deg
end
function Q.Slerp(a, b, t)
    t = clamp01(t)
    local d = Q.Dot(a, b)
    if d < 0 then b = Q.New(-b.x, -b.y, -b.z, -b.w) d = -d end
    if d > 0.9995 then
        return Q.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t,
            a.w + (b.w - a.w) * t):Normalize()
    end
    local th = acos(d)
    local s = sin(th)
    local wa, wb = sin((1 - t) * th) / s, sin(t * th) / s
    return Q.New(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb)
end
Q.__mul = function(a, b)
    if getmetatable(b) == V3 then
        local x2, y2, z2 = a.x * 2, a.y * 2, a.z * 2
        local xx, yy, zz = a.x * x2, a.y * y2, a.z * z2
        local xy, xz, yz = a.x * y2, a.x * z2, a.y * z2
        local wx, wy, wz = a.w * x2, a.w * y2, a.w * z2
        return V3.New(
            (1 - (yy + zz)) * b.x + (xy - wz) * b.y + (xz + wy) * b.z,
            (xy + wz) * b.x + (1 - (xx + zz)) * b.y + (yz - wx) * b.z,
            (xz - wy) * b.x + (yz + wx) * b.y + (1 - (xx + yy)) * b.z)
    end
    return Q.New(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
Q.__eq = function(a, b) return Q.Dot(a, b) > 0.999999 end
Q.__tostring = function(a) return format("(%f, %f, %f, %f)", a.x, a.y, a.z, a.w) end

-- Color -----------------------------------------------------------------------------------------
Color = {}
Color.__index = Color
local C = Color
function C.New(r, g, b, a) return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, C) end
function C:Get() return self.r, self.g, self.b, self.a end
function C.Lerp(a, b, t)
    t = clamp01(t)
    return C.New(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t)
end
C.__add = function(a, b) return C.New(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a) end
C.__sub = function(a, b) return C.New(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a) end
C.__mul = function(a, b)
    if type(a) == "number" then a, b = b, a end
    if type(b) == "number" then return C.New(a.r * b, a.g * b, a.b * b, a.a * b) end
    return C.New(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a)
end
C.__eq = function(a, b)
    return abs(a.r - b.r) < 1e-5 and abs(a.g - b.g) < 1e-5 and abs(a.b - b.b) < 1e-5 and abs(a.a - b.a) < 1e-5
end
C.__tostring = function(a) return format("RGBA(%f, %f, %f, %f)", a.r, a.g, a.b, a.a) end

-- Constants read as fields (Vector3.zero) give a fresh value each time; calling the class makes one.
local function statics(T, consts)
    setmetatable(T, {
        __index = function(_, k) local f = consts[k] if f then return f() end end,
        __call = function(_, ...) return T.New(...) end,
    })
end
statics(V2, { zero = function() return V2.New(0, 0) end, one = function() return V2.New(1, 1) end })
statics(V3, { zero = function() return V3.New(0, 0, 0) end, one = function() return V3.New(1, 1, 1) end, up = function() return V3.New(0, 1, 0) end, forward = function() return V3.New(0, 0, 1) end, right = function() return V3.New(1, 0, 0) end })
statics(V4, { zero = function() return V4.New(0, 0, 0, 0) end })
statics(Q, { identity = function() return Q.New(0, 0, 0, 1) end })
statics(C, { white = function() return C.New(1, 1, 1, 1) end, black = function() return C.New(0, 0, 0, 1) end, clear = function() return C.New(0, 0, 0, 0) end, red = function() return C.New(1, 0, 0, 1) end, green = function() return C.New(0, 1, 0, 1) end, blue = function() return C.New(0, 0, 1, 1) end })
