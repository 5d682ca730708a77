using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;
using Quorvel.Formats;

namespace Quorvel.App.Sample;

/// <summary>
/// The UI building blocks' demo screen ("--screen blocks") without the boot: the content built
/// from the repository, its package catalog installed as the addressable-asset system, the Lua,
/// panel, resource and sound managers on the host object, the built scripts in the Lua file
/// cache, and the script's <c>BlocksDemo.Open</c>, which opens the blocks panel as the game does.
/// </summary>
public sealed class BlocksDemoScreen : IDisposable
{
    private readonly AddressableSystem? _previous;
    private readonly AddressableSystem _system;

    private BlocksDemoScreen(AddressableSystem? previous, AddressableSystem system)
    {
        _previous = previous;
        _system = system;
    }

    /// <summary>The Lua manager running the demo's script, once the scripts are loaded.</summary>
    public LuaManager? Lua { get; private set; }

    /// <summary>True once the scripts run (and the panel was asked for, when it is to be opened).</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// Builds the repository's content (a build with unchanged sources rewrites nothing) under
    /// <paramref name="root"/> and returns the data path whose package data it wrote.
    /// </summary>
    public static string BuildContent(string root, BuildSettings settings) =>
#if EMBED_DEV_SERVERS
        Development.EmbeddedServers.BuildRepositoryContent(root, settings);
#else
        throw new InvalidOperationException("this client was built without the content builder (EmbedDevServers=false)");
#endif

    /// <summary>
    /// Starts the demo in <paramref name="host"/>, whose package data holds built content; with
    /// <paramref name="showcase"/> the panel scrolls its list and turns its tabs by itself. Without
    /// <paramref name="openPanel"/> only the scripts start (for screens that open it themselves).
    /// </summary>
    public static BlocksDemoScreen Open(EngineHost host, bool showcase, bool openPanel = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        var paths = host.Application.Paths;
        var package = Path.Combine(paths.StreamingAssetsPath, ContentPaths.InPackFolder);
        // Only the package's catalog: the demo never updates content, so no cached catalog applies.
        var system = new AddressableSystem(new AddressableSystemOptions
        {
            LocalCatalogPath = ContentPaths.LocalCatalogPath(paths.StreamingAssetsPath),
            CatalogCacheFolder = Path.Combine(paths.PersistentDataPath, "blocks-demo-catalogs"),
        })
        {
            InternalIdTransformFunc = location => Path.Combine(package, location.InternalId[(location.InternalId.LastIndexOf('\\') + 1)..]),
        };
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(paths.PersistentDataPath)));
        var screen = new BlocksDemoScreen(Addressables.CurrentOrNull, system);
        Addressables.Current = system;

        _ = new SceneObject(host, Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<PanelManager>(ManagerName.Panel);
        facade.AddManager<SoundManager>(ManagerName.Sound);
        facade.AddManager<ResourceManager>(ManagerName.Resource);

        system.InitializeAsync().Completed += _ =>
            system.LoadAssetsAsync<TextAsset>(AddressableHelper.LuaLabel).Completed += scripts => screen.Start(scripts, showcase, openPanel);
        return screen;
    }

    private void Start(AsyncOperationHandle<IList<TextAsset>> scripts, bool showcase, bool openPanel)
    {
        if (scripts.Result is not { } texts)
        {
            Log.Error("blocks demo: the scripts did not load: " + scripts.OperationException);
            return;
        }
        LuaLoader.luaDatas.Clear();
        foreach (var text in texts)
        {
            GameManager.AddScripts(text);
        }
        _system.Release(scripts);
        Lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua);
        if (Lua is null)
        {
            Log.Error("blocks demo: no Lua manager");
            return;
        }
        Lua.InitStart();
        Lua.DoFile("Logic/BlocksDemo");
        if (openPanel)
        {
            Lua.CallFunction("BlocksDemo.Open", showcase);
        }
        Started = true;
    }

    /// <summary>Puts back the addressable-asset system found at the start and forgets the facade and the scripts.</summary>
    public void Dispose()
    {
        Lua?.Close();
        LuaLoader.luaDatas.Clear();
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        Addressables.Current = _previous!;
    }
}
