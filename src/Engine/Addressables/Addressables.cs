namespace Quorvel.Engine.Addressables;

/// <summary>The application's addressable-asset system, reachable from anywhere on the main thread.</summary>
public static class Addressables
{
    private static AddressableSystem? s_current;

    /// <summary>The system the application installed; throws before one is installed.</summary>
    public static AddressableSystem Current
    {
        get => s_current ?? throw new InvalidOperationException("no addressable system is installed");
        set => s_current = value;
    }

    /// <summary>The installed system, or null.</summary>
    public static AddressableSystem? CurrentOrNull => s_current;
}
