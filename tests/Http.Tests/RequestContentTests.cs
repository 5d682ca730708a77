/*
 * Checks what the HTTP client puts on the wire (form fields, headers, method names, raw bodies)
 * and that a sent request is frozen. xUnit creates a new instance per test case, so
 * InitializeAsync starts a fresh server for each one and DisposeAsync stops it. A content test
 * builds a request, drives it to its end on the test thread through MainLoop and compares the text
 * that Echo wrote back. Echo chooses its answer by path, so the format of each branch and the
 * assertions of the test that calls it must change together.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class RequestContentTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(Echo);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The rows sit on both sides of the limit. It applies to characters of a single value: 256
    /// times 'é' is 512 bytes in UTF-8, and with the 9 characters of "m" the values total 265, yet
    /// the form must still go out url-encoded.
    /// </summary>
    [Theory]
    [InlineData(0, "application/x-www-form-urlencoded")]
    [InlineData(256, "application/x-www-form-urlencoded")]
    [InlineData(257, "multipart/form-data")]
    public void Form_GoesUrlEncodedUpTo256CharactersAndMultipartAbove(int length, string contentType)
    {
        using var loop = new MainLoop();
        var longValue = new string('é', length);
        var request = new HttpRequest(_server.BaseUrl + "/form", HttpMethods.Post);
        // The value holds the separators of url-encoded forms, a space and a non-ASCII letter, so
        // one missing escape would split or alter the field.
        request.AddField("m", "a&b=c d+ü");
        request.AddField("long", longValue);

        loop.Run(request);

        var echo = request.Response!.DataAsText.Split('\n');
        // Only the start is compared because a multipart content type continues with its boundary.
        Assert.StartsWith(contentType, echo[0], StringComparison.Ordinal);
        Assert.Equal("m=a&b=c d+ü", echo[1]);
        // With length 0 this expects a bare "long=", so an empty field must be sent and not
        // dropped.
        Assert.Equal("long=" + longValue, echo[2]);
    }

    [Fact]
    public void Headers_AddKeepsEveryValue_SetReplaces_HostOverridesTheUrl()
    {
        using var loop = new MainLoop();
        var request = new HttpRequest(_server.BaseUrl + "/headers");
        request.AddHeader("X-Many", "one");
        request.AddHeader("X-Many", "two");
        request.SetHeader("X-Once", "old");
        // The name differs from the first only in case. Getting just "new" back shows that
        // SetHeader replaces without regard to case; otherwise the server would see both values.
        request.SetHeader("x-once", "new");
        request.SetHeader("Host", TestCertificates.HostName);
        request.AddHeader("Mac", "device-1");

        loop.Run(request);

        // Echo joins separate values with a bare comma, so the space in "one, two" shows that both
        // values travelled in one header line.
        Assert.Equal(
            ["Host=" + TestCertificates.HostName, "X-Many=one, two", "X-Once=new", "Mac=device-1"],
            request.Response!.DataAsText.Split('\n'));
    }

    [Theory]
    [InlineData(HttpMethods.Get, "GET")]
    [InlineData(HttpMethods.Head, "HEAD")]
    [InlineData(HttpMethods.Post, "POST")]
    [InlineData(HttpMethods.Put, "PUT")]
    [InlineData(HttpMethods.Delete, "DELETE")]
    [InlineData(HttpMethods.Patch, "PATCH")]
    [InlineData(HttpMethods.Merge, "MERGE")]
    [InlineData(HttpMethods.Options, "OPTIONS")]
    public void Methods_GoOutByTheirNumbers(HttpMethods method, string expected)
    {
        using var loop = new MainLoop();
        var request = loop.Run(new HttpRequest(_server.BaseUrl + "/method", method));

        Assert.Equal(expected, request.Response!.GetFirstHeaderValue("X-Method"));
        // The HEAD answer announces a length of 4 but carries no body, so Data must be empty. For
        // the others the body is the method name, such as 6 bytes for "DELETE".
        Assert.Equal(method == HttpMethods.Head ? 0 : expected.Length, request.Response.Data.Length);
    }

    [Fact]
    public void UnknownMethodNumber_EndsInError()
    {
        using var loop = new MainLoop();
        var request = loop.Run(new HttpRequest(_server.BaseUrl + "/method", (HttpMethods)9));

        Assert.Equal(HttpRequestStates.Error, request.State);
        Assert.IsType<ArgumentOutOfRangeException>(request.Exception);
        // An empty queue shows that the bad number failed before anything was sent.
        Assert.Empty(_server.Arrivals);
    }

    [Fact]
    public void RawData_IsSentAsItIsWithTheContentTypeItNames()
    {
        using var loop = new MainLoop();
        // The bytes 0 and 255 would not survive a detour through text, so they reveal any
        // conversion of the body.
        var request = new HttpRequest(_server.BaseUrl + "/raw", HttpMethods.Put) { RawData = [0, 1, 2, 255] };
        request.SetHeader("Content-Type", "application/x-protobuf");
        request.AddField("ignored", "because raw data wins");

        loop.Run(request);

        Assert.Equal("application/x-protobuf 00-01-02-FF", request.Response!.DataAsText);
    }

    [Fact]
    public void SentRequest_CannotChange()
    {
        using var loop = new MainLoop();
        var request = loop.Run(new HttpRequest(_server.BaseUrl + "/method"));

        Assert.Throws<InvalidOperationException>(() => request.AddField("a", "b"));
        Assert.Throws<InvalidOperationException>(() => request.SetHeader("a", "b"));
        Assert.Throws<InvalidOperationException>(() => request.Send(loop.Client));
    }

    private static async Task Echo(HttpContext context)
    {
        var request = context.Request;
        switch (request.Path.Value)
        {
            case "/form":
                // ReadFormAsync parses url-encoded and multipart bodies alike, which lets one
                // branch serve both sides of the limit.
                var form = await request.ReadFormAsync();
                var lines = new List<string> { request.ContentType ?? "" };
                lines.AddRange(form.Select(f => f.Key + "=" + f.Value));
                await context.Response.WriteAsync(string.Join('\n', lines));
                break;
            case "/headers":
                await context.Response.WriteAsync(string.Join('\n',
                    "Host=" + request.Host.Value,
                    "X-Many=" + string.Join(',', request.Headers["X-Many"].ToArray()),
                    "X-Once=" + string.Join(',', request.Headers["X-Once"].ToArray()),
                    "Mac=" + request.Headers["Mac"]));
                break;
            case "/method":
                context.Response.Headers["X-Method"] = request.Method;
                // The length is set before the body because headers leave with the first write,
                // and it gives HEAD the same header as the other methods.
                context.Response.ContentLength = request.Method.Length;
                if (request.Method != "HEAD")
                {
                    await context.Response.WriteAsync(request.Method);
                }
                break;
            case "/raw":
                using (var body = new MemoryStream())
                {
                    await request.Body.CopyToAsync(body);
                    await context.Response.WriteAsync(request.ContentType + " " + BitConverter.ToString(body.ToArray()), Encoding.UTF8);
                }
                break;
            default:
                context.Response.StatusCode = 404;
                break;
        }
    }
}
