namespace Quorvel.Http;

public sealed partial class HttpRequest
{
    private static readonly Action<object?> s_deliverProgress = static s => ((HttpRequest)s!).DeliverPostedProgress();
    private long _progressReceived;
    private long _progressExpected;
    private int _progressPosted;
    private long _progressDelivered;

    /// <summary>
    /// Called on an I/O thread after each read. Only one delivery is waiting on the main thread
    /// at a time and it reads the latest figures, so a fast download cannot flood the dispatcher.
    /// </summary>
    internal void ReportProgress(long received, long expected)
    {
        if (OnDownloadProgress is null || _client is null)
        {
            return;
        }
        Volatile.Write(ref _progressExpected, expected);
        Volatile.Write(ref _progressReceived, received);
        if (Interlocked.Exchange(ref _progressPosted, 1) == 0)
        {
            _client.PostToMainThread(s_deliverProgress, this);
        }
    }

    private void DeliverPostedProgress()
    {
        Volatile.Write(ref _progressPosted, 0);
        DeliverLatestProgress();
    }

    private void DeliverLatestProgress()
    {
        var received = Volatile.Read(ref _progressReceived);
        if (IsDone || received <= _progressDelivered)
        {
            return;
        }
        _progressDelivered = received;
        OnDownloadProgress?.Invoke(this, received, Volatile.Read(ref _progressExpected));
    }
}
