-- Texts for the keys the game server answers with (LoginResult.text_key, NoticePush.text_key, ...)
-- and the connection's own failures, in both editions. Each feature adds its keys with
-- ServerTexts.Add({ cn = {...}, jp = {...} }); ServerTexts.Text(key, ...) gives the edition's text,
-- or the key itself for a key nobody added (so a missing text shows instead of breaking a screen).
ServerTexts = ServerTexts or { tables = { cn = {}, jp = {} } }

function ServerTexts.Add(tables)
    for language, texts in pairs(tables) do
        local into = ServerTexts.tables[language]
        if into == nil then
            into = {}
            ServerTexts.tables[language] = into
        end
        for key, text in pairs(texts) do into[key] = text end
    end
end

function ServerTexts.Text(key, ...)
    return Locale.Text(ServerTexts.tables, key, ...)
end

ServerTexts.Add({
    cn = {
        ["server.welcome"] = "欢迎来到厨房，%s！",
        ["server.not_logged_in"] = "尚未登录游戏服务器",
        ["login.bad_token"] = "登录凭证无效，请返回账号页面重新登录",
        ["login.bad_request"] = "登录信息不完整，请返回账号页面重新登录",
        ["net.disconnected"] = "与游戏服务器的连接已断开",
        ["net.unreachable"] = "无法连接游戏服务器",
        ["net.no_protocol"] = "游戏数据加载失败",
        RESULT_NOT_ENOUGH_COINS = "金币不足",
        RESULT_NOT_ENOUGH_GEMS = "钻石不足",
        RESULT_BAD_REQUEST = "请求无效",
    },
    jp = {
        ["server.welcome"] = "キッチンへようこそ、%sさん！",
        ["server.not_logged_in"] = "ゲームサーバーにログインしていません",
        ["login.bad_token"] = "ログイン情報が無効です。アカウント画面からログインし直してください",
        ["login.bad_request"] = "ログイン情報が足りません。アカウント画面からログインし直してください",
        ["net.disconnected"] = "ゲームサーバーとの接続が切れました",
        ["net.unreachable"] = "ゲームサーバーに接続できません",
        ["net.no_protocol"] = "ゲームデータを読み込めませんでした",
        RESULT_NOT_ENOUGH_COINS = "コインが足りません",
        RESULT_NOT_ENOUGH_GEMS = "ジェムが足りません",
        RESULT_BAD_REQUEST = "無効なリクエストです",
    },
})

return ServerTexts
