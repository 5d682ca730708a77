/*
 * Benchmarks two HTTP clients against one in-process Kestrel server, one request at a time and in
 * batches of 16. BenchmarkDotNet runs StartAsync before the measurements and StopAsync after them,
 * so server start and client construction stay out of the figures. The request client's
 * completions need a thread to run them, so its benchmarks call DrainUntil, which alternates
 * between the dispatcher and sleeping on _posted. Each category has its own HttpClient baseline.
 */
using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quorvel.Engine.Threading;
using Quorvel.Http;
using QuorvelRequest = Quorvel.Http.HttpRequest;

namespace Quorvel.Benchmarks.Http;

/// <summary>
/// GET requests on loopback through the request client (completions drained by a main loop)
/// beside plain HttpClient against the same Kestrel server. Goal: at least 0.8 of its rate.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class HttpRequestBenchmarks
{
    private const int Concurrency = 16;
    private static readonly byte[] s_body = new byte[512];
    private readonly SemaphoreSlim _posted = new(0);
    /// <summary>
    /// Both batch arrays are reused between invocations, so the memory figures do not include an
    /// array per batch.
    /// </summary>
    private readonly QuorvelRequest[] _batch = new QuorvelRequest[Concurrency];
    private readonly Task<byte[]>[] _plainBatch = new Task<byte[]>[Concurrency];
    private WebApplication _server = null!;
    private HttpClient _plain = null!;
    private MainThreadDispatcher _dispatcher = null!;
    private HttpRequestClient _client = null!;
    private string _url = string.Empty;

    [GlobalSetup]
    public async Task StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 takes any free port; the address is read back after the start, when the port is
        // known.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _server = builder.Build();
        // Adds a handler for every path and returns at once; the server starts listening in
        // StartAsync below.
        _server.Run(context =>
        {
            context.Response.ContentLength = s_body.Length;
            return context.Response.Body.WriteAsync(s_body).AsTask();
        });
        await _server.StartAsync();
        var address = _server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        _url = address.TrimEnd('/') + "/asset";
        _plain = new HttpClient();
        _dispatcher = new MainThreadDispatcher();
        // As many connections per host as the concurrent batch, like HttpClient's unlimited pool.
        _client = new HttpRequestClient(_dispatcher, new HttpClientSettings { MaxConnectionsPerHost = Concurrency })
        {
            WorkPosted = () => _posted.Release(),
        };
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // Clients go before the server, so nothing is using it when it stops.
        _client.Dispose();
        _plain.Dispose();
        await _server.StopAsync();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Grouping by category is what allows a second baseline in this class; ratios are computed
    /// within the category.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Sequential")]
    public Task<byte[]> HttpClient_Sequential() => _plain.GetByteArrayAsync(_url);

    [Benchmark]
    [BenchmarkCategory("Sequential")]
    public int RequestClient_Sequential()
    {
        var request = new QuorvelRequest(_url).Send(_client);
        DrainUntil(() => request.IsDone);
        // Reading the length also makes a request that ended without a response throw instead of
        // counting as a fast one.
        return request.Response!.Data.Length;
    }

    /// <summary>
    /// One invocation sends 16 requests, and OperationsPerInvoke divides by that, so results are
    /// per request and not per batch.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Concurrency)]
    [BenchmarkCategory("Concurrent16")]
    public async Task HttpClient_Concurrent16()
    {
        for (var i = 0; i < Concurrency; i++)
        {
            _plainBatch[i] = _plain.GetByteArrayAsync(_url);
        }
        await Task.WhenAll(_plainBatch);
    }

    [Benchmark(OperationsPerInvoke = Concurrency)]
    [BenchmarkCategory("Concurrent16")]
    public void RequestClient_Concurrent16()
    {
        for (var i = 0; i < Concurrency; i++)
        {
            _batch[i] = new QuorvelRequest(_url).Send(_client);
        }
        // The whole array is filled before the first check, so the predicate sees only requests of
        // this batch. The batch ends with its slowest request.
        DrainUntil(() => Array.TrueForAll(_batch, r => r.IsDone));
    }

    // The benchmark thread plays the main loop: drain, and sleep only until the next post.
    private void DrainUntil(Func<bool> done)
    {
        // The condition is tested before sleeping, so a finished request never leads to a wait for
        // a post that may not come.
        while (!done())
        {
            // A zero means nothing was run, and only then does the thread block. Surplus permits
            // from earlier posts cause extra empty passes, not missed work.
            if (_dispatcher.RunPending() == 0)
            {
                _posted.Wait();
            }
        }
    }
}
