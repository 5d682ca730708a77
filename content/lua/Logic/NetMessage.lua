-- Message ids of the game server conversation: the first two bytes of every payload.
-- Requests are odd, their answers the next even number; 101-103 are the connection events.
local NetMessage = {
    Connect = 101,
    Exception = 102,
    Disconnect = 103,

    Login = 1001,
    LoginResult = 1002,
    Heartbeat = 1003,
    HeartbeatResult = 1004,
    Cook = 1101,
    CookResult = 1102,
    Buy = 1103,
    BuyResult = 1104,
    Echo = 1901,
    EchoResult = 1902,
    Notice = 2001,
    Error = 1999,
}

-- Result codes: the first integer of an answer.
NetMessage.Result = {
    Ok = 0,
    NotLoggedIn = 1,
    BadRequest = 2,
    NotEnoughCoins = 3,
}

return NetMessage
