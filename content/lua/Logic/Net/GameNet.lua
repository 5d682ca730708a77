-- The game server conversation over the shell's socket: protobuf messages by name (see
-- Logic/Net/Protocol), requests answered by their result, pushes, the login, a heartbeat, a
-- connect timeout and a lost connection.
--
--   GameNet.Connect(host, port, login)   login = { uid, loginTime, token, name }
--   GameNet.Close()                      a deliberate close (logout); Reconnect opens it again
--   GameNet.Send(name, fields)           e.g. GameNet.Send("HeartbeatRequest", { client_time = 1 })
--   GameNet.Request(name, fields, onResult)
--       onResult(result) gets the next "XResult" for the request "XRequest"; when there is no
--       connection, or it is lost before the answer, it gets
--       { result = "RESULT_NOT_LOGGED_IN", text_key = "net.disconnected", lost = true }.
--   GameNet.On(name, func) / GameNet.Off(name, func)
--       name is a message name ("PlayerStatePush", "LoginResult", ...; func(message)) or one of the
--       events "Connected", "LoggedIn" (func(loginResult)), "LoginFailed" (func(loginResult)),
--       "Disconnected", "ConnectFailed" (no connection after CONNECT_SECONDS).
-- Any message carrying `state` (field 15) is applied to Player first.
local Protocol = require "Logic/Net/Protocol"
require "Logic/Player"
require "Logic/Locale"

local HEARTBEAT_SECONDS = 15
-- A failed connection attempt raises no socket event, so the scripts give up after this long.
local CONNECT_SECONDS = 5

local SOCKET_CONNECT, SOCKET_EXCEPTION, SOCKET_DISCONNECT = 101, 102, 103

-- Loaded again (a live reload), the module keeps the connection's state and its listeners.
local earlier = GameNet
GameNet = {
    connected = earlier and earlier.connected or false,
    connecting = earlier and earlier.connecting or false,
    loggedIn = earlier and earlier.loggedIn or false,
    login = earlier and earlier.login,             -- the last login, for Reconnect
    serverTimeOffset = earlier and earlier.serverTimeOffset or 0,  -- server ms - client ms
    lastFailure = nil,                             -- text key of the last failure, for screens
}

local listeners = earlier and earlier.listeners or {}
local pending = earlier and earlier.pending or {}  -- result name -> FIFO of callbacks
GameNet.listeners, GameNet.pending = listeners, pending
local sinceHeartbeat = 0
local sinceConnect = 0

local function manager()
    return Stravane.LuaHelper.GetNetManager()
end

local function notify(name, ...)
    local list = listeners[name]
    if list == nil then return end
    -- A copy, so a listener may remove itself while being called.
    local calls = {}
    for i = 1, #list do calls[i] = list[i] end
    for i = 1, #calls do
        local ok, err = pcall(calls[i], ...)
        if not ok then Log.Error("GameNet: a listener of " .. name .. " failed: " .. tostring(err)) end
    end
end

local function lostResult(textKey)
    return { result = "RESULT_NOT_LOGGED_IN", text_key = textKey, lost = true }
end

-- Every request still waiting gets the lost-connection result, in the order they were sent.
local function failPending(textKey)
    local waiting = pending
    pending = {}
    GameNet.pending = pending
    for _, queue in pairs(waiting) do
        for i = 1, #queue do
            local ok, err = pcall(queue[i], lostResult(textKey))
            if not ok then Log.Error("GameNet: a request's callback failed: " .. tostring(err)) end
        end
    end
end

function GameNet.On(name, func)
    local list = listeners[name]
    if list == nil then
        list = {}
        listeners[name] = list
    end
    for i = 1, #list do if list[i] == func then return end end
    list[#list + 1] = func
end

function GameNet.Off(name, func)
    local list = listeners[name]
    if list == nil then return end
    for i = #list, 1, -1 do
        if list[i] == func then table.remove(list, i) end
    end
end

--- Frames and sends a message by name; returns false (and logs why) when it cannot.
function GameNet.Send(name, fields)
    local id = Protocol.idOf[name]
    if id == nil then
        Log.Error("GameNet: no message id for " .. tostring(name))
        return false
    end
    if not GameNet.connected then return false end
    local ok, body = pcall(Protocol.Encode, name, fields)
    if not ok then
        Log.Error("GameNet: cannot encode " .. name .. ": " .. tostring(body))
        return false
    end
    local buffer = Stravane.ByteBuffer.New()
    buffer:WriteShort(id)
    buffer:WriteRaw(body)
    manager():SendMessage(buffer)
    return true
end

--- Sends the request "XRequest" and calls onResult with the next "XResult".
function GameNet.Request(name, fields, onResult)
    local resultName = name:gsub("Request$", "Result")
    if (not GameNet.loggedIn and name ~= "LoginRequest") or not GameNet.Send(name, fields) then
        if onResult then onResult(lostResult(GameNet.connected and "server.not_logged_in" or "net.disconnected")) end
        return false
    end
    if onResult then
        local queue = pending[resultName]
        if queue == nil then
            queue = {}
            pending[resultName] = queue
        end
        queue[#queue + 1] = onResult
    end
    return true
end

--- Connects and logs in with login = { uid, loginTime, token, name } once connected; without a
--- host and port, to the game server the gate named (Global.GameHost, Global.GamePort).
function GameNet.Connect(host, port, login)
    GameNet.login = login
    GameNet.host, GameNet.port = host, port
    GameNet.loggedIn = false
    GameNet.connected = false
    GameNet.connecting = true
    GameNet.lastFailure = nil
    sinceConnect = 0
    Protocol.LoadAsset(function(ok, err)
        if not ok then
            Log.Error("GameNet: the protocol did not load: " .. tostring(err))
            GameNet.connecting = false
            GameNet.lastFailure = "net.no_protocol"
            notify("ConnectFailed")
            return
        end
        Stravane.AppConst.SocketAddress = host or Global.GameHost
        Stravane.AppConst.SocketPort = port or Global.GamePort
        manager():SendConnect()
    end)
end

--- Connects again with the last login (after a lost connection or a failed connect).
function GameNet.Reconnect()
    if GameNet.connecting then return end
    GameNet.Connect(GameNet.host, GameNet.port, GameNet.login)
end

--- The server's clock in ms since 1970, from the offset the login and heartbeats measured.
function GameNet.ServerTime()
    return math.floor(os.time() * 1000) + GameNet.serverTimeOffset
end

local function sendLogin()
    local login = GameNet.login or {}
    GameNet.Request("LoginRequest", {
        uid = login.uid or "",
        login_time = login.loginTime or 0,
        token = login.token or "",
        language = Locale and Locale.Language() or "cn",
        name = login.name or "",
    }, function(result)
        if result.lost then return end
        if result.result == "RESULT_OK" then
            GameNet.loggedIn = true
            sinceHeartbeat = 0
            if result.server_time and result.server_time > 0 then
                GameNet.serverTimeOffset = result.server_time - math.floor(os.time() * 1000)
            end
            notify("LoggedIn", result)
        else
            GameNet.lastFailure = result.text_key ~= "" and result.text_key or result.result
            notify("LoginFailed", result)
        end
    end)
end

--- Keeps the connection alive and gives up on a connection that does not come; Game.Update
--- calls it with the frame's unscaled delta time (a paused game keeps its connection).
function GameNet.Update(deltaTime)
    if GameNet.connecting then
        sinceConnect = sinceConnect + deltaTime
        if sinceConnect >= CONNECT_SECONDS then
            GameNet.connecting = false
            GameNet.lastFailure = "net.unreachable"
            notify("ConnectFailed")
        end
        return
    end
    if not GameNet.loggedIn then return end
    sinceHeartbeat = sinceHeartbeat + deltaTime
    if sinceHeartbeat >= HEARTBEAT_SECONDS then
        sinceHeartbeat = 0
        GameNet.Send("HeartbeatRequest", { client_time = math.floor(os.time() * 1000) })
    end
end

local function onMessage(id, buffer)
    local name, message = Protocol.Decode(id, buffer:ReadRest())
    if name == nil then
        Log.Error("GameNet: " .. message)
        return
    end
    if message.state ~= nil then Player.Apply(message.state) end
    if name == "HeartbeatResult" and message.server_time > 0 then
        GameNet.serverTimeOffset = message.server_time - math.floor(os.time() * 1000)
    end
    if name == "ErrorPush" then
        Log.Error("GameNet: the server refused message " .. message.message_id .. ": " .. message.reason)
    end
    local queue = pending[name]
    if queue ~= nil and #queue > 0 then
        local onResult = table.remove(queue, 1)
        local ok, err = pcall(onResult, message)
        if not ok then Log.Error("GameNet: the callback of " .. name .. " failed: " .. tostring(err)) end
    end
    notify(name, message)
end

--- One socket event, from the shell's Network.OnSocket.
function GameNet.OnSocket(code, buffer)
    if code == SOCKET_CONNECT then
        GameNet.connected = true
        GameNet.connecting = false
        notify("Connected")
        sendLogin()
        return
    end
    if code == SOCKET_EXCEPTION or code == SOCKET_DISCONNECT then
        local was = GameNet.connected or GameNet.connecting
        GameNet.connected = false
        GameNet.connecting = false
        GameNet.loggedIn = false
        GameNet.lastFailure = "net.disconnected"
        failPending("net.disconnected")
        if was then notify("Disconnected", code) end
        return
    end
    onMessage(code, buffer)
end

--- Closes the connection on purpose (a logout, an account switch): no "Disconnected" event; the
--- requests still waiting get the lost result. Connect or Reconnect opens it again.
function GameNet.Close()
    local was = GameNet.connected or GameNet.connecting
    GameNet.connected = false
    GameNet.connecting = false
    GameNet.loggedIn = false
    if was then manager():Disconnect() end
    failPending("net.disconnected")
end

--- Forgets the connection (the shell's Network.Unload at shutdown).
function GameNet.Unload()
    GameNet.connected = false
    GameNet.connecting = false
    GameNet.loggedIn = false
    failPending("net.disconnected")
    listeners = {}
    GameNet.listeners = listeners
end

return GameNet
