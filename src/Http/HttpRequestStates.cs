namespace Quorvel.Http;

/// <summary>Life of a request; the names are printed in log lines, so they must not change.</summary>
public enum HttpRequestStates
{
    /// <summary>Created and not sent yet.</summary>
    Initial,

    /// <summary>Waiting in the client's queue for a free connection to its host.</summary>
    Queued,

    /// <summary>On the wire: connecting, sending or receiving.</summary>
    Processing,

    /// <summary>A response arrived (any status code); see <see cref="HttpRequest.Response"/>.</summary>
    Finished,

    /// <summary>Ended without a response; see <see cref="HttpRequest.Exception"/>.</summary>
    Error,

    /// <summary>Ended by <see cref="HttpRequest.Abort"/>.</summary>
    Aborted,

    /// <summary>The connection (TCP and TLS) was not established within the connect time-out.</summary>
    ConnectionTimedOut,

    /// <summary>The whole request took longer than its total time-out.</summary>
    TimedOut,
}
