using System.Globalization;
using Quorvel.Http;

public static partial class Global
{
    /// <summary>The hint text of <paramref name="code"/> in the running edition's language.</summary>
    public static string GetHintMessage(HintCode code) =>
        (Thirdparty.IsInChinaServer() ? HintMessageCN_Hans : HintMessageCN_Hans_JP)[(int)code];

    /// <summary>
    /// The hint for a request that ended badly: the status code of an unsuccessful answer, or
    /// the way it failed; the empty text for a successful, unanswered or unfinished request.
    /// </summary>
    public static string GetHttpHintMessage(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GetHttpHintMessage(request.State, request.Response?.StatusCode);
    }

    internal static string GetHttpHintMessage(HttpRequestStates state, int? statusCode) => state switch
    {
        HttpRequestStates.Finished when statusCode is { } code && !IsSuccessStatus(code) =>
            GetHintMessage(HintCode.RequestStatusCode) + ": " + code.ToString(CultureInfo.InvariantCulture),
        HttpRequestStates.Error => GetHintMessage(HintCode.RequestError),
        HttpRequestStates.Aborted => GetHintMessage(HintCode.RequestAborted),
        HttpRequestStates.ConnectionTimedOut => GetHintMessage(HintCode.RequestConnectionTimeOut),
        HttpRequestStates.TimedOut => GetHintMessage(HintCode.RequestTimedOut),
        _ => "",
    };

    private static bool IsSuccessStatus(int code) => code is (>= 200 and <= 299) or 304;
}
