/*
 * Starts the servers once for the tests of a class and gives them a client that matches.
 * InitializeAsync fills the CDN folder, starts the servers and only then builds the client, which
 * needs their CA path and ports.
 */
using Quorvel.DevServer.Hosting;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The dev servers on free ports with a temporary state folder and a small CDN folder; one per test class.</summary>
public sealed class DevServersFixture : IAsyncLifetime
{
    private readonly List<string> _log = [];

    public DevServers Servers { get; private set; } = null!;

    public TrustingClient Client { get; private set; } = null!;

    public string Root { get; } = Directory.CreateTempSubdirectory("quorvel-devserver-").FullName;

    /// <summary>
    /// Returns a copy made under the lock, so a test can walk through it while the servers go on
    /// logging.
    /// </summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    public async Task InitializeAsync()
    {
        var cdn = Path.Combine(Root, "cdn");
        CdnFolder.Fill(cdn);
        Servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(Root, "state"),
            CdnDirectory = cdn,
            PortsFile = Path.Combine(Root, "ports.json"),
            Log = line =>
            {
                lock (_log)
                {
                    _log.Add(line);
                }
            },
        });
        Client = new TrustingClient(Servers.CaCertificatePath, Servers.DescribePorts());
    }

    public async Task DisposeAsync()
    {
        // The folder goes last, since the servers keep their state in it until they stop.
        Client.Dispose();
        await Servers.DisposeAsync();
        Directory.Delete(Root, recursive: true);
    }
}
