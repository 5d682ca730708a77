-- The screens the stage shots visit after the town (./run --stage-shots DIR): each game screen
-- registers itself with ScreenTour.Add(name, open, close) when its module loads; open() opens it
-- over the town, close() closes it again. The shots' pass calls ScreenTour.Begin() once the town
-- has settled (it loads the modules below, so their screens register), then Open(i), a shot, and
-- Close(i) for each screen in the order they were added. A screen that fails to open or close is
-- logged and the tour goes on.
ScreenTour = ScreenTour or { screens = {} }

-- The game's screen modules, loaded before the tour (a module that is not there is skipped).
ScreenTour.modules = {
    "Logic/Kitchen/Kitchen",
    "Logic/Shop/Shop",
    "Logic/Store/Store",
    "Logic/Notice/NoticeBoard",
    "Logic/Settings/SettingsPanel",
    "Logic/BlocksDemo",
}

--- Registers a screen (again under the same name replaces it, so a reloaded module does not add twice).
function ScreenTour.Add(name, open, close)
    for _, screen in ipairs(ScreenTour.screens) do
        if screen.name == name then
            screen.open, screen.close = open, close
            return
        end
    end
    ScreenTour.screens[#ScreenTour.screens + 1] = { name = name, open = open, close = close }
end

--- Loads the screen modules and answers how many screens the tour visits.
function ScreenTour.Begin()
    for _, module in ipairs(ScreenTour.modules) do
        local ok, err = pcall(require, module)
        if not ok and not tostring(err):find("not found", 1, true) then
            Log.Error("ScreenTour: " .. module .. " did not load: " .. tostring(err))
        end
    end
    return #ScreenTour.screens
end

local function call(i, what)
    local screen = ScreenTour.screens[i]
    if screen == nil or screen[what] == nil then return nil end
    local ok, err = pcall(screen[what])
    if not ok then
        Log.Error("ScreenTour: " .. what .. " " .. screen.name .. " failed: " .. tostring(err))
        return nil
    end
    return screen.name
end

--- Opens the i-th screen; answers its name, or nil when it failed.
function ScreenTour.Open(i) return call(i, "open") end

--- Closes the i-th screen; answers its name, or nil when it failed.
function ScreenTour.Close(i) return call(i, "close") end

return ScreenTour
