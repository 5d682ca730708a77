-- Helpers the binding runtime needs before any script runs. Managed callbacks never raise
-- Lua errors themselves: on failure they return one value more than on success (the message),
-- and the wrappers below raise it from Lua, where unwinding is safe.
local error, type, tostring, rawget, rawset, setmetatable, select =
      error, type, tostring, rawget, rawset, setmetatable, select
local traceback = debug.traceback

local B = {}

function B.traceback(e)
    if type(e) ~= "string" then
        e = tostring(e)
    end
    return traceback(e, 2)
end

B.wrap = {
    [0] = function(cf)
        return function(...)
            local e = cf(...)
            if e ~= nil then error(e, 2) end
        end
    end,
    [1] = function(cf)
        return function(...)
            local r, e = cf(...)
            if e ~= nil then error(e, 2) end
            return r
        end
    end,
    [2] = function(cf)
        return function(...)
            local r1, r2, e = cf(...)
            if e ~= nil then error(e, 2) end
            return r1, r2
        end
    end,
    [3] = function(cf)
        return function(...)
            local r1, r2, r3, e = cf(...)
            if e ~= nil then error(e, 2) end
            return r1, r2, r3
        end
    end,
}

-- Finds (or creates) the table at a dotted path below the globals.
local function tableAt(path)
    local t = _G
    if path == nil or path == "" then return t end
    for part in path:gmatch("[^%.]+") do
        local n = rawget(t, part)
        if n == nil then
            n = {}
            rawset(t, part, n)
        end
        t = n
    end
    return t
end
B.tableAt = tableAt

-- t[k] with metamethods; called in protected mode when a raw read found nothing.
function B.index(t, k)
    return t[k]
end

-- Builds the class table and the instance metatable of one exported type.
function B.class(def)
    local name = def.name
    local methods, getters, setters = def.methods, def.getters, def.setters
    local sgetters, ssetters, consts = def.sgetters, def.ssetters, def.consts
    local base = def.base
    local cls
    if def.luaName ~= nil then
        local parent = tableAt(def.module)
        cls = rawget(parent, def.luaName)
        if type(cls) ~= "table" then
            cls = {}
            rawset(parent, def.luaName, cls)
        end
    else
        cls = {}
    end
    for k, v in pairs(def.statics) do rawset(cls, k, v) end
    local basecls = base and base.__class
    if base then
        setmetatable(methods, { __index = base.__methods })
        setmetatable(getters, { __index = base.__getters })
        setmetatable(setters, { __index = base.__setters })
    end
    -- Constants stay out of the class table itself, so that writing one reaches __newindex and fails.
    setmetatable(cls, {
        __index = function(_, k)
            local c = consts[k]
            if c ~= nil then return c end
            local g = sgetters[k]
            if g ~= nil then return g() end
            if basecls ~= nil then return basecls[k] end
            return nil
        end,
        __newindex = function(t, k, v)
            local s = ssetters[k]
            if s ~= nil then return s(v) end
            if sgetters[k] ~= nil or consts[k] ~= nil then
                error("property '" .. tostring(k) .. "' of " .. name .. " is read-only", 2)
            end
            rawset(t, k, v)
        end,
    })
    local mt = {
        __name = name, __class = cls,
        __methods = methods, __getters = getters, __setters = setters,
        __gc = def.gc, __eq = def.eq, __tostring = def.tostring,
    }
    mt.__index = function(self, k)
        local m = methods[k]
        if m ~= nil then return m end
        local g = getters[k]
        if g ~= nil then return g(self) end
        local s = cls[k]
        if s ~= nil then return s end
        error("field or property '" .. tostring(k) .. "' does not exist on " .. name, 2)
    end
    mt.__newindex = function(self, k, v)
        local s = setters[k]
        if s ~= nil then return s(self, v) end
        if getters[k] ~= nil then error("property '" .. tostring(k) .. "' of " .. name .. " is read-only", 2) end
        error("field or property '" .. tostring(k) .. "' does not exist on " .. name, 2)
    end
    return mt
end

-- A require searcher that asks the host's file reader (a managed callback) for the source.
-- read(name) gives the compiled chunk, or nil and the places searched, or nil, nil and an error.
function B.searcher(read)
    return function(name)
        local chunk, searched, err = read(name)
        if err ~= nil then
            error("error loading module '" .. name .. "':\n\t" .. err, 3)
        end
        if chunk == nil then
            return searched
        end
        return chunk
    end
end

return B
