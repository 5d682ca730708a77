-- Multicast events: handlers are added and removed while the event may be running; a
-- removal during a call takes effect at once, an addition from the next call on.
local setmetatable, xpcall, traceback, error, select, type = setmetatable, xpcall, debug.traceback, error, select, type
local unpack = unpack

local Event = {}
Event.__index = Event

--- A handler: a function, or a function with its self.
function handler(func, obj)
    return { func = func, obj = obj }
end

local function call(h, ...)
    if h.obj ~= nil then
        return h.func(h.obj, ...)
    end
    return h.func(...)
end

function Event:Add(h)
    if type(h) == "function" then h = handler(h) end
    self.list[#self.list + 1] = h
    return h
end

function Event:Remove(h)
    local list = self.list
    for i = #list, 1, -1 do
        local x = list[i]
        if x == h or (type(h) == "function" and x.func == h and x.obj == nil) then
            table.remove(list, i)
            x.removed = true
            return true
        end
    end
    return false
end

function Event:Count()
    return #self.list
end

function Event:Clear()
    for _, h in ipairs(self.list) do h.removed = true end
    self.list = {}
end

--- Calls every handler; with safe set, an error in one handler is reported and the rest still run.
function Event:Call(...)
    local list = self.list
    local n = #list
    if n == 0 then return end
    local snapshot = self.snapshot
    for i = 1, n do snapshot[i] = list[i] end
    local failure
    for i = 1, n do
        local h = snapshot[i]
        snapshot[i] = nil
        if not h.removed then
            if self.safe then
                local args, argc = { ... }, select("#", ...)
                local ok, err = xpcall(function() return call(h, unpack(args, 1, argc)) end, traceback)
                if not ok then failure = failure or (self.name .. " event handler failed: " .. tostring(err)) end
            else
                call(h, ...)
            end
        end
    end
    if failure ~= nil then error(failure, 0) end
end

Event.__call = Event.Call

function event(name, safe)
    return setmetatable({ name = name or "event", safe = safe and true or false, list = {}, snapshot = {} }, Event)
end

return Event
