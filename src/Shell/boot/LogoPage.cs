using Quorvel.Engine.Device;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>
/// The startup page and conductor of the boot: gate address and query, the maintenance and
/// update decision, the resource address, then, after at least two seconds and with the
/// channel login present, the game manager; it shows the managers' progress until the scripts
/// report that the game is ready.
/// </summary>
public partial class LogoPage : View, IChannelDataListener, IGateQueryPage
{
    /// <summary>Seconds the page shows before the game manager may start.</summary>
    public const float MinimumSeconds = 2f;

    private static readonly string[] s_messages =
    [
        NotiConst.ERROR_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.RESOURCE_INITED, NotiConst.FILE_UPDATED,
        NotiConst.UPDATE_QUERY, NotiConst.IO_ERROR_MESSAGE, NotiConst.UPDATE_MESSAGE,
    ];

    /// <summary>The live page, or null.</summary>
    public static LogoPage? Instance
    {
        get => BootState.Current.LogoPage;
        set => BootState.Current.LogoPage = value;
    }

    /// <summary>True until the first page of the process has started.</summary>
    public static bool FirstEnter
    {
        get => BootState.Current.FirstEnter;
        set => BootState.Current.FirstEnter = value;
    }

    private bool _isTimeOK;
    private bool _isServerHostOK;
    private bool _isChannelDataOk;
    private string _cheatInput = "";

    /// <summary>The inactive host object whose activation starts the facade (set with the scene).</summary>
    public SceneObject? GameManager { get; set; }

    /// <summary>Whether the game manager object was activated.</summary>
    public bool IsGameManagerActivated { get; private set; }

    /// <summary>The letters of the hidden buttons pressed since the page started.</summary>
    public string CheatInput => _cheatInput;

    protected override void Awake()
    {
        Instance = this;
        Thirdparty.FindStartupPage = static () => Instance;
        RemoveMessage(this, s_messages);
        RegisterMessage(this, s_messages);
        var china = Thirdparty.IsInChinaServer();
        if (!china)
        {
            Global.UseProxy = false;
            AppConfig.ServerName = "正式サーバー";
            Global.GateHost = BuildSettings.Current.Servers.GateHostJP;
            Global.GatePort = -1;
            Global.ProductMode = 3;
        }
        var edition = china ? "Lua" : "LuaJP";
        LuaPathSettings.luaDir = Application.DataPath + "/Stravane/" + edition;
        LuaPathSettings.luaResDir = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0}/{1}/" + edition, Application.PersistentDataPath, LuaPathSettings.osDir);
    }

    protected override void Start()
    {
        Log.Info("LogoPage Start");
        // The page shows for a while: the first-time costs of the game manager's start are paid meanwhile.
        BootWarmUp.Start();
        if (FirstEnter) LoadingAnalytics.Start();
        // A desktop window stays a window: full screen is for the phone builds.
        if (Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer) Screen.FullScreen = true;
        FindLayout();
        ResetLayout();
        Invoke(FinishTime, MinimumSeconds);
        facade.SendMessageCommand(NotiConst.UPDATE_MESSAGE, IsChina ? "获取游戏网关服" : "ゲームファイルを確認中");
        _fetchGateStartTime = Util.GetTime();
        Global.StartFetchGateTime = _fetchGateStartTime;
        LoadingAnalytics.TrackStart("StartFetchGate");
        DoFetchGateAddress();
        if (!FirstEnter && !Thirdparty.CheckLoginDataInLogoPage()) Thirdparty.LoginGame();
        FirstEnter = false;
        _isChannelDataOk = Thirdparty.CheckLoginDataInLogoPage();
        ListenToCheats();
        _cheatInput = "";
        if (AppConfig.ChannelID == 134) Thirdparty.FinishSwitch();
    }

    protected override void OnDestroy()
    {
        RemoveMessage(this, s_messages);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Login data was stored: the channel flag is set once the login check holds.</summary>
    public void ChannelDataChanged()
    {
        if (_isChannelDataOk) return;
        _isChannelDataOk = Thirdparty.CheckLoginDataInLogoPage();
        if (_isChannelDataOk) CheckToShowNextPage();
    }

    /// <summary>The server step is done.</summary>
    public void FinishServerHost()
    {
        _isServerHostOK = true;
        CheckToShowNextPage();
    }

    /// <summary>Loads the restart scene, which boots the game scene again.</summary>
    public void RestartGame() => SceneManager.LoadScene("StepScene");

    private static bool IsChina => Thirdparty.IsInChinaServer();

    private void FinishTime()
    {
        _isTimeOK = true;
        CheckToShowNextPage();
    }

    private void CheckToShowNextPage()
    {
        if (!_isTimeOK || !_isServerHostOK || !_isChannelDataOk || IsGameManagerActivated) return;
        IsGameManagerActivated = true;
        GameManager?.SetActive(true);
    }
}
