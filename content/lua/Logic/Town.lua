-- The town screen. When it starts it shows the top bar, connects to the game server and logs in
-- with the account layer's login (AccountSession); "Status" shows the conversation (connecting,
-- the server's greeting, a lost connection, a refused login) and "Notice" the server's pushes.
-- A drag on the street scrolls it through the town camera (Logic/TownCtrl).
-- Its buttons open the game's screens (each module's X.Open(onClosed)); "Reconnect" shows after
-- a lost connection, "Back" (to the account panel) when there is no login to use.
require "Logic/Net/GameNet"
require "Logic/Net/ServerTexts"
require "Logic/Locale"
-- Loaded with the town, so the store's undelivered orders are fetched after every login and
-- what becomes of them is said.
require "Logic/Store/Store"
require "Logic/TopBar"
require "Logic/Audio/Sound"
require "Logic/TownCtrl"

-- The part of the street the town camera sees (design units).
local STREET_WIDTH, STREET_HEIGHT = 720, 320

local TEXTS = {
    cn = {
        connecting = "正在连接游戏服务器…",
        loggingIn = "已连接，正在登录…",
        noServer = "没有游戏服务器地址",
        noAccount = "尚未登录账号，请返回账号页面登录",
        unreachable = "无法连接游戏服务器，请点击“重新连接”",
        disconnected = "与游戏服务器的连接已断开，请点击“重新连接”",
    },
    jp = {
        connecting = "ゲームサーバーに接続中…",
        loggingIn = "接続しました。ログイン中…",
        noServer = "ゲームサーバーのアドレスがありません",
        noAccount = "アカウントにログインしていません。アカウント画面に戻ってください",
        unreachable = "ゲームサーバーに接続できません。「再接続」をタップしてください",
        disconnected = "ゲームサーバーとの接続が切れました。「再接続」をタップしてください",
    },
}

-- Loaded again (a live reload), the module replaces this table: the listeners the earlier one added go with it.
local earlier = TownPanel
TownPanel = { status = nil, notice = nil }

local function text(key, ...)
    return Locale.Text(TEXTS, key, ...)
end

local function child(name)
    return TownPanel.go and Stravane.Util.Child(TownPanel.go, name)
end

local function label(name)
    local found = child(name)
    return found and found:GetComponent("UILabel")
end

local function show(name, visible)
    local found = child(name)
    if found then found:SetActive(visible) end
end

--- Shows a line of the server conversation; the last one shown is kept for the game and its tests.
function TownPanel.ShowStatus(line)
    TownPanel.status = line
    local status = label("Status")
    if status then status.Text = line end
end

function TownPanel.ShowNotice(line)
    TownPanel.notice = line
    local notice = label("Notice")
    if notice then notice.Text = line end
end

local function onConnected() TownPanel.ShowStatus(text("loggingIn")) end
local function onLoggedIn()
    show("Reconnect", false)
    show("Back", false)
end
local function onLoginFailed(result)
    TownPanel.ShowStatus(ServerTexts.Text(result.text_key ~= "" and result.text_key or result.result))
    show("Back", true)
end
local function onNoticePush(message)
    local line = ServerTexts.Text(message.text_key, unpack(message.args or {}))
    if message.text_key == "server.welcome" then
        TownPanel.ShowStatus(line)
    else
        TownPanel.ShowNotice(line)
    end
end
local function onDisconnected()
    TownPanel.ShowStatus(text("disconnected"))
    show("Reconnect", true)
end
local function onConnectFailed()
    TownPanel.ShowStatus(text("unreachable"))
    show("Reconnect", true)
end

local LISTENERS = {
    Connected = onConnected,
    LoggedIn = onLoggedIn,
    LoginFailed = onLoginFailed,
    NoticePush = onNoticePush,
    Disconnected = onDisconnected,
    ConnectFailed = onConnectFailed,
}
TownPanel.listeners = LISTENERS

local function listen()
    if earlier ~= nil then
        for name, func in pairs(earlier.listeners or {}) do GameNet.Off(name, func) end
        earlier = nil
    end
    for name, func in pairs(LISTENERS) do GameNet.On(name, func) end
end

local function effect(name)
    Sound.Effect(name)
end

--- A click that opens a game screen, X.Open(onClosed) of the module's global table; the module
--- loads on the first tap, so a screen that fails to load leaves the town as it was.
local function opener(moduleName, tableName)
    return function()
        effect("click")
        require(moduleName)
        _G[tableName].Open(function() end)
    end
end

function TownPanel.Awake(go)
    TownPanel.go = go
    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(child("Kitchen"), opener("Logic/Kitchen/Kitchen", "Kitchen"))
    behaviour:AddClick(child("Shop"), opener("Logic/Shop/Shop", "Shop"))
    behaviour:AddClick(child("Store"), opener("Logic/Store/Store", "Store"))
    behaviour:AddClick(child("NoticeBoard"), opener("Logic/Notice/NoticeBoard", "NoticeBoard"))
    behaviour:AddClick(child("Settings"), opener("Logic/Settings/SettingsPanel", "SettingsPanel"))
    behaviour:AddClick(Stravane.Util.Child(go, "Blocks"), function() effect("click"); require "Logic/BlocksDemo"; BlocksDemo.Open() end)
    behaviour:AddClick(child("Reconnect"), TownPanel.OnReconnect)
    behaviour:AddClick(child("Back"), TownPanel.OnBack)
    listen()
    -- The street follows the town camera, which a drag on it moves.
    local camera = child("Panel/TownView/Main Camera")
    TownCtrl.FitCamera(camera:GetComponent("Camera"), go, STREET_WIDTH, STREET_HEIGHT)
    TownCtrl.Follow("town", camera.Transform, child("Panel/Town").Transform)
end

function TownPanel.Start()
    Boot.townShown = true
    TopBar.Show()
    Sound.Music("town")
    -- Back from another screen, or the same login again: the connection goes on.
    local login = TownPanel.Login()
    if GameNet.loggedIn and login ~= nil and GameNet.login ~= nil and GameNet.login.uid == login.uid then return end
    Stravane.LuaHelper.GetNetManager():OnInit()
    TownPanel.Connect()
end

--- The login the account layer made ({ uid, name, loginTime, token }), or nil when there is none.
function TownPanel.Login()
    local session = AccountSession
    if session == nil or session.uid == nil or session.uid == "" then return nil end
    return session
end

function TownPanel.Connect()
    local login = TownPanel.Login()
    if login == nil then
        TownPanel.ShowStatus(text("noAccount"))
        show("Back", true)
        return
    end
    if Global.GameHost == nil or Global.GameHost == "" or Global.GamePort <= 0 then
        TownPanel.ShowStatus(text("noServer"))
        return
    end
    show("Reconnect", false)
    TownPanel.ShowStatus(text("connecting"))
    GameNet.Connect(nil, nil, login)
end

--- Whether the town has settled: logged in, or showing why it is not (for the stage shots).
function TownPanel.Settled()
    return GameNet.loggedIn or (not GameNet.connecting and not GameNet.connected) or GameNet.lastFailure ~= nil
end

function TownPanel.OnReconnect()
    if GameNet.connecting or GameNet.loggedIn then return end
    TownPanel.Connect()
end

--- Back to the account panel, to log in again.
function TownPanel.OnBack()
    TopBar.Hide()
    Stravane.LuaHelper.GetPanelManager():CreatePanel("Account", function(panel)
        Boot.account = panel
        Stravane.LuaManager.DestroyWithObject(TownPanel.go)
    end)
end

return TownPanel
