using Quorvel.App.Sample;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Raylib;
using Quorvel.UI.Text;
using Stravane;

namespace Quorvel.App.Startup;

/// <summary>
/// Starts the client: the window (or headless backends), the world, the UI fonts and the sample
/// screen, then runs frames until the window closes, a quit is asked for, or "--frames" ran out.
/// </summary>
public static class ClientStartup
{
    /// <summary>Runs the client; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, ApplicationPaths paths, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        WindowOptions options;
        try
        {
            options = WindowOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        using var display = options.Headless ? null : VirtualDisplay.StartIfNeeded(options.Width, options.Height);
        EngineBackends backends;
        try
        {
            backends = options.Headless
                ? EngineBackends.CreateHeadless(options.Width, options.Height)
                : RaylibBackends.Create(options.Width, options.Height, "Quorvel");
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 1;
        }
        try
        {
            return RunWorld(options, paths, settings, backends);
        }
        finally
        {
            if (!options.Headless)
            {
                RaylibBackends.Close(backends);
            }
        }
    }

    private static int RunWorld(WindowOptions options, ApplicationPaths paths, BuildSettings settings, EngineBackends backends)
    {
        using var host = new EngineHost(new EngineOptions(paths) { Backends = backends, ConsoleLogLevel = LogLevel.Log });
        host.ClearColor = new Engine.Mathematics.Color32(30, 30, 36, 255);
        Http.HttpRequestClient http;
        try
        {
            http = HttpManager.ConnectDefaultClient(host, settings.Http);
        }
        catch (BuildSettingsException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        using var httpClient = http;
        UIFonts.EnsureDefault(settings.UI.FontFiles, message => host.Log.Warning(message));
        var uiFolder = Path.Combine(AppContext.BaseDirectory, "ui");
        if (options.WriteSampleTemplate is { } templatePath)
        {
            SampleScreen.WriteTemplate(host, uiFolder, templatePath);
            Console.WriteLine($"quorvel: sample template written to {templatePath}");
            return 0;
        }
        SampleScreen.Show(host, uiFolder);
        ScreenshotPass? screenshot = null;
        if (options.ScreenshotPath is not null)
        {
            screenshot = new ScreenshotPass(host, options.ScreenshotPath, options.Frames);
            host.AddRenderPass(screenshot);
        }
        CapturePass? capture = null;
        if (options.CapturePath is not null)
        {
            capture = new CapturePass(host, options.CapturePath, options.Frames);
            host.AddRenderPass(capture);
        }
        var frames = 0;
        while (!backends.Window.ShouldClose && !host.Application.IsQuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            host.Step();
            frames++;
        }
        Console.WriteLine($"quorvel: ran {frames} frames ({backends.Window.Width}x{backends.Window.Height}{(options.Headless ? ", headless" : string.Empty)})");
        if (screenshot is { Written: false } || capture is { Written: false })
        {
            Console.Error.WriteLine("quorvel: the window closed before the screenshot frame");
            return 1;
        }
        return 0;
    }
}
