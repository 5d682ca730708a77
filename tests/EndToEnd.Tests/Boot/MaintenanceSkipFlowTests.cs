using Quorvel.App.Boot;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The startup page's hidden buttons, tapped through the pointer while the gate answers maintenance that may be skipped.</summary>
[Collection(BootFlowCollection.Name)]
public sealed class MaintenanceSkipFlowTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData("DRULDRUL", true)]
    [InlineData("DRULDRUR", false)]
    [InlineData("", false)]
    public void TheHiddenSequence_PassesMaintenance_OnlyWhenTappedExactly(string sequence, bool passes)
    {
        fixture.Servers.Servers.ScenarioName = "maintenance-skip";
        try
        {
            using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true });
            client.RunUntil(() => InProcessClient.Exists("LogoPage/Panel/Cheats/Up") && LogoPage.Instance is not null, "startup page");
            var names = new Dictionary<char, string> { ['U'] = "Up", ['D'] = "Down", ['L'] = "Left", ['R'] = "Right" };
            foreach (var letter in sequence) client.Tap("LogoPage/Panel/Cheats/" + names[letter]);
            Assert.Null(InProcessClient.MessageBox);

            client.RunUntil(() => InProcessClient.MessageBox is not null || InProcessClient.QueryBox is not null, "the maintenance decision");

            // The fixture's CDN offers an update: a boot past maintenance asks for it.
            if (passes) Assert.StartsWith("此次更新大小约为", InProcessClient.QueryBox, StringComparison.Ordinal);
            else Assert.Equal("服务器维护中。", InProcessClient.MessageBox);
        }
        finally
        {
            fixture.Servers.Servers.ScenarioName = "normal";
        }
    }
}
