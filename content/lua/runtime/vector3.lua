local sqrt, setmetatable, rawget, type = math.sqrt, setmetatable, rawget, type

local Vector3 = {}
Vector3.__index = Vector3

function Vector3.New(x, y, z)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, Vector3)
end

setmetatable(Vector3, { __call = function(_, x, y, z) return Vector3.New(x, y, z) end })

function Vector3:Set(x, y, z) self.x, self.y, self.z = x or 0, y or 0, z or 0; return self end
function Vector3:Clone() return Vector3.New(self.x, self.y, self.z) end
function Vector3:Get() return self.x, self.y, self.z end
function Vector3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function Vector3.Cross(a, b)
    return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end
function Vector3:SqrMagnitude() return self.x * self.x + self.y * self.y + self.z * self.z end
function Vector3:Magnitude() return sqrt(self:SqrMagnitude()) end
function Vector3:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return Vector3.New(self.x / m, self.y / m, self.z / m) end
    return Vector3.New(0, 0, 0)
end
function Vector3.Distance(a, b) return (a - b):Magnitude() end
function Vector3.Lerp(a, b, t)
    if t < 0 then t = 0 elseif t > 1 then t = 1 end
    return Vector3.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t)
end
function Vector3.Scale(a, b) return Vector3.New(a.x * b.x, a.y * b.y, a.z * b.z) end

Vector3.__add = function(a, b) return Vector3.New(a.x + b.x, a.y + b.y, a.z + b.z) end
Vector3.__sub = function(a, b) return Vector3.New(a.x - b.x, a.y - b.y, a.z - b.z) end
Vector3.__unm = function(a) return Vector3.New(-a.x, -a.y, -a.z) end
Vector3.__mul = function(a, b)
    if type(a) == "number" then return Vector3.New(a * b.x, a * b.y, a * b.z) end
    return Vector3.New(a.x * b, a.y * b, a.z * b)
end
Vector3.__div = function(a, d) return Vector3.New(a.x / d, a.y / d, a.z / d) end
Vector3.__eq = function(a, b) return (a - b):SqrMagnitude() < 1e-10 end
Vector3.__tostring = function(v) return "(" .. v.x .. ", " .. v.y .. ", " .. v.z .. ")" end

Vector3.zero = function() return Vector3.New(0, 0, 0) end
Vector3.one = function() return Vector3.New(1, 1, 1) end
Vector3.up = function() return Vector3.New(0, 1, 0) end
Vector3.forward = function() return Vector3.New(0, 0, 1) end
Vector3.right = function() return Vector3.New(1, 0, 0) end

return Vector3
