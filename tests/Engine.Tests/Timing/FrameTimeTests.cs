/*
 * Tests the frame clock's scaled, unscaled and real time as a world is stepped by chosen amounts,
 * and that the static Time class reads the same values.
 */
namespace Quorvel.Engine.Tests.Timing;

public sealed class FrameTimeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Step_AdvancesDeltasAndTotals_WithTimeScaleAndTheDeltaClamp()
    {
        var time = _world.Host.Time;

        _world.StepSeconds(0.1);
        Assert.Equal((0.1f, 0.1f, 1), (time.DeltaTime, time.UnscaledDeltaTime, time.FrameCount));

        time.TimeScale = 0.5f;
        _world.StepSeconds(0.2);
        Assert.Equal(0.1f, time.DeltaTime, 5);
        Assert.Equal(0.2f, time.UnscaledDeltaTime, 5);
        // Scaled time is 0.1 + 0.2 × 0.5 = 0.2, while unscaled time is 0.1 + 0.2 = 0.3.
        Assert.Equal(0.2, time.Time, 5);
        Assert.Equal(0.3, time.UnscaledTime, 5);

        // A two-second stall counts as one clamped frame, but real time still shows it.
        time.TimeScale = 1f;
        _world.StepSeconds(2.0);
        // The delta is capped at a third of a second, but real time adds up the whole steps: 0.1 +
        // 0.2 + 2.0.
        Assert.Equal(1f / 3f, time.DeltaTime, 5);
        Assert.Equal(2.3, time.RealtimeSinceStartup, 5);
        Assert.Equal(3, time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
    }

    [Fact]
    public void StaticFacade_ReadsTheCurrentWorld()
    {
        _world.StepSeconds(0.25);
        // A float holds 0.25 exactly, so no tolerance is needed.
        Assert.Equal(0.25f, Engine.Timing.Time.DeltaTime);
        Assert.Equal(1, Engine.Timing.Time.FrameCount);
    }
}
