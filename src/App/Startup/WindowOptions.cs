using System.Globalization;

namespace Quorvel.App.Startup;

/// <summary>
/// The window options of the command line: "--headless", "--size WxH", "--frames N",
/// "--screenshot PATH", "--capture PATH" (the UI through a render target), and
/// "--write-sample-template PATH" for authoring.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>Portrait phone size, the design size of the UI.</summary>
    public const int DefaultWidth = 720;

    /// <summary>Portrait phone size, the design size of the UI.</summary>
    public const int DefaultHeight = 1280;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Client-area width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Client-area height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>PNG file written from the last frame, when set.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>PNG file of the last frame's UI drawn into a render target and read back, when set.</summary>
    public string? CapturePath { get; init; }

    /// <summary>The screen to show: "sample" (the default) or "blocks" (the UI building blocks' demo).</summary>
    public string Screen { get; init; } = "sample";

    /// <summary>Where to write the sample screen's template authored in code, instead of running.</summary>
    public string? WriteSampleTemplate { get; init; }

    /// <summary>Reads the options from <paramref name="args"/>, ignoring the options of other parts.</summary>
    /// <exception cref="ArgumentException">A value is missing or malformed.</exception>
    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new WindowOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--size":
                    var (w, h) = ParseSize(Value(args, ++i, "--size"));
                    options = options with { Width = w, Height = h };
                    break;
                case "--frames":
                    options = options with { Frames = ParseCount(Value(args, ++i, "--frames")) };
                    break;
                case "--write-sample-template":
                    options = options with { WriteSampleTemplate = Value(args, ++i, "--write-sample-template"), Headless = true };
                    break;
                case "--capture":
                    options = options with { CapturePath = Value(args, ++i, "--capture") };
                    break;
                case "--screen":
                    var screen = Value(args, ++i, "--screen");
                    options = options with { Screen = screen is "sample" or "blocks" ? screen : throw new ArgumentException($"--screen wants \"sample\" or \"blocks\", got \"{screen}\".") };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ++i, "--screenshot") };
                    break;
                default:
                    break;
            }
        }
        if ((options.ScreenshotPath is not null || options.CapturePath is not null) && options.Frames == 0)
        {
            // A screenshot needs a last frame: take it once the screen has settled.
            options = options with { Frames = 10 };
        }
        return options;
    }

    private static string Value(IReadOnlyList<string> args, int index, string option) =>
        index < args.Count && args[index].Length > 0 ? args[index] : throw new ArgumentException($"{option} needs a value.");

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }
        throw new ArgumentException($"--size wants WIDTHxHEIGHT between 64 and 8192 pixels, got \"{text}\".");
    }

    private static int ParseCount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"--frames wants a positive number, got \"{text}\".");
}
