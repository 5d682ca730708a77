-- The shop panel's table: binds the close and gem store buttons and every card's buy button, and fills the
-- cards of the recycled grid with the catalogue entry each one is handed (picture, name, pack
-- size, price, owned count, or the level it unlocks at). It follows Player, so a purchase shows
-- at once in the owned counts and the top bar.
require "Logic/Locale"
require "Logic/Shop/IngredientNames"
local TEXTS = require "Logic/Shop/ShopTexts"

ShopPanel = {}

local util = Stravane.Util

local function component(root, path, typeName)
    local go = path and util.Child(root, path) or root
    return go and go:GetComponent(typeName)
end

local function setText(root, path, text)
    local label = component(root, path, "UILabel")
    if label then label.Text = text end
end

local function alive()
    return ShopPanel.go ~= nil and not ShopPanel.go.IsDestroyed
end

-- The entry a card shows, by the card's object name; nil for a card past the catalogue's end.
ShopPanel.shown = {}

local function fill(cell, index)
    local item = Shop.items[index + 1]
    ShopPanel.shown[cell.Name] = item
    cell:SetActive(item ~= nil)
    if item == nil then return end
    local level = item.level_needed or 0
    local locked = level > (Player.level or 1)
    component(cell, nil, "UIAtlasSprite").SpriteName = locked and "card_locked" or "card"
    component(cell, "Icon", "UIAtlasSprite").SpriteName = IngredientNames.Sprite(item.ingredient)
    setText(cell, "Name", IngredientNames.Of(item.ingredient))
    setText(cell, "Pack", Locale.Text(TEXTS, "pack", item.pack_size or 0))
    setText(cell, "Owned", Locale.Text(TEXTS, "owned", (Player.inventory or {})[item.ingredient] or 0))
    setText(cell, "Buy/Price", tostring(item.price or 0))
    setText(cell, "Lock/Level", Locale.Text(TEXTS, "level", level))
    util.Child(cell, "Buy"):SetActive(not locked)
    util.Child(cell, "Lock"):SetActive(locked)
end

local function onPlayerChanged()
    if not alive() then
        Player.RemoveListener(onPlayerChanged)
        return
    end
    ShopPanel.grid:ForceUpdateItems()
end

function ShopPanel.Awake(go)
    ShopPanel.go = go
    ShopPanel.shown = {}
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
    local grid = component(go, "List/Grid", "WrapVerticalGrid")
    ShopPanel.grid = grid
    for i = 0, grid.NeedCellCount - 1 do
        local cell = util.Child(go, "List/Grid/Item" .. i)
        behaviour:AddClick(util.Child(cell, "Buy"), function()
            local item = ShopPanel.shown[cell.Name]
            if item ~= nil then Shop.Buy(item.item_id) end
        end)
    end
    grid.onUpdateItem = function(item, wrap, real) fill(item, real) end
    Player.AddListener(onPlayerChanged)
    ShopPanel.ShowStatus(Shop.status)
    ShopPanel.ShowItems(Shop.items)
end

--- Lays the grid out again over items (the catalogue) from its first row.
function ShopPanel.ShowItems(items)
    if not alive() then return end
    local grid = ShopPanel.grid
    local columns = grid.ColumnLimit
    grid.MaxRow = math.max(0, math.ceil(#items / columns) - 1)
    grid:SortBasedOnScrollMovement()
    grid:ForceUpdateItems()
end

function ShopPanel.ShowStatus(text)
    if alive() then setText(ShopPanel.go, "Status", text) end
end

--- The path (under the panel) of the buy button of the card now showing itemId, or nil.
function ShopPanel.BuyButtonOf(itemId)
    for name, item in pairs(ShopPanel.shown) do
        if item.item_id == itemId then return "ShopPanel/List/Grid/" .. name .. "/Buy" end
    end
    return nil
end

--- Removes the panel's Player listener (the panel is being closed).
function ShopPanel.Release()
    Player.RemoveListener(onPlayerChanged)
    ShopPanel.go = nil
end

return ShopPanel
