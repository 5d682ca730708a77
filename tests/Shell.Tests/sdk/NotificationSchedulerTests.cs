/*
 * Checks the scheduler's static calls against a LocalNotificationCenter that stores its state in a
 * device folder and takes its time from a fake clock. The constructor fixes the clock and zone,
 * creates the first center and attaches the toast pump to it. Restart puts a new center on the
 * same folder, so what it shows must have come from storage. The scheduler is given no center and
 * works through the static LocalNotificationCenter.Current, which Restart sets and one test
 * clears.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvel.Platform.Notifications;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>The scripts' local notifications on a notification center whose clock the test moves.</summary>
public sealed class NotificationSchedulerTests : IDisposable
{
    private readonly SdkTestState _state = new();
    /// <summary>
    /// The clock stands still unless moved, so a time read later in a test equals the one the
    /// scheduler saw.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 3, 1, 20, 0, 0, TimeSpan.FromHours(9)));
    private readonly string _device;
    /// <summary>
    /// The newest center: tests must read this field again after Restart, since an older reference
    /// would show the old object.
    /// </summary>
    private LocalNotificationCenter _center;

    public NotificationSchedulerTests()
    {
        // The fake clock keeps UTC, 11:00 here, and its local zone is UTC unless set. This makes
        // local time 20:00 at +9, whatever zone the machine is in.
        _time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9"));
        _device = Path.Combine(_state.World.Folder, "device");
        // Restart has set the field already; assigning it here as well lets the compiler see that
        // the constructor fills it.
        _center = Restart();
        // The pump is given this first center. Restart creates no other pump, so the toast test
        // stays on the first center.
        NotificationToastPump.Create(_state.World.Host, _center);
    }

    public void Dispose() => _state.Dispose();

    private LocalNotificationCenter Restart()
    {
        // Same folder and clock with a new object stands for the game being closed and opened
        // again.
        _center = new LocalNotificationCenter(_device, _time);
        LocalNotificationCenter.Current = _center;
        return _center;
    }

    [Fact]
    public void RegisterNotification_RegistersTheDefaultChannel()
    {
        NotificationScheduler.RegisterNotification();

        Assert.Equal(
            new NotificationChannel("default", "Default Channel", "quorvel game notification",
                NotificationImportance.High, LockScreenVisibility.Public, false, false, false, false),
            Assert.Single(_center.Channels));
    }

    [Fact]
    public void ANotificationWithNoDelay_IsDueAtOnceOnTheDefaultChannel_AndShownAsAToast()
    {
        NotificationScheduler.RegisterNotification();

        NotificationScheduler.ScheduleNotification("t", "m", 0);

        var scheduled = Assert.Single(_center.Scheduled);
        Assert.Equal("default", scheduled.ChannelId);
        // Equality covers the whole content at once. The fire time with delay 0 is exactly now.
        Assert.Equal(new LocalNotificationContent
        {
            Title = "t", Text = "m", SmallIcon = "app_icon", LargeIcon = "",
            FireTime = _time.GetLocalNow(), Number = 1, ShowTimestamp = true,
        }, scheduled.Content);
        // Two DateTimeOffset values are equal when they mean the same instant, even with different
        // offsets, so the offset needs its own check.
        Assert.Equal(TimeSpan.FromHours(9), scheduled.Content.FireTime.Offset);

        // One step is enough for a due notification to move from Scheduled to Shown and for its
        // title and text to be drawn.
        _state.World.Step();
        Assert.Empty(_center.Scheduled);
        Assert.Equal(scheduled.Id, Assert.Single(_center.Shown).Id);
        Assert.Contains(_state.World.Renderer.Texts, t => t.Text == "t");
        Assert.Contains(_state.World.Renderer.Texts, t => t.Text == "m");
    }

    [Fact]
    public void AScheduledNotification_OutlivesARestart_UntilItIsCancelled()
    {
        NotificationScheduler.RegisterNotification();
        NotificationScheduler.ScheduleNotification("Soup is ready", "Come back to the kitchen", 3600);
        // The step shows that a notification due in 3600 seconds stays scheduled while frames run.
        _state.World.Step();

        Restart();
        var kept = Assert.Single(_center.Scheduled);
        // The clock has not moved, so the stored fire time is 21:00 local, one hour from now.
        Assert.Equal(("Soup is ready", _time.GetLocalNow().AddHours(1)), (kept.Content.Title, kept.Content.FireTime));
        Assert.Equal("default", Assert.Single(_center.Channels).Id);

        NotificationScheduler.CleanNotification();
        // Restarting after the cancel proves that the removal was stored too, not just made in
        // memory.
        Restart();
        Assert.Empty(_center.Scheduled);
        Assert.Empty(_center.Shown);
    }

    [Fact]
    public void WithoutTheChannel_NothingIsScheduled_AndTheReasonIsLogged()
    {
        var errors = new List<string>();
        _state.World.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);

        // RegisterNotification is left out on purpose: scheduling needs the channel, and its
        // refusal is a log message and not an exception.
        NotificationScheduler.ScheduleNotification("t", "m", 0);

        Assert.Empty(_center.Scheduled);
        Assert.Contains(errors, e => e.Contains("channel \"default\" is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutANotificationLayer_TheCallsAreSkipped()
    {
        // Clears only the static reference; _center still points at the old object, which can then
        // be checked for stray changes.
        LocalNotificationCenter.Current = null;

        NotificationScheduler.RegisterNotification();
        NotificationScheduler.ScheduleNotification("t", "m", 0);
        NotificationScheduler.CleanNotification();

        // The lower-level call returns an id, and -1 says that nothing was scheduled.
        Assert.Equal(-1, LocalNotification.SendNotification(0, "t", "m", "app_icon", "", "default"));
        Assert.Empty(_center.Channels);
    }
}
