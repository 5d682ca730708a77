namespace Stravane;

/// <summary>The world's single facade; it starts the framework with <see cref="StartUp"/>.</summary>
public class AppFacade : Facade
{
    protected AppFacade()
    {
    }

    /// <summary>The current world's facade, created on first access.</summary>
    public static AppFacade Instance
    {
        get
        {
            var slot = InstanceSlot<AppFacade>.OfCurrentWorld;
            return slot.Value ??= new AppFacade();
        }
    }

    /// <summary>The current world's facade if one exists, without creating it.</summary>
    internal static AppFacade? Existing => InstanceSlot<AppFacade>.CurrentOrNull;

    /// <summary>Forgets the world's facade; the next access builds a new one with an empty manager registry.</summary>
    public static void ClearInstance() => InstanceSlot<AppFacade>.OfCurrentWorld.Value = null;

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
