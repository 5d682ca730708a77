/// <summary>Index of a network-failure hint text in <see cref="Global.HintMessageCN_Hans"/> and <see cref="Global.HintMessageCN_Hans_JP"/>.</summary>
public enum HintCode
{
    None = 0,
    NoNetwork = 1,
    Gate = 2,
    ResourceServer = 3,
    GameServer = 4,
    RequestError = 5,
    RequestAborted = 6,
    RequestConnectionTimeOut = 7,
    RequestTimedOut = 8,
    RequestStatusCode = 9,
    DownloadLaunchFile = 10,
    DownloadGameFile = 11,
    UpdateLaunchFile = 12,
    UpdateGameFile = 13,
    Retry = 14,
    Upload = 15,
    OutOfDiskSpace = 16,
    GameInitializing = 17,
}
