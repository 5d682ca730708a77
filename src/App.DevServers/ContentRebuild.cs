using System.Diagnostics;
using Quorvel.ContentBuilder;
using Quorvel.ContentBuilder.Building;
using Quorvel.Engine.Addressables;
using Quorvel.Formats;

namespace Quorvel.App.Development;

/// <summary>One bundle a rebuild changed: its file name, its plain (deciphered) bytes and the catalog's assets in it.</summary>
public sealed record RebuiltBundle(string Name, byte[] Bytes, IReadOnlyList<CatalogAsset> Assets);

/// <summary>
/// What a rebuild gave: the error that failed it (the checks' file and line), or the bundles whose
/// content changed since the last build that succeeded; and how long the build took.
/// </summary>
public sealed record RebuiltContent(string? Error, IReadOnlyList<RebuiltBundle> ChangedBundles, TimeSpan BuildTime);

/// <summary>
/// The embedded servers' content build, run again after the content changed. Bundle names carry a
/// digest of their content, so the bundles a rebuild changed are exactly the names the previous
/// build did not write; they are read back from the package and deciphered for the running game.
/// Rebuilds run one at a time.
/// </summary>
public sealed class ContentRebuild
{
    private readonly BuildOptions _package;
    private readonly IReadOnlyList<BuildOptions> _updates;
    private readonly Lock _lock = new();
    private HashSet<string> _bundles = new(StringComparer.Ordinal);

    /// <param name="package">The build of the package (and of the CDN's matching version).</param>
    /// <param name="updates">Builds run after it that publish newer versions on the CDN only.</param>
    public ContentRebuild(BuildOptions package, IReadOnlyList<BuildOptions> updates)
    {
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(updates);
        if (package.PackageFolder is null) throw new ArgumentException("the rebuild reads the changed bundles back from a package folder", nameof(package));
        _package = package;
        _updates = updates;
    }

    /// <summary>The content folder the build reads.</summary>
    public string ContentFolder => _package.ContentFolder;

    /// <summary>Builds; the bundles written become the ones later rebuilds compare with.</summary>
    /// <exception cref="ContentBuildException">The content does not build.</exception>
    public BuildResult Run()
    {
        lock (_lock)
        {
            return Build(keepEarlierBundles: false);
        }
    }

    /// <summary>Builds again and returns the bundles that changed, or the build's error (the running game then keeps what it has).</summary>
    public RebuiltContent Rebuild()
    {
        lock (_lock)
        {
            var watch = Stopwatch.StartNew();
            var previous = _bundles;
            try
            {
                // The running client's catalog names the bundles of the build it started with.
                var result = Build(keepEarlierBundles: true);
                var inpack = Path.Combine(_package.PackageFolder!, ContentPaths.InPackFolder);
                var changed = result.PackageBundles
                    .Where(name => !previous.Contains(name))
                    .Select(name => new RebuiltBundle(name, ReadPlain(Path.Combine(inpack, name)), [.. result.Assets.Where(a => a.Bundle == name)]))
                    .ToList();
                return new RebuiltContent(null, changed, watch.Elapsed);
            }
            catch (Exception ex) when (ex is ContentBuildException or IOException or UnauthorizedAccessException)
            {
                return new RebuiltContent(ex.Message, [], watch.Elapsed);
            }
        }
    }

    private BuildResult Build(bool keepEarlierBundles)
    {
        var result = new ContentBuild(_package with { KeepEarlierBundles = keepEarlierBundles }).Run();
        foreach (var update in _updates) new ContentBuild(update with { KeepEarlierBundles = keepEarlierBundles }).Run();
        _bundles = new HashSet<string>(result.PackageBundles, StringComparer.Ordinal);
        return result;
    }

    // The bundle as the client's bundle provider sees it once deciphered.
    private byte[] ReadPlain(string path)
    {
        using var cipher = BundleCipher.Create(_package.Password, _package.Salt);
        using var stream = new SeekableAesStream(File.OpenRead(path), cipher, cipher.CreateEncryptor());
        using var plain = new MemoryStream();
        stream.CopyTo(plain);
        return plain.ToArray();
    }
}
