namespace Stravane;

/// <summary>The application's single facade; it starts the framework with <see cref="StartUp"/>.</summary>
public class AppFacade : Facade
{
    private static AppFacade? _instance;

    protected AppFacade()
    {
    }

    /// <summary>The facade, created on first access.</summary>
    public static AppFacade Instance => _instance ??= new AppFacade();

    /// <summary>The facade if one exists, without creating it.</summary>
    internal static AppFacade? Existing => _instance;

    /// <summary>Forgets the facade; the next access builds a new one, which clears the manager registry.</summary>
    public static void ClearInstance() => _instance = null;

    protected override void InitFramework()
    {
        base.InitFramework();
        RegisterCommand(NotiConst.START_UP, static () => new StartUpCommand());
    }

    /// <summary>Runs the startup command, then removes it, so it runs once per facade.</summary>
    public void StartUp()
    {
        SendMessageCommand(NotiConst.START_UP);
        RemoveMultiCommand(NotiConst.START_UP);
    }
}
