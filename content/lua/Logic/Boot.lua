-- The first screens after the boot: the account panel, whose start tells the game manager that
-- the first screen is ready (the startup page then removes itself) and logs in through the
-- account SDK (Logic/Account/Account), and the town panel that its "Enter" button opens once an
-- account is logged in (its table "TownPanel" is in Logic/Town). Boot keeps what happened, for
-- the game and its tests. The panels draw their backgrounds, ribbons and buttons from the panels
-- atlas, which loads before the first panel: a template's atlas fields resolve only from bundles
-- already loaded, and the atlas stays loaded for the town and the shop.
Boot = { accountShown = false, townShown = false, panelsAtlas = "UI/Atlas/Panels" }
require "Logic/Town"
require "Logic/Locale"
require "Logic/Account/Account"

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

local TEXTS = {
    cn = {
        waiting = "正在登录…",
        loggedIn = "欢迎，%s",
        none = "欢迎来到快乐厨房",
        cancelled = "登录已取消，点击“登录”重试",
        failed = "登录失败，点击“登录”重试",
        noAnswer = "登录没有回应，点击“登录”重试",
        loggedOut = "已退出登录，点击“登录”继续",
        enter = "进入游戏",
        login = "登录",
        switch = "切换账号",
    },
    jp = {
        waiting = "ログイン中…",
        loggedIn = "ようこそ、%sさん",
        none = "ハッピーキッチンへようこそ",
        cancelled = "ログインがキャンセルされました。「ログイン」で再試行",
        failed = "ログインに失敗しました。「ログイン」で再試行",
        noAnswer = "ログインの応答がありません。「ログイン」で再試行",
        loggedOut = "ログアウトしました。「ログイン」で続ける",
        enter = "ゲーム開始",
        login = "ログイン",
        switch = "アカウント切替",
    },
}

AccountPanel = {}

local function setLabel(path, text)
    local child = AccountPanel.go and Stravane.Util.Child(AccountPanel.go, path)
    local label = child and child:GetComponent("UILabel")
    if label then label.Text = text end
end

local function canEnter()
    return Account.state == "loggedIn" or Account.state == "none"
end

-- While the login is on its way the button already reads "Enter": a tap then enters once it lands.
local function entersWhenLoggedIn()
    return Account.state == "waiting"
end

--- Shows the account's state: the welcome line, and "Enter" or "Log in" on the button.
function AccountPanel.Show(state, session)
    if AccountPanel.go == nil or AccountPanel.go.IsDestroyed then return end
    local welcome = state == "loggedIn" and Locale.Text(TEXTS, "loggedIn", session.name) or Locale.Text(TEXTS, state)
    AccountPanel.welcome = welcome
    setLabel("Welcome", welcome)
    setLabel("Enter/Label", Locale.Text(TEXTS, (canEnter() or entersWhenLoggedIn()) and "enter" or "login"))
    setLabel("Switch/Label", Locale.Text(TEXTS, "switch"))
    if AccountPanel.enterWhenLoggedIn and canEnter() then
        AccountPanel.enterWhenLoggedIn = false
        AccountPanel.OpenTown()
    elseif not entersWhenLoggedIn() then
        AccountPanel.enterWhenLoggedIn = false
    end
end

function AccountPanel.Awake(go)
    AccountPanel.go = go
    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(Stravane.Util.Child(go, "Enter"), AccountPanel.OnEnter)
    behaviour:AddClick(Stravane.Util.Child(go, "Switch"), AccountPanel.OnSwitch)
end

function AccountPanel.Start()
    Boot.accountShown = true
    local manager = Stravane.LuaHelper.GetGameManager()
    if manager then
        manager:FinishResourceUpdate()
    end
    Account.AddListener(AccountPanel.Show)
    Account.Start()
    AccountPanel.Show(Account.state, AccountSession)
end

--- "Enter" opens the town once an account is logged in (at once, or when the login on its way
--- lands); after a cancelled or failed login, or a logout, it asks the SDK for a login.
function AccountPanel.OnEnter(button)
    if entersWhenLoggedIn() then
        AccountPanel.enterWhenLoggedIn = true
    elseif canEnter() then
        AccountPanel.OpenTown()
    else
        Account.Login()
    end
end

function AccountPanel.OpenTown()
    Stravane.LuaHelper.GetPanelManager():CreatePanel("Town", function(panel)
        Boot.town = panel
        Stravane.LuaManager.DestroyWithObject(Boot.account)
    end)
end

function AccountPanel.OnSwitch(button)
    Account.Switch()
end

return Boot
