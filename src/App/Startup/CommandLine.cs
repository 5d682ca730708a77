using System.Text;

namespace Quorvel.App.Startup;

/// <summary>
/// Every option of the quorvel command line with its one help line. The command line is checked
/// against this table before anything starts, so a misspelt option or a missing value stops the
/// client with one line instead of being ignored; the parts that read the options
/// (<see cref="WindowOptions"/>, <see cref="Boot.BootOptions"/>, the paths and the build settings)
/// then read only what this table allows.
/// </summary>
public static class CommandLine
{
    /// <summary>One option: its name, the name of its value (null for a switch) and its help line.</summary>
    public sealed record Option(string Name, string? Value, string Help);

    /// <summary>Every option, in the order "--help" lists them.</summary>
    public static IReadOnlyList<Option> Options { get; } =
    [
        new("--help", null, "print this list and exit"),
        new("--edition", "cn|jp", "the edition to boot: cn (channel 134) or jp (channel 106)"),
        new("--gate-scenario", "NAME", "the embedded gate's scenario (a file of tools/DevServer/scenarios)"),
        new("--content-update", null, "the embedded CDN serves content version 2, so the update query appears"),
        new("--servers", "FILE", "boot against servers already running, described by their ports file (path or file: URL)"),
        new("--accept-terms", null, "store the consent before the logo scene starts"),
        new("--accept-update", null, "answer the content update query with its download (headless runs download too)"),
        new("--stage-shots", "DIR", "write a screenshot of each boot stage into DIR, answering the boot's questions"),
        new("--sample", null, "show the sample screen instead of the boot"),
        new("--console", "LINE", "run a developer console line once the first panel is up, e.g. \"native OnLoginInAccountFail {}\"; \"wait 2\" holds the next back (may repeat; needs the developer overlay)"),
        new("--screen", "sample|blocks", "without the boot: the sample screen or the UI building blocks' demo"),
        new("--headless", null, "run without a window"),
        new("--size", "WxH", "the window's client size in pixels (default 720x1280)"),
        new("--frames", "N", "quit after N frames"),
        new("--screenshot", "PATH", "write the last frame as PNG (needs a window)"),
        new("--capture", "PATH", "write the last frame's UI drawn through an off-screen render target as PNG (needs a window)"),
        new("--write-sample-template", "PATH", "write the sample screen's template authored in code and exit"),
        new("--settings", "PATH", "lay a JSON file over the build settings, key by key (may repeat)"),
        new("--persistent-data", "DIR", "the persistent data folder (default $XDG_DATA_HOME/quorvel)"),
        new("--data-path", "DIR", "the install data folder holding StreamingAssets (default: beside the program)"),
    ];

    /// <summary>Whether <paramref name="args"/> asks for the option list.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Contains("--help") || args.Contains("-h");
    }

    /// <summary>The option list "--help" prints, one line an option.</summary>
    public static string HelpText()
    {
        var width = Options.Max(o => Usage(o).Length);
        var text = new StringBuilder("usage: quorvel [options]\n");
        foreach (var option in Options)
        {
            text.Append("  ").Append(Usage(option).PadRight(width + 2)).Append(option.Help).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Checks every argument against the option table.</summary>
    /// <exception cref="ArgumentException">An unknown option, a stray argument or an option without its value, in one line.</exception>
    public static void Check(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var option = Options.FirstOrDefault(o => o.Name == arg);
            if (option is null)
            {
                throw new ArgumentException(arg.StartsWith('-')
                    ? $"unknown option \"{arg}\" (see --help)"
                    : $"unexpected argument \"{arg}\" (see --help)");
            }
            if (option.Value is null) continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                throw new ArgumentException($"{option.Name} needs a value: {Usage(option)}");
            }
            i++;
        }
    }

    private static string Usage(Option option) => option.Value is null ? option.Name : $"{option.Name} {option.Value}";
}
