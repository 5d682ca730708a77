/*
 * Receives analytics events over HTTP, keeps them in the store and serves them back as one JSON
 * array. Map registers the two routes, and HandleAsync does the work of a POST. It parses and
 * checks the whole body before touching the store, so a refused batch leaves nothing behind.
 */
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;

namespace Quorvel.DevServer.Analytics;

/// <summary>
/// The analytics receiver: POST a JSON event object, or an array of them (optionally gzip-encoded),
/// to any path; GET /events lists what was stored.
/// </summary>
internal sealed class AnalyticsEndpoint(AnalyticsStore store, DevLog log)
{
    private const string Server = "analytics";

    internal void Map(WebApplication app)
    {
        app.MapGet("/events", context =>
        {
            context.Response.ContentType = "application/json";
            return context.Response.WriteAsync(new JsonArray([.. store.Events]).ToJsonString(), context.RequestAborted);
        });
        // The catch-all also matches the root path and a POST to /events, which stores events like
        // any other path.
        app.MapPost("/{**path}", HandleAsync);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var body = context.Request.Body;
        // Only the exact value gzip, in any case, is unpacked; a body with another encoding or
        // none is parsed as it came.
        if (string.Equals(context.Request.Headers.ContentEncoding, "gzip", StringComparison.OrdinalIgnoreCase))
        {
            body = new GZipStream(body, CompressionMode.Decompress);
        }
        List<JsonObject> events;
        try
        {
            var node = await JsonNode.ParseAsync(body, cancellationToken: context.RequestAborted).ConfigureAwait(false);
            // An empty array passes and stores zero events, while [{}, 3], a bare number or a JSON
            // null reaches the throw and is answered with 400.
            events = node switch
            {
                JsonObject one => [one],
                JsonArray many when many.All(e => e is JsonObject) => many.OfType<JsonObject>().ToList(),
                _ => throw new JsonException("expected an event object or an array of them"),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // InvalidDataException covers a body declared as gzip that does not decompress.
            log.Line(Server, $"refused {context.Request.Path}: {e.Message}");
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync("bad event json", context.RequestAborted).ConfigureAwait(false);
            return;
        }
        store.Add(events);
        log.Line(Server, $"stored {events.Count} event(s) from {context.Request.Path}");
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync("{\"code\":0}", context.RequestAborted).ConfigureAwait(false);
    }
}
