using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>
/// Entry behaviour on the host object "GameManager": when it starts (the frame after the
/// startup page activates the object) it builds a fresh facade and runs the startup command.
/// </summary>
public class Main : Behaviour
{
    protected override void Start()
    {
        AppFacade.ClearInstance();
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.START_UP, static () => new StartUpCommand());
        facade.StartUp();
    }
}
