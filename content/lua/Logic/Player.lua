-- The logged-in player as the server last described it (the PlayerState of content/proto/
-- account.proto, carried by the login's result, by PlayerStatePush and by any answer that changes
-- it). Screens read the fields and listen for changes:
--   Player.coins, gems, level, experience, experienceToNext, recipes (set of ids),
--   inventory (id -> count), ordersServed, name, known (false until the first state arrives)
--   Player.AddListener(func) / Player.RemoveListener(func): func(Player) after every change.
local earlierListeners = Player and Player.listeners

Player = {
    known = false,
    coins = 0,
    gems = 0,
    level = 1,
    experience = 0,
    experienceToNext = 0,
    recipes = {},
    inventory = {},
    ordersServed = 0,
    name = "",
    listeners = earlierListeners or {},
}

local function number(value)
    -- 64-bit integers beyond 2^53 arrive as decimal strings; coins never get there.
    return tonumber(value) or 0
end

--- Takes a decoded PlayerState and tells the listeners.
function Player.Apply(state)
    Player.known = true
    Player.coins = number(state.coins)
    Player.gems = number(state.gems)
    Player.level = number(state.level)
    Player.experience = number(state.experience)
    Player.experienceToNext = number(state.experience_to_next)
    Player.ordersServed = number(state.orders_served)
    Player.name = state.name or ""
    local recipes = {}
    for _, id in ipairs(state.unlocked_recipes or {}) do recipes[id] = true end
    Player.recipes = recipes
    local inventory = {}
    for id, count in pairs(state.inventory or {}) do inventory[id] = number(count) end
    Player.inventory = inventory
    local calls = {}
    for i = 1, #Player.listeners do calls[i] = Player.listeners[i] end
    for i = 1, #calls do
        local ok, err = pcall(calls[i], Player)
        if not ok then Log.Error("Player: a listener failed: " .. tostring(err)) end
    end
end

function Player.AddListener(func)
    Player.RemoveListener(func)
    Player.listeners[#Player.listeners + 1] = func
end

function Player.RemoveListener(func)
    for i = #Player.listeners, 1, -1 do
        if Player.listeners[i] == func then table.remove(Player.listeners, i) end
    end
end

return Player
