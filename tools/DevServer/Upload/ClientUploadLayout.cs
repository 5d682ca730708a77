using System.Text;
using System.Text.RegularExpressions;

namespace Quorvel.DevServer.Upload;

/// <summary>
/// The exact body the client's upload thread writes, checked byte for byte: a CRLF before every
/// boundary line, the fields before the files, each file part as text/plain, and the closing
/// boundary followed by a CRLF. Only bodies with the client's boundary form (27 hyphens and a
/// lower-case hexadecimal tick count) are checked; other clients' forms are left to the form reader.
/// </summary>
internal static partial class ClientUploadLayout
{
    [GeneratedRegex("^-{27}[0-9a-f]+$")]
    private static partial Regex ClientBoundary();

    [GeneratedRegex("^Content-Disposition: form-data; name=\"[^\"]*\"\r\n\r\n", RegexOptions.Singleline)]
    private static partial Regex FieldHead();

    [GeneratedRegex("^Content-Disposition: form-data; name=\"file\"; filename=\"[^\"]*\"\r\nContent-Type: text/plain\r\n\r\n", RegexOptions.Singleline)]
    private static partial Regex FileHead();

    internal static bool IsClientBoundary(string boundary) => ClientBoundary().IsMatch(boundary);

    /// <summary>What is wrong with the layout, or null when it is the client's exactly.</summary>
    internal static string? Check(byte[] body, string boundary)
    {
        var text = Encoding.Latin1.GetString(body);
        var separator = "\r\n--" + boundary + "\r\n";
        var closing = "\r\n--" + boundary + "--\r\n";
        if (!text.StartsWith(separator, StringComparison.Ordinal))
        {
            return "the body does not start with CRLF, \"--\", the boundary and CRLF";
        }
        if (!text.EndsWith(closing, StringComparison.Ordinal))
        {
            return "the body does not end with CRLF, \"--\", the boundary, \"--\" and CRLF";
        }
        var inner = text[separator.Length..^closing.Length];
        var sawFile = false;
        foreach (var part in inner.Split(separator))
        {
            if (FileHead().IsMatch(part))
            {
                sawFile = true;
            }
            else if (FieldHead().IsMatch(Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(part))))
            {
                if (sawFile)
                {
                    return "a form field follows a file part";
                }
            }
            else
            {
                return "a part header is not the client's: " + part[..Math.Min(part.Length, 80)].ReplaceLineEndings("\\n");
            }
        }
        return sawFile ? null : "no file part";
    }
}
