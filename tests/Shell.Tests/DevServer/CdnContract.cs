/*
 * Checks a static server, given only a client and a base URL, against the files that
 * CdnFolder.Fill writes. The steps run in order, because the ETag from the full download feeds the
 * conditional and ranged requests after it. The server behind the URL must already hold that
 * folder.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>What the client needs of any static server holding the CDN folder: files, ranges, ETags, no escapes.</summary>
public static class CdnContract
{
    public static async Task CheckAsync(HttpClient http, string baseUrl)
    {
        // The query string must not become part of the file name looked up.
        using (var index = await http.GetAsync($"{baseUrl}/files.txt?v=1"))
        {
            Assert.Equal(HttpStatusCode.OK, index.StatusCode);
            Assert.Equal(CdnFolder.FilesTxt, await index.Content.ReadAsStringAsync());
        }

        using var whole = await http.GetAsync($"{baseUrl}/{CdnFolder.BundlePath}");
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Equal(CdnFolder.Bundle, await whole.Content.ReadAsByteArrayAsync());
        var etag = whole.Headers.ETag ?? throw new Xunit.Sdk.XunitException("no ETag");
        Assert.Contains("bytes", whole.Headers.AcceptRanges);

        using (var again = new HttpRequestMessage(HttpMethod.Get, $"{baseUrl}/{CdnFolder.BundlePath}"))
        {
            // Sending back the tag just received must give 304, which spares the client a second
            // download.
            again.Headers.IfNoneMatch.Add(etag);
            using var notModified = await http.SendAsync(again);
            Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
        }

        using (var ranged = new HttpRequestMessage(HttpMethod.Get, $"{baseUrl}/{CdnFolder.BundlePath}"))
        {
            // HTTP range ends are inclusive while C# range ends are exclusive, so 1000-1999 is
            // compared with [1000..2000], 1000 bytes in both.
            ranged.Headers.Range = new RangeHeaderValue(1000, 1999);
            // The tag still matches, so the range must be honoured; on a mismatch a server sends
            // the whole file with 200 instead.
            ranged.Headers.IfRange = new RangeConditionHeaderValue(etag);
            using var part = await http.SendAsync(ranged);
            Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
            Assert.Equal(CdnFolder.Bundle[1000..2000], await part.Content.ReadAsByteArrayAsync());
            Assert.Equal(1000, part.Content.Headers.ContentRange!.From);
            Assert.Equal(CdnFolder.Bundle.Length, part.Content.Headers.ContentRange.Length);
        }

        using (var tail = new HttpRequestMessage(HttpMethod.Get, $"{baseUrl}/{CdnFolder.BundlePath}"))
        {
            // With no start, the number is a suffix length: the last 96 of 4096 bytes, from offset
            // 4000.
            tail.Headers.Range = new RangeHeaderValue(null, 96);
            using var part = await http.SendAsync(tail);
            Assert.Equal(CdnFolder.Bundle[^96..], await part.Content.ReadAsByteArrayAsync());
        }

        using (var beyond = new HttpRequestMessage(HttpMethod.Get, $"{baseUrl}/{CdnFolder.BundlePath}"))
        {
            // The bundle has 4096 bytes, so a start of 4106 lies past the end and nothing can be
            // served.
            beyond.Headers.Range = new RangeHeaderValue(CdnFolder.Bundle.Length + 10, null);
            using var unsatisfiable = await http.SendAsync(beyond);
            Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, unsatisfiable.StatusCode);
        }

        foreach (var hidden in new[] { "/.secret", "/update/../.secret", "/%2e%2e/%2e%2e/etc/passwd", "/missing.bundle", "/update/" })
        {
            using var refused = await http.GetAsync(baseUrl + hidden);
            // Servers differ in how they refuse such paths, so three statuses pass. The body is
            // checked as well, against the text that CdnFolder writes into the dot-file.
            Assert.True(refused.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest or HttpStatusCode.Forbidden,
                $"{hidden} answered {refused.StatusCode}");
            Assert.DoesNotContain("not for clients", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }
}
