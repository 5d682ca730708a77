using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Device;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>True unless the device reports no network.</summary>
    public static bool NetAvailable => SystemInfo.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>True when the device reaches the network through a local-area network (Wi-Fi or cable).</summary>
    public static bool IsWifi => SystemInfo.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The template object of that name in the built-in resources folder; null when absent or not a template.</summary>
    public static SceneObject? LoadTemplate(string name)
    {
        if (Resources.Load(name) is not TemplateAsset template)
        {
            return null;
        }
        try
        {
            return template.GetTemplate(EngineHost.Current);
        }
        catch (ContentException ex)
        {
            Quorvel.Engine.Logging.Log.Error($"Util.LoadTemplate {name}: {ex.Message}");
            return null;
        }
    }
}
