/*
 * Checks that local notifications are scheduled, shown and kept on disk, using a fake clock and a
 * temporary folder made anew for each test. Centers made by Center() share that folder and clock,
 * so building a second one stands for a restart: it knows only what the first one saved. Time
 * moves only when a test advances it, and due notifications are collected by calling ShowDue.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvel.Platform.Notifications;

namespace Quorvel.Platform.Tests.Notifications;

public sealed class LocalNotificationCenterTests : IDisposable
{
    private static readonly NotificationChannel s_channel = new("default", "Default Channel", "game",
        NotificationImportance.High, LockScreenVisibility.Public, false, false, false, false);

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-notify-").FullName;
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private LocalNotificationCenter Center() => new(_folder, _time);

    /// <summary>
    /// The fire time counts from the fake clock's present, so 0 seconds is due at once, and two
    /// calls without an advance between them give equal times, which the test across runs relies
    /// on.
    /// </summary>
    private LocalNotificationContent In(double seconds, string title) => new()
    {
        Title = title, Text = title + " text", FireTime = _time.GetLocalNow().AddSeconds(seconds),
    };

    [Fact]
    public void DueNotifications_AreShownEarliestFirst_OnlyOnceTheirTimeHasCome()
    {
        var center = Center();
        center.RegisterChannel(s_channel);
        var late = center.Send(In(60, "late"), "default");
        var soon = center.Send(In(10, "soon"), "default");
        var shownEvents = new List<int>();
        center.NotificationShown += n => shownEvents.Add(n.Id);

        // At the start neither is due. After 10 s "soon" is, as a fire time equal to the present
        // counts as due; after 110 s in all "late", set for 60 s, follows.
        Assert.Empty(center.ShowDue());
        _time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal([soon], center.ShowDue().Select(n => n.Id));
        _time.Advance(TimeSpan.FromSeconds(100));
        Assert.Equal([late], center.ShowDue().Select(n => n.Id));

        Assert.Equal([soon, late], shownEvents);
        Assert.Equal([soon, late], center.Shown.Select(n => n.Id));
        Assert.All(center.Shown, n => Assert.NotNull(n.ShownAt));
        Assert.Empty(center.Scheduled);
    }

    [Fact]
    public void ChannelsScheduledAndShownNotifications_AreKeptAcrossRuns_AndIdsKeepGrowing()
    {
        var first = Center();
        first.RegisterChannel(s_channel);
        // Registering the same channel under a new name replaces the earlier entry, so one channel
        // named Kitchen must come back.
        first.RegisterChannel(s_channel with { Name = "Kitchen" });
        var shown = first.Send(In(0, "now"), "default");
        first.ShowDue();
        var waiting = first.Send(In(3600, "later"), "default");

        var second = Center();
        Assert.Equal("Kitchen", Assert.Single(second.Channels).Name);
        Assert.Equal([waiting], second.Scheduled.Select(n => n.Id));
        Assert.Equal([shown], second.Shown.Select(n => n.Id));
        Assert.Equal(In(3600, "later").FireTime, second.Scheduled[0].Content.FireTime);
        // The id counter has to survive the restart, or a new notification could take the id of
        // one still waiting.
        Assert.True(second.Send(In(1, "next"), "default") > waiting);

        // Cancelling clears both the scheduled and the shown lists on disk but leaves the
        // channels, as the third center reads back.
        second.CancelAll();
        var third = Center();
        Assert.Empty(third.Scheduled);
        Assert.Empty(third.Shown);
        Assert.Single(third.Channels);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(third.FilePath)!, "*.tmp"));
    }

    [Fact]
    public void ANotificationOnAChannelNeverRegistered_IsNotScheduled()
    {
        var center = Center();

        Assert.Equal(-1, center.Send(In(0, "lost"), "default"));
        Assert.Empty(center.Scheduled);
        // A refused send returns -1 and must not create the file either.
        Assert.False(File.Exists(center.FilePath));
    }

    [Fact]
    public void AnUnreadableFile_IsSetAside_AndTheCenterStartsEmpty()
    {
        var center = Center();
        center.RegisterChannel(s_channel);
        File.WriteAllText(center.FilePath, "{ not json");

        var fresh = Center();

        Assert.Empty(fresh.Channels);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(center.FilePath)!, "notifications.json.corrupt-*"));
        // Setting the bad file aside must leave the path usable: a channel saved now is read by
        // yet another center.
        fresh.RegisterChannel(s_channel);
        Assert.Single(Center().Channels);
    }
}
