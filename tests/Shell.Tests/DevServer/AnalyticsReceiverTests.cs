/*
 * Posts analytics events to the development servers and checks what is kept and what is refused.
 * The storing test sends one plain and one gzipped request, then expects the same event order from
 * the in-memory list, the file on disk and the listing endpoint. Both tests share one fixture, and
 * so one event store. The exact three-name list therefore holds only while no other test in this
 * class gets an event stored, whichever runs first.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.DevServer;

public sealed class AnalyticsReceiverTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    private string Url(string path) => $"https://{fixture.Servers.Settings.AnalyticsHosts[0]}{path}";

    [Fact]
    public async Task Events_AreStoredInOrderInMemoryAndOnDisk()
    {
        using (var one = new StringContent("""{"event":"loading","properties":{"load_step":"StartFetchGate","load_duration":0}}""", Encoding.UTF8, "application/json"))
        {
            using var response = await fixture.Client.Http.PostAsync(Url("/sync"), one);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        using (var batch = new ByteArrayContent(Gzip("""[{"event":"fetchAddress","properties":{"fetchAddress_dns_fail":"a\nb\n"}},{"event":"update_choice"}]""")))
        {
            batch.Headers.ContentType = new("application/json");
            batch.Headers.ContentEncoding.Add("gzip");
            using var response = await fixture.Client.Http.PostAsync(Url("/batch"), batch);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        string[] expected = ["loading", "fetchAddress", "update_choice"];
        Assert.Equal(expected, fixture.Servers.Analytics.Events.Select(e => e["event"]!.GetValue<string>()));
        var lines = File.ReadAllLines(fixture.Servers.Analytics.FilePath);
        Assert.Equal(expected, lines.Select(l => JsonNode.Parse(l)!["event"]!.GetValue<string>()));
        // The value holds real line breaks, yet it comes back whole from lines[1]. This proves
        // that breaks are escaped on disk and that one event stays on one line.
        Assert.Equal("a\nb\n", JsonNode.Parse(lines[1])!["properties"]!["fetchAddress_dns_fail"]!.GetValue<string>());

        var listed = JsonNode.Parse(await fixture.Client.Http.GetStringAsync(Url("/events")))!.AsArray();
        Assert.Equal(expected, listed.Select(e => e!["event"]!.GetValue<string>()));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public async Task BadBodies_AreRefusedAndNotStored(string body)
    {
        // The store is shared with the other test, so the count is compared with its value before
        // the request, not with zero.
        var before = fixture.Servers.Analytics.Events.Count;
        using var content = new StringContent(body);
        using var response = await fixture.Client.Http.PostAsync(Url("/sync"), content);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, fixture.Servers.Analytics.Events.Count);
    }

    private static byte[] Gzip(string text)
    {
        using var output = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because the last
        // compressed block and the trailer are written on disposal. ToArray still works on the
        // memory stream closed along with it.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return output.ToArray();
    }
}
