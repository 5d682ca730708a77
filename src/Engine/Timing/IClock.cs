namespace Quorvel.Engine.Timing;

/// <summary>
/// Monotonic source of real time for the frame loop; tests pass a <see cref="ManualClock"/>
/// so that every frame advances by exactly the time they choose.
/// </summary>
public interface IClock
{
    /// <summary>Seconds elapsed since an arbitrary fixed origin; never decreases.</summary>
    double Seconds { get; }

    /// <summary>
    /// Returns once <see cref="Seconds"/> has reached <paramref name="seconds"/>: a real clock
    /// sleeps, a manual clock moves there at once.
    /// </summary>
    void WaitUntil(double seconds);
}
