using System.Numerics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvel.EndToEnd.Tests.Window;

public sealed class BlocksDemoWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 720;
    private const int Height = 1280;
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-blocks-").FullName;

    // Where the blocks panel (content/ui/panels/BlocksPanel.yaml) puts things, in UI units from the centre.
    private static readonly Vector2 FramePosition = new(0, 380);
    private static readonly Vector2 ListPosition = new(-170, -200);
    private static readonly Vector2 ListSize = new(300, 480);
    private static readonly Vector2 TownPosition = new(0, -550);
    private const float PinnedY = -462;
    private const int PinnedDistance = 40;

    // Screen pixel (top-left origin) of a UI point (centre origin, y up) on the 720 × 1280 window.
    private static (int X, int Y) Px(float x, float y) => ((int)MathF.Round(Width / 2f + x), (int)MathF.Round(Height / 2f - y));

    private static bool IsGold(SKColor c) => c.Red > 190 && c.Green is > 120 and < 230 && c.Blue < 130;

    private static bool IsGreen(SKColor c) => c.Green > 130 && c.Red < 110 && c.Blue < 130;

    private static bool IsOrange(SKColor c) => c.Red > 200 && c.Green is > 100 and < 190 && c.Blue < 80;

    private static bool IsGrass(SKColor c) => c.Green > 140 && c.Red is > 90 and < 140 && c.Blue < 100;

    private static bool IsSky(SKColor c) => c.Blue > 60 && c.Blue > c.Red + 15 && c.Blue > c.Green + 20;

    private static bool IsLitWindow(SKColor c) => c.Red > 230 && c.Green is > 170 and < 230 && c.Blue < 140;

    private static bool IsCream(SKColor c) => c.Red > 220 && c.Green > 220 && c.Blue > 200;

    [Fact]
    public void BlocksPanel_ShowsTheInverseSlicedFrame_RecycledListRowsAfterScrolling_AndTheTown()
    {
        var shot = Path.Combine(_folder, "blocks_demo.png");
        using (var display = XvfbDisplay.Start())
        {
            var (code, log) = ClientProcess.Run(display.Display, Path.Combine(_folder, "data"), "--screen", "blocks", "--size", $"{Width}x{Height}", "--frames", "30", "--screenshot", shot);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        var image = Screenshot.Load(shot);

        // The 64 × 64 tile with 16-pixel borders, inverse sliced into 400 × 240: its 32 × 32 cream
        // centre stays at the middle, the green edge strips are 32 wide and the gold corners stretch.
        var (cx, cy) = Px(FramePosition.X, FramePosition.Y);
        Assert.True(IsCream(image[cx, cy]), $"centre cell at ({cx}, {cy}) is {image[cx, cy]}");
        Assert.InRange(image.Run(cx, cy, 1, 0, IsCream) + image.Run(cx, cy, -1, 0, IsCream), 28, 33);
        Assert.True(IsGreen(image[cx, cy - 60]), "vertical strip above the centre");
        Assert.True(IsGreen(image[cx - 100, cy]), "horizontal strip left of the centre");
        Assert.True(IsGold(image[cx - 100, cy - 60]), "stretched top-left corner");
        Assert.InRange(image.Run(cx + 8, cy - 60, 1, 0, IsGreen) + image.Run(cx + 8, cy - 60, -1, 0, IsGreen), 28, 34);

        // After scrolling 25 rows, far past the 10 item rows, the view is still filled with
        // rows: orange and cream rows alternate down its whole height.
        var (lx, top) = Px(ListPosition.X + (ListSize.X / 2) - 20, ListPosition.Y + (ListSize.Y / 2) - 4);
        var (_, bottom) = Px(0, ListPosition.Y - (ListSize.Y / 2) + 4);
        var stripes = 0;
        var wasOrange = false;
        for (var y = top; y < bottom; y++)
        {
            var orange = IsOrange(image[lx, y]);
            if (orange && !wasOrange)
            {
                stripes++;
            }
            wasOrange = orange;
        }
        Assert.InRange(stripes, 3, 5);

        // The demo turned the tabs to page B at the end: the marker moved under the second tab.
        var (mx, my) = Px(120, 172);
        Assert.True(IsOrange(image[mx, my]), $"marker under tab B is {image[mx, my]}");
        Assert.False(IsOrange(image[Width - mx, my]), "no marker left under tab A");

        // The town's grass runs across the whole 640-wide view and is clipped at its edges; the
        // houses stand on it under the dusk sky.
        var (_, gy) = Px(0, TownPosition.Y - 50);
        Assert.True(IsGrass(image[Width / 2 - 310, gy]) && IsGrass(image[Width / 2 + 310, gy]), "ground across the town view");
        Assert.False(IsGrass(image[Width / 2 - 335, gy]) || IsGrass(image[Width / 2 + 335, gy]), "ground clipped outside the view");
        var (_, sy) = Px(0, TownPosition.Y + 50);
        Assert.Contains(Enumerable.Range(Width / 2 - 320, 640), x => IsSky(image[x, sy]));
        Assert.Contains(Enumerable.Range(Width / 2 - 320, 640), x => IsLitWindow(image[x, gy - 40]));

        // The coin badge authored at the centre was pinned 40 pixels in from the right edge.
        var (_, by) = Px(0, PinnedY);
        Assert.True(IsGold(image[Width - PinnedDistance, by]), $"the pinned badge is {image[Width - PinnedDistance, by]}");
        Assert.False(IsGold(image[Width / 2, by]), "nothing left where it was authored");
    }

    public void Dispose()
    {
        try
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "artifacts");
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.GetFiles(_folder, "*.png"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
            }
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
