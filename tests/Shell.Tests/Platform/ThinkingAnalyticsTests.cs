/*
 * Checks that an event tracked while the receiver is unreachable survives in a queue file and is
 * delivered after a second start on the same folder. Connection builds the HTTP settings for both
 * phases from the dev servers' port description, and the fixture's servers record what arrives.
 * ThinkingAnalytics is static, so Dispose has to stop it before the folder goes.
 */
using System.Net;
using System.Net.Sockets;
using Quorvel.Http;
using Quorvel.Platform.Analytics;
using Quorvel.Shell.Tests.DevServer;

namespace Quorvel.Shell.Tests.Platform;

public sealed class ThinkingAnalyticsTests(DevServersFixture servers) : IClassFixture<DevServersFixture>, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-analytics-").FullName;

    private HttpClientSettings Connection(bool reachable)
    {
        var ports = servers.Servers.DescribePorts();
        var map = ports["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>());
        if (!reachable)
        {
            // Binding to port 0 lets the system pick a free port. The listener closes at the end
            // of this block, so later connections to that port find nobody listening.
            using var closed = new TcpListener(IPAddress.Loopback, 0);
            closed.Start();
            map["ta-jp.quorvel.test:443"] = "127.0.0.1:" + ((IPEndPoint)closed.LocalEndpoint).Port;
        }
        return new HttpClientSettings { TrustedRootCertificatePath = ports["caCertificate"]!.GetValue<string>(), ConnectMap = map };
    }

    [Fact]
    public async Task EventsTrackedOffline_WaitInTheQueueFile_AndAreSentAfterTheNextStart()
    {
        var receiver = "https://ta-jp.quorvel.test";
        ThinkingAnalytics.StartThinkingAnalytics("app-1", receiver, _folder, Connection(reachable: false).CreateMessageHandler());
        ThinkingAnalytics.Track("offline_probe", new Dictionary<string, object?> { ["step"] = "one", ["n"] = 2 });

        Assert.False(await ThinkingAnalytics.FlushAsync());
        var queue = Path.Combine(_folder, "analytics", "queue.jsonl");
        // One tracked event is one line, still in the file after the failed flush.
        Assert.Single(File.ReadAllLines(queue));

        ThinkingAnalytics.StartThinkingAnalytics("app-1", receiver, _folder, Connection(reachable: true).CreateMessageHandler());
        Assert.True(await ThinkingAnalytics.FlushAsync());

        // The server's event list is shared through the fixture, so the search goes by event name.
        var sent = Assert.Single(servers.Servers.Analytics.Events, e => (string?)e["#event_name"] == "offline_probe");
        Assert.Equal("one", (string?)sent["properties"]!["step"]);
        Assert.Equal("app-1", (string?)sent["#app_id"]);
        // ReadAllLines throws on a missing file, so this also shows that the queue is emptied, not
        // deleted.
        Assert.Empty(File.ReadAllLines(queue));
    }

    public void Dispose()
    {
        ThinkingAnalytics.Stop();
        Directory.Delete(_folder, recursive: true);
    }
}
