-- The ingredient shop: opens the "Shop" panel over the town, asks the game server for its
-- catalogue, and buys with coins through the server. The server's answer carries the player's
-- state (coins, inventory), which reaches Player; the panel follows Player. Shop keeps what the
-- screen shows (the catalogue, the last status line) for the game and its tests.
require "Logic/Locale"
require "Logic/Audio/Sound"
require "Logic/ScreenTour"
require "Logic/Shop/IngredientNames"
require "Logic/Shop/ShopScreen"
local TEXTS = require "Logic/Shop/ShopTexts"

Shop = Shop or {}
Shop.items = Shop.items or {}
Shop.status = Shop.status or ""

local function show(text)
    Shop.status = text
    ShopPanel.ShowStatus(text)
end

--- Opens the shop; onClosed (optional) runs after its close button closed it.
function Shop.Open(onClosed)
    Shop.onClosed = onClosed
    ShopScreen.Open("Shop", function(panel)
        Shop.panel = panel
        Shop.Refresh()
    end)
end

--- Asks the server for its catalogue and shows it.
function Shop.Refresh()
    show(Locale.Text(TEXTS, "loading"))
    GameNet.Request("ShopCatalogueRequest", {}, function(answer)
        if answer.result == "RESULT_OK" then
            Shop.items = answer.items or {}
            show("")
        else
            show(ShopScreen.RefusalText(answer))
        end
        ShopPanel.ShowItems(Shop.items)
    end)
end

--- The catalogue entry with this id, or nil.
function Shop.Item(itemId)
    for _, item in ipairs(Shop.items) do
        if item.item_id == itemId then return item end
    end
    return nil
end

--- Buys one pack of the catalogue entry itemId with coins; onDone (optional) gets the answer.
function Shop.Buy(itemId, onDone)
    GameNet.Request("ShopBuyRequest", { item_id = itemId }, function(answer)
        if answer.result == "RESULT_OK" then
            local item = Shop.Item(itemId)
            if item then
                show(Locale.Text(TEXTS, "bought", IngredientNames.Of(item.ingredient), item.pack_size))
            end
            Sound.Effect("coin")
        else
            show(ShopScreen.RefusalText(answer))
            Sound.Effect("fail")
        end
        if onDone ~= nil then onDone(answer) end
    end)
end

--- Closes the shop panel and returns to whoever opened it.
function Shop.Close()
    ShopPanel.Release()
    ShopScreen.Close(Shop.panel)
    Shop.panel = nil
    local onClosed = Shop.onClosed
    Shop.onClosed = nil
    if onClosed ~= nil then onClosed() end
end

require "Logic/Shop/ShopPanel"
ScreenTour.Add("shop", function() Shop.Open(function() end) end, function() Shop.Close() end)
return Shop
