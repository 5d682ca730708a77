using Quorvel.ContentBuilder.Bundles;
using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Http;
using Quorvel.Shell.Tests.ContentBuilder;
using Stravane;
using Quorvel.Formats;

namespace Quorvel.Shell.Tests.boot;

/// <summary>
/// A client boot against the dev servers' CDN: the content builder writes the package and the
/// CDN folder, and each <see cref="Start"/> is one run of the app (a fresh world on the same
/// package and persistent data folders) with the Lua, network and game managers on the host
/// object. Frames are stepped on a manual clock; HTTP answers are waited for.
/// </summary>
internal sealed class BootHarness : IAsyncDisposable
{
    private readonly ContentFolders _folders;
    private readonly SemaphoreSlim _posted = new(0);
    private readonly List<string> _cdnLog = [];
    private HttpRequestClient? _client;

    private bool _running;

    private BootHarness(ContentFolders folders, DevServers servers)
    {
        _folders = folders;
        Servers = servers;
    }

    public DevServers Servers { get; }

    public ContentFolders Folders => _folders;

    public string DataFolder => _folders.Path("data");

    public string PackageFolder => Path.Combine(DataFolder, "StreamingAssets");

    public string CdnFolder => _folders.Path("cdn");

    public string RemoteFolder => ContentPaths.CdnRemoteFolder(CdnFolder);

    public string PersistentFolder => _folders.Path("persistent");

    public string BundleCacheFolder => Path.Combine(PersistentFolder, BundleDownloadCache.FOLDER_NAME);

    public EngineHost Host { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public BootMessages Messages { get; private set; } = null!;

    public List<string> LogLines { get; } = [];

    public IReadOnlyList<string> CdnRequests
    {
        get
        {
            lock (_cdnLog)
            {
                return [.. _cdnLog];
            }
        }
    }

    public LuaManager Lua => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;

    public static async Task<BootHarness> StartAsync()
    {
        BootHarness? harness = null;
        var folders = new ContentFolders();
        var servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = folders.Path("state"),
            CdnDirectory = folders.Path("cdn"),
            Log = line =>
            {
                if (harness is not null && line.Contains("cdn", StringComparison.Ordinal))
                {
                    lock (harness._cdnLog)
                    {
                        harness._cdnLog.Add(line);
                    }
                }
            },
        });
        harness = new BootHarness(folders, servers);
        return harness;
    }

    /// <summary>Builds <paramref name="content"/> as the package and the CDN's content (version 1).</summary>
    public BuildResult BuildPackage(IReadOnlyDictionary<string, string>? overlay = null) =>
        new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Root, overlay is null ? null : _folders.Write("overlay-package", overlay)) with
        {
            PackageFolder = PackageFolder,
            CdnFolder = CdnFolder,
        }).Run();

    /// <summary>Publishes a newer version on the CDN: the content with <paramref name="overlay"/> files over it.</summary>
    public BuildResult PublishUpdate(IReadOnlyDictionary<string, string> overlay, string version = "2") =>
        new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Root, _folders.Write("overlay-" + version, overlay), basePackage: PackageFolder) with
        {
            CdnFolder = CdnFolder,
            ContentVersion = version,
        }).Run();

    /// <summary>One start of the app: a fresh world, addressable system and managers on the same folders.</summary>
    public void Start(int maxServerVersion = int.MaxValue)
    {
        Host = new EngineHost(new EngineOptions(new ApplicationPaths(DataFolder, PersistentFolder)) { Clock = new ManualClock(), ConsoleLogLevel = null });
        Host.Log.MessageReceived += (message, _, level) =>
        {
            lock (LogLines)
            {
                LogLines.Add($"{level}: {message}");
            }
        };
        _client?.Dispose();
        var map = Servers.DescribePorts()["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>());
        _client = new HttpRequestClient(Host.Dispatcher, new HttpClientSettings { TrustedRootCertificatePath = Servers.CaCertificatePath, ConnectMap = map })
        {
            WorkPosted = () => _posted.Release(),
        };
        var publicKey = CatalogSigningKey.PublicKeyText(CatalogSigningKey.LoadOrCreate(_folders.Options(PackageFolder, PackageFolder).SigningKeyPath));
        var system = new AddressableSystem(AddressableSystemOptions.ForApplication(Host.Application.Paths, new HttpCatalogTransport(_client), publicKey));
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(PersistentFolder), _client));
        Addressables.Current = system;
        Global.ResourceHost = Servers.Settings.ResourceHost;
        Global.MaxServerVersion = maxServerVersion;
        Messages = new BootMessages();
        Controller.Instance.RegisterViewCommand(Messages, BootMessages.Names);
        _ = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        facade.AddManager<GameManager>(ManagerName.Game);
        Game = facade.GetManager<GameManager>(ManagerName.Game)!;
        _running = true;
    }

    /// <summary>Steps frames (waiting for HTTP answers between them) until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var deadline = Environment.TickCount64 + 30_000;
        while (!done())
        {
            if (Environment.TickCount64 > deadline)
            {
                throw new TimeoutException($"timed out waiting for {what}; log:\n{string.Join("\n", LogLines)}\ncdn:\n{string.Join("\n", CdnRequests)}");
            }
            Host.Step(TestWorld.FrameSeconds);
            _posted.Wait(2);
        }
    }

    /// <summary>Steps until <paramref name="handle"/> is done and returns it.</summary>
    public T RunUntilDone<T>(T handle)
        where T : AsyncOperationHandle
    {
        RunUntil(() => handle.IsDone, "an addressable operation");
        return handle;
    }

    /// <summary>Steps until the scripts have started.</summary>
    public void RunUntilScriptsStart() =>
        RunUntil(() => Game.CurrentState == GameManager.ResourceState.Initialized, "the scripts to start");

    /// <summary>Ends this run of the app: quit, destroy everything, save preferences.</summary>
    public void Stop()
    {
        _running = false;
        Host.Shutdown();
    }

    public bool Logged(string text)
    {
        lock (LogLines)
        {
            return LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_running)
        {
            Stop();
        }
        _client?.Dispose();
        await Servers.DisposeAsync();
        _posted.Dispose();
        _folders.Dispose();
    }
}
