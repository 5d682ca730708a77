using Quorvel.Http;
using Stravane;

public static partial class GateQuery
{
    // A failed request moves on to the gate address's next source; when none is left the
    // player sees the gate hint and can start over from the first source.
    private static void OnQueryFailed(IGateQueryPage page, HttpRequest request)
    {
        GateLog.Info("gate request failed, state: " + request.State
            + (request.Response is { } response ? "; status code: " + response.StatusCode : ""));
        if (Global.HasNextAddressSource(Global.GateAddressSource) && NetworkFetcher.Instance is { } fetcher)
        {
            fetcher.FetchNextNetworkAddress(Global.ServerType.Gate, Global.GateHost, Global.GateAddressSource, page.OnFetchGateAddress);
            return;
        }
        SendError(page, Global.GetHttpHintMessage(request));
    }

    // An answer that arrived but cannot be used is not retried on another address: every
    // address reaches the same gate. The player sees it and may retry from the first source.
    private static void OnAnswerUnreadable(IGateQueryPage page, string problem)
    {
        GateLog.Error("gate answer cannot be used: " + problem);
        SendError(page, Global.GetHintMessage(HintCode.RequestError));
    }

    private static void SendError(IGateQueryPage page, string detail) =>
        AppFacade.Instance.SendMessageCommand(NotiConst.ERROR_MESSAGE,
            Global.GetHintMessage(HintCode.Gate) + ": " + detail, page.DoFetchGateAddress);
}
