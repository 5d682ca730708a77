-- The daily notice board: a sheet with the day's notices, fetched from the notice board when it
-- opens. While the answer is on its way the sheet says so; a failure says so too and offers a
-- retry. NoticeBoard opens it; the panel manager drives the "NoticePanel" object with NoticePanel.
require "Logic/Locale"
require "Logic/Extras/Panels"
require "Logic/Audio/Sound"
require "Logic/Notice/NoticeFetch"

-- How many notices the sheet has room for; the board answers no more than this in a day.
local SLOTS = 3

local TEXTS = {
    cn = {
        title = "每日公告",
        loading = "正在获取今日公告…",
        failed = "公告暂时无法获取，请稍后重试",
        empty = "今天没有新公告",
        date = "%s 的公告",
        retry = "重试",
        close = "关闭",
    },
    jp = {
        title = "今日のお知らせ",
        loading = "今日のお知らせを読み込み中…",
        failed = "お知らせを読み込めませんでした。しばらくしてから再試行してください",
        empty = "今日のお知らせはありません",
        date = "%s のお知らせ",
        retry = "再試行",
        close = "閉じる",
    },
}

-- Loaded again (a live reload), the module replaces these tables and the panel manager builds the
-- open board again, which fetches again; who waits for the close is kept.
local earlier = NoticeBoard
NoticeBoard = { fetches = earlier and earlier.fetches or 0, onClosed = earlier and earlier.onClosed }
NoticePanel = {}

--- Opens the board and fetches the day's notices; onClosed (optional) runs once it is closed.
function NoticeBoard.Open(onClosed)
    NoticeBoard.onClosed = onClosed
    ExtrasPanels.Create("Notice")
end

local function go() return NoticeBoard.go end

local function setText(path, text)
    local label = ExtrasPanels.Label(go(), path)
    if label then label.Text = text end
end

local function setActive(path, active)
    local child = Stravane.Util.Child(go(), path)
    if child then child:SetActive(active) end
end

-- One of "loading", "failed", "shown": what the sheet shows, kept for the game and its tests.
local function show(state, notices, date)
    NoticeBoard.state, NoticeBoard.notices, NoticeBoard.date = state, notices, date
    setActive("Retry", state == "failed")
    local count = notices and #notices or 0
    for i = 1, SLOTS do
        local notice = notices and notices[i]
        setActive("Notice" .. i, notice ~= nil)
        if notice then
            setText("Notice" .. i .. "/Title", notice.title)
            setText("Notice" .. i .. "/Body", notice.body)
        end
    end
    if state == "shown" then
        setText("Status", count == 0 and Locale.Text(TEXTS, "empty") or "")
        setText("Date", date ~= "" and Locale.Text(TEXTS, "date", date) or "")
    else
        setText("Status", Locale.Text(TEXTS, state))
        setText("Date", "")
    end
end

function NoticeBoard.Fetch()
    NoticeBoard.fetches = NoticeBoard.fetches + 1
    local fetch = NoticeBoard.fetches
    show("loading")
    NoticeFetch.Today(function(notices, dateOrProblem)
        -- A closed board, or an older fetch answering after a retry, changes nothing.
        if go() == nil or go().IsDestroyed or fetch ~= NoticeBoard.fetches then return end
        if notices == nil then
            show("failed")
        else
            show("shown", notices, dateOrProblem)
        end
    end)
end

function NoticePanel.Awake(panel)
    NoticeBoard.go = panel
    ExtrasPanels.FillTexts(panel, TEXTS, { Title = "title", ["Retry/Label"] = "retry", ["Close/Label"] = "close" })
    local behaviour = Stravane.LuaBehaviour.Of(panel)
    behaviour:AddClick(Stravane.Util.Child(panel, "Retry"), NoticePanel.OnRetry)
    behaviour:AddClick(Stravane.Util.Child(panel, "Close"), NoticePanel.OnClose)
    NoticeBoard.Fetch()
end

-- The panel manager calls Start the frame after Awake (and logs a warning for a panel without
-- one); everything is set up in Awake.
function NoticePanel.Start()
end

function NoticePanel.OnRetry()
    Sound.Effect("click")
    NoticeBoard.Fetch()
end

function NoticePanel.OnClose()
    Sound.Effect("click")
    local onClosed, panel = NoticeBoard.onClosed, NoticeBoard.go
    NoticeBoard.onClosed, NoticeBoard.go = nil, nil
    ExtrasPanels.Close(panel, onClosed)
end

-- The stage shots visit the notice board after the town.
require "Logic/ScreenTour"
ScreenTour.Add("notice-board", function() NoticeBoard.Open(function() end) end, function() NoticePanel.OnClose() end)
return NoticeBoard
