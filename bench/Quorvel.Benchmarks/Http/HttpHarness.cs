/*
 * Measures request throughput of two HTTP clients against one in-process Kestrel server and
 * reports the ratio for each round. Run starts the server, then for each load shape alternates
 * PeerAsync and Ours with the same request count. PeerAsync uses concurrent async loops, while
 * Ours sends and drains completions on the calling thread. That thread sleeps on the _posted
 * semaphore, which the client's WorkPosted callback releases. The server and both clients live for
 * all rounds, so connections can be reused, and are disposed after the report is finished.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quorvel.Benchmarks.Harness;
using Quorvel.Engine.Threading;
using Quorvel.Http;
using static Quorvel.Benchmarks.Harness.RunReport;
using QuorvelRequest = Quorvel.Http.HttpRequest;

namespace Quorvel.Benchmarks.Http;

/// <summary>
/// GET requests on loopback through the request client beside plain HttpClient against the same
/// Kestrel server, round by round: one request at a time, and a fixed number kept in flight
/// (each completion starts the next request, as a download queue does).
/// </summary>
internal sealed class HttpHarness : IAsyncDisposable
{
    /// <summary>
    /// The report text also spells out 16 in places, so a new value needs that text changed too.
    /// </summary>
    private const int InFlight = 16;
    private static readonly byte[] s_body = new byte[512];

    private readonly WebApplication _server;
    private readonly HttpClient _plain = new();
    private readonly MainThreadDispatcher _dispatcher = new();
    private readonly HttpRequestClient _client;
    /// <summary>
    /// Starts with no permits, and releases accumulate, so one that lands between an empty drain
    /// and the Wait is not lost.
    /// </summary>
    private readonly SemaphoreSlim _posted = new(0);
    private readonly string _url;

    private HttpHarness(WebApplication server, string url)
    {
        _server = server;
        _url = url;
        // As many connections per host as requests in flight, like HttpClient's unlimited pool.
        _client = new HttpRequestClient(_dispatcher, new HttpClientSettings { MaxConnectionsPerHost = InFlight })
        {
            WorkPosted = () => _posted.Release(),
        };
    }

    public static void Run(HarnessArgs args)
    {
        var rounds = args.RoundsOr(10);
        // Blocking instead of awaiting keeps Run on one thread, the one that later drains the
        // dispatcher in Ours.
        var harness = StartAsync().GetAwaiter().GetResult();
        var report = new RunReport("HTTP request client beside HttpClient",
            "GET of a 512-byte body from Kestrel on 127.0.0.1 (HTTP/1.1, keep-alive). **Peer**: `HttpClient.GetByteArrayAsync`. "
            + "**Ours**: `HttpRequest.Send` through an `HttpRequestClient` (16 connections per host), completions delivered "
            + "by the engine's main-thread dispatcher, which the harness thread drains as a main loop does whenever work is "
            + "posted; the next request is sent from the completion callback, on that thread. `sequential`: one request at a "
            + $"time. `{InFlight} in flight`: {InFlight} requests kept in flight, each completion starting the next (no batches). "
            + "Rounds alternate peer and ours. Goals: ≥ 0.9 of HttpClient's rate sequential, ≥ 0.8 with 16 in flight.");
        // Each tuple is a load shape: its label, the requests kept in flight and the requests per
        // round.
        foreach (var (name, inFlight, requests) in new[] { ("sequential", 1, 3000), ($"{InFlight} in flight", InFlight, 20000) })
        {
            var rows = new List<string[]>();
            var ratios = new List<double>();
            // Rounds -2 and -1 are warm-ups: both sides run but the figures are dropped. Ten
            // rounds therefore means twelve passes, with rows numbered 1 to 10.
            for (var round = -2; round < rounds; round++)
            {
                var peer = harness.PeerAsync(inFlight, requests).GetAwaiter().GetResult();
                var ours = harness.Ours(inFlight, requests);
                if (round < 0)
                {
                    continue;
                }
                // Both rates come from back-to-back runs, so the ratio is less affected by
                // changing machine load than either rate alone.
                ratios.Add(ours / peer);
                rows.Add([(round + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), F(peer / 1000), F(ours / 1000), F(ours / peer)]);
            }
            report.Line($"## {name}, {requests:N0} requests per round");
            report.Line($"Median ratio {F(Median(ratios))} (range {F(ratios.Min())}–{F(ratios.Max())}).");
            report.Table(["round", "HttpClient k req/s", "ours k req/s", "ours / HttpClient"], rows);
        }
        report.Finish(args.Out);
        harness.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        // The clients are disposed before the server stops, so they no longer use it while it
        // shuts down.
        _client.Dispose();
        _plain.Dispose();
        await _server.StopAsync();
        await _server.DisposeAsync();
    }

    private static async Task<HttpHarness> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so the real address is known only once the
        // server has started.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var server = builder.Build();
        // This overload adds a terminal handler and does not block. It answers every path alike,
        // so the path in the URL is arbitrary.
        server.Run(context =>
        {
            // An explicit length lets HTTP/1.1 send the body without chunked encoding.
            context.Response.ContentLength = s_body.Length;
            return context.Response.Body.WriteAsync(s_body).AsTask();
        });
        await server.StartAsync();
        var address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new HttpHarness(server, address.TrimEnd('/') + "/asset");
    }

    /// <summary>Requests per second of HttpClient with <paramref name="inFlight"/> loops each awaiting its next request.</summary>
    private async Task<double> PeerAsync(int inFlight, int requests)
    {
        var started = 0;
        var watch = Stopwatch.StartNew();
        var loops = Enumerable.Range(0, inFlight).Select(async _ =>
        {
            // The loops share one counter. For 3000 requests, the values 1 to 3000 each send one
            // and a higher value ends a loop, so exactly 3000 are sent however the loops
            // interleave.
            while (Interlocked.Increment(ref started) <= requests)
            {
                var body = await _plain.GetByteArrayAsync(_url).ConfigureAwait(false);
                if (body.Length != s_body.Length)
                {
                    throw new InvalidOperationException("short body");
                }
            }
        }).ToArray();
        await Task.WhenAll(loops).ConfigureAwait(false);
        return requests / watch.Elapsed.TotalSeconds;
    }

    /// <summary>Requests per second of the request client, the harness thread acting as the main loop.</summary>
    private double Ours(int inFlight, int requests)
    {
        // Plain counters are enough because Next and the completion callbacks run on the harness
        // thread, the callbacks from within RunPending.
        var sent = 0;
        var finished = 0;
        void Next()
        {
            // Once the quota is sent, calls do nothing and the number in flight runs down to zero.
            if (sent++ < requests)
            {
                new QuorvelRequest(_url, (request, response) =>
                {
                    // A null response makes the left side null, which also differs from the body
                    // length, so failed requests throw here as well as short ones.
                    if (response?.Data.Length != s_body.Length)
                    {
                        throw new InvalidOperationException($"request ended {request.State}: {request.Exception?.Message}");
                    }
                    finished++;
                    Next();
                }).Send(_client);
            }
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < inFlight; i++)
        {
            Next();
        }
        // Waits on finished, not sent, so the measured time includes the last responses.
        while (finished < requests)
        {
            // Sleeps only when the drain ran nothing. A permit left over from work already drained
            // costs just one more empty pass.
            if (_dispatcher.RunPending() == 0)
            {
                _posted.Wait();
            }
        }
        return requests / watch.Elapsed.TotalSeconds;
    }
}
