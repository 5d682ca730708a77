/*
 * Translates an HttpRequest into the HttpRequestMessage that RunAsync sends and disposes. The body
 * is built before the headers are applied, because a caller's content header has to replace the
 * one the body brought along. Exceptions thrown here, such as for an unknown method number, are
 * caught in RunAsync and go through FailureClassifier.
 */
using System.Net;

namespace Quorvel.Http.Transport;

/// <summary>Builds the wire message of a request: method, body and headers.</summary>
internal static class RequestMessageBuilder
{
    private static readonly HttpMethod s_merge = new("MERGE");

    public static HttpRequestMessage Build(HttpRequest request)
    {
        var message = new HttpRequestMessage(ToHttpMethod(request.MethodType), request.Uri)
        {
            Version = HttpVersion.Version11,
            VersionPolicy = HttpVersionPolicy.RequestVersionOrLower,
            Content = FormContent.Build(request),
        };
        HashSet<string>? replacedContentHeaders = null;
        foreach (var (name, value) in request.Headers)
        {
            if (string.Equals(name, "Host", StringComparison.OrdinalIgnoreCase))
            {
                // Also names the TLS server and the certificate to expect, so a request to an
                // IP address can still be verified against the real host name.
                message.Headers.Host = value;
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                // The request collection refuses content headers such as Content-Type, so they go
                // on the content; a request without a body gets an empty one to carry them.
                message.Content ??= new ByteArrayContent([]);
                // Only the first use of a name removes the existing value: a caller's Content-Type
                // replaces the form's default, while a second header of the same name is added to
                // the first instead of erasing it.
                if ((replacedContentHeaders ??= new(StringComparer.OrdinalIgnoreCase)).Add(name))
                {
                    message.Content.Headers.Remove(name);
                }
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    public static HttpMethod ToHttpMethod(HttpMethods method) => method switch
    {
        HttpMethods.Get => HttpMethod.Get,
        HttpMethods.Head => HttpMethod.Head,
        HttpMethods.Post => HttpMethod.Post,
        HttpMethods.Put => HttpMethod.Put,
        HttpMethods.Delete => HttpMethod.Delete,
        HttpMethods.Patch => HttpMethod.Patch,
        HttpMethods.Merge => s_merge,
        HttpMethods.Options => HttpMethod.Options,
        _ => throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown HTTP method number."),
    };
}
