using System.Net.Http.Headers;
using System.Text;

namespace Quorvel.Http;

/// <summary>What the server answered: status, headers and the whole body.</summary>
public sealed class HttpResponse
{
    private static readonly IReadOnlyList<string> s_noValues = [];
    private readonly Dictionary<string, IReadOnlyList<string>> _headers;
    private readonly string? _charset;
    private string? _text;

    internal HttpResponse(int statusCode, string? message, Version version,
        Dictionary<string, IReadOnlyList<string>> headers, string? charset, byte[] data)
    {
        StatusCode = statusCode;
        Message = message ?? string.Empty;
        HttpVersion = version;
        _headers = headers;
        _charset = charset;
        Data = data;
    }

    /// <summary>The HTTP status code (200, 404, ...).</summary>
    public int StatusCode { get; }

    /// <summary>The reason phrase that came with the status code, or empty.</summary>
    public string Message { get; }

    /// <summary>The protocol version of the answer.</summary>
    public Version HttpVersion { get; }

    /// <summary>True for status 200 to 299 and for 304 (not modified).</summary>
    public bool IsSuccess => StatusCode is (>= 200 and <= 299) or 304;

    /// <summary>Response and content headers by name (case-insensitive), values in arrival order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Headers => _headers;

    /// <summary>The body as received (empty for HEAD and for answers without a body).</summary>
    public byte[] Data { get; }

    /// <summary>The body decoded with the charset of its Content-Type, UTF-8 when none is named.</summary>
    public string DataAsText => _text ??= Decode();

    /// <summary>All values of header <paramref name="name"/>, or an empty list.</summary>
    public IReadOnlyList<string> GetHeaderValues(string name) =>
        _headers.TryGetValue(name, out var values) ? values : s_noValues;

    /// <summary>The first value of header <paramref name="name"/>, or null when absent.</summary>
    public string? GetFirstHeaderValue(string name) =>
        _headers.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;

    internal static HttpResponse From(HttpResponseMessage message, byte[] data)
    {
        var headers = new Dictionary<string, IReadOnlyList<string>>(StringComparer.OrdinalIgnoreCase);
        Collect(headers, message.Headers);
        Collect(headers, message.Content.Headers);
        return new HttpResponse((int)message.StatusCode, message.ReasonPhrase, message.Version,
            headers, message.Content.Headers.ContentType?.CharSet, data);
    }

    private static void Collect(Dictionary<string, IReadOnlyList<string>> into, HttpHeaders headers)
    {
        foreach (var header in headers.NonValidated)
        {
            var values = new List<string>(header.Value.Count);
            foreach (var value in header.Value)
            {
                values.Add(value);
            }
            into[header.Key] = values;
        }
    }

    private string Decode()
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(_charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(_charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset name: UTF-8 is the best guess for a game server's text.
            }
        }
        return encoding.GetString(Data);
    }
}
