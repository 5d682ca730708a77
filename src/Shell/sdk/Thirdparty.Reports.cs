using System.Globalization;

public sealed partial class Thirdparty
{
    /// <summary>Reports an event of a type to the account SDK.</summary>
    public static void ReportEvent(int eventType, string eventData) => ThirdpartyNative.Call("ReportEvent", eventType, eventData);

    /// <summary>Reports a custom event with its time in milliseconds to the account SDK.</summary>
    public static void GaiaReportEventCustom(string eventName, long eventTime, string extraInfo) =>
        ThirdpartyNative.Call("ReportEventCustom", eventName, eventTime, extraInfo);

    /// <summary>Reports a custom event with its data.</summary>
    public static void ReportCustomEvent(string eventName, string eventData) => ThirdpartyNative.Call("ReportCustomEvent", eventName, eventData);

    /// <summary>Reports a registration; <paramref name="eventData"/> is "userId;userName;type;time".</summary>
    public static void RegisterByAf(string eventData)
    {
        var f = SplitEventData(eventData);
        ThirdpartyNative.Call("ReportEventRegister", f.UserId, f.UserName, f.Type, f.Time, null, true);
    }

    /// <summary>Reports a login; <paramref name="eventData"/> is "userId;userName;type;time".</summary>
    public static void LoginByAf(string eventData)
    {
        var f = SplitEventData(eventData);
        ThirdpartyNative.Call("ReportEventLogin", f.UserId, f.UserName, f.Type, f.Time, null, true);
    }

    /// <summary>Reports a Facebook registration; the type field is checked but not sent.</summary>
    public static void RegisterByFB(string eventData)
    {
        var f = SplitEventData(eventData);
        ThirdpartyNative.Call("ReportEventRegisterFB", f.UserId, f.UserName, f.Time);
    }

    /// <summary>Reports a completed payment (the report with the attribution flag).</summary>
    public static void ReportEventInfullSuccess(string cpOrderNo, long successTime, string productId, string productName, int amount) =>
        ThirdpartyNative.Call("ReportEventInfullSuccess", cpOrderNo, successTime, productId, productName, amount, null, true);

    /// <summary>Reports a completed store payment (five arguments, to the same native method).</summary>
    public static void ReportGPInfullSuccess(string cpOrderNo, long successTime, string productId, string productName, int amount) =>
        ThirdpartyNative.Call("ReportEventInfullSuccess", cpOrderNo, successTime, productId, productName, amount);

    /// <summary>Reports that the app exits.</summary>
    public static void ReportEventAppExit(long exitTime) => ThirdpartyNative.Call("ReportEventAppExit", exitTime, null);

    /// <summary>Reports that a mobile number was bound.</summary>
    public static void ReportEventBindMobile(string mobile, long bindTime) => ThirdpartyNative.Call("ReportEventBindMobile", mobile, bindTime, null);

    /// <summary>Reports a custom attribution event.</summary>
    public static void ReportAFEventCustom(string eventName, string Info) => ThirdpartyNative.Call("ReportEventCustom", eventName, Info);

    /// <summary>Reports a TapTap event.</summary>
    public static void ReportTapGaiaEvent(int eventType, string eventData) => ThirdpartyNative.Call("ReportGaiaEvent", eventType, eventData);

    // "userId;userName;type;time": all four fields must be there and the last two decimal
    // numbers, else the caller gets the error and nothing is sent.
    private static (string UserId, string UserName, int Type, long Time) SplitEventData(string eventData)
    {
        var fields = (eventData ?? "").Split(';');
        if (fields.Length < 4)
            throw new FormatException($"event data needs four ';'-separated fields, got {fields.Length}");
        return (fields[0], fields[1],
            int.Parse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            long.Parse(fields[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }
}
