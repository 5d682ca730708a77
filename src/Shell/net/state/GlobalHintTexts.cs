/// <summary>The hint texts of both editions, indexed by <see cref="HintCode"/>.</summary>
internal static class GlobalHintTexts
{
    /// <summary>
    /// GetHintMessage casts a HintCode to int and indexes this array, so position is the key:
    /// RequestStatusCode = 9 picks "请求返回错误码". Inserting or removing an entry shifts the later texts
    /// unless HintCode and the Japanese list change with it.
    /// </summary>
    public static string[] Chinese() =>
    [
        "",
        "无法连接到网络",
        "网关",
        "资源服务器",
        "游戏服务器",
        "请求出错",
        "请求被取消",
        "请求连接超时",
        "请求处理超时",
        "请求返回错误码",
        "下载启动文件",
        "下载游戏文件",
        "更新启动文件",
        "更新游戏文件",
        "重试",
        "问题上报",
        "磁盘空间不足，请确保设备有充足的存储空间",
        "飞船正在驶入怪咖星系...",
    ];

    /// <summary>
    /// Keeps the same 18 positions, 0 to 17, as the Chinese list. Each call builds a new array, so
    /// replacing an element affects only the state holding it.
    /// </summary>
    public static string[] Japanese() =>
    [
        "",
        "ネットワークに接続できません",
        "サーバー確認中",
        "資源サーバー",
        "ゲームサーバー",
        "リクエスト失敗",
        "リクエストがキャンセルされた",
        "リクエストがタイムアウト",
        "リクエストの処理がタイムアウト",
        "エラーコードを送る",
        "起動ファイルをダウンロード",
        "ゲームファイルをダウンロード",
        "起動ファイルを更新",
        "ゲームファイルを更新",
        "もう一度試す",
        "エラーを送る",
        "ストレージが足りません。お持ちのスマートフォンの空き容量をご確認ください。",
        // The Japanese edition shows its request-failure text here.
        "リクエスト失敗",
    ];
}
