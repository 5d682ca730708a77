using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvel.ContentBuilder.Building;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Benchmarks.Content;

/// <summary>
/// From the game manager's creation to the scripts' start (Game.OnInitOK) with a package of
/// content/ plus 500 Lua files: file list, addressable start, script bundle decrypted, 500 files
/// decoded into the Lua file cache 20 per frame (frames stepped back to back), Lua state, Main and
/// Logic/Game. Beside it: a bare Lua state running the same 500 sources from plain files.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
public class BootToInitOkBenchmarks
{
    private const int ScriptFiles = 500;

    private string _root = null!;
    private string _overlay = null!;
    private EngineHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quorvel-bench-boot-").FullName;
        _overlay = BenchContent.LuaOverlay(_root, ScriptFiles);
        new ContentBuild(BenchContent.Options(_root, _overlay, _root)).Run();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [IterationSetup(Target = nameof(BootToInitOk))]
    public void StartWorld()
    {
        _host = new EngineHost(new EngineOptions(new ApplicationPaths(Path.Combine(_root, "data"), Path.Combine(_root, "persistent")))
        {
            Clock = new ManualClock(),
            ConsoleLogLevel = null,
        });
        var system = new AddressableSystem(AddressableSystemOptions.ForApplication(_host.Application.Paths, null, null));
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(_host.Application.Paths.PersistentDataPath)));
        Addressables.Current = system;
        Global.MaxServerVersion = 0; // no update check: the boot goes straight to the scripts (the world's own server state)
        AddressableHelper.Reset();
        AESMemoryManager.ClearAllPreloadAssets();
        LuaLoader.luaDatas.Clear();
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        _ = new SceneObject(Facade.HostObjectName);
    }

    [IterationCleanup(Target = nameof(BootToInitOk))]
    public void StopWorld() => _host!.Shutdown();

    [Benchmark]
    public int BootToInitOk()
    {
        var facade = AppFacade.Instance;
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<GameManager>(ManagerName.Game);
        var game = facade.GetManager<GameManager>(ManagerName.Game)!;
        var frames = 0;
        while (game.CurrentState != GameManager.ResourceState.Initialized)
        {
            if (++frames > 10_000)
            {
                throw new InvalidOperationException("the scripts did not start");
            }
            _host!.Step(1.0 / 60);
        }
        return frames;
    }

    [Benchmark(Baseline = true)]
    public int PlainLuaFromFiles()
    {
        using var state = new LuaState();
        var files = Directory.GetFiles(Path.Combine(_overlay, "lua", "Logic", "Bench"), "*.lua");
        foreach (var file in files)
        {
            state.DoString(File.ReadAllText(file), file);
        }
        return files.Length;
    }
}
