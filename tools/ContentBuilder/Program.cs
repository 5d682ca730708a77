/*
 * Runs one content build from the command line and tells the caller how it went through the exit
 * code: 0 for a finished build or printed usage, 1 for a failed build, 2 for bad arguments or
 * settings. Main settles the options first, passes them to ContentBuild, then prints a summary of
 * the result.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Quorvel.ContentBuilder.Building;
using Quorvel.ContentBuilder.CommandLine;
using Stravane;

namespace Quorvel.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        BuildOptions? options;
        try
        {
            var overlays = new List<string>();
            // The split has to come first: Parse sees only the arguments it returns, and the list
            // handed to it goes on to the settings loader.
            args = BuildSettings.SplitCommandLine(args, overlays);
            options = BuilderCommandLine.Parse(args, Environment.CurrentDirectory, BuildSettingsLoader.Load(BuildSettings.DefaultPath, overlays));
        }
        catch (Exception ex) when (ex is ArgumentException or BuildSettingsException)
        {
            Console.Error.WriteLine($"ContentBuilder: {ex.Message}");
            return 2;
        }
        // Null options mean there is nothing to build, which is not an error.
        if (options is null)
        {
            Console.WriteLine(BuilderCommandLine.Usage);
            return 0;
        }
        var watch = Stopwatch.StartNew();
        try
        {
            var result = new ContentBuild(options).Run();
            Console.WriteLine($"ContentBuilder: content version {result.ContentVersion}: {result.LuaFiles} Lua files, "
                + $"{result.PackageBundles.Count} bundles in the package, {result.RemoteBundles.Count} on the CDN only ({result.RemoteBytes} bytes); "
                + $"remote catalog hash {result.RemoteCatalogHash}; {watch.ElapsedMilliseconds} ms");
            if (options.PackageFolder is not null)
            {
                Console.WriteLine($"  package: {options.PackageFolder}");
            }
            Console.WriteLine($"  cdn:     {options.CdnFolder}");
            return 0;
        }
        catch (Exception ex) when (ex is ContentBuildException or IOException or UnauthorizedAccessException or CryptographicException)
        {
            // Exception types outside the filter are not handled here and end the process with a
            // stack trace.
            Console.Error.WriteLine($"ContentBuilder: {ex.Message}");
            return 1;
        }
    }
}
