-- What the ingredient shop and the gem store share: their atlas, which loads before their panels
-- (a template's atlas fields resolve only from bundles already loaded); closing a panel; the text
-- of a refused request; and their grid of cards: a recycled WrapVerticalGrid ("List/Grid") whose
-- cards show one entry each and hand that entry to the buy callback when their "Buy" is tapped.
require "Logic/Net/ServerTexts"

ShopScreen = { atlas = "UI/Atlas/Shop" }

local util = Stravane.Util

--- Creates the panel name once the shop atlas is loaded; onCreated(panel) as the panel manager calls it.
function ShopScreen.Open(name, onCreated)
    Stravane.LuaHelper.GetResManager():PreloadAltas(ShopScreen.atlas, function(atlas)
        if not atlas then
            Log.Error("ShopScreen: the atlas \"" .. ShopScreen.atlas .. "\" did not load; \"" .. name .. "\" will lack its art")
        end
        Stravane.LuaHelper.GetPanelManager():CreatePanel(name, onCreated)
    end)
end

--- Destroys panel when it still exists.
function ShopScreen.Close(panel)
    if panel ~= nil and not panel.IsDestroyed then
        Stravane.LuaManager.DestroyWithObject(panel)
    end
end

--- The text of a refused or lost request: its text key (or result code) in the edition's language.
function ShopScreen.RefusalText(answer)
    local key = answer.text_key
    if key == nil or key == "" then key = answer.result end
    return ServerTexts.Text(key)
end

--- The component typeName of root's child at path (root itself for a nil path), or nil.
function ShopScreen.Component(root, path, typeName)
    local go = path and util.Child(root, path) or root
    return go and go:GetComponent(typeName)
end

--- Sets the text of the label at path under root, when there is one.
function ShopScreen.SetText(root, path, text)
    local label = ShopScreen.Component(root, path, "UILabel")
    if label then label.Text = text end
end

local Cards = {}
Cards.__index = Cards

--- The cards of panel go (objects "List/Grid/<prefix>0", "<prefix>1", …): fill(card, entry, index)
--- draws an entry on a card, onBuy(entry) runs when a card's "Buy" is tapped.
function ShopScreen.Cards(go, prefix, fill, onBuy)
    local grid = ShopScreen.Component(go, "List/Grid", "WrapVerticalGrid")
    local cards = setmetatable({ go = go, grid = grid, entries = {}, shown = {} }, Cards)
    local behaviour = Stravane.LuaBehaviour.Of(go)
    for i = 0, grid.NeedCellCount - 1 do
        local card = util.Child(go, "List/Grid/" .. prefix .. i)
        behaviour:AddClick(util.Child(card, "Buy"), function()
            local entry = cards.shown[card.Name]
            if entry ~= nil then onBuy(entry) end
        end)
    end
    -- A card past the list's end (the grid has more cards than a short list needs) hides.
    grid.onUpdateItem = function(card, wrap, real)
        local entry = cards.entries[real + 1]
        cards.shown[card.Name] = entry
        card:SetActive(entry ~= nil)
        if entry ~= nil then fill(card, entry, real) end
    end
    return cards
end

--- Lays the cards out again over entries, from the first row.
function Cards:Show(entries)
    self.entries = entries
    self.grid.MaxRow = math.max(0, math.ceil(#entries / self.grid.ColumnLimit) - 1)
    self.grid:SortBasedOnScrollMovement()
    self.grid:ForceUpdateItems()
end

--- Draws every card again (what they show has changed).
function Cards:Refresh()
    self.grid:ForceUpdateItems()
end

--- The path of the card now showing an entry for which matches(entry) holds, or nil.
function Cards:PathOf(matches)
    for name, entry in pairs(self.shown) do
        if matches(entry) then return self.go.Name .. "/List/Grid/" .. name end
    end
    return nil
end

return ShopScreen
