/*
 * Tests the application facade: booting through Main, the manager registry, and tearing down and
 * starting again. Main starts on the frame after its object becomes active, and the boot attaches
 * the managers to that host object and registers them by name. Destroyed objects go away when the
 * world steps, so the tests step between a removal and the check. The facade is a static instance,
 * and each test gets a fresh world around it.
 */
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Framework;

public sealed class FacadeTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the components on the host, so changing the order in which the
    /// boot adds managers fails the tests as well as leaving one out.
    /// </summary>
    private static readonly Type[] s_managerOrder =
    [
        typeof(LuaManager), typeof(PanelManager), typeof(SoundManager), typeof(TimerManager),
        typeof(NetworkManager), typeof(ResourceManager), typeof(ThreadManager), typeof(ObjectPoolManager),
        typeof(HttpManager), typeof(GameManager), typeof(SDKManager),
    ];

    private readonly TestWorld _world = new();

    public FacadeTests()
    {
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void Main_OnAnObjectActivatedLater_BootsTheFacadeOnce()
    {
        var host = InactiveHostWithMain();
        // An inactive object must not start Main, no matter how many frames pass.
        _world.Step(3);
        Assert.Empty(Managers(host));

        host.SetActive(true);
        Assert.Empty(Managers(host)); // Main starts on the next frame, not on activation
        _world.Step();

        Assert.Equal(s_managerOrder, Managers(host).Select(m => m.GetType()));
        var facade = AppFacade.Instance;
        Assert.True(facade.HasCommand(NotiConst.DISPATCH_MESSAGE));
        // The start-up command is gone once it has run. Sending its message again, or calling
        // StartUp, must therefore leave the manager list as it was, which the last assertion
        // checks.
        Assert.False(facade.HasCommand(NotiConst.START_UP));
        Assert.Same(host.GetComponent<GameManager>(), facade.GetManager<GameManager>(ManagerName.Game));
        Assert.Same(host, facade.AppGameManager);

        facade.SendMessageCommand(NotiConst.START_UP);
        facade.StartUp();
        _world.Step();
        Assert.Equal(s_managerOrder, Managers(host).Select(m => m.GetType()));
    }

    [Fact]
    public void ClearAndStartAgain_BeginsWithAnEmptyRegistryAndAttachesTheManagersAgain()
    {
        var first = InactiveHostWithMain();
        first.SetActive(true);
        _world.Step();
        var firstLua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua);

        // What the game manager's teardown does when the host object is destroyed.
        EngineObject.Destroy(first);
        // Lets the destruction take effect first, so the old host is gone before a new one with
        // the same name is created.
        _world.Step();
        AppFacade.ClearInstance();
        Controller.ClearInstance();

        // Asking for Instance after the clear makes a new facade, which knows neither the old
        // managers nor the registered commands.
        Assert.Null(AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua));
        Assert.False(AppFacade.Instance.HasCommand(NotiConst.DISPATCH_MESSAGE));

        var second = InactiveHostWithMain();
        second.SetActive(true);
        _world.Step();

        Assert.Equal(s_managerOrder, Managers(second).Select(m => m.GetType()));
        var secondLua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua);
        Assert.NotNull(secondLua);
        Assert.NotSame(firstLua, secondLua);
        // The new manager must sit on the new host; a lookup that still found the old object would
        // fail here.
        Assert.Same(second, secondLua.SceneObject);
    }

    [Fact]
    public void ManagerRegistry_KeepsTheFirstEntryAndChecksTypes()
    {
        var host = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;

        // The first add returns null although it does attach the manager, so callers have to fetch
        // it with GetManager. Adding under a name already taken returns the existing one.
        Assert.Null(facade.AddManager<SoundManager>(ManagerName.Sound));
        var sound = facade.GetManager<SoundManager>(ManagerName.Sound);
        Assert.Same(sound, facade.AddManager<SoundManager>(ManagerName.Sound));
        // The name is taken, so this object is dropped and the sound manager stays registered.
        facade.AddManager(ManagerName.Sound, new object());
        Assert.Single(host.GetComponents<SoundManager>());
        Assert.Same(sound, facade.GetManager<SoundManager>(ManagerName.Sound));
        // Asking for an entry as the wrong type throws, whereas an unknown name gives null.
        Assert.Throws<InvalidCastException>(() => facade.GetManager<LuaManager>(ManagerName.Sound));

        facade.RemoveManager(ManagerName.Sound);
        // The component is destroyed during the step, so the checks on it come afterwards.
        _world.Step();
        Assert.True(sound!.IsDestroyed);
        Assert.Null(facade.GetManager<SoundManager>(ManagerName.Sound));
        Assert.Empty(host.GetComponents<SoundManager>());
    }

    [Fact]
    public void AddManager_WithoutAHostObject_LogsAndAttachesNothing()
    {
        var errors = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);

        // No object with the host's name exists in this world, so there is nothing to attach to.
        // The add must log this and register nothing.
        Assert.Null(AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer));

        Assert.Null(AppFacade.Instance.GetManager<TimerManager>(ManagerName.Timer));
        Assert.Contains(errors, e => e.Contains("GameManager", StringComparison.Ordinal));
    }

    [Fact]
    public void BaseGetters_AskAgainOnceTheCachedManagerWasDestroyed()
    {
        var host = new SceneObject(Facade.HostObjectName);
        var probe = host.AddComponent<ManagerProbe>();
        var facade = AppFacade.Instance;
        // Finding nothing must not be remembered, or the getter would still give null after the
        // manager is added below.
        Assert.Null(probe.Lua);

        facade.AddManager<LuaManager>(ManagerName.Lua);
        var first = probe.Lua;
        Assert.NotNull(first);
        Assert.Same(first, probe.Lua);

        facade.RemoveManager(ManagerName.Lua);
        // The cached manager has to be really destroyed before its replacement is added, since
        // that is what makes the getter look it up again.
        _world.Step();
        facade.AddManager<LuaManager>(ManagerName.Lua);

        Assert.NotSame(first, probe.Lua);
        Assert.Same(facade.GetManager<LuaManager>(ManagerName.Lua), probe.Lua);
    }

    [Fact]
    public void AppView_RegistersItsMessagesAndDrawsTheLatestText()
    {
        // Created before the boot, which attaches the AppView to this object.
        var overlay = new SceneObject(StartUpCommand.OverlayObjectName);
        var host = InactiveHostWithMain();
        host.SetActive(true);
        _world.Step();
        var view = overlay.GetComponent<AppView>();
        Assert.NotNull(view);

        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_PROGRESS, "downloading 3/10");
        // Sent last on purpose: if the overlay listened to this message too, its text would
        // replace the progress line.
        AppFacade.Instance.SendMessageCommand(NotiConst.FILE_UPDATED, "not for the overlay");
        _world.Step();

        // Without the UI's fonts the overlay draws with the renderer's own text: the status line first.
        var texts = _world.Renderer.Texts.Select(t => t.Text).ToList();
        Assert.Contains("ms/frame", texts[0], StringComparison.Ordinal);
        Assert.Equal("downloading 3/10", texts[1]);
        // The first two texts are the status line and the message, so the hint lines are compared
        // from the third on.
        Assert.Equal(AppView.HintLines, texts.Skip(2).Take(AppView.HintLines.Count));

        EngineObject.Destroy(overlay);
        // Steps past the frame of the destruction, so that a whole frame is drawn without the
        // overlay.
        _world.Step(2);
        Assert.Empty(_world.Renderer.Texts);
    }

    /// <summary>
    /// The host is made inactive before Main is added, so the test decides when Main starts.
    /// </summary>
    private static SceneObject InactiveHostWithMain()
    {
        var host = new SceneObject(Facade.HostObjectName);
        host.SetActive(false);
        host.AddComponent<Main>();
        return host;
    }

    /// <summary>
    /// Asking for the base type finds all the derived managers on the host.
    /// </summary>
    private static List<Manager> Managers(SceneObject host) => [.. host.GetComponents<Manager>()];

    /// <summary>
    /// Makes the inherited LuaManager getter readable from the tests.
    /// </summary>
    private sealed class ManagerProbe : Base
    {
        public LuaManager? Lua => LuaManager;
    }
}
