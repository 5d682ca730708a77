/*
 * Checks that a server which sends one frame and resets at once makes the client report the
 * connect first and the exception last, not a plain disconnect. Each round uses its own loopback
 * listener and SocketClient, and a blocking collection carries the event codes to the test.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class SocketClientResetTests
{
    // The reset can meet the client in its connect, its first read or its first write: several rounds reach them all.
    [Theory]
    [InlineData(20)]
    public async Task A_server_that_accepts_writes_and_resets_at_once_gives_101_then_102(int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            await OneRound();
        }
    }

    private static async Task OneRound()
    {
        // Port 0 lets the system pick a free port, which is read back after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var events = new BlockingCollection<int>();
        var client = new SocketClient((code, _) => events.Add(code), _ => { }, Dns.GetHostAddresses);
        client.OnRegister();
        try
        {
            var serving = Task.Run(async () =>
            {
                using var accepted = await listener.AcceptSocketAsync();
                accepted.LingerState = new LingerOption(true, 0);
                accepted.Send(Frames.Frame(1001, 6));
                accepted.Close(); // linger 0: the connection ends with a reset
            });
            client.ConnectServer("127.0.0.1", port);
            // Awaiting the server side brings out its own errors before the events are judged.
            await serving;

            var seen = new List<int>();
            // Reads up to the first closing event. Whether message 1001 arrives before the reset
            // is open, so only the first and last codes are checked.
            while (seen.Count == 0 || seen[^1] is not (Protocal.Exception or Protocal.Disconnect))
            {
                Assert.True(events.TryTake(out var code, TimeSpan.FromSeconds(10)), "events so far: " + string.Join(",", seen));
                seen.Add(code);
            }
            Assert.Equal(Protocal.Connect, seen[0]);
            Assert.Equal(Protocal.Exception, seen[^1]);
        }
        finally
        {
            // Also runs when an assertion fails, so a failed round doesn't leave its client
            // registered.
            client.OnRemove();
        }
    }
}
