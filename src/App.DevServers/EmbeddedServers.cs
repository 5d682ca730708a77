using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Hosting;
using Stravane;

namespace Quorvel.App.Development;

/// <summary>
/// The development servers started in the client's process on free loopback ports, serving the
/// content built from the repository's content folder; the client reaches them through the ports file.
/// </summary>
public sealed class EmbeddedServers : IAsyncDisposable
{
    private EmbeddedServers(DevServers servers, string portsFile, string dataPath, string catalogPublicKey, ContentRebuild content)
    {
        Servers = servers;
        Content = content;
        PortsFile = portsFile;
        DataPath = dataPath;
        CatalogPublicKey = catalogPublicKey;
    }

    /// <summary>The public key of the development catalogs' signing key.</summary>
    public string CatalogPublicKey { get; }

    /// <summary>The content build the servers serve, to run again when the content folder changes.</summary>
    public ContentRebuild Content { get; }

    /// <summary>The running servers.</summary>
    public DevServers Servers { get; }

    /// <summary>The ports file with the connect map and the CA the client trusts.</summary>
    public string PortsFile { get; }

    /// <summary>The data path whose package data the content build wrote.</summary>
    public string DataPath { get; }

    /// <summary>
    /// Builds the content (a build with unchanged sources rewrites nothing; with <paramref name="contentUpdate"/> also version 2 on the CDN)
    /// of <paramref name="contentFolder"/> (null: the repository's) and starts the servers with the gate scenario <paramref name="gateScenario"/>.
    /// </summary>
    public static async Task<EmbeddedServers> StartAsync(string root, string gateScenario, bool contentUpdate, BuildSettings settings, string? contentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var build = RepositoryBuild(root, settings);
        if (contentFolder is not null) build = build with { ContentFolder = contentFolder };
        var dataPath = Path.Combine(root, "data");
        var cdn = build.CdnFolder;
        var signingKey = build.SigningKeyPath;
        // Version 2 on the CDN only: the package keeps version 1, so the client is offered the download;
        // and the same update with a syntax error in the first script, for the scenario that serves it.
        BuildOptions[] updates = contentUpdate
            ? [
                build with
                {
                    PackageFolder = null,
                    BasePackageFolder = build.PackageFolder,
                    OverlayFolder = WriteUpdateOverlay(Path.Combine(root, "update-overlay")),
                    ContentVersion = "2",
                },
                build with
                {
                    PackageFolder = null,
                    BasePackageFolder = build.PackageFolder,
                    CdnFolder = Path.Combine(cdn, "variants", "script-syntax-error"),
                    OverlayFolder = WriteBrokenScriptOverlay(Path.Combine(root, "broken-script-overlay")),
                    ContentVersion = "2",
                    SkipContentCheck = true,
                },
            ]
            : [];
        var content = new ContentRebuild(build, updates);
        content.Run();
        using var key = ContentBuilder.Bundles.CatalogSigningKey.LoadOrCreate(signingKey);
        var publicKey = ContentBuilder.Bundles.CatalogSigningKey.PublicKeyText(key);
        var portsFile = Path.Combine(root, "ports.json");
        var servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(root, "state"),
            CdnDirectory = cdn,
            CatalogSigningKeyPath = signingKey,
            PortsFile = portsFile,
            Scenario = gateScenario,
        }).ConfigureAwait(false);
        return new EmbeddedServers(servers, portsFile, dataPath, publicKey, content);
    }

    // The first script the client runs, cut off in the middle of a function.
    private static string WriteBrokenScriptOverlay(string folder)
    {
        var lua = Path.Combine(folder, "lua");
        Directory.CreateDirectory(lua);
        File.WriteAllText(Path.Combine(lua, "Main.lua"), "-- Content version 2, damaged.\nfunction Main(\n");
        return folder;
    }

    /// <summary>The names of the gate scenarios the embedded servers can serve, sorted.</summary>
    public static IReadOnlyList<string> KnownScenarios() =>
        new Quorvel.DevServer.Scenarios.ScenarioStore(Path.Combine(AppContext.BaseDirectory, "scenarios"), new Dictionary<string, string>()).Names();

    // A script of the update: a new file, so the script bundle changes and has to be downloaded.
    private static string WriteUpdateOverlay(string folder)
    {
        var lua = Path.Combine(folder, "lua", "Logic");
        Directory.CreateDirectory(lua);
        File.WriteAllText(Path.Combine(lua, "UpdateNote.lua"), "-- Content version 2.\nUpdateNote = { version = 2 }\nreturn UpdateNote\n");
        return folder;
    }

    /// <summary>
    /// Builds the repository's content (a build with unchanged sources rewrites nothing) under
    /// <paramref name="root"/> and returns the data path whose package data it wrote.
    /// </summary>
    public static string BuildRepositoryContent(string root, BuildSettings settings)
    {
        new ContentBuild(RepositoryBuild(root, settings)).Run();
        return Path.Combine(root, "data");
    }

    /// <summary>
    /// The build of the repository's content under <paramref name="root"/>: the package in
    /// "data/StreamingAssets", the CDN in "cdn", the catalog signing key in "keys", with the
    /// settings' bundle password and script key.
    /// </summary>
    public static BuildOptions RepositoryBuild(string root, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new BuildOptions
        {
            ContentFolder = RepositoryContent() ?? throw new InvalidOperationException("no content folder above the client's folder"),
            PackageFolder = Path.Combine(root, "data", "StreamingAssets"),
            CdnFolder = Path.Combine(root, "cdn"),
            SigningKeyPath = Path.Combine(root, "keys", "catalog-signing.pem"),
            Password = settings.Bundles.Password,
            Salt = settings.Bundles.SaltBytes(),
            ScriptKey = settings.Thirdparty.EntryL,
        };
    }

    /// <summary>The repository's content folder above the client's own folder, or null.</summary>
    public static string? RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvel.sln"))) return Path.Combine(folder.FullName, "content");
        }
        return null;
    }

    /// <summary><paramref name="settings"/> with the connect map and CA of these servers' ports file.</summary>
    public BuildSettings ClientSettings(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings with { Http = settings.Http with { DevServerPortsFile = PortsFile } };
    }

    /// <summary>The folders the client runs on: the content build's data path and <paramref name="persistentDataPath"/>.</summary>
    public Engine.Hosting.ApplicationPaths ClientPaths(string persistentDataPath) => new(DataPath, persistentDataPath);

    /// <inheritdoc/>
    public ValueTask DisposeAsync() => Servers.DisposeAsync();
}
