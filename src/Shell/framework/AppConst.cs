using Quorvel.Engine.Hosting;

namespace Stravane;

/// <summary>Framework switches and names; scripts may read all and write the switches and the user's server.</summary>
public sealed class AppConst
{
    private static AppConstState State => StateOf(ShellContext.Current);

    /// <summary>The values of <paramref name="context"/>'s world.</summary>
    [Quorvel.Lua.Binding.LuaHide]
    internal static AppConstState StateOf(ShellContext context) => context.Get(static c => new AppConstState(c.Settings.AppConst));

    public static bool DebugMode
    {
        get => State.DebugMode;
        set => State.DebugMode = value;
    }

    public static bool UpdateMode
    {
        get => State.UpdateMode;
        set => State.UpdateMode = value;
    }

    public static bool EnableLog
    {
        get => State.EnableLog;
        set => State.EnableLog = value;
    }

    public const bool LuaByteMode = false;
    public const bool LuaBundleMode = false;
    public const bool AddressableMode = true;
    public const int GameFrameRate = 60;
    public const string AppName = "Stravane";
    public const string LuaTempDir = "Lua/";

    /// <summary>File extension of asset bundles (a build setting shared with the content build).</summary>
    public static string ExtName => State.ExtName;

    /// <summary>Name of the resource index file; address discovery probes a resource server with it.</summary>
    public static string FILE_LIST_NAME
    {
        get => State.FILE_LIST_NAME;
        set => State.FILE_LIST_NAME = value;
    }

    public const int TimerInterval = 1;
    public const string AppPrefix = "Stravane_";

    public static string UserId
    {
        get => State.UserId;
        set => State.UserId = value;
    }

    public static int SocketPort
    {
        get => State.SocketPort;
        set => State.SocketPort = value;
    }

    public static string SocketAddress
    {
        get => State.SocketAddress;
        set => State.SocketAddress = value;
    }

    /// <summary>The local development web address handed to scripts (a build setting).</summary>
    public static string WebUrl => State.WebUrl;

    public const string AgreePermissionKey = "Quorvel_AgreePermission_20230901";
    public const string AgreePermissionKeyJP = "Quorvel_AgreePermission_20231222";

    /// <summary>The development root: the engine's data path + "/Stravane", computed on every read.</summary>
    public static string FrameworkRoot => Application.DataPath + "/" + AppName;
}
