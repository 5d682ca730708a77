-- The game table the shell drives: OnInitOK once the scripts run (with the game manager's
-- scene object), Update every frame after that, OnApplicationPause and OnApplicationQuit.
require "Logic/Net/Network"
require "Logic/Reminders"

Game = {
    host = nil,
    frames = 0,
    elapsed = 0,
    unscaledElapsed = 0,
    paused = false,
    quitting = false,
}

function Game.OnInitOK(host)
    Game.host = host
    require "Logic/Boot"
    Boot.Start()
end

function Game.Update(deltaTime, unscaledDeltaTime)
    Game.frames = Game.frames + 1
    Game.elapsed = Game.elapsed + deltaTime
    Game.unscaledElapsed = Game.unscaledElapsed + unscaledDeltaTime
    GameNet.Update(unscaledDeltaTime)
end

function Game.OnApplicationPause(paused)
    Game.paused = paused
    Reminders.OnApplicationPause(paused)
end

function Game.OnApplicationQuit()
    Game.quitting = true
end

return Game
