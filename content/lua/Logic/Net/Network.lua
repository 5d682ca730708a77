-- The shell's face of the game server conversation: the network manager calls Network.Start,
-- Network.OnSocket(code, buffer) once per socket event on the main thread, and Network.Unload at
-- shutdown. Everything else is GameNet's (Logic/Net/GameNet).
require "Logic/Net/GameNet"

Network = {}

function Network.Start() end

function Network.OnSocket(code, buffer)
    GameNet.OnSocket(code, buffer)
end

function Network.Unload()
    GameNet.Unload()
end

return Network
