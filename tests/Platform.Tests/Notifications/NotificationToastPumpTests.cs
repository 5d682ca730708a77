/*
 * Steps a headless engine and reads from its renderer which toast texts were drawn. Two clocks are
 * advanced separately: _time decides when a notification falls due, while _clock measures how long
 * a toast has been on screen. The pump is attached to the host on creation, so stepping the host
 * is what makes it collect due notifications and draw them.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Timing;
using Quorvel.Platform.Notifications;

namespace Quorvel.Platform.Tests.Notifications;

/// <summary>Due notifications as toasts in a headless world stepped on a manual clock.</summary>
public sealed class NotificationToastPumpTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-toast-").FullName;
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly ManualClock _clock = new();
    private readonly EngineHost _host;
    private readonly LocalNotificationCenter _center;
    private readonly NotificationToastPump _pump;

    public NotificationToastPumpTests()
    {
        _host = new EngineHost(new EngineOptions(new ApplicationPaths(_folder, _folder)) { Clock = _clock, ConsoleLogLevel = null });
        _center = new LocalNotificationCenter(_folder, _time);
        // The channel must exist before Schedule is used, since a send on an unregistered channel
        // is refused.
        _center.RegisterChannel(new NotificationChannel("default", "Default Channel", "game",
            NotificationImportance.High, LockScreenVisibility.Public, false, false, false, false));
        _pump = NotificationToastPump.Create(_host, _center);
    }

    private HeadlessRenderer Renderer => (HeadlessRenderer)_host.Backends.Renderer;

    public void Dispose()
    {
        // The host goes first because it was given this folder for its paths.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The text is the title plus "!", which is how TitlesDrawnNextFrame tells the two apart.
    /// </summary>
    private void Schedule(string title, double seconds) => _center.Send(new LocalNotificationContent
    {
        Title = title, Text = title + "!", FireTime = _time.GetLocalNow().AddSeconds(seconds),
    }, "default");

    // The renderer keeps one frame's texts.
    private List<string> TitlesDrawnNextFrame()
    {
        _host.Step(0.1);
        return [.. Renderer.Texts.Where(t => !t.Text.EndsWith('!')).Select(t => t.Text)];
    }

    [Fact]
    public void ADueNotification_IsShownAsAToastForFourSeconds_NewestOnTop()
    {
        Schedule("first", 0);
        Schedule("second", 30);
        Assert.Equal(["first"], TitlesDrawnNextFrame());

        _time.Advance(TimeSpan.FromSeconds(30));
        _clock.Advance(1);
        _host.Step(0.1);
        var frame = Renderer.Texts.ToList();
        // Newest on top: the second toast is drawn at the first slot from the top.
        Assert.Equal(["first", "first!", "second", "second!"], frame.Select(t => t.Text));
        // Texts come in order of age, yet the later toast has the smaller Y, so it sits higher.
        Assert.True(frame[2].Y < frame[0].Y);
        // Two untextured draws of two triangles: one rectangle for each toast.
        Assert.Equal(2, Renderer.Draws.Count(d => d.Texture.IsNone && d.TriangleCount == 2));

        // "first" has now been up for ToastSeconds and goes; "second" appeared one second later
        // and stays.
        _clock.Advance(NotificationToastPump.ToastSeconds - 1);
        Assert.Equal(["second"], TitlesDrawnNextFrame());
        _clock.Advance(NotificationToastPump.ToastSeconds);
        Assert.Empty(TitlesDrawnNextFrame());
        // A toast leaving the screen does not remove its notification from the shown list.
        Assert.Equal(2, _center.Shown.Count);
    }
}
