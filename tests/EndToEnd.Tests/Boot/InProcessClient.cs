using System.Numerics;
using Quorvel.App.Boot;
using Quorvel.App.Development;
using Quorvel.App.Startup;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Platform.Native;
using Quorvel.UI.Core;
using Quorvel.UI.Widgets;
using Stravane;
using Quorvel.Testing;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// The client booting in the test's process as the executable boots it (the same session, scenes
/// and embedded servers), on headless backends and a manual clock. The test steps its frames,
/// taps widgets through the headless pointer and reads the scene. Each client is a world of its
/// own, so clients may run side by side.
/// </summary>
internal sealed class InProcessClient : IDisposable
{
    public const double FrameSeconds = 1 / 60.0;

    private readonly string _persistent;
    private readonly bool _ownsPersistent;
    private readonly SemaphoreSlim _posted = new(0);
    private readonly List<string> _log = [];
    private readonly List<string> _scenes = [];
    private readonly List<string> _statusLines = [];
    private readonly ClientSession _session;
    private readonly StatusWatcher _watcher;
    private LogoPage? _watchedPage;

    /// <param name="persistentFolder">The persistent data of an earlier run, kept on dispose; null runs on a fresh folder of its own.</param>
    /// <param name="dataPath">Another package's data path (a newer package's); null runs on the servers' build.</param>
    public InProcessClient(BootServersFixture fixture, BootOptions boot, Func<BuildSettings, BuildSettings>? adjust = null, string? persistentFolder = null,
        string? dataPath = null)
        : this(fixture.Servers, boot, adjust, persistentFolder, dataPath)
    {
    }

    /// <summary>The client on embedded servers of the test's own (another content folder's, for instance).</summary>
    public InProcessClient(EmbeddedServers servers, BootOptions boot, Func<BuildSettings, BuildSettings>? adjust = null, string? persistentFolder = null,
        string? dataPath = null)
    {
        _ownsPersistent = persistentFolder is null;
        _persistent = persistentFolder ?? Directory.CreateTempSubdirectory("quorvel-bootflow-").FullName;
        var settings = BootWiring.Apply(boot, servers.ClientSettings(BuildSettings.Current));
        if (adjust is not null) settings = adjust(settings);
        _watcher = new StatusWatcher(this);
        _session = ClientSession.Open(boot, servers.CatalogPublicKey, dataPath is null ? servers.ClientPaths(_persistent) : new ApplicationPaths(dataPath, _persistent), settings,
            EngineBackends.CreateHeadless(720, 1280), new ManualClock(), consoleLogLevel: null);
        _session.Http.WorkPosted = () => _posted.Release();
        Host.Log.MessageReceived += (message, _, level) =>
        {
            lock (_log) _log.Add($"{level}: {message}");
        };
        Host.SceneLoader.SceneLoaded += scene => _scenes.Add(scene.Name);
    }

    public EngineHost Host => _session.Host;

    public string PersistentFolder => _persistent;

    /// <summary>The scenes loaded so far, in order.</summary>
    public IReadOnlyList<string> LoadedScenes => _scenes;

    /// <summary>Every text the startup page's status line showed, in order, repeats folded.</summary>
    public IReadOnlyList<string> StatusLines => _statusLines;

    /// <summary>The progress bar of the mainland layout when the status line first read "更新完成", or null.</summary>
    public float? ProgressAtFinish { get; private set; }

    public void Step()
    {
        Host.Step(FrameSeconds);
        SampleStatus();
        if (LogoPage.Instance is { } page && page != _watchedPage)
        {
            // The finished download and the page's end may fall in one frame: the messages show the texts in between.
            _watchedPage = page;
            Controller.Instance.RegisterViewCommand(_watcher, StatusWatcher.Names);
        }
    }

    private void SampleStatus()
    {
        if (LogoPage.Instance is not { } page || !EngineObject.IsAlive(page) || StatusLabel(page) is not { Text: var text } || text.Length == 0
            || (_statusLines.Count > 0 && _statusLines[^1] == text))
        {
            return;
        }
        _statusLines.Add(text);
        if (text == "更新完成") ProgressAtFinish = page.Transform.Find("Panel/ProgressRoot")?.SceneObject.GetComponent<UISlider>()?.Value;
    }

    private sealed class StatusWatcher(InProcessClient client) : IView
    {
        public static readonly string[] Names = [NotiConst.UPDATE_MESSAGE, NotiConst.FILE_UPDATED, NotiConst.RESOURCE_INITED];

        public void OnMessage(IMessage message) => client.SampleStatus();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, waiting briefly for the servers between frames.</summary>
    public void RunUntil(Func<bool> done, string what, int maxFrames = 6000)
    {
        var deadline = Environment.TickCount64 + 60_000;
        for (var frames = 0; !done(); frames++)
        {
            if (frames >= maxFrames || Environment.TickCount64 > deadline)
            {
                throw new TimeoutException($"no {what} after {frames} frames; scenes: {string.Join(", ", _scenes)}; status: {string.Join(" / ", _statusLines)}; "
                    + $"message box: {MessageBox ?? "none"}; query box: {QueryBox ?? "none"}; log:\n{Log}");
            }
            Step();
            _posted.Wait(2);
        }
    }

    /// <summary>Makes this client's world the current one, so that the static look-ups (<see cref="Exists"/>, <see cref="QueryBox"/>, …) read it.</summary>
    public InProcessClient Enter()
    {
        Host.MakeCurrent();
        return this;
    }

    /// <summary>Steps the clients in turn, each in its own world, until <paramref name="done"/> holds for every one.</summary>
    public static void RunUntilAll(IReadOnlyList<InProcessClient> clients, Func<InProcessClient, bool> done, string what, int maxFrames = 6000)
    {
        var deadline = Environment.TickCount64 + 60_000;
        var waiting = clients.ToList();
        for (var frames = 0; waiting.Count > 0; frames++)
        {
            waiting.RemoveAll(c => done(c.Enter()));
            if (waiting.Count == 0) return;
            if (frames >= maxFrames || Environment.TickCount64 > deadline)
            {
                var client = waiting[0].Enter();
                throw new TimeoutException($"no {what} after {frames} frames; status: {string.Join(" / ", client._statusLines)}; log:\n{client.Log}");
            }
            foreach (var client in waiting)
            {
                client.Enter().Step();
                client._posted.Wait(1);
            }
        }
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    public string Log
    {
        get
        {
            lock (_log) return string.Join("\n", _log);
        }
    }

    /// <summary>The active object at <paramref name="path"/> ("Name/child/…", the first name found anywhere), which must exist.</summary>
    public SceneObject Object(string path) =>
        Find(path) ?? throw new InvalidOperationException($"no active object {path}; scenes: {string.Join(", ", _scenes)}");

    public static bool Exists(string path) => Find(path) is not null;

    // Names, not the scenes' root layout: the scenes may be rearranged, their objects keep their names.
    private static SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = SceneObject.Find(slash < 0 ? path : path[..slash]);
        var found = slash < 0 ? first : first?.Transform.Find(path[(slash + 1)..])?.SceneObject;
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>Presses and releases the pointer on the centre of the widget at <paramref name="path"/>.</summary>
    public void Tap(string path) =>
        new Pointer(Host, Step).Tap(Object(path).GetComponent<UIWidget>() ?? throw new InvalidOperationException($"{path} has no widget to tap"));

    /// <summary>The startup page's message box text, or null while it is hidden.</summary>
    public static string? MessageBox => LogoPage.Instance is { } page && EngineObject.IsAlive(page) ? page.MessageBoxText : null;

    /// <summary>The startup page's query box text, or null while it is hidden.</summary>
    public static string? QueryBox => LogoPage.Instance is { } page && EngineObject.IsAlive(page) ? page.QueryBoxText : null;

    /// <summary>The scripts' first panel is up and the startup page has removed itself.</summary>
    public bool AtFirstPanel => Exists("AccountPanel") && LogoPage.Instance is null && _scenes.Contains("GameScene");

    /// <summary>The edition's layout root of the startup page: "Panel" (mainland) or "PanelJP".</summary>
    public static string PageLayout => Thirdparty.IsInChinaServer() ? "LogoPage/Panel" : "LogoPage/PanelJP";

    private static UILabel? StatusLabel(LogoPage page) =>
        page.Transform.Find(Thirdparty.IsInChinaServer() ? "Panel/Progress" : "PanelJP/Progress")?.SceneObject.GetComponent<UILabel>();

    public void Dispose()
    {
        _session.Dispose();
        _posted.Dispose();
        if (_ownsPersistent) Directory.Delete(_persistent, recursive: true);
    }
}
