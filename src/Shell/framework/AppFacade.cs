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

    /// <summary>
    /// Runs the startup command registered under <see cref="NotiConst.START_UP"/> (the boot's
    /// <c>Main</c> registers it), then removes it, so it runs once per facade.
    /// </summary>
    public void StartUp()
    {
        SendMessageCommand(NotiConst.START_UP);
        RemoveMultiCommand(NotiConst.START_UP);
    }
}
