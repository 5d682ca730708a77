/*
 * Tests that results of a request reach the caller only when the main thread drains its
 * dispatcher. The first two tests work the dispatcher by hand: WorkPosted releases a semaphore
 * once something is waiting, and RunPending then delivers it on the calling thread. The last test
 * lets MainLoop do this and records each progress report and the completion in a single list, so
 * that their order can be checked.
 */
using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class MainThreadDeliveryTests
{
    /// <summary>
    /// 1,048,576 bytes, an exact multiple of the 32 KiB chunks sent below, so the last slice does
    /// not run past the array.
    /// </summary>
    private const int BodyLength = 1 << 20;

    [Fact]
    public async Task Completion_WaitsForTheMainThreadToDrain()
    {
        await using var server = await TestServer.StartAsync(context => context.Response.WriteAsync("done"));
        using var posted = new SemaphoreSlim(0);
        var dispatcher = new Engine.Threading.MainThreadDispatcher();
        using var client = new HttpRequestClient(dispatcher) { WorkPosted = () => posted.Release() };
        // Managed thread ids are positive, so -1 means that the callback has not run.
        var callbackThread = -1;
        var request = new HttpRequest(server.BaseUrl + "/", (_, _) => callbackThread = Environment.CurrentManagedThreadId).Send(client);

        // Blocking here, instead of awaiting, keeps the test on the thread that created the
        // dispatcher and drains nothing in the meantime.
        Assert.True(posted.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);
        Assert.Equal(-1, callbackThread);
        // A request whose answer is waiting in the dispatcher still counts as unfinished.
        Assert.Equal(1, client.UnfinishedRequests);
        dispatcher.RunPending();

        Assert.True(request.IsDone);
        Assert.Equal(0, client.UnfinishedRequests);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        Assert.Equal("done", request.Response!.DataAsText);
    }

    [Fact]
    public async Task AbortBeforeTheAnswerIsDelivered_StillEndsInAborted()
    {
        await using var server = await TestServer.StartAsync(context => context.Response.WriteAsync("done"));
        using var posted = new SemaphoreSlim(0);
        var dispatcher = new Engine.Threading.MainThreadDispatcher();
        using var client = new HttpRequestClient(dispatcher) { WorkPosted = () => posted.Release() };
        HttpResponse? delivered = null;
        var request = new HttpRequest(server.BaseUrl + "/", (_, r) => delivered = r).Send(client);
        Assert.True(posted.Wait(TimeSpan.FromSeconds(10)));

        // The answer is already posted but not yet delivered, so the abort must win over it when
        // the dispatcher runs.
        request.Abort();
        dispatcher.RunPending();

        Assert.Equal(HttpRequestStates.Aborted, request.State);
        Assert.Null(request.Response);
        Assert.Null(delivered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Progress_ArrivesInOrderOnTheMainThread_AndEndsAtTheFullLength(bool declareLength)
    {
        var body = Enumerable.Range(0, BodyLength).Select(i => (byte)(i * 7)).ToArray();
        await using var server = await TestServer.StartAsync(async context =>
        {
            if (declareLength)
            {
                context.Response.ContentLength = body.Length;
            }
            for (var offset = 0; offset < body.Length; offset += 32 * 1024)
            {
                await context.Response.Body.WriteAsync(body.AsMemory(offset, 32 * 1024));
                await context.Response.Body.FlushAsync();
            }
        });
        using var loop = new MainLoop();
        var reports = new List<(long Received, long Expected, bool OnMain)>();
        // The completion adds a row of -1 to the same list as the progress reports, which shows
        // below that it came last.
        var request = new HttpRequest(server.BaseUrl + "/bundle", (r, _) => reports.Add((-1, -1, loop.Dispatcher.IsMainThread)))
        {
            OnDownloadProgress = (_, received, expected) => reports.Add((received, expected, loop.Dispatcher.IsMainThread)),
        };

        loop.Run(request);

        Assert.Equal(body, request.Response!.Data);
        Assert.True(reports.Count >= 2);
        Assert.All(reports, r => Assert.True(r.OnMain));
        Assert.Equal(-1, reports[^1].Received);
        var progress = reports[..^1];
        Assert.Equal(BodyLength, progress[^1].Received);
        // Strictly rising, so the same amount is never reported twice.
        Assert.All(progress.Zip(progress.Skip(1)), pair => Assert.True(pair.First.Received < pair.Second.Received));
        // Without a declared length the expected size is reported as 0.
        Assert.All(progress, r => Assert.Equal(declareLength ? BodyLength : 0, r.Expected));
    }
}
