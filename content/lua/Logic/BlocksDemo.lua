-- The UI building blocks' demo: the scripts preload the panels atlas, then create the "Blocks"
-- panel through the panel manager; its table "BlocksPanel" switches the tabs' state controller,
-- fills the recycled rows and columns of the two wrap grids, sizes the speech bubble to its
-- text, pins the badge to the right edge and keeps the town strip under the town camera.
-- BlocksDemo keeps what happened, for the game and its tests.
require "Logic/TownCtrl"

BlocksDemo = { opened = 0, closed = false, listFills = 0, stripFills = 0, deepestRow = -1, townMoves = 0 }

-- The atlas every sprite of the panel comes from.
BlocksDemo.atlas = "UI/Atlas/Panels"

local LIST_ROWS = 100
local STRIP_COLUMNS = 41
local PINNED_DISTANCE = 40
local TOWN_VIEW_WIDTH, TOWN_VIEW_HEIGHT = 640, 120

local util = Stravane.Util

local function component(root, path, typeName)
    local go = path and util.Child(root, path) or root
    return go and go:GetComponent(typeName)
end

-- Even rows warm orange, odd rows cream, each labelled with its data index.
local function fill(item, real, prefix)
    local sprite = item:GetComponent("UIAtlasSprite")
    if sprite then
        sprite.SpriteName = real % 2 == 0 and "row_warm" or "row_cream"
    end
    local label = component(item, "Label", "UILabel")
    if label then
        label.Text = prefix .. real
    end
end

--- Opens the panel; with showcase set, the panel then scrolls its list and turns to page B by itself.
function BlocksDemo.Open(showcase)
    BlocksDemo.showcase = showcase == true
    Stravane.LuaHelper.GetResManager():PreloadAltas(BlocksDemo.atlas, function(atlas)
        if not atlas then
            -- Written even when the build settings turn the script log off: without its atlas the
            -- panel cannot be built, and a shipped build must still say why.
            Log.Error("BlocksDemo: the atlas \"" .. BlocksDemo.atlas .. "\" did not load")
        end
        Stravane.LuaHelper.GetPanelManager():CreatePanel("Blocks", function(panel)
            BlocksDemo.panel = panel
            BlocksDemo.opened = BlocksDemo.opened + 1
        end)
    end)
end

BlocksPanel = {}

function BlocksPanel.Awake(go)
    local behaviour = Stravane.LuaBehaviour.Of(go)
    local tabs = component(go, "Tabs", "StatController")
    BlocksDemo.tabs = tabs
    behaviour:AddClick(util.Child(go, "Tabs/TabA"), function() tabs:SetController("tab", 0) end)
    behaviour:AddClick(util.Child(go, "Tabs/TabB"), function() tabs:SetController("tab", 1) end)
    behaviour:AddClick(util.Child(go, "Close"), function()
        BlocksDemo.closed = true
        Stravane.LuaManager.DestroyWithObject(go)
    end)

    local list = component(go, "List/Grid", "WrapVerticalGrid")
    list.MaxRow = LIST_ROWS - 1
    list.onUpdateItem = function(item, wrap, real)
        BlocksDemo.listFills = BlocksDemo.listFills + 1
        BlocksDemo.deepestRow = math.max(BlocksDemo.deepestRow, real)
        fill(item, real, "No.")
    end
    list:ForceUpdateItems()

    local strip = component(go, "Strip/Grid", "WrapHorizontalGrid")
    strip.MaxColumn = STRIP_COLUMNS - 1
    strip.onUpdateItem = function(item, wrap, real)
        BlocksDemo.stripFills = BlocksDemo.stripFills + 1
        fill(item, real, "")
    end
    strip:ForceUpdateItems()

    local greeting = Thirdparty.IsInChinaServer() and "你好！今天做什么菜？" or "こんにちは！今日は何を作る？"
    component(go, "Bubble", "ScalableDialogItem"):SetText(greeting)

    PositionAdapter.right = ScreenAdapter.GetSafeArea().width
    component(go, "PinnedBadge", "PositionAdapter"):SetHorizontalConstraint(PositionAdapter.HorizontalSide.Right, PINNED_DISTANCE)

    -- The town camera sees exactly the town view: its size in world units follows the UI scale.
    local camera = component(go, "TownView/Main Camera", "Camera")
    TownCtrl.FitCamera(camera, go, TOWN_VIEW_WIDTH, TOWN_VIEW_HEIGHT)
    BlocksDemo.townCamera = camera.Transform
    BlocksDemo.town = util.Child(go, "TownView/Town").Transform
    TownCtrl.Follow("blocks", BlocksDemo.townCamera, BlocksDemo.town, function() BlocksDemo.townMoves = BlocksDemo.townMoves + 1 end)

    if BlocksDemo.showcase then
        BlocksDemo.Showcase(go)
    end
end

--- Scrolls the list 1500 units a step per frame, as a drag would, then turns the tabs to page B.
function BlocksDemo.Showcase(go)
    local scroll = component(go, "List", "UIScrollView")
    local frames, scrolled, total = 0, 0, 1500
    local step
    step = UpdateBeat:Add(function()
        if go.IsDestroyed then
            UpdateBeat:Remove(step)
            return
        end
        frames = frames + 1
        if frames < 4 then
            return
        end
        local move = math.min(100, total - scrolled)
        scroll:MoveRelative(Vector3.New(0, move, 0))
        scrolled = scrolled + move
        if scrolled >= total then
            BlocksDemo.tabs:SetController("tab", 1)
            UpdateBeat:Remove(step)
        end
    end)
end

require "Logic/ScreenTour"
ScreenTour.Add("blocks", function() BlocksDemo.Open() end, function()
    if BlocksDemo.panel ~= nil then Stravane.LuaManager.DestroyWithObject(BlocksDemo.panel) end
end)

return BlocksDemo
