using Quorvel.Engine.Backends;
using Quorvel.Engine.Device;
using Quorvel.Engine.Invocation;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Threading;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// One world: the scene graph, time, dispatcher, preferences, paths, log and backends, driven
/// by one <see cref="Step()"/> per frame on the thread that created it.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private readonly List<IRenderPass> _renderPasses = [];
    private readonly Action<Exception> _reportException;
    private readonly FrameLimiter _limiter;
    private bool _shutDown;

    /// <summary>Creates a world and makes it the current one on this thread.</summary>
    public EngineHost(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Log = new EngineLog();
        _reportException = Log.Exception;
        if (options.ConsoleLogLevel is { } level)
        {
            Log.AddSink(new ConsoleLogSink(level));
        }
        Time = new FrameTime(options.Clock);
        _limiter = new FrameLimiter(Time);
        Backends = options.Backends ?? EngineBackends.CreateHeadless();
        Application = new ApplicationState(options.Paths, options.Platform, Log);
        Dispatcher = new MainThreadDispatcher();
        Scheduler = new BehaviourScheduler(Log);
        Destruction = new DestructionQueue();
        Routines = new RoutineScheduler(Time, Log);
        Invocations = new InvokeScheduler(Time, Log);
        Scenes = new SceneGraph();
        SceneLoader = new SceneLoader(this);
        Screen = new ScreenState(Backends.Window);
        SystemInfo = new SystemInfoState(options.Paths.PersistentDataPath);
        Cameras = new CameraRegistry();
        AddRenderPass(Cameras);
        Preferences = new PreferenceStore(options.Paths.PersistentDataPath, Log);
        Components = Content.ComponentRegistry.CreateDefault();
        MakeCurrent();
    }

    /// <summary>A headless world on a manual clock, for tests and tools.</summary>
    public static EngineHost CreateHeadless(string persistentDataPath, ManualClock? clock = null, string? dataPath = null) =>
        new(new EngineOptions(new ApplicationPaths(dataPath ?? AppContext.BaseDirectory, persistentDataPath))
        {
            Clock = clock ?? new ManualClock(),
            ConsoleLogLevel = null,
        });

    /// <summary>The world's time values.</summary>
    public FrameTime Time { get; }

    /// <summary>The world's log.</summary>
    public EngineLog Log { get; }

    /// <summary>The platform services.</summary>
    public EngineBackends Backends { get; }

    /// <summary>Paths, platform, quit and open-URL requests.</summary>
    public ApplicationState Application { get; }

    /// <summary>Work posted from other threads, run at the start of each frame step.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The persistent preferences.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The root objects and global lookups.</summary>
    public SceneGraph Scenes { get; }

    /// <summary>Screen size, safe area, sleep time-out and orientation.</summary>
    public ScreenState Screen { get; }

    /// <summary>The enabled cameras and what they draw; also the render pass that renders them.</summary>
    public CameraRegistry Cameras { get; }

    /// <summary>Facts about the device.</summary>
    public SystemInfoState SystemInfo { get; }

    /// <summary>The registered scenes and scene loading.</summary>
    public SceneLoader SceneLoader { get; }

    /// <summary>The component types this world's content may name.</summary>
    public Content.ComponentRegistry Components { get; }

    /// <summary>The instances of the layers above the engine that belong to this world.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The colour the screen is cleared to at the start of each render phase.</summary>
    public Color32 ClearColor { get; set; } = Color32.Black;

    /// <summary>True once <see cref="Shutdown"/> has run.</summary>
    public bool IsShutDown => _shutDown;

    internal BehaviourScheduler Scheduler { get; }

    internal DestructionQueue Destruction { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invocations { get; }

    /// <summary>Adds a pass to the render phase.</summary>
    public void AddRenderPass(IRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var index = _renderPasses.Count;
        while (index > 0 && _renderPasses[index - 1].Order > pass.Order)
        {
            index--;
        }
        _renderPasses.Insert(index, pass);
    }

    /// <summary>Removes a pass added earlier.</summary>
    public void RemoveRenderPass(IRenderPass pass) => _renderPasses.Remove(pass);
}
