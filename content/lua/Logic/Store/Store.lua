-- The gem store: opens the "Store" panel over the town with the game server's gem products and
-- buys them through the store SDK (Logic/Store/StorePurchases). Every outcome of a purchase is a
-- line on the screen with a way on: credited gems (the top bar follows Player), a cancelled or
-- failed payment (choose again), a refused or undelivered order. Store keeps what the screen
-- shows (the products, the last status line) for the game and its tests.
require "Logic/Locale"
require "Logic/Audio/Sound"
require "Logic/ScreenTour"
require "Logic/Store/StorePurchases"
require "Logic/Shop/ShopScreen"
local TEXTS = require "Logic/Store/StoreTexts"

Store = Store or {}
Store.products = Store.products or {}
Store.status = Store.status or ""

local function show(text)
    Store.status = text
    StorePanel.ShowStatus(text)
end

-- What a purchase's outcome says on the screen (StorePurchases reports it, open or not).
local function onOutcome(outcome)
    local kind, details = outcome.kind, outcome.details
    if kind == "credited" or kind == "restored" then
        local line = Locale.Text(TEXTS, kind, details.gems_credited or 0)
        show(line)
        -- An order restored after the login is credited while the player is in the town: say it there.
        if Store.panel == nil and TownPanel ~= nil and TownPanel.ShowNotice ~= nil then TownPanel.ShowNotice(line) end
        Sound.Effect("coin")
    elseif kind == "cancelled" or kind == "failed" or kind == "unreadable" or kind == "undelivered" then
        show(Locale.Text(TEXTS, kind))
        Sound.Effect("fail")
    else
        show(ShopScreen.RefusalText(details))
        Sound.Effect("fail")
    end
end
StorePurchases.onOutcome = onOutcome

--- Opens the gem store; onClosed (optional) runs after its close button closed it.
function Store.Open(onClosed)
    Store.onClosed = onClosed
    ShopScreen.Open("Store", function(panel)
        Store.panel = panel
        Store.Refresh()
    end)
end

--- Asks the server for its gem products and shows them.
function Store.Refresh()
    show(Locale.Text(TEXTS, "loading"))
    GameNet.Request("StoreProductsRequest", {}, function(answer)
        if answer.result == "RESULT_OK" then
            Store.products = answer.products or {}
            show("")
        else
            show(ShopScreen.RefusalText(answer))
        end
        StorePanel.ShowProducts(Store.products)
    end)
end

--- Buys the gem product productId through the store.
function Store.Buy(productId)
    show(Locale.Text(TEXTS, "paying"))
    StorePurchases.Buy(productId)
end

--- Closes the store panel and returns to whoever opened it.
function Store.Close()
    StorePanel.Release()
    ShopScreen.Close(Store.panel)
    Store.panel = nil
    local onClosed = Store.onClosed
    Store.onClosed = nil
    if onClosed ~= nil then onClosed() end
end

require "Logic/Store/StorePanel"
ScreenTour.Add("store", function() Store.Open(function() end) end, function() Store.Close() end)
return Store
