-- The first screens after the boot: the account panel, whose start tells the game manager that
-- the first screen is ready (the startup page then removes itself), and the town panel that its
-- "Enter" button opens (its table "TownPanel" is in Logic/Town). Boot keeps what happened, for
-- the game and its tests. The panels draw their backgrounds, ribbons and buttons from the panels
-- atlas, which loads before the first panel: a template's atlas fields resolve only from bundles
-- already loaded, and the atlas stays loaded for the town and the shop.
Boot = { accountShown = false, townShown = false, panelsAtlas = "UI/Atlas/Panels" }
require "Logic/Town"

--- Loads the panels atlas, then calls thenDo(). Without the atlas thenDo still runs: the panel
--- manager then refuses each panel with an error naming the panel and the atlas it lacks.
function Boot.WithPanelsAtlas(thenDo)
    Stravane.LuaHelper.GetResManager():PreloadAltas(Boot.panelsAtlas, function(atlas)
        if not atlas then
            Log.Error("Boot: the panels atlas \"" .. Boot.panelsAtlas .. "\" did not load")
        end
        thenDo()
    end)
end

function Boot.Start()
    local panels = Stravane.LuaHelper.GetPanelManager()
    if not panels or not Stravane.LuaHelper.GetResManager() then
        return false
    end
    Boot.WithPanelsAtlas(function()
        panels:CreatePanel("Account", function(panel)
            Boot.account = panel
        end)
    end)
    return true
end

AccountPanel = {}

function AccountPanel.Awake(go)
    Stravane.LuaBehaviour.Of(go):AddClick(Stravane.Util.Child(go, "Enter"), AccountPanel.OnEnter)
end

function AccountPanel.Start()
    Boot.accountShown = true
    local manager = Stravane.LuaHelper.GetGameManager()
    if manager then
        manager:FinishResourceUpdate()
    end
end

function AccountPanel.OnEnter(button)
    Stravane.LuaHelper.GetPanelManager():CreatePanel("Town", function(panel)
        Boot.town = panel
        Stravane.LuaManager.DestroyWithObject(Boot.account)
    end)
end

return Boot
