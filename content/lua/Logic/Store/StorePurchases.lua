-- Gem purchases through the store SDK. A purchase starts with IAPHelper.StartBuy; the store's
-- answer comes as IAPManager.OnGetPaymentResult (a JSON text: code 0 paid, 1 cancelled, other
-- failed; a paid one with its order number, product, purchase token and receipt). A paid order is
-- delivered to the game server, which checks the receipt and credits the gems once per order;
-- only then is the purchase consumed, so an order whose delivery did not finish (the game was
-- closed, the connection lost) stays with the store. After each login the store is asked for
-- such orders (IAPHelper.CheckGoogleHistoryPurchase: IAPManager.AddHistoryOrder per order, then
-- IAPManager.OnAddHistoryOrderFinish) and, when there are any, to hand them over again
-- (Thirdparty.CheckPurchase), which delivers them the same way.
local cjson = require "cjson.safe"
require "Logic/Net/GameNet"

-- Loaded again (a live reload), the module replaces its login listener instead of adding a second,
-- and keeps the screen that listens to its outcomes and what happened so far.
local earlier = StorePurchases
if earlier ~= nil and earlier.Restore ~= nil then GameNet.Off("LoggedIn", earlier.Restore) end

StorePurchases = {
    delivering = {},   -- order number -> true while its delivery waits for the server
    history = {},      -- order numbers the store listed as undelivered since the last check
    outcomes = earlier and earlier.outcomes or {},  -- every outcome reported, for the game and its tests
    onOutcome = earlier and earlier.onOutcome,      -- the store screen's handler (Logic/Store/Store)
}

IAPManager = IAPManager or {}

-- The store's payment type of a product purchase.
local STORE_PAYMENT = 1

-- Tells the store screen (if open) what happened: kind is "credited", "restored" (details: the
-- server's answer), "refused" (the answer), "undelivered" (the connection was lost: the order
-- stays with the store), "cancelled", "failed" or "unreadable" (the store's answer was not JSON).
local function report(kind, details)
    local outcome = { kind = kind, details = details or {} }
    StorePurchases.outcomes[#StorePurchases.outcomes + 1] = outcome
    if StorePurchases.onOutcome ~= nil then StorePurchases.onOutcome(outcome) end
end

--- Starts buying the store product productId; its outcome reaches StorePurchases.onOutcome.
function StorePurchases.Buy(productId)
    IAPHelper.StartBuy(STORE_PAYMENT, productId)
end

--- Delivers a paid order to the game server and consumes it once the server has credited it.
function StorePurchases.Deliver(paid, restored)
    local orderNo = paid.orderNo
    if StorePurchases.delivering[orderNo] then return end
    StorePurchases.delivering[orderNo] = true
    GameNet.Request("StoreDeliverRequest", {
        order_no = orderNo,
        product_id = paid.product or "",
        purchase_token = paid.token or "",
        receipt = paid.receipt or "",
    }, function(answer)
        StorePurchases.delivering[orderNo] = nil
        if answer.result == "RESULT_OK" then
            Thirdparty.ConsumePurchase(paid.token)
            report(restored and "restored" or "credited", answer)
        elseif answer.result == "RESULT_ALREADY_CREDITED" then
            -- The gems were credited before the purchase could be consumed: consume it now.
            Thirdparty.ConsumePurchase(paid.token)
            report("refused", answer)
        elseif answer.lost then
            report("undelivered", answer)
        else
            -- Kept with the store, unconsumed: the store, not the game, settles a payment the
            -- server does not accept.
            Log.Warning("StorePurchases: the server refused order " .. orderNo .. " (" .. tostring(answer.result) .. ")")
            report("refused", answer)
        end
    end)
end

local function onPaymentResult(text)
    local paid = cjson.decode(text or "")
    if type(paid) ~= "table" or type(paid.code) ~= "number" then
        Log.Warning("StorePurchases: the store's answer is not a payment result (" .. #tostring(text) .. " characters)")
        report("unreadable")
        return
    end
    if paid.code == 0 and type(paid.orderNo) == "string" and type(paid.token) == "string" then
        StorePurchases.Deliver(paid, StorePurchases.history[paid.orderNo] == true)
        StorePurchases.history[paid.orderNo] = nil
    elseif paid.code == 1 then
        report("cancelled")
    else
        report("failed")
    end
end

--- Asks the store for orders paid but not delivered; called after each login.
function StorePurchases.Restore()
    StorePurchases.history = {}
    IAPHelper.CheckGoogleHistoryPurchase()
end

local function onHistoryOrder(orderNo)
    StorePurchases.history[orderNo] = true
end

local function onHistoryFinished()
    if next(StorePurchases.history) ~= nil then Thirdparty.CheckPurchase() end
end

-- Handlers the game already has keep being called after ours. Each handler installed here is
-- remembered with the handler it wraps, so loading this module again (a live reload) replaces
-- ours instead of wrapping it a second time.
StorePurchaseHandlers = StorePurchaseHandlers or setmetatable({}, { __mode = "k" })

local function chain(name, handler)
    local previous = IAPManager[name]
    if previous ~= nil and StorePurchaseHandlers[previous] ~= nil then
        previous = StorePurchaseHandlers[previous] or nil
    end
    local function both(...)
        handler(...)
        if previous ~= nil then previous(...) end
    end
    StorePurchaseHandlers[both] = previous or false
    IAPManager[name] = both
end

GameNet.On("LoggedIn", StorePurchases.Restore)
chain("OnGetPaymentResult", onPaymentResult)
chain("AddHistoryOrder", onHistoryOrder)
chain("OnAddHistoryOrderFinish", onHistoryFinished)

return StorePurchases
