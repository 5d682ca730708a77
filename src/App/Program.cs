using Quorvel.App.Startup;
using Quorvel.Engine.Hosting;
using Stravane;

namespace Quorvel.App;

/// <summary>Entry point of the quorvel client.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        NativeEnvironment.LineBufferStandardOutput();
        if (CommandLine.WantsHelp(args))
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }
        ApplicationPaths paths;
        try
        {
            CommandLine.Check(args);
            // Read up front so that an unusable settings file stops the client before a window opens.
            args = BuildSettings.ApplyCommandLine(args);
            _ = BuildSettings.Current;
            paths = ApplicationPaths.Resolve(args);
        }
        catch (BuildSettingsException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }

        return await ClientStartup.RunAsync(args, paths, BuildSettings.Current).ConfigureAwait(false);
    }
}
