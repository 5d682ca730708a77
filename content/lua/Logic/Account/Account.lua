-- The player's account: the account SDK's login after the content update, the session the game
-- server login uses, and logout and account switch, which both end the game and boot again from
-- the logo scene.
--
-- The login lands in the shell, not in a script: the SDK answers "OnGetAccountLoginData", which
-- stores its text in Thirdparty.PlayerDataToCheck. A watcher reads that text each frame, so a
-- login, a switch made in the SDK's own window and a logout all reach the scripts the same way.
-- Cancel and failure come as AccountThirdPartyCtrl.OnAccountLoginCancel / OnAccountLoginFail.
--
-- AccountSession (global) is { uid, name, loginTime, token } while an account is logged in, else nil.
-- Account.state is one of:
--   "none"       the channel has no SDK account; the game logs in without one
--   "waiting"    the SDK was asked for a login and has not answered
--   "noAnswer"   still no answer after LOGIN_PATIENCE_SECONDS: the player may ask again (a late answer still lands)
--   "loggedIn"   AccountSession holds the account
--   "cancelled", "failed"  the last login did not land (Account.lastReason says why); Account.Login() retries
--   "loggedOut"  the player logged out; the next login waits for the player
local cjson = require "cjson.safe"

-- Kept across runs: a player who logged out stays logged out until they log in again.
local LOGGED_OUT_KEY = "Quorvel_AccountLoggedOut"
-- The desktop account page's switch (any SDK answers a switch with "OnSwitchAccount").
local SWITCH_LOGIN = "switch"
-- The SDK sets no time limit on its answer; the player is offered to ask again after this long.
local LOGIN_PATIENCE_SECONDS = 10

-- Loaded again (a live reload), the module keeps the running account: its state, listeners and watcher.
local reloaded = Account ~= nil
Account = Account or {}
if not reloaded then
    Account.state = "none"
    Account.lastReason = nil
    Account.leaving = false
    Account.switching = false
    Account.seenText = nil
    AccountSession = nil
end
Account.listeners = Account.listeners or {}
local listeners = Account.listeners

local function notify()
    local calls = {}
    for i = 1, #listeners do calls[i] = listeners[i] end
    for i = 1, #calls do calls[i](Account.state, AccountSession) end
end

local function setState(state, reason)
    Account.state = state
    Account.lastReason = reason
    notify()
end

--- Reads the SDK's login text; nil and a reason when it lacks what the game server needs.
function Account.Parse(text)
    local data = cjson.decode(text or "")
    if type(data) ~= "table" then return nil, "the login text is not JSON" end
    if type(data.uid) ~= "string" or data.uid == "" then return nil, "the login text has no uid" end
    if type(data.loginTime) ~= "number" then return nil, "the login text has no loginTime" end
    if type(data.token) ~= "string" or data.token == "" then return nil, "the login text has no token" end
    local name = type(data.name) == "string" and data.name ~= "" and data.name or data.uid
    return { uid = data.uid, name = name, loginTime = data.loginTime, token = data.token }
end

local function onLoginText(text)
    if text == "" then
        -- The SDK logged out (its logout answer reset the login state).
        if AccountSession ~= nil then
            AccountSession = nil
            setState("loggedOut")
        end
        return
    end
    local session, reason = Account.Parse(text)
    if session == nil then
        AccountSession = nil
        Log.Error("Account: " .. reason)
        setState("failed", reason)
        return
    end
    AccountSession = session
    Preferences.DeleteKey(LOGGED_OUT_KEY)
    setState("loggedIn")
end

--- Reads the SDK's login text once a frame and follows its changes.
function Account.Watch()
    if Account.leaving then return end
    if Account.state == "waiting" and Time.UnscaledTime - (Account.askedAt or 0) >= LOGIN_PATIENCE_SECONDS then
        Account.switching = false
        setState("noAnswer")
    end
    local text = Thirdparty.PlayerDataToCheck or ""
    if text == Account.seenText then return end
    Account.seenText = text
    if Account.switching and text ~= "" then
        -- A switch outside the game lands here; one inside the game already left through Game.LogOutGame.
        Account.Leave()
        return
    end
    onLoginText(text)
end

--- Adds func(state, session), called after every change of the account's state.
function Account.AddListener(func)
    Account.RemoveListener(func)
    listeners[#listeners + 1] = func
end

function Account.RemoveListener(func)
    for i = #listeners, 1, -1 do
        if listeners[i] == func then table.remove(listeners, i) end
    end
end

local function onGameLoginResult(result)
    local code = result and result.result
    if code == nil or code == 0 or code == "RESULT_OK" then Account.OnGameLogin() end
end

--- Starts the account once the scripts run: a login the SDK already gave is used, else the SDK
--- is asked for one, unless the player logged out last time.
function Account.Start()
    if GameNet ~= nil and GameNet.On ~= nil then
        -- Removed first, so a second start (or a reload of this file) does not listen twice.
        if Account.gameLoginListener ~= nil and GameNet.Off ~= nil then GameNet.Off("LoginResult", Account.gameLoginListener) end
        Account.gameLoginListener = onGameLoginResult
        GameNet.On("LoginResult", onGameLoginResult)
    end
    Account.leaving = false
    Account.switching = false
    Account.seenText = nil
    AccountSession = nil
    if Account.watcher == nil then
        -- Through the table, so a reloaded module's Watch is the one that runs.
        Account.watcher = function() Account.Watch() end
        UpdateBeat:Add(Account.watcher)
    end
    if not Thirdparty.UseThirdPartyAccount() then
        setState("none")
        return
    end
    if Thirdparty.HasLoginData() then
        Account.Watch()
    elseif Preferences.GetInt(LOGGED_OUT_KEY, 0) == 1 then
        Account.seenText = ""
        setState("loggedOut")
    else
        Account.seenText = ""
        Account.Login()
    end
end

--- Asks the SDK for a login (also the retry after a cancel or a failure).
function Account.Login()
    Account.askedAt = Time.UnscaledTime
    setState("waiting")
    Thirdparty.LoginGame()
end

--- The game server accepted the session: the shell now counts the player as in the game, so the
--- SDK's logout and switch end the game.
function Account.OnGameLogin()
    if AccountSession ~= nil then Thirdparty.PlayerId = AccountSession.uid end
end

--- Logs the account out of the SDK and returns to the logo scene; the next login waits for the player.
function Account.Logout()
    Preferences.SetInt(LOGGED_OUT_KEY, 1)
    Preferences.Save()
    local inGame = Thirdparty.IsLogined()
    Thirdparty.LogoutGame()
    -- In the game, the SDK's answer ends the game (Game.LogOutGame); before it, nothing would.
    if not inGame then Account.Leave() end
end

--- Switches to another account through the SDK's account page, then boots again from the logo scene.
function Account.Switch()
    Preferences.DeleteKey(LOGGED_OUT_KEY)
    Account.switching = true
    Account.askedAt = Time.UnscaledTime
    setState("waiting")
    Thirdparty.LoginGame(SWITCH_LOGIN)
end

--- Ends the game for this account: forgets the session, closes the game connection and boots
--- again from the logo scene. The SDK's login state is the shell's; a switch keeps the new login there.
function Account.Leave()
    if Account.leaving then return end
    Account.leaving = true
    AccountSession = nil
    Thirdparty.PlayerId = ""
    if Account.watcher ~= nil then
        UpdateBeat:Remove(Account.watcher)
        Account.watcher = nil
    end
    if GameNet ~= nil and GameNet.Close ~= nil then GameNet.Close() end
    local manager = Stravane.LuaHelper.GetGameManager()
    if manager then manager:ReturnToLogo() end
end

-- The shell's calls: a logout or switch while in the game, and the login page's answers.
Game = Game or {}
function Game.LogOutGame()
    Account.Leave()
end

AccountThirdPartyCtrl = AccountThirdPartyCtrl or {}
function AccountThirdPartyCtrl.OnAccountLoginCancel(ret)
    Account.switching = false
    setState("cancelled", ret)
end

function AccountThirdPartyCtrl.OnAccountLoginFail(ret)
    Account.switching = false
    setState("failed", ret)
end

return Account
