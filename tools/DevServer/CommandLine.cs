/*
 * Turns the argument list into server options in two steps. Parse only checks option names and
 * collects raw text, so the settings paths can be read from it before anything else is converted.
 * ToOptions then takes the settings object from the caller, fills in defaults, makes paths
 * absolute and checks the ports, which means a bad port number is reported there and not by Parse.
 */
using System.Globalization;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer;

/// <summary>The parsed command line of the dev server.</summary>
internal sealed class CommandLine
{
    internal const string Usage = """
        usage: devserver [options]
          --state DIR            state folder: certificates, uploads, analytics events
                                 (default $XDG_DATA_HOME/quorvel-devserver or ~/.local/share/quorvel-devserver)
          --cdn DIR              static CDN folder (default STATE/cdn)
          --scenarios DIR        scenario files (default: scenarios beside the program)
          --scenario NAME        scenario at start (default normal)
          --settings FILE        the client's build settings overlay, as the client takes it (keys, hosts)
          --dev-settings FILE    the dev server's own hosts (default: devserver.settings.json beside the program)
          --ports-file PATH      write the chosen ports, the CA path and the connect map as JSON
          --game-port N          game server (TCP); every port defaults to 0, a free port
          --gate-port N          gate (HTTPS)
          --dplus-port N         D+ HTTP DNS (plain HTTP)
          --doh-port N           DNS over HTTPS
          --cdn-port N           CDN (HTTPS)
          --upload-port N        upload endpoint (HTTPS)
          --analytics-port N     analytics receiver (HTTPS)
          --proxy-port N         HTTP proxy of the build settings' proxy address (CONNECT to these servers only)
          --help                 this text
        """;

    /// <summary>
    /// Keyed by the option with its dashes; an absent key means the option was not given, and a
    /// repeated option keeps its last value.
    /// </summary>
    private readonly Dictionary<string, string> _values = [];

    /// <summary>
    /// Parsing goes on after the help option, so an unknown option later in the list still throws.
    /// </summary>
    internal bool Help { get; private set; }

    /// <summary>
    /// Given back exactly as typed, unlike the paths in ToOptions, so a relative one is resolved by
    /// whoever opens it.
    /// </summary>
    internal string? BuildSettingsPath => _values.GetValueOrDefault("--settings");

    internal string? DevSettingsPath => _values.GetValueOrDefault("--dev-settings");

    internal static CommandLine Parse(IReadOnlyList<string> args)
    {
        // An option has to be listed here to be accepted at all; a new one also needs its line in
        // the usage text and a reader such as ToOptions.
        string[] known = ["--state", "--cdn", "--scenarios", "--scenario", "--settings", "--dev-settings", "--ports-file", "--game-port", "--gate-port",
            "--dplus-port", "--doh-port", "--cdn-port", "--upload-port", "--analytics-port", "--proxy-port"];
        var parsed = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                parsed.Help = true;
            }
            else if (known.Contains(arg))
            {
                // The next argument is consumed whatever it looks like, so "--cdn --help" stores
                // "--help" as the folder. An option in last place has no value and throws.
                parsed._values[arg] = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            }
            else
            {
                throw new ArgumentException($"unknown option {arg}");
            }
        }
        return parsed;
    }

    /// <summary>
    /// Folder and file options that were not given stay null, except the state folder, which gets
    /// its default here.
    /// </summary>
    internal DevServerOptions ToOptions(DevServerSettings settings) => new()
    {
        StateDirectory = FullPath("--state") ?? DefaultStateDirectory(),
        CdnDirectory = FullPath("--cdn"),
        ScenarioDirectory = FullPath("--scenarios"),
        Scenario = _values.GetValueOrDefault("--scenario") ?? "normal",
        Settings = settings,
        PortsFile = FullPath("--ports-file"),
        GamePort = Port("--game-port"),
        GatePort = Port("--gate-port"),
        DPlusPort = Port("--dplus-port"),
        DohPort = Port("--doh-port"),
        CdnPort = Port("--cdn-port"),
        UploadPort = Port("--upload-port"),
        AnalyticsPort = Port("--analytics-port"),
        ProxyPort = Port("--proxy-port"),
    };

    // Relative paths mean the caller's working directory, not the folder the web host serves from.
    private string? FullPath(string option) =>
        _values.TryGetValue(option, out var path) ? Path.GetFullPath(path) : null;

    /// <summary>
    /// Gives 0, meaning any free port, when the option is absent; an explicit "0" has the same
    /// effect.
    /// </summary>
    private int Port(string option)
    {
        if (!_values.TryGetValue(option, out var text))
        {
            return 0;
        }
        // NumberStyles.None takes digits only, so "-1", "+80" and " 80" are refused along with
        // empty text. 65535 passes and 65536 throws.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new InvalidDataException($"{option}: \"{text}\" is not a port number");
    }

    private static string DefaultStateDirectory()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset; otherwise the result would be a relative path under
        // the working directory.
        if (string.IsNullOrEmpty(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, "quorvel-devserver");
    }
}
