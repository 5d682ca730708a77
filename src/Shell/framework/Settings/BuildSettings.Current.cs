using Stravane;

// In the global namespace so that "BuildSettings.Current" reads the same wherever BuildSettings is in scope.
/// <summary>The build settings of the process (chosen once at start) and of the current world.</summary>
public static class CurrentBuildSettings
{
    private static readonly object s_sync = new();
    private static readonly List<string> s_overridePaths = [];
    private static BuildSettings? s_current;

    extension(BuildSettings)
    {
        /// <summary>
        /// The settings of the current world (see <see cref="ShellContext.Settings"/>), else those of the process.
        /// Throws <see cref="BuildSettingsException"/> when the process's cannot be read.
        /// </summary>
        public static BuildSettings Current => ShellContext.CurrentOrNull?.Settings ?? BuildSettings.OfProcess;

        /// <summary>
        /// The settings of this process, loaded on first use from <see cref="BuildSettings.DefaultPath"/> and the
        /// override files, if any were chosen; a world runs with them unless it was given its own.
        /// Throws <see cref="BuildSettingsException"/> when they cannot be read.
        /// </summary>
        public static BuildSettings OfProcess
        {
            get
            {
                lock (s_sync)
                {
                    return s_current ??= BuildSettingsLoader.Load(BuildSettings.DefaultPath, s_overridePaths);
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
            var overlays = new List<string>();
            var rest = BuildSettings.SplitCommandLine(args, overlays);
            foreach (var path in overlays)
            {
                BuildSettings.UseOverrideFile(path);
            }
            return rest;
        }
    }
}
