using System.Collections;
using System.Net;
using System.Net.Sockets;
using Stravane;

public partial class NetworkFetcher
{
    /// <summary>
    /// The platform's name resolver (all IPv4 and IPv6 addresses of a host). Development builds
    /// and tests may put a resolver for the dev servers' host names here.
    /// </summary>
    public static Func<string, CancellationToken, Task<IPAddress[]>> NameResolver
    {
        get => ContextState.NameResolver;
        set => ContextState.NameResolver = value;
    }

    private void ResolverStage()
    {
        // Blocks the main thread while the resolver works, as the device build does, but never
        // longer than the fetch time-out.
        var candidates = ResolveBlocking();
        RunStage(ResolverRoutine(candidates));
    }

    private IEnumerator ResolverRoutine(List<string> candidates)
    {
        var outcome = new CandidateOutcome();
        yield return TestCandidates(candidates, Global.NetworkAddressSource.Dns, outcome);
        if (outcome.Winner is { } winner)
        {
            OnFetchResult(winner, Global.NetworkAddressSource.Dns, true);
            yield break;
        }
        if (!IsJapanEdition)
        {
            DomainStage();
            yield break;
        }
        TrackFetchAddress("fetchAddress_dns_fail", dnsLog);
        dnsLog = "";
        if (IsResource)
        {
            OnFetchResult("", Global.NetworkAddressSource.None, false);
        }
        else
        {
            HttpDnsStage();
        }
    }

    private List<string> ResolveBlocking()
    {
        var timeout = HttpManager.Seconds(HttpManager.FetchAddressTimeout);
        using var cancel = new CancellationTokenSource();
        try
        {
            var lookup = NameResolver(_serverDomain, cancel.Token);
            if (!((IAsyncResult)lookup).AsyncWaitHandle.WaitOne(timeout))
            {
                cancel.Cancel();
                ResolverFailure("get ip address by local dns, timed out after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
                return [];
            }
            return [.. lookup.GetAwaiter().GetResult().Select(a => a.ToString())];
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or OperationCanceledException)
        {
            ResolverFailure("get ip address by local dns, exception: " + ex.Message);
            return [];
        }
    }

    private void ResolverFailure(string line)
    {
        LogLine(line);
        if (IsJapanEdition)
        {
            dnsLog += line + "\n";
        }
    }
}
