using Quorvel.Engine.Device;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Timing;

namespace Stravane;

/// <summary>
/// The bridge between the application's lifecycle and the scripts: prepares the process, runs
/// the content pipeline up to the script start, forwards tick, pause and quit to the script
/// table "Game" once the scripts run, and tears the framework down with its scene object.
/// </summary>
public partial class GameManager : Manager
{
    private const int TARGET_FRAME_RATE = 60;

    // The per-frame tick goes through the runtime's two-number call, which caches the key
    // strings and boxes nothing, so a steady frame allocates nothing here.
    private const string GAME_TABLE = "Game";
    private const string UPDATE_FUNCTION = "Update";

    private ResourceState _currentState = ResourceState.None;
    private ResourceState _previousState = ResourceState.None;
    private long _fileUpdateSize;
    private bool _updateFinished;

    /// <summary>Where the content pipeline stands.</summary>
    public ResourceState CurrentState => _currentState;

    /// <summary>Bytes of the pending download, once the update check found one.</summary>
    public long FileUpdateSize => _fileUpdateSize;

    protected override void Awake() => Init();

    /// <summary>Prepares the process and starts the content pipeline.</summary>
    public void Init()
    {
        EngineObject.DontDestroyOnLoad(SceneObject);
        if (NetManager is { } network)
        {
            network.ClosedByOwner = true; // see OnDestroy
        }
        Screen.SleepTimeout = ScreenState.NeverSleep;
        Time.TargetFrameRate = TARGET_FRAME_RATE;
        if (Preferences.GetInt(AddressableHelper.APP_HOTFIXING) > 0)
        {
            // An update was interrupted: the catalogs it may have half-applied are dropped.
            AddressableHelper.ClearCatalogCache();
        }
        if (Application.Platform == RuntimePlatform.Android)
        {
            StartBootRoutine(AddressableHelper.InitAndroidFileList(), HintCode.UpdateLaunchFile);
        }
        StartBootRoutine(AddressableHelper.InitializeAddressable(CheckUpdate, OnInitializeFailed), HintCode.UpdateLaunchFile);
    }

    /// <summary>The per-frame tick, callable from scripts as "Update".</summary>
    [Quorvel.Lua.Binding.LuaName("Update")]
    public void ScriptUpdate() => Update();

    protected override void Update()
    {
        if (_currentState == ResourceState.Initialized)
        {
            LuaManager?.Lua?.Call(GAME_TABLE, UPDATE_FUNCTION, Time.DeltaTime, Time.UnscaledDeltaTime);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_currentState == ResourceState.Initialized)
        {
            Util.CallMethod("Game", "OnApplicationPause", paused);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_currentState == ResourceState.Initialized)
        {
            Util.CallMethod("Game", "OnApplicationQuit");
        }
    }

    protected override void OnDestroy()
    {
        NetManager?.Unload();
        NetManager?.Close();
        LuaManager?.Close();
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        Log.Info("~GameManager was destroyed");
    }
}
