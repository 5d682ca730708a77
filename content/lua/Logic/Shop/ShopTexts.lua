-- The shop's texts in both editions; the server's text keys of the shop join ServerTexts.
require "Logic/Net/ServerTexts"

ServerTexts.Add({
    cn = {
        ["shop.not_enough_coins"] = "金币不足",
        ["shop.locked"] = "等级不够，还不能购买",
        ["shop.unknown_item"] = "没有这件商品",
        ["shop.too_many"] = "这种食材已经放不下了",
    },
    jp = {
        ["shop.not_enough_coins"] = "コインが足りません",
        ["shop.locked"] = "レベルが足りないので買えません",
        ["shop.unknown_item"] = "その商品はありません",
        ["shop.too_many"] = "この食材はもう持てません",
    },
})

return {
    cn = {
        pack = "%d 份",
        owned = "拥有 %d",
        level = "%d级",
        loading = "正在读取商品…",
        bought = "买到了 %s ×%d",
    },
    jp = {
        pack = "%d 個",
        owned = "所持 %d",
        level = "Lv.%d",
        loading = "商品を読み込み中…",
        bought = "%s ×%d を買いました",
    },
}
