local sqrt, setmetatable, type = math.sqrt, setmetatable, type

local Vector2 = {}
Vector2.__index = Vector2

function Vector2.New(x, y) return setmetatable({ x = x or 0, y = y or 0 }, Vector2) end
setmetatable(Vector2, { __call = function(_, x, y) return Vector2.New(x, y) end })

function Vector2:Set(x, y) self.x, self.y = x or 0, y or 0; return self end
function Vector2:Clone() return Vector2.New(self.x, self.y) end
function Vector2:Get() return self.x, self.y end
function Vector2.Dot(a, b) return a.x * b.x + a.y * b.y end
function Vector2:SqrMagnitude() return self.x * self.x + self.y * self.y end
function Vector2:Magnitude() return sqrt(self:SqrMagnitude()) end
function Vector2:Normalize()
    local m = self:Magnitude()
    if m > 1e-5 then return Vector2.New(self.x / m, self.y / m) end
    return Vector2.New(0, 0)
end
function Vector2.Distance(a, b) return (a - b):Magnitude() end
function Vector2.Lerp(a, b, t)
    if t < 0 then t = 0 elseif t > 1 then t = 1 end
    return Vector2.New(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t)
end

Vector2.__add = function(a, b) return Vector2.New(a.x + b.x, a.y + b.y) end
Vector2.__sub = function(a, b) return Vector2.New(a.x - b.x, a.y - b.y) end
Vector2.__unm = function(a) return Vector2.New(-a.x, -a.y) end
Vector2.__mul = function(a, b)
    if type(a) == "number" then return Vector2.New(a * b.x, a * b.y) end
    return Vector2.New(a.x * b, a.y * b)
end
Vector2.__div = function(a, d) return Vector2.New(a.x / d, a.y / d) end
Vector2.__eq = function(a, b) return (a - b):SqrMagnitude() < 1e-10 end
Vector2.__tostring = function(v) return "(" .. v.x .. ", " .. v.y .. ")" end

Vector2.zero = function() return Vector2.New(0, 0) end
Vector2.one = function() return Vector2.New(1, 1) end

return Vector2
