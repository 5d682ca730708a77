local sin, cos, rad, sqrt, setmetatable = math.sin, math.cos, math.rad, math.sqrt, setmetatable

local Quaternion = {}
Quaternion.__index = Quaternion

function Quaternion.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Quaternion) end
setmetatable(Quaternion, { __call = function(_, x, y, z, w) return Quaternion.New(x, y, z, w) end })

function Quaternion.identity() return Quaternion.New(0, 0, 0, 1) end

--- Rotation of z degrees around Z, then x around X, then y around Y.
function Quaternion.Euler(x, y, z)
    local hx, hy, hz = rad(x) * 0.5, rad(y) * 0.5, rad(z) * 0.5
    local sx, cx, sy, cy, sz, cz = sin(hx), cos(hx), sin(hy), cos(hy), sin(hz), cos(hz)
    return Quaternion.New(
        cy * sx * cz + sy * cx * sz,
        sy * cx * cz - cy * sx * sz,
        cy * cx * sz - sy * sx * cz,
        cy * cx * cz + sy * sx * sz)
end

function Quaternion:Normalize()
    local n = sqrt(self.x * self.x + self.y * self.y + self.z * self.z + self.w * self.w)
    if n < 1e-10 then return Quaternion.identity() end
    return Quaternion.New(self.x / n, self.y / n, self.z / n, self.w / n)
end

Quaternion.__mul = function(a, b)
    return Quaternion.New(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
Quaternion.__eq = function(a, b)
    local d = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w
    return d > 0.999999 or d < -0.999999
end
Quaternion.__tostring = function(q) return "(" .. q.x .. ", " .. q.y .. ", " .. q.z .. ", " .. q.w .. ")" end

return Quaternion
