namespace Quorvel.Http.Transport;

/// <summary>How a request ended, computed on an I/O thread and published on the main thread.</summary>
internal readonly record struct RequestOutcome(HttpRequestStates State, HttpResponse? Response, Exception? Exception);
