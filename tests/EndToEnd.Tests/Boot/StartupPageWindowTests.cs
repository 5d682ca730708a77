using Quorvel.EndToEnd.Tests.Window;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The startup page drawn in the window under Xvfb in both editions; the screenshots are kept as artefacts.</summary>
public sealed class StartupPageWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-boot-window-").FullName;

    [Theory]
    [InlineData("cn", 88)]
    [InlineData("jp", 124)]
    public void TheStartupPage_ShowsTitleStatusAndVersion(string edition, int versionInkWidth)
    {
        var shot = Path.Combine(_folder, $"startup_page_{edition}.png");
        using (var display = XvfbDisplay.Start())
        {
            // A gate that answers late keeps the page up however slowly a loaded machine draws the
            // frames (the page closes once the boot is through and 2 s have passed).
            var (code, log) = ClientProcess.Run(display.Display, Path.Combine(_folder, edition), "--edition", edition, "--accept-terms",
                "--gate-scenario", "gate-slow", "--size", $"{Width}x{Height}", "--frames", "90", "--screenshot", shot);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        output.WriteLine("screenshot: " + SaveArtefact(shot));
        var image = Screenshot.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // On the dark backdrop: the gold title ribbon under the emblem, nothing between it and the
        // advisory, the status line near the bottom, and the version label in the bottom-right corner.
        Assert.True(CountLight(image, 60, 245, 300, 295) > 6000, "title ribbon");
        Assert.Equal(0, CountLight(image, 0, 310, Width, 435));
        Assert.True(CountLight(image, 40, 552, 320, 578) > 150, "status line ink");
        Assert.Equal(0, CountLight(image, 0, 616, 160, Height));
        // The label's ink width tells 正式服V1.19-134 from 正式サーバーV1.19-106.
        var (left, right) = LightSpan(image, 616, Height);
        Assert.True(right > Width - 16 && Math.Abs(right - left - versionInkWidth) <= 12, $"version label ink from x {left} to {right}");
    }

    [Theory]
    [InlineData("query-box", "--content-update")]
    [InlineData("first-panel", "--edition")]
    public void EachStageOfTheBoot_IsWrittenAsAScreenshot(string stage, string option)
    {
        var shots = Path.Combine(_folder, "stages-" + stage);
        using (var display = XvfbDisplay.Start())
        {
            string[] args = option == "--edition"
                ? ["--edition", "cn", "--size", $"{Width}x{Height}", "--stage-shots", shots]
                : [option, "--accept-terms", "--size", $"{Width}x{Height}", "--stage-shots", shots];
            // The last shot the test looks at; the client is ended once it is written.
            var last = stage == "query-box" ? "download" : stage;
            var (code, log) = ClientProcess.RunUntil(display.Display, Path.Combine(_folder, stage), $"quorvel: stage \"{last}\" written to ", args);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        var files = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order().ToArray();
        output.WriteLine(string.Join(", ", files));
        var shot = Assert.Single(files, f => f!.EndsWith("-" + stage + ".png", StringComparison.Ordinal));
        output.WriteLine("screenshot: " + SaveArtefact(Path.Combine(shots, shot!)));
        Assert.True(CountLight(Screenshot.Load(Path.Combine(shots, shot!)), 0, 0, Width, Height) > 500, "ink");
        if (option == "--edition") Assert.Contains(files, f => f!.EndsWith("-consent.png", StringComparison.Ordinal));
        // The query is answered after its shot, so the download with its progress bar follows.
        if (stage == "query-box") Assert.Contains(files, f => f!.EndsWith("-download.png", StringComparison.Ordinal));
    }

    private static (int Left, int Right) LightSpan(Screenshot image, int y0, int y1)
    {
        var (left, right) = (int.MaxValue, -1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Screenshot.Luminance(image[x, y]) > 150) (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        }
        return (left, right);
    }

    private static int CountLight(Screenshot image, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Luminance(image[x, y]) > 150) count++;
            }
        }
        return count;
    }

    private static string SaveArtefact(string shot)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, Path.GetFileName(shot));
        File.Copy(shot, target, overwrite: true);
        return target;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
