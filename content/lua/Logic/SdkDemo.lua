-- The demo game's use of the native SDK services: a store purchase, a share (this system's
-- share entry points answer "Fail"), a capture of the screen saved to the album, and a local
-- notification. The shell answers through IAPManager.OnGetPaymentResult, Game.OnShareResult and
-- Game.OnIOSSaveAlbumResult; handlers the game already has keep being called after ours.
SdkDemo = {
    payments = {},      -- store results as the store sent them (JSON texts)
    shares = {},        -- "Success", "Fail" or "Cancel"
    albumResults = {},  -- "0" when the picture is in the album
}

IAPManager = IAPManager or {}
Game = Game or {}

local STORE_PAYMENT = 1
local SHARE_TO_ANY = 0      -- EnumShareToType.Share

local gameManager = nil

local function chain(owner, name, record)
    local previous = owner[name]
    owner[name] = function(...)
        record(...)
        if previous ~= nil then previous(...) end
    end
end

--- Keeps the game manager whose share and capture operations the demo calls.
function SdkDemo.Init(manager)
    gameManager = manager
end

--- Buys a product from the store; the result arrives as IAPManager.OnGetPaymentResult.
function SdkDemo.Buy(productId)
    IAPHelper.StartBuy(STORE_PAYMENT, productId)
end

--- Shares a text with the prepared share image; answered at once with "Fail".
function SdkDemo.Share(title, text)
    gameManager:ShareContentWithLocalImage(title, text, true, Stravane.SDKManager.C_APP_UNIVERSALLINK, SHARE_TO_ANY)
end

--- Captures the screen into fileName and has it saved to the album.
function SdkDemo.CaptureToAlbum(fileName)
    gameManager:CaptureAndSaveToAlbum(fileName)
end

--- Reminds the player after the given seconds, even when the game is closed by then.
function SdkDemo.RemindLater(title, text, seconds)
    NotificationScheduler.RegisterNotification()
    NotificationScheduler.ScheduleNotification(title, text, seconds)
end

chain(IAPManager, "OnGetPaymentResult", function(result)
    SdkDemo.payments[#SdkDemo.payments + 1] = result
end)
chain(Game, "OnShareResult", function(result)
    SdkDemo.shares[#SdkDemo.shares + 1] = result
end)
chain(Game, "OnIOSSaveAlbumResult", function(code)
    SdkDemo.albumResults[#SdkDemo.albumResults + 1] = code
end)

return SdkDemo
