namespace Stravane;

public sealed partial record BuildSettings
{
    /// <summary>Command-line option naming a settings file laid over the shipped one.</summary>
    public const string CommandLineOption = "--settings";

    private static readonly object s_sync = new();
    private static readonly List<string> s_overridePaths = [];
    private static BuildSettings? s_current;

    /// <summary>The shipped settings file beside the app's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings", "build_settings.json");

    /// <summary>
    /// The settings of this process, loaded on first use from <see cref="DefaultPath"/> and the
    /// override file, if one was chosen. Throws <see cref="BuildSettingsException"/> when they cannot be read.
    /// </summary>
    public static BuildSettings Current
    {
        get
        {
            lock (s_sync)
            {
                return s_current ??= BuildSettingsLoader.Load(DefaultPath, s_overridePaths);
            }
        }
    }

    /// <summary>
    /// Adds a file whose values are laid over the shipped ones (and over the files added before
    /// it); only before first use.
    /// </summary>
    public static void UseOverrideFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (s_sync)
        {
            if (s_current is not null)
            {
                throw new InvalidOperationException("build settings are already in use; choose the settings file before anything reads them");
            }
            s_overridePaths.Add(Path.GetFullPath(path));
        }
    }

    /// <summary>
    /// Takes every "--settings PATH" out of the command line and lays those files over the
    /// shipped settings in the order given. Returns the remaining arguments.
    /// </summary>
    public static string[] ApplyCommandLine(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != CommandLineOption)
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                throw new BuildSettingsException($"{CommandLineOption} needs a file path");
            }
            UseOverrideFile(args[++i]);
        }
        return rest.ToArray();
    }
}
