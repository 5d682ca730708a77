using Quorvel.App.Boot;
using Quorvel.App.Development;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// The client's embedded servers started once for the in-process boots: the repository's content
/// as the package (version 1) and content version 2 on the CDN, so every boot is offered the update.
/// </summary>
public sealed class BootServersFixture : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-bootflow-servers-").FullName;

    public EmbeddedServers Servers { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Servers = await EmbeddedServers.StartAsync(_root, new BootOptions().GateScenario, contentUpdate: true, BuildSettings.Current);

    public async Task DisposeAsync()
    {
        await Servers.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }
}
