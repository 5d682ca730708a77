/*
 * Tests the notice endpoint on running dev servers whose date the tests control. The fixture
 * writes a notice book, starts the servers with it and with a SettableClock, and opens a client;
 * the tests then set the clock and the scenario, ask through AskAsync, and read the JSON answer.
 * Clock and scenario are shared by the tests of the class, so each test sets what it depends on.
 * The last test loads NoticeBook directly, without a request.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Notice;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The dev servers with a notice book whose titles name their weekday and language, on a clock the tests set.</summary>
public sealed class NoticeServersFixture : IAsyncLifetime
{
    /// <summary>
    /// Monday comes first, and the position in this list becomes the position in the book's days
    /// array.
    /// </summary>
    private static readonly string[] Weekdays = ["mon", "tue", "wed", "thu", "fri", "sat", "sun"];

    public string Root { get; } = Directory.CreateTempSubdirectory("quorvel-notice-").FullName;

    public SettableClock Clock { get; } = new();

    public DevServers Servers { get; private set; } = null!;

    public TrustingClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var book = Path.Combine(Root, "notices.json");
        // Each title holds its weekday and language, so a wrong pick shows in the title. The cn
        // list has two notices and the jp list one, which also exposes a dropped or added entry.
        var days = new JsonArray([.. Weekdays.Select(day => new JsonObject
        {
            ["cn"] = new JsonArray(Notice($"{day}-cn"), Notice($"{day}-cn-2")),
            ["jp"] = new JsonArray(Notice($"{day}-jp")),
        })]);
        File.WriteAllText(book, new JsonObject { ["days"] = days }.ToJsonString());
        Servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(Root, "state"),
            NoticeFile = book,
            Clock = Clock,
            Log = _ => { },
        });
        // Comes after the start, because the CA file and the listener ports are taken from the
        // running servers.
        Client = new TrustingClient(Servers.CaCertificatePath, Servers.DescribePorts());
    }

    private static JsonObject Notice(string title) => new() { ["title"] = title, ["body"] = "about " + title };

    public async Task DisposeAsync()
    {
        // The client and the servers go first, so that nothing still uses the folder when it is
        // deleted.
        Client.Dispose();
        await Servers.DisposeAsync();
        Directory.Delete(Root, recursive: true);
    }
}

/// <summary>A clock that reads whatever the test set, forwards or back.</summary>
public sealed class SettableClock : TimeProvider
{
    /// <summary>
    /// Starts on a Monday, the first day of the book.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2026, 12, 21, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Only the wall clock is replaced; timers and timestamps from the base class still run on real
    /// time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}

public sealed class NoticeServerTests(NoticeServersFixture fixture) : IClassFixture<NoticeServersFixture>
{
    private string GateHost => fixture.Servers.Settings.GateHosts[0];

    /// <summary>
    /// Parses the body whatever the status, so a refusal must answer with a JSON object too.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonObject Body)> AskAsync(string query)
    {
        using var response = await fixture.Client.Http.GetAsync($"https://{GateHost}/Quorvel/Notice{query}");
        return (response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    [Theory]
    [InlineData("2026-12-21T08:00:00Z", "cn", "2026-12-21", new[] { "mon-cn", "mon-cn-2" })]
    [InlineData("2026-12-21T23:59:59Z", "jp", "2026-12-21", new[] { "mon-jp" })]
    [InlineData("2026-12-27T00:00:00Z", "cn", "2026-12-27", new[] { "sun-cn", "sun-cn-2" })]
    [InlineData("2027-01-01T12:00:00Z", "jp", "2027-01-01", new[] { "fri-jp" })]
    public async Task TheDaysNotices_FollowTheServersUtcDate_InTheAskedLanguage(string now, string language, string date, string[] titles)
    {
        // Undoes the failure scenario that another test may have left on the shared servers.
        fixture.Servers.ScenarioName = "normal";
        // The cases cover the last second of a Monday, the first of a Sunday, which is the book's
        // last entry, and a Friday in the next year. The trailing Z makes the parsed time UTC.
        fixture.Clock.Now = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        var (status, body) = await AskAsync("?lang=" + language);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((date, language), (body["date"]!.GetValue<string>(), body["language"]!.GetValue<string>()));
        var notices = body["notices"]!.AsArray();
        Assert.Equal(titles, notices.Select(n => n!["title"]!.GetValue<string>()));
        Assert.All(notices, n => Assert.Equal("about " + n!["title"], n["body"]!.GetValue<string>()));
    }

    [Theory]
    [InlineData("normal", "", HttpStatusCode.BadRequest)]
    [InlineData("normal", "?lang=en", HttpStatusCode.BadRequest)]
    [InlineData("notice-fails", "?lang=cn", HttpStatusCode.ServiceUnavailable)]
    public async Task AnswersWithoutNotices_CarryTheirProblem(string scenario, string query, HttpStatusCode expected)
    {
        fixture.Servers.ScenarioName = scenario;
        var (status, body) = await AskAsync(query);
        Assert.Equal(expected, status);
        // A client can tell a refusal by the missing notices key, not by an empty list.
        Assert.False(body.ContainsKey("notices"));
        Assert.NotEmpty(body["error"]!.GetValue<string>());
    }

    [Fact]
    public void TheShippedBook_HasEveryDayInBothLanguages_AndABookWithoutAWeekIsRefused()
    {
        var shipped = NoticeBook.Load(NoticeBook.DefaultPath);
        foreach (var language in NoticeBook.Languages)
        {
            // Runs from Monday the 21st to Sunday the 27th; the end date is exclusive, so each
            // weekday is asked once.
            for (var day = new DateOnly(2026, 12, 21); day < new DateOnly(2026, 12, 28); day = day.AddDays(1))
            {
                Assert.NotEmpty(shipped.For(day, language));
            }
        }

        // Six empty days are one short of a week, and the message must name the number of entries
        // as the reason.
        var sixDays = Path.Combine(fixture.Root, "six-days.json");
        File.WriteAllText(sixDays, new JsonObject { ["days"] = new JsonArray([.. Enumerable.Range(0, 6).Select(_ => new JsonObject())]) }.ToJsonString());
        var refused = Assert.Throws<InvalidDataException>(() => NoticeBook.Load(sixDays));
        Assert.Contains("seven entries", refused.Message, StringComparison.Ordinal);
    }
}
