using Quorvel.Http;
using Stravane;

/// <summary>
/// What the client knows about its gate, game and resource servers and the gate's answer: hosts,
/// ports, the addresses in use and where they came from, the proxy decision, URL forms, hint
/// texts, version arithmetic and device properties. Main thread only; scripts read and write it.
/// </summary>
public static partial class Global
{
    private static GlobalState State => ShellContext.Current.Get(static context => new GlobalState(context.Settings));

    /// <summary>Hint texts of the China edition, by <see cref="HintCode"/>.</summary>
    public static string[] HintMessageCN_Hans
    {
        get => State.HintMessageCN_Hans;
        set => State.HintMessageCN_Hans = value;
    }

    /// <summary>Hint texts of the Japan edition, by <see cref="HintCode"/>.</summary>
    public static string[] HintMessageCN_Hans_JP
    {
        get => State.HintMessageCN_Hans_JP;
        set => State.HintMessageCN_Hans_JP = value;
    }

    /// <summary>Preference key of the gate address cache.</summary>
    public static readonly string GATE_SERVER_KEY = "GateServer";

    /// <summary>Preference key of the game address cache.</summary>
    public static readonly string GAME_SERVER_KEY = "GameServer";

    /// <summary>Preference key of the resource address cache.</summary>
    public static readonly string RESOURCE_SERVER_KEY = "ResourceServer";

    /// <summary>Gate host name; the startup page puts the Japan edition's here.</summary>
    public static string GateHost
    {
        get => State.GateHost;
        set => State.GateHost = value;
    }

    /// <summary>Gate port; 0 or less means none in URLs.</summary>
    public static int GatePort
    {
        get => State.GatePort;
        set => State.GatePort = value;
    }

    /// <summary>Product mode number for scripts.</summary>
    public static int ProductMode
    {
        get => State.ProductMode;
        set => State.ProductMode = value;
    }

    /// <summary>Game server host (name or IP), from the gate answer.</summary>
    public static string GameHost
    {
        get => State.GameHost;
        set => State.GameHost = value;
    }

    /// <summary>Game server port from the gate answer; -1 when absent.</summary>
    public static int GamePort
    {
        get => State.GamePort;
        set => State.GamePort = value;
    }

    /// <summary>Resource server host, from the gate answer.</summary>
    public static string ResourceHost
    {
        get => State.ResourceHost;
        set => State.ResourceHost = value;
    }

    /// <summary>Path under the resource host, from the gate answer.</summary>
    public static string ResourcePostfix
    {
        get => State.ResourcePostfix;
        set => State.ResourcePostfix = value;
    }

    /// <summary>Where <see cref="GateAddress"/> came from.</summary>
    public static NetworkAddressSource GateAddressSource
    {
        get => State.GateAddressSource;
        set => State.GateAddressSource = value;
    }

    /// <summary>Address used to reach the gate.</summary>
    public static string GateAddress
    {
        get => State.GateAddress;
        set => State.GateAddress = value;
    }

    /// <summary>Where <see cref="GameAddress"/> came from.</summary>
    public static NetworkAddressSource GameAddressSource
    {
        get => State.GameAddressSource;
        set => State.GameAddressSource = value;
    }

    /// <summary>Address found for the game host.</summary>
    public static string GameAddress
    {
        get => State.GameAddress;
        set => State.GameAddress = value;
    }

    /// <summary>Where <see cref="ResourceAddress"/> came from.</summary>
    public static NetworkAddressSource ResourceAddressSource
    {
        get => State.ResourceAddressSource;
        set => State.ResourceAddressSource = value;
    }

    /// <summary>Address used to reach the resource server.</summary>
    public static string ResourceAddress
    {
        get => State.ResourceAddress;
        set => State.ResourceAddress = value;
    }

    /// <summary>When true, each new panel's UI root takes <see cref="fitWidth"/> and <see cref="fitHeight"/>.</summary>
    public static bool modifyFit
    {
        get => State.modifyFit;
        set => State.modifyFit = value;
    }

    /// <summary>Fit-to-width flag for panels.</summary>
    public static bool fitWidth
    {
        get => State.fitWidth;
        set => State.fitWidth = value;
    }

    /// <summary>Fit-to-height flag for panels.</summary>
    public static bool fitHeight
    {
        get => State.fitHeight;
        set => State.fitHeight = value;
    }

    /// <summary>Store link of a new app package.</summary>
    public static string PackageUpdateLink
    {
        get => State.PackageUpdateLink;
        set => State.PackageUpdateLink = value;
    }

    /// <summary>Package-update hint text.</summary>
    public static string PackageUpdateHint
    {
        get => State.PackageUpdateHint;
        set => State.PackageUpdateHint = value;
    }

    /// <summary>Optional-update hint text.</summary>
    public static string PackageOptionalUpdateHint
    {
        get => State.PackageOptionalUpdateHint;
        set => State.PackageOptionalUpdateHint = value;
    }

    /// <summary>Caption of the update button.</summary>
    public static string PackageButtonDesc
    {
        get => State.PackageButtonDesc;
        set => State.PackageButtonDesc = value;
    }

    /// <summary>Whether the update hint is shown.</summary>
    public static bool EnablePackageUpdateHint
    {
        get => State.EnablePackageUpdateHint;
        set => State.EnablePackageUpdateHint = value;
    }

    /// <summary>Resource version tag, the "v" query value of resource URLs.</summary>
    public static string GitVersion
    {
        get => State.GitVersion;
        set => State.GitVersion = value;
    }

    /// <summary>Status of the chosen server-list entry.</summary>
    public static int ServerStatus
    {
        get => State.ServerStatus;
        set => State.ServerStatus = value;
    }

    /// <summary>Lowest supported client big version.</summary>
    public static int MinServerVersion
    {
        get => State.MinServerVersion;
        set => State.MinServerVersion = value;
    }

    /// <summary>Newest client big version.</summary>
    public static int MaxServerVersion
    {
        get => State.MaxServerVersion;
        set => State.MaxServerVersion = value;
    }

    /// <summary>Client big version under review.</summary>
    public static int CheckServerVersion
    {
        get => State.CheckServerVersion;
        set => State.CheckServerVersion = value;
    }

    /// <summary>White-list text of device identifiers.</summary>
    public static string BD
    {
        get => State.BD;
        set => State.BD = value;
    }

    /// <summary>Special switch of the chosen entry.</summary>
    public static string SpecialSwitch
    {
        get => State.SpecialSwitch;
        set => State.SpecialSwitch = value;
    }

    /// <summary>Maintenance description of the chosen entry.</summary>
    public static string MaintainDesc
    {
        get => State.MaintainDesc;
        set => State.MaintainDesc = value;
    }

    /// <summary>The chosen entry's extra data, a JSON object text.</summary>
    public static string ExtraData
    {
        get => State.ExtraData;
        set => State.ExtraData = value;
    }

    /// <summary>Whether maintenance may be skipped.</summary>
    public static bool EnableSkipMaintain
    {
        get => State.EnableSkipMaintain;
        set => State.EnableSkipMaintain = value;
    }

    /// <summary>The sequence entered on the startup page.</summary>
    public static string SkipMaintainStr
    {
        get => State.SkipMaintainStr;
        set => State.SkipMaintainStr = value;
    }

    /// <summary>Master switch of the HTTP proxy; the startup page clears it in the Japan edition.</summary>
    public static bool UseProxy
    {
        get => State.UseProxy;
        set => State.UseProxy = value;
    }

    /// <summary>The game's HTTP proxy, built on first use by <see cref="gameProxy"/>.</summary>
    public static HttpProxy? _gameProxy
    {
        get => State._gameProxy;
        set => State._gameProxy = value;
    }

    /// <summary>Time stamp of the start of the gate fetch, milliseconds.</summary>
    public static long StartFetchGateTime
    {
        get => State.StartFetchGateTime;
        set => State.StartFetchGateTime = value;
    }
}
