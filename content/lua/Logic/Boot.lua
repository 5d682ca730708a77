-- The first screens after the boot: the account panel, whose start tells the game manager that
-- the first screen is ready (the startup page then removes itself), and the town panel that its
-- "Enter" button opens (its table "TownPanel" is in Logic/Town). Boot keeps what happened, for
-- the game and its tests.
Boot = { accountShown = false, townShown = false }
require "Logic/Town"

function Boot.Start()
    local panels = Stravane.LuaHelper.GetPanelManager()
    if not panels then
        return false
    end
    panels:CreatePanel("Account", function(panel)
        Boot.account = panel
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
