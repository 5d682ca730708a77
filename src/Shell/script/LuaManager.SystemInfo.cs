/*
 * Builds a text report on the device, its display, CPU and GPU. Init reads the platform values
 * once and stores them through Add as ordered groups in the list that ScriptState.Current holds,
 * with isInit beside it as the guard. GetTextInfoFilterColor calls Init itself, so callers need no
 * earlier call, and turns the stored groups into text. The values are a snapshot: a later change
 * of resolution or network shows only after isInit is set back to false and the list is filled
 * again.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine.Device;

namespace Stravane;

public partial class LuaManager
{
    public const string Device_name = "Device";
    public const string Display_name = "Display";
    public const string CPU = "CPU";
    public const string GPU = "GPU";
    public const string Storage = "Storage";

    // A fixed stand-in: the device's real identifier is never read into the report.
    private const string FixedDeviceIdentifier = "8288f950466f4cc6573ffec6cd7ddfe24b26ef8ed6f25";

    /// <summary>The device report's groups in insertion order.</summary>
    public static List<KeyValuePair<string, List<SystemInfoEntry>>> systemInfos => ScriptState.Current.systemInfos;

    /// <summary>True once <see cref="systemInfos"/> has been filled.</summary>
    public static bool isInit
    {
        get => ScriptState.Current.isInit;
        set => ScriptState.Current.isInit = value;
    }

    /// <summary>The fixed 45-character identifier the device report lists.</summary>
    public static string device_Unique_Identifier => FixedDeviceIdentifier;

    /// <summary>Fills <see cref="systemInfos"/> once.</summary>
    public static void Init()
    {
        if (isInit)
        {
            return;
        }
        isInit = true;
        // Needed when isInit was reset to false: Add only appends, so without this the groups
        // would be listed twice.
        systemInfos.Clear();
        // Keeps numbers the same under any device language: a DPI of 160.5 is written with a
        // point, never a comma.
        var c = CultureInfo.InvariantCulture;
        Add(Device_name, ("UniqueIdentifier", device_Unique_Identifier), ("DeviceName", SystemInfo.DeviceName),
            ("DeviceModel", SystemInfo.DeviceModel), ("OperatingSystem", SystemInfo.OperatingSystem),
            ("SystemLanguage", SystemInfo.Language.ToString()), ("Memory", SystemInfo.SystemMemorySizeMb.ToString(c) + "MB"),
            ("Network", SystemInfo.InternetReachability.ToString()));
        // A 1920 by 1080 screen at 60 gives "1920 x 1080 @ 60Hz".
        Add(Display_name, ("Resolution", string.Format(c, "{0} x {1} @ {2}Hz", Screen.Width, Screen.Height, Screen.RefreshRate)),
            ("DPI", Screen.Dpi.ToString(c)), ("ScreenOrientation", Screen.Orientation.ToString()),
            ("ScreenTimeout", Screen.SleepTimeout.ToString(c)));
        Add(CPU, ("ProcessorType", SystemInfo.ProcessorType), ("ProcessorFrequency", SystemInfo.ProcessorFrequencyMhz.ToString(c) + "MHz"),
            ("ProcessorCount", SystemInfo.ProcessorCount.ToString(c)));
        Add(GPU, ("GraphicsDeviceName", SystemInfo.GraphicsDeviceName), ("DeviceType", SystemInfo.GraphicsDeviceType.ToString()),
            ("GraphicsMemorySize", SystemInfo.GraphicsMemorySizeMb.ToString(c) + "MB"), ("GraphicsDeviceVersion", SystemInfo.GraphicsDeviceVersion));
    }

    /// <summary>The device report: groups and their tab-indented entries, optionally with green contents; no final line break.</summary>
    public static string GetTextInfoFilterColor(bool isHaveColor)
    {
        Init();
        var sb = new StringBuilder();
        for (var i = 0; i < systemInfos.Count; i++)
        {
            var (group, entries) = systemInfos[i];
            sb.Append(group).Append('\n');
            for (var j = 0; j < entries.Count; j++)
            {
                var e = entries[j];
                sb.Append('\t');
                // Only the content is wrapped in the colour tag; the name and the tabs stay
                // outside it.
                sb.Append(isHaveColor ? e.name + "\t<color=green>" + e.content + "</color>" : e.name + "\t" + e.content);
                // Breaks go between entries only; the one after a group's last entry comes from
                // the outer loop, which leaves it out for the last group.
                if (j != entries.Count - 1)
                {
                    sb.Append('\n');
                }
            }
            if (i != systemInfos.Count - 1)
            {
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The group name is copied into each entry too, and ToList builds the entries at once, in
    /// argument order.
    /// </summary>
    private static void Add(string group, params (string Name, string Content)[] entries) =>
        systemInfos.Add(new(group, entries.Select(e => new SystemInfoEntry(group, e.Name, e.Content)).ToList()));
}
