-- Draws a KitchenModel onto the kitchen panel's widgets, once a frame. Every text and sprite is
-- set only when it changes, so an idle kitchen rebuilds no geometry.
require "Logic/Kitchen/KitchenTexts"
require "Logic/Kitchen/RecipeTexts"
local KitchenModel = require "Logic/Kitchen/KitchenModel"

local KitchenView = {}
KitchenView.__index = KitchenView

KitchenView.INGREDIENTS = { "tomato", "egg", "rice", "noodle", "fish", "shrimp", "beef", "lettuce", "cheese", "onion" }

-- Guests differ by the tint of their portrait.
local GUEST_TINTS = {
    Color.New(1, 1, 1, 1), Color.New(0.8, 0.92, 1, 1), Color.New(1, 0.86, 0.86, 1), Color.New(0.88, 1, 0.84, 1),
}
local PATIENCE_OK, PATIENCE_LOW = Color.New(0.45, 0.8, 0.3, 1), Color.New(0.9, 0.3, 0.2, 1)
local STEP_COLOUR, HOLD_COLOUR = Color.New(1, 0.7, 0.25, 1), Color.New(0.9, 0.3, 0.2, 1)
-- A ready dish warns with its flame once this share of its hold time is gone.
local BURN_WARNING = 0.5

local function find(go, path, component)
    local child = Stravane.Util.Child(go, path)
    if child == nil then
        Log.Error("KitchenView: the kitchen panel has no \"" .. path .. "\"")
        return nil
    end
    if component == nil then return child end
    return child:GetComponent(component)
end

function KitchenView.New(go, stations, seats)
    local self = setmetatable({ go = go, shown = {}, seats = {}, stations = {}, tray = {}, bowl = {} }, KitchenView)
    self.title = find(go, "Title", "UILabel")
    self.special = find(go, "Special", "UILabel")
    self.progress = find(go, "Progress", "UILabel")
    self.message = find(go, "Message", "UILabel")
    self.stars = {}
    for i = 1, 3 do self.stars[i] = find(go, "Stars/Star" .. i, "UIAtlasSprite") end
    for i = 1, seats do
        local path = "Seats/Seat" .. i
        self.seats[i] = {
            root = find(go, path),
            waiting = find(go, path .. "/Waiting", "UILabel"),
            waitingObject = find(go, path .. "/Waiting"),
            parts = { find(go, path .. "/Guest"), find(go, path .. "/Dish"), find(go, path .. "/Name"),
                find(go, path .. "/Coin"), find(go, path .. "/Reward"), find(go, path .. "/Patience") },
            guest = find(go, path .. "/Guest", "UIAtlasSprite"),
            specialMark = find(go, path .. "/Special"),
            dish = find(go, path .. "/Dish", "UIAtlasSprite"),
            name = find(go, path .. "/Name", "UILabel"),
            reward = find(go, path .. "/Reward", "UILabel"),
            patience = find(go, path .. "/Patience", "UIProgressBar"),
            patienceFill = find(go, path .. "/Patience/Fill", "UIAtlasSprite"),
            pop = find(go, path .. "/Pop", "UILabel"),
        }
    end
    for i = 1, stations do
        local path = "Stations/Station" .. i
        self.stations[i] = {
            root = find(go, path),
            highlight = find(go, path .. "/Highlight"),
            dishObject = find(go, path .. "/Dish"),
            dish = find(go, path .. "/Dish", "UIAtlasSprite"),
            flame = find(go, path .. "/Flame"),
            label = find(go, path .. "/Label", "UILabel"),
            barObject = find(go, path .. "/Bar"),
            bar = find(go, path .. "/Bar", "UIProgressBar"),
            fill = find(go, path .. "/Bar/Fill", "UIAtlasSprite"),
        }
    end
    for i = 1, 3 do
        self.bowl[i] = { object = find(go, "Bowl/Item" .. i), sprite = find(go, "Bowl/Item" .. i, "UIAtlasSprite") }
    end
    self.bowlLabel = find(go, "Bowl/Label", "UILabel")
    for _, id in ipairs(KitchenView.INGREDIENTS) do
        self.tray[id] = find(go, "Tray/" .. id .. "/Count", "UILabel")
    end
    self:Text(self.title, KitchenTexts.Text("title"))
    self:Text(find(go, "Bowl/Clear/Label", "UILabel"), KitchenTexts.Text("clear"))
    self:Text(find(go, "Leave/Label", "UILabel"), KitchenTexts.Text("leave"))
    return self
end

-- Sets a widget's value only when it differs from the last one set.
function KitchenView:Set(widget, field, value)
    if widget == nil then return end
    local seen = self.shown[widget]
    if seen == nil then
        seen = {}
        self.shown[widget] = seen
    end
    if seen[field] ~= value then
        seen[field] = value
        widget[field] = value
    end
end

function KitchenView:Text(label, text) self:Set(label, "Text", text) end

function KitchenView:Active(object, active)
    if object == nil then return end
    if object.ActiveSelf ~= active then object:SetActive(active) end
end

function KitchenView:ShowMessage(text)
    self:Text(self.message, text or "")
end

function KitchenView:DrawHeader(model)
    if model.special ~= "" then
        self:Text(self.special, KitchenTexts.Text("special", RecipeTexts.Name(model.special)))
    end
    local round = model.round
    if round == nil then
        self:Text(self.progress, KitchenTexts.Text("waitingMenu"))
        return
    end
    self:Text(self.progress, KitchenTexts.Text("progress", round.arrived, round.customers))
    for i = 1, 3 do
        self:Set(self.stars[i], "SpriteName", i <= round.stars and "star" or "star_empty")
    end
end

function KitchenView:DrawSeat(index, customer)
    local seat = self.seats[index]
    local present = customer ~= nil
    for _, part in ipairs(seat.parts) do self:Active(part, present) end
    self:Active(seat.specialMark, present and customer.special)
    self:Active(seat.waitingObject, not present)
    if not present then
        self:Text(seat.waiting, KitchenTexts.Text("waitingCustomers"))
        return
    end
    self:Set(seat.guest, "Color", GUEST_TINTS[customer.id % #GUEST_TINTS + 1])
    self:Set(seat.dish, "SpriteName", "dish_" .. customer.recipe)
    self:Text(seat.name, RecipeTexts.Name(customer.recipe))
    self:Text(seat.reward, KitchenTexts.Text("reward", customer.coins))
    -- The bar moves in steps of a hundredth, so a waiting customer costs no geometry most frames.
    local share = math.floor(customer.leftMs / customer.patienceMs * 100 + 0.5) / 100
    self:Set(seat.patience, "Value", share)
    self:Set(seat.patienceFill, "Color", share > 0.3 and PATIENCE_OK or PATIENCE_LOW)
end

function KitchenView:DrawStation(index, dish, selected)
    local station = self.stations[index]
    self:Active(station.highlight, selected)
    if dish == nil then
        self:Active(station.dishObject, false)
        self:Active(station.flame, false)
        self:Active(station.barObject, false)
        self:Text(station.label, KitchenTexts.Text("empty"))
        return
    end
    self:Active(station.dishObject, true)
    self:Active(station.barObject, true)
    local phase, a, b = KitchenModel.Phase(dish)
    if phase == "cooking" then
        local step = dish.steps[a]
        self:Set(station.dish, "SpriteName", "dish_" .. dish.recipe)
        self:Set(station.dish, "Alpha", 0.55)
        self:Active(station.flame, false)
        self:Text(station.label, KitchenTexts.Text("cooking", RecipeTexts.Step(step.key), a, #dish.steps))
        self:Set(station.fill, "Color", STEP_COLOUR)
        self:Set(station.bar, "Value", math.floor(b * 100) / 100)
    elseif phase == "ready" then
        self:Set(station.dish, "SpriteName", "dish_" .. dish.recipe)
        self:Set(station.dish, "Alpha", 1)
        local warn = a >= BURN_WARNING
        -- The flame blinks twice a second while the dish is about to burn.
        self:Active(station.flame, warn and math.floor(dish.elapsedMs / 250) % 2 == 0)
        self:Text(station.label, KitchenTexts.Text(warn and "burning" or "ready"))
        self:Set(station.fill, "Color", HOLD_COLOUR)
        self:Set(station.bar, "Value", math.floor((1 - a) * 100) / 100)
    else
        self:Set(station.dish, "SpriteName", "burnt")
        self:Set(station.dish, "Alpha", 1)
        self:Active(station.flame, false)
        self:Active(station.barObject, false)
        self:Text(station.label, KitchenTexts.Text("burnt"))
    end
end

function KitchenView:DrawBowl(model)
    for i = 1, 3 do
        local id = model.bowlOrder[i]
        self:Active(self.bowl[i].object, id ~= nil)
        if id ~= nil then self:Set(self.bowl[i].sprite, "SpriteName", "ingredient_" .. id) end
    end
    local recipe = model:BowlRecipe()
    local text
    if #model.bowlOrder == 0 then
        text = KitchenTexts.Text("bowlEmpty")
    elseif recipe == nil then
        text = KitchenTexts.Text("bowlNoMatch")
    elseif Player ~= nil and Player.recipes ~= nil and not Player.recipes[recipe.id] then
        text = KitchenTexts.Text("bowlLocked", RecipeTexts.Name(recipe.id), recipe.level)
    else
        text = KitchenTexts.Text("bowlRecipe", RecipeTexts.Name(recipe.id))
    end
    self:Text(self.bowlLabel, text)
end

function KitchenView:DrawTray(inventory)
    for _, id in ipairs(KitchenView.INGREDIENTS) do
        self:Text(self.tray[id], tostring(inventory and inventory[id] or 0))
    end
end

function KitchenView:Draw(model)
    self:DrawHeader(model)
    for i = 1, #self.seats do self:DrawSeat(i, model.seats[i]) end
    for i = 1, #self.stations do self:DrawStation(i, model.stations[i], model.selected == i) end
    self:DrawBowl(model)
end

--- Flies the reward up from a seat and fades it out.
function KitchenView:PopReward(seatIndex, text)
    local seat = self.seats[seatIndex]
    if seat == nil or seat.pop == nil then return end
    local label, transform = seat.pop, seat.pop.SceneObject.Transform
    if seat.popTween ~= nil and not seat.popTween.IsDone then seat.popTween:Kill(false) end
    self:Text(label, text)
    seat.popTween = Stravane.LuaHelper.TweenTo(0, 1, 1.2, function(t)
        if label.IsDestroyed then return end
        transform.LocalPosition = Vector3.New(0, 40 + 90 * t, 0)
        label.Alpha = 1 - t * t
    end)
end

return KitchenView
