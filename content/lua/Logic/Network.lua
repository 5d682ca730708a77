-- The game server conversation. The shell calls Network.Start (when the scripts start the
-- network manager), Network.OnSocket(code, buffer) once per socket event on the main thread,
-- and Network.Unload at shutdown. Screens listen with Network.AddListener: "Answer" (a text for
-- each answer), "Notice" (a text the server pushed), "Connected", "Disconnected",
-- "ConnectFailed" (no connection after CONNECT_SECONDS) and one event per result message.
local NetMessage = require "Logic/NetMessage"

local HEARTBEAT_SECONDS = 15
-- A failed connection attempt raises no socket event, so the scripts give up after this long.
local CONNECT_SECONDS = 5

Network = {
    connected = false,
    connecting = false,  -- between Connect and the connection event (or giving up)
    account = nil,
    player = nil,        -- { account, coins } after a successful login
    lastAnswer = nil,    -- the server's last answer as a text a panel can show
    lastNotice = nil,    -- the last text the server pushed
}

local listeners = {}
local readers = {}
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
    for i = 1, #calls do calls[i](...) end
end

local function answer(text)
    Network.lastAnswer = text
    notify("Answer", text)
end

function Network.AddListener(name, func)
    local list = listeners[name]
    if list == nil then
        list = {}
        listeners[name] = list
    end
    list[#list + 1] = func
end

function Network.RemoveListener(name, func)
    local list = listeners[name]
    if list == nil then return end
    for i = #list, 1, -1 do
        if list[i] == func then table.remove(list, i) end
    end
end

function Network.Start()
    Network.connected = false
    Network.connecting = false
    Network.player = nil
    sinceHeartbeat = 0
end

--- Connects to the game server and logs in with the account text once connected.
function Network.Connect(host, port, account)
    Network.account = account
    Network.connecting = true
    sinceConnect = 0
    Stravane.AppConst.SocketAddress = host or Global.GameHost
    Stravane.AppConst.SocketPort = port or Global.GamePort
    manager():SendConnect()
end

--- Builds a message with its id, lets write fill the body, and sends it.
function Network.Send(id, write)
    local buffer = Stravane.ByteBuffer.New()
    buffer:WriteShort(id)
    if write ~= nil then write(buffer) end
    manager():SendMessage(buffer)
end

function Network.Login(account)
    Network.account = account
    Network.Send(NetMessage.Login, function(b) b:WriteString(account) end)
end

function Network.Heartbeat()
    Network.Send(NetMessage.Heartbeat, function(b) b:WriteLong(math.floor(os.time() * 1000)) end)
end

function Network.Cook(recipeId)
    Network.Send(NetMessage.Cook, function(b) b:WriteInt(recipeId) end)
end

function Network.Buy(ingredientId, count)
    Network.Send(NetMessage.Buy, function(b)
        b:WriteInt(ingredientId)
        b:WriteInt(count)
    end)
end

--- Keeps the connection alive and gives up on a connection that does not come; Game.Update
--- calls it with the frame's unscaled delta time (a paused game keeps its connection).
function Network.Update(deltaTime)
    if Network.connecting then
        sinceConnect = sinceConnect + deltaTime
        if sinceConnect >= CONNECT_SECONDS then
            Network.connecting = false
            notify("ConnectFailed")
        end
        return
    end
    if not Network.connected or Network.player == nil then return end
    sinceHeartbeat = sinceHeartbeat + deltaTime
    if sinceHeartbeat >= HEARTBEAT_SECONDS then
        sinceHeartbeat = 0
        Network.Heartbeat()
    end
end

function Network.OnSocket(code, buffer)
    if code == NetMessage.Connect then
        Network.connected = true
        Network.connecting = false
        notify("Connected")
        if Network.account ~= nil then Network.Login(Network.account) end
        return
    end
    if code == NetMessage.Exception or code == NetMessage.Disconnect then
        Network.connected = false
        Network.connecting = false
        Network.player = nil
        notify("Disconnected", code)
        return
    end
    local read = readers[code]
    if read == nil then
        print("Network: no reader for message " .. tostring(code))
        return
    end
    read(buffer)
end

function Network.Unload()
    Network.connected = false
    Network.connecting = false
    Network.player = nil
    listeners = {}
end

readers[NetMessage.LoginResult] = function(b)
    local result, account, greeting, coins = b:ReadInt(), b:ReadString(), b:ReadString(), b:ReadInt()
    if result == NetMessage.Result.Ok then
        Network.player = { account = account, coins = coins }
    end
    notify("LoginResult", result, account, greeting, coins)
    answer(greeting)
end

readers[NetMessage.HeartbeatResult] = function(b)
    notify("HeartbeatResult", b:ReadLong(), b:ReadLong())
end

readers[NetMessage.CookResult] = function(b)
    local result, recipeId, dish, earned, coins = b:ReadInt(), b:ReadInt(), b:ReadString(), b:ReadInt(), b:ReadInt()
    if Network.player ~= nil then Network.player.coins = coins end
    notify("CookResult", result, recipeId, dish, earned, coins)
    if result == NetMessage.Result.Ok then
        answer(dish .. " +" .. earned .. " coins")
    end
end

readers[NetMessage.BuyResult] = function(b)
    local result, ingredientId, count, coins = b:ReadInt(), b:ReadInt(), b:ReadInt(), b:ReadInt()
    if Network.player ~= nil then Network.player.coins = coins end
    notify("BuyResult", result, ingredientId, count, coins)
end

readers[NetMessage.EchoResult] = function(b)
    notify("EchoResult", b)
end

readers[NetMessage.Notice] = function(b)
    local text = b:ReadString()
    Network.lastNotice = text
    notify("Notice", text)
end

readers[NetMessage.Error] = function(b)
    local id, reason = b:ReadShort(), b:ReadString()
    notify("Error", id, reason)
    answer("error " .. id .. ": " .. reason)
end

return Network
