/*
 * Tests the client's request queue: priority order, the limit on running requests per host, and
 * the world that a delayed request runs in. Each test holds the server's answers with a
 * TaskCompletionSource, so that the connection slots stay occupied while it examines the queue.
 * Setting that source lets the server answer, and the loop then runs until the requests are done.
 */
using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class QueueTests
{
    [Fact]
    public async Task QueuedRequests_StartHighestPriorityFirst_EqualOnesInSendingOrder()
    {
        var release = new TaskCompletionSource();
        await using var server = await TestServer.StartAsync(async context =>
        {
            if (context.Request.Path == "/blocker")
            {
                await release.Task;
            }
            await context.Response.WriteAsync("ok");
        });
        using var loop = new MainLoop(new HttpClientSettings { MaxConnectionsPerHost = 1 });
        var blocker = new HttpRequest(server.BaseUrl + "/blocker").Send(loop.Client);
        // Waits until the blocker has reached the server and holds the only slot; otherwise one of
        // the next requests might not have to queue.
        loop.RunUntil(() => !server.Arrivals.IsEmpty);
        var queued = new[] { ("low", 1), ("high", 5), ("middle", 3), ("high-later", 5), ("negative", -2) }
            .Select(p => new HttpRequest(server.BaseUrl + "/" + p.Item1) { Priority = p.Item2 }.Send(loop.Client))
            .ToList();
        Assert.All(queued, r => Assert.Equal(HttpRequestStates.Queued, r.State));

        release.SetResult();
        loop.RunUntil(() => blocker.IsDone && queued.TrueForAll(r => r.IsDone));

        // Priorities 5, 5, 3, 1 and -2 in turn; the two equal ones keep the order in which they
        // were sent.
        Assert.Equal(["GET /blocker", "GET /high", "GET /high-later", "GET /middle", "GET /low", "GET /negative"], server.Arrivals);
    }

    [Fact]
    public async Task PerHostLimit_CapsRunningRequests_WithoutHoldingBackOtherHosts()
    {
        var running = 0;
        var most = 0;
        var release = new TaskCompletionSource();
        await using var server = await TestServer.StartAsync(async context =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            if (context.Request.Host.Host == "127.0.0.1")
            {
                await release.Task;
            }
            // Counted down before the answer is written, so a finished request is no longer
            // counted when its slot passes to the next one.
            Interlocked.Decrement(ref running);
            await context.Response.WriteAsync("ok");
        });
        using var loop = new MainLoop(new HttpClientSettings { MaxConnectionsPerHost = 2 });
        var held = Enumerable.Range(0, 6).Select(i => new HttpRequest($"{server.BaseUrl}/held/{i}").Send(loop.Client)).ToList();
        loop.RunUntil(() => server.Arrivals.Count == 2);

        // Another host name for the same server gets its own slots.
        var other = loop.Run(new HttpRequest($"http://localhost:{server.Port}/other"));
        Assert.Equal(HttpRequestStates.Finished, other.State);
        // Six were sent and two are running, and the request to the other host name has not
        // changed that.
        Assert.Equal(4, held.Count(r => r.State == HttpRequestStates.Queued));

        release.SetResult();
        loop.RunUntil(() => held.TrueForAll(r => r.IsDone));
        Assert.All(held, r => Assert.Equal(200, r.Response!.StatusCode));
        // The peak is the two held requests plus the one to localhost.
        Assert.Equal(3, most);
    }

    [Fact]
    public async Task ARequestThatWaitedInTheQueue_RunsInTheWorldOfItsClient()
    {
        var release = new TaskCompletionSource();
        await using var server = await TestServer.StartAsync(async context =>
        {
            if (context.Request.Path == "/blocker") await release.Task;
            await context.Response.WriteAsync("ok");
        });
        var folder = Directory.CreateTempSubdirectory("quorvel-queue-world-").FullName;
        using var world = Engine.Hosting.EngineHost.CreateHeadless(folder);
        // Built while the first world is current, which ties the loop's client to that world.
        using var loop = new MainLoop(new HttpClientSettings { MaxConnectionsPerHost = 1 });
        Engine.Hosting.EngineHost? seenByQueued = null;
        var blocker = new HttpRequest(server.BaseUrl + "/blocker").Send(loop.Client);
        loop.RunUntil(() => !server.Arrivals.IsEmpty);
        var queued = new HttpRequest(server.BaseUrl + "/queued")
        {
            OpenBodyTarget = (_, _) =>
            {
                // Records which world is current while the queued request's callback runs.
                seenByQueued = Engine.Hosting.EngineHost.CurrentOrNull;
                return null;
            },
        }.Send(loop.Client);

        // Another world made current on the main thread meanwhile does not become the queued request's.
        using var other = Engine.Hosting.EngineHost.CreateHeadless(Path.Combine(folder, "other"));
        release.SetResult();
        loop.RunUntil(() => blocker.IsDone && queued.IsDone);

        Assert.Equal(HttpRequestStates.Finished, queued.State);
        Assert.Same(world, seenByQueued);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Raises target to value unless it is already as high. If another thread changes target
    /// between the read and the exchange, the exchange fails and the loop reads again: with value 2
    /// and 1 read, a concurrent change to 3 makes the next pass stop and keep 3.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
