-- The ingredients' names in both editions and the sprite of each in the shop atlas, for every
-- screen that shows an ingredient (the shop, the kitchen). An id without a name shows the id.
require "Logic/Locale"

IngredientNames = {}

local NAMES = {
    cn = {
        tomato = "番茄", egg = "鸡蛋", rice = "大米", noodle = "面条", fish = "鲜鱼",
        shrimp = "大虾", beef = "牛肉", lettuce = "生菜", cheese = "奶酪", onion = "洋葱",
    },
    jp = {
        tomato = "トマト", egg = "たまご", rice = "お米", noodle = "めん", fish = "さかな",
        shrimp = "えび", beef = "牛肉", lettuce = "レタス", cheese = "チーズ", onion = "たまねぎ",
    },
}

--- The ingredient's name in the edition's language.
function IngredientNames.Of(id)
    return Locale.Text(NAMES, id)
end

--- The ingredient's picture: a sprite of the atlas "UI/Atlas/Shop".
function IngredientNames.Sprite(id)
    return "ing_" .. id
end

return IngredientNames
