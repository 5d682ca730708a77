using System.Collections;
using Quorvel.Http;
using Stravane;

public partial class NetworkFetcher
{
    /// <summary>What a candidate test found: the first address that passed, or null.</summary>
    private sealed class CandidateOutcome
    {
        public string? Winner { get; set; }
    }

    /// <summary>
    /// Tests the candidates in order with a request to the server's check URL, the host name in
    /// the "Host" header; the game server takes the first one untested.
    /// </summary>
    private IEnumerator TestCandidates(IReadOnlyList<string> candidates, Global.NetworkAddressSource source, CandidateOutcome outcome)
    {
        var fromHttpDns = source == Global.NetworkAddressSource.DPlus;
        foreach (var candidate in candidates)
        {
            if (!Global.NeedCheckAddress(_serverType))
            {
                outcome.Winner = candidate;
                yield break;
            }
            var url = Global.GetCheckUrl(_serverType, candidate);
            if (!IsSendableUrl(url))
            {
                // An IPv6 literal in a gate URL, which the gate URL builder does not bracket.
                LogLine((fromHttpDns ? "d+" : "dns") + " candidate " + candidate + " gives no valid test url: " + url);
                if (IsJapanEdition && !fromHttpDns)
                {
                    TrackFetchAddress("fetchAddress_dns_testUrl_fail", candidate);
                }
                continue;
            }
            var request = new HttpRequest(url, IsResource ? HttpMethods.Get : HttpMethods.Post)
            {
                Timeout = HttpManager.Seconds(HttpManager.TestAddressTimeout),
            };
            request.SetHeader("Host", _serverDomain);
            request.Send();
            yield return request;
            var prefix = fromHttpDns ? "d+ test url: " : "dns test url: ";
            if (Succeeded(request))
            {
                if (fromHttpDns)
                {
                    LogLine(prefix + url + "; test successed");
                }
                outcome.Winner = candidate;
                yield break;
            }
            var line = prefix + url + "; test failed with state: " + Describe(request);
            LogLine(line);
            if (IsJapanEdition)
            {
                if (fromHttpDns)
                {
                    dplusLog += line + "\n";
                }
                else
                {
                    dnsLog += line + "\n";
                }
            }
        }
    }

    private static bool IsSendableUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host.Length > 0 && uri.Scheme is "http" or "https";
}
