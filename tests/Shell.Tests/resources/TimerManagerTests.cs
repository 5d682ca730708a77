/*
 * Checks when TimerManager calls its entries and how adding, removing, stopping and resuming
 * change that, for C# targets and for Lua ones. Time passes through _world.Step alone, with 60
 * frames to a second, so the tests count frames to land just before or after a tick. The shared
 * Receiver counts its calls, and TimerInfo.tick shows how often the manager served an entry. One
 * more test covers ThreadManager, which takes work without calling back.
 */
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class TimerManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TimerManager _timers;
    private readonly Receiver _receiver = new();
    private readonly TimerInfo _info;

    public TimerManagerTests()
    {
        _timers = new SceneObject("GameManager").AddComponent<TimerManager>();
        _info = new TimerInfo("Receiver", _receiver);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Steps to just after the next one-second tick.</summary>
    private void NextTick() => _world.Step(60);

    [Fact]
    public void FirstStart_TicksAtOnceThenEverySecond_AndAnEntryAddedTwiceOnce()
    {
        _timers.AddTimerEvent(_info);
        _timers.AddTimerEvent(_info);
        _world.Step();
        Assert.Equal((1f, 1, 1L), (_timers.Interval, _receiver.Ticks, _info.tick));

        // The first tick came on frame 1 and the next is due a second later. Frame 59 is still too
        // early; by frame 61 it has happened.
        _world.Step(58);
        Assert.Equal(1, _receiver.Ticks);
        _world.Step(2);
        Assert.Equal((2, 2L), (_receiver.Ticks, _info.tick));

        _timers.StopTimer();
        NextTick();
        Assert.Equal(2, _receiver.Ticks);
    }

    [Fact]
    public void Removal_TakesEffectAfterTheTick_UnlessResumedBefore()
    {
        _timers.AddTimerEvent(_info);
        _world.Step();

        // Removal marks the entry, and the next tick skips and drops it. Resuming before that tick
        // clears the mark, so the receiver is called as usual.
        _timers.RemoveTimerEvent(_info);
        _timers.ResumeTimerEvent(_info);
        NextTick();
        Assert.Equal(2, _receiver.Ticks);

        _timers.RemoveTimerEvent(_info);
        NextTick();
        _timers.ResumeTimerEvent(_info); // no longer listed: nothing to resume
        NextTick();
        Assert.Equal(2, _receiver.Ticks);
        // The late resume did not reach the entry, so its mark stays set.
        Assert.True(_info.delete);
    }

    [Fact]
    public void StoppedEntry_StaysSkipped_AndTargetsWithoutTheTimerOperationAreSkipped()
    {
        var plain = new TimerInfo("Plain", new object());
        _timers.AddTimerEvent(plain);
        _timers.AddTimerEvent(_info);
        _timers.StopTimerEvent(_info);
        // Resuming undoes a removal but not a stop, so the entry stays silent. Skipped entries do
        // not advance their tick count either, and the same goes for a plain object.
        _timers.ResumeTimerEvent(_info);
        _world.Step();
        NextTick();

        Assert.Equal((0, 0L, 0L), (_receiver.Ticks, _info.tick, plain.tick));
    }

    [Fact]
    public void ThreadManager_AcceptsWorkAndNeverCallsBack()
    {
        var threads = new SceneObject("Threads").AddComponent<ThreadManager>();
        var called = false;
        threads.AddEvent(new ThreadEvent { Key = "work", evParams = { 1 } }, _ => called = true);
        // Two seconds of frames, ample time for a callback to show up.
        _world.Step(120);
        Assert.False(called);
    }

    [Fact]
    public void ScriptTargets_AreATableWithTimerUpdate_OrAFunction_AndAFailingOneIsLoggedAndKept()
    {
        var log = new LogRecorder(_world.Host);
        using var lua = Quorvel.Shell.Tests.Net.LuaScripts.NewState();
        lua.DoString("""
            counter = { ticks = 0 }
            function counter:TimerUpdate() self.ticks = self.ticks + 1 end
            calls = 0
            function broken(info) calls = calls + 1 error('burnt toast') end
            """);
        // A table target has its TimerUpdate called with itself as self; a function target is
        // called directly.
        var table = new TimerInfo("Counter", lua.DoString("return counter")[0]);
        var failing = new TimerInfo("Broken", lua.GetFunction("broken"));
        _timers.AddTimerEvent(table);
        _timers.AddTimerEvent(failing);
        _world.Step();
        NextTick();

        Assert.Equal([2.0, 2.0], lua.DoString("return counter.ticks, calls"));
        // The failing function is counted and called again on the second tick, so an error costs a
        // log line per tick and not its place in the list.
        Assert.Equal((2L, 2L), (table.tick, failing.tick));
        Assert.Equal(2, log.Count(Quorvel.Engine.Logging.LogLevel.Error, "timer Broken: "));
        Assert.Contains(log.Lines, l => l.Message.Contains("burnt toast", StringComparison.Ordinal));
    }

    /// <summary>
    /// Implementing ITimerBehaviour is what makes a C# target eligible; the plain object in the
    /// test above lacks it and is skipped.
    /// </summary>
    private sealed class Receiver : ITimerBehaviour
    {
        public int Ticks { get; private set; }

        public void TimerUpdate() => Ticks++;
    }
}
