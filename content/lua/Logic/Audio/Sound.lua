-- The game's sounds: short effects and one looping background track, both under the player's two
-- switches in the settings (the preferences the sound manager reads). Clips load from the sounds
-- bundle by address the first time they are asked for and are kept. Music remembers the track
-- the current screen wants, so switching music back on starts that track again at once.
Sound = Sound or {}

local EFFECTS = {
    click = "Sound/Effect/Click",
    coin = "Sound/Effect/Coin",
    cook_done = "Sound/Effect/CookDone",
    burn = "Sound/Effect/Burn",
    serve = "Sound/Effect/Serve",
    fail = "Sound/Effect/Fail",
}
local MUSIC = {
    town = "Sound/Music/Town",
    kitchen = "Sound/Music/Kitchen",
}
Sound.EFFECTS, Sound.MUSIC = EFFECTS, MUSIC

local MUSIC_KEY = Stravane.AppConst.AppPrefix .. "BackSound"
local EFFECTS_KEY = Stravane.AppConst.AppPrefix .. "SoundEffect"

-- Kept across a live reload of this file: the loaded clips and the wanted track.
Sound.clips = Sound.clips or {}
Sound.loading = Sound.loading or {}
Sound.warned = Sound.warned or {}

local function manager() return Stravane.LuaHelper.GetSoundManager() end

local function warnOnce(what)
    if not Sound.warned[what] then
        Sound.warned[what] = true
        Log.Warning("Sound: " .. what)
    end
end

-- Calls use(clip) with the clip of address, loading it once; several asks during one load share it.
local function withClip(address, use)
    local clip = Sound.clips[address]
    if clip ~= nil then
        use(clip)
        return
    end
    local waiting = Sound.loading[address]
    if waiting ~= nil then
        waiting[#waiting + 1] = use
        return
    end
    local resources = Stravane.LuaHelper.GetResManager()
    if resources == nil or manager() == nil then
        -- A world without the managers (a script test of another screen) plays nothing.
        warnOnce("no resource or sound manager: sounds are off")
        return
    end
    Sound.loading[address] = { use }
    resources:LoadSoundAsync(address, function(loaded)
        local callers = Sound.loading[address]
        Sound.loading[address] = nil
        if loaded == nil then
            warnOnce("the sound \"" .. address .. "\" did not load")
            return
        end
        Sound.clips[address] = loaded
        for _, call in ipairs(callers) do call(loaded) end
    end)
end

--- True when the player lets music play (the preference, 1 unless switched off).
function Sound.MusicOn() return Preferences.GetInt(MUSIC_KEY, 1) == 1 end

--- True when the player lets effects play.
function Sound.EffectsOn() return Preferences.GetInt(EFFECTS_KEY, 1) == 1 end

--- Plays the effect name once, unless effects are switched off.
function Sound.Effect(name)
    local address = EFFECTS[name]
    if address == nil then
        warnOnce("no effect named \"" .. tostring(name) .. "\"")
        return
    end
    if not Sound.EffectsOn() then return end
    withClip(address, function(clip)
        -- Switched off while the clip was loading: the sound manager asks the switch again.
        manager():Play(clip, Vector3.New(0, 0, 0))
    end)
end

local function follow()
    local name = Sound.track
    local address = name and MUSIC[name]
    if address == nil or not Sound.MusicOn() then
        if manager() ~= nil then manager():PlayBacksound("", false) end
        Sound.playing = nil
        return
    end
    withClip(address, function(clip)
        -- Only the latest wish counts once the clip is there.
        if Sound.track ~= name or not Sound.MusicOn() then return end
        manager():PlayBacksound(clip, true)
        Sound.playing = name
    end)
end

--- Makes name ("town", "kitchen") the background track, looping while music is on; nil stops it.
function Sound.Music(name)
    if name ~= nil and MUSIC[name] == nil then
        warnOnce("no music named \"" .. tostring(name) .. "\"")
        return
    end
    Sound.track = name
    follow()
end

local function store(key, on)
    Preferences.SetInt(key, on and 1 or 0)
    Preferences.Save()
end

--- Switches music on or off for this and later runs; the track stops or starts at once.
function Sound.SetMusicOn(on)
    store(MUSIC_KEY, on)
    follow()
end

--- Switches effects on or off for this and later runs.
function Sound.SetEffectsOn(on)
    store(EFFECTS_KEY, on)
end

return Sound
