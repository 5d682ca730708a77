-- The ingredient shop: opens the "Shop" panel over the town, asks the game server for its
-- catalogue, and buys with coins through the server. The server's answer carries the player's
-- state (coins, inventory), which reaches Player; the panel follows Player. Shop keeps what the
-- screen shows (the catalogue, the last status line) for the game and its tests.
require "Logic/Locale"
require "Logic/Audio/Sound"
require "Logic/ScreenTour"
require "Logic/Shop/IngredientNames"
require "Logic/Net/ServerTexts"
local TEXTS = require "Logic/Shop/ShopTexts"

Shop = Shop or {}
Shop.atlas = "UI/Atlas/Shop"
Shop.items = Shop.items or {}
Shop.status = Shop.status or ""

--- The text of a refused or lost request: its text key (or result code) in the edition's language.
function Shop.RefusalText(answer)
    local key = answer.text_key
    if key == nil or key == "" then key = answer.result end
    return ServerTexts.Text(key)
end

local function show(text)
    Shop.status = text
    ShopPanel.ShowStatus(text)
end

--- Opens the shop; onClosed (optional) runs after its close button closed it.
function Shop.Open(onClosed)
    Shop.onClosed = onClosed
    Stravane.LuaHelper.GetResManager():PreloadAltas(Shop.atlas, function(atlas)
        if not atlas then
            Log.Error("Shop: the atlas \"" .. Shop.atlas .. "\" did not load")
        end
        Stravane.LuaHelper.GetPanelManager():CreatePanel("Shop", function(panel)
            Shop.panel = panel
            Shop.Refresh()
        end)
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
            show(Shop.RefusalText(answer))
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
            show(Shop.RefusalText(answer))
            Sound.Effect("fail")
        end
        if onDone ~= nil then onDone(answer) end
    end)
end

--- Closes the shop panel and returns to whoever opened it.
function Shop.Close()
    ShopPanel.Release()
    if Shop.panel ~= nil and not Shop.panel.IsDestroyed then
        Stravane.LuaManager.DestroyWithObject(Shop.panel)
    end
    Shop.panel = nil
    local onClosed = Shop.onClosed
    Shop.onClosed = nil
    if onClosed ~= nil then onClosed() end
end

require "Logic/Shop/ShopPanel"
ScreenTour.Add("shop", function() Shop.Open(function() end) end, function() Shop.Close() end)
return Shop
