using System.Collections;

public partial class NetworkFetcher
{
    private void CacheStage()
    {
        var text = Global.GetServerCache(_serverType);
        var parts = text.Split(';');
        if (parts.Length == 2 && string.Equals(parts[0], _serverDomain, StringComparison.Ordinal) && parts[1].Length > 0)
        {
            OnFetchResult(parts[1], Global.NetworkAddressSource.Cache, false);
            return;
        }
        if (text.Length > 0)
        {
            Global.CleanServerCache(_serverType);
        }
        if (!IsJapanEdition)
        {
            HttpDnsStage();
        }
        else if (IsResource)
        {
            DomainStage();
        }
        else
        {
            ResolverStage();
        }
    }

    private void DomainStage()
    {
        if (IsJapanEdition && IsResource)
        {
            RunStage(DomainTestRoutine());
            return;
        }
        OnFetchResult(_serverDomain, Global.NetworkAddressSource.DomainProxy, false);
    }

    // Japan edition, resource server: the host name itself must answer the index file.
    private IEnumerator DomainTestRoutine()
    {
        var url = Global.GetCheckDomainUrl(Global.ServerType.Resource, _serverDomain);
        var request = new Quorvel.Http.HttpRequest(url) { Timeout = Stravane.HttpManager.Seconds(Stravane.HttpManager.TestAddressTimeout) };
        request.Send();
        yield return request;
        if (Succeeded(request))
        {
            LogLine("domain test url: " + url + "; test successed");
            OnFetchResult(_serverDomain, Global.NetworkAddressSource.DomainProxy, false);
            yield break;
        }
        LogLine("domain test url: " + url + "; test failed with state: " + Describe(request));
        HttpDnsStage();
    }

    /// <summary>Runs a stage as a frame routine; an object that cannot run routines ends the fetch empty.</summary>
    private void RunStage(IEnumerator stage)
    {
        if (!IsActiveAndEnabled)
        {
            LogLine("address fetch of " + _serverDomain + ": the fetcher is inactive, no stage can run");
            OnFetchResult("", Global.NetworkAddressSource.None, false);
            return;
        }
        // A stage that throws ends the fetch with no address, which the asker answers with its box.
        _stage = StartRoutine(Stravane.GuardedRoutine.Guard(stage, "address fetch of " + _serverDomain,
            _ => OnFetchResult("", Global.NetworkAddressSource.None, false)));
    }

    private static bool Succeeded(Quorvel.Http.HttpRequest request) =>
        request.State == Quorvel.Http.HttpRequestStates.Finished && request.Response is { IsSuccess: true };

    // "Error" or "Finished; status code: 404": the state, and the status when an answer came.
    private static string Describe(Quorvel.Http.HttpRequest request) =>
        request.State + (request.Response is { } response
            ? "; status code: " + response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "");
}
