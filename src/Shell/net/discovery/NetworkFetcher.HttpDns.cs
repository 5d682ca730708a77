/*
 * Asks an HTTP name service for a server's address: DNS over HTTPS in the Japanese edition, D+
 * otherwise. HttpDnsStage starts the routine, which repeats failed requests up to a limit, turns
 * the answer into candidates and reports the first one TestCandidates accepts through
 * OnFetchResult. Without a winner it hands over to the resolver or domain stage, depending on
 * edition and server. In the Japanese edition dplusLog gathers the result lines across repeats.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quorvel.Http;
using Stravane;

public partial class NetworkFetcher
{
    /// <summary>The D+ service's address (China edition).</summary>
    internal static string DPlusServiceAddress => BuildSettings.Current.Servers.DPlusAddress;

    /// <summary>The DNS-over-HTTPS service's address (Japan edition).</summary>
    internal static string DohServiceAddress => BuildSettings.Current.Servers.DohAddress;

    private void HttpDnsStage() => RunStage(HttpDnsRoutine());

    private IEnumerator HttpDnsRoutine()
    {
        var japan = IsJapanEdition;
        var request = new HttpRequest(japan ? DohUrl(_serverDomain) : DPlusUrl(_serverDomain))
        {
            Timeout = HttpManager.Seconds(HttpManager.FetchAddressTimeout),
        };
        request.Send();
        yield return request;

        if (!Succeeded(request))
        {
            var line = "d+ failed, state: " + Describe(request);
            LogLine(line);
            if (japan)
            {
                dplusLog += line + "\n";
            }
            // Counts failed requests only. From zero with a limit of 3, the first two failures
            // each start a new routine and end this one; the third moves on to the next stage.
            _dplusRequestCount++;
            if (_dplusRequestCount < _dplusRequestLimit)
            {
                HttpDnsStage();
                yield break;
            }
            if (!japan)
            {
                ResolverStage();
                yield break;
            }
            dplusLog = "";
            AfterJapanHttpDns();
            yield break;
        }

        var candidates = japan ? DohCandidates(request.Response!.DataAsText) : DPlusCandidates(request.Response!.DataAsText);
        var outcome = new CandidateOutcome();
        // Waits for the tests to finish. An empty candidate list leaves Winner null, so it takes
        // the same way on as a list whose candidates all failed.
        yield return TestCandidates(candidates, Global.NetworkAddressSource.DPlus, outcome);
        if (outcome.Winner is { } winner)
        {
            OnFetchResult(winner, Global.NetworkAddressSource.DPlus, true);
            yield break;
        }
        if (!japan)
        {
            ResolverStage();
            yield break;
        }
        // Reached when the request succeeded but no candidate passed; the text is sent before it
        // is cleared for a later round.
        TrackFetchAddress("fetchAddress_dplus_fail", dplusLog);
        dplusLog = "";
        AfterJapanHttpDns();
    }

    // Japan edition: after DNS over HTTPS the resource server asks the device, the others take the host name.
    private void AfterJapanHttpDns()
    {
        if (IsResource)
        {
            ResolverStage();
        }
        else
        {
            DomainStage();
        }
    }

    private static string DPlusUrl(string domain) =>
        "http://" + DPlusServiceAddress + "/d?dn="
        + (_dplusEncryptEnabled ? DataDecode.EncryptDNS(domain, _dplusKey) + "&id=" + _dplusId : domain);

    private static string DohUrl(string domain) => "https://" + DohServiceAddress + "/resolve?name=" + domain + "&type=A";

    private List<string> DPlusCandidates(string body)
    {
        var text = _dplusEncryptEnabled ? DataDecode.DecryptDNS(body, _dplusKey) : body;
        // The count holds earlier failures, so one is added for the current request: after two
        // failures this logs 3.
        LogLine("d+ count:" + (_dplusRequestCount + 1).ToString(CultureInfo.InvariantCulture) + "; result: " + text);
        // Keeps the service's order, which is the order of testing, and drops empty pieces: "a;;b"
        // gives a and b.
        return [.. text.Split(';', StringSplitOptions.RemoveEmptyEntries)];
    }

    private List<string> DohCandidates(string body)
    {
        var line = "d+ count:" + (_dplusRequestCount + 1).ToString(CultureInfo.InvariantCulture) + ";  result: " + body;
        LogLine(line);
        dplusLog += line + "\n";
        return DohAddresses(body);
    }

    /// <summary>The addresses of a DNS-over-HTTPS answer; an answer that is not one gives none.</summary>
    internal static List<string> DohAddresses(string body)
    {
        GPResolveData? answer;
        try
        {
            // An empty body gives null rather than an exception, and the return below turns that
            // into an empty list.
            answer = GPResolveData.CreateFromJSON(body);
        }
        catch (JsonException ex)
        {
            LogLine("d+ answer is not a DNS JSON answer: " + ex.Message);
            return [];
        }
        // Aliases, other non-address records and null records are skipped.
        return answer?.Answer.Where(a => a is not null).Select(a => a.data).Where(d => d is not null && Global.IsIPAddress(d)).ToList() ?? [];
    }
}
