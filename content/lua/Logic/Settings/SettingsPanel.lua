-- The settings screen: the two sound switches (music, effects), kept in the preferences so they
-- hold in later runs, the door to the day's notices, and the account's logout and switch (both
-- boot again from the logo scene). A switch acts at once: the music stops or starts again while
-- the screen is open. SettingsPanel is both the screen's entry point and
-- the table the panel manager drives for the "SettingsPanel" object.
require "Logic/Locale"
require "Logic/Extras/Panels"
require "Logic/Audio/Sound"
require "Logic/Notice/NoticeBoard"
require "Logic/Account/Account"

local TEXTS = {
    cn = {
        title = "设置",
        music = "音乐",
        effects = "音效",
        on = "开",
        off = "关",
        notices = "每日公告",
        account = "当前账号：%s",
        logout = "退出登录",
        switch = "切换账号",
        close = "关闭",
    },
    jp = {
        title = "設定",
        music = "音楽",
        effects = "効果音",
        on = "オン",
        off = "オフ",
        notices = "お知らせ",
        account = "アカウント：%s",
        logout = "ログアウト",
        switch = "アカウント切替",
        close = "閉じる",
    },
}

local LABELS = {
    Title = "title",
    ["MusicRow/Label"] = "music",
    ["EffectsRow/Label"] = "effects",
    ["Notices/Label"] = "notices",
    ["AccountRow/Logout/Label"] = "logout",
    ["AccountRow/Switch/Label"] = "switch",
    ["Close/Label"] = "close",
}

-- Loaded again (a live reload), the module replaces this table and the panel manager builds the
-- open panel again; who waits for the close is kept.
local earlier = SettingsPanel
SettingsPanel = { onClosed = earlier and earlier.onClosed }

--- Opens the settings; onClosed (optional) runs once its close button removed it.
function SettingsPanel.Open(onClosed)
    SettingsPanel.onClosed = onClosed
    ExtrasPanels.Create("Settings")
end

-- Shows one switch's state: its sprite and the word beside it.
local function showSwitch(row, on)
    local go = SettingsPanel.go
    local sprite = ExtrasPanels.Sprite(go, row .. "/Switch")
    if sprite then sprite.SpriteName = on and "toggle_on" or "toggle_off" end
    local state = ExtrasPanels.Label(go, row .. "/State")
    if state then state.Text = Locale.Text(TEXTS, on and "on" or "off") end
end

-- The account row is there while the player is logged in through the account SDK.
local function showAccount()
    local go = SettingsPanel.go
    local session = AccountSession
    local row = Stravane.Util.Child(go, "AccountRow")
    if row then row:SetActive(session ~= nil and Thirdparty.UseThirdPartyAccount()) end
    local name = ExtrasPanels.Label(go, "AccountRow/Name")
    if name and session then name.Text = Locale.Text(TEXTS, "account", session.name or session.uid) end
end

function SettingsPanel.Refresh()
    showSwitch("MusicRow", Sound.MusicOn())
    showSwitch("EffectsRow", Sound.EffectsOn())
    showAccount()
end

function SettingsPanel.Awake(go)
    SettingsPanel.go = go
    ExtrasPanels.FillTexts(go, TEXTS, LABELS)
    local behaviour = Stravane.LuaBehaviour.Of(go)
    local util = Stravane.Util
    behaviour:AddClick(util.Child(go, "MusicRow/Switch"), SettingsPanel.OnMusic)
    behaviour:AddClick(util.Child(go, "EffectsRow/Switch"), SettingsPanel.OnEffects)
    behaviour:AddClick(util.Child(go, "Notices"), SettingsPanel.OnNotices)
    behaviour:AddClick(util.Child(go, "AccountRow/Logout"), SettingsPanel.OnLogout)
    behaviour:AddClick(util.Child(go, "AccountRow/Switch"), SettingsPanel.OnSwitch)
    behaviour:AddClick(util.Child(go, "Close"), SettingsPanel.OnClose)
    SettingsPanel.Refresh()
end

-- The panel manager calls Start the frame after Awake (and logs a warning for a panel without
-- one); everything is set up in Awake.
function SettingsPanel.Start()
end

function SettingsPanel.OnMusic()
    Sound.Effect("click")
    Sound.SetMusicOn(not Sound.MusicOn())
    SettingsPanel.Refresh()
end

function SettingsPanel.OnEffects()
    Sound.SetEffectsOn(not Sound.EffectsOn())
    -- The click sounds only when effects have just come on: it tells the player they are back.
    Sound.Effect("click")
    SettingsPanel.Refresh()
end

function SettingsPanel.OnNotices()
    Sound.Effect("click")
    local go = SettingsPanel.go
    go:SetActive(false)
    NoticeBoard.Open(function()
        if not go.IsDestroyed then go:SetActive(true) end
    end)
end

-- Both leave the game for the logo scene, which takes this screen with it.
function SettingsPanel.OnLogout()
    Sound.Effect("click")
    Account.Logout()
end

function SettingsPanel.OnSwitch()
    Sound.Effect("click")
    Account.Switch()
end

function SettingsPanel.OnClose()
    Sound.Effect("click")
    local onClosed = SettingsPanel.onClosed
    SettingsPanel.onClosed = nil
    local go = SettingsPanel.go
    SettingsPanel.go = nil
    ExtrasPanels.Close(go, onClosed)
end

-- The stage shots visit the settings after the town.
require "Logic/ScreenTour"
ScreenTour.Add("settings", function() SettingsPanel.Open(function() end) end, function() SettingsPanel.OnClose() end)
return SettingsPanel
