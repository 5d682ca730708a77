using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Device;

/// <summary>
/// Facts about the device, gathered once when the world starts; the graphics backend fills in
/// its device, and tests may override reachability.
/// </summary>
public sealed class SystemInfoState
{
    internal SystemInfoState(string persistentDataPath)
    {
        DeviceName = Environment.MachineName;
        DeviceModel = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "PC";
        OperatingSystem = RuntimeInformation.OSDescription;
        CultureName = CultureInfo.CurrentUICulture.Name;
        Language = LanguageOf(CultureInfo.CurrentUICulture);
        SystemMemorySizeMb = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        ProcessorCount = Environment.ProcessorCount;
        (ProcessorType, ProcessorFrequencyMhz) = ReadProcessor();
        DeviceUniqueIdentifier = DeviceIdentifier.Get(persistentDataPath);
    }

    /// <summary>The device's user-visible name (the host name on the desktop).</summary>
    public string DeviceName { get; }

    /// <summary>The device model.</summary>
    public string DeviceModel { get; }

    /// <summary>Operating system name and version.</summary>
    public string OperatingSystem { get; }

    /// <summary>The user's interface language.</summary>
    public SystemLanguage Language { get; }

    /// <summary>The user's interface culture name ("ja-JP", "zh-CN").</summary>
    public string CultureName { get; }

    /// <summary>Memory available to the process, in megabytes.</summary>
    public int SystemMemorySizeMb { get; }

    /// <summary>The processor's model name.</summary>
    public string ProcessorType { get; }

    /// <summary>The processor's frequency in MHz (0 when unknown).</summary>
    public int ProcessorFrequencyMhz { get; }

    /// <summary>Number of logical processors.</summary>
    public int ProcessorCount { get; }

    /// <summary>The graphics device's name.</summary>
    public string GraphicsDeviceName { get; private set; } = "Headless";

    /// <summary>The graphics API.</summary>
    public GraphicsDeviceType GraphicsDeviceType { get; private set; } = GraphicsDeviceType.Null;

    /// <summary>Graphics memory in megabytes (0 when unknown).</summary>
    public int GraphicsMemorySizeMb { get; private set; }

    /// <summary>The graphics API's version text.</summary>
    public string GraphicsDeviceVersion { get; private set; } = "Headless";

    /// <summary>A stable identifier of this device, not derived reversibly from any hardware id.</summary>
    public string DeviceUniqueIdentifier { get; }

    /// <summary>Whether the internet can be reached, and how (read now unless overridden).</summary>
    public NetworkReachability InternetReachability => ReachabilityOverride ?? DetectReachability();

    /// <summary>Forces <see cref="InternetReachability"/> (tests, offline simulation); null detects it.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Records the graphics device the renderer opened.</summary>
    public void SetGraphicsDevice(string name, GraphicsDeviceType type, int memoryMb, string version)
    {
        GraphicsDeviceName = name ?? throw new ArgumentNullException(nameof(name));
        GraphicsDeviceType = type;
        GraphicsMemorySizeMb = memoryMb;
        GraphicsDeviceVersion = version ?? throw new ArgumentNullException(nameof(version));
    }

    private static NetworkReachability DetectReachability() =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    internal static SystemLanguage LanguageOf(CultureInfo culture) => culture.Name switch
    {
        "zh-CN" or "zh-SG" or "zh-Hans" or "zh-Hans-CN" => SystemLanguage.ChineseSimplified,
        "zh-TW" or "zh-HK" or "zh-MO" or "zh-Hant" or "zh-Hant-TW" => SystemLanguage.ChineseTraditional,
        _ => culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => SystemLanguage.Chinese,
            _ => SystemLanguage.Unknown,
        },
    };

    private static (string Model, int Mhz) ReadProcessor()
    {
        string? model = null;
        var mhz = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0)
                {
                    continue;
                }
                var key = line[..colon].Trim();
                var value = line[(colon + 1)..].Trim();
                if (model is null && key == "model name")
                {
                    model = value;
                }
                else if (mhz == 0 && key == "cpu MHz" && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                {
                    mhz = (int)Math.Round(parsed);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or /proc is hidden: report what the runtime knows.
        }
        return (model ?? RuntimeInformation.ProcessArchitecture.ToString(), mhz);
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            var text = File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
