using System.Text;

namespace Quorvel.Platform.Analytics;

/// <summary>Posts the queued events as one JSON array to the receiver, one send at a time; what the receiver took leaves the queue.</summary>
internal sealed class AnalyticsSender(AnalyticsQueue queue, Uri receiver, HttpMessageHandler handler) : IDisposable
{
    private const int BatchSize = 50;
    private readonly HttpClient _http = new(handler, disposeHandler: true) { Timeout = TimeSpan.FromSeconds(30) };
    private readonly SemaphoreSlim _sending = new(1, 1);

    /// <summary>Sends everything queued; false when the receiver could not be reached or refused (the events stay queued).</summary>
    public async Task<bool> FlushAsync()
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            while (queue.Peek(BatchSize) is { Count: > 0 } batch)
            {
                using var content = new StringContent("[" + string.Join(",", batch) + "]", Encoding.UTF8, "application/json");
                try
                {
                    using var response = await _http.PostAsync(receiver, content).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                    {
                        PlatformLog.Warning($"analytics receiver {receiver} answered {(int)response.StatusCode}; {queue.Count} event(s) stay queued");
                        return false;
                    }
                }
                catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
                {
                    PlatformLog.Warning($"analytics receiver {receiver} cannot be reached ({ex.Message}); {queue.Count} event(s) stay queued");
                    return false;
                }
                queue.RemoveFirst(batch.Count);
            }
            return true;
        }
        finally
        {
            _sending.Release();
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        _sending.Dispose();
    }
}
