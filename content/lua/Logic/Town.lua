-- The town screen. When it starts it connects to the game server and logs in; "Status" shows the
-- conversation (connecting, the server's greeting, each cooked dish, a lost connection) and
-- "Notice" the server's pushes. "Enter" opens the shop (the town hides until the shop closes);
-- "Cook" asks the server to cook the next recipe, or connects again after a lost connection.
require "Logic/Network"
require "Logic/ShopDemo"
local NetMessage = require "Logic/NetMessage"

-- The account the town logs in with when the player has no id yet.
local DEMO_ACCOUNT = "town-chef"
local RECIPES = 3

local TEXTS = {
    cn = {
        connecting = "正在连接游戏服务器…",
        loggingIn = "已连接，正在登录…",
        noServer = "没有游戏服务器地址",
        unreachable = "无法连接游戏服务器，点击“做菜”重试",
        disconnected = "与游戏服务器的连接已断开，点击“做菜”重新连接",
        cooking = "正在做菜…",
        cookFailed = "做菜失败：",
        results = { [1] = "尚未登录", [2] = "请求无效", [3] = "金币不足" },
    },
    jp = {
        connecting = "ゲームサーバーに接続中…",
        loggingIn = "接続しました。ログイン中…",
        noServer = "ゲームサーバーのアドレスがありません",
        unreachable = "ゲームサーバーに接続できません。「料理」で再試行",
        disconnected = "ゲームサーバーとの接続が切れました。「料理」で再接続",
        cooking = "料理中…",
        cookFailed = "料理に失敗しました：",
        results = { [1] = "ログインしていません", [2] = "無効なリクエスト", [3] = "コインが足りません" },
    },
}

-- Loaded again (a live reload), the module replaces this table: the listeners the earlier one added go with it.
local earlierListeners = TownPanel and TownPanel.listeners
TownPanel = { recipe = 1, status = nil, notice = nil }

local function texts()
    return Thirdparty.IsInChinaServer() and TEXTS.cn or TEXTS.jp
end

local function label(name)
    local child = Stravane.Util.Child(TownPanel.go, name)
    return child and child:GetComponent("UILabel")
end

--- Shows a line of the server conversation; the last one shown is kept for the game and its tests.
function TownPanel.ShowStatus(text)
    TownPanel.status = text
    local status = label("Status")
    if status then status.Text = text end
end

function TownPanel.ShowNotice(text)
    TownPanel.notice = text
    local notice = label("Notice")
    if notice then notice.Text = text end
end

local function onConnected() TownPanel.ShowStatus(texts().loggingIn) end
local function onAnswer(text) TownPanel.ShowStatus(text) end
local function onNotice(text) TownPanel.ShowNotice(text) end
local function onDisconnected() TownPanel.ShowStatus(texts().disconnected) end
local function onConnectFailed() TownPanel.ShowStatus(texts().unreachable) end

local function onCookResult(result)
    if result ~= NetMessage.Result.Ok then
        local t = texts()
        TownPanel.ShowStatus(t.cookFailed .. (t.results[result] or tostring(result)))
    end
end

local LISTENERS = {
    Connected = onConnected,
    Answer = onAnswer,
    Notice = onNotice,
    Disconnected = onDisconnected,
    ConnectFailed = onConnectFailed,
    CookResult = onCookResult,
}
TownPanel.listeners = LISTENERS

function TownPanel.Awake(go)
    TownPanel.go = go
    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(Stravane.Util.Child(go, "Enter"), TownPanel.OnShop)
    behaviour:AddClick(Stravane.Util.Child(go, "Cook"), TownPanel.OnCook)
    behaviour:AddClick(Stravane.Util.Child(go, "Blocks"), function() require "Logic/BlocksDemo"; BlocksDemo.Open() end)
    for name, func in pairs(earlierListeners or {}) do Network.RemoveListener(name, func) end
    earlierListeners = nil
    for name, func in pairs(LISTENERS) do
        -- Removed first, so a second town panel does not answer twice.
        Network.RemoveListener(name, func)
        Network.AddListener(name, func)
    end
end

function TownPanel.Start()
    Boot.townShown = true
    Stravane.LuaHelper.GetNetManager():OnInit()
    TownPanel.Connect()
end

--- The player's id once the account SDK has one, else the town's demo account.
function TownPanel.Account()
    local id = Thirdparty.PlayerId
    if id ~= nil and id ~= "" then return id end
    return DEMO_ACCOUNT
end

function TownPanel.Connect()
    if Global.GameHost == nil or Global.GameHost == "" or Global.GamePort <= 0 then
        TownPanel.ShowStatus(texts().noServer)
        return
    end
    TownPanel.ShowStatus(texts().connecting)
    Network.Connect(nil, nil, TownPanel.Account())
end

local function townVisible(visible)
    return function()
        if TownPanel.go ~= nil and not TownPanel.go.IsDestroyed then TownPanel.go:SetActive(visible) end
    end
end

-- The town hides only once the shop exists, so a shop that fails to load leaves the town usable.
function TownPanel.OnShop(button)
    ShopDemo.Open(townVisible(false), townVisible(true))
end

function TownPanel.OnCook(button)
    if Network.player == nil then
        if not Network.connecting and not Network.connected then TownPanel.Connect() end
        return
    end
    TownPanel.ShowStatus(texts().cooking)
    Network.Cook(TownPanel.recipe)
    TownPanel.recipe = TownPanel.recipe % RECIPES + 1
end

return TownPanel
