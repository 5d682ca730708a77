using Quorvel.App.Boot;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Timing;
using Quorvel.UI.Text;
using Stravane;

namespace Quorvel.App.Startup;

/// <summary>
/// One world of the client with its shell context, request client and UI fonts, booting from the logo
/// scene. The frame loop is the caller's: the executable paces it, a test steps it on a manual clock.
/// </summary>
public sealed class ClientSession : IDisposable
{
    private readonly Http.HttpRequestClient _http;

    private ClientSession(EngineHost host, Http.HttpRequestClient http)
    {
        Host = host;
        _http = http;
    }

    /// <summary>The client's world.</summary>
    public EngineHost Host { get; }

    /// <summary>The request client every HTTP caller of the shell uses.</summary>
    public Http.HttpRequestClient Http => _http;

    /// <summary>
    /// Builds the world on <paramref name="backends"/> (and <paramref name="clock"/> when given, else the real
    /// one), connects the request client with <paramref name="settings"/>' HTTP settings and, when
    /// <paramref name="boot"/> is given, starts the boot trusting <paramref name="catalogPublicKey"/> (null:
    /// the settings' key). The engine log reaches the console from <paramref name="consoleLogLevel"/> on (null: never).
    /// </summary>
    /// <exception cref="BuildSettingsException">The HTTP settings cannot be used.</exception>
    public static ClientSession Open(BootOptions? boot, string? catalogPublicKey, ApplicationPaths paths, BuildSettings settings, EngineBackends backends,
        IClock? clock = null, LogLevel? consoleLogLevel = LogLevel.Log)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(settings);
        var host = new EngineHost(new EngineOptions(paths) { Backends = backends, ConsoleLogLevel = consoleLogLevel, Clock = clock ?? new StopwatchClock() });
        try
        {
            ShellContext.Create(host, settings);
            host.ClearColor = new Engine.Mathematics.Color32(30, 30, 36, 255);
            var http = HttpManager.ConnectDefaultClient(host, settings.Http);
            UIFonts.EnsureDefault(settings.UI.FontFiles, message => host.Log.Warning(message));
            var session = new ClientSession(host, http);
            if (boot is not null) BootWiring.Start(host, boot, catalogPublicKey, settings);
            return session;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Host.Dispose();
        _http.Dispose();
    }
}
