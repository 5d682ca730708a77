using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>The attribution SDK's conversion-data listener; it only logs what the SDK reports.</summary>
public class AppsFlyerManager : Behaviour
{
    /// <summary>The live behaviour, or null.</summary>
    public static AppsFlyerManager? Instance
    {
        get => InstanceSlot<AppsFlyerManager>.CurrentOrNull;
        set => InstanceSlot<AppsFlyerManager>.OfCurrentWorld.Value = value;
    }

    /// <summary>The Japanese edition's attribution dev key (a setting; the desktop build does not use it).</summary>
    public static string DEV_KEY_JP => BuildSettings.Current.Analytics.AppsFlyerDevKeyJP;

    /// <summary>The Japanese edition's store app id (a setting).</summary>
    public static string APP_ID_JP => BuildSettings.Current.Analytics.AppsFlyerAppIdJP;

    /// <summary>Whether conversion data is asked for.</summary>
    public static bool GET_CONVERSION_DATA
    {
        get => SdkState.Current.GET_CONVERSION_DATA;
        set => SdkState.Current.GET_CONVERSION_DATA = value;
    }

    /// <summary>Rich events are not sent by this build.</summary>
    public static void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
    }

    /// <summary>Conversion data arrived.</summary>
    public void onConversionDataSuccess(string conversionData) => Log.Info("didReceiveConversionData: " + conversionData);

    /// <summary>Conversion data could not be had.</summary>
    public void onConversionDataFail(string error) => Log.Info("didReceiveConversionDataWithError: " + error);

    /// <summary>The app was opened through an attribution link.</summary>
    public void onAppOpenAttribution(string attributionData) => Log.Info("onAppOpenAttribution: " + attributionData);

    /// <summary>The attribution of an app open failed.</summary>
    public void onAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure: " + error);

    protected override void Start()
    {
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
