-- The names of the kitchen's recipes and cooking steps in both editions, by the ids the game
-- server uses. RecipeTexts.Name(id) answers the id itself for a recipe the table lacks, so a new
-- recipe on the server shows up (untranslated) instead of breaking the screen.
require "Logic/Locale"

RecipeTexts = {}

local NAMES = {
    cn = {
        tomato_egg = "番茄炒蛋",
        fried_rice = "蛋炒饭",
        garden_salad = "田园沙拉",
        shrimp_noodles = "虾仁炒面",
        cheese_omelette = "芝士蛋卷",
        grilled_fish = "香烤鱼",
        beef_noodles = "红烧牛肉面",
        seafood_rice = "海鲜饭",
    },
    jp = {
        tomato_egg = "トマたま炒め",
        fried_rice = "チャーハン",
        garden_salad = "ガーデンサラダ",
        shrimp_noodles = "エビ焼きそば",
        cheese_omelette = "チーズオムレツ",
        grilled_fish = "焼き魚",
        beef_noodles = "牛肉麺",
        seafood_rice = "海鮮ごはん",
    },
}

local STEPS = {
    cn = { chop = "切配", fry = "翻炒", boil = "煮", simmer = "慢炖", grill = "烤", whisk = "打蛋", toss = "拌匀" },
    jp = { chop = "下ごしらえ", fry = "炒める", boil = "ゆでる", simmer = "煮込む", grill = "焼く", whisk = "溶き卵", toss = "和える" },
}

function RecipeTexts.Name(id)
    return Locale.Text(NAMES, id)
end

function RecipeTexts.Step(key)
    return Locale.Text(STEPS, key)
end

--- Every recipe id the texts know, for the tests that check both editions cover the server's book.
function RecipeTexts.Known(language)
    local ids = {}
    for id in pairs(NAMES[language]) do ids[#ids + 1] = id end
    table.sort(ids)
    return ids
end

return RecipeTexts
