-- The game's messages as protocol buffers: the descriptor set the content build compiles from
-- content/proto (the asset "Proto/Game"), loaded into pb, and the message id <-> message name map
-- built from the *MessageId enums of those files, as the server builds its own: each value's name
-- is its message's name in UPPER_SNAKE_CASE (LOGIN_REQUEST = 1001 -> LoginRequest).
local pb = require "pb"

local PACKAGE = "quorvel.game"

local Protocol = {
    asset = "Proto/Game",
    loaded = false,
    idOf = {},    -- "LoginRequest" -> 1001
    nameOf = {},  -- 1001 -> "LoginRequest"
}

local function key(name)
    return (name:gsub("_", "")):upper()
end

--- Loads a descriptor set (a byte string); returns true, or false and why.
function Protocol.Load(bytes)
    local ok, err = pb.load(bytes)
    if not ok then return false, err end
    local messages = {}
    for fullName, baseName, kind in pb.types() do
        if kind == "message" and fullName == "." .. PACKAGE .. "." .. baseName then
            messages[key(baseName)] = baseName
        end
    end
    local idOf, nameOf = {}, {}
    for fullName, baseName, kind in pb.types() do
        if kind == "enum" and baseName:match("MessageId$") and fullName:sub(2, #PACKAGE + 1) == PACKAGE then
            for valueName, number in pb.fields(fullName) do
                if number ~= 0 then
                    local message = messages[key(valueName)]
                    if message == nil then return false, baseName .. "." .. valueName .. " names no message" end
                    if nameOf[number] ~= nil then return false, "message id " .. number .. " is used twice" end
                    idOf[message], nameOf[number] = number, message
                end
            end
        end
    end
    Protocol.idOf, Protocol.nameOf, Protocol.loaded = idOf, nameOf, true
    return true
end

--- Loads the content's descriptor set through the resource manager, then calls onDone(ok, err).
function Protocol.LoadAsset(onDone)
    if Protocol.loaded then onDone(true) return end
    local resources = Stravane.LuaHelper.GetResManager()
    if not resources then onDone(false, "no resource manager") return end
    resources:LoadTextAsync(Protocol.asset, function(asset)
        if not asset then
            onDone(false, "the asset \"" .. Protocol.asset .. "\" did not load")
            return
        end
        onDone(Protocol.Load(asset:ToArray()))
    end)
end

--- The body of a message of that name (a table of its fields) as bytes.
function Protocol.Encode(name, fields)
    return pb.encode(PACKAGE .. "." .. name, fields or {})
end

--- The name and decoded table of a received message, or nil and why.
function Protocol.Decode(id, body)
    local name = Protocol.nameOf[id]
    if name == nil then return nil, "unknown message id " .. tostring(id) end
    local ok, message = pcall(pb.decode, PACKAGE .. "." .. name, body)
    if not ok then return nil, name .. ": " .. tostring(message) end
    return name, message
end

return Protocol
