-- The script entry: the shell runs this file once the launch resources are ready and then
-- calls the global Main with no arguments.
require "Logic/Net/Network"

function Main()
    MainStarted = true
end
