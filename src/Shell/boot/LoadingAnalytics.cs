using Quorvel.Engine.Hosting;
using Quorvel.Platform.Analytics;
using Stravane;

/// <summary>
/// The boot's analytics: the SDK start on the first page of a process and the "loading" events,
/// which all carry one "load_session" per start. Nothing is tracked while analytics are off.
/// </summary>
internal static class LoadingAnalytics
{
    /// <summary>Starts the analytics SDK with the edition's app id and receiver, and all automatic events.</summary>
    public static void Start()
    {
        if (!Global.OpenThinkingData) return;
        var settings = BuildSettings.Current.Analytics;
        var china = Thirdparty.IsInChinaServer();
        try
        {
            ThinkingAnalytics.StartThinkingAnalytics(china ? settings.ThinkingAppIdCN : settings.ThinkingAppIdJP,
                china ? settings.ThinkingServerCN : settings.ThinkingServerJP, Application.PersistentDataPath,
                HttpManager.DirectConnection.CreateMessageHandler());
            ThinkingAnalytics.EnableAutoTrack(ThinkingAnalytics.AllAutoTrackEvents);
        }
        catch (ArgumentException ex)
        {
            Quorvel.Engine.Logging.Log.Error("analytics not started: " + ex.Message);
        }
    }

    /// <summary>The session all "loading" events of this start share.</summary>
    public static string Session => ThinkingAnalytics.GetDeviceId() + "_" + Global.StartFetchGateTime.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Tracks a start step (duration 0 as a 32-bit number).</summary>
    public static void TrackStart(string step) => Track(step, 0);

    /// <summary>Tracks a finish step with its duration in milliseconds.</summary>
    public static void TrackFinish(string step, long durationMilliseconds) => Track(step, durationMilliseconds);

    /// <summary>Tracks "update_choice" with the player's decline.</summary>
    public static void TrackUpdateDeclined()
    {
        if (!Global.OpenThinkingData) return;
        ThinkingAnalytics.Track("update_choice", new Dictionary<string, object?> { ["choice_type"] = "1" });
    }

    private static void Track(string step, object duration)
    {
        if (!Global.OpenThinkingData) return;
        ThinkingAnalytics.Track("loading", new Dictionary<string, object?>
        {
            ["load_step"] = step,
            ["load_duration"] = duration,
            ["load_session"] = Session,
        });
    }
}
