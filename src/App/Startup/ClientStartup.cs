using Quorvel.App.Boot;
using Quorvel.App.Sample;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Raylib;
using Stravane;

namespace Quorvel.App.Startup;

/// <summary>
/// Starts the client: the window (or headless backends), the world, the UI fonts and the sample
/// screen, then runs frames until the window closes, a quit is asked for, or "--frames" ran out.
/// </summary>
public static class ClientStartup
{
    /// <summary>Runs the client; returns the process exit code.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, ApplicationPaths paths, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(paths);
        WindowOptions options;
        BootOptions boot;
        try
        {
            options = WindowOptions.Parse(args);
            boot = BootOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        if (options.Headless && (options.ScreenshotPath is not null || options.CapturePath is not null))
        {
            // The headless renderer draws nothing, so its pixels would be a blank picture reported as a screenshot.
            Console.Error.WriteLine("quorvel: --screenshot and --capture read the window's pixels; drop --headless (without a display the client starts Xvfb)");
            return 2;
        }
        using var signals = new ShutdownSignals();
        if (options.Screen == "blocks" && !boot.Sample && options.WriteSampleTemplate is null)
        {
            settings = BootWiring.Apply(boot, settings);
            string data;
            try
            {
                data = BlocksDemoScreen.BuildContent(Path.Combine(paths.PersistentDataPath, "dev", "blocks"), settings);
            }
            catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException || IsContentBuildError(ex))
            {
                Console.Error.WriteLine($"quorvel: the blocks demo's content did not build: {ex.Message}");
                return 1;
            }
            return Run(options, null, null, new ApplicationPaths(data, paths.PersistentDataPath), settings, signals);
        }
        if (boot.Sample || options.WriteSampleTemplate is not null)
        {
            return Run(options, null, null, paths, settings, signals);
        }
        settings = BootWiring.Apply(boot, settings);
        // Development servers, embedded or of another process, mean a development client.
        boot = boot with { DeveloperOverlay = true };
        if (boot.ServersFile is { } serversFile)
        {
            ServersFile servers;
            try
            {
                servers = ServersFile.Load(serversFile, settings);
            }
            catch (ArgumentException ex)
            {
                Console.Error.WriteLine($"quorvel: {ex.Message}");
                return 2;
            }
            if (!File.Exists(Path.Combine(paths.StreamingAssetsPath, "aa", "catalog.json")))
            {
                Console.Error.WriteLine($"quorvel: no package in {paths.StreamingAssetsPath} (aa/catalog.json is missing); with --servers give --data-path the package built for those servers");
                return 2;
            }
            Console.WriteLine($"quorvel: servers of {servers.FilePath}");
            return Run(options, boot, null, paths, servers.Apply(settings), signals);
        }
#if EMBED_DEV_SERVERS
        var scenarios = Development.EmbeddedServers.KnownScenarios();
        if (!scenarios.Contains(boot.GateScenario, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"quorvel: no gate scenario \"{boot.GateScenario}\"; known: {string.Join(", ", scenarios)}");
            return 2;
        }
        Development.EmbeddedServers embedded;
        try
        {
            embedded = await Development.EmbeddedServers.StartAsync(Path.Combine(paths.PersistentDataPath, "dev"), boot.GateScenario, boot.ContentUpdate, settings).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or InvalidDataException or UnauthorizedAccessException || IsContentBuildError(ex))
        {
            Console.Error.WriteLine($"quorvel: the embedded servers did not start: {ex.Message}");
            return 1;
        }
        await using (embedded.ConfigureAwait(false))
        {
            Console.WriteLine($"quorvel: embedded servers on loopback, ports in {embedded.PortsFile}; live reload of {embedded.Content.ContentFolder}");
            return Run(options, boot, embedded.CatalogPublicKey, embedded.ClientPaths(paths.PersistentDataPath), embedded.ClientSettings(settings), signals,
                host => new Development.LiveReload(host, embedded.Content, TimeProvider.System));
        }
#else
        await Task.CompletedTask.ConfigureAwait(false);
        Console.Error.WriteLine("quorvel: this client was built without the development servers; start it with --servers FILE");
        return 2;
#endif
    }

    private static bool IsContentBuildError(Exception ex) =>
#if EMBED_DEV_SERVERS
        ex is ContentBuilder.ContentBuildException;
#else
        false;
#endif

    // "attach": what runs beside the world while it runs (the development client's live reload).
    private static int Run(WindowOptions options, BootOptions? boot, string? catalogPublicKey, ApplicationPaths paths, BuildSettings settings, ShutdownSignals signals,
        Func<EngineHost, IDisposable>? attach = null)
    {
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
            return RunWorld(options, boot, catalogPublicKey, paths, settings, backends, signals, attach);
        }
        finally
        {
            if (!options.Headless)
            {
                RaylibBackends.Close(backends);
            }
        }
    }

    private static int RunWorld(WindowOptions options, BootOptions? boot, string? catalogPublicKey, ApplicationPaths paths, BuildSettings settings, EngineBackends backends, ShutdownSignals signals,
        Func<EngineHost, IDisposable>? attach)
    {
        var uiFolder = Path.Combine(AppContext.BaseDirectory, "ui");
        ClientSession session;
        try
        {
            session = ClientSession.Open(boot, catalogPublicKey, paths, settings, backends);
        }
        catch (BuildSettingsException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        using var _ = session;
        var host = session.Host;
        using var attached = attach?.Invoke(host);
        if (options.WriteSampleTemplate is { } templatePath)
        {
            SampleScreen.WriteTemplate(host, uiFolder, templatePath);
            Console.WriteLine($"quorvel: sample template written to {templatePath}");
            return 0;
        }
        if (boot is not null)
        {
            host.AddRenderPass(new BootTimingPass(host));
            if (boot.StageShotsFolder is { } stageFolder && !options.Headless)
            {
                Directory.CreateDirectory(stageFolder);
                host.AddRenderPass(new StageShotsPass(host, stageFolder));
            }
            if (boot.AcceptUpdate)
            {
                host.AddRenderPass(new UpdateQueryAnswerPass());
            }
        }
        else if (options.Screen != "blocks")
        {
            SampleScreen.Show(host, uiFolder);
        }
        using var blocks = boot is null && options.Screen == "blocks" ? BlocksDemoScreen.Open(host, showcase: true) : null;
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
        // Every screen is held to the world's target frame rate (60 unless the scripts change it),
        // also where nothing else paces frames (headless, Xvfb), so "--frames N" spans real time.
        signals.LoopRunning(true);
        while (!backends.Window.ShouldClose && !host.Application.IsQuitRequested && !signals.Requested && (options.Frames == 0 || frames < options.Frames))
        {
            host.StepPaced();
            frames++;
        }
        signals.LoopRunning(false);
        Console.WriteLine($"quorvel: ran {frames} frames ({backends.Window.Width}x{backends.Window.Height}{(options.Headless ? ", headless" : string.Empty)})");
        if (!signals.Requested && (screenshot is { Written: false } || capture is { Written: false }))
        {
            Console.Error.WriteLine("quorvel: the window closed before the screenshot frame");
            return 1;
        }
        return 0;
    }
}
