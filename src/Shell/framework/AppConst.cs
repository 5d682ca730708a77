using Quorvel.Engine.Hosting;

namespace Stravane;

/// <summary>Framework switches and names; scripts may read all and write the static fields.</summary>
public sealed class AppConst
{
    public static bool DebugMode;
    public static bool UpdateMode;
    public static bool EnableLog;

    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = false;
    public const bool AddressableMode = true;
    public const int GameFrameRate = 60;
    public const string AppName = "Stravane";
    public const string LuaTempDir = "Lua/";

    /// <summary>File extension of asset bundles (a build setting shared with the content build).</summary>
    public static readonly string ExtName;

    /// <summary>Name of the resource index file; address discovery probes a resource server with it.</summary>
    public static string FILE_LIST_NAME;

    public const int TimerInterval = 1;
    public const string AppPrefix = "Stravane_";
    public static string UserId = string.Empty;
    public static int SocketPort;
    public static string SocketAddress = string.Empty;

    /// <summary>The local development web address handed to scripts (a build setting).</summary>
    public static readonly string WebUrl;

    public const string AgreePermissionKey = "Quorvel_AgreePermission_20230901";
    public const string AgreePermissionKeyJP = "Quorvel_AgreePermission_20231222";

    /// <summary>The development root: the engine's data path + "/Stravane", computed on every read.</summary>
    public static string FrameworkRoot => Application.DataPath + "/" + AppName;

    // Explicit static constructor: read on first use of the class, after the command line chose the file.
    static AppConst()
    {
        var values = BuildSettings.Current.AppConst;
        DebugMode = values.DebugMode;
        UpdateMode = values.UpdateMode;
        EnableLog = values.EnableLog;
        ExtName = values.ExtName;
        FILE_LIST_NAME = values.FILE_LIST_NAME;
        WebUrl = values.WebUrl;
    }
}
