-- The kitchen: Kitchen.Open(onClosed) loads the kitchen atlas and opens the "Kitchen" panel, whose
-- table "KitchenPanel" asks the game server for the menu and starts a round. The server pushes the
-- customers (CustomerArrivedPush), the ones whose patience ran out (CustomerMissedPush) and the
-- round's end (RoundEndedPush, which opens the round result); the panel sends the cooks, serves and
-- discards the player taps, and the server judges each on its own clock. Kitchen keeps what happened
-- (the model, the last message, the answers) for the game and its tests.
require "Logic/Locale"
require "Logic/Kitchen/KitchenTexts"
require "Logic/Kitchen/RecipeTexts"
require "Logic/Kitchen/RoundResult"
require "Logic/ScreenTour"
local KitchenModel = require "Logic/Kitchen/KitchenModel"
local KitchenView = require "Logic/Kitchen/KitchenView"

Kitchen = { atlas = "UI/Atlas/Kitchen", opened = 0, rounds = 0, cooks = 0, panel = nil, model = nil, message = "", answers = {} }

local function effect(name)
    if Sound ~= nil and Sound.Effect ~= nil then Sound.Effect(name) end
end

local function say(text)
    Kitchen.message = text or ""
    if Kitchen.view ~= nil then Kitchen.view:ShowMessage(Kitchen.message) end
end

local function remember(name, answer)
    Kitchen.answers[#Kitchen.answers + 1] = { name = name, result = answer.result, text_key = answer.text_key }
end

local function ok(answer) return answer ~= nil and answer.result == "RESULT_OK" end

--- Opens the kitchen; onClosed runs after it closed (by "Leave", or from the round result's "Town").
function Kitchen.Open(onClosed)
    -- A second tap while it opens or is open opens nothing more.
    if Kitchen.opening or (Kitchen.panel ~= nil and not Kitchen.panel.IsDestroyed) then return end
    Kitchen.opening = true
    Kitchen.onClosed = onClosed
    Stravane.LuaHelper.GetResManager():PreloadAltas(Kitchen.atlas, function(atlas)
        if not atlas then
            -- The panel manager then refuses the panel with an error naming the atlas.
            Log.Error("Kitchen: the kitchen atlas \"" .. Kitchen.atlas .. "\" did not load")
        end
        Kitchen.opening = false
        Stravane.LuaHelper.GetPanelManager():CreatePanel("Kitchen", function(panel)
            Kitchen.panel = panel
            Kitchen.opened = Kitchen.opened + 1
        end)
    end)
end

-- The cook reminders: one id per dish, ended when the dish leaves its station.
local function endCook(station)
    local dish = Kitchen.model and Kitchen.model.stations[station]
    if dish ~= nil and dish.cookId ~= nil and Reminders ~= nil then Reminders.CookEnded(dish.cookId) end
end

local function endAllCooks()
    if Kitchen.model == nil then return end
    for station = 1, Kitchen.model.stationCount do endCook(station) end
end

local function clearStation(station)
    endCook(station)
    Kitchen.model:ClearStation(station)
end

--- Asks the server for a new round (the panel's start and the result's "Again").
function Kitchen.StartRound()
    endAllCooks()
    GameNet.Request("KitchenStartRoundRequest", {}, function(answer)
        remember("KitchenStartRoundResult", answer)
        if not ok(answer) then
            say(KitchenTexts.Refusal(answer))
            return
        end
        Kitchen.rounds = Kitchen.rounds + 1
        Kitchen.lastServed = nil
        Kitchen.model:StartRound(answer)
        if answer.daily_special ~= nil and answer.daily_special ~= "" then Kitchen.model.special = answer.daily_special end
        say(KitchenTexts.Text("opening"))
    end)
end

local function onArrived(push)
    if Kitchen.model == nil then return end
    if Kitchen.model:CustomerArrived(push) ~= nil then effect("click") end
end

local function onMissed(push)
    if Kitchen.model == nil then return end
    Kitchen.model:CustomerMissed(push)
    effect("fail")
    say(KitchenTexts.Text(push.text_key ~= "" and push.text_key or "missed"))
end

local function onEnded(push)
    if Kitchen.model == nil then return end
    Kitchen.model:RoundEnded(push.summary)
    endAllCooks()
    RoundResult.Open(push.summary, Kitchen.lastServed, {
        again = function() Kitchen.StartRound() end,
        town = function() Kitchen.Close() end,
    })
end

-- Without a connection the round is over: the server forgets it; the player can only leave.
local function onDisconnected()
    say(KitchenTexts.Text("disconnected"))
end

local PUSHES = { CustomerArrivedPush = onArrived, CustomerMissedPush = onMissed, RoundEndedPush = onEnded, Disconnected = onDisconnected }

local function cook(station, recipe)
    GameNet.Request("KitchenCookRequest", { station = station - 1, recipe_id = recipe.id }, function(answer)
        remember("KitchenCookResult", answer)
        if Kitchen.model == nil then return end
        if not ok(answer) then
            effect("fail")
            say(KitchenTexts.Refusal(answer))
            return
        end
        local dish = Kitchen.model:DishStarted(answer.dish)
        Kitchen.cooks = Kitchen.cooks + 1
        dish.cookId = "kitchen-" .. Kitchen.cooks
        if Reminders ~= nil then Reminders.CookStarted(dish.cookId, RecipeTexts.Name(dish.recipe), dish.cookMs / 1000) end
        Kitchen.model:ClearBowl()
        effect("click")
        say("")
    end)
end

local function serve(station, customer)
    GameNet.Request("KitchenServeRequest", { station = station - 1, customer_id = customer.id }, function(answer)
        remember("KitchenServeResult", answer)
        if Kitchen.model == nil then return end
        if not ok(answer) then
            if answer.dish_lost then clearStation(station) end
            effect(answer.result == "RESULT_BURNT" and "burn" or "fail")
            say(KitchenTexts.Refusal(answer))
            return
        end
        endCook(station)
        local served = Kitchen.model:Served(answer)
        Kitchen.lastServed = served and served.recipe or Kitchen.lastServed
        effect("serve")
        effect("coin")
        if served ~= nil and Kitchen.view ~= nil then Kitchen.view:PopReward(served.seat, KitchenTexts.Text("reward", answer.coins)) end
        local text = KitchenTexts.Text(answer.special and "servedSpecial" or "served", answer.coins)
        if answer.level_up then text = text .. "  " .. KitchenTexts.Text("levelUp", Player and Player.level or 0) end
        if answer.unlocked ~= nil and #answer.unlocked > 0 then
            local names = {}
            for i, id in ipairs(answer.unlocked) do names[i] = RecipeTexts.Name(id) end
            text = text .. "  " .. KitchenTexts.Text("unlocked", table.concat(names, "、"))
        end
        say(text)
    end)
end

local function discard(station)
    GameNet.Request("KitchenDiscardRequest", { station = station - 1 }, function(answer)
        remember("KitchenDiscardResult", answer)
        if Kitchen.model == nil then return end
        if ok(answer) or answer.text_key == "kitchen.no_dish" then clearStation(station) end
        if not ok(answer) then say(KitchenTexts.Refusal(answer)) end
    end)
end

--- A stove tapped: cook the bowl's recipe on an empty one, choose a ready dish, throw a burnt one away.
function Kitchen.TapStation(station)
    local model = Kitchen.model
    if model == nil or model.round == nil then return end
    local dish = model.stations[station]
    if dish == nil then
        local recipe = model:BowlRecipe()
        if recipe == nil then
            say(KitchenTexts.Text(#model.bowlOrder == 0 and "pickIngredients" or "bowlNoMatch"))
            return
        end
        cook(station, recipe)
        return
    end
    local phase = KitchenModel.Phase(dish)
    if phase == "cooking" then
        say(KitchenTexts.Text("stillCooking"))
    elseif phase == "ready" then
        model.selected = model.selected ~= station and station or nil
        if model.selected ~= nil then say(KitchenTexts.Text("chosen", RecipeTexts.Name(dish.recipe))) end
    else
        discard(station)
    end
end

--- A customer tapped: serve them the chosen dish.
function Kitchen.TapSeat(seat)
    local model = Kitchen.model
    if model == nil then return end
    local customer = model.seats[seat]
    if customer == nil then return end
    if model.selected == nil then
        say(KitchenTexts.Text("pickDish"))
        return
    end
    serve(model.selected, customer)
end

function Kitchen.TapIngredient(id)
    if Kitchen.model == nil then return end
    effect("click")
    Kitchen.model:ToggleIngredient(id)
end

function Kitchen.ClearBowl()
    if Kitchen.model ~= nil then Kitchen.model:ClearBowl() end
end

local function onPlayer()
    if Kitchen.view ~= nil and Player ~= nil then Kitchen.view:DrawTray(Player.inventory) end
end

local function step()
    if Kitchen.model == nil or Kitchen.view == nil then return end
    local readied, burnt = Kitchen.model:Update(Time.UnscaledDeltaTime * 1000)
    if #readied > 0 then effect("cook_done") end
    if #burnt > 0 then effect("burn") end
    Kitchen.view:Draw(Kitchen.model)
end

local function listen(on)
    for name, func in pairs(PUSHES) do
        GameNet.Off(name, func)
        if on then GameNet.On(name, func) end
    end
    if Player ~= nil then
        Player.RemoveListener(onPlayer)
        if on then Player.AddListener(onPlayer) end
    end
    if Kitchen.beat ~= nil then
        UpdateBeat:Remove(Kitchen.beat)
        Kitchen.beat = nil
    end
    if on then Kitchen.beat = UpdateBeat:Add(step) end
end

--- Leaves the kitchen: the server drops the round, the panel goes and the town comes back.
function Kitchen.Close()
    listen(false)
    endAllCooks()
    GameNet.Send("KitchenLeaveRequest", {})
    RoundResult.Close()
    if Kitchen.panel ~= nil then Stravane.LuaManager.DestroyWithObject(Kitchen.panel) end
    Kitchen.panel, Kitchen.view, Kitchen.model = nil, nil, nil
    -- The screen it came from gets its music back.
    if Sound ~= nil and Sound.Music ~= nil and Kitchen.musicBefore ~= nil then Sound.Music(Kitchen.musicBefore) end
    Kitchen.musicBefore = nil
    local onClosed = Kitchen.onClosed
    Kitchen.onClosed = nil
    if onClosed ~= nil then onClosed() end
end

--- Starts the kitchen's conversation with the server: a fresh model, the pushes and the frame
--- step listened to, drawn on view (nil draws nothing: the script tests drive the kitchen bare).
function Kitchen.Begin(view)
    Kitchen.view = view
    Kitchen.model = KitchenModel.New({ stations = 2, seats = 3 })
    Kitchen.answers = {}
    Kitchen.lastServed = nil
    say(KitchenTexts.Text("waitingMenu"))
    onPlayer()
    if view ~= nil then view:Draw(Kitchen.model) end
    listen(true)
end

--- Asks for the menu, then starts the first round.
function Kitchen.LoadMenu()
    GameNet.Request("KitchenMenuRequest", {}, function(menu)
        remember("KitchenMenuResult", menu)
        if Kitchen.model == nil then return end
        if not ok(menu) then
            say(KitchenTexts.Refusal(menu))
            return
        end
        Kitchen.model = KitchenModel.New(menu)
        Kitchen.StartRound()
    end)
end

KitchenPanel = {}

function KitchenPanel.Awake(go)
    local behaviour = Stravane.LuaBehaviour.Of(go)
    local util = Stravane.Util
    for station = 1, 2 do
        behaviour:AddClick(util.Child(go, "Stations/Station" .. station), function() Kitchen.TapStation(station) end)
    end
    for seat = 1, 3 do
        behaviour:AddClick(util.Child(go, "Seats/Seat" .. seat), function() Kitchen.TapSeat(seat) end)
    end
    for _, id in ipairs(KitchenView.INGREDIENTS) do
        behaviour:AddClick(util.Child(go, "Tray/" .. id), function() Kitchen.TapIngredient(id) end)
    end
    behaviour:AddClick(util.Child(go, "Bowl/Clear"), function() Kitchen.ClearBowl() end)
    behaviour:AddClick(util.Child(go, "Leave"), function() Kitchen.Close() end)
    Kitchen.Begin(KitchenView.New(go, 2, 3))
end

function KitchenPanel.Start()
    if Sound ~= nil and Sound.Music ~= nil then
        Kitchen.musicBefore = Sound.track
        Sound.Music("kitchen")
    end
    Kitchen.LoadMenu()
end

-- The stage shots' tour: the kitchen as it opens, then a round's result over it (with an example
-- tally: a real round takes a minute of the server's clock).
ScreenTour.Add("kitchen", function() Kitchen.Open(function() end) end, function() Kitchen.Close() end)
ScreenTour.Add("round-result", function()
    RoundResult.Open({ round = 1, customers = 5, served = 4, missed = 1, coins = 86, experience = 70, stars = 2 }, "fried_rice", {})
end, function() RoundResult.Close() end)

return Kitchen
