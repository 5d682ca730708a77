using Quorvel.EndToEnd.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests.Town;

/// <summary>
/// The running client under Xvfb walked into the town, whose status line says how its login went,
/// and on through the tour of the game's screens, after which it ends itself; the town's screenshot
/// is kept as an artefact.
/// </summary>
public sealed class TownWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 360;
    private const int Height = 640;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-town-window-").FullName;

    [Fact]
    public void TheTown_ShowsItsStatusLineTopBarAndButtons_AndTheTourShootsTheScreensAndEnds()
    {
        var shots = Path.Combine(_folder, "stages");
        string log;
        using (var display = XvfbDisplay.Start())
        {
            // The stage shots end the run themselves once they have toured the game's screens.
            (var code, log) = ClientProcess.Run(display.Display, Path.Combine(_folder, "data"),
                "--edition", "cn", "--accept-terms", "--size", $"{Width}x{Height}", "--stage-shots", shots);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        // The desktop account SDK logs in a new guest, whom the game server greets by the guest's name.
        Assert.Matches("quorvel: town status \"欢迎来到厨房，Guest[0-9a-f]{6}！\"", log);
        Assert.Contains("quorvel: screen tour done", log);
        Assert.Single(Directory.GetFiles(shots, "*-screen-blocks.png"));
        // The shop's first card shows the tomato and the gem store's first card its gem, both from the shop's atlas.
        var tomato = Screenshot.Load(Assert.Single(Directory.GetFiles(shots, "*-screen-shop.png")))[58, 180];
        Assert.True(tomato.Red > 180 && tomato.Green < 100 && tomato.Blue < 100, $"the shop's first card shows {tomato}, not a tomato");
        var gem = Screenshot.Load(Assert.Single(Directory.GetFiles(shots, "*-screen-store.png")))[75, 195];
        Assert.True(gem.Blue > 150 && gem.Red > 90 && gem.Green < gem.Red, $"the gem store's first card shows {gem}, not a gem");
        var shot = Assert.Single(Directory.GetFiles(shots, "*-town.png"));
        output.WriteLine("screenshot: " + SaveArtefact(shot));
        var image = Screenshot.Load(shot);

        // The panel is laid out at half size: the status line (light ink, far wider than the
        // placeholder it replaced; how wide depends on the guest's random name) sits at y 189..211.
        var (left, right) = InkExtent(image, 188, 212, c => Screenshot.Luminance(c) > 150);
        Assert.True(right - left > 120, $"status ink spans {left}..{right}");
        // The top bar runs across the top, its gold rule at y 43..45 from edge to edge.
        var (ruleLeft, ruleRight) = InkExtent(image, 43, 46, c => c.Red > 180 && c.Green > 110 && c.Blue < 110);
        Assert.True(ruleLeft <= 2 && ruleRight >= Width - 3, $"top bar rule spans {ruleLeft}..{ruleRight}");

        // The buttons are drawn from the panels atlas: beside each caption lies its sprite's face colour.
        foreach (var (name, x, y, face) in s_buttonFaces)
        {
            var colour = image[x, y];
            Assert.True(face(colour), $"{name} at ({x}, {y}) shows {colour}, not its button sprite");
        }
    }

    // Half-size points 60 units left of each button's centre (design x ±170 - 120), clear of the caption.
    private static readonly (string Name, int X, int Y, Func<SKColor, bool> Face)[] s_buttonFaces =
    [
        ("kitchen (green)", 35, 310, c => c.Green > c.Red + 40 && c.Green > c.Blue + 40),
        ("shop (orange)", 205, 310, c => c.Red > c.Green + 50 && c.Green > c.Blue + 40),
        ("gem store (purple)", 35, 370, c => c.Blue > c.Green + 60 && c.Red > c.Green + 30),
        ("blocks (blue)", 205, 430, c => c.Blue > c.Red + 80 && c.Blue > c.Green + 40),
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
