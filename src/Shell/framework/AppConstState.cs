namespace Stravane;

/// <summary>One world's values behind <see cref="AppConst"/>'s static names, starting from the build settings.</summary>
internal sealed class AppConstState(AppConstSettings values)
{
    public bool DebugMode = values.DebugMode;
    public bool UpdateMode = values.UpdateMode;
    public bool EnableLog = values.EnableLog;
    public readonly string ExtName = values.ExtName;
    public string FILE_LIST_NAME = values.FILE_LIST_NAME;
    public string UserId = string.Empty;
    public int SocketPort;
    public string SocketAddress = string.Empty;
    public readonly string WebUrl = values.WebUrl;
}
