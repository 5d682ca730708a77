namespace Quorvel.Engine.Device;

/// <summary>Whether and how the device can reach the internet.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,

    /// <summary>Through the mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through Wi-Fi or a cable.</summary>
    ReachableViaLocalAreaNetwork,
}
