using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Benchmarks.FrameLoop;

/// <summary>
/// One frame step of a world with 10,000 active behaviours that each do trivial work, beside
/// the limit: a plain loop making the same 10,000 virtual calls. Goal: at most 1.5× the loop,
/// and no allocation per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private const int Count = 10_000;

    private readonly Worker[] _plain = new Worker[Count];
    private readonly Worker[] _plainSized = new Worker[Count];
    private readonly Worker[] _plainSpread = new Worker[Count];
    private string _folder = string.Empty;
    private EngineHost _host = null!;
    private ManualClock _clock = null!;
    private EngineHost _packedHost = null!;
    private ManualClock _packedClock = null!;
    private EngineHost _emptyHost = null!;
    private EngineHost _spreadHost = null!;
    private EngineHost _clonedHost = null!;
    private ManualClock _clonedClock = null!;
    private ManualClock _emptyClock = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Count; i++)
        {
            _plain[i] = new PlainCounter();
        }
        for (var i = 0; i < Count; i++)
        {
            _plainSized[i] = new SizedCounter();
        }
        _folder = Path.Combine(Path.GetTempPath(), "quorvel-bench", Guid.NewGuid().ToString("N"));
        // The usual way: each object gets its behaviour as it is made, so behaviours lie
        // between their objects' transforms and lists in memory.
        (_host, _clock) = NewWorld("interleaved");
        for (var i = 0; i < Count; i++)
        {
            new SceneObject(_host, "b").AddComponent<CountingBehaviour>();
        }
        // All objects first, then their behaviours: the behaviours lie side by side, as the
        // plain loop's objects do, which isolates the step's own cost from memory layout.
        (_packedHost, _packedClock) = NewWorld("packed");
        var objects = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            objects[i] = new SceneObject(_packedHost, "b");
        }
        foreach (var obj in objects)
        {
            obj.AddComponent<CountingBehaviour>();
        }
        (_emptyHost, _emptyClock) = NewWorld("empty");
        // Plain counters made the usual way's order, each after a scene object: the memory
        // layout of the first world with the engine taken out of the loop.
        (_spreadHost, _) = NewWorld("spread");
        for (var i = 0; i < Count; i++)
        {
            _ = new SceneObject(_spreadHost, "b");
            _plainSpread[i] = new SizedCounter();
        }
        // A group of 100 objects with a behaviour each, instantiated 99 more times: the way
        // content builds worlds, where copies make their objects before their components.
        (_clonedHost, _clonedClock) = NewWorld("cloned");
        var group = new SceneObject(_clonedHost, "group");
        for (var i = 0; i < 100; i++)
        {
            var child = new SceneObject(_clonedHost, "b");
            child.Transform.SetParent(group.Transform);
            child.AddComponent<CountingBehaviour>();
        }
        for (var i = 1; i < Count / 100; i++)
        {
            EngineObject.Instantiate(group);
        }
        _clonedHost.StepFrames(3, 1.0 / 60.0);
        // Run the first starts and let the phase lists settle before measuring.
        _host.StepFrames(3, 1.0 / 60.0);
        _packedHost.StepFrames(3, 1.0 / 60.0);
        _emptyHost.StepFrames(3, 1.0 / 60.0);
    }

    private (EngineHost, ManualClock) NewWorld(string name)
    {
        var clock = new ManualClock();
        return (EngineHost.CreateHeadless(Path.Combine(_folder, name), clock), clock);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _packedHost.Dispose();
        _emptyHost.Dispose();
        _spreadHost.Dispose();
        _clonedHost.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "plain loop, 10,000 virtual calls")]
    public int PlainLoop()
    {
        var workers = _plain;
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i].Tick();
        }
        return workers.Length;
    }

    [Benchmark(Description = "frame step, 10,000 behaviours")]
    public int FrameStep()
    {
        _clock.Advance(1.0 / 60.0);
        _host.Step();
        return _host.Time.FrameCount;
    }

    [Benchmark(Description = "plain loop, 10,000 virtual calls on behaviour-sized objects")]
    public int PlainLoopSized()
    {
        var workers = _plainSized;
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i].Tick();
        }
        return workers.Length;
    }

    [Benchmark(Description = "plain loop, 10,000 virtual calls on behaviour-sized objects between scene objects")]
    public int PlainLoopSpread()
    {
        var workers = _plainSpread;
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i].Tick();
        }
        return workers.Length;
    }

    [Benchmark(Description = "frame step, 10,000 behaviours side by side in memory")]
    public int PackedFrameStep()
    {
        _packedClock.Advance(1.0 / 60.0);
        _packedHost.Step();
        return _packedHost.Time.FrameCount;
    }

    [Benchmark(Description = "frame step, 10,000 behaviours instantiated in groups of 100")]
    public int ClonedFrameStep()
    {
        _clonedClock.Advance(1.0 / 60.0);
        _clonedHost.Step();
        return _clonedHost.Time.FrameCount;
    }

    [Benchmark(Description = "frame step, empty world")]
    public int EmptyFrameStep()
    {
        _emptyClock.Advance(1.0 / 60.0);
        _emptyHost.Step();
        return _emptyHost.Time.FrameCount;
    }

    public abstract class Worker
    {
        public abstract void Tick();
    }

    public sealed class PlainCounter : Worker
    {
        private int _ticks;

        public override void Tick() => _ticks++;
    }

    /// <summary>A plain counter padded to the size of a behaviour (48 bytes, its counter 32 bytes from the header), to show what memory alone costs.</summary>
    public sealed class SizedCounter : Worker
    {
#pragma warning disable CS0169, IDE0051, IDE0044 // padding only
        private readonly long _pad1, _pad2, _pad3;
#pragma warning restore CS0169, IDE0051, IDE0044
        private int _ticks;

        public override void Tick() => _ticks++;
    }

    public sealed class CountingBehaviour : Behaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;
    }
}
