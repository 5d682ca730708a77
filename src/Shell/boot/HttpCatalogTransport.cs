/*
 * Sends one POST-free request per Get call and answers through the callback, with either the bytes
 * and a null error or null bytes and a message that starts with the URL.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Http;

/// <summary>Fetches remote catalog files through the HTTP client library.</summary>
public sealed class HttpCatalogTransport : ICatalogTransport
{
    private readonly HttpRequestClient? _client;

    /// <summary>Creates the transport over <paramref name="client"/> (null: the default client).</summary>
    public HttpCatalogTransport(HttpRequestClient? client = null) => _client = client;

    /// <inheritdoc />
    public void Get(string url, Action<byte[]?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var request = new HttpRequest(url, (request, response) =>
        {
            // Both must hold: a finished request can still carry an HTTP error status.
            if (response is { IsSuccess: true } && request.State == HttpRequestStates.Finished)
            {
                done(response.Data, null);
            }
            else
            {
                // Without a response there is no status code, so the exception's message is used,
                // or else the request's state.
                done(null, response is null ? $"{url}: {request.Exception?.Message ?? request.State.ToString()}" : $"{url}: HTTP {response.StatusCode}");
            }
        });
        // Looked up on each call, so the default client may be installed after construction. With
        // none, Get throws and the callback is not called.
        var client = _client ?? HttpRequestClient.Default ?? throw new InvalidOperationException("no HTTP client is installed for catalog requests");
        request.Send(client);
    }
}
