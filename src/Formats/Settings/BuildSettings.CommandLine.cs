namespace Stravane;

public sealed partial record BuildSettings
{
    /// <summary>Command-line option naming a settings file laid over the shipped one.</summary>
    public const string CommandLineOption = "--settings";

    /// <summary>The shipped settings file beside the app's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings", "build_settings.json");

    /// <summary>
    /// Takes every "--settings PATH" out of the command line, adding each file's full path to
    /// <paramref name="overlayPaths"/> in the order given. Returns the remaining arguments.
    /// </summary>
    public static string[] SplitCommandLine(string[] args, List<string> overlayPaths)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(overlayPaths);
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != CommandLineOption)
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                throw new BuildSettingsException($"{CommandLineOption} needs a file path");
            }
            overlayPaths.Add(Path.GetFullPath(args[++i]));
        }
        return rest.ToArray();
    }
}
