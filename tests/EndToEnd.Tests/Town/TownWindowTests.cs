using Quorvel.EndToEnd.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>The running client under Xvfb walked into the town, whose status line says how its login went; the screenshot is kept as an artefact.</summary>
public sealed class TownWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-town-window-").FullName;

    [Fact]
    public void TheTown_ShowsItsStatusLineAndButtons()
    {
        var shots = Path.Combine(_folder, "stages");
        string log;
        using (var display = XvfbDisplay.Start())
        {
            (var code, log) = ClientProcess.RunUntil(display.Display, Path.Combine(_folder, "data"), "quorvel: town status ",
                "--edition", "cn", "--accept-terms", "--size", $"{Width}x{Height}", "--stage-shots", shots);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        // The desktop account SDK logs in a new guest, whom the game server greets by the guest's name.
        Assert.Matches("quorvel: town status \"欢迎来到厨房，Guest[0-9a-f]{6}！\"", log);
        var shot = Assert.Single(Directory.GetFiles(shots, "*-town.png"));
        output.WriteLine("screenshot: " + SaveArtefact(shot));
        var image = Screenshot.Load(shot);

        // The panel is laid out at half size: the status line (light ink, far wider than the
        // placeholder it replaced) sits at y 224..246.
        var (left, right) = InkExtent(image, 222, 248, c => Screenshot.Luminance(c) > 150);
        Assert.True(right - left > 180, $"status ink spans {left}..{right}");

        // The buttons are drawn from the panels atlas: beside each caption lies its sprite's face colour.
        foreach (var (name, x, y, face) in s_buttonFaces)
        {
            var colour = image[x, y];
            Assert.True(face(colour), $"{name} at ({x}, {y}) shows {colour}, not its button sprite");
        }
    }

    // Half-size points 65 units left of each button's centre (design x -130), clear of the caption.
    private static readonly (string Name, int X, int Y, Func<SKColor, bool> Face)[] s_buttonFaces =
    [
        ("shop (orange)", 115, 340, c => c.Red > c.Green + 50 && c.Green > c.Blue + 40),
        ("cook (green)", 115, 400, c => c.Green > c.Red + 40 && c.Green > c.Blue + 40),
        ("blocks (blue)", 115, 460, c => c.Blue > c.Red + 80 && c.Blue > c.Green + 40),
    ];

    private static (int Left, int Right) InkExtent(Screenshot image, int y0, int y1, Func<SKColor, bool> ink)
    {
        var (left, right) = (image.Width, -1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (ink(image[x, y]))
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                }
            }
        }
        return (left, right);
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
