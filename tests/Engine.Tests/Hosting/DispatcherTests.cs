/*
 * Checks that work posted from a background thread waits for the next step and then runs on the
 * main thread. The recorder component and the posted action write to one journal, which fixes
 * their relative order.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Scenes;

namespace Quorvel.Engine.Tests.Hosting;

public sealed class DispatcherTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheMainThread_BeforeUpdates()
    {
        var journal = Recorder.NewJournal();
        new SceneObject("a").AddComponent<Recorder>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var poster = new Thread(() => _world.Host.Dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            journal.Add("posted");
        }));
        poster.Start();
        // Joining guarantees the work is queued before the step; the -1 below then proves it has
        // not run yet.
        poster.Join();

        Assert.Equal(-1, ranOn);
        _world.Step();

        Assert.Equal(mainThread, ranOn);
        // Posted work comes ahead of Start as well as the update hooks.
        Assert.Equal(["a:Awake", "a:OnEnable", "posted", "a:Start", "a:Update", "a:LateUpdate"], journal);
    }
}
