-- The round result: RoundResult.Open(summary, dish, actions) opens the "RoundResult" panel over the
-- kitchen with the round's stars, served and missed customers, coins and experience. Its
-- ResultEffect plays the count: the experience shows at the level-gold key frame, the coins at the
-- final-gold one, and the buttons take taps once the animation ended (a tap before that skips to
-- the end). "Share" shares the round's last served dish (capture to the album, then the share call),
-- "Again" starts another round (actions.again) and "Town" goes back to the town (actions.town).
require "Logic/Locale"
require "Logic/Kitchen/KitchenTexts"
require "Logic/Kitchen/RecipeTexts"

RoundResult = { opened = 0, animated = false, shareResult = nil }

-- The coins count up over this long; the experience shows halfway.
local COUNT_SECONDS = 1.2

function RoundResult.Open(summary, dish, actions)
    RoundResult.Close()
    RoundResult.summary, RoundResult.dish, RoundResult.actions = summary, dish, actions or {}
    RoundResult.animated, RoundResult.shareResult = false, nil
    Stravane.LuaHelper.GetPanelManager():CreatePanel("RoundResult", function(panel)
        RoundResult.panel = panel
        RoundResult.opened = RoundResult.opened + 1
    end)
end

function RoundResult.Close()
    if RoundResult.tween ~= nil and not RoundResult.tween.IsDone then RoundResult.tween:Kill(false) end
    RoundResult.tween = nil
    if RoundResult.panel ~= nil then Stravane.LuaManager.DestroyWithObject(RoundResult.panel) end
    RoundResult.panel = nil
end

local function label(go, path)
    local child = Stravane.Util.Child(go, path)
    return child and child:GetComponent("UILabel")
end

local function text(go, path, value)
    local l = label(go, path)
    if l ~= nil then l.Text = value end
end

local function showStars(go, stars)
    for i = 1, 3 do
        local sprite = Stravane.Util.Child(go, "Stars/Star" .. i):GetComponent("UIAtlasSprite")
        sprite.SpriteName = i <= stars and "star" or "star_empty"
    end
end

RoundResultPanel = {}

function RoundResultPanel.Awake(go)
    local summary = RoundResult.summary or {}
    local t = KitchenTexts.Text
    text(go, "Title", t("resultTitle"))
    text(go, "Served", t("resultServed", summary.served or 0))
    text(go, "Missed", t("resultMissed", summary.missed or 0))
    text(go, "Coins", t("resultCoins", 0))
    text(go, "Experience", "")
    text(go, "Share/Label", t("share"))
    text(go, "Again/Label", t("again"))
    text(go, "Town/Label", t("town"))
    showStars(go, 0)
    local dish = Stravane.Util.Child(go, "Dish")
    if RoundResult.dish ~= nil then
        dish:GetComponent("UIAtlasSprite").SpriteName = "dish_" .. RoundResult.dish
    else
        dish:SetActive(false)
    end

    local effect = go:GetComponent("ResultEffect")
    effect.ChefIndex = summary.stars or 0
    effect.FoodIndex = summary.served or 0
    effect.onUpdateLevelGold = function(stars, served)
        showStars(go, stars)
        text(go, "Experience", t("resultExperience", summary.experience or 0))
    end
    effect.onUpdateFinalGold = function(stars, served)
        text(go, "Coins", t("resultCoins", summary.coins or 0))
        if Sound ~= nil and Sound.Effect ~= nil and (summary.coins or 0) > 0 then Sound.Effect("coin") end
    end
    effect.onAnimationEnd = function() RoundResult.animated = true end
    RoundResult.effect = effect

    local coinsLabel = label(go, "Coins")
    local halfway = false
    RoundResult.tween = Stravane.LuaHelper.TweenTo(0, 1, COUNT_SECONDS, function(share)
        if coinsLabel.IsDestroyed then return end
        coinsLabel.Text = t("resultCoins", math.floor((summary.coins or 0) * share + 0.5))
        if share >= 0.5 and not halfway then
            halfway = true
            effect:UpdateLevelGold()
        end
    end)
    RoundResult.tween:OnComplete(function()
        if effect.IsDestroyed then return end
        if not halfway then effect:UpdateLevelGold() end
        effect:UpdateFinalGold()
        effect:AnimationEnd()
    end)

    local behaviour = Stravane.LuaBehaviour.Of(go)
    behaviour:AddClick(Stravane.Util.Child(go, "Again"), function() RoundResultPanel.OnButton("again") end)
    behaviour:AddClick(Stravane.Util.Child(go, "Town"), function() RoundResultPanel.OnButton("town") end)
    behaviour:AddClick(Stravane.Util.Child(go, "Share"), RoundResultPanel.OnShare)
end

-- A tap during the count ends it first, so the player always sees the totals they leave with.
local function finishCount()
    if RoundResult.tween ~= nil and not RoundResult.tween.IsDone then RoundResult.tween:Kill(true) end
end

function RoundResultPanel.OnButton(which)
    finishCount()
    local action = RoundResult.actions and RoundResult.actions[which]
    RoundResult.Close()
    if action ~= nil then action() end
end

function RoundResultPanel.OnShare()
    finishCount()
    local summary = RoundResult.summary or {}
    local shareText = RoundResult.dish ~= nil and KitchenTexts.Text("shareText", RecipeTexts.Name(RoundResult.dish))
        or KitchenTexts.Text("shareRound", summary.stars or 0)
    local panel = RoundResult.panel
    require "Logic/ShareDish"
    ShareDish.Share(shareText, function(result)
        RoundResult.shareResult = result
        if panel == nil or panel.IsDestroyed then return end
        local done = type(result) == "table" and result.ok
        text(panel, "Share/Label", KitchenTexts.Text(done and "shared" or "shareFailed"))
    end)
end

return RoundResult
