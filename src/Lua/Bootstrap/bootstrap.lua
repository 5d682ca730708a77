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
            -- Instance methods are reachable from the class too: Class.Method(obj, ...).
            local m = methods[k]
            if m ~= nil then return m end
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

-- LuaJIT's own Lua modules (jit.v, jit.dump, jit.vmdef, ...) are installed beside the library, in the
-- folder that LuaJIT's default package.path names; only that absolute entry is kept.
local function jitModulePath()
    for entry in package.path:gmatch("[^;]+") do
        if entry:match("^/.*/luajit%-[^/]*/%?%.lua$") then
            return entry
        end
    end
    return nil
end

-- A require searcher that asks the host's file reader (a managed callback) for the source.
-- read(name) gives the compiled chunk, or nil and the places searched, or nil, nil and an error.
-- Names under "jit." are LuaJIT's own modules and come from its folder.
function B.searcher(read)
    local jitpath = jitModulePath()
    return function(name)
        if jitpath ~= nil and name:sub(1, 4) == "jit." then
            local file = package.searchpath(name, jitpath)
            if file ~= nil then
                local f, e = loadfile(file)
                if f == nil then
                    error("error loading module '" .. name .. "' from file '" .. file .. "':\n\t" .. e, 3)
                end
                return f
            end
        end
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

-- The error code of "failed to allocate mcode memory" in LuaJIT's table of trace errors, or nil.
local function mcodealCode()
    local path = jitModulePath()
    local file = path and package.searchpath("jit.vmdef", path)
    local chunk = file and loadfile(file)
    local ok, vmdef = pcall(chunk or error)
    if ok and type(vmdef) == "table" and type(vmdef.traceerr) == "table" then
        for code = 0, #vmdef.traceerr do
            if vmdef.traceerr[code] == "failed to allocate mcode memory" then
                return code
            end
        end
    end
    return nil
end

-- Follows the trace compiler for the host, which keeps address space for machine code and hands it
-- over only while a state makes its machine-code area: open() before a trace starts while the state has
-- no area (at first and after every flush), close() once the trace has stopped or aborted. An area that
-- could not be allocated shows as an abort with mcodeal's error code followed by a flush; the JIT is
-- then switched off for good, since every later hot loop would probe and flush again, and failed() is
-- told. Scripts may attach their own trace handler: jit.attach keeps it and this one calls it.
function B.watchjit(open, close, reclaim, failed)
    local jit, mcodeal = jit, mcodealCode()
    local attach, pcall = jit.attach, pcall
    local script
    local noarea, opened, lastabort = true, false, nil
    local function handler(what, tr, func, pc, otr, oex)
        if what == "start" then
            if noarea and not opened then
                opened = true
                open()
            end
        elseif what == "stop" then
            noarea = false
            if opened then
                opened = false
                close()
            end
        elseif what == "abort" then
            lastabort = otr
            if opened then
                opened = false
                close()
            end
        elseif what == "flush" then
            if noarea and lastabort ~= nil and (mcodeal == nil or lastabort == mcodeal) then
                jit.off()
                failed()
            else
                reclaim()
            end
            noarea = true
        end
        if what ~= "abort" then
            lastabort = nil
        end
        if script ~= nil then
            pcall(script, what, tr, func, pc, otr, oex)
        end
    end
    attach(handler, "trace")
    jit.attach = function(f, what)
        if what == "trace" then
            script = f
            return
        end
        if what == nil and f == script then
            script = nil
        end
        return attach(f, what)
    end
end

return B
