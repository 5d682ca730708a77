-- Sharing a served dish: the screen is captured and saved to the album, then the share goes out
-- with the dish's text. The native layer answers each step (Game.OnIOSSaveAlbumResult, then
-- Game.OnShareResult); a step it leaves unanswered counts as failed after a while, so the player
-- always hears back. The outcome shows on a strip near the top of the screen for a few seconds.
require "Logic/Locale"
require "Logic/Extras/Panels"

local TEXTS = {
    cn = {
        title = "我的拿手菜",
        saved = "截图已存入相册",
        notSaved = "截图未能存入相册",
        noApp = "没有可以分享的应用",
        Success = "分享成功",
        Cancel = "分享已取消",
        Fail = "分享未完成",
        busy = "正在分享上一道菜，请稍候",
        joined = "%s，%s",
    },
    jp = {
        title = "自慢の一皿",
        saved = "画面をアルバムに保存しました",
        notSaved = "アルバムに保存できませんでした",
        noApp = "シェアできるアプリがありません",
        Success = "シェアしました",
        Cancel = "シェアをキャンセルしました",
        Fail = "シェアできませんでした",
        busy = "前の料理をシェア中です。少々お待ちください",
        joined = "%s。%s",
    },
}

-- Seconds the native layer has for each answer (the capture itself takes 1.2 s), and the
-- seconds the outcome stays on screen.
local ALBUM_WAIT, SHARE_WAIT, STRIP_SECONDS = 6, 10, 3
local SHARE_TO_ANY = 0      -- EnumShareToType.Share
local WECHAT_SESSION = 0    -- WeChat's chat scene

ShareDish = ShareDish or { hooks = {} }
ShareDishPanel = {}

local function now() return Time.RealtimeSinceStartup end

-- Puts handler in front of Game's function name, once per Game table (a reloaded Game.lua
-- replaces the table, so this is checked at every share).
local function hook(name, handler)
    local current = Game[name]
    if current ~= nil and current == ShareDish.hooks[name] then return end
    local chained = function(...)
        handler(...)
        if current ~= nil then current(...) end
    end
    ShareDish.hooks[name] = chained
    Game[name] = chained
end

local function stripShown()
    local go = ShareDishPanel.go
    return go ~= nil and not go.IsDestroyed
end

local function showStrip(text)
    ShareDish.shown = text
    ShareDish.stripUntil = now() + STRIP_SECONDS
    if stripShown() then
        ShareDishPanel.SetText(text)
    elseif ShareDish.stripOpening == nil or now() - ShareDish.stripOpening > STRIP_SECONDS then
        -- Awake shows the latest line, however many came while the panel loads; a panel that
        -- never came (it failed to load, and said so) is asked for again next time.
        ShareDish.stripOpening = now()
        ExtrasPanels.Create("ShareDish", function() ShareDish.stripOpening = nil end)
    end
end

local function finish(share)
    local pending = ShareDish.pending
    ShareDish.pending = nil
    local album = pending.album or "timeout"
    local result = {
        ok = album == "0" and share == "Success",
        album = album,
        share = share,
        file = pending.fileName,
        app = pending.app,
    }
    local shareKey = (share == "Success" or share == "Cancel") and share or (pending.app == "none" and "noApp" or "Fail")
    local sharePart = Locale.Text(TEXTS, shareKey)
    result.text = Locale.Text(TEXTS, "joined", Locale.Text(TEXTS, album == "0" and "saved" or "notSaved"), sharePart)
    ShareDish.last = result
    showStrip(result.text)
    if pending.onDone ~= nil then pending.onDone(result) end
end

-- The capture goes to the first share app the device has (each answers through the native
-- layer's share messages); without one, the general share entry answers for itself.
local function shareCapture(pending)
    local title = Locale.Text(TEXTS, "title")
    local path = Stravane.Util.PersistentFile(pending.fileName)
    -- The texture takes the picture's own size when the file loads into it.
    local function capture() return Stravane.ResourceManager.ReadTextureByFile(path, 1, 1) end
    if Stravane.SDKManager.IsWeChatAppInstalled() then
        pending.app = "WeChat"
        WeChatController.Instance:ShareImageToWX(WECHAT_SESSION, capture())
    elseif Stravane.SDKManager.IsWBAppInstalled() then
        pending.app = "Weibo"
        WeiboController.Instance:ShareImageToWB(capture())
    elseif Stravane.SDKManager.isQQInstalled() then
        pending.app = "QQ"
        QQController.Instance:ShareImageToQQ(path, nil)
    else
        pending.app = "none"
        Stravane.LuaHelper.GetGameManager():ShareContentWithLocalImage(title, pending.dish, true,
            Stravane.SDKManager.C_APP_UNIVERSALLINK, SHARE_TO_ANY)
    end
end

local function onAlbum(code)
    local pending = ShareDish.pending
    if pending == nil or pending.step ~= "album" then return end
    pending.album = tostring(code)
    pending.step = "share"
    pending.deadline = now() + SHARE_WAIT
    -- The share's answer may come back before this returns.
    local ok, problem = pcall(shareCapture, pending)
    if not ok then
        Log.Error("ShareDish: the share failed to start: " .. tostring(problem))
        if ShareDish.pending == pending then finish("Fail") end
    end
end

local function onShare(result)
    local pending = ShareDish.pending
    if pending ~= nil and pending.step == "share" then finish(tostring(result)) end
end

--- Captures the screen to the album, then shares dishText; onDone(result) with result.ok,
--- result.album (the album's code, "0" when saved), result.share ("Success", "Cancel", "Fail"
--- or "timeout"), result.app (the share app used, "none" without one), result.file and
--- result.text (what the player was shown).
function ShareDish.Share(dishText, onDone)
    if ShareDish.pending ~= nil then
        local text = Locale.Text(TEXTS, "busy")
        showStrip(text)
        if onDone ~= nil then onDone({ ok = false, share = "busy", text = text }) end
        return
    end
    hook("OnIOSSaveAlbumResult", onAlbum)
    hook("OnShareResult", onShare)
    -- The album keeps its copy of every share; the game keeps only the latest capture, which a
    -- share app may still be reading.
    local earlier = ShareDish.last and ShareDish.last.file
    if earlier ~= nil then os.remove(Stravane.Util.PersistentFile(earlier)) end
    local fileName = "dish_" .. tostring(Stravane.Util.GetTime()) .. ".png"
    ShareDish.pending = { dish = tostring(dishText), onDone = onDone, fileName = fileName, step = "album", deadline = now() + ALBUM_WAIT }
    Stravane.LuaHelper.GetGameManager():CaptureAndSaveToAlbum(fileName)
end

-- Each frame: a native answer that is overdue counts as failed; the strip goes when its time is up.
function ShareDish.Tick()
    local pending = ShareDish.pending
    if pending ~= nil and now() > pending.deadline then
        if pending.step == "album" then
            Log.Warning("ShareDish: no album answer for " .. pending.fileName .. "; sharing anyway")
            onAlbum("timeout")
        else
            Log.Warning("ShareDish: no share answer")
            finish("timeout")
        end
    end
    if ShareDish.stripUntil ~= nil and now() > ShareDish.stripUntil and stripShown() then
        ShareDish.stripUntil = nil
        Stravane.LuaManager.DestroyWithObject(ShareDishPanel.go)
    end
end

if ShareDish.tick ~= nil then UpdateBeat:Remove(ShareDish.tick) end
ShareDish.tick = UpdateBeat:Add(ShareDish.Tick)

function ShareDishPanel.Awake(go)
    ShareDishPanel.go = go
    ShareDishPanel.SetText(ShareDish.shown or "")
end

-- The panel manager calls Start the frame after Awake (and logs a warning for a panel without
-- one); everything is set up in Awake.
function ShareDishPanel.Start()
end

function ShareDishPanel.SetText(text)
    local label = stripShown() and ExtrasPanels.Label(ShareDishPanel.go, "Text")
    if label then label.Text = text end
end

return ShareDish
