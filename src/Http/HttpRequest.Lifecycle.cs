using Quorvel.Http.Transport;

namespace Quorvel.Http;

public sealed partial class HttpRequest
{
    private volatile HttpRequestStates _state = HttpRequestStates.Initial;
    private HttpRequestClient? _client;
    private CancellationTokenSource? _abortSource;
    private int _abortRequested;
    private RequestOutcome _outcome;

    /// <summary>True once <see cref="Send()"/> has been called.</summary>
    public bool IsSent => _client is not null;

    internal HttpRequestClient? Client => _client;

    internal CancellationToken AbortToken => _abortSource?.Token ?? CancellationToken.None;

    internal bool AbortRequested => Volatile.Read(ref _abortRequested) != 0;

    internal string HostKey { get; private set; } = string.Empty;

    internal long QueueSequence { get; set; }

    // Priority as it was when queued: changing Priority later must not reorder a live heap.
    internal int QueuePriority { get; set; }

    /// <summary>Sends the request through <see cref="HttpRequestClient.Default"/>.</summary>
    public HttpRequest Send() =>
        Send(HttpRequestClient.Default
            ?? throw new InvalidOperationException("No HTTP client: set HttpRequestClient.Default at start-up."));

    /// <summary>Sends the request through <paramref name="client"/>; a request is sent once.</summary>
    public HttpRequest Send(HttpRequestClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        client.Send(this);
        return this;
    }

    /// <summary>
    /// Stops the request: a queued one leaves the queue, a running one is cancelled; it ends in
    /// Aborted and its callback runs. Nothing happens once the request has ended.
    /// </summary>
    public void Abort()
    {
        if (IsDone || Interlocked.Exchange(ref _abortRequested, 1) != 0)
        {
            return;
        }
        if (_client is null)
        {
            // Never sent: there is nothing on the wire to wait for.
            _outcome = new RequestOutcome(HttpRequestStates.Aborted, null, null);
            Complete();
            return;
        }
        if (_client.TryRemoveQueued(this))
        {
            _client.PostCompletion(this, new RequestOutcome(HttpRequestStates.Aborted, null, null));
            return;
        }
        _abortSource?.Cancel();
    }

    internal void Attach(HttpRequestClient client)
    {
        if (_client is not null || _state != HttpRequestStates.Initial)
        {
            throw new InvalidOperationException($"The request for '{Url}' was already sent or aborted; make a new one.");
        }
        _client = client;
        _abortSource = new CancellationTokenSource();
        if (Uri is not null)
        {
            HostKey = Uri.IdnHost + ":" + Uri.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    internal void MarkQueued() => _state = HttpRequestStates.Queued;

    internal void MarkProcessing() => _state = HttpRequestStates.Processing;

    internal void SetOutcome(RequestOutcome outcome) => _outcome = outcome;

    /// <summary>Runs on the main thread: publishes the outcome, then calls back.</summary>
    internal void Complete()
    {
        if (IsDone)
        {
            return;
        }
        // An answer that arrived after Abort() but before this delivery is dropped: once a
        // caller has aborted, the request ends Aborted whatever the wire did meanwhile.
        var outcome = AbortRequested ? new RequestOutcome(HttpRequestStates.Aborted, null, null) : _outcome;
        if (outcome.State != HttpRequestStates.Aborted)
        {
            DeliverLatestProgress();
        }
        Response = outcome.Response;
        Exception = outcome.Exception;
        _state = outcome.State;
        _abortSource?.Dispose();
        _client?.CountFinished();
        Callback?.Invoke(this, Response);
    }

    private void ThrowIfSent()
    {
        if (_client is not null)
        {
            throw new InvalidOperationException($"The request for '{Url}' was already sent and can no longer change.");
        }
    }
}
