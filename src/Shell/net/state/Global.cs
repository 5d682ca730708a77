using Quorvel.Http;
using Stravane;

/// <summary>
/// What the client knows about its gate, game and resource servers and the gate's answer: hosts,
/// ports, the addresses in use and where they came from, the proxy decision, URL forms, hint
/// texts, version arithmetic and device properties. Main thread only; scripts read and write it.
/// </summary>
public static partial class Global
{
    /// <summary>Hint texts of the China edition, by <see cref="HintCode"/>.</summary>
    public static string[] HintMessageCN_Hans = GlobalHintTexts.Chinese();

    /// <summary>Hint texts of the Japan edition, by <see cref="HintCode"/>.</summary>
    public static string[] HintMessageCN_Hans_JP = GlobalHintTexts.Japanese();

    /// <summary>Preference key of the gate address cache.</summary>
    public static readonly string GATE_SERVER_KEY = "GateServer";

    /// <summary>Preference key of the game address cache.</summary>
    public static readonly string GAME_SERVER_KEY = "GameServer";

    /// <summary>Preference key of the resource address cache.</summary>
    public static readonly string RESOURCE_SERVER_KEY = "ResourceServer";

    /// <summary>Gate host name; the startup page puts the Japan edition's here.</summary>
    public static string GateHost = BuildSettings.Current.Servers.GateHostCN;

    /// <summary>Gate port; 0 or less means none in URLs.</summary>
    public static int GatePort = -1;

    /// <summary>Product mode number for scripts.</summary>
    public static int ProductMode = 3;

    /// <summary>Game server host (name or IP), from the gate answer.</summary>
    public static string GameHost = "";

    /// <summary>Game server port from the gate answer; -1 when absent.</summary>
    public static int GamePort = -1;

    /// <summary>Resource server host, from the gate answer.</summary>
    public static string ResourceHost = "";

    /// <summary>Path under the resource host, from the gate answer.</summary>
    public static string ResourcePostfix = "";

    /// <summary>Where <see cref="GateAddress"/> came from.</summary>
    public static NetworkAddressSource GateAddressSource = NetworkAddressSource.Unknown;

    /// <summary>Address used to reach the gate.</summary>
    public static string GateAddress = "";

    /// <summary>Where <see cref="GameAddress"/> came from.</summary>
    public static NetworkAddressSource GameAddressSource = NetworkAddressSource.Unknown;

    /// <summary>Address found for the game host.</summary>
    public static string GameAddress = "";

    /// <summary>Where <see cref="ResourceAddress"/> came from.</summary>
    public static NetworkAddressSource ResourceAddressSource = NetworkAddressSource.Unknown;

    /// <summary>Address used to reach the resource server.</summary>
    public static string ResourceAddress = "";

    /// <summary>When true, each new panel's UI root takes <see cref="fitWidth"/> and <see cref="fitHeight"/>.</summary>
    public static bool modifyFit;

    /// <summary>Fit-to-width flag for panels.</summary>
    public static bool fitWidth { get; set; }

    /// <summary>Fit-to-height flag for panels.</summary>
    public static bool fitHeight { get; set; }

    /// <summary>Store link of a new app package.</summary>
    public static string PackageUpdateLink = "";

    /// <summary>Package-update hint text.</summary>
    public static string PackageUpdateHint = "";

    /// <summary>Optional-update hint text.</summary>
    public static string PackageOptionalUpdateHint = "";

    /// <summary>Caption of the update button.</summary>
    public static string PackageButtonDesc = "";

    /// <summary>Whether the update hint is shown.</summary>
    public static bool EnablePackageUpdateHint = true;

    /// <summary>Resource version tag, the "v" query value of resource URLs.</summary>
    public static string GitVersion = "";

    /// <summary>Status of the chosen server-list entry.</summary>
    public static int ServerStatus;

    /// <summary>Lowest supported client big version.</summary>
    public static int MinServerVersion;

    /// <summary>Newest client big version.</summary>
    public static int MaxServerVersion;

    /// <summary>Client big version under review.</summary>
    public static int CheckServerVersion;

    /// <summary>White-list text of device identifiers.</summary>
    public static string BD = "";

    /// <summary>Special switch of the chosen entry.</summary>
    public static string SpecialSwitch = "";

    /// <summary>Maintenance description of the chosen entry.</summary>
    public static string MaintainDesc = "";

    /// <summary>The chosen entry's extra data, a JSON object text.</summary>
    public static string ExtraData = "";

    /// <summary>Whether maintenance may be skipped.</summary>
    public static bool EnableSkipMaintain;

    /// <summary>The sequence entered on the startup page.</summary>
    public static string SkipMaintainStr = "";

    /// <summary>Master switch of the HTTP proxy; the startup page clears it in the Japan edition.</summary>
    public static bool UseProxy = true;

    /// <summary>The game's HTTP proxy, built on first use by <see cref="gameProxy"/>.</summary>
    public static HttpProxy? _gameProxy;

    /// <summary>Time stamp of the start of the gate fetch, milliseconds.</summary>
    public static long StartFetchGateTime;
}
