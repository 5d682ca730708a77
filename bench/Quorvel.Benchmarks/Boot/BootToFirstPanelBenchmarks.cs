/*
 * Times an in-process boot of the game by stepping an engine host until the first panel exists.
 * Setup builds the content package once and starts the dev servers that the iterations share.
 * Around each run of GameSceneToFirstPanel, StartWorld creates a new host, HTTP client and
 * addressable system and publishes the latter two through static members, and StopWorld takes them
 * down, so world creation stays out of the measured time. PlainLuaFromFiles, the baseline, needs
 * only the overlay folder that Setup wrote.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvel.Benchmarks.Content;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Http;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Benchmarks.Boot;

/// <summary>
/// From the first frame of the game scene to the scripts' first panel against the dev servers on
/// loopback, with content/ plus 500 Lua files: startup page, gate discovery and query, resource
/// address, game manager, content pipeline, Main, Logic/Game and the account panel. Frames are
/// stepped back to back on a manual clock, so the page's 2-second minimum and the gate's 1.5-second
/// pause cost no wall time. Beside it: a bare Lua state running the same 500 files.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class BootToFirstPanelBenchmarks
{
    private const int ScriptFiles = 500;

    private string _root = null!;
    private string _overlay = null!;
    private string _publicKey = null!;
    private DevServers _servers = null!;
    private EngineHost? _host;
    private HttpRequestClient? _client;
    private int _run;

    /// <summary>Resident memory of the process at the first panel of the last run, in megabytes.</summary>
    public static double LastResidentMegabytes { get; private set; }

    /// <summary>
    /// The build runs before the servers start because they are pointed at the cdn folder it fills.
    /// The key is then loaded from the path the build was given, so the public key text handed to
    /// each world belongs to the key the build was told to sign with.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quorvel-bench-first-panel-").FullName;
        _overlay = BenchContent.LuaOverlay(_root, ScriptFiles);
        var options = BenchContent.Options(_root, _overlay, _root);
        new ContentBuild(options).Run();
        using (var key = CatalogSigningKey.LoadOrCreate(options.SigningKeyPath))
        {
            _publicKey = CatalogSigningKey.PublicKeyText(key);
        }
        _servers = DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(_root, "state"),
            CdnDirectory = Path.Combine(_root, "cdn"),
        }).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
        Console.WriteLine($"// resident memory at the first panel: {LastResidentMegabytes:F0} MB");
    }

    /// <summary>
    /// The target keeps this setup away from the baseline. Because _run grows on each call, the
    /// worlds use persistent-1, persistent-2 and so on, and no iteration finds bundles that an
    /// earlier one left in its download cache.
    /// </summary>
    [IterationSetup(Target = nameof(GameSceneToFirstPanel))]
    public void StartWorld()
    {
        _run++;
        _host = new EngineHost(new EngineOptions(new ApplicationPaths(Path.Combine(_root, "data"), Path.Combine(_root, "persistent-" + _run)))
        {
            Clock = new ManualClock(),
            ConsoleLogLevel = null,
        });
        var map = _servers.DescribePorts()["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>());
        var connection = new HttpClientSettings { TrustedRootCertificatePath = _servers.CaCertificatePath, ConnectMap = map };
        _client = new HttpRequestClient(_host.Dispatcher, connection);
        HttpRequestClient.Default = _client;
        HttpManager.DirectConnection = connection;
        var system = new AddressableSystem(AddressableSystemOptions.ForApplication(_host.Application.Paths, new HttpCatalogTransport(_client), _publicKey));
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(_host.Application.Paths.PersistentDataPath), _client));
        Addressables.Current = system;
        ThirdpartyDesktop.Install(_host);
        AppConfig.ChannelID = 134;
        Thirdparty.CurrentCountry = "zh_CN";
        AppConst.DebugMode = true; // no analytics
        // The state from here to the controller is static and outlives the host, so it is put back
        // before each world; otherwise a later iteration would begin with leftovers of the one
        // before and no longer measure a full boot.
        Global.ResetAddress();
        Global.GateHost = BuildSettings.Current.Servers.GateHostCN;
        AddressableHelper.Reset();
        AESMemoryManager.ClearAllPreloadAssets();
        LuaLoader.luaDatas.Clear();
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        var scenes = new BootSceneFiles(Path.Combine(BenchContent.RepositoryContent, "scenes"), Path.Combine(BenchContent.RepositoryContent, "ui"));
        // The scene is registered first because the load finds it by name.
        _host.SceneLoader.Register(SceneDefinition.FromYamlFile("GameScene", scenes.PathOf("GameScene"), assets: scenes));
        _host.SceneLoader.LoadSceneImmediate("GameScene");
    }

    [IterationCleanup(Target = nameof(GameSceneToFirstPanel))]
    public void StopWorld()
    {
        _host!.Shutdown();
        _client!.Dispose();
        Addressables.Current = null!;
    }

    [Benchmark]
    public int GameSceneToFirstPanel()
    {
        var frames = 0;
        var deadline = Stopwatch.StartNew();
        while (SceneObject.Find("AccountPanel") is null)
        {
            // The limit is on wall time, not on the game's clock: a stalled boot would otherwise
            // keep stepping forever.
            if (deadline.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("the first panel did not appear");
            }
            // Each step is 1/60 s of game time, so the page's 2-second minimum alone takes about
            // 120 frames, however quickly they run.
            _host!.Step(1.0 / 60);
            frames++;
        }
        LastResidentMegabytes = Environment.WorkingSet / 1048576.0;
        return frames;
    }

    [Benchmark(Baseline = true)]
    public int PlainLuaFromFiles()
    {
        // One state runs the files in whatever order the folder lists them, which works because
        // each module touches only its own local table. Listing and reading the files are part of
        // the measured time.
        using var state = new LuaState();
        var files = Directory.GetFiles(Path.Combine(_overlay, "lua", "Logic", "Bench"), "*.lua");
        foreach (var file in files)
        {
            state.DoString(File.ReadAllText(file), file);
        }
        return files.Length;
    }
}
