/*
 * Runs the real client in a child process and judges it by its exit code, log and PNG files. The
 * rendering test starts an Xvfb display, has the client save a screenshot and a render target
 * capture, and then checks pixels at places computed from the layout constants through `Px`. The
 * other test runs the client headless with no display. Files go to a temporary folder that
 * `Dispose` deletes, so `SaveArtefact` copies the images out first.
 */
using Quorvel.App.Sample;
using SkiaSharp;
using Xunit.Abstractions;
using L = Quorvel.App.Sample.SampleScreenLayout;

namespace Quorvel.EndToEnd.Tests.Window;

public sealed class SampleScreenWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 720;
    private const int Height = 1280;
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-window-").FullName;

    // Screen pixel (top-left origin) of a UI point (centre origin, y up) on the 720 × 1280 window.
    private static (int X, int Y) Px(float x, float y) => ((int)MathF.Round(Width / 2f + x), (int)MathF.Round(Height / 2f - y));

    /// <summary>
    /// The colour tests accept ranges, so small shifts from blending or filtering at an edge still
    /// count as the same colour.
    /// </summary>
    private static bool IsBlue(SKColor c) => c.Blue > 150 && c.Red < 90 && c.Green < 120;

    private static bool IsGreen(SKColor c) => c.Green > 130 && c.Red < 110 && c.Blue < 130;

    private static bool IsOrange(SKColor c) => c.Red > 200 && c.Green is > 100 and < 190 && c.Blue < 80;

    /// <summary>
    /// Only red and blue are compared with each other; green is not looked at.
    /// </summary>
    private static bool IsGrey(SKColor c) => Math.Abs(c.Red - c.Blue) < 25 && c.Red is > 60 and < 150;

    [Fact]
    public void SampleScreen_RendersLabelsSlicedCornersAndSliderFill()
    {
        string shot;
        string capture;
        using (var display = XvfbDisplay.Start())
        {
            shot = Path.Combine(_folder, "sample_screen.png");
            capture = Path.Combine(_folder, "sample_screen_capture.png");
            // The call returns after the client has exited, so the display outlives the client and
            // both images are complete when the block ends.
            var (code, log) = ClientProcess.Run(display.Display, Path.Combine(_folder, "data"), "--sample", "--size", $"{Width}x{Height}", "--frames", "15", "--screenshot", shot, "--capture", capture);
            output.WriteLine(log);
            Assert.True(code == 0, $"client exited with {code}");
        }
        // Copied before the first pixel assertion, so the images survive a failing test.
        output.WriteLine($"screenshot: {SaveArtefact(shot)}, capture: {SaveArtefact(capture)}");
        var image = Screenshot.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // The labels put dark ink where they are, and nowhere on the empty band between them.
        var (tx, ty) = Px(L.TitlePosition.X, L.TitlePosition.Y);
        Assert.True(image.CountDark(tx - 180, ty - 26, tx + 180, ty + 26) > 800, "title ink");
        var (sx, sy) = Px(L.SubtitlePosition.X, L.SubtitlePosition.Y);
        Assert.True(image.CountDark(sx - 180, sy - 18, sx + 180, sy + 18) > 500, "subtitle ink");
        // One dark pixel in this band is enough to fail, so the label boxes and this band must not
        // overlap if the layout changes.
        Assert.Equal(0, image.CountDark(100, ty + 40, 620, sy - 30));

        // Each corner of the 400 × 240 frame is the sprite's 16-pixel corner, not stretched.
        var left = (int)(L.FramePosition.X - L.FrameSize.X / 2);
        var right = (int)(L.FramePosition.X + L.FrameSize.X / 2);
        var top = (int)(L.FramePosition.Y + L.FrameSize.Y / 2);
        var bottom = (int)(L.FramePosition.Y - L.FrameSize.Y / 2);
        // (dx, dy) points from each corner into the frame, in screen pixels. The right and bottom
        // edges are exclusive, so those corners start one pixel inside: with y up, a bottom of
        // -120 becomes -119, which `Px` maps to row 759, the last one before 760.
        foreach (var (cx, cy, dx, dy) in new[] { (left, top, 1, 1), (right - 1, top, -1, 1), (left, bottom + 1, 1, -1), (right - 1, bottom + 1, -1, -1) })
        {
            var (px, py) = Px(cx, cy);
            // Each run starts on the outer edge, 8 pixels along the other axis, and counts blue
            // until the colour changes. With a border of 16 it must be 14 to 17 long; a stretched
            // corner would give a longer run.
            var across = image.Run(px, py + dy * 8, dx, 0, IsBlue);
            var down = image.Run(px + dx * 8, py, 0, dy, IsBlue);
            Assert.InRange(across, L.FrameBorder - 2, L.FrameBorder + 1);
            Assert.InRange(down, L.FrameBorder - 2, L.FrameBorder + 1);
            Assert.True(IsGreen(image[px + dx * (L.FrameBorder + 6), py + dy * 8]), $"edge after the corner at ({px}, {py})");
        }

        // The slider's orange fill reaches its value; the thumb sits at that point; grey follows.
        var barLeft = L.SliderPosition.X - L.SliderSize.X / 2;
        var fillEnd = barLeft + L.SliderSize.X * L.SliderValue;
        // Starting 10 pixels inside the bar avoids its left end. `bx + orange` is then the first
        // column that is no longer orange.
        var (bx, by) = Px(barLeft + 10, L.SliderPosition.Y);
        var orange = image.Run(bx, by, 1, 0, IsOrange);
        var (ex, _) = Px(fillEnd, 0);
        // The thumb is centred on the fill's end and hides its last pixels, so the orange stops 16
        // to 22 pixels earlier. The grey sample at +30 lies clear of the thumb on the other side.
        Assert.InRange(bx + orange, ex - 22, ex - 16);
        Assert.True(IsGrey(image[ex + 30, by]), "the unfilled part is grey");
        Assert.True(Screenshot.Luminance(image[ex, by]) > 230, "the thumb sits at the fill's end");

        // The same frame drawn into a render target and read back matches the screen, the
        // clipped list included: rows come back top first and the scissor holds off-screen.
        var offscreen = Screenshot.Load(capture);
        // Every second pixel in both directions is compared, 720 × 1280 / 4 = 230,400 samples.
        // Fewer than 1,152 of them, half a percent, may differ by more than 24 summed over the
        // three channels.
        var differing = 0;
        for (var y = 0; y < Height; y += 2)
        {
            for (var x = 0; x < Width; x += 2)
            {
                var a = image[x, y];
                var b = offscreen[x, y];
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 24)
                {
                    differing++;
                }
            }
        }
        Assert.True(differing < Width * Height / 4 / 200, $"{differing} sampled pixels differ between screen and render target");
    }

    [Fact]
    public void Headless_RunsTheSampleScreenWithoutADisplay()
    {
        // A null display removes DISPLAY from the child, so the run cannot lean on a display the
        // test machine happens to have.
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "data"), "--sample", "--headless", "--frames", "3");
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Contains("ran 3 frames (720x1280, headless)", log, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The target keeps the file name alone, so a later run replaces the earlier image.
    /// </summary>
    private static string SaveArtefact(string shot)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, Path.GetFileName(shot));
        File.Copy(shot, target, overwrite: true);
        return target;
    }
}
