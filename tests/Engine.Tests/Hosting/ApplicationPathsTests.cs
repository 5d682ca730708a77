/*
 * Tests how data folders are chosen from command line options, environment variables and defaults,
 * and how quit and open-URL requests reach the host. Paths are resolved from arguments and a
 * lookup function passed in, so the real process environment is left alone. Everything is placed
 * under one unique temporary folder per test.
 */
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Tests.Hosting;

public sealed class ApplicationPathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quorvel-engine-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not created up front, and a test that makes nothing in it would cause
        // Delete to throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Each row removes the strongest remaining source, so the next one must win. An option or
    /// variable is used as the exact folder, whereas the data home and home defaults get "quorvel"
    /// appended.
    /// </summary>
    [Theory]
    [InlineData("option", "env", "xdg", "option")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/quorvel")]
    [InlineData(null, null, null, "home/.local/share/quorvel")]
    public void PersistentData_FollowsOptionThenVariableThenDataHome(string? option, string? variable, string? dataHome, string expected)
    {
        var args = option is null ? Array.Empty<string>() : ["--persistent-data", Path.Combine(_root, option)];
        var env = new Dictionary<string, string?>
        {
            ["QUORVEL_PERSISTENT_DATA"] = variable is null ? null : Path.Combine(_root, variable),
            ["XDG_DATA_HOME"] = dataHome is null ? null : Path.Combine(_root, dataHome),
            ["HOME"] = Path.Combine(_root, "home"),
        };

        var paths = ApplicationPaths.Resolve(args, name => env.GetValueOrDefault(name), Path.Combine(_root, "install"));

        Assert.Equal(Path.Combine(_root, expected), paths.PersistentDataPath);
        // Resolving also creates the persistent folder, so callers can write to it at once.
        Assert.True(Directory.Exists(paths.PersistentDataPath));
        Assert.Equal(Path.Combine(_root, "install", "StreamingAssets"), paths.StreamingAssetsPath);
    }

    [Fact]
    public void Options_AcceptTheEqualsForm_AndRejectAMissingFolder()
    {
        // The lookup returns null for every variable, so only the options can decide these paths.
        var paths = ApplicationPaths.Resolve([$"--data-path={_root}/data", $"--persistent-data={_root}/p"], _ => null, "/unused");
        Assert.Equal(Path.Combine(_root, "data"), paths.DataPath);
        Assert.Equal(Path.Combine(_root, "p"), paths.PersistentDataPath);
        // The option is last and has no value after it, which is an error and not a fall back to
        // the defaults.
        Assert.Throws<ArgumentException>(() => ApplicationPaths.Resolve(["--persistent-data"], _ => null, "/unused"));
    }

    [Fact]
    public void QuitAndOpenUrl_AreRequestsTheHostCanObserve()
    {
        using var world = new TestWorld();
        var opened = new List<string>();
        // The handler receives the address in place of a browser being opened.
        world.Host.Application.SetOpenUrlHandler(opened.Add);

        Application.OpenUrl("https://example.org/terms");
        Application.Quit();

        Assert.Equal(["https://example.org/terms"], opened);
        Assert.True(world.Host.Application.IsQuitRequested);
        Assert.Equal(world.PersistentFolder, Application.PersistentDataPath);
    }
}
