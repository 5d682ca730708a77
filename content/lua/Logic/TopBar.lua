-- The top bar over every game screen: level, experience bar, coins and gems, from Player. The game
-- shows it once the town opens (TopBar.Show) and it stays above the screens that open over the
-- town; it follows Player through a listener that goes with its panel.
require "Logic/Player"
require "Logic/Locale"

local TEXTS = {
    cn = { experience = "%d / %d" },
    jp = { experience = "%d / %d" },
}

-- Loaded again (a live reload), the module replaces this table; the panel it showed is kept.
local earlier = TopBar
TopBar = { panel = earlier and earlier.panel, creating = false, shown = 0 }

local function alive(go)
    return go ~= nil and not go.IsDestroyed
end

local function component(path, kind)
    local child = alive(TopBar.panel) and Stravane.Util.Child(TopBar.panel, path)
    return child and child:GetComponent(kind)
end

local function refresh(player)
    if not alive(TopBar.panel) then
        Player.RemoveListener(TopBar.onPlayer)
        return
    end
    if not player.known then return end
    component("Coins/Value", "UILabel").Text = tostring(player.coins)
    component("Gems/Value", "UILabel").Text = tostring(player.gems)
    component("Level/Value", "UILabel").Text = tostring(player.level)
    local toNext = math.max(player.experienceToNext, 1)
    component("Experience/Fill", "UIAtlasSprite").FillAmount = math.min(player.experience / toNext, 1)
    component("Experience/Text", "UILabel").Text = Locale.Text(TEXTS, "experience", player.experience, player.experienceToNext)
    TopBar.shown = TopBar.shown + 1
end
TopBar.onPlayer = function(player) refresh(player) end
if earlier ~= nil and earlier.onPlayer then Player.RemoveListener(earlier.onPlayer) end
if alive(TopBar.panel) then Player.AddListener(TopBar.onPlayer) end

--- Shows the top bar (creating its panel the first time).
function TopBar.Show()
    if alive(TopBar.panel) then
        TopBar.panel:SetActive(true)
        refresh(Player)
        return
    end
    if TopBar.creating then return end
    TopBar.creating = true
    Stravane.LuaHelper.GetPanelManager():CreatePanel("TopBar", function(panel)
        TopBar.creating = false
        TopBar.panel = panel
    end)
end

--- Hides the top bar (the account panel, a screen that wants the whole screen).
function TopBar.Hide()
    if alive(TopBar.panel) then TopBar.panel:SetActive(false) end
end

TopBarPanel = {}

function TopBarPanel.Awake(go)
    TopBar.panel = go
    Player.AddListener(TopBar.onPlayer)
    refresh(Player)
end

return TopBar
