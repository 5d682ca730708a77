using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Device;

/// <summary>Static access to the current world's <see cref="SystemInfoState"/>.</summary>
public static class SystemInfo
{
    private static SystemInfoState Current => EngineHost.Current.SystemInfo;

    /// <summary>The device's name.</summary>
    public static string DeviceName => Current.DeviceName;

    /// <summary>The device model.</summary>
    public static string DeviceModel => Current.DeviceModel;

    /// <summary>Operating system name and version.</summary>
    public static string OperatingSystem => Current.OperatingSystem;

    /// <summary>The interface language.</summary>
    public static SystemLanguage Language => Current.Language;

    /// <summary>Memory in megabytes.</summary>
    public static int SystemMemorySizeMb => Current.SystemMemorySizeMb;

    /// <summary>The processor model.</summary>
    public static string ProcessorType => Current.ProcessorType;

    /// <summary>The processor frequency in MHz.</summary>
    public static int ProcessorFrequencyMhz => Current.ProcessorFrequencyMhz;

    /// <summary>Number of logical processors.</summary>
    public static int ProcessorCount => Current.ProcessorCount;

    /// <summary>The graphics device name.</summary>
    public static string GraphicsDeviceName => Current.GraphicsDeviceName;

    /// <summary>The graphics API.</summary>
    public static GraphicsDeviceType GraphicsDeviceType => Current.GraphicsDeviceType;

    /// <summary>Graphics memory in megabytes.</summary>
    public static int GraphicsMemorySizeMb => Current.GraphicsMemorySizeMb;

    /// <summary>The graphics API version.</summary>
    public static string GraphicsDeviceVersion => Current.GraphicsDeviceVersion;

    /// <summary>The device's stable unique identifier.</summary>
    public static string DeviceUniqueIdentifier => Current.DeviceUniqueIdentifier;

    /// <summary>Whether and how the internet can be reached.</summary>
    public static NetworkReachability InternetReachability => Current.InternetReachability;
}
