-- Reminders for long cooks: the kitchen says when a cook starts (how long it takes) and when it
-- ends. When the game is paused or minimised while cooks are running, each gets a local
-- notification for the moment it will be done; coming back cancels those that have not fired
-- (the player is here to see the dish). Game.OnApplicationPause hands the pause to Reminders.
require "Logic/Locale"

local TEXTS = {
    cn = { title = "菜做好啦！", text = "%s 已经出锅，快回厨房上菜吧" },
    jp = { title = "料理ができました！", text = "%sができあがりました。キッチンに戻って出しましょう" },
}

-- Kept across a live reload of this file: the running cooks and what was scheduled.
if Reminders == nil then
    Reminders = { cooks = {}, scheduled = {}, registered = false }
    -- A new run knows no cooks: reminders a paused earlier run left (it was closed before it came
    -- back) would tell of dishes that are not cooking any more.
    NotificationScheduler.CleanNotification()
end

local function now() return Time.RealtimeSinceStartup end

--- A cook of dishText that takes seconds has started; cookId names it for CookEnded.
function Reminders.CookStarted(cookId, dishText, seconds)
    Reminders.cooks[cookId] = { dish = tostring(dishText), endsAt = now() + (tonumber(seconds) or 0) }
end

--- The cook cookId is over (served, burnt or thrown away): nothing reminds of it any more.
function Reminders.CookEnded(cookId)
    Reminders.cooks[cookId] = nil
end

-- Schedules one notification per running cook, due when it is done.
local function scheduleRunning()
    local at = now()
    for cookId, cook in pairs(Reminders.cooks) do
        local seconds = math.ceil(cook.endsAt - at)
        if seconds > 0 then
            if not Reminders.registered then
                NotificationScheduler.RegisterNotification()
                Reminders.registered = true
            end
            NotificationScheduler.ScheduleNotification(Locale.Text(TEXTS, "title"), Locale.Text(TEXTS, "text", cook.dish), seconds)
            Reminders.scheduled[#Reminders.scheduled + 1] = { cookId = cookId, seconds = seconds }
        end
    end
end

--- The game was paused (true) or came back (false).
function Reminders.OnApplicationPause(paused)
    if paused then
        -- One set of reminders per pause, however often the pause is reported.
        if #Reminders.scheduled == 0 then scheduleRunning() end
    elseif #Reminders.scheduled > 0 then
        -- The notification layer cancels all of the app's notifications at once; only ours exist.
        NotificationScheduler.CleanNotification()
        Reminders.scheduled = {}
    end
end

return Reminders
