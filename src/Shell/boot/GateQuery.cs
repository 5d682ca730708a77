using System.Collections;
using Quorvel.Engine.Routines;
using Quorvel.Http;
using Stravane;

/// <summary>
/// The gate query: one POST to the gate with the enciphered "m" field, whose answer fills the
/// server state in <see cref="Global"/>; after a pause it hands the maintenance and update
/// decision back to the page. Runs as a frame routine of the page.
/// </summary>
public static partial class GateQuery
{
    /// <summary>The path of the gate's server-list query under the gate URL.</summary>
    public const string ServerInfoPath = "Quorvel/ServerInfo";

    /// <summary>Seconds between a processed answer and the page's decision.</summary>
    public const float DecisionDelaySeconds = 1.5f;

    /// <summary>The routine the page starts on itself for <paramref name="gateAddress"/>.</summary>
    public static IEnumerator GetDataFromGateServer(IGateQueryPage page, string gateAddress)
    {
        ArgumentNullException.ThrowIfNull(page);
        var request = BuildRequest(gateAddress);
        request.Send();
        yield return request;

        if (request.State != HttpRequestStates.Finished || request.Response is not { IsSuccess: true } response)
        {
            OnQueryFailed(page, request);
            yield break;
        }

        bool forceOpenProxy;
        try
        {
            forceOpenProxy = ApplyAnswer(response.DataAsText);
        }
        catch (GateAnswerException ex)
        {
            OnAnswerUnreadable(page, ex.Message);
            yield break;
        }

        page.FinishFetchGate();
        yield return new WaitForSeconds(DecisionDelaySeconds);
        if (page.CheckMaintainAndUpdate())
        {
            page.ProceedToGame(forceOpenProxy);
        }
    }

    /// <summary>The query as it goes out: URL, method, time-out, proxy, "m", "Mac" and "Host".</summary>
    internal static HttpRequest BuildRequest(string gateAddress)
    {
        var url = Global.GateUrlOf(gateAddress) + ServerInfoPath;
        GateLog.Info("gate request url: " + url);
        var request = new HttpRequest(url, HttpMethods.Post)
        {
            Timeout = HttpManager.Seconds(HttpManager.GateTimeout),
            Proxy = Global.GetProxyOfHost(Global.ServerType.Gate),
        };
        request.AddField("m", DataDecode.EncryptLuaProto("{}", false, Thirdparty.EntryP));
        request.SetHeader("Mac", Global.deviceIdentifier);
        request.SetHeader("Host", Global.GateHost);
        return request;
    }
}
