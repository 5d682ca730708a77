-- Coroutine helpers: a coroutine started here can wait for seconds or frames; the host's
-- frame-routine bridge (RoutineBridge, registered by the host) resumes it when the wait is over.
local create, resume, yield, running, status = coroutine.create, coroutine.resume, coroutine.yield, coroutine.running, coroutine.status
local traceback, error, tostring = debug.traceback, error, tostring

local function bridge()
    local b = rawget(_G, "RoutineBridge")
    if b == nil then error("no frame-routine bridge: the host has not registered RoutineBridge", 3) end
    return b
end

--- Starts f(...) as a coroutine at once; returns the coroutine.
function coroutine.start(f, ...)
    local co = create(f)
    local ok, err = resume(co, ...)
    if not ok then
        error(traceback(co, tostring(err)), 2)
    end
    return co
end

--- Suspends the running coroutine for t seconds of scaled game time.
function coroutine.wait(t, co)
    co = co or running()
    bridge().WaitSeconds(co, t or 0)
    return yield()
end

--- Suspends the running coroutine for n frames (1 when omitted).
function coroutine.step(n, co)
    co = co or running()
    bridge().WaitFrames(co, n or 1)
    return yield()
end

--- Cancels a waiting coroutine: it is never resumed.
function coroutine.stop(co)
    bridge().Stop(co)
end

--- Called by the host when a wait is over; errors come back as the message and traceback.
function coroutine.__hostresume(co)
    if status(co) ~= "suspended" then return true end
    local ok, err = resume(co)
    if not ok then
        return false, traceback(co, tostring(err))
    end
    return true
end
