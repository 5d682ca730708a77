using Quorvel.Engine.Hosting;
using Quorvel.Platform.Analytics;
using Stravane;

public partial class NetworkFetcher
{
    /// <summary>Tracks a "fetchAddress" event with one property, only while analytics are on.</summary>
    private static void TrackFetchAddress(string property, string value)
    {
        if (!Global.OpenThinkingData)
        {
            return;
        }
        EnsureAnalyticsStarted();
        ThinkingAnalytics.Track("fetchAddress", new Dictionary<string, object?> { [property] = value });
    }

    // The startup page normally starts the SDK first; a fetch before it starts the Japanese edition's.
    private static void EnsureAnalyticsStarted()
    {
        if (ThinkingAnalytics.IsStarted)
        {
            return;
        }
        var settings = BuildSettings.Current.Analytics;
        ThinkingAnalytics.StartThinkingAnalytics(settings.ThinkingAppIdJP, settings.ThinkingServerJP,
            Application.PersistentDataPath, HttpManager.DirectConnection.CreateMessageHandler());
    }
}
