using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>Registers the socket command and creates the managers, in their fixed order.</summary>
public class StartUpCommand : ControllerCommand
{
    /// <summary>Name of the scene object that carries the developer overlay, when the scene has one.</summary>
    public const string OverlayObjectName = "GlobalGenerator";

    public override void Execute(IMessage message)
    {
        if (!Util.CheckEnvironment())
        {
            return;
        }
        // A development client keeps its overlay host across restarts of the game scene; one overlay is enough.
        var overlayHost = SceneObject.Find(OverlayObjectName);
        if (overlayHost is not null && overlayHost.GetComponent<AppView>() is null) overlayHost.AddComponent<AppView>();

        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, static () => new SocketCommand());

        // Each manager's creation hook runs as it is attached; the game manager's starts the
        // content work, so everything before it must already exist.
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<PanelManager>(ManagerName.Panel);
        facade.AddManager<SoundManager>(ManagerName.Sound);
        facade.AddManager<TimerManager>(ManagerName.Timer);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        facade.AddManager<ResourceManager>(ManagerName.Resource);
        facade.AddManager<ThreadManager>(ManagerName.Thread);
        facade.AddManager<ObjectPoolManager>(ManagerName.ObjectPool);
        facade.AddManager<HttpManager>(ManagerName.Http);
        facade.AddManager<GameManager>(ManagerName.Game);
        facade.AddManager<SDKManager>(ManagerName.Sdk);
    }
}
