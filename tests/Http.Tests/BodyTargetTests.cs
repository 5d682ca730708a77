/*
 * Tests where a response body goes: into a stream that the request's OpenBodyTarget callback
 * supplies, or into memory when the callback returns null. Each test runs a local server that
 * shapes the response, and a MainLoop that drives the client until the request ends. The second
 * test uses a fake time provider to bring on the timeout.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class BodyTargetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ChosenTarget_ReceivesTheBodyAsItArrives_OtherwiseItStaysInMemory(bool useTarget)
    {
        var body = new byte[200_000];
        new Random(1).NextBytes(body);
        await using var server = await TestServer.StartAsync(async context =>
        {
            context.Response.StatusCode = 206;
            // For this body the header reads bytes 1000-200999/201000, and its start is what the
            // callback should get as rangeStart.
            context.Response.Headers.ContentRange = $"bytes 1000-{1000 + body.Length - 1}/{1000 + body.Length}";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body);
        });
        using var loop = new MainLoop();
        var target = new MemoryStream();
        var offered = new List<(int, long?)>();
        long lastProgress = 0;
        var request = new HttpRequest(server.BaseUrl + "/part")
        {
            OpenBodyTarget = (status, rangeStart) =>
            {
                offered.Add((status, rangeStart));
                return useTarget ? target : null;
            },
            OnDownloadProgress = (_, received, _) => lastProgress = received,
        };

        loop.Run(request);

        Assert.Equal(HttpRequestStates.Finished, request.State);
        // Exactly one entry means that the callback was asked once, with the status and the range
        // start.
        Assert.Equal([(206, (long?)1000)], offered);
        Assert.Equal(useTarget ? body : [], target.ToArray());
        // The body ends up in one place only: Data is empty when a target took it.
        Assert.Equal(useTarget ? [] : body, request.Response!.Data);
        Assert.Equal(body.Length, lastProgress);
    }

    [Fact]
    public async Task BodyCutShort_FailsTheRequest_AndKeepsWhatArrivedInTheTarget()
    {
        await using var server = await TestServer.StartAsync(async context =>
        {
            context.Response.ContentLength = 100_000;
            await context.Response.Body.WriteAsync(new byte[30_000]);
            // Flushed so that the 30,000 bytes reach the client while the response stays
            // unfinished.
            await context.Response.Body.FlushAsync();
            await Task.Delay(Timeout.Infinite, context.RequestAborted); // the rest never comes
        });
        var time = new FakeTimeProvider();
        using var loop = new MainLoop(time: time);
        var target = new MemoryStream();
        long received = 0;
        var request = new HttpRequest(server.BaseUrl + "/cut")
        {
            Timeout = TimeSpan.FromSeconds(30),
            OpenBodyTarget = (_, _) => target,
            OnDownloadProgress = (_, bytes, _) => received = bytes,
        };

        request.Send(loop.Client);
        // The bytes must have arrived before the time moves; otherwise the timeout could strike
        // first and leave the target short.
        loop.RunUntil(() => received == 30_000);
        time.Advance(TimeSpan.FromSeconds(31));
        loop.RunUntil(() => request.IsDone);

        Assert.Equal(HttpRequestStates.TimedOut, request.State);
        // Length throws on a closed MemoryStream, so this also requires that the client has left
        // the target open.
        Assert.Equal(30_000, target.Length);
    }
}
