-- The gem store's texts in both editions; the server's text keys of the store join ServerTexts.
require "Logic/Net/ServerTexts"

ServerTexts.Add({
    cn = {
        ["store.bad_receipt"] = "订单凭证无效，钻石没有到账",
        ["store.already_credited"] = "这笔订单已经到账",
        ["store.unknown_product"] = "没有这件商品",
    },
    jp = {
        ["store.bad_receipt"] = "レシートが無効のため、ジェムは付与されませんでした",
        ["store.already_credited"] = "この注文は受け取り済みです",
        ["store.unknown_product"] = "その商品はありません",
    },
})

return {
    cn = {
        gems = "%d 钻石",
        loading = "正在读取商品…",
        paying = "正在支付…",
        credited = "%d 钻石已到账",
        restored = "上次未到账的 %d 钻石已补发",
        cancelled = "支付已取消，可以再选一次",
        failed = "支付没有成功，请稍后再试",
        unreadable = "商店的回答无法识别，请稍后再试",
        undelivered = "没有连上游戏服务器，钻石会在下次登录时到账",
    },
    jp = {
        gems = "%d ジェム",
        loading = "商品を読み込み中…",
        paying = "お支払い中…",
        credited = "ジェム %d 個を受け取りました",
        restored = "前回受け取れなかったジェム %d 個を受け取りました",
        cancelled = "お支払いをキャンセルしました。もう一度選べます",
        failed = "お支払いができませんでした。あとでもう一度",
        unreadable = "ストアの応答を読み取れませんでした。あとでもう一度",
        undelivered = "ゲームサーバーにつながっていません。次のログイン時に受け取れます",
    },
}
