/*
 * Pins down which engine world counts as current across threads, tasks and shutdown. Creating a
 * world makes it current for the calling flow, and threads and tasks started afterwards inherit it
 * through the execution context. Shutting a world down clears it without restoring an earlier one,
 * and each world owns its services and disposes them.
 */
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Tests.Hosting;

public sealed class CurrentWorldTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-current-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private EngineHost NewWorld(string name) => EngineHost.CreateHeadless(Path.Combine(_folder, name));

    [Fact]
    public async Task ThreadsAndTasks_KeepTheWorldTheyStartedIn_AfterAnotherWorldBecomesCurrent()
    {
        using var first = NewWorld("first");
        EngineHost? seenByThread = null;
        using var release = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            // The thread waits until the second world exists, so it reads the current world only
            // after the change.
            release.Wait();
            seenByThread = EngineHost.CurrentOrNull;
        });
        // The execution context is captured on start, so the first world must exist before this
        // and the second only after it.
        thread.Start();
        var task = Task.Run(async () =>
        {
            await Task.Delay(20);
            return EngineHost.CurrentOrNull;
        });

        using var second = NewWorld("second");
        release.Set();
        thread.Join();

        Assert.Same(second, EngineHost.Current);
        Assert.Same(first, seenByThread);
        Assert.Same(first, await task);
    }

    [Fact]
    public void AWorldShutDown_IsNoLongerCurrent_AndNoOtherTakesItsPlace()
    {
        var other = NewWorld("other");
        EngineHost? seenElsewhere = null;
        var elsewhere = new Thread(() => seenElsewhere = EngineHost.CurrentOrNull);
        // With flow suppressed, the new thread starts without the caller's context and sees no
        // world, although one is current here. Flow must be restored on this same thread, hence
        // the finally block.
        ExecutionContext.SuppressFlow();
        try
        {
            elsewhere.Start();
        }
        finally
        {
            ExecutionContext.RestoreFlow();
        }
        elsewhere.Join();
        var world = NewWorld("world");
        world.Shutdown();

        Assert.Null(seenElsewhere);
        // The other world is still alive, yet it does not become current again.
        Assert.Null(EngineHost.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => EngineHost.Current);
        // The world is current only while the callback runs, as the null check after it shows.
        other.RunInWorld(() => Assert.Same(other, EngineHost.Current));
        Assert.Null(EngineHost.CurrentOrNull);
        other.Dispose();
    }

    [Fact]
    public void WorldServices_AreEachWorldsOwn_AndDisposedWithIt()
    {
        using var first = NewWorld("a");
        var second = NewWorld("b");
        var service = new DisposableService();
        second.Services.Set(service);

        Assert.Null(first.Services.Get<DisposableService>());
        // The stored service is returned and the factory's new one is not used.
        Assert.Same(service, second.Services.GetOrCreate(() => new DisposableService()));
        second.Dispose();
        Assert.True(service.Disposed);
    }

    private sealed class DisposableService : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
