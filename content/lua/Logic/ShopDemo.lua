-- The shop demo: the scripts create the "Shop" panel through the panel manager; its table
-- "ShopPanel" binds a purchase click that plays a sound, a coin that drags into the basket, and
-- a close button that destroys the panel. ShopDemo keeps what happened, for the game and its tests.
ShopDemo = { opened = 0, bought = 0, dropped = 0, played = 0, drags = {}, awake = false, started = false, closed = false }

local function note(phase)
    ShopDemo.drags[#ShopDemo.drags + 1] = phase
end

--- Opens the shop panel; onOpened (optional) runs once the panel exists, onClosed (optional)
--- after its close button destroyed it. A shop that fails to load calls neither.
function ShopDemo.Open(onOpened, onClosed)
    Stravane.LuaHelper.GetPanelManager():CreatePanel("Shop", function(panel)
        ShopDemo.panel = panel
        ShopDemo.opened = ShopDemo.opened + 1
        ShopDemo.onClosed = onClosed
        if onOpened ~= nil then onOpened(panel) end
    end)
end

ShopPanel = {}

function ShopPanel.Awake(go)
    ShopDemo.awake = true
    local behaviour = Stravane.LuaBehaviour.Of(go)
    local util = Stravane.Util
    behaviour:AddClick(util.Child(go, "Buy"), ShopPanel.OnBuy)
    behaviour:AddClick(util.Child(go, "Close"), ShopPanel.OnClose)
    behaviour:AddDragDropItem(util.Child(go, "Coin"), go.Transform, false, false,
        function() note("start") end, function(dx, dy) note("move") end, function() note("end") end, 0, 0)
    behaviour:AddDrop(util.Child(go, "Basket"), function(basket, dropped)
        ShopDemo.dropped = ShopDemo.dropped + 1
        ShopDemo.lastDropped = dropped.Name
    end)
end

function ShopPanel.Start()
    ShopDemo.started = true
end

function ShopPanel.OnBuy(button)
    ShopDemo.bought = ShopDemo.bought + 1
    Stravane.LuaHelper.GetResManager():LoadSoundAsync("Sound/Click", function(clip)
        if clip then
            ShopDemo.played = ShopDemo.played + 1
            Stravane.LuaHelper.GetSoundManager():Play(clip, Vector3.New(0, 0, 0))
        end
    end)
end

function ShopPanel.OnClose(button)
    ShopDemo.closed = true
    Stravane.LuaManager.DestroyWithObject(ShopDemo.panel)
    local onClosed = ShopDemo.onClosed
    ShopDemo.onClosed = nil
    if onClosed ~= nil then onClosed() end
end

return ShopDemo
