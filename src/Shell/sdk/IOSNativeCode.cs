/// <summary>The iOS widget, shared-defaults and live-activity entry points; this (Android) build has none of them.</summary>
public static class IOSNativeCode
{
    public static void ReloadAllWidgets()
    {
    }

    public static void NSUserDefaults_setValue(string key, string value)
    {
    }

    public static string NSUserDefaults_getValue(string key) => "";

    public static void StartLiveActivity()
    {
    }
}
