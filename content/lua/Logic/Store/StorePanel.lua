-- The gem store panel's table: binds the close button and its cards, each showing a gem product
-- (pack picture, gems, price) and buying it through the store when its "Buy" is tapped.
require "Logic/Locale"
require "Logic/Shop/ShopScreen"
local TEXTS = require "Logic/Store/StoreTexts"

StorePanel = {}

-- The pack pictures, smallest first: the products come from the server cheapest first.
local PACKS = { "gem_pack_small", "gem_pack_medium", "gem_pack_large" }

local function alive()
    return StorePanel.go ~= nil and not StorePanel.go.IsDestroyed
end

local function fill(card, product, index)
    ShopScreen.Component(card, "Icon", "UIAtlasSprite").SpriteName = PACKS[math.min(index + 1, #PACKS)]
    ShopScreen.SetText(card, "Gems", Locale.Text(TEXTS, "gems", product.gems or 0))
    ShopScreen.SetText(card, "Buy/Price", product.price_text or "")
end

function StorePanel.Awake(go)
    StorePanel.go = go
    Stravane.LuaBehaviour.Of(go):AddClick(Stravane.Util.Child(go, "Close"), function()
        Sound.Effect("click")
        Store.Close()
    end)
    StorePanel.cards = ShopScreen.Cards(go, "Product", fill, function(product) Store.Buy(product.product_id) end)
    StorePanel.ShowStatus(Store.status)
    StorePanel.ShowProducts(Store.products)
end

--- Lays the cards out again over the products from the first row.
function StorePanel.ShowProducts(products)
    if alive() then StorePanel.cards:Show(products) end
end

function StorePanel.ShowStatus(text)
    if alive() then ShopScreen.SetText(StorePanel.go, "Status", text) end
end

function StorePanel.Release()
    StorePanel.go = nil
end

return StorePanel
