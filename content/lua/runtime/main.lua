-- The runtime's own Lua library: loaded once when the state starts, before any game script.
require "runtime.event"
Vector2 = require "runtime.vector2"
Vector3 = require "runtime.vector3"
Vector4 = require "runtime.vector4"
Quaternion = require "runtime.quaternion"
Color = require "runtime.color"
require "runtime.coroutine"

-- The per-frame events the host's looper raises.
UpdateBeat = event("Update", true)
LateUpdateBeat = event("LateUpdate", true)
FixedUpdateBeat = event("FixedUpdate", true)
CoUpdateBeat = event("CoUpdate")

return true
