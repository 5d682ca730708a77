local setmetatable, type = setmetatable, type

local Color = {}
Color.__index = Color

function Color.New(r, g, b, a) return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Color) end
setmetatable(Color, { __call = function(_, r, g, b, a) return Color.New(r, g, b, a) end })

function Color:Get() return self.r, self.g, self.b, self.a end
function Color.Lerp(x, y, t)
    if t < 0 then t = 0 elseif t > 1 then t = 1 end
    return Color.New(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t)
end

Color.__add = function(x, y) return Color.New(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a) end
Color.__sub = function(x, y) return Color.New(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a) end
Color.__mul = function(x, y)
    if type(x) == "number" then x, y = y, x end
    if type(y) == "number" then return Color.New(x.r * y, x.g * y, x.b * y, x.a * y) end
    return Color.New(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a)
end
Color.__eq = function(x, y)
    local dr, dg, db, da = x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a
    return dr * dr + dg * dg + db * db + da * da < 1e-10
end
Color.__tostring = function(c) return "RGBA(" .. c.r .. ", " .. c.g .. ", " .. c.b .. ", " .. c.a .. ")" end

Color.white = function() return Color.New(1, 1, 1, 1) end
Color.black = function() return Color.New(0, 0, 0, 1) end
Color.red = function() return Color.New(1, 0, 0, 1) end
Color.green = function() return Color.New(0, 1, 0, 1) end
Color.blue = function() return Color.New(0, 0, 1, 1) end
Color.clear = function() return Color.New(0, 0, 0, 0) end

return Color
