using System.Globalization;

namespace Quorvel.Http.Transport;

/// <summary>Turns the exception that ended a request into its final state.</summary>
internal static class FailureClassifier
{
    public static RequestOutcome Classify(HttpRequest request, bool totalTimeoutExpired, Exception exception)
    {
        if (request.AbortRequested)
        {
            return new RequestOutcome(HttpRequestStates.Aborted, null, null);
        }
        if (totalTimeoutExpired)
        {
            var seconds = request.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            return new RequestOutcome(HttpRequestStates.TimedOut, null,
                new TimeoutException($"The request for '{request.Url}' took longer than its time-out of {seconds} s.", exception));
        }
        if (IsConnectTimeout(exception))
        {
            return new RequestOutcome(HttpRequestStates.ConnectionTimedOut, null, exception);
        }
        return new RequestOutcome(HttpRequestStates.Error, null, exception);
    }

    // The handler reports its connect time-out (which covers TCP and TLS) as a cancellation
    // that carries a TimeoutException; nothing else in a failed send does.
    private static bool IsConnectTimeout(Exception exception)
    {
        for (var inner = exception; inner is not null; inner = inner.InnerException)
        {
            if (inner is TimeoutException)
            {
                return true;
            }
        }
        return false;
    }
}
