using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Stravane;

/// <summary>
/// The boot's content pipeline: the list of bundles shipped in the package and the redirect of
/// bundle locations to them, the addressable system's start, the catalog update check and the
/// download of the preload label.
/// </summary>
public static partial class AddressableHelper
{
    /// <summary>The file list's name in the in-package folder.</summary>
    public const string FILE_LIST_NAME = Quorvel.Formats.ContentPaths.FileListName;

    /// <summary>Bundle file name to its full in-package path.</summary>
    public static Dictionary<string, string> m_dictFileList
    {
        get => BootState.Current.m_dictFileList;
        set => BootState.Current.m_dictFileList = value;
    }

    /// <summary>Bundles whose name contains "altas_assets_packed".</summary>
    public static List<string> m_altasList
    {
        get => BootState.Current.m_altasList;
        set => BootState.Current.m_altasList = value;
    }

    /// <summary>Bundles whose name contains "atlasui_assets".</summary>
    public static List<string> m_altasUIList
    {
        get => BootState.Current.m_altasUIList;
        set => BootState.Current.m_altasUIList = value;
    }

    /// <summary>Bundles whose name contains "uipanel_assets".</summary>
    public static List<string> m_panelList
    {
        get => BootState.Current.m_panelList;
        set => BootState.Current.m_panelList = value;
    }

    /// <summary>True once the file list has been read.</summary>
    public static bool InitFilelistSuccess
    {
        get => BootState.Current.InitFilelistSuccess;
        set => BootState.Current.InitFilelistSuccess = value;
    }

    /// <summary>The in-package folder once asked for.</summary>
    public static string? loaclPath
    {
        get => BootState.Current.loaclPath;
        set => BootState.Current.loaclPath = value;
    }

    /// <summary>The in-package folder, set when the addressable system is initialised.</summary>
    public static string? streamingAssetPath
    {
        get => BootState.Current.streamingAssetPath;
        set => BootState.Current.streamingAssetPath = value;
    }

    /// <summary>The label measured and downloaded in this edition.</summary>
    public static string PreloadLabel => Thirdparty.IsInChinaServer() ? "preload" : "preload_jp";

    /// <summary>The label of the script text assets in this edition.</summary>
    public static string LuaLabel => Thirdparty.IsInChinaServer() ? "lua" : "lua_jp";

    /// <summary>The in-package folder: the package content path + "inpack".</summary>
    public static string GetAddressableLocalPath() => loaclPath ??= Util.AppContentPath() + "inpack";

    /// <summary>Forgets the file list and lists, as at process start (a restart in tests).</summary>
    public static void Reset()
    {
        m_dictFileList = new Dictionary<string, string>(StringComparer.Ordinal);
        m_altasList = [];
        m_altasUIList = [];
        m_panelList = [];
        InitFilelistSuccess = false;
        loaclPath = null;
        streamingAssetPath = null;
    }

    /// <summary>The addressable system the boot works with, installing the application's when none is.</summary>
    internal static AddressableSystem System => Addressables.CurrentOrNull ?? AesAddressables.Install();

    // The in-package folder as a file path (the content path is a URL on Android).
    private static string InPackageFolder => Path.Combine(Application.StreamingAssetsPath, "inpack");

    private static void Warn(string message) => Log.Warning(message);
}
