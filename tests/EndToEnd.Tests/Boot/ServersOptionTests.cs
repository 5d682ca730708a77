/*
 * Runs the client process with "--servers" against dev servers that live in a process of their
 * own. The main test first builds the content, then starts the servers on the resulting CDN
 * folder, and last runs the client on the same build's package data and the settings overlay in
 * the key folder. Success is read from both sides: the client's log and the servers' printed
 * output. The other test gives a path that does not exist and expects the client to stop.
 */
using Quorvel.App.Boot;
using Quorvel.App.Development;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.ContentBuilder.Building;
using Quorvel.EndToEnd.Tests.Window;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>"--servers FILE": the client boots against dev servers of another process and starts none of its own.</summary>
public sealed class ServersOptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-servers-").FullName;

    [Fact]
    public void TheClient_BootsToTheFirstPanel_OnTheServersOfAnotherProcess()
    {
        var settings = BuildSettings.Current;
        var keyPath = Path.Combine(_folder, "keys", "catalog-signing.pem");
        // The build has to finish first: the servers are given its CDN folder and the client its
        // data folder.
        new ContentBuild(new BuildOptions
        {
            ContentFolder = EmbeddedServers.RepositoryContent()!,
            PackageFolder = Path.Combine(_folder, "data", "StreamingAssets"),
            CdnFolder = Path.Combine(_folder, "cdn"),
            SigningKeyPath = keyPath,
            Password = settings.Bundles.Password,
            Salt = settings.Bundles.SaltBytes(),
            ScriptKey = settings.Thirdparty.EntryL,
        }).Run();
        // Disposed when the method ends, before the test's Dispose deletes the folder the servers
        // work in.
        using var servers = new DevServerProcess(Path.Combine(_folder, "state"), Path.Combine(_folder, "cdn"));

        var (code, log) = ClientProcess.RunUntil(null, Path.Combine(_folder, "persistent"), "quorvel: LogoPage: ResourceInited", "--servers", servers.PortsFile,
            "--data-path", Path.Combine(_folder, "data"), "--settings", Path.Combine(_folder, "keys", CatalogSigningKey.SettingsOverlayName),
            "--accept-terms", "--headless");

        Assert.True(code == 0, log);
        Assert.DoesNotContain("embedded servers", log);
        Assert.Contains("quorvel: LogoPage: ResourceInited", log);
        // One line each from the gate, d+ and cdn output shows that the client's requests reached
        // this other process.
        foreach (var served in new[] { "[gate] query from Mac", "[d+] res.quorvel.test", "[cdn] GET /update/Addressables/catalog_quorvel.hash" })
        {
            Assert.True(servers.Printed(served), $"the servers did not print \"{served}\":\n{servers.Output}");
        }
    }

    [Fact]
    public void AMissingServersFile_StopsTheClientAtStart_NamingIt()
    {
        // The "nowhere" folder is never created, so the file cannot exist.
        var missing = Path.Combine(_folder, "nowhere", "ports.json");

        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "persistent"), "--servers", missing, "--headless", "--frames", "10");

        // The exit code is 2 here, unlike the 0 of a completed run.
        Assert.Equal(2, code);
        Assert.Contains($"quorvel: --servers {missing}: cannot be read", log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
