-- A small game screen written against the script surface alone: it opens the shop panel (once
-- the shop's atlas is loaded), finds its widgets, binds its gems button, tweens the title's counter, plays the click sound, stores the
-- sound switch, asks the resource server for its file list, ticks a timer and shows the server's
-- pushed notices. KitchenScreen keeps what happened for the test that drives it.
KitchenScreen = { clicks = 0, ticks = 0, notices = {} }
local K = KitchenScreen
local util = Stravane.Util

local function label(go, path)
    local child = util.Child(go, path)
    return child and child:GetComponent("UILabel")
end

function K.Open()
    Stravane.LuaHelper.GetResManager():PreloadAltas("UI/Atlas/Shop", function()
        Stravane.LuaHelper.GetPanelManager():CreatePanel("Shop", function(panel) K.panel = panel end)
    end)
end

-- The panel manager drives the Lua table named after the panel.
ShopPanel = {}

function ShopPanel.Awake(go)
    K.title = label(go, "Title")
    K.hint = label(go, "Status")
    local buy = GameObject.Find("ShopPanel/Gems")
    UIEventListener.Get(buy).OnClick = K.OnBuy
    K.closeListener = UIEventListener.Get(util.Child(go, "Close"))
    K.closeListener.OnClick = function() K.Close() end
end

function ShopPanel.Start(go)
    -- A counter that runs from 0 to 120 on the title, and a tween that is killed before it ends.
    local tween = Stravane.LuaHelper.TweenTo(0, 120, 0.5, function(v) K.title.Text = tostring(math.floor(v + 0.5)) end)
    tween.Ease = Ease.Linear
    tween:OnComplete(function() K.tweenDone = true end)
    K.killed = Tweener.To(0, 1, 10, function(v) K.killedValue = v end)
    K.killed:Kill()

    -- The sound switch the sound manager reads, stored for the next run.
    Preferences.SetInt(Stravane.AppConst.AppPrefix .. "SoundEffect", 1)
    Preferences.Save()

    -- A timer entry ticked by the timer manager on the host object.
    local timers = GameObject.Find("GameManager"):GetComponent("TimerManager")
    K.timer = Stravane.TimerInfo.New("KitchenScreen", function(info) K.ticks = info.tick + 1 end)
    timers:AddTimerEvent(K.timer)

    -- The resource server's file list, read in the answer's callback.
    local url = "https://" .. Global.ResourceAddress .. "/" .. Stravane.AppConst.FILE_LIST_NAME
    Stravane.LuaHelper.GetHttpManager():SendRequest("files", url, HttpMethods.Get, false, nil, { Host = Global.ResourceHost },
        function(proto, request)
            K.answer = {
                proto = proto,
                state = request.State,
                status = request.Response and request.Response.StatusCode,
                lines = request.Response and select(2, request.Response.DataAsText:gsub("\n", "\n")),
                hint = Global.GetHttpHintMessage(request),
            }
        end, 0)

    -- The game server's pushes, through the scripts' network module.
    K.onNotice = function(message)
        local text = ServerTexts.Text(message.text_key, unpack(message.args or {}))
        K.notices[#K.notices + 1] = text
        K.hint.Text = text
    end
    GameNet.On("NoticePush", K.onNotice)
end

function K.OnBuy(button)
    K.clicks = K.clicks + 1
    K.clicked = button.Name
    if not Stravane.LuaHelper.GetSoundManager():CanPlaySoundEffect() then return end
    Stravane.LuaHelper.GetResManager():LoadSoundAsync("Sound/Click", function(clip)
        if clip ~= nil then
            Stravane.LuaHelper.GetSoundManager():Play(clip, Vector3.New(0, 0, 0))
            K.played = clip.Name
        end
    end)
end

function K.Close()
    GameObject.Find("GameManager"):GetComponent("TimerManager"):RemoveTimerEvent(K.timer)
    GameNet.Off("NoticePush", K.onNotice)
    GameObject.Destroy(K.panel)
    K.closed = true
end
