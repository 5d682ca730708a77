namespace Quorvel.Http;

public sealed partial class HttpRequest
{
    /// <summary>A field value longer than this sends the whole form as multipart/form-data.</summary>
    public const int MaxUrlEncodedFieldLength = 256;

    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly List<KeyValuePair<string, string>> _fields = [];
    private byte[]? _rawData;

    /// <summary>Request headers in the order added; "Host" overrides the URL's host.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>Text form fields in the order added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>The body sent as it is; when set, form fields are not sent.</summary>
    public byte[]? RawData
    {
        get => _rawData;
        set
        {
            ThrowIfSent();
            _rawData = value;
        }
    }

    /// <summary>True when the form goes out as multipart/form-data rather than URL-encoded.</summary>
    public bool IsMultipartForm => _fields.Exists(static f => f.Value.Length > MaxUrlEncodedFieldLength);

    /// <summary>Adds a header value; an existing header of that name keeps its values.</summary>
    public void AddHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfSent();
        _headers.Add(new(name, value));
    }

    /// <summary>Sets a header, replacing every value it had.</summary>
    public void SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfSent();
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
    }

    /// <summary>The first value of header <paramref name="name"/>, or null.</summary>
    public string? GetHeader(string name)
    {
        foreach (var header in _headers)
        {
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return header.Value;
            }
        }
        return null;
    }

    /// <summary>Adds a text form field (sent as UTF-8).</summary>
    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfSent();
        _fields.Add(new(name, value));
    }
}
