using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Messaging;
using Quorvel.Shell.Tests.Net;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>
/// The desktop native layer with the manager host "GameManager" carrying the game and SDK
/// managers, and script calls recorded by a stand-in Lua manager (or none, until
/// <see cref="AddScripts"/>). Native answers reach the managers through the real message pump.
/// </summary>
internal sealed class SdkWorld : IDisposable
{
    private readonly SdkTestState _state;

    public SdkWorld(int channel = 134, RuntimePlatform? platform = null, bool scripts = true)
    {
        _state = new SdkTestState(channel, platform: platform);
        Host = new SceneObject(Facade.HostObjectName);
        if (scripts)
        {
            AddScripts();
        }
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
        AppFacade.Instance.AddManager<SDKManager>(ManagerName.Sdk);
        Game = AppFacade.Instance.GetManager<GameManager>(ManagerName.Game)!;
        Sdk = AppFacade.Instance.GetManager<SDKManager>(ManagerName.Sdk)!;
    }

    public SdkTestState State => _state;

    public TestWorld World => _state.World;

    public SceneObject Host { get; }

    public GameManager Game { get; }

    public SDKManager Sdk { get; }

    public ScriptCallRecorder? Scripts { get; private set; }

    public string Persistent => World.Host.Application.Paths.PersistentDataPath;

    /// <summary>The script calls made so far, as "Table.Function" and arguments.</summary>
    public List<(string Function, object?[] Args)> Calls => Scripts?.Calls ?? [];

    /// <summary>Registers the recording Lua manager (scripts exist from now on).</summary>
    public void AddScripts()
    {
        Scripts = Host.AddComponent<ScriptCallRecorder>();
        AppFacade.Instance.AddManager(ManagerName.Lua, Scripts);
    }

    /// <summary>Sends a native message as the native layer does and delivers it with the next frame.</summary>
    public void Native(string method, string text, string objectName = Facade.HostObjectName)
    {
        _state.Layer.Messenger.Send(objectName, method, text);
        World.Step();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(double seconds) => World.Step((int)Math.Ceiling(seconds / TestWorld.FrameSeconds));

    public void Dispose() => _state.Dispose();
}
