using Quorvel.DevServer.Notice;
using Quorvel.EndToEnd.Tests.Boot;
using static Quorvel.EndToEnd.Tests.Extras.ExtrasClient;

namespace Quorvel.EndToEnd.Tests.Extras;

/// <summary>
/// The daily notice board in the booted client, fetched over HTTPS from the embedded dev servers'
/// notice board in the edition's language; a failed fetch says so and its retry fetches again.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class NoticeBoardTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData(134, "cn")]
    [InlineData(106, "jp")]
    public void TheBoard_ShowsTheDaysNoticesInTheEditionsLanguage(int channel, string language)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = BootToFirstPanel(fixture, channel);
        Run("require 'Logic/Notice/NoticeBoard'; NoticeBoard.Open()");
        client.RunUntil(() => "shown".Equals(Eval("NoticeBoard.state")), "the day's notices");

        // The day the server answered for (a run across midnight must not compare two days).
        var date = (string)Eval("NoticeBoard.date")!;
        var expected = NoticeBook.Load(NoticeBook.DefaultPath).For(DateOnly.ParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), language);
        for (var i = 1; i <= 3; i++)
        {
            var notice = i <= expected.Count ? expected[i - 1] : null;
            Assert.Equal(notice?.Title, Label($"NoticePanel/Notice{i}/Title"));
            Assert.Equal(notice?.Body, Label($"NoticePanel/Notice{i}/Body"));
        }
        Assert.Contains(date, Label("NoticePanel/Date"), StringComparison.Ordinal);
        Assert.False(InProcessClient.Exists("NoticePanel/Retry"));
    }

    [Fact]
    public void AFailedFetch_SaysSo_AndItsRetryFetchesAgain()
    {
        fixture.Servers.Servers.ScenarioName = "notice-fails";
        using var client = BootToFirstPanel(fixture);
        Run("require 'Logic/Notice/NoticeBoard'; NoticeBoard.Open()");
        client.RunUntil(() => "failed".Equals(Eval("NoticeBoard.state")), "the failed fetch");
        Assert.Equal("公告暂时无法获取，请稍后重试", Label("NoticePanel/Status"));
        Assert.False(InProcessClient.Exists("NoticePanel/Notice1"));

        fixture.Servers.Servers.ScenarioName = "normal";
        client.Tap("NoticePanel/Retry");
        client.RunUntil(() => "shown".Equals(Eval("NoticeBoard.state")), "the notices after the retry");
        Assert.False(string.IsNullOrEmpty(Label("NoticePanel/Notice1/Title")));
        Assert.Equal("", Label("NoticePanel/Status"));
        Assert.False(InProcessClient.Exists("NoticePanel/Retry"));
    }
}
