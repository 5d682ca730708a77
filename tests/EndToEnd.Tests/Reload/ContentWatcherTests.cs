/*
 * Calls Touch by hand and moves a fake clock in fractions of the watcher's debounce time, so the
 * tests never wait in real time. Each test counts the callbacks, and the temporary folder only
 * gives the watcher something to watch.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvel.App.Development;

namespace Quorvel.EndToEnd.Tests.Reload;

/// <summary>The watcher's quiet period on a fake clock: one callback per burst of changes, never two at once.</summary>
public sealed class ContentWatcherTests : IDisposable
{
    private static readonly TimeSpan Quiet = ContentWatcher.Debounce;
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-watcher-").FullName;
    private readonly FakeTimeProvider _time = new();

    [Fact]
    public void ABurstOfChanges_CallsBackOnce_WhenTheFolderHasBeenQuietSinceTheLast()
    {
        var calls = 0;
        using var watcher = new ContentWatcher(_folder, _time, () => calls++);
        watcher.Touch();
        _time.Advance(Quiet * 0.6);
        watcher.Touch();
        // 1.2 quiet periods after the first touch but only 0.6 after the second, so nothing is
        // due; the next 0.4 completes the period.
        _time.Advance(Quiet * 0.6);
        Assert.Equal(0, calls);
        _time.Advance(Quiet * 0.4);
        Assert.Equal(1, calls);
        _time.Advance(Quiet * 10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AChangeWhileTheCallbackRuns_CallsBackAgainAfterIt_NotAtTheSameTime()
    {
        var calls = 0;
        var running = 0;
        var overlapped = false;
        // Declared before it is assigned because the callback captures the variable to touch its
        // own watcher.
        ContentWatcher? watcher = null;
        watcher = new ContentWatcher(_folder, _time, () =>
        {
            // A count above 1 means another callback is still inside; |= keeps that finding for
            // the final check.
            overlapped |= Interlocked.Increment(ref running) > 1;
            if (++calls == 1)
            {
                // A save during the rebuild: its quiet period ends while this callback still runs.
                watcher!.Touch();
                _time.Advance(Quiet);
            }
            Interlocked.Decrement(ref running);
        });
        using (watcher)
        {
            watcher.Touch();
            _time.Advance(Quiet);
            // The second call must already have run when the outer Advance returns.
            Assert.Equal(2, calls);
            Assert.False(overlapped);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
