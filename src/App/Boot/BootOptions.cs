namespace Quorvel.App.Boot;

/// <summary>
/// The boot's command-line options: "--edition cn|jp", "--gate-scenario NAME", "--content-update",
/// "--servers FILE" (servers already running, described by their ports file, instead of the embedded
/// ones), "--accept-terms" (consent given before), "--accept-update" (the content update query
/// answered with its download), "--stage-shots DIR", "--console LINE" (a developer console line) and
/// "--sample" (the sample screen instead of the boot).
/// </summary>
public sealed record BootOptions
{
    /// <summary>The build's channel of the chosen edition: 134 (mainland) or 106 (Japan); null keeps the settings'.</summary>
    public int? ChannelId { get; init; }

    /// <summary>The embedded gate's scenario.</summary>
    public string GateScenario { get; init; } = "normal";

    /// <summary>Whether the embedded CDN serves content version 2, so the update query appears.</summary>
    public bool ContentUpdate { get; init; }

    /// <summary>The ports file (path or "file:" URL) of servers already running; when given, no embedded servers start.</summary>
    public string? ServersFile { get; init; }

    /// <summary>Whether the consent is stored as given before the logo scene starts.</summary>
    public bool AcceptTerms { get; init; }

    /// <summary>Whether the content update query is answered with its download as soon as it shows ("--accept-update").</summary>
    public bool AcceptUpdate { get; init; }

    /// <summary>Folder for a screenshot of each stage of the boot ("--stage-shots DIR"), or null.</summary>
    public string? StageShotsFolder { get; init; }

    /// <summary>
    /// Whether the developer overlay shows (script and content errors, frame time, Lua memory,
    /// connections): on for a client that runs on development servers, off for a shipped one.
    /// </summary>
    public bool DeveloperOverlay { get; init; }

    /// <summary>Whether the sample screen runs instead of the boot.</summary>
    public bool Sample { get; init; }

    /// <summary>Developer console lines ("--console LINE", may repeat) run in order once the scripts' first screen is up.</summary>
    public IReadOnlyList<string> ConsoleLines { get; init; } = [];

    /// <summary>Reads the options from <paramref name="args"/>, ignoring the options of other parts.</summary>
    /// <exception cref="ArgumentException">A value is missing or malformed.</exception>
    public static BootOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new BootOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--edition":
                    options = options with { ChannelId = Value(args, ++i, "--edition") switch
                    {
                        "cn" => 134,
                        "jp" => 106,
                        var other => throw new ArgumentException($"--edition wants cn or jp, got \"{other}\"."),
                    } };
                    break;
                case "--gate-scenario":
                    options = options with { GateScenario = Value(args, ++i, "--gate-scenario") };
                    break;
                case "--content-update":
                    options = options with { ContentUpdate = true };
                    break;
                case "--accept-terms":
                    options = options with { AcceptTerms = true };
                    break;
                case "--accept-update":
                    options = options with { AcceptUpdate = true };
                    break;
                case "--stage-shots":
                    options = options with { StageShotsFolder = Value(args, ++i, "--stage-shots") };
                    break;
                case "--sample":
                    options = options with { Sample = true };
                    break;
                case "--console":
                    options = options with { ConsoleLines = [.. options.ConsoleLines, Value(args, ++i, "--console")] };
                    break;
                case "--servers":
                    var file = Value(args, ++i, "--servers");
                    if (file.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("--servers wants the servers' ports file.");
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new ArgumentException($"--servers wants one ports file, not also \"{args[i + 1]}\".");
                    options = options with { ServersFile = file };
                    break;
                default:
                    break;
            }
        }
        if (options.ServersFile is not null && (options.ContentUpdate || options.GateScenario != "normal"))
            throw new ArgumentException("--gate-scenario and --content-update choose what the embedded servers serve; with --servers none start.");
        return options;
    }

    private static string Value(IReadOnlyList<string> args, int index, string option) =>
        index < args.Count ? args[index] : throw new ArgumentException($"{option} wants a value.");
}
