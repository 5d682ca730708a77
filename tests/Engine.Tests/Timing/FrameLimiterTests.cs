/*
 * Tests that StepPaced holds frames to the target rate, measured on the manual clock, so no real
 * time has to pass. The Worker component advances that clock during its Update to imitate the work
 * of a frame, and the pacing then makes up the rest.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Tests.Timing;

public sealed class FrameLimiterTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the slow case the work ends at 0.020, past 1/60, so there is no wait and the next frame
    /// still ends at 2/60. In the stall case the second frame ends its work at 1/60 + 0.100; that
    /// is too late to catch up, so the next boundary is a full 1/60 after it.
    /// </summary>
    public static TheoryData<string, int, double[], double[]> Cadences() => new()
    {
        // name, target rate, seconds each frame's work takes, clock reading after each paced frame
        { "idle frames at 60", 60, [0, 0, 0], [1 / 60.0, 2 / 60.0, 3 / 60.0] },
        { "work is part of the frame, not added to it", 60, [0.005, 0.010, 0], [1 / 60.0, 2 / 60.0, 3 / 60.0] },
        { "a slow frame is made up by the next", 60, [0.020, 0], [0.020, 2 / 60.0] },
        { "a stall starts the cadence again from its end", 60, [0, 0.100, 0], [1 / 60.0, 0.100 + 2 / 60.0, 0.100 + 3 / 60.0] },
        { "another target", 30, [0, 0.01], [1 / 30.0, 2 / 30.0] },
        { "unlimited", -1, [0.003, 0.004], [0.003, 0.007] },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void Paced_frames_start_on_the_target_cadence_of_the_world_clock(string name, int rate, double[] work, double[] after)
    {
        _ = name;
        _world.Host.Time.TargetFrameRate = rate;
        var worker = new SceneObject("worker").AddComponent<Worker>();
        // Must be set before the first step, since Update uses the clock without a null check.
        worker.Clock = _world.Clock;
        for (var i = 0; i < work.Length; i++)
        {
            worker.Seconds = work[i];
            _world.Host.StepPaced();
            Assert.Equal(after[i], _world.Clock.Seconds, 9);
        }
    }

    [Fact]
    public void A_rate_changed_by_a_script_applies_from_the_next_frame()
    {
        // With no rate set, the first frame takes 1/60 s.
        _world.Host.StepPaced();
        Assert.Equal(1 / 60.0, _world.Clock.Seconds, 9);
        Time.TargetFrameRate = 20;
        _world.Host.StepPaced();
        Assert.Equal(1 / 60.0 + 1 / 20.0, _world.Clock.Seconds, 9);
    }

    // Work inside the frame: the clock moves while the frame runs.
    private sealed class Worker : Behaviour
    {
        public ManualClock? Clock { get; set; }

        public double Seconds { get; set; }

        protected override void Update() => Clock!.Advance(Seconds);
    }
}
