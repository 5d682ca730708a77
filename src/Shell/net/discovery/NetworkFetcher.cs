using Quorvel.Engine.Device;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>
/// Finds a working address for a server's host name through a chain of sources (the address
/// cache, HTTP DNS, the device resolver, the host name itself through the proxy), proves each
/// candidate with a real request, caches the winner and stores it in <see cref="Global"/>.
/// One fetch runs at a time; a new fetch replaces the one in progress.
/// </summary>
public partial class NetworkFetcher : Behaviour
{
    private static NetworkFetcherState ContextState => ShellContext.Current.Get(static _ => new NetworkFetcherState());


    /// <summary>The one fetcher, while it exists.</summary>
    public static NetworkFetcher? Instance
    {
        get => ContextState.Instance;
        set => ContextState.Instance = value;
    }

    private static string _dplusId => BuildSettings.Current.Servers.DPlusId;
    private static string _dplusKey => BuildSettings.Current.Servers.DPlusKey;
    private const bool _dplusEncryptEnabled = true;

    /// <summary>D+ queries made before moving on; 1 means a failed query is not repeated.</summary>
    internal static int _dplusRequestLimit
    {
        get => ContextState._dplusRequestLimit;
        set => ContextState._dplusRequestLimit = value;
    }

    private Global.ServerType _serverType = Global.ServerType.Unknown;
    private string _serverDomain = "";
    private Action<string>? _finishCallback;
    private int _dplusRequestCount;
    private string dplusLog = "";
    private string dnsLog = "";
    private Routine? _stage;

    protected override void Awake()
    {
        Instance = this;
        Global.ResetAddress();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Starts a fetch of an address for <paramref name="domain"/> at the source after
    /// <paramref name="curSource"/> (<see cref="Global.NetworkAddressSource.Unknown"/> for a fresh
    /// fetch). <paramref name="finishCallback"/> receives the address, empty on failure, once:
    /// during this call when no request is needed, else when the stage's requests have ended.
    /// </summary>
    public void FetchNextNetworkAddress(Global.ServerType serverType, string domain,
        Global.NetworkAddressSource curSource, Action<string>? finishCallback)
    {
        StopRoutine(_stage);
        _stage = null;
        _serverType = serverType;
        _serverDomain = domain ?? "";
        _finishCallback = finishCallback;
        if (_serverDomain.Length == 0 || SystemInfo.InternetReachability == NetworkReachability.NotReachable)
        {
            OnFetchResult("", Global.NetworkAddressSource.None, false);
            return;
        }
        switch (Global.PeekNextAddressSource(curSource, _serverDomain))
        {
            case Global.NetworkAddressSource.DomainIP:
                Global.CleanServerCache(_serverType);
                OnFetchResult(_serverDomain, Global.NetworkAddressSource.DomainIP, false);
                break;
            case Global.NetworkAddressSource.Cache:
                CacheStage();
                break;
            case Global.NetworkAddressSource.DPlus:
                Global.CleanServerCache(_serverType);
                _dplusRequestCount = 0;
                HttpDnsStage();
                break;
            case Global.NetworkAddressSource.Dns:
                Global.CleanServerCache(_serverType);
                ResolverStage();
                break;
            case Global.NetworkAddressSource.DomainProxy:
                Global.CleanServerCache(_serverType);
                DomainStage();
                break;
        }
    }

    /// <summary>Caches "domain;address" when asked, records the address and its source, and calls back.</summary>
    private void OnFetchResult(string address, Global.NetworkAddressSource addressSource, bool cache)
    {
        _stage = null;
        if (cache)
        {
            Global.SetServerCache(_serverType, _serverDomain + ";" + address);
        }
        Global.SetServerAddress(_serverType, address, addressSource);
        _finishCallback?.Invoke(address);
    }

    private static bool IsJapanEdition => !Thirdparty.IsInChinaServer();

    private bool IsResource => _serverType == Global.ServerType.Resource;

    private static void LogLine(string line) => Quorvel.Engine.Logging.Log.Info(line);
}
