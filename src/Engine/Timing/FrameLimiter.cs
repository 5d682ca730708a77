namespace Quorvel.Engine.Timing;

/// <summary>
/// Holds the frame loop to <see cref="FrameTime.TargetFrameRate"/> on the world's clock: after
/// each frame it waits for the next frame's start. Frame starts keep a fixed cadence, so the
/// time a frame takes is not added to the wait; a loop that has fallen behind by more than a
/// frame starts again from now instead of running frames back to back to catch up.
/// </summary>
public sealed class FrameLimiter
{
    private readonly FrameTime _time;
    private double _nextFrame = double.NaN;

    /// <summary>Creates the limiter of the world whose time is <paramref name="time"/>.</summary>
    public FrameLimiter(FrameTime time) => _time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>
    /// Waits until the frame after the one that began at <paramref name="frameStart"/> is due;
    /// returns at once when the target is zero or less (unlimited).
    /// </summary>
    public void WaitForNextFrame(double frameStart)
    {
        var rate = _time.TargetFrameRate;
        if (rate <= 0)
        {
            _nextFrame = double.NaN;
            return;
        }
        var interval = 1.0 / rate;
        var now = _time.Clock.Seconds;
        _nextFrame = double.IsNaN(_nextFrame) ? frameStart + interval
            : now - _nextFrame > interval ? now + interval
            : _nextFrame + interval;
        _time.Clock.WaitUntil(_nextFrame);
    }
}
