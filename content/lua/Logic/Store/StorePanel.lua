-- The gem store panel's table: binds the close button and each product card's buy button, and
-- fills the cards of its grid with the product each one is handed (pack picture, gems, price).
require "Logic/Locale"
local TEXTS = require "Logic/Store/StoreTexts"

StorePanel = {}

local util = Stravane.Util

-- The pack pictures, smallest first: the products come from the server cheapest first.
local PACKS = { "gem_pack_small", "gem_pack_medium", "gem_pack_large" }

local function component(root, path, typeName)
    local go = path and util.Child(root, path) or root
    return go and go:GetComponent(typeName)
end

local function setText(root, path, text)
    local label = component(root, path, "UILabel")
    if label then label.Text = text end
end

local function alive()
    return StorePanel.go ~= nil and not StorePanel.go.IsDestroyed
end

-- The product a card shows, by the card's object name.
StorePanel.shown = {}

local function fill(cell, index)
    local product = Store.products[index + 1]
    StorePanel.shown[cell.Name] = product
    cell:SetActive(product ~= nil)
    if product == nil then return end
    component(cell, "Icon", "UIAtlasSprite").SpriteName = PACKS[math.min(index + 1, #PACKS)]
    setText(cell, "Gems", Locale.Text(TEXTS, "gems", product.gems or 0))
    setText(cell, "Buy/Price", product.price_text or "")
end

function StorePanel.Awake(go)
    StorePanel.go = go
    StorePanel.shown = {}
    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(util.Child(go, "Close"), function()
        Sound.Effect("click")
        Store.Close()
    end)
    local grid = component(go, "List/Grid", "WrapVerticalGrid")
    StorePanel.grid = grid
    for i = 0, grid.NeedCellCount - 1 do
        local cell = util.Child(go, "List/Grid/Product" .. i)
        behaviour:AddClick(util.Child(cell, "Buy"), function()
            local product = StorePanel.shown[cell.Name]
            if product ~= nil then Store.Buy(product.product_id) end
        end)
    end
    grid.onUpdateItem = function(item, wrap, real) fill(item, real) end
    StorePanel.ShowStatus(Store.status)
    StorePanel.ShowProducts(Store.products)
end

--- Lays the grid out again over the products from the first row.
function StorePanel.ShowProducts(products)
    if not alive() then return end
    local grid = StorePanel.grid
    grid.MaxRow = math.max(0, #products - 1)
    grid:SortBasedOnScrollMovement()
    grid:ForceUpdateItems()
end

function StorePanel.ShowStatus(text)
    if alive() then setText(StorePanel.go, "Status", text) end
end

function StorePanel.Release()
    StorePanel.go = nil
end

return StorePanel
