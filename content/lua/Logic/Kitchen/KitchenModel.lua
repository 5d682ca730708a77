-- What the kitchen screen knows of the server's round: the menu, the seated customers with their
-- patience, the dishes on the stations with their steps, the bowl of chosen ingredients and the
-- chosen dish. No widgets here: the view draws it and the tests drive it. Times are the server's
-- durations counted down by the client's own frame time from the moment each message arrived, so
-- the two clocks never need to agree; the server judges every serve on its own clock.
-- Stations and seats are 1-based here and 0-based on the wire.
local KitchenModel = {}
KitchenModel.__index = KitchenModel

--- A model for the menu of a KitchenMenuResult.
function KitchenModel.New(menu)
    local self = setmetatable({}, KitchenModel)
    self.recipes, self.order = {}, {}
    for _, recipe in ipairs(menu.recipes or {}) do
        local total = 0
        for _, step in ipairs(recipe.steps or {}) do total = total + step.cook_ms end
        self.recipes[recipe.id] = { id = recipe.id, level = recipe.level, ingredients = recipe.ingredients or {},
            steps = recipe.steps or {}, cookMs = total, holdMs = recipe.hold_ms, coins = recipe.coins, experience = recipe.experience }
        self.order[#self.order + 1] = recipe.id
    end
    self.special = menu.daily_special or ""
    self.stationCount = math.max(1, menu.stations or 1)
    self.seatCount = math.max(1, menu.seats or 1)
    self.stations, self.seats = {}, {}
    self.bowl, self.bowlOrder = {}, {}
    self.selected = nil
    self.round = nil
    return self
end

function KitchenModel:StartRound(result)
    self.round = { number = result.round, customers = result.customers, stars = result.stars, arrived = 0,
        served = 0, missed = 0, coins = 0, ended = false }
    self.stations, self.seats, self.selected = {}, {}, nil
end

function KitchenModel:CustomerArrived(push)
    if self.round == nil or push.round ~= self.round.number then return nil end
    local c = push.customer
    local customer = { id = c.id, recipe = c.recipe_id, seat = c.seat + 1, patienceMs = math.max(1, c.patience_ms),
        leftMs = c.patience_left_ms, coins = c.coins, experience = c.experience, special = c.special }
    self.seats[customer.seat] = customer
    self.round.arrived = push.arrived
    return customer
end

function KitchenModel:CustomerMissed(push)
    if self.round == nil or push.round ~= self.round.number then return nil end
    local customer = self:CustomerById(push.customer_id)
    if customer ~= nil then self.seats[customer.seat] = nil end
    self.round.missed = self.round.missed + 1
    self.round.stars = push.stars
    return customer
end

function KitchenModel:RoundEnded(summary)
    if self.round ~= nil then self.round.ended = true end
    self.summary = summary
end

function KitchenModel:CustomerById(id)
    for seat = 1, self.seatCount do
        local customer = self.seats[seat]
        if customer ~= nil and customer.id == id then return customer end
    end
    return nil
end

--- A dish placed by a KitchenCookResult.
function KitchenModel:DishStarted(dish)
    local station = dish.station + 1
    local recipe = self.recipes[dish.recipe_id]
    local steps = {}
    for i, ms in ipairs(dish.step_ms or {}) do
        steps[i] = { ms = ms, key = recipe and recipe.steps[i] and recipe.steps[i].key or "" }
    end
    local cookMs = 0
    for _, step in ipairs(steps) do cookMs = cookMs + step.ms end
    self.stations[station] = { station = station, recipe = dish.recipe_id, steps = steps, cookMs = cookMs,
        elapsedMs = dish.elapsed_ms or 0,
        holdMs = recipe and recipe.holdMs or ((dish.burns_in_ms or 0) - (dish.ready_in_ms or 0)) }
    return self.stations[station]
end

function KitchenModel:ClearStation(station)
    self.stations[station] = nil
    if self.selected == station then self.selected = nil end
end

function KitchenModel:Served(result)
    self:ClearStation(result.station + 1)
    local customer = self:CustomerById(result.customer_id)
    if customer ~= nil then self.seats[customer.seat] = nil end
    if self.round ~= nil then
        self.round.served = self.round.served + 1
        self.round.coins = self.round.coins + (result.coins or 0)
    end
    return customer
end

--- Where a dish stands: "cooking" with its step (1-based) and that step's share done, "ready"
--- with the share of its hold time gone, or "burnt".
function KitchenModel.Phase(dish)
    local elapsed = dish.elapsedMs
    if elapsed < dish.cookMs then
        local start = 0
        for i, step in ipairs(dish.steps) do
            if elapsed < start + step.ms then return "cooking", i, (elapsed - start) / step.ms end
            start = start + step.ms
        end
    end
    if elapsed < dish.cookMs + dish.holdMs then
        return "ready", (elapsed - dish.cookMs) / math.max(1, dish.holdMs)
    end
    return "burnt"
end

--- Counts the frame's time down; answers the dishes that became ready and those that burnt.
function KitchenModel:Update(deltaMs)
    local readied, burnt = {}, {}
    for station = 1, self.stationCount do
        local dish = self.stations[station]
        if dish ~= nil then
            local before = KitchenModel.Phase(dish)
            dish.elapsedMs = dish.elapsedMs + deltaMs
            local after = KitchenModel.Phase(dish)
            if after ~= before then
                if after == "ready" then readied[#readied + 1] = dish end
                if after == "burnt" then
                    burnt[#burnt + 1] = dish
                    if self.selected == station then self.selected = nil end
                end
            end
        end
    end
    for seat = 1, self.seatCount do
        local customer = self.seats[seat]
        if customer ~= nil then customer.leftMs = math.max(0, customer.leftMs - deltaMs) end
    end
    return readied, burnt
end

--- Puts an ingredient in the bowl, or takes it out again.
function KitchenModel:ToggleIngredient(id)
    if self.bowl[id] then
        self.bowl[id] = nil
        for i = #self.bowlOrder, 1, -1 do
            if self.bowlOrder[i] == id then table.remove(self.bowlOrder, i) end
        end
    else
        self.bowl[id] = true
        self.bowlOrder[#self.bowlOrder + 1] = id
    end
end

function KitchenModel:ClearBowl()
    self.bowl, self.bowlOrder = {}, {}
end

--- Fills the bowl with exactly a recipe's ingredients.
function KitchenModel:FillBowl(recipeId)
    self:ClearBowl()
    local recipe = self.recipes[recipeId]
    if recipe == nil then return end
    for _, id in ipairs(recipe.ingredients) do self:ToggleIngredient(id) end
end

--- The recipe whose ingredients are exactly the bowl's, or nil.
function KitchenModel:BowlRecipe()
    if #self.bowlOrder == 0 then return nil end
    for _, id in ipairs(self.order) do
        local recipe = self.recipes[id]
        if #recipe.ingredients == #self.bowlOrder then
            local all = true
            for _, ingredient in ipairs(recipe.ingredients) do
                if not self.bowl[ingredient] then all = false break end
            end
            if all then return recipe end
        end
    end
    return nil
end

return KitchenModel
