/*
 * Checks the log upload that HttpManager runs on a thread of its own: the bytes stored by the dev
 * endpoint, the text reported for success and failure, and the thread that reports. Each test
 * writes or names a file in a temporary folder and passes it to the Upload helper, which turns the
 * callback into a return value.
 */
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Net.Http;

public sealed class HttpManagerUploadTests(DevServersFixture servers) : IClassFixture<DevServersFixture>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-upload-").FullName;

    /// <summary>
    /// Starts the upload, waits for its callback and returns the reported text with the id of the
    /// thread that ran it.
    /// </summary>
    private (string Text, int ThreadId) Upload(string file)
    {
        using var net = new DevNetWorld(servers);
        using var done = new ManualResetEventSlim();
        (string Text, int ThreadId) outcome = default;
        var thread = HttpManager.Upload_Request_Thread($"https://{servers.Servers.Settings.UploadHost}/question/upload", file, text =>
        {
            // The outcome is stored before the event is set, so the waiting test thread reads the
            // finished value.
            outcome = (text, Environment.CurrentManagedThreadId);
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(20)), "the upload did not report");
        // The callback runs before the thread ends, so Join makes sure it is gone before the world
        // is disposed.
        thread.Join();
        return outcome;
    }

    [Fact]
    public void Upload_WritesTheExactLayout_InBlocks_OnItsOwnThread()
    {
        servers.Servers.ScenarioName = "normal";
        var file = Path.Combine(_folder, "Quorvel.log");
        // 12305 bytes: three full blocks of 4096 and a last one of 17, so a short final block is
        // covered too.
        var bytes = new byte[3 * 4096 + 17];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);

        var (text, threadId) = Upload(file);

        // The dev endpoint refuses any body that is not the client's layout to the byte.
        Assert.Equal(file + "上传完成 ok", text);
        Assert.NotEqual(Environment.CurrentManagedThreadId, threadId);
        var stored = Directory.GetFiles(servers.Servers.UploadDirectory, "*-Quorvel.log").Select(File.ReadAllBytes);
        // The upload directory is shared and may hold other files of this name, so one exact match
        // is enough.
        Assert.Contains(stored, s => s.AsSpan().SequenceEqual(bytes));
    }

    /// <summary>
    /// The server's reply is compared with "ok" case-sensitively, and any other reply is appended
    /// to the failure text.
    /// </summary>
    [Theory]
    [InlineData("upload-ok-uppercase", "上传失败 OK")]
    [InlineData("upload-fails", "上传失败 error: storage full")]
    public void Upload_AnythingButExactlyOk_IsAFailure(string scenario, string expected)
    {
        servers.Servers.ScenarioName = scenario;
        var file = Path.Combine(_folder, "a.txt");
        File.WriteAllText(file, "x");
        Assert.Equal(file + expected, Upload(file).Text);
    }

    [Fact]
    public void Upload_OfAMissingFile_ReportsTheError()
    {
        servers.Servers.ScenarioName = "normal";
        var file = Path.Combine(_folder, "missing.log");
        var text = Upload(file).Text;
        Assert.StartsWith(file + "上传失败 \n", text, StringComparison.Ordinal);
        // The 6 skips the four characters of the failure text, the space and the line break, so
        // the name must occur in the error message and not just in the path.
        Assert.Contains("missing.log", text[(file.Length + 6)..], StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The servers outlive this test, so the scenario is set back for the next one.
        servers.Servers.ScenarioName = "normal";
        Directory.Delete(_folder, recursive: true);
    }
}
