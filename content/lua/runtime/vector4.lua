local sqrt, setmetatable, type = math.sqrt, setmetatable, type

local Vector4 = {}
Vector4.__index = Vector4

function Vector4.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Vector4) end
setmetatable(Vector4, { __call = function(_, x, y, z, w) return Vector4.New(x, y, z, w) end })

function Vector4:Get() return self.x, self.y, self.z, self.w end
function Vector4.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Vector4:Magnitude() return sqrt(Vector4.Dot(self, self)) end

Vector4.__add = function(a, b) return Vector4.New(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
Vector4.__sub = function(a, b) return Vector4.New(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
Vector4.__mul = function(a, b)
    if type(a) == "number" then a, b = b, a end
    return Vector4.New(a.x * b, a.y * b, a.z * b, a.w * b)
end
Vector4.__eq = function(a, b) local d = a - b return Vector4.Dot(d, d) < 1e-10 end
Vector4.__tostring = function(v) return "(" .. v.x .. ", " .. v.y .. ", " .. v.z .. ", " .. v.w .. ")" end

return Vector4
