using Quorvel.Platform.Native;

/// <summary>Sends the home-screen widget's data to the widget activity class.</summary>
public sealed class AndroidWidgetHelper : SDKControllerBase<AndroidWidgetHelper>
{
    /// <summary>
    /// Passes the ends of the map, opening and decoration periods and the begin and end of an
    /// event to the widget class's static "SetAndroidWidgetInfo", unchanged and in that order.
    /// </summary>
    public void SetAndroidWidgetInfo(long MapEndTime, long OpenEndTime, long DecorationEndTime, long ActivityBeginTime, long ActivityEndTime)
    {
        _MainActivityClassForWidget ??= NativeBridge.Open(_ClassNameForWidget);
        _MainActivityClassForWidget?.CallStatic("SetAndroidWidgetInfo", MapEndTime, OpenEndTime, DecorationEndTime, ActivityBeginTime, ActivityEndTime);
    }
}
