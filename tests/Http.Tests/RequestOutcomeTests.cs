/*
 * Checks how a request ends: its state, exception, response and callback after answers, refused
 * connections, timeouts, aborts and bad URLs. Each test sets up the peer it needs and drives the
 * request with MainLoop, whose thread plays the main thread that callbacks must run on. Tests that
 * need a request in flight hold the server's handler on a TaskCompletionSource and wait for an
 * entry in Arrivals before they act. They release the handler afterwards, so the server can shut
 * down without waiting for it.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class RequestOutcomeTests
{
    /// <summary>
    /// A 404 is still an answer, so it ends in Finished and not in Error; only IsSuccess tells it
    /// apart. A 304 counts as success although it lies outside 200 to 299.
    /// </summary>
    [Theory]
    [InlineData("/ok", 200, true)]
    [InlineData("/missing", 404, false)]
    [InlineData("/unchanged", 304, true)]
    public async Task Answers_FinishWithStatusHeadersAndBody(string path, int status, bool successful)
    {
        await using var server = await TestServer.StartAsync(async context =>
        {
            context.Response.StatusCode = status;
            context.Response.Headers["X-Served"] = "yes";
            // Kestrel throws when a handler writes a body to a 304, so that row sends headers
            // only.
            if (status != 304)
            {
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync("päth " + context.Request.Path);
            }
        });
        using var loop = new MainLoop();
        var calls = new List<(HttpResponse? Response, bool OnMain)>();
        // The thread is checked inside the callback, since a check after Run would say nothing
        // about where the callback ran.
        var request = loop.Run(new HttpRequest(server.BaseUrl + path, (_, r) => calls.Add((r, loop.Dispatcher.IsMainThread))));

        Assert.Equal(HttpRequestStates.Finished, request.State);
        Assert.Null(request.Exception);
        var response = Assert.IsType<HttpResponse>(request.Response);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal(successful, response.IsSuccess);
        Assert.Equal("yes", response.GetFirstHeaderValue("x-served"));
        Assert.Equal(status == 304 ? "" : "päth " + path, response.DataAsText);
        var call = Assert.Single(calls);
        Assert.Same(response, call.Response);
        Assert.True(call.OnMain);
    }

    /// <summary>
    /// The values are ticks of 100 ns, so -1 is not the framework's infinite timeout of -1 ms. The
    /// largest value exceeds what framework timers accept, so the client can't hand it on
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(long.MaxValue)]
    public async Task TimeoutsOfZeroNegativeOrHuge_MeanNoLimit(long ticks)
    {
        await using var server = await TestServer.StartAsync(context => context.Response.WriteAsync("ok"));
        using var loop = new MainLoop();
        var request = new HttpRequest(server.BaseUrl + "/") { Timeout = new TimeSpan(ticks), ConnectTimeout = new TimeSpan(ticks) };

        loop.Run(request);

        Assert.Equal("ok", request.Response?.DataAsText);
    }

    [Fact]
    public void RefusedConnection_EndsInErrorAndKeepsTheException()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped, nobody listens
        // there and a connection is refused; the port has to be read before Stop.
        var closed = new TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var loop = new MainLoop();
        HttpResponse? seen = null;
        // A null in seen could also mean that the callback never ran, so the call itself is
        // recorded separately.
        var called = false;

        var request = loop.Run(new HttpRequest($"http://127.0.0.1:{port}/", (_, r) => (called, seen) = (true, r)));

        Assert.Equal(HttpRequestStates.Error, request.State);
        Assert.IsType<HttpRequestException>(request.Exception);
        Assert.Null(request.Response);
        Assert.True(called);
        Assert.Null(seen);
    }

    [Fact]
    public void PeerThatNeverCompletesTheHandshake_EndsInConnectionTimedOut()
    {
        using var silent = new SilentListener();
        using var loop = new MainLoop();
        // The TCP connection succeeds and only the TLS handshake hangs, so ConnectTimeout has to
        // cover the handshake too. The overall limit of 30 seconds lies beyond the 15 that
        // MainLoop waits, so it can't be what ends this request.
        var request = new HttpRequest($"https://127.0.0.1:{silent.Port}/")
        {
            ConnectTimeout = TimeSpan.FromMilliseconds(300),
            Timeout = TimeSpan.FromSeconds(30),
        };

        loop.Run(request);

        Assert.Equal(HttpRequestStates.ConnectionTimedOut, request.State);
        Assert.NotNull(request.Exception);
    }

    [Fact]
    public async Task AnswerSlowerThanTheTimeout_EndsInTimedOut()
    {
        var release = new TaskCompletionSource();
        await using var server = await TestServer.StartAsync(async context =>
        {
            await release.Task;
            await context.Response.WriteAsync("late");
        });
        // The request's timeout runs on this clock, which moves only through Advance, so five
        // seconds pass without real waiting. RunUntil keeps its own limit on the real clock.
        var time = new FakeTimeProvider();
        using var loop = new MainLoop(time: time);
        var request = new HttpRequest(server.BaseUrl + "/slow") { Timeout = TimeSpan.FromSeconds(5) };
        request.Send(loop.Client);
        loop.RunUntil(() => !server.Arrivals.IsEmpty);

        // After 4 of 5 seconds the request must still be running; the next step brings the total
        // to 6 and ends it.
        time.Advance(TimeSpan.FromSeconds(4));
        loop.Dispatcher.RunPending();
        Assert.False(request.IsDone);
        time.Advance(TimeSpan.FromSeconds(2));
        loop.RunUntil(() => request.IsDone);
        release.SetResult();

        Assert.Equal(HttpRequestStates.TimedOut, request.State);
        Assert.IsType<TimeoutException>(request.Exception);
    }

    [Fact]
    public async Task Abort_EndsRunningAndQueuedRequestsInAborted()
    {
        var release = new TaskCompletionSource();
        await using var server = await TestServer.StartAsync(async context =>
        {
            await release.Task.WaitAsync(context.RequestAborted);
            await context.Response.WriteAsync("late");
        });
        // With one connection per host the second request has to wait, which gives the test one
        // running and one queued request to abort.
        using var loop = new MainLoop(new HttpClientSettings { MaxConnectionsPerHost = 1 });
        var ended = new List<string>();
        var running = new HttpRequest(server.BaseUrl + "/running", (r, _) => ended.Add("running " + r.State)).Send(loop.Client);
        var queued = new HttpRequest(server.BaseUrl + "/queued", (r, _) => ended.Add("queued " + r.State)).Send(loop.Client);
        loop.RunUntil(() => !server.Arrivals.IsEmpty);
        Assert.Equal(HttpRequestStates.Queued, queued.State);
        Assert.Equal(2, loop.Client.UnfinishedRequests);

        queued.Abort();
        running.Abort();
        loop.RunUntil(() => running.IsDone && queued.IsDone);
        release.SetResult();
        Assert.Equal(0, loop.Client.UnfinishedRequests);

        // The entries are sorted because the order in which the two callbacks run is not part of
        // the check.
        Assert.Equal(["queued Aborted", "running Aborted"], ended.Order());
        // Only the running request reached the server; the queued one was aborted before it was
        // sent.
        Assert.Equal(["GET /running"], server.Arrivals);
        Assert.Null(running.Response);
    }

    /// <summary>
    /// The ftp address is well formed, so parsing alone doesn't reject it: the scheme has to be
    /// checked as well.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://files.quorvel.test/a.txt")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void UnparsableUrl_IsNotSentAndEndsInErrorThroughItsCallback(string url)
    {
        using var loop = new MainLoop();
        var calls = 0;
        var request = new HttpRequest(url, HttpMethods.Post, (_, response) =>
        {
            calls++;
            Assert.Null(response);
        });

        request.Send(loop.Client);
        // The failure must not complete inside Send. It arrives once the dispatcher is drained, so
        // a bad URL reports through the callback like other errors.
        Assert.False(request.IsDone);
        loop.RunUntil(() => request.IsDone);

        Assert.Equal(HttpRequestStates.Error, request.State);
        var error = Assert.IsType<UriFormatException>(request.Exception);
        Assert.Contains($"'{url}'", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, calls);
        Assert.Equal(0, loop.Client.UnfinishedRequests);
    }
}
