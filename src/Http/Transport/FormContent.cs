/*
 * Picks the body RequestMessageBuilder attaches, in a fixed order: raw bytes win even when the
 * array is empty, and the fields are then ignored; with neither, null leaves the message without
 * content.
 */
using System.Text;

namespace Quorvel.Http.Transport;

/// <summary>The body of a request: raw bytes, else its form fields, else none.</summary>
internal static class FormContent
{
    public static HttpContent? Build(HttpRequest request)
    {
        if (request.RawData is { } raw)
        {
            return new ByteArrayContent(raw);
        }
        if (request.Fields.Count == 0)
        {
            return null;
        }
        if (!request.IsMultipartForm)
        {
            return new FormUrlEncodedContent(request.Fields);
        }
        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in request.Fields)
        {
            // Fields sharing a name become separate parts.
            multipart.Add(new StringContent(value, Encoding.UTF8), name);
        }
        return multipart;
    }
}
