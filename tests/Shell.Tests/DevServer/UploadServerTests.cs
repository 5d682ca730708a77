/*
 * Posts hand-built multipart bodies to the upload endpoint and checks both the answer and the
 * files that appear in the upload folder. UploadAsync wraps the bytes from ClientBody in a request
 * and returns status and text. The tests share the servers and the folder, so each sets its
 * scenario if it matters and looks for stored files by a name of its own.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Quorvel.Shell.Tests.DevServer;

public sealed class UploadServerTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    // The body exactly as the client's upload thread writes it: a leading CRLF before the first
    // boundary, the fields, the file part as text/plain, and the closing boundary.
    private static byte[] ClientBody(string boundary, string fileName, byte[] file)
    {
        using var body = new MemoryStream();
        void Ascii(string s) => body.Write(Encoding.ASCII.GetBytes(s));
        Ascii($"\r\n--{boundary}\r\n");
        // The field value is Chinese and needs UTF-8; the Ascii helper would turn it into question
        // marks.
        body.Write(Encoding.UTF8.GetBytes("Content-Disposition: form-data; name=\"role\"\r\n\r\n厨师"));
        Ascii($"\r\n--{boundary}\r\n");
        body.Write(Encoding.UTF8.GetBytes($"Content-Disposition: form-data; name=\"file\"; filename=\"{fileName}\"\r\nContent-Type: text/plain\r\n\r\n"));
        body.Write(file);
        // The CRLF before the closing boundary belongs to the delimiter, so it must not end up in
        // the stored file.
        Ascii($"\r\n--{boundary}--\r\n");
        return body.ToArray();
    }

    private async Task<(HttpStatusCode Status, string Text)> UploadAsync(string fileName, byte[] file)
    {
        // The header names the boundary without the two extra dashes that the body writes before
        // it.
        var boundary = "---------------------------" + 638712345678901234L.ToString("x", CultureInfo.InvariantCulture);
        using var content = new ByteArrayContent(ClientBody(boundary, fileName, file));
        // Adding without validation sends the header text as written.
        content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=" + boundary);
        using var response = await fixture.Client.Http.PostAsync($"https://{fixture.Servers.Settings.UploadHost}/question/upload", content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Upload_StoresTheFileAndAnswersOk()
    {
        fixture.Servers.ScenarioName = "normal";
        var log = Encoding.UTF8.GetBytes("Error:boom\nstack line 1\n" + new string('x', 10000));
        var (status, text) = await UploadAsync("Quorvel.log", log);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("ok", text);
        // The pattern allows for a prefix that the server puts before the client's file name.
        var stored = Assert.Single(Directory.GetFiles(fixture.Servers.UploadDirectory, "*-Quorvel.log"));
        Assert.Equal(log, File.ReadAllBytes(stored));
    }

    [Theory]
    [InlineData("upload-fails", "error: storage full")]
    [InlineData("upload-ok-uppercase", "OK")]
    public async Task ErrorScenarios_AnswerTheirText(string scenario, string expected)
    {
        // Only the text is compared, since it is what differs here: an error message, or OK in
        // capitals where a normal upload answers ok.
        fixture.Servers.ScenarioName = scenario;
        Assert.Equal(expected, (await UploadAsync("a.txt", [1, 2, 3])).Text);
    }

    [Fact]
    public async Task FileNames_CannotLeaveTheUploadFolder()
    {
        fixture.Servers.ScenarioName = "normal";
        Assert.Equal("ok", (await UploadAsync("../../escape.txt", [7])).Text);
        // On Linux a backslash is an ordinary file name character, so this form has to be cut by
        // the server itself.
        Assert.Equal("ok", (await UploadAsync("..\\..\\win.txt", [8])).Text);
        Assert.False(File.Exists(Path.Combine(fixture.Servers.StateDirectory, "escape.txt")));
        Assert.False(File.Exists(Path.Combine(fixture.Root, "escape.txt")));
        // The uploads are kept, not refused: only the last part of the name survives, behind the
        // prefix.
        Assert.Single(Directory.GetFiles(fixture.Servers.UploadDirectory, "*-escape.txt"));
        Assert.Single(Directory.GetFiles(fixture.Servers.UploadDirectory, "*-win.txt"));
    }

    [Fact]
    public async Task NotAnUpload_IsRefused()
    {
        // StringContent is sent as text/plain, so it is refused for its media type.
        using var plain = new StringContent("hello");
        using var response = await fixture.Client.Http.PostAsync($"https://{fixture.Servers.Settings.UploadHost}/question/upload", plain);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        // This body is proper multipart, but its only part has no file name, which gives 400
        // instead of 415.
        using var noFile = new MultipartFormDataContent { { new StringContent("v"), "field" } };
        using var empty = await fixture.Client.Http.PostAsync($"https://{fixture.Servers.Settings.UploadHost}/question/upload", noFile);
        Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);
        Assert.Equal("no file", await empty.Content.ReadAsStringAsync());
    }
}
