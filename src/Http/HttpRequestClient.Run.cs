using Quorvel.Http.Transport;

namespace Quorvel.Http;

public sealed partial class HttpRequestClient
{
    private async Task RunAsync(HttpRequest request)
    {
        RequestOutcome outcome;
        var timeoutSource = new CancellationTokenSource(TimeoutLimits.Clamp(request.Timeout), _timeProvider);
        var linked = CancellationTokenSource.CreateLinkedTokenSource(timeoutSource.Token, request.AbortToken);
        try
        {
            using var message = RequestMessageBuilder.Build(request);
            var invoker = _handlers.Get(request.Proxy ?? _world.Proxy, request.ConnectTimeout);
            using var response = await invoker.SendAsync(message, linked.Token).ConfigureAwait(false);
            var body = await BodyReader.ReadAsync(request, response, linked.Token).ConfigureAwait(false);
            outcome = new RequestOutcome(HttpRequestStates.Finished, HttpResponse.From(response, body), null);
        }
        catch (Exception ex)
        {
            // Every failure becomes an outcome: a request must never end without its callback.
            outcome = FailureClassifier.Classify(request, timeoutSource.IsCancellationRequested, ex);
        }
        finally
        {
            linked.Dispose();
            timeoutSource.Dispose();
        }
        StartNext(request);
        PostCompletion(request, outcome);
    }

    private void StartNext(HttpRequest finished)
    {
        var next = _queue.Finish(finished);
        if (next is not null)
        {
            // Off this thread's stack too: a chain of quickly failing requests must not recurse.
            StartOnPool(next);
        }
    }

    // The work item carries no execution context, so it enters the client's world itself.
    private void StartOnPool(HttpRequest request) =>
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            state.Client._host?.MakeCurrent();
            _ = state.Client.RunAsync(state.Request);
        }, (Client: this, Request: request), preferLocal: false);
}
