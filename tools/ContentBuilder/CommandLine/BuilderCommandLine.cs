/*
 * Turns the command-line arguments and the already loaded build settings into one BuildOptions.
 * Parse collects option and value pairs first, then finds the repository root, and last fills each
 * option from its given value or a default below that root. The bundle password, salt and script
 * key are copied from the settings, so they have no option here. Bad arguments end in an
 * ArgumentException, while a help request returns null, which the caller has to handle before
 * using the result.
 */
using Quorvel.ContentBuilder.Building;
using Quorvel.ContentBuilder.Bundles;
using Stravane;

namespace Quorvel.ContentBuilder.CommandLine;

/// <summary>The builder's options, with defaults under the repository that holds the working folder.</summary>
public static class BuilderCommandLine
{
    /// <summary>The text "--help" prints.</summary>
    public const string Usage = """
        Quorvel content builder: builds content/ into the package data folder and a CDN folder.

        usage: ContentBuilder [options]

          --content DIR          content folder with content.json (default: <repo>/content)
          --overlay DIR          folder laid over the content for a newer content version
          --package DIR          package data folder to write (default: <repo>/build/data/StreamingAssets)
          --base-package DIR     package the clients already have: write only the CDN, with the
                                 bundles that package lacks (use with --overlay for version 2)
          --cdn DIR              CDN folder; catalogs and bundles go to update/Addressables
                                 (default: <repo>/build/cdn)
          --content-version V    content version to record instead of the manifest's
          --key PATH             catalog signing key, made on first use
                                 (default: <repo>/build/keys/catalog-signing.pem)
          --settings PATH        build settings file laid over the shipped one (may repeat)
          --help                 this text

        The bundle password and salt and the script key come from the build settings. The public
        key of the signing key is written beside it as catalog_public_key.settings.json, for the
        client's --settings.
        """;

    /// <summary>Parses <paramref name="args"/> (after the settings options were taken out) under the build's <paramref name="settings"/>; null for "--help".</summary>
    public static BuildOptions? Parse(IReadOnlyList<string> args, string workingFolder, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(settings);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] known = ["--content", "--overlay", "--package", "--base-package", "--cdn", "--content-version", "--key"];
        for (var i = 0; i < args.Count; i++)
        {
            // Takes effect when the loop reaches it: an unknown option further left throws first,
            // and anything to the right is not checked.
            if (args[i] is "--help" or "-h")
            {
                return null;
            }
            // "--settings" is not in the list, so a caller that leaves it in the arguments ends up
            // here.
            if (!known.Contains(args[i]))
            {
                throw new ArgumentException($"unknown option {args[i]} (see --help)");
            }
            // The next argument is taken as the value whatever it looks like, so "--content --cdn"
            // sets the content folder to "--cdn".
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                throw new ArgumentException($"{args[i]} needs a value");
            }
            // The key is evaluated before ++i moves on to the value, and the loop's own i++ then
            // steps past it. A repeated option keeps its last value.
            values[args[i]] = args[++i];
        }
        var root = RepositoryRoot(workingFolder);
        // Given paths resolve against the working folder, not the root: run from /r/tools with the
        // solution in /r, "--cdn out" means /r/tools/out, but the default is /r/build/cdn.
        string Or(string option, string fallback) => values.TryGetValue(option, out var v) ? Path.GetFullPath(v, workingFolder) : fallback;
        string? Optional(string option) => values.TryGetValue(option, out var v) ? Path.GetFullPath(v, workingFolder) : null;
        // With a base package, PackageFolder stays null unless "--package" is given, so the
        // default package folder is not filled in.
        var basePackage = Optional("--base-package");
        return new BuildOptions
        {
            ContentFolder = Or("--content", Path.Combine(root, "content")),
            OverlayFolder = Optional("--overlay"),
            BasePackageFolder = basePackage,
            PackageFolder = basePackage is null ? Or("--package", Path.Combine(root, "build", "data", "StreamingAssets")) : Optional("--package"),
            CdnFolder = Or("--cdn", Path.Combine(root, "build", "cdn")),
            ContentVersion = values.GetValueOrDefault("--content-version"),
            SigningKeyPath = Or("--key", CatalogSigningKey.DefaultPath(root)),
            Password = settings.Bundles.Password,
            Salt = settings.Bundles.SaltBytes(),
            ScriptKey = settings.Thirdparty.EntryL,
        };
    }

    // The nearest folder up from the working folder that holds the solution.
    private static string RepositoryRoot(string workingFolder)
    {
        for (var folder = new DirectoryInfo(workingFolder); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvel.sln")))
            {
                return folder.FullName;
            }
        }
        // Without a solution file up to the drive's root, defaults fall below the working folder
        // itself.
        return workingFolder;
    }
}
