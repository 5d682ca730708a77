namespace Quorvel.Engine.Hosting;

/// <summary>
/// The folders an application works with: the install data folder, the package data folder
/// inside it, and the writable persistent data folder.
/// </summary>
public sealed class ApplicationPaths
{
    /// <summary>Command-line option that overrides the persistent data folder.</summary>
    public const string PersistentDataOption = "--persistent-data";

    /// <summary>Environment variable that overrides the persistent data folder.</summary>
    public const string PersistentDataVariable = "QUORVEL_PERSISTENT_DATA";

    /// <summary>Command-line option that overrides the install data folder.</summary>
    public const string DataPathOption = "--data-path";

    /// <summary>Name of the application's folder under the user's data home.</summary>
    public const string ApplicationFolderName = "quorvel";

    /// <summary>Creates the paths; the persistent data folder is created when missing.</summary>
    public ApplicationPaths(string dataPath, string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        DataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataPath));
        PersistentDataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(persistentDataPath));
        Directory.CreateDirectory(PersistentDataPath);
    }

    /// <summary>The install data folder (no trailing separator).</summary>
    public string DataPath { get; }

    /// <summary>The package data folder, <c>&lt;data path&gt;/StreamingAssets</c> on the desktop.</summary>
    public string StreamingAssetsPath => Path.Combine(DataPath, "StreamingAssets");

    /// <summary>The writable folder that survives updates (no trailing separator).</summary>
    public string PersistentDataPath { get; }

    /// <summary>A writable folder for caches that may be cleared.</summary>
    public string TemporaryCachePath => Path.Combine(PersistentDataPath, "cache");

    /// <summary>
    /// Resolves the paths of a running application: the persistent data folder from
    /// <c>--persistent-data DIR</c>, else <c>QUORVEL_PERSISTENT_DATA</c>, else
    /// <c>$XDG_DATA_HOME/quorvel</c>, else <c>~/.local/share/quorvel</c>; the data folder from
    /// <c>--data-path DIR</c>, else the application's base directory.
    /// </summary>
    public static ApplicationPaths Resolve(IReadOnlyList<string> args, Func<string, string?> environment, string baseDirectory)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var persistent = OptionValue(args, PersistentDataOption)
            ?? NonEmpty(environment(PersistentDataVariable))
            ?? DefaultPersistentDataPath(environment);
        var data = OptionValue(args, DataPathOption) ?? baseDirectory;
        return new ApplicationPaths(data, persistent);
    }

    /// <summary>Resolves the paths from the process's command line and environment.</summary>
    public static ApplicationPaths Resolve(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable, AppContext.BaseDirectory);

    private static string DefaultPersistentDataPath(Func<string, string?> environment)
    {
        var dataHome = NonEmpty(environment("XDG_DATA_HOME"));
        if (dataHome is null)
        {
            var home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, ApplicationFolderName);
    }

    private static string? OptionValue(IReadOnlyList<string> args, string option)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == option)
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    throw new ArgumentException($"{option} needs a folder.");
                }
                return args[i + 1];
            }
            if (args[i].StartsWith(option + "=", StringComparison.Ordinal))
            {
                return NonEmpty(args[i][(option.Length + 1)..]) ?? throw new ArgumentException($"{option} needs a folder.");
            }
        }
        return null;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
