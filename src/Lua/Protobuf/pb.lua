-- The pb module's Lua face over its managed core: iterators and argument checks.
local core = ...
local type, error = type, error

local pb = {}
pb.load = core.load
pb.encode = core.encode
pb.decode = core.decode
pb.clear = core.clear
pb.type = core.type
pb.field = core.field
pb.enum = core.enum
pb.tohex = core.tohex

local function iterate(list)
    local i = 0
    return function()
        i = i + 1
        local row = list[i]
        if row ~= nil then return unpack(row, 1, row.n) end
    end
end

--- Iterates the loaded types: full name, base name, "message" or "enum".
function pb.types()
    return iterate(core.typelist())
end

--- Iterates a message's fields: name, number, type, default, label ("optional", "required", "repeated", "packed", "map");
--- or an enum's values: name, number.
function pb.fields(name)
    local list = core.fieldlist(name)
    if list == nil then return function() end end
    return iterate(list)
end

return pb
