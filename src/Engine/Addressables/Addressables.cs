using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Addressables;

/// <summary>The current world's addressable-asset system, reachable from anywhere on its main thread.</summary>
public static class Addressables
{
    /// <summary>The system the world installed; throws before one is installed.</summary>
    public static AddressableSystem Current
    {
        get => CurrentOrNull ?? throw new InvalidOperationException("no addressable system is installed");
        set => EngineHost.Current.Services.Set(value);
    }

    /// <summary>The installed system, or null (also when no world is running).</summary>
    public static AddressableSystem? CurrentOrNull => EngineHost.CurrentOrNull?.Services.Get<AddressableSystem>();
}
