-- The shop panel's table: binds the close and gem store buttons and its cards, each showing a
-- catalogue entry (picture, name, pack size, price, owned count, or the level it unlocks at) and
-- buying it when its "Buy" is tapped. It follows Player, so a purchase shows at once in the owned
-- counts and the top bar.
require "Logic/Locale"
require "Logic/Shop/IngredientNames"
require "Logic/Shop/ShopScreen"
local TEXTS = require "Logic/Shop/ShopTexts"

ShopPanel = {}

local util = Stravane.Util
local setText = ShopScreen.SetText

local function alive()
    return ShopPanel.go ~= nil and not ShopPanel.go.IsDestroyed
end

local function fill(card, item)
    local level = item.level_needed or 0
    local locked = level > (Player.level or 1)
    ShopScreen.Component(card, nil, "UIAtlasSprite").SpriteName = locked and "card_locked" or "card"
    ShopScreen.Component(card, "Icon", "UIAtlasSprite").SpriteName = IngredientNames.Sprite(item.ingredient)
    setText(card, "Name", IngredientNames.Of(item.ingredient))
    setText(card, "Pack", Locale.Text(TEXTS, "pack", item.pack_size or 0))
    setText(card, "Owned", Locale.Text(TEXTS, "owned", (Player.inventory or {})[item.ingredient] or 0))
    setText(card, "Buy/Price", tostring(item.price or 0))
    setText(card, "Lock/Level", Locale.Text(TEXTS, "level", level))
    util.Child(card, "Buy"):SetActive(not locked)
    util.Child(card, "Lock"):SetActive(locked)
end

local function onPlayerChanged()
    if not alive() then
        Player.RemoveListener(onPlayerChanged)
        return
    end
    ShopPanel.cards:Refresh()
end

function ShopPanel.Awake(go)
    ShopPanel.go = go
    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(util.Child(go, "Close"), function()
        Sound.Effect("click")
        Shop.Close()
    end)
    behaviour:AddClick(util.Child(go, "Gems"), function()
        Sound.Effect("click")
        require "Logic/Store/Store"
        Store.Open()
    end)
    ShopPanel.cards = ShopScreen.Cards(go, "Item", fill, function(item) Shop.Buy(item.item_id) end)
    Player.AddListener(onPlayerChanged)
    ShopPanel.ShowStatus(Shop.status)
    ShopPanel.ShowItems(Shop.items)
end

--- Lays the cards out again over items (the catalogue) from the first row.
function ShopPanel.ShowItems(items)
    if alive() then ShopPanel.cards:Show(items) end
end

function ShopPanel.ShowStatus(text)
    if alive() then setText(ShopPanel.go, "Status", text) end
end

--- The path of the buy button of the card now showing itemId, or nil.
function ShopPanel.BuyButtonOf(itemId)
    local card = alive() and ShopPanel.cards:PathOf(function(item) return item.item_id == itemId end)
    return card and card .. "/Buy" or nil
end

--- Removes the panel's Player listener (the panel is being closed).
function ShopPanel.Release()
    Player.RemoveListener(onPlayerChanged)
    ShopPanel.go = nil
end

return ShopPanel
