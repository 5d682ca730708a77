using System.Text.Json.Nodes;
using Quorvel.App.Boot;
using Quorvel.Platform.Analytics;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// The boot's "loading" analytics as the embedded analytics receiver gets them: the four steps of
/// one start share its session, in both editions.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class LoadingAnalyticsFlowTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData(134)]
    [InlineData(106)]
    public void ABootToTheFirstPanel_SendsTheFourLoadingSteps_UnderOneSession(int channel)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");

        var session = ThinkingAnalytics.GetDeviceId() + "_" + Global.StartFetchGateTime;
        var events = WaitForLoadingEvents(session, 4);

        Assert.Equal(["StartFetchGate", "FinishFetchGate", "StartFetchResources", "FinishFetchResources"],
            events.Select(e => (string?)e["properties"]!["load_step"]));
        Assert.Contains("ResourceInited", client.Log, StringComparison.Ordinal);
    }

    // The sender posts on its own thread; the receiver is polled for a bounded real time.
    private List<JsonObject> WaitForLoadingEvents(string session, int expected)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (true)
        {
            ThinkingAnalytics.FlushAsync().Wait(TimeSpan.FromSeconds(2));
            var events = fixture.Servers.Servers.Analytics.Events
                .Where(e => (string?)e["#event_name"] == "loading" && (string?)e["properties"]?["load_session"] == session).ToList();
            if (events.Count >= expected || Environment.TickCount64 > deadline) return events;
            Thread.Sleep(20);
        }
    }
}
